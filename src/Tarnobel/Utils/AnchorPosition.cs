using System;
using System.Globalization;

namespace Tarnobel.Utils
{
    /// <summary>Where a child sits on one axis of a parent interval, as an offset of a given kind.</summary>
    [Serializable]
    public struct AnchorPosition : IEquatable<AnchorPosition>
    {
        public float v;
        public AnchorPositionType type;

        public AnchorPosition(float v, AnchorPositionType type)
        {
            this.v = v;
            this.type = type;
        }

        /// <summary>The outside types put the child beyond one end of the parent.</summary>
        internal static bool IsOutsideRight(AnchorPositionType type) =>
            type == AnchorPositionType.Right2Right || type == AnchorPositionType.Right2RightRelative;

        internal static bool IsOutsideLeft(AnchorPositionType type) =>
            type == AnchorPositionType.Left2Left || type == AnchorPositionType.Left2LeftRelative;

        internal static bool IsOutside(AnchorPositionType type) => IsOutsideRight(type) || IsOutsideLeft(type);

        /// <summary>The anchor point in the interval.</summary>
        public readonly float Evaluate(float left, float right)
        {
            float c = (left + right) * 0.5f;
            float w = right - left;
            // An empty interval counts as increasing for the "to right" types and as decreasing for the "to left" ones.
            float toRight = left > right ? -1f : 1f;
            float toLeft = left < right ? 1f : -1f;
            switch (type)
            {
                case AnchorPositionType.Center2Right: return c + toRight * v;
                case AnchorPositionType.Left2Right: return left + toRight * v;
                case AnchorPositionType.Right2Right: return right + toRight * v;
                case AnchorPositionType.Center2Left: return c - toLeft * v;
                case AnchorPositionType.Left2Left: return left - toLeft * v;
                case AnchorPositionType.Right2Left: return right - toLeft * v;
                case AnchorPositionType.Center2RightRelative: return left + w * (v + 0.5f);
                case AnchorPositionType.Left2RightRelative: return left + w * v;
                case AnchorPositionType.Right2RightRelative: return right + w * v;
                case AnchorPositionType.Center2LeftRelative: return left - w * (v - 0.5f);
                case AnchorPositionType.Left2LeftRelative: return left - w * v;
                case AnchorPositionType.Right2LeftRelative: return right - w * v;
                default: return v;
            }
        }

        /// <summary>The centre of a child of half size <paramref name="extent"/>.</summary>
        public readonly float Evaluate(float left, float right, float extent)
        {
            ShiftForExtent(type, ref left, ref right, extent);
            return Evaluate(left, right);
        }

        public readonly float Evaluate(float left, float right, float extent, AnchorPositionClampType clamp) =>
            clamp.Clamp(Evaluate(left, right, extent), extent, left, right, type);

        /// <summary>Clamped; <paramref name="result"/> tells whether the child fits the parent under the clamp.</summary>
        public readonly float Evaluate(float left, float right, float extent, AnchorPositionClampType clamp, out bool result)
        {
            result = IsOutside(type) || clamp == AnchorPositionClampType.Nothing || 2f * extent <= right - left;
            return Evaluate(left, right, extent, clamp);
        }

        /// <summary>Unclamped; <paramref name="result"/> tells whether the centre lies within the parent.</summary>
        public readonly float Evaluate(float left, float right, float extent, out bool result)
        {
            float centre = Evaluate(left, right, extent);
            result = IsOutside(type) || (left <= centre && centre <= right);
            return centre;
        }

        /// <summary>
        /// The offset for which <see cref="Evaluate(float, float)"/> gives <paramref name="value"/>.
        /// A relative type over an empty span has no such offset: the current one is kept.
        /// </summary>
        public readonly float Estimate(float value, float left, float right)
        {
            float c = (left + right) * 0.5f;
            float w = right - left;
            bool increasing = right >= left;
            bool strictlyIncreasing = right > left;
            switch (type)
            {
                case AnchorPositionType.Center2Right: return increasing ? value - c : c - value;
                case AnchorPositionType.Left2Right: return increasing ? value - left : left - value;
                case AnchorPositionType.Right2Right: return increasing ? value - right : right - value;
                case AnchorPositionType.Center2Left: return strictlyIncreasing ? c - value : value - c;
                case AnchorPositionType.Left2Left: return strictlyIncreasing ? left - value : value - left;
                case AnchorPositionType.Right2Left: return strictlyIncreasing ? right - value : value - right;
                case AnchorPositionType.Center2RightRelative: return FiniteOrCurrent((value - left) / w - 0.5f);
                case AnchorPositionType.Left2RightRelative: return FiniteOrCurrent((value - left) / w);
                case AnchorPositionType.Right2RightRelative: return FiniteOrCurrent((value - right) / w);
                case AnchorPositionType.Center2LeftRelative: return FiniteOrCurrent(0.5f - (value - left) / w);
                case AnchorPositionType.Left2LeftRelative: return FiniteOrCurrent(-(value - left) / w);
                case AnchorPositionType.Right2LeftRelative: return FiniteOrCurrent(-(value - right) / w);
                default: return value;
            }
        }

        public readonly float Estimate(float value, float left, float right, float extent)
        {
            ShiftForExtent(type, ref left, ref right, extent);
            return Estimate(value, left, right);
        }

        public void SetValue(float value, float left, float right)
        {
            if (Evaluate(left, right) == value) return;
            v = Estimate(value, left, right);
        }

        public void SetValue(float value, float left, float right, float extent)
        {
            if (Evaluate(left, right, extent) == value) return;
            v = Estimate(value, left, right, extent);
        }

        /// <summary>Exchanges left and right; the offset is kept. Flipping twice restores the type.</summary>
        public void FlipAnchor()
        {
            type = type switch
            {
                AnchorPositionType.Center2Right => AnchorPositionType.Center2Left,
                AnchorPositionType.Left2Right => AnchorPositionType.Right2Left,
                AnchorPositionType.Right2Right => AnchorPositionType.Left2Left,
                AnchorPositionType.Center2Left => AnchorPositionType.Center2Right,
                AnchorPositionType.Left2Left => AnchorPositionType.Right2Right,
                AnchorPositionType.Right2Left => AnchorPositionType.Left2Right,
                AnchorPositionType.Center2RightRelative => AnchorPositionType.Center2LeftRelative,
                AnchorPositionType.Left2RightRelative => AnchorPositionType.Right2LeftRelative,
                AnchorPositionType.Right2RightRelative => AnchorPositionType.Left2LeftRelative,
                AnchorPositionType.Center2LeftRelative => AnchorPositionType.Center2RightRelative,
                AnchorPositionType.Left2LeftRelative => AnchorPositionType.Right2RightRelative,
                AnchorPositionType.Right2LeftRelative => AnchorPositionType.Left2RightRelative,
                _ => type,
            };
        }

        /// <summary>
        /// Reads a type as its number or its member name. A number of 12 or more is still stored but reported
        /// as false; anything else unreadable gives <see cref="AnchorPositionType.Center2Right"/>.
        /// </summary>
        public static bool TryParse(string? str, out AnchorPositionType type)
        {
            type = AnchorPositionType.Center2Right;
            if (string.IsNullOrEmpty(str)) return false;
            if (ParseUtils.TryParseUnsignedInt(str, out int number))
            {
                type = (AnchorPositionType)number;
                return number < (int)AnchorPositionType.Max;
            }
            for (var candidate = AnchorPositionType.Center2Right; candidate < AnchorPositionType.Max; candidate++)
            {
                if (str == candidate.ToString())
                {
                    type = candidate;
                    return true;
                }
            }
            return false;
        }

        public static bool operator ==(AnchorPosition a, AnchorPosition b) => a.v == b.v && a.type == b.type;

        public static bool operator !=(AnchorPosition a, AnchorPosition b) => !(a == b);

        public readonly bool Equals(AnchorPosition other) => this == other;

        public override readonly bool Equals(object? obj) => obj is AnchorPosition other && this == other;

        public override readonly int GetHashCode() => HashCode.Combine(v, type);

        public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}:{1}", v, type);

        /// <summary>
        /// The outside types shift the interval outward by the extent; the others shrink it to the range
        /// of centres of a child lying inside.
        /// </summary>
        private static void ShiftForExtent(AnchorPositionType type, ref float left, ref float right, float extent)
        {
            if (IsOutsideRight(type))
            {
                left += extent;
                right += extent;
            }
            else if (IsOutsideLeft(type))
            {
                left -= extent;
                right -= extent;
            }
            else
            {
                left += extent;
                right -= extent;
            }
        }

        // A zero (or vanishing) span has no fraction to offer; storing inf or NaN would be saved and lose the item.
        private readonly float FiniteOrCurrent(float estimate) => float.IsFinite(estimate) ? estimate : v;
    }
}
