/*
 * Writes the 32 vertices of a speech bubble into a caller's array, matching a fixed triangle list.
 * Vertices 0 to 15 are the body grid from the top row down, 16 to 23 split the bottom band around
 * the tip, and 24 to 31 form the tip. Positions and triangle indices depend on this numbering, so
 * both must change together. The tip lies below pos.Y, outside the given rectangle.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI.Shapes
{
    /// <summary>A rounded rectangle with a small rounded tip hanging below its bottom edge (a speech bubble); its soft edge is 1 unit wide.</summary>
    public class TooltipShape : Shape
    {
        // The corner cells of the body grid, then the bottom band split at the tip base, then the tip.
        private static readonly int[] _indicesArray =
        {
            0, 1, 5, 5, 4, 0, 1, 2, 6, 6, 5, 1, 2, 3, 7, 7, 6, 2, 4, 5, 9, 9, 8, 4, 5, 6, 10, 10, 9, 5, 6, 7, 11, 11, 10, 6,
            8, 9, 13, 13, 12, 8, 9, 16, 18, 18, 13, 9, 17, 10, 14, 14, 19, 17, 10, 11, 15, 15, 14, 10, 20, 21, 23, 23, 22, 20,
            25, 26, 28, 24, 25, 28, 28, 29, 24, 26, 27, 30, 30, 28, 26, 28, 30, 31, 31, 29, 28,
        };

        public float _radius;
        public bool _isRelativeRadius;
        /// <summary>
        /// The tip fields are plain: writing them does not pass through SetVertexValue as radius
        /// does.
        /// </summary>
        public float tipWidth = 9f;
        public float tipHeight = 6f;
        public float tipPlaceMargin = 8f;
        public float tipRelativePosition = 0.5f;
        public float tipRadius = 1f;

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

        public override int vertexCount => 32;

        public override int[] indicesArray => _indicesArray;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            float x = pos.X, y = pos.Y, w = size.X, h = size.Y;
            float r = ResolveRadius(_radius, _isRelativeRadius, w, h);
            // Limits the corner cells to half of each side, so the grid lines never cross: with r
            // 10 and w 12, rx is 6 and both inner columns meet at x + 6.
            float rx = MathF.Min(r, w / 2f);
            float ry = MathF.Min(r, h / 2f);
            Span<float> xs = stackalloc float[] { x, x + rx, x + w - rx, x + w };
            Span<float> ys = stackalloc float[] { y + h, y + h - ry, y + ry, y };
            var body = new Vector4(1f, 1f, 0f, 1f / r);
            for (int row = 0; row < 4; row++)
            {
                for (int col = 0; col < 4; col++)
                {
                    ShapeVertices.Set(vertices, 4 * row + col, xs[col], ys[row], RoundedRectShape.OuterFlag(col), RoundedRectShape.OuterFlag(row), body);
                }
            }

            // Slides the tip's left end between the margins. With w 100 and the defaults it is x +
            // 8 + 0.5 * (100 - 16 - 9) = x + 45.5, so the tip is centred at x + 50.
            float gx = x + tipPlaceMargin + tipRelativePosition * (w - 2f * tipPlaceMargin - tipWidth);
            float mx = gx + tipWidth;
            ShapeVertices.Set(vertices, 16, gx, y + ry, 0f, 0f, body);
            ShapeVertices.Set(vertices, 17, mx, y + ry, 0f, 0f, body);
            ShapeVertices.Set(vertices, 18, gx, y, 0f, 1f, body);
            ShapeVertices.Set(vertices, 19, mx, y, 0f, 1f, body);
            // Same positions as 16 to 19, but the last coordinate stays 0 at the bottom edge where
            // 18 and 19 have 1, so these corners cannot be shared.
            ShapeVertices.Set(vertices, 20, gx, y + ry, 0f, 0f, body);
            ShapeVertices.Set(vertices, 21, mx, y + ry, 0f, 0f, body);
            ShapeVertices.Set(vertices, 22, gx, y, 0f, 0f, body);
            ShapeVertices.Set(vertices, 23, mx, y, 0f, 0f, body);

            float hw = tipWidth / 2f;
            float side = MathF.Sqrt(hw * hw + tipHeight * tipHeight);
            float cx = (gx + mx) / 2f;
            float yb = y - tipHeight;
            // Scales the slanted side from the lowest point to where the rounding circle touches
            // it. The defaults give hw 4.5, side 7.5 and q = 6 * 1 / 4.5 / 7.5, about 0.178.
            float q = tipHeight * tipRadius / hw / side;
            float c = side * 0.707f / hw;
            var tip = new Vector4(1f, 1f, 0f, 1f / tipRadius);
            ShapeVertices.Set(vertices, 24, gx, y, 1f, 0f, tip);
            // Moved inwards until it lies tipRadius away from the slanted side: 1 * 7.5 / 6 = 1.25
            // units by default.
            ShapeVertices.Set(vertices, 25, gx + tipRadius * side / tipHeight, y, 0f, 0f, tip);
            ShapeVertices.Set(vertices, 26, mx - tipRadius * side / tipHeight, y, 0f, 0f, tip);
            ShapeVertices.Set(vertices, 27, mx, y, 0f, 1f, tip);
            // Centre of the rounding circle, at distance tipRadius from both slanted sides; by
            // default 1.67 above the lowest point.
            ShapeVertices.Set(vertices, 28, cx, yb + tipRadius * side / hw, 0f, 0f, tip);
            ShapeVertices.Set(vertices, 29, cx - hw * q, yb + tipHeight * q, 1f, 0f, tip);
            ShapeVertices.Set(vertices, 30, cx + hw * q, yb + tipHeight * q, 0f, 1f, tip);
            ShapeVertices.Set(vertices, 31, cx, yb, c, c, tip);
        }
    }
}
