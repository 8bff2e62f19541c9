using System;
using System.Globalization;

namespace Tarnobel.Utils
{
    /// <summary>The child's size on one axis, from its own size, a parent size, or a fixed value.</summary>
    [Serializable]
    public struct AnchorSize : IEquatable<AnchorSize>
    {
        public float v;
        public AnchorSizeReferenceType type;

        public AnchorSize(float v, AnchorSizeReferenceType reference)
        {
            this.v = v;
            type = reference;
        }

        /// <summary>
        /// <paramref name="parent"/> is the parent size of the axis the type refers to; the additive types
        /// never go below 0, the multiplying ones have no lower bound.
        /// </summary>
        public readonly float Evaluate(float parent, float self)
        {
            switch (type)
            {
                case AnchorSizeReferenceType.Self: return MathF.Max(self + v, 0f);
                case AnchorSizeReferenceType.Parent:
                case AnchorSizeReferenceType.ParentX:
                case AnchorSizeReferenceType.ParentY:
                case AnchorSizeReferenceType.ParentZ: return MathF.Max(parent + v, 0f);
                case AnchorSizeReferenceType.SelfRelative: return self * v;
                case AnchorSizeReferenceType.ParentRelative:
                case AnchorSizeReferenceType.ParentXRelative:
                case AnchorSizeReferenceType.ParentYRelative:
                case AnchorSizeReferenceType.ParentZRelative: return parent * v;
                default: return v;
            }
        }

        /// <summary>
        /// Sets the value so that <see cref="Evaluate"/> gives <paramref name="value"/>. A multiplying type over a
        /// zero reference size has no such value: the current one is kept.
        /// </summary>
        public void SetValue(float value, float parent, float self)
        {
            if (Evaluate(parent, self) == value) return;
            switch (type)
            {
                case AnchorSizeReferenceType.Self: v = value - self; break;
                case AnchorSizeReferenceType.Parent:
                case AnchorSizeReferenceType.ParentX:
                case AnchorSizeReferenceType.ParentY:
                case AnchorSizeReferenceType.ParentZ: v = value - parent; break;
                case AnchorSizeReferenceType.SelfRelative: v = FiniteOrCurrent(value / self); break;
                case AnchorSizeReferenceType.ParentRelative:
                case AnchorSizeReferenceType.ParentXRelative:
                case AnchorSizeReferenceType.ParentYRelative:
                case AnchorSizeReferenceType.ParentZRelative: v = FiniteOrCurrent(value / parent); break;
                default: v = value; break;
            }
        }

        /// <summary>
        /// Reads a type as its number or its member name. A number above 10 is still stored but reported as
        /// false; anything else unreadable gives <see cref="AnchorSizeReferenceType.Self"/>.
        /// </summary>
        public static bool TryParse(string? str, out AnchorSizeReferenceType type)
        {
            type = AnchorSizeReferenceType.Self;
            if (string.IsNullOrEmpty(str)) return false;
            if (ParseUtils.TryParseUnsignedInt(str, out int number))
            {
                type = (AnchorSizeReferenceType)number;
                return number < (int)AnchorSizeReferenceType.Max;
            }
            for (var candidate = AnchorSizeReferenceType.Self; candidate < AnchorSizeReferenceType.Max; candidate++)
            {
                if (str == candidate.ToString())
                {
                    type = candidate;
                    return true;
                }
            }
            return false;
        }

        public static bool operator ==(AnchorSize a, AnchorSize b) => a.v == b.v && a.type == b.type;

        public static bool operator !=(AnchorSize a, AnchorSize b) => !(a == b);

        public readonly bool Equals(AnchorSize other) => this == other;

        public override readonly bool Equals(object? obj) => obj is AnchorSize other && this == other;

        public override readonly int GetHashCode() => HashCode.Combine(v, type);

        public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}:{1}", v, type);

        // Storing inf or NaN would be saved into the document and lose the item.
        private readonly float FiniteOrCurrent(float estimate) => float.IsFinite(estimate) ? estimate : v;
    }
}
