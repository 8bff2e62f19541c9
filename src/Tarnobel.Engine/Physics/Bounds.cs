/*
 * Keeps an axis-aligned box as two stored vectors, centre and half-extents, and derives size and
 * both corners from them on demand. Changes given as corners, Encapsulate included, go through
 * SetMinMax, which turns them back into the stored pair. Nothing orders the corners, so a minimum
 * above its maximum yields a negative extent, and Contains then rejects every point.
 */
using System;
using System.Numerics;

namespace Tarnobel.Engine.Physics
{
    /// <summary>An axis-aligned box: centre and half-extents; size = 2 × extents.</summary>
    public struct Bounds : IEquatable<Bounds>
    {
        public Bounds(Vector3 center, Vector3 size)
        {
            this.center = center;
            extents = size * 0.5f;
        }

        public Vector3 center { get; set; }

        public Vector3 extents { get; set; }

        public Vector3 size
        {
            readonly get => extents * 2f;
            set => extents = value * 0.5f;
        }

        public Vector3 min
        {
            readonly get => center - extents;
            // The opposite corner stays put, so centre and extents both change: with 0 to 4 on an
            // axis, setting min to 2 gives centre 3 and extent 1.
            set => SetMinMax(value, max);
        }

        public Vector3 max
        {
            readonly get => center + extents;
            set => SetMinMax(min, value);
        }

        public static Bounds FromMinMax(Vector3 min, Vector3 max)
        {
            var b = new Bounds();
            b.SetMinMax(min, max);
            return b;
        }

        public void SetMinMax(Vector3 min, Vector3 max)
        {
            extents = (max - min) * 0.5f;
            // Reads the extents just written, so these two lines must keep their order; corners 1
            // and 5 give extent 2, then centre 3.
            center = min + extents;
        }

        /// <summary>Grows the box to take in the point.</summary>
        public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

        public void Encapsulate(Bounds other)
        {
            // Two opposite corners are enough, since they span the whole of the other box.
            Encapsulate(other.min);
            Encapsulate(other.max);
        }

        /// <summary>Grows every extent by half the amount.</summary>
        public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

        /// <summary>Inside or on the surface.</summary>
        public readonly bool Contains(Vector3 point)
        {
            Vector3 lo = min;
            Vector3 hi = max;
            return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y && point.Z >= lo.Z && point.Z <= hi.Z;
        }

        /// <summary>True when the boxes share any point, touching included.</summary>
        public readonly bool Intersects(Bounds other)
        {
            Vector3 aMin = min, aMax = max, bMin = other.min, bMax = other.max;
            return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
        }

        public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

        /// <summary>
        /// Exact comparison without tolerance, so boxes that differ by one rounding step are
        /// unequal.
        /// </summary>
        public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;

        public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(center, extents);

        public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

        public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

        public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
    }
}
