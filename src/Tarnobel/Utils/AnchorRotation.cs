using System;
using System.Globalization;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Euler angles (degrees, applied z, then x, then y) relative to the parent or absolute, with the matching
    /// quaternion cached until the angles change.
    /// </summary>
    [Serializable]
    public struct AnchorRotation : IEquatable<AnchorRotation>
    {
        private const float SameAnglesSquared = 9.9999994e-11f;
        private const float SameRotationDot = 0.999999f;
        private const float DegToRad = 0.017453292f;

        private Vector3 _v;
        public AnchorRotationType type;
        private Quaternion? _q;

        public AnchorRotation(Vector3 v, AnchorRotationType type)
        {
            _v = v;
            this.type = type;
            _q = null;
        }

        /// <summary>Changes below the angle tolerance are ignored so the cached quaternion survives round trips.</summary>
        public Vector3 v
        {
            readonly get => _v;
            set
            {
                if (Vector3.DistanceSquared(value, _v) < SameAnglesSquared) return;
                _v = value;
                _q = null;
            }
        }

        public Quaternion q
        {
            get
            {
                _q ??= Quaternion.CreateFromYawPitchRoll(_v.Y * DegToRad, _v.X * DegToRad, _v.Z * DegToRad);
                return _q.Value;
            }
            set
            {
                if (_q.HasValue && Quaternion.Dot(value, _q.Value) > SameRotationDot) return;
                _q = value;
                Vector3 euler = Rotations.ToEuler(value);
                _v = new Vector3(IntoRange(euler.X), IntoRange(euler.Y), IntoRange(euler.Z));
            }
        }

        /// <summary>The child's rotation under a parent of rotation <paramref name="parent"/>.</summary>
        public Quaternion Evaluate(Quaternion parent) => type == AnchorRotationType.Relative ? parent * q : q;

        /// <summary>
        /// The anchor rotation for a wanted child rotation. Relative gives self × inverse(parent), which
        /// inverts <see cref="Evaluate(Quaternion)"/> exactly for rotations about one common axis.
        /// </summary>
        public readonly Quaternion Estimate(Quaternion self, Quaternion parent) =>
            type == AnchorRotationType.Relative ? self * Quaternion.Inverse(parent) : self;

        public void SetValue(Quaternion self, Quaternion parent) => q = Estimate(self, parent);

        /// <summary>The child box turned by the anchor, as an axis-aligned box in the parent's frame.</summary>
        public Bounds Evaluate(Quaternion parent, Bounds itemBound)
        {
            switch (type)
            {
                case AnchorRotationType.World:
                    Quaternion world = q;
                    if (Quaternion.Dot(parent, world) > SameRotationDot) return itemBound;
                    return BoundsUtils.GetRotatedAABB(itemBound, world * Quaternion.Inverse(parent));
                case AnchorRotationType.Relative:
                    if (_v.LengthSquared() < SameAnglesSquared) return itemBound;
                    return BoundsUtils.GetRotatedAABB(itemBound, q);
                default:
                    return itemBound;
            }
        }

        /// <summary>
        /// Reads a type: one digit 0-1, or "Relative" or "World"; anything else gives
        /// <see cref="AnchorRotationType.Relative"/> and false.
        /// </summary>
        public static bool TryParse(string? str, out AnchorRotationType type)
        {
            type = AnchorRotationType.Relative;
            if (string.IsNullOrEmpty(str)) return false;
            if (ParseUtils.TryParseSingleDigit(str, out int digit))
            {
                if (digit >= (int)AnchorRotationType.Max) return false;
                type = (AnchorRotationType)digit;
                return true;
            }
            if (str == nameof(AnchorRotationType.Relative)) return true;
            if (str == nameof(AnchorRotationType.World))
            {
                type = AnchorRotationType.World;
                return true;
            }
            return false;
        }

        public static bool operator ==(AnchorRotation a, AnchorRotation b) =>
            a.type == b.type && Vector3.DistanceSquared(a._v, b._v) < SameAnglesSquared;

        public static bool operator !=(AnchorRotation a, AnchorRotation b) => !(a == b);

        public readonly bool Equals(AnchorRotation other) => this == other;

        public override readonly bool Equals(object? obj) => obj is AnchorRotation other && this == other;

        public override readonly int GetHashCode() => HashCode.Combine(_v, type);

        public override readonly string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}:{3})", _v.X, _v.Y, _v.Z, type);

        // Angles within a hair of a full turn either way read as the near side of 0.
        private static float IntoRange(float angle)
        {
            if (angle < -0.0057295780f) angle += 360f;
            if (angle > 359.99426f) angle -= 360f;
            return angle;
        }
    }
}
