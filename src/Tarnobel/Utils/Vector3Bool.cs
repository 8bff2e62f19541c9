/*
 * Keeps one flag per axis and uses the three as a mask over a Vector3. The operators combine masks
 * axis by axis, and Apply picks vector components by flag. It is a mutable struct, so a write to a
 * field or through the indexer changes only the copy it is made on.
 */
using System;
using System.Numerics;

namespace Tarnobel.Utils
{
    /// <summary>One switch per axis.</summary>
    [Serializable]
    public struct Vector3Bool : IEquatable<Vector3Bool>
    {
        public bool x;
        public bool y;
        public bool z;

        public Vector3Bool(bool x, bool y, bool z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        /// <summary>Indices outside 0-2 read false and ignore writes.</summary>
        public bool this[int index]
        {
            get => index switch { 0 => x, 1 => y, 2 => z, _ => false };
            set
            {
                switch (index)
                {
                    case 0: x = value; break;
                    case 1: y = value; break;
                    case 2: z = value; break;
                }
            }
        }

        /// <summary>
        /// Returns a new mask and leaves both operands alone: (true, true, false) &amp; (true,
        /// false, false) gives (true, false, false).
        /// </summary>
        public static Vector3Bool operator &(Vector3Bool a, Vector3Bool b) => new Vector3Bool(a.x & b.x, a.y & b.y, a.z & b.z);

        public static Vector3Bool operator |(Vector3Bool a, Vector3Bool b) => new Vector3Bool(a.x | b.x, a.y | b.y, a.z | b.z);

        public static Vector3Bool operator ^(Vector3Bool a, Vector3Bool b) => new Vector3Bool(a.x ^ b.x, a.y ^ b.y, a.z ^ b.z);

        /// <summary>
        /// Swaps the chosen axes for the others, so Apply with the inverted mask keeps just what
        /// the first mask zeroes.
        /// </summary>
        public static Vector3Bool operator !(Vector3Bool a) => new Vector3Bool(!a.x, !a.y, !a.z);

        public static bool operator ==(Vector3Bool a, Vector3Bool b) => a.x == b.x && a.y == b.y && a.z == b.z;

        public static bool operator !=(Vector3Bool a, Vector3Bool b) => !(a == b);

        /// <summary>The components of <paramref name="v"/> whose flag is set, 0 elsewhere.</summary>
        public Vector3 Apply(Vector3 v) => new Vector3(x ? v.X : 0f, y ? v.Y : 0f, z ? v.Z : 0f);

        /// <summary>
        /// Chooses per axis between two vectors: flags (true, false, true) with (1, 2, 3) and (4,
        /// 5, 6) give (1, 5, 3).
        /// </summary>
        public Vector3 Apply(Vector3 vtrue, Vector3 vfalse) =>
            new Vector3(x ? vtrue.X : vfalse.X, y ? vtrue.Y : vfalse.Y, z ? vtrue.Z : vfalse.Z);

        public bool Equals(Vector3Bool other) => this == other;

        public override bool Equals(object? obj) => obj is Vector3Bool other && this == other;

        public override int GetHashCode() => HashCode.Combine(x, y, z);

        public override string ToString() => $"(x:{x}, y:{y}, z:{z})";
    }
}
