using System;
using System.Globalization;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>
    /// A band kept free along each screen edge, in canvas units; a positive side moves that edge inwards.
    /// Note the constructor's order: left, right, top, bottom.
    /// </summary>
    public struct LayoutMargin : IEquatable<LayoutMargin>, IJsonRecord
    {
        public float left;
        public float top;
        public float right;
        public float bottom;

        public LayoutMargin(float left, float right, float top, float bottom)
        {
            this.left = left;
            this.top = top;
            this.right = right;
            this.bottom = bottom;
        }

        /// <summary>From the offsets of a rect stretched over its parent.</summary>
        public LayoutMargin(Vector2 offsetMin, Vector2 offsetMax)
        {
            left = offsetMin.X;
            bottom = offsetMin.Y;
            right = -offsetMax.X;
            top = -offsetMax.Y;
        }

        public Vector2 offsetMin
        {
            get => new Vector2(left, bottom);
            set
            {
                left = value.X;
                bottom = value.Y;
            }
        }

        public Vector2 offsetMax
        {
            get => new Vector2(-right, -top);
            set
            {
                right = -value.X;
                top = -value.Y;
            }
        }

        /// <summary>Each side becomes the larger of the two.</summary>
        public void Encapsulate(LayoutMargin other) => Encapsulate(other.left, other.top, other.right, other.bottom);

        public void Encapsulate(float left, float top, float right, float bottom)
        {
            this.left = MathF.Max(this.left, left);
            this.top = MathF.Max(this.top, top);
            this.right = MathF.Max(this.right, right);
            this.bottom = MathF.Max(this.bottom, bottom);
        }

        /// <summary>Insets a stretched rect: lower-left offset (left, bottom), upper-right offset (−right, −top).</summary>
        public void Apply(RectTransform rectTransform)
        {
            rectTransform.offsetMin = offsetMin;
            rectTransform.offsetMax = offsetMax;
        }

        /// <summary>
        /// Replaces only the offsets whose bit is set. The Top bit sets the bottom edge from the bottom margin and
        /// the Bottom bit sets the top edge from the top margin, so the two only ever act as a pair.
        /// </summary>
        public void Apply(RectTransform rectTransform, LayoutMarginMask mask)
        {
            if (mask == 0) return;
            if (mask == LayoutMarginMask.ALL)
            {
                Apply(rectTransform);
                return;
            }
            Vector2 min = rectTransform.offsetMin;
            Vector2 max = rectTransform.offsetMax;
            int m = (int)mask;
            if (UIExtensions.IsSet(m, (int)LayoutMarginMask.Left)) min.X = left;
            if (UIExtensions.IsSet(m, (int)LayoutMarginMask.Right)) max.X = -right;
            if (UIExtensions.IsSet(m, (int)LayoutMarginMask.Top)) min.Y = bottom;
            if (UIExtensions.IsSet(m, (int)LayoutMarginMask.Bottom)) max.Y = -top;
            rectTransform.offsetMin = min;
            rectTransform.offsetMax = max;
        }

        public static LayoutMargin operator +(LayoutMargin m) => m;

        public static LayoutMargin operator -(LayoutMargin m) => new LayoutMargin(-m.left, -m.right, -m.top, -m.bottom);

        public static LayoutMargin operator +(LayoutMargin a, LayoutMargin b) =>
            new LayoutMargin(a.left + b.left, a.right + b.right, a.top + b.top, a.bottom + b.bottom);

        public static LayoutMargin operator -(LayoutMargin a, LayoutMargin b) =>
            new LayoutMargin(a.left - b.left, a.right - b.right, a.top - b.top, a.bottom - b.bottom);

        /// <summary>Keeps the sides whose bit is set in the mask, zeroes the others.</summary>
        public static LayoutMargin operator *(LayoutMargin m, LayoutMarginMask mask)
        {
            int bits = (int)mask;
            return new LayoutMargin(
                UIExtensions.IsSet(bits, (int)LayoutMarginMask.Left) ? m.left : 0f,
                UIExtensions.IsSet(bits, (int)LayoutMarginMask.Right) ? m.right : 0f,
                UIExtensions.IsSet(bits, (int)LayoutMarginMask.Top) ? m.top : 0f,
                UIExtensions.IsSet(bits, (int)LayoutMarginMask.Bottom) ? m.bottom : 0f);
        }

        public static bool operator ==(LayoutMargin a, LayoutMargin b) => a.Equals(b);

        public static bool operator !=(LayoutMargin a, LayoutMargin b) => !a.Equals(b);

        public bool Equals(LayoutMargin other) => left == other.left && top == other.top && right == other.right && bottom == other.bottom;

        public override bool Equals(object? obj) => obj is LayoutMargin other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(left, right, top, bottom);

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "left:{0}, top:{1}, right:{2}, bottom:{3},", left, top, right, bottom);

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("left", ref left);
            fields.Field("top", ref top);
            fields.Field("right", ref right);
            fields.Field("bottom", ref bottom);
        }
    }
}
