/*
 * Carries positions and directions as three doubles through the physics geometry. Values enter
 * from single-precision vectors through the Vector3 constructor or TransformPoint, are combined by
 * operators that each return a new value, and are narrowed to float again in ToVector3. The fields
 * are readonly, so an instance can be shared or copied without one user changing another's
 * numbers.
 */
using System;
using System.Numerics;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// Double-precision vector for the inside of the queries: separating-axis tests on nearly parallel edges lose
    /// too much in single precision to keep cast distances exact.
    /// </summary>
    internal readonly struct Double3
    {
        public readonly double X;
        public readonly double Y;
        public readonly double Z;

        public Double3(double x, double y, double z)
        {
            X = x;
            Y = y;
            Z = z;
        }

        public Double3(Vector3 v)
        {
            X = v.X;
            Y = v.Y;
            Z = v.Z;
        }

        public static readonly Double3 Zero = new Double3(0, 0, 0);

        public double LengthSquared => X * X + Y * Y + Z * Z;

        public double Length => Math.Sqrt(LengthSquared);

        public Vector3 ToVector3() => new Vector3((float)X, (float)Y, (float)Z);

        public static Double3 operator +(Double3 a, Double3 b) => new Double3(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        public static Double3 operator -(Double3 a, Double3 b) => new Double3(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        public static Double3 operator -(Double3 a) => new Double3(-a.X, -a.Y, -a.Z);

        public static Double3 operator *(Double3 a, double s) => new Double3(a.X * s, a.Y * s, a.Z * s);

        public static Double3 operator *(double s, Double3 a) => new Double3(a.X * s, a.Y * s, a.Z * s);

        public static double Dot(Double3 a, Double3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

        /// <summary>
        /// Operand order sets the sign: (1,0,0) with (0,1,0) gives (0,0,1), and swapping them gives
        /// (0,0,-1).
        /// </summary>
        public static Double3 Cross(Double3 a, Double3 b) =>
            new Double3(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

        /// <summary>
        /// Works per component, so the result can be a corner that neither input holds: (1,5,0) and
        /// (2,3,0) give (1,3,0). Folding it over points builds the lower corner of their bounds.
        /// </summary>
        public static Double3 Min(Double3 a, Double3 b) => new Double3(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));

        public static Double3 Max(Double3 a, Double3 b) => new Double3(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));

        /// <summary>The unit vector, or zero for a zero vector.</summary>
        public Double3 Normalized()
        {
            double length = Length;
            // The test keeps a zero length from dividing by zero; a NaN length fails it too and
            // gives Zero. For example (3,0,4) has length 5 and becomes (0.6,0,0.8).
            return length > 0 ? this * (1.0 / length) : Zero;
        }

        /// <summary>
        /// There is no range check: an index other than 0 or 1 reads Z.
        /// </summary>
        public double this[int axis] => axis == 0 ? X : axis == 1 ? Y : Z;

        /// <summary>A point taken through a row-vector matrix (p' = p * M), as System.Numerics does.</summary>
        public static Double3 TransformPoint(Vector3 p, in Matrix4x4 m) => new Double3(
            (double)p.X * m.M11 + (double)p.Y * m.M21 + (double)p.Z * m.M31 + m.M41,
            (double)p.X * m.M12 + (double)p.Y * m.M22 + (double)p.Z * m.M32 + m.M42,
            (double)p.X * m.M13 + (double)p.Y * m.M23 + (double)p.Z * m.M33 + m.M43);

        public override string ToString() => $"({X}, {Y}, {Z})";
    }
}
