/*
 * Carries a separate clamp mask for x, y and z, which AnchorPosition3.Evaluate hands to the
 * matching axis, so one axis can be limited while another stays free. The default value is Nothing
 * on each axis.
 */
using System;

namespace Tarnobel.Utils
{
    /// <summary>One clamp mask per axis.</summary>
    [Serializable]
    public struct AnchorPosition3Clamp : IEquatable<AnchorPosition3Clamp>
    {
        public AnchorPositionClampType x;
        public AnchorPositionClampType y;
        public AnchorPositionClampType z;

        public AnchorPosition3Clamp(AnchorPositionClampType x, AnchorPositionClampType y, AnchorPositionClampType z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        /// <summary>
        /// Masks compare by number, so Inside (26) equals LeftLeft | RightRight, which is 2 + 24.
        /// </summary>
        public static bool operator ==(AnchorPosition3Clamp a, AnchorPosition3Clamp b) => a.x == b.x && a.y == b.y && a.z == b.z;

        public static bool operator !=(AnchorPosition3Clamp a, AnchorPosition3Clamp b) => !(a == b);

        public readonly bool Equals(AnchorPosition3Clamp other) => this == other;

        public override readonly bool Equals(object? obj) => obj is AnchorPosition3Clamp other && this == other;

        public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

        public override readonly string ToString() => $"({x}, {y}, {z})";
    }
}
