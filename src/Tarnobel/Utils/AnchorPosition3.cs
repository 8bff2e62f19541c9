/*
 * Turns a parent box and a child box into the point where the child's origin goes, one
 * AnchorPosition per axis, and back again. Each Evaluate overload hands an axis the parent's min
 * and max with the child's extent, takes the answer as the centre of the child's box, and
 * subtracts itemBound.center to reach the origin. SetValue adds that centre back before it calls
 * the axes, so a change to the shift in one direction must be matched in the other.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Utils
{
    /// <summary>
    /// A position anchor per axis. Boxes are in the parent's frame; the child box is relative to the child's
    /// own origin, so results and inputs are where the child's origin goes.
    /// </summary>
    [Serializable]
    public struct AnchorPosition3 : IEquatable<AnchorPosition3>
    {
        public AnchorPosition x;
        public AnchorPosition y;
        public AnchorPosition z;

        public AnchorPosition3(AnchorPosition x, AnchorPosition y, AnchorPosition z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        public readonly Vector3 Evaluate(Bounds contextBound, Bounds itemBound)
        {
            // If the x anchor puts the box's centre at 5 and that centre lies 2 from the child's
            // origin, the origin goes to 5 - 2 = 3.
            Vector3 min = contextBound.min, max = contextBound.max, e = itemBound.extents;
            return new Vector3(
                x.Evaluate(min.X, max.X, e.X),
                y.Evaluate(min.Y, max.Y, e.Y),
                z.Evaluate(min.Z, max.Z, e.Z)) - itemBound.center;
        }

        public readonly Vector3 Evaluate(Bounds contextBound, Bounds itemBound, AnchorPosition3Clamp clamp)
        {
            // The clamp acts on the box's centre and extent, before the shift to the origin, so an
            // origin that lies off-centre may itself end up outside the parent.
            Vector3 min = contextBound.min, max = contextBound.max, e = itemBound.extents;
            return new Vector3(
                x.Evaluate(min.X, max.X, e.X, clamp.x),
                y.Evaluate(min.Y, max.Y, e.Y, clamp.y),
                z.Evaluate(min.Z, max.Z, e.Z, clamp.z)) - itemBound.center;
        }

        /// <summary>Unclamped, with the centre-inside flag per axis.</summary>
        public readonly Vector3 Evaluate(Bounds contextBound, Bounds itemBound, out Vector3Bool result)
        {
            Vector3 min = contextBound.min, max = contextBound.max, e = itemBound.extents;
            var centre = new Vector3(
                x.Evaluate(min.X, max.X, e.X, out bool rx),
                y.Evaluate(min.Y, max.Y, e.Y, out bool ry),
                z.Evaluate(min.Z, max.Z, e.Z, out bool rz));
            result = new Vector3Bool(rx, ry, rz);
            return centre - itemBound.center;
        }

        /// <summary>Clamped, with the fit flag per axis.</summary>
        public readonly Vector3 Evaluate(Bounds contextBound, Bounds itemBound, AnchorPosition3Clamp clamp, out Vector3Bool result)
        {
            // Assigns the whole struct first, so result is definitely assigned before its fields
            // are passed on; the three axis calls then overwrite the flags.
            result = new Vector3Bool(false, false, false);
            Vector3 min = contextBound.min, max = contextBound.max, e = itemBound.extents;
            var centre = new Vector3(
                x.Evaluate(min.X, max.X, e.X, clamp.x, out result.x),
                y.Evaluate(min.Y, max.Y, e.Y, clamp.y, out result.y),
                z.Evaluate(min.Z, max.Z, e.Z, clamp.z, out result.z));
            return centre - itemBound.center;
        }

        /// <summary>Sets each offset so that the child's origin lands on <paramref name="value"/>.</summary>
        public void SetValue(Vector3 value, Bounds contextBound, Bounds itemBound)
        {
            Vector3 min = contextBound.min, max = contextBound.max, e = itemBound.extents, c = itemBound.center;
            // Undoes Evaluate's subtraction: an origin wanted at 3 with a box centre of 2 asks the
            // axis for a centre at 5.
            x.SetValue(value.X + c.X, min.X, max.X, e.X);
            y.SetValue(value.Y + c.Y, min.Y, max.Y, e.Y);
            z.SetValue(value.Z + c.Z, min.Z, max.Z, e.Z);
        }

        public static bool operator ==(AnchorPosition3 a, AnchorPosition3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

        public static bool operator !=(AnchorPosition3 a, AnchorPosition3 b) => !(a == b);

        public readonly bool Equals(AnchorPosition3 other) => this == other;

        public override readonly bool Equals(object? obj) => obj is AnchorPosition3 other && this == other;

        public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

        public override readonly string ToString() => $"({x}, {y}, {z})";
    }
}
