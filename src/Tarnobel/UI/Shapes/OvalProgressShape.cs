/*
 * Builds a mesh that covers the part of an ellipse below a level, in shape coordinates from -1 to
 * 1 with +1 at the top. Progress gives the level c and the ellipse's half width d at that level.
 * Up to one half a single block reaches the level; above it a full-width lower half is joined by a
 * fan and two corner triangles. The ten vertices and the triangle list stay the same throughout,
 * and unneeded triangles collapse to zero area.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI.Shapes
{
    /// <summary>An ellipse filled from the bottom up to the progress level, like liquid in a round vessel; progress is clamped to [0, 1].</summary>
    public class OvalProgressShape : ProgressShape
    {
        private static readonly int[] _indicesArray = { 0, 1, 3, 0, 3, 5, 1, 2, 3, 3, 4, 5, 0, 5, 7, 0, 7, 8, 0, 8, 1, 5, 6, 7, 8, 9, 1 };

        public override int vertexCount => 10;

        public override int[] indicesArray => _indicesArray;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            float x = pos.X, y = pos.Y, w = size.X, h = size.Y;
            float p = Math.Clamp(progress, 0f, 1f);
            float c = 2f * p - 1f;
            // Half width of the unit ellipse at the level: p = 0.25 gives c = -0.5 and d = 0.866.
            float d = MathF.Sqrt(MathF.Max(0f, 1f - c * c));
            float e, b, a;
            if (p < 0.5f)
            {
                // The block ends at the level, so e equals c and the triangles above it have no
                // height.
                e = c;
                b = d;
                a = d;
            }
            else if (p > 0.5f)
            {
                // The block stops at the centre line at full width. For p = 0.75 the fan narrows
                // to 0.866 at c = 0.5, and the corner triangles cover the ellipse's bulge outside
                // it.
                e = 0f;
                b = 1f;
                a = d;
            }
            else
            {
                e = 0f;
                b = 1f;
                a = 1f;
                c = 0f;
            }
            float hw = w / 2f, hh = h / 2f;
            float cx = x + hw, cy = y + hh;
            var uv1 = new Vector4(1f, h == 0f ? 1f : w / h, 0f, 1f / MathF.Max(hw, 1f));
            ShapeVertices.Set(vertices, 0, cx, cy + hh * e, 0f, e, uv1);
            ShapeVertices.Set(vertices, 1, cx + hw * b, cy + hh * e, b, e, uv1);
            ShapeVertices.Set(vertices, 2, cx + hw * b, y, b, -1f, uv1);
            ShapeVertices.Set(vertices, 3, cx, y, 0f, -1f, uv1);
            ShapeVertices.Set(vertices, 4, cx - hw * b, y, -b, -1f, uv1);
            ShapeVertices.Set(vertices, 5, cx - hw * b, cy + hh * e, -b, e, uv1);
            ShapeVertices.Set(vertices, 6, cx - hw * b, cy + hh * c, -b, c, uv1);
            ShapeVertices.Set(vertices, 7, cx - hw * a, cy + hh * c, -a, c, uv1);
            ShapeVertices.Set(vertices, 8, cx + hw * a, cy + hh * c, a, c, uv1);
            ShapeVertices.Set(vertices, 9, cx + hw * b, cy + hh * c, b, c, uv1);
        }
    }
}
