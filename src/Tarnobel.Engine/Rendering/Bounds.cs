/*
 * Stores a box as centre and half sizes, and derives the size and both corners from them on each
 * read. Changes given as corners go through SetMinMax, which turns two corners back into the
 * stored pair; Encapsulate grows the box that way, one point at a time. A default value is a
 * zero-size box at the origin, so growing a box from it also takes in the origin.
 */
using System;
using System.Numerics;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>An axis-aligned box by centre and extents (half sizes); size = 2 × extents.</summary>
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
            // Holds the opposite corner still, so centre and size both change.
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
            // Corners are not sorted: a min above max on an axis gives negative extents, and
            // Contains then rejects every point. The centre is built from the new extents, so they
            // come first; corners 2 and 6 give extents 2 and centre 4.
            extents = (max - min) * 0.5f;
            center = min + extents;
        }

        public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

        public void Encapsulate(Bounds other)
        {
            Encapsulate(other.min);
            Encapsulate(other.max);
        }

        /// <summary>
        /// The amount goes onto the whole size, half on each side: size 2 expanded by 1 becomes 3.
        /// </summary>
        public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

        public readonly bool Contains(Vector3 point)
        {
            Vector3 lo = min;
            Vector3 hi = max;
            return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y && point.Z >= lo.Z && point.Z <= hi.Z;
        }

        public readonly bool Intersects(Bounds other)
        {
            Vector3 aMin = min, aMax = max, bMin = other.min, bMax = other.max;
            // Boxes overlap only if their ranges meet on all three axes; the comparisons are
            // inclusive, so touching faces count.
            return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
        }

        /// <summary>The axis-aligned box around this box carried by <paramref name="matrix"/> (row vectors).</summary>
        public readonly Bounds Transformed(Matrix4x4 matrix)
        {
            Vector3 c = Vector3.Transform(center, matrix);
            // Half axes are directions, so TransformNormal leaves the matrix's translation out;
            // only the centre takes it.
            Vector3 ax = Vector3.TransformNormal(new Vector3(extents.X, 0f, 0f), matrix);
            Vector3 ay = Vector3.TransformNormal(new Vector3(0f, extents.Y, 0f), matrix);
            Vector3 az = Vector3.TransformNormal(new Vector3(0f, 0f, extents.Z), matrix);
            // A turned half axis may point either way, so the absolute values are summed to reach
            // the farthest corner. Extents of 1 turned 45 degrees about z give about 0.707 + 0.707
            // = 1.414 on x and y.
            Vector3 e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            return new Bounds { center = c, extents = e };
        }

        public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

        public static bool operator ==(Bounds x, Bounds y) => x.Equals(y);

        public static bool operator !=(Bounds x, Bounds y) => !x.Equals(y);

        public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;

        public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(center, extents);

        public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
    }
}
