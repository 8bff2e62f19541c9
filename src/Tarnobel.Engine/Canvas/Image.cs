/*
 * Builds the mesh of a sprite or plain rectangle, tests pointer hits against the sprite's alpha
 * and offers the sprite's size to layout. PopulateMesh chooses between nine slices, a radial fan
 * and a single quad. GetDrawRect fits the aspect first and then cuts the fill, while
 * GetDrawRectUnfilled gives the same rectangle before the cut, as the base for texture coordinates
 * and hit tests. Mesh and hit test both take the sprite's texture region from spriteUv.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>A sprite, or a solid rectangle of the colour when there is none, drawn simple, sliced or filled.</summary>
    public class Image : Graphic, ILayoutElement
    {
        /// <summary>
        /// The setter clamps this to 0 to 1, so the fill arithmetic cannot leave the rectangle.
        /// GetDrawRectUnfilled writes it directly for the length of one call.
        /// </summary>
        private float fillAmountValue = 1f;

        public Sprite? sprite { get; set; }

        public ImageType type { get; set; } = ImageType.Simple;

        public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

        /// <summary>0 starts at the left or bottom edge, 1 at the right or top edge.</summary>
        public int fillOrigin { get; set; }

        /// <summary>The shown fraction for <see cref="ImageType.Filled"/>, 0 to 1.</summary>
        public float fillAmount
        {
            get => fillAmountValue;
            set => fillAmountValue = Math.Clamp(value, 0f, 1f);
        }

        /// <summary>Keep the sprite's aspect inside the rectangle (simple and filled images).</summary>
        public bool preserveAspect { get; set; }

        /// <summary>Whether the middle of a sliced image is drawn.</summary>
        public bool fillCenter { get; set; } = true;

        /// <summary>
        /// Pointer ray casts count only where the sprite's alpha is at least this; 0 counts every point. Needs a
        /// sprite whose texture keeps its pixels; other images count every point.
        /// </summary>
        public float alphaHitTestMinimumThreshold { get; set; }

        /// <summary>The sprite's size in canvas units.</summary>
        public Vector2 spriteSize
        {
            get
            {
                if (sprite == null) return Vector2.Zero;
                CanvasScaler? scaler = canvas?.rootCanvas.GetComponent<CanvasScaler>();
                // Without a canvas or scaler the reference is 100. A sprite 64 wide at 50 pixels
                // per unit then measures 64 * (100 / 50) = 128 canvas units.
                float reference = scaler?.referencePixelsPerUnit ?? 100f;
                return sprite.size * (reference / sprite.pixelsPerUnit);
            }
        }

        /// <summary>
        /// The rectangle actually covered, in local space: the whole rectangle, or for a horizontal or
        /// vertical fill the filled part of it. A radial fill reports the whole rectangle.
        /// </summary>
        public Rect GetDrawRect()
        {
            Rect r = rectTransform.rect;
            // Sliced images skip the aspect fit, and a sprite with an empty side skips it too, as
            // the ratio would divide by zero.
            if (preserveAspect && sprite != null && sprite.rect.width > 0f && sprite.rect.height > 0f && type != ImageType.Sliced)
            {
                float aspect = sprite.rect.width / sprite.rect.height;
                // The rectangle is wider than the sprite, so the height stays and the width
                // shrinks. With 200 x 100 and aspect 1, w is 100, and a pivot of 0.5 puts half of
                // the spare 100 on the left.
                if (r.width / r.height > aspect)
                {
                    float w = r.height * aspect;
                    r = new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
                }
                else
                {
                    // The rectangle is too tall, so the width stays. With 100 x 200 and aspect 2,
                    // h is 50, and the pivot splits the spare 150 between below and above.
                    float h = r.width / aspect;
                    r = new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
                }
            }
            if (type != ImageType.Filled) return r;
            float t = fillAmountValue;
            // Only origin 1 fills from the far edge; other values count as the left or bottom.
            // With width 200, amount 0.25 and origin 1, the result is the 50 units ending at xMax.
            return fillMethod switch
            {
                FillMethod.Horizontal => fillOrigin == 1 ? new Rect(r.xMax - r.width * t, r.y, r.width * t, r.height) : new Rect(r.x, r.y, r.width * t, r.height),
                FillMethod.Vertical => fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * t, r.width, r.height * t) : new Rect(r.x, r.y, r.width, r.height * t),
                _ => r,
            };
        }

        /// <summary>The sprite's region of its texture as texture coordinates; the whole texture without one.</summary>
        public (Vector2 min, Vector2 max) spriteUv
        {
            get
            {
                Texture? tex = sprite?.texture;
                // An empty texture also gets the full 0 to 1 range, which keeps the divisions
                // below from dividing by zero.
                if (sprite == null || tex == null || tex.width == 0 || tex.height == 0) return (Vector2.Zero, Vector2.One);
                Rect r = sprite.rect;
                // Texels become fractions of the texture: a sprite spanning x 32 to 64 on a
                // texture 128 wide gives u 0.25 to 0.5.
                return (new Vector2(r.xMin / tex.width, r.yMin / tex.height), new Vector2(r.xMax / tex.width, r.yMax / tex.height));
            }
        }

        public override bool IsRaycastLocationValid(Vector2 screenPoint)
        {
            if (alphaHitTestMinimumThreshold <= 0f || sprite?.texture is not Texture2D texture || texture.width == 0 || texture.height == 0) return true;
            if (!rectTransform.ScreenPointToLocal(screenPoint, out Vector2 local)) return false;
            // The fill is left out here, so the hidden part of a filled image is still judged by
            // its alpha and the sprite is not squeezed into the visible part.
            Rect r = type == ImageType.Filled ? GetDrawRectUnfilled() : GetDrawRect();
            if (r.width <= 0f || r.height <= 0f) return false;
            var (uvMin, uvMax) = spriteUv;
            float u = uvMin.X + (uvMax.X - uvMin.X) * (local.X - r.x) / r.width;
            float v = uvMin.Y + (uvMax.Y - uvMin.Y) * (local.Y - r.y) / r.height;
            if (u < 0f || u > 1f || v < 0f || v > 1f) return false;
            // A coordinate of exactly 1 would index one past the end: at width 64, u = 1 gives 64,
            // which is clamped to column 63.
            int x = Math.Clamp((int)(u * texture.width), 0, texture.width - 1);
            int y = Math.Clamp((int)(v * texture.height), 0, texture.height - 1);
            return texture.GetPixel(x, y).a >= alphaHitTestMinimumThreshold;
        }

        /// <summary>Simple and linear fills: one quad; sliced: nine; radial: a fan from the centre, clockwise from the top.</summary>
        public override void PopulateMesh(CanvasMesh mesh, Color tint)
        {
            mesh.Clear();
            var (uvMin, uvMax) = spriteUv;
            // A sliced image without a sprite or border has nothing to slice and falls through to
            // the single quad over its whole rectangle.
            if (type == ImageType.Sliced && sprite != null && sprite.border != Vector4.Zero)
            {
                AddSliced(mesh, tint, uvMin, uvMax);
                return;
            }
            Rect whole = type == ImageType.Filled ? GetDrawRectUnfilled() : GetDrawRect();
            if (type == ImageType.Filled && fillMethod == FillMethod.Radial360)
            {
                AddRadial(mesh, whole, uvMin, uvMax, tint);
                return;
            }
            Rect part = GetDrawRect();
            // Coordinates are measured against the unfilled rectangle, so a fill crops the sprite
            // instead of squeezing it: a horizontal amount of 0.25 from the left ends a quarter
            // into the u range. A side of zero length maps to the minimum instead of dividing by
            // zero.
            Vector2 Uv(float x, float y) => new Vector2(
                uvMin.X + (uvMax.X - uvMin.X) * (whole.width == 0f ? 0f : (x - whole.x) / whole.width),
                uvMin.Y + (uvMax.Y - uvMin.Y) * (whole.height == 0f ? 0f : (y - whole.y) / whole.height));
            mesh.AddQuad(new Vector2(part.xMin, part.yMin), new Vector2(part.xMax, part.yMax), Uv(part.xMin, part.yMin), Uv(part.xMax, part.yMax), tint);
        }

        /// <summary>
        /// Runs GetDrawRect with the amount set to 1 and then puts the amount back, so the aspect
        /// fit is worked out in one place.
        /// </summary>
        private Rect GetDrawRectUnfilled()
        {
            float keep = fillAmountValue;
            fillAmountValue = 1f;
            Rect r = GetDrawRect();
            fillAmountValue = keep;
            return r;
        }

        /// <summary>
        /// Cuts the rectangle and the texture region at four positions per axis and pairs the cells
        /// one to one. The border holds left, bottom, right and top in X, Y, Z and W.
        /// </summary>
        private void AddSliced(CanvasMesh mesh, Color tint, Vector2 uvMin, Vector2 uvMax)
        {
            Rect r = rectTransform.rect;
            Sprite s = sprite!;
            Vector2 unitsPerPixel = s.size.X > 0f && s.size.Y > 0f ? spriteSize / s.size : Vector2.One;
            // Border widths in canvas units, shrunk together when the rectangle is smaller than both borders.
            float left = s.border.X * unitsPerPixel.X, right = s.border.Z * unitsPerPixel.X;
            float bottom = s.border.Y * unitsPerPixel.Y, top = s.border.W * unitsPerPixel.Y;
            // Both borders shrink by one factor and keep their proportion: 30 and 10 in a width of
            // 20 become 15 and 5, leaving the middle column no width.
            if (left + right > r.width && left + right > 0f) { float k = r.width / (left + right); left *= k; right *= k; }
            if (bottom + top > r.height && bottom + top > 0f) { float k = r.height / (bottom + top); bottom *= k; top *= k; }
            float[] xs = { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
            float[] ys = { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
            Vector2 uvSize = uvMax - uvMin;
            // The texture cuts use the unshrunk border, so a small rectangle scales its corners
            // down rather than cropping them. A border of 8 on a sprite 32 wide cuts a quarter
            // into the region.
            float[] us = { uvMin.X, uvMin.X + (s.size.X > 0f ? s.border.X / s.size.X : 0f) * uvSize.X, uvMax.X - (s.size.X > 0f ? s.border.Z / s.size.X : 0f) * uvSize.X, uvMax.X };
            float[] vs = { uvMin.Y, uvMin.Y + (s.size.Y > 0f ? s.border.Y / s.size.Y : 0f) * uvSize.Y, uvMax.Y - (s.size.Y > 0f ? s.border.W / s.size.Y : 0f) * uvSize.Y, uvMax.Y };
            for (int i = 0; i < 3; i++)
            {
                for (int j = 0; j < 3; j++)
                {
                    if (i == 1 && j == 1 && !fillCenter) continue;
                    mesh.AddQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), tint);
                }
            }
        }

        private void AddRadial(CanvasMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax, Color tint)
        {
            // Returning on an empty rectangle also protects the divisions in Uv.
            if (fillAmountValue <= 0f || r.width <= 0f || r.height <= 0f) return;
            Vector2 centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
            Vector2 Uv(Vector2 p) => uvMin + (uvMax - uvMin) * new Vector2((p.X - r.x) / r.width, (p.Y - r.y) / r.height);
            // Clockwise from the top: angle 0 points up; corners lie at the angles of the rectangle's diagonals.
            float sweep = fillAmountValue * 360f;
            // This is the angle from straight up to the upper right corner: 45 degrees for a
            // square, about 63.4 for 200 x 100. The other corners follow by symmetry, in ascending
            // order.
            float cornerAngle = MathF.Atan2(r.width, r.height) * 180f / MathF.PI;
            var angles = new List<float> { 0f };
            foreach (float corner in new[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle })
            {
                // Each corner passed needs its own vertex, or a triangle would cut straight across
                // it. A square at amount 0.5 gets the angles 0, 45, 135 and 180, so three
                // triangles. The strict comparison keeps a corner equal to the sweep from being
                // added twice.
                if (corner < sweep) angles.Add(corner);
            }
            angles.Add(sweep);
            int c = mesh.AddVertex(centre, Uv(centre), tint);
            int previous = -1;
            foreach (float a in angles)
            {
                Vector2 p = EdgePoint(r, centre, a);
                int v = mesh.AddVertex(p, Uv(p), tint);
                if (previous >= 0) mesh.AddTriangle(c, v, previous);
                previous = v;
            }
        }

        /// <summary>
        /// Follows the ray from the centre until it meets the nearer of the side and the top or
        /// bottom. Sine gives X and cosine Y because the angle starts at up and turns clockwise. At
        /// 90 degrees in a 200 x 100 rectangle the point lies 100 right of the centre.
        /// </summary>
        private static Vector2 EdgePoint(Rect r, Vector2 centre, float clockwiseFromTopDegrees)
        {
            float rad = clockwiseFromTopDegrees * MathF.PI / 180f;
            Vector2 dir = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
            float tx = dir.X == 0f ? float.PositiveInfinity : r.width * 0.5f / MathF.Abs(dir.X);
            float ty = dir.Y == 0f ? float.PositiveInfinity : r.height * 0.5f / MathF.Abs(dir.Y);
            return centre + dir * MathF.Min(tx, ty);
        }

        /// <summary>
        /// Nothing is gathered in the layout pass, as the sizes below are worked out from the
        /// sprite on each read.
        /// </summary>
        public virtual void CalculateLayoutInputHorizontal() { }

        public virtual void CalculateLayoutInputVertical() { }

        public virtual float minWidth => 0f;

        /// <summary>
        /// A sliced image asks only for room for its two side borders, in canvas units: borders of
        /// 8 and 8 on a sprite 32 wide shown at 64 prefer 32. The floor of 1 avoids dividing by a
        /// zero size.
        /// </summary>
        public virtual float preferredWidth => sprite == null ? 0f : type == ImageType.Sliced ? (sprite.border.X + sprite.border.Z) * spriteSize.X / MathF.Max(1f, sprite.size.X) : spriteSize.X;

        /// <summary>
        /// A negative size is skipped by LayoutUtility, so another element on the object decides,
        /// or the fallback of 0.
        /// </summary>
        public virtual float flexibleWidth => -1f;

        public virtual float minHeight => 0f;

        public virtual float preferredHeight => sprite == null ? 0f : type == ImageType.Sliced ? (sprite.border.Y + sprite.border.W) * spriteSize.Y / MathF.Max(1f, sprite.size.Y) : spriteSize.Y;

        public virtual float flexibleHeight => -1f;

        /// <summary>
        /// This is below LayoutElement's default of 1, so a size set there replaces the sprite's.
        /// </summary>
        public virtual int layoutPriority => 0;
    }
}
