using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI.Shapes
{
    /// <summary>
    /// A ring that fills clockwise from twelve o'clock with rounded ends: a fan from the centre along the
    /// rectangle's outline up to the sweep's end, plus a half disc at each end. Progress is not clamped: below 0
    /// the sector opens the other way, above 1 the ring is full.
    /// </summary>
    public class CircularProgressShape : ProgressShape
    {
        private static readonly int[] _indicesArray = { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 6, 7, 8, 10, 10, 9, 7, 11, 12, 14, 14, 13, 11 };

        public float _lineWidth = 3f;

        public float lineWidth
        {
            get => _lineWidth;
            set => SetVertexValue(ref _lineWidth, value);
        }

        public override int vertexCount => 15;

        public override int[] indicesArray => _indicesArray;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            float x = pos.X, y = pos.Y, w = size.X, h = size.Y;
            float p = progress;
            float cx = x + w / 2f, cy = y + h / 2f;
            float R = w / 2f;
            float lw = _lineWidth;
            float top = y + h, bottom = y, left = x, right = x + w;
            var fan = new Vector4(1f, h == 0f ? 1f : w / h, (R - lw) / R, 1f / MathF.Max(R, 1f));

            ShapeVertices.Set(vertices, 0, cx, cy, 0f, 0f, fan);
            ShapeVertices.Set(vertices, 1, cx, top, 0f, 1f, fan);
            // Vertices beyond the sweep's end rest at the centre with their own shape coordinates.
            ShapeVertices.Set(vertices, 2, cx, cy, 1f, 1f, fan);
            ShapeVertices.Set(vertices, 3, cx, cy, 1f, -1f, fan);
            ShapeVertices.Set(vertices, 4, cx, cy, -1f, -1f, fan);
            ShapeVertices.Set(vertices, 5, cx, cy, -1f, 1f, fan);
            ShapeVertices.Set(vertices, 6, cx, cy, 0f, 1f, fan);
            if (p == 0f)
            {
                // No sweep: the fan collapses onto the centre and the top middle.
            }
            else if (p <= 0.125f)
            {
                float t = MathF.Tan(2f * MathF.PI * p);
                ShapeVertices.Set(vertices, 2, cx + R * t, top, t, 1f, fan);
            }
            else
            {
                ShapeVertices.Set(vertices, 2, right, top, 1f, 1f, fan);
                if (p <= 0.375f)
                {
                    float t = MathF.Tan(2f * MathF.PI * (p - 0.25f));
                    ShapeVertices.Set(vertices, 3, right, cy - R * t, 1f, -t, fan);
                }
                else
                {
                    ShapeVertices.Set(vertices, 3, right, bottom, 1f, -1f, fan);
                    if (p <= 0.625f)
                    {
                        float t = MathF.Tan(2f * MathF.PI * (p - 0.5f));
                        ShapeVertices.Set(vertices, 4, cx - R * t, bottom, -t, -1f, fan);
                    }
                    else
                    {
                        ShapeVertices.Set(vertices, 4, left, bottom, -1f, -1f, fan);
                        if (p <= 0.875f)
                        {
                            float t = MathF.Tan(2f * MathF.PI * (p - 0.75f));
                            ShapeVertices.Set(vertices, 5, left, cy + R * t, -1f, t, fan);
                        }
                        else
                        {
                            ShapeVertices.Set(vertices, 5, left, top, -1f, 1f, fan);
                            if (p <= 1f)
                            {
                                float t = MathF.Tan(2f * MathF.PI * (1f - p));
                                ShapeVertices.Set(vertices, 6, cx - R * t, top, -t, 1f, fan);
                            }
                            else
                            {
                                ShapeVertices.Set(vertices, 6, cx, top, 0f, 1f, fan);
                            }
                        }
                    }
                }
            }

            var cap = new Vector4(1f, 1f, 0f, 2f / (lw + 1f));
            float m = (lw + 1f) / 2f;
            ShapeVertices.Set(vertices, 7, cx - m, top, -1f, 1f, cap);
            ShapeVertices.Set(vertices, 8, cx, top, 0f, 1f, cap);
            ShapeVertices.Set(vertices, 9, cx - m, top - lw - 1f, -1f, -1f, cap);
            ShapeVertices.Set(vertices, 10, cx, top - lw - 1f, 0f, -1f, cap);

            // Past a full turn the ring is full and its end cap stays at twelve o'clock with the start cap.
            float phi = 2f * MathF.PI * (0.25f - MathF.Min(p, 1f));
            float co = MathF.Cos(phi), si = MathF.Sin(phi);
            var tangent = new Vector2(si, -co) * m;
            var outer = new Vector2(cx + R * co, cy + R * si);
            var inner = new Vector2(cx + (R - lw - 1f) * co, cy + (R - lw - 1f) * si);
            ShapeVertices.Set(vertices, 11, outer.X, outer.Y, 0f, 1f, cap);
            ShapeVertices.Set(vertices, 12, outer.X + tangent.X, outer.Y + tangent.Y, -1f, 1f, cap);
            ShapeVertices.Set(vertices, 13, inner.X, inner.Y, 0f, -1f, cap);
            ShapeVertices.Set(vertices, 14, inner.X + tangent.X, inner.Y + tangent.Y, -1f, -1f, cap);
        }
    }
}
