/*
 * Lays out sixteen vertices so that only the four corner cells vary in both shape coordinates,
 * which go from 0 at the inner grid lines to 1 at the outline. The property setters mark the
 * vertices on a real change, and ModifyUIVertices then recomputes positions and softness.
 * RoundedCornerRectShape inherits the triangle list and OuterFlag, so a change to the grid order
 * affects it too.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI.Shapes
{
    /// <summary>A rectangle with one corner radius and a soft edge, drawn as a 4 x 4 grid of corner, edge and centre cells.</summary>
    public class RoundedRectShape : Shape
    {
        private static readonly int[] _indicesArray = ShapeVertices.GridTriangles();

        public float _radius;
        public bool _isRelativeRadius;
        public float _blur = 1f;

        public float radius
        {
            get => _radius;
            set => SetVertexValue(ref _radius, value);
        }

        public bool isRelativeRadius
        {
            get => _isRelativeRadius;
            set => SetVertexValue(ref _isRelativeRadius, value);
        }

        public float blur
        {
            get => _blur;
            set => SetVertexValue(ref _blur, value);
        }

        public override int vertexCount => 16;

        public override int[] indicesArray => _indicesArray;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            float x = pos.X, y = pos.Y, w = size.X, h = size.Y;
            float r = ResolveRadius(_radius, _isRelativeRadius, w, h);
            // Limits the insets so that the inner grid lines never cross: a radius of 30 in 100 x
            // 40 gives rx = 30 and ry = 20, and the middle row has no height.
            float rx = MathF.Min(r, w / 2f);
            float ry = MathF.Min(r, h / 2f);
            Span<float> xs = stackalloc float[] { x, x + rx, x + w - rx, x + w };
            Span<float> ys = stackalloc float[] { y, y + ry, y + h - ry, y + h };
            // The resolved radius is at least 1, so a radius of 0 does not divide by zero.
            var uv1 = new Vector4(1f, 1f, 0f, _blur / r);
            for (int row = 0; row < 4; row++)
            {
                for (int col = 0; col < 4; col++)
                {
                    ShapeVertices.Set(vertices, 4 * row + col, xs[col], ys[row], OuterFlag(col), OuterFlag(row), uv1);
                }
            }
        }

        /// <summary>1 on the outer rows and columns of the grid, 0 on the inner ones.</summary>
        internal static float OuterFlag(int index) => index == 0 || index == 3 ? 1f : 0f;
    }
}
