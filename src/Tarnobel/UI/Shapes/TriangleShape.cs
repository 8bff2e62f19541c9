/*
 * Computes a rounded triangle's 12 vertices in an upright frame and lets Place map each into the
 * real rectangle. Vertices 0 to 2 are the outer corner points, 3 to 5 the circle centres, and 6 to
 * 11 the points on the circles. Corner wedges, side strips and a middle triangle join them in the
 * index list, which relies on this numbering. Shape coordinates give a vertex's offset from its
 * corner's centre in radii, with the second axis pointing down.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI.Shapes
{
    /// <summary>
    /// An isosceles triangle with rounded corners filling its rectangle, apex towards <see cref="direction"/>.
    /// Built upright around three corner circles, then turned into place; three vertices close the corner
    /// wedges outside the rectangle.
    /// </summary>
    public class TriangleShape : Shape
    {
        private static readonly int[] _indicesArray =
        {
            0, 6, 3, 3, 11, 0, 1, 8, 4, 4, 7, 1, 2, 10, 5, 5, 9, 2,
            3, 6, 7, 7, 4, 3, 4, 8, 9, 9, 5, 4, 3, 5, 10, 10, 11, 3,
            3, 4, 5,
        };

        public float _radius;
        public bool _isRelativeRadius;
        public float _blur = 1f;
        public TriangleDirection _direction;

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

        public TriangleDirection direction
        {
            get => _direction;
            set => SetVertexValue(ref _direction, value);
        }

        public override int vertexCount => 12;

        public override int[] indicesArray => _indicesArray;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            float x = pos.X, y = pos.Y, w = size.X, h = size.Y;
            float r = ResolveRadius(_radius, _isRelativeRadius, w, h);
            bool sideways = _direction == TriangleDirection.Left || _direction == TriangleDirection.Right;
            // For Left and Right the frame swaps the axes, so the apex runs along the width; Place
            // swaps them back.
            float X = sideways ? y : x, Y = sideways ? x : y, W = sideways ? h : w, H = sideways ? w : h;

            // The angle between base and side. W 6 and H 4 give cosine 0.6, sine 0.8 and halfTan
            // 0.5, so a radius of 1 makes k 2.
            float theta = MathF.Atan2(2f * H, W);
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            float halfTan = MathF.Tan(theta / 2f);
            // Distance along the base from the outer corner point to below the circle's centre.
            float k = r / halfTan;
            float cx = X + W / 2f;
            float ya = Y + H - r;
            var uv1 = new Vector4(1f, 1f, 0f, _blur / r);

            // Above the rectangle's top: with H 4, r 1 and c 0.6 the centre is at Y + 3 and this
            // point at Y + 4.67.
            Place(vertices, 0, cx, ya + r / c, 0f, -1f / c, uv1, x, y, w, h);
            // Where k exceeds r this lies outside the rectangle: with r 1 and k 2 it is at X - 1,
            // two radii left of the centre, hence -1 / halfTan = -2.
            Place(vertices, 1, X + r - k, Y, -1f / halfTan, 1f, uv1, x, y, w, h);
            Place(vertices, 2, X + W - r + k, Y, 1f / halfTan, 1f, uv1, x, y, w, h);
            Place(vertices, 3, cx, ya, 0f, 0f, uv1, x, y, w, h);
            Place(vertices, 4, X + r, Y + r, 0f, 0f, uv1, x, y, w, h);
            Place(vertices, 5, X + W - r, Y + r, 0f, 0f, uv1, x, y, w, h);
            // One radius from the centre, so (-s, -c) has length 1; vertices 7, 10 and 11 follow
            // the same rule.
            Place(vertices, 6, cx - r * s, ya + r * c, -s, -c, uv1, x, y, w, h);
            Place(vertices, 7, X + r - k + c * k, Y + s * k, -s, -c, uv1, x, y, w, h);
            Place(vertices, 8, X + r, Y, 0f, 1f, uv1, x, y, w, h);
            Place(vertices, 9, X + W - r, Y, 0f, 1f, uv1, x, y, w, h);
            Place(vertices, 10, X + W - r + k - c * k, Y + s * k, s, -c, uv1, x, y, w, h);
            Place(vertices, 11, cx + r * s, ya + r * c, s, -c, uv1, x, y, w, h);
        }

        /// <summary>Turns a point of the upright frame into the rectangle by the direction; the shape coordinates stay as they are.</summary>
        private void Place(CanvasVertex[] vertices, int i, float fx, float fy, float z, float w0, Vector4 uv1, float x, float y, float w, float h)
        {
            (float px, float py) = _direction switch
            {
                TriangleDirection.Down => (fx, 2f * y + h - fy),
                TriangleDirection.Right => (fy, fx),
                TriangleDirection.Left => (2f * x + w - fy, fx),
                _ => (fx, fy),
            };
            // Only the position is turned. For Down, y 10 and h 20 send a frame height of 28 to 2
            // * 10 + 20 - 28 = 12.
            ShapeVertices.Set(vertices, i, px, py, z, w0, uv1);
        }
    }
}
