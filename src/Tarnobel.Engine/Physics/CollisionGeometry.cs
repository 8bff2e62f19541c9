/*
 * Answers overlap, sweep, ray and closest-point questions from its arguments alone, keeping no
 * state between calls. Box tests use separating axes: each candidate axis is fed to a
 * SweepAccumulator, whose Finish gives the verdict, and an overlap is a sweep of zero length. The
 * ray tests narrow an interval of distances per axis or solve for the hit on a triangle's plane.
 * Directions should have unit length, because distances come out in multiples of the direction
 * vector.
 */
using System;

namespace Tarnobel.Engine.Physics
{
    /// <summary>Exact tests between boxes, triangles and rays, in double precision.</summary>
    internal static class CollisionGeometry
    {
        /// <summary>
        /// Shapes must interpenetrate by more than this (metres) to overlap, so that faces which touch stay apart
        /// after rotations have blurred them by a few rounding steps.
        /// </summary>
        public const double TouchTolerance = 1e-5;

        /// <summary>
        /// Compared with squared lengths: for unit vectors the squared cross product is the squared
        /// sine of their angle, so 1e-12 means about a millionth of a radian.
        /// </summary>
        private const double ParallelCross = 1e-12;

        /// <summary>
        /// With no direction and no distance, motion cannot close a gap on any axis, so only the
        /// present positions count.
        /// </summary>
        public static bool BoxOverlapsBox(in OrientedBox a, in OrientedBox b) =>
            SweepBoxAgainstBox(a, Double3.Zero, 0, b, out _);

        public static bool BoxOverlapsTriangle(in OrientedBox box, Double3 v0, Double3 v1, Double3 v2) =>
            SweepBoxAgainstTriangle(box, Double3.Zero, 0, v0, v1, v2, out _);

        /// <summary>Moves <paramref name="moving"/> along the unit <paramref name="direction"/> against a fixed box.</summary>
        public static bool SweepBoxAgainstBox(in OrientedBox moving, Double3 direction, double maxDistance, in OrientedBox obstacle, out SweepResult result)
        {
            var sweep = SweepAccumulator.Begin();
            // Points from the moving box to the obstacle, so on an axis where offset and direction
            // project with the same sign the boxes are approaching.
            Double3 offset = obstacle.Center - moving.Center;
            for (int i = 0; i < 3; i++)
            {
                // The six face axes go first because they are cheap and, once one separates the
                // boxes, the nine edge pairs below are skipped.
                AddBoxAxis(ref sweep, moving.Axis(i), moving, obstacle, offset, direction);
                AddBoxAxis(ref sweep, obstacle.Axis(i), moving, obstacle, offset, direction);
            }
            for (int i = 0; i < 3 && !sweep.Separated; i++)
            {
                for (int j = 0; j < 3; j++)
                {
                    Double3 cross = Double3.Cross(moving.Axis(i), obstacle.Axis(j));
                    // Nearly parallel edges add no useful axis beyond the face axes, and
                    // normalizing such a tiny vector would turn rounding noise into an arbitrary
                    // direction.
                    if (cross.LengthSquared < ParallelCross) continue;
                    AddBoxAxis(ref sweep, cross.Normalized(), moving, obstacle, offset, direction);
                }
            }
            return sweep.Finish(maxDistance, direction, out result);
        }

        private static void AddBoxAxis(ref SweepAccumulator sweep, Double3 axis, in OrientedBox moving, in OrientedBox obstacle, Double3 offset, Double3 direction)
        {
            sweep.AddAxis(axis, Double3.Dot(offset, axis), moving.Radius(axis) + obstacle.Radius(axis), Double3.Dot(direction, axis));
        }

        /// <summary>Moves a box against one triangle; a triangle without area is never hit.</summary>
        public static bool SweepBoxAgainstTriangle(in OrientedBox moving, Double3 direction, double maxDistance, Double3 v0, Double3 v1, Double3 v2, out SweepResult result)
        {
            result = default;
            Double3 e0 = v1 - v0;
            Double3 e1 = v2 - v1;
            Double3 e2 = v0 - v2;
            Double3 normal = Double3.Cross(e0, v2 - v0);
            // Scaling by both edge lengths makes this a test of the angle at v0, whatever the
            // triangle's size. The separate zero check is needed when an edge has no length: both
            // sides are then 0 and the second comparison fails.
            if (normal.LengthSquared == 0 || normal.LengthSquared < ParallelCross * e0.LengthSquared * e2.LengthSquared)
            {
                return false;
            }
            var sweep = SweepAccumulator.Begin();
            AddTriangleAxis(ref sweep, normal.Normalized(), moving, v0, v1, v2, direction);
            for (int i = 0; i < 3; i++) AddTriangleAxis(ref sweep, moving.Axis(i), moving, v0, v1, v2, direction);
            // Unit edges keep the parallel test below a matter of angle only. The area check above
            // has already ruled out an edge of zero length.
            Span<Double3> edges = stackalloc Double3[3] { e0.Normalized(), e1.Normalized(), e2.Normalized() };
            for (int i = 0; i < 3 && !sweep.Separated; i++)
            {
                for (int j = 0; j < 3; j++)
                {
                    Double3 cross = Double3.Cross(moving.Axis(i), edges[j]);
                    if (cross.LengthSquared < ParallelCross) continue;
                    AddTriangleAxis(ref sweep, cross.Normalized(), moving, v0, v1, v2, direction);
                }
            }
            return sweep.Finish(maxDistance, direction, out result);
        }

        private static void AddTriangleAxis(ref SweepAccumulator sweep, Double3 axis, in OrientedBox moving, Double3 v0, Double3 v1, Double3 v2, Double3 direction)
        {
            double p0 = Double3.Dot(v0, axis), p1 = Double3.Dot(v1, axis), p2 = Double3.Dot(v2, axis);
            double lo = Math.Min(p0, Math.Min(p1, p2));
            double hi = Math.Max(p0, Math.Max(p1, p2));
            // The triangle's shadow on the axis is treated as an interval with a middle and a
            // half-width. Projections 1, 3 and 2 give middle 2 and half-width 1; a box centred at
            // -4 with radius 1 then has gap 6 against a combined reach of 2, leaving 4 clear.
            double gap = (lo + hi) * 0.5 - Double3.Dot(moving.Center, axis);
            sweep.AddAxis(axis, gap, moving.Radius(axis) + (hi - lo) * 0.5, Double3.Dot(direction, axis));
        }

        /// <summary>
        /// Slab test. A ray that starts inside the box does not hit it; one that starts on its surface and points in
        /// hits at distance 0.
        /// </summary>
        public static bool RayBox(Double3 origin, Double3 direction, double maxDistance, in OrientedBox box, out double distance, out Double3 normal)
        {
            distance = 0;
            normal = Double3.Zero;
            double near = double.NegativeInfinity;
            double far = double.PositiveInfinity;
            Double3 local = origin - box.Center;
            for (int i = 0; i < 3; i++)
            {
                Double3 axis = box.Axis(i);
                double o = Double3.Dot(local, axis);
                double d = Double3.Dot(direction, axis);
                double h = box.Half[i];
                // A ray parallel to this pair of faces never crosses them, so it only has to start
                // between them; dividing by such a small d would give meaningless distances.
                if (Math.Abs(d) < 1e-15)
                {
                    if (o < -h || o > h) return false;
                    continue;
                }
                double t1 = (-h - o) / d;
                double t2 = (h - o) / d;
                double enter = Math.Min(t1, t2);
                // The last face plane entered is where the ray gets into the box, so its axis
                // supplies the normal. With h = 1, o = -3 and d = 1 the planes lie at 2 and 4, so
                // entry is at 2 with normal -axis. On a tie the earlier axis keeps the normal.
                if (enter > near)
                {
                    near = enter;
                    normal = d > 0 ? -axis : axis;
                }
                far = Math.Min(far, Math.Max(t1, t2));
            }
            // A negative entry means the ray starts inside or the box lies behind it; near above
            // far means it leaves one pair of faces before entering another.
            if (near > far || near < 0 || near > maxDistance) return false;
            distance = near;
            return true;
        }

        /// <summary>Möller–Trumbore, both faces; the normal faces the ray's origin.</summary>
        public static bool RayTriangle(Double3 origin, Double3 direction, double maxDistance, Double3 v0, Double3 v1, Double3 v2, out double distance, out Double3 normal)
        {
            distance = 0;
            normal = Double3.Zero;
            Double3 e1 = v1 - v0;
            Double3 e2 = v2 - v0;
            Double3 faceNormal = Double3.Cross(e1, e2);
            Double3 p = Double3.Cross(direction, e2);
            double det = Double3.Dot(e1, p);
            // For a unit direction, det divided by the face normal's length is the cosine between
            // ray and normal, so this rejects rays almost in the triangle's plane regardless of
            // its size. Taking the absolute value lets both faces through.
            if (Math.Abs(det) <= 1e-12 * faceNormal.Length || det == 0) return false;
            double inverse = 1.0 / det;
            Double3 s = origin - v0;
            double u = Double3.Dot(s, p) * inverse;
            // u and v are the weights of v1 and v2 at the hit, and v0 has the rest, so all three
            // must be non-negative; points on an edge count as hits.
            if (u < 0 || u > 1) return false;
            Double3 q = Double3.Cross(s, e1);
            double v = Double3.Dot(direction, q) * inverse;
            if (v < 0 || u + v > 1) return false;
            double t = Double3.Dot(e2, q) * inverse;
            if (t < 0 || t > maxDistance) return false;
            distance = t;
            normal = faceNormal.Normalized();
            // The vertex order decides which way the cross product points, so it is flipped when
            // it runs along with the ray.
            if (Double3.Dot(normal, direction) > 0) normal = -normal;
            return true;
        }

        /// <summary>Whether a ray could meet a world-aligned box within the distance; starting inside counts.</summary>
        public static bool RayMeetsAabb(Double3 origin, Double3 direction, double maxDistance, Double3 min, Double3 max)
        {
            // Starting from 0 and maxDistance, not from infinities, confines the interval to the
            // ray's own reach. From the middle of a box spanning -1 to 1, the entry at -1 is
            // raised to 0 and the ray still meets it.
            double near = 0;
            double far = maxDistance;
            for (int i = 0; i < 3; i++)
            {
                double o = origin[i];
                double d = direction[i];
                if (Math.Abs(d) < 1e-15)
                {
                    if (o < min[i] || o > max[i]) return false;
                    continue;
                }
                double t1 = (min[i] - o) / d;
                double t2 = (max[i] - o) / d;
                near = Math.Max(near, Math.Min(t1, t2));
                far = Math.Min(far, Math.Max(t1, t2));
                if (near > far) return false;
            }
            return true;
        }

        public static Double3 ClosestPointOnTriangle(Double3 p, Double3 a, Double3 b, Double3 c)
        {
            Double3 ab = b - a, ac = c - a, ap = p - a;
            double d1 = Double3.Dot(ab, ap), d2 = Double3.Dot(ac, ap);
            // The corner and edge regions are ruled out in turn, and each test reuses the dot
            // products of earlier ones. Here p lies behind a along both edges, so a is nearest.
            if (d1 <= 0 && d2 <= 0) return a;
            Double3 bp = p - b;
            double d3 = Double3.Dot(ab, bp), d4 = Double3.Dot(ac, bp);
            if (d3 >= 0 && d4 <= d3) return b;
            double vc = d1 * d4 - d3 * d2;
            // d1 - d3 equals the squared length of ab, so the quotient is the fraction of the way
            // along it. With a at 0, b at x = 4 and p at x = 1 beside the edge, d1 = 4 and d3 =
            // -12, giving 4/16, a quarter.
            if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
            Double3 cp = p - c;
            double d5 = Double3.Dot(ab, cp), d6 = Double3.Dot(ac, cp);
            if (d6 >= 0 && d5 <= d6) return c;
            double vb = d5 * d2 - d1 * d6;
            if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
            double va = d3 * d6 - d5 * d4;
            if (va <= 0 && (d4 - d3) >= 0 && (d5 - d6) >= 0) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
            // Only the interior remains, where va, vb and vc are unscaled weights of a, b and c.
            // Dividing by their sum makes them add up to 1, so a's share needs no term of its own.
            double denominator = 1.0 / (va + vb + vc);
            return a + ab * (vb * denominator) + ac * (vc * denominator);
        }
    }
}
