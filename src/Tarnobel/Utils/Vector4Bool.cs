/*
 * Keeps four flags as a mask over a Vector4. The operators combine masks flag by flag, Apply
 * selects vector components by flag, and ToVector4 turns the flags into numbers. It is a mutable
 * struct, so a write changes only the copy it is made on.
 */
using System;
using System.Numerics;

namespace Tarnobel.Utils
{
    /// <summary>Four switches, e.g. the section mask of a wall block's surface.</summary>
    [Serializable]
    public struct Vector4Bool : IEquatable<Vector4Bool>
    {
        public bool x;
        public bool y;
        public bool z;
        public bool w;

        public Vector4Bool(bool x, bool y, bool z, bool w)
        {
            this.x = x;
            this.y = y;
            this.z = z;
            this.w = w;
        }

        /// <summary>Indices outside 0-3 read false and ignore writes.</summary>
        public bool this[int index]
        {
            get => index switch { 0 => x, 1 => y, 2 => z, 3 => w, _ => false };
            set
            {
                switch (index)
                {
                    case 0: x = value; break;
                    case 1: y = value; break;
                    case 2: z = value; break;
                    case 3: w = value; break;
                }
            }
        }

        public static Vector4Bool operator &(Vector4Bool a, Vector4Bool b) => new Vector4Bool(a.x & b.x, a.y & b.y, a.z & b.z, a.w & b.w);

        public static Vector4Bool operator |(Vector4Bool a, Vector4Bool b) => new Vector4Bool(a.x | b.x, a.y | b.y, a.z | b.z, a.w | b.w);

        /// <summary>
        /// Sets a flag where the operands differ, so a mask combined with itself comes out all
        /// false.
        /// </summary>
        public static Vector4Bool operator ^(Vector4Bool a, Vector4Bool b) => new Vector4Bool(a.x ^ b.x, a.y ^ b.y, a.z ^ b.z, a.w ^ b.w);

        public static Vector4Bool operator !(Vector4Bool a) => new Vector4Bool(!a.x, !a.y, !a.z, !a.w);

        /// <summary>
        /// The != operator and both Equals methods come down to this comparison, so a change to the
        /// flags compared here must be matched in GetHashCode.
        /// </summary>
        public static bool operator ==(Vector4Bool a, Vector4Bool b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;

        public static bool operator !=(Vector4Bool a, Vector4Bool b) => !(a == b);

        /// <summary>
        /// Selects rather than multiplies, so a clear flag gives 0 even for a NaN or infinite
        /// component. Flags (true, false, true, false) on (5, 6, 7, 8) give (5, 0, 7, 0).
        /// </summary>
        public Vector4 Apply(Vector4 v) => new Vector4(x ? v.X : 0f, y ? v.Y : 0f, z ? v.Z : 0f, w ? v.W : 0f);

        /// <summary>
        /// A set flag takes the component from v0 and a clear one takes it from v1.
        /// </summary>
        public Vector4 Apply(Vector4 v0, Vector4 v1) =>
            new Vector4(x ? v0.X : v1.X, y ? v0.Y : v1.Y, z ? v0.Z : v1.Z, w ? v0.W : v1.W);

        /// <summary>1 for each set flag, 0 for each clear one, as a material parameter.</summary>
        public Vector4 ToVector4() => new Vector4(x ? 1f : 0f, y ? 1f : 0f, z ? 1f : 0f, w ? 1f : 0f);

        public bool Equals(Vector4Bool other) => this == other;

        public override bool Equals(object? obj) => obj is Vector4Bool other && this == other;

        public override int GetHashCode() => HashCode.Combine(x, y, z, w);

        public override string ToString() => $"(x:{x}, y:{y}, z:{z}, w:{w})";
    }
}
