using System;
using System.Numerics;

namespace Tarnobel.Engine.Physics
{
    /// <summary>A box in world space: centre, three orthonormal axes and the half-extents along them.</summary>
    internal readonly struct OrientedBox
    {
        public readonly Double3 Center;
        public readonly Double3 AxisX;
        public readonly Double3 AxisY;
        public readonly Double3 AxisZ;
        public readonly Double3 Half;

        public OrientedBox(Double3 center, Double3 axisX, Double3 axisY, Double3 axisZ, Double3 half)
        {
            Center = center;
            AxisX = axisX;
            AxisY = axisY;
            AxisZ = axisZ;
            Half = half;
        }

        /// <summary>
        /// Builds the box from single-precision inputs. A half-extent below zero (a box shrunk past nothing) is
        /// taken as zero, a flat box; a zero quaternion as no rotation.
        /// </summary>
        public static OrientedBox Create(Double3 center, Vector3 halfExtents, Quaternion rotation)
        {
            double x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
            double n = Math.Sqrt(x * x + y * y + z * z + w * w);
            if (n == 0 || double.IsNaN(n))
            {
                x = y = z = 0;
                w = 1;
            }
            else
            {
                x /= n;
                y /= n;
                z /= n;
                w /= n;
            }
            var axisX = new Double3(1 - 2 * (y * y + z * z), 2 * (x * y + w * z), 2 * (x * z - w * y));
            var axisY = new Double3(2 * (x * y - w * z), 1 - 2 * (x * x + z * z), 2 * (y * z + w * x));
            var axisZ = new Double3(2 * (x * z + w * y), 2 * (y * z - w * x), 1 - 2 * (x * x + y * y));
            var half = new Double3(Math.Max(0.0, halfExtents.X), Math.Max(0.0, halfExtents.Y), Math.Max(0.0, halfExtents.Z));
            return new OrientedBox(center, axisX, axisY, axisZ, half);
        }

        public Double3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

        /// <summary>Half the length of the box's shadow on a unit axis.</summary>
        public double Radius(Double3 axis) =>
            Half.X * Math.Abs(Double3.Dot(AxisX, axis)) + Half.Y * Math.Abs(Double3.Dot(AxisY, axis)) + Half.Z * Math.Abs(Double3.Dot(AxisZ, axis));

        /// <summary>Half-extents of the world-aligned box around this one.</summary>
        public Double3 AabbExtents() => new Double3(Radius(new Double3(1, 0, 0)), Radius(new Double3(0, 1, 0)), Radius(new Double3(0, 0, 1)));

        public OrientedBox MovedBy(Double3 offset) => new OrientedBox(Center + offset, AxisX, AxisY, AxisZ, Half);

        public Double3 ClosestPoint(Double3 p)
        {
            Double3 d = p - Center;
            Double3 result = Center;
            for (int i = 0; i < 3; i++)
            {
                Double3 axis = Axis(i);
                double t = Math.Clamp(Double3.Dot(d, axis), -Half[i], Half[i]);
                result += axis * t;
            }
            return result;
        }

        /// <summary>
        /// Centre of the face, edge or corner that reaches furthest along <paramref name="direction"/>: the
        /// feature that touches first when the box moves that way.
        /// </summary>
        public Double3 SupportFeatureCenter(Double3 direction)
        {
            Double3 result = Center;
            for (int i = 0; i < 3; i++)
            {
                Double3 axis = Axis(i);
                double d = Double3.Dot(axis, direction);
                if (Math.Abs(d) > 1e-9) result += axis * (d > 0 ? Half[i] : -Half[i]);
            }
            return result;
        }
    }
}
