using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>A sprite, or a solid rectangle of the colour when there is none, drawn simple, sliced or filled.</summary>
    public class Image : Graphic, ILayoutElement
    {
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

        /// <summary>The sprite's size in canvas units.</summary>
        public Vector2 spriteSize
        {
            get
            {
                if (sprite == null) return Vector2.Zero;
                CanvasScaler? scaler = canvas?.rootCanvas.GetComponent<CanvasScaler>();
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
            if (preserveAspect && sprite != null && sprite.rect.width > 0f && sprite.rect.height > 0f && type != ImageType.Sliced)
            {
                float aspect = sprite.rect.width / sprite.rect.height;
                if (r.width / r.height > aspect)
                {
                    float w = r.height * aspect;
                    r = new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
                }
                else
                {
                    float h = r.width / aspect;
                    r = new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
                }
            }
            if (type != ImageType.Filled) return r;
            float t = fillAmountValue;
            return fillMethod switch
            {
                FillMethod.Horizontal => fillOrigin == 1 ? new Rect(r.xMax - r.width * t, r.y, r.width * t, r.height) : new Rect(r.x, r.y, r.width * t, r.height),
                FillMethod.Vertical => fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * t, r.width, r.height * t) : new Rect(r.x, r.y, r.width, r.height * t),
                _ => r,
            };
        }

        public virtual void CalculateLayoutInputHorizontal() { }

        public virtual void CalculateLayoutInputVertical() { }

        public virtual float minWidth => 0f;

        public virtual float preferredWidth => sprite == null ? 0f : type == ImageType.Sliced ? (sprite.border.X + sprite.border.Z) * spriteSize.X / MathF.Max(1f, sprite.size.X) : spriteSize.X;

        public virtual float flexibleWidth => -1f;

        public virtual float minHeight => 0f;

        public virtual float preferredHeight => sprite == null ? 0f : type == ImageType.Sliced ? (sprite.border.Y + sprite.border.W) * spriteSize.Y / MathF.Max(1f, sprite.size.Y) : spriteSize.Y;

        public virtual float flexibleHeight => -1f;

        public virtual int layoutPriority => 0;
    }
}
