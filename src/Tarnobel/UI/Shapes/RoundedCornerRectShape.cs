/*
 * Replaces the base class's vertex positions with a 4 x 4 grid whose corner cells each have their
 * own size, and reuses its vertex count and triangle list. The cornerRadius getter ties the four
 * radii to the inherited radius: when radius differs from radiusValidator, it overwrites all four.
 * ModifyUIVertices reads the corners through that getter, so a new radius takes effect at the next
 * build even if nobody asked for the corners.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI.Shapes
{
    /// <summary>A rounded rectangle with a radius per corner and texture coordinates across it (image cards).</summary>
    public class RoundedCornerRectShape : RoundedRectShape
    {
        public CornerRadius _cornerRadius;
        // The radius the corners were last reset to; a later radius write resets all four again.
        public float radiusValidator;

        public CornerRadius cornerRadius
        {
            get
            {
                // After radius goes from 0 to 8, the first read sets all four corners to 8; later
                // reads return them unchanged until radius moves again.
                if (radiusValidator != radius)
                {
                    _cornerRadius = new CornerRadius(radius, radius, radius, radius);
                    radiusValidator = radius;
                    isVerticesDirty = true;
                }
                return _cornerRadius;
            }
            // Does not touch radiusValidator. To set a new radius and then single corners, read
            // cornerRadius between the two writes, or the next read puts the new radius back into
            // all four.
            set
            {
                if (_cornerRadius.Equals(value)) return;
                _cornerRadius = value;
                isVerticesDirty = true;
            }
        }

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            float x = pos.X, y = pos.Y, w = size.X, h = size.Y;
            CornerRadius corners = cornerRadius;
            float s = isRelativeRadius ? MathF.Min(w, h) : 1f;
            // Relative radii are fractions of the shorter side: 0.5 in 100 x 40 gives 20. The tiny
            // floor allows nearly square corners while keeping the blur divisor above zero.
            float tl = MathF.Max(s * corners.topLeft, 0.001f);
            float tr = MathF.Max(s * corners.topRight, 0.001f);
            float br = MathF.Max(s * corners.bottomRight, 0.001f);
            float bl = MathF.Max(s * corners.bottomLeft, 0.001f);
            float hw = w / 2f, hh = h / 2f;
            // Indexed as 4 * row + column from the lower left, the order the inherited triangle
            // list expects. Each corner limits its insets to half the width and half the height,
            // so a radius of 30 in 100 x 40 makes a cell of 30 x 20 and opposite corners cannot
            // overlap.
            Span<Vector2> p = stackalloc Vector2[16];
            p[0] = new Vector2(x, y);
            p[1] = new Vector2(x + MathF.Min(bl, hw), y);
            p[2] = new Vector2(x + w - MathF.Min(br, hw), y);
            p[3] = new Vector2(x + w, y);
            p[4] = new Vector2(x, y + MathF.Min(bl, hh));
            p[5] = new Vector2(x + MathF.Min(bl, hw), y + MathF.Min(bl, hh));
            p[6] = new Vector2(x + w - MathF.Min(br, hw), y + MathF.Min(br, hh));
            p[7] = new Vector2(x + w, y + MathF.Min(br, hh));
            p[8] = new Vector2(x, y + h - MathF.Min(tl, hh));
            p[9] = new Vector2(x + MathF.Min(tl, hw), y + h - MathF.Min(tl, hh));
            p[10] = new Vector2(x + w - MathF.Min(tr, hw), y + h - MathF.Min(tr, hh));
            p[11] = new Vector2(x + w, y + h - MathF.Min(tr, hh));
            p[12] = new Vector2(x, y + h);
            p[13] = new Vector2(x + MathF.Min(tl, hw), y + h);
            p[14] = new Vector2(x + w - MathF.Min(tr, hw), y + h);
            p[15] = new Vector2(x + w, y + h);
            // One softness serves all corners, scaled by the largest radius: blur 1 with a largest
            // radius of 10 gives 0.1.
            var uv1 = new Vector4(1f, 1f, 0f, blur / MathF.Max(MathF.Max(tl, tr), MathF.Max(br, bl)));
            for (int i = 0; i < 16; i++)
            {
                // A zero extent would put infinities into the texture coordinates: the middle of the texture instead.
                var uv0 = new Vector4(w != 0f ? p[i].X / w + 0.5f : 0.5f, h != 0f ? p[i].Y / h + 0.5f : 0.5f, OuterFlag(i % 4), OuterFlag(i / 4));
                // With a centred pivot and no padding, x runs from -w / 2 to w / 2, so the texture
                // coordinate runs from 0 to 1.
                ShapeVertices.Set(vertices, i, p[i].X, p[i].Y, uv0, uv1);
            }
        }

        /// <summary>The four corner radii.</summary>
        public struct CornerRadius : IEquatable<CornerRadius>
        {
            public float topLeft;
            public float topRight;
            public float bottomRight;
            public float bottomLeft;

            public CornerRadius(float topLeft, float topRight, float bottomRight, float bottomLeft)
            {
                this.topLeft = topLeft;
                this.topRight = topRight;
                this.bottomRight = bottomRight;
                this.bottomLeft = bottomLeft;
            }

            public bool Equals(CornerRadius other) => topLeft == other.topLeft && topRight == other.topRight && bottomRight == other.bottomRight && bottomLeft == other.bottomLeft;

            public override bool Equals(object? obj) => obj is CornerRadius other && Equals(other);

            public override int GetHashCode() => HashCode.Combine(topLeft, topRight, bottomRight, bottomLeft);
        }
    }
}
