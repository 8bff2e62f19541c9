/*
 * Decides whether two flat convex shapes overlap and whether one contains a point, using only X
 * and Y. Overlap takes one of two routes: sharp cores are tested for an edge direction that
 * separates them, while rounded ones compare the distance between cores with the summed radii.
 * That distance rests on a containment test followed by a comparison of edge pairs, and point
 * queries reuse the same helpers. Nothing is stored between calls. Outlines must be convex with
 * their points in order around the edge, but may run either way.
 */
using System;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// Tests between flat convex shapes in the x-y plane (z ignored), each a core of points (a polygon, a segment
    /// or a single point) swelled by a radius.
    /// </summary>
    internal static class Shape2D
    {
        /// <summary>
        /// Compared with doubled area, so the cutoff is in squared length units and amounts to a
        /// true area of 5e-13.
        /// </summary>
        private const double NoArea = 1e-12;

        /// <summary>True when the shapes share area; shapes that only touch, or that have no area, do not.</summary>
        public static bool Overlap(ReadOnlySpan<Double3> a, double radiusA, ReadOnlySpan<Double3> b, double radiusB)
        {
            double reach = radiusA + radiusB;
            if (reach <= 0)
            {
                // A segment lying across a polygon has no separating edge, so without this check
                // it would count as an overlap.
                if (Math.Abs(DoubleArea(a)) <= NoArea || Math.Abs(DoubleArea(b)) <= NoArea) return false;
                return !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);
            }
            // Circles of radius 1 with centres 2 apart only touch: 2 is not below 2 minus the
            // tolerance.
            return Distance(a, b) < reach - CollisionGeometry.TouchTolerance;
        }

        /// <summary>Inside the shape or on its outline; a shape without area contains nothing.</summary>
        public static bool ContainsPoint(ReadOnlySpan<Double3> core, double radius, Double3 point)
        {
            if (radius > 0) return Distance(core, stackalloc Double3[1] { point }) <= radius;
            return PolygonContains(core, point);
        }

        /// <summary>Twice the signed area; near zero for a core collapsed to a line or a point.</summary>
        public static double DoubleArea(ReadOnlySpan<Double3> outline)
        {
            // Shoelace sum, positive for counter-clockwise order: the unit square gives 2. One or
            // two points cancel to 0.
            double sum = 0;
            for (int i = 0; i < outline.Length; i++)
            {
                Double3 a = outline[i];
                Double3 b = outline[(i + 1) % outline.Length];
                sum += a.X * b.Y - b.X * a.Y;
            }
            return sum;
        }

        /// <summary>Least distance between two convex cores; 0 when they meet.</summary>
        public static double Distance(ReadOnlySpan<Double3> a, ReadOnlySpan<Double3> b)
        {
            // Containment comes first because a shape nested wholly inside another still has a
            // positive distance between edges.
            foreach (Double3 p in a)
            {
                if (PolygonContains(b, p)) return 0;
            }
            foreach (Double3 p in b)
            {
                if (PolygonContains(a, p)) return 0;
            }
            // Stays infinite when either core is empty, so such a core neither overlaps nor
            // contains anything.
            double best = double.PositiveInfinity;
            // A single point becomes one zero-length edge through the modulo below; two points
            // give one edge, since the second would be the same segment reversed.
            int edgesA = a.Length == 1 ? 1 : a.Length == 2 ? 1 : a.Length;
            int edgesB = b.Length == 1 ? 1 : b.Length == 2 ? 1 : b.Length;
            for (int i = 0; i < edgesA; i++)
            {
                Double3 a0 = a[i], a1 = a[(i + 1) % a.Length];
                for (int j = 0; j < edgesB; j++)
                {
                    Double3 b0 = b[j], b1 = b[(j + 1) % b.Length];
                    best = Math.Min(best, SegmentDistance(a0, a1, b0, b1));
                    if (best == 0) return 0;
                }
            }
            return best;
        }

        private static double SegmentDistance(Double3 a0, Double3 a1, Double3 b0, Double3 b1)
        {
            if (SegmentsCross(a0, a1, b0, b1)) return 0;
            // Segments that do not cross are nearest at an endpoint of one of them, so four point
            // distances suffice.
            return Math.Min(
                Math.Min(PointSegmentDistance(a0, b0, b1), PointSegmentDistance(a1, b0, b1)),
                Math.Min(PointSegmentDistance(b0, a0, a1), PointSegmentDistance(b1, a0, a1)));
        }

        private static double PointSegmentDistance(Double3 p, Double3 s0, Double3 s1)
        {
            double dx = s1.X - s0.X, dy = s1.Y - s0.Y;
            double lengthSquared = dx * dx + dy * dy;
            // Clamping keeps the nearest point on the segment, and the zero test avoids 0/0 for a
            // point edge. For (5,4) against (0,0)-(2,0), t is 2.5, clamped to 1, giving distance
            // 5.
            double t = lengthSquared == 0 ? 0 : Math.Clamp(((p.X - s0.X) * dx + (p.Y - s0.Y) * dy) / lengthSquared, 0, 1);
            double ex = s0.X + dx * t - p.X, ey = s0.Y + dy * t - p.Y;
            return Math.Sqrt(ex * ex + ey * ey);
        }

        /// <summary>
        /// Positive when c lies left of the line from a to b, negative when right, zero when
        /// collinear.
        /// </summary>
        private static double Orientation(Double3 a, Double3 b, Double3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

        /// <summary>Proper crossings only; touching and collinear cases are caught by the point distances.</summary>
        private static bool SegmentsCross(Double3 a0, Double3 a1, Double3 b0, Double3 b1)
        {
            double d1 = Orientation(b0, b1, a0), d2 = Orientation(b0, b1, a1);
            double d3 = Orientation(a0, a1, b0), d4 = Orientation(a0, a1, b1);
            return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
        }

        /// <summary>
        /// Tries only the normals of its first argument, which is why Overlap calls it both ways
        /// round.
        /// </summary>
        private static bool HasSeparatingEdge(ReadOnlySpan<Double3> edges, ReadOnlySpan<Double3> other)
        {
            for (int i = 0; i < edges.Length; i++)
            {
                Double3 from = edges[i];
                Double3 to = edges[(i + 1) % edges.Length];
                double nx = -(to.Y - from.Y);
                double ny = to.X - from.X;
                double length = Math.Sqrt(nx * nx + ny * ny);
                // Repeated neighbouring points give no direction, and dividing by zero would spoil
                // the projections.
                if (length == 0) continue;
                // Unit length puts the projections in distance units, so they can be compared with
                // the tolerance.
                nx /= length;
                ny /= length;
                Project(edges, nx, ny, out double aMin, out double aMax);
                Project(other, nx, ny, out double bMin, out double bMax);
                if (aMax - bMin <= CollisionGeometry.TouchTolerance || bMax - aMin <= CollisionGeometry.TouchTolerance) return true;
            }
            return false;
        }

        private static void Project(ReadOnlySpan<Double3> outline, double nx, double ny, out double min, out double max)
        {
            min = double.PositiveInfinity;
            max = double.NegativeInfinity;
            foreach (Double3 p in outline)
            {
                double d = p.X * nx + p.Y * ny;
                min = Math.Min(min, d);
                max = Math.Max(max, d);
            }
        }

        /// <summary>Inside or on the outline of a convex polygon of either winding; never for a core without area.</summary>
        private static bool PolygonContains(ReadOnlySpan<Double3> outline, Double3 point)
        {
            if (outline.Length < 3) return false;
            double area = DoubleArea(outline);
            if (Math.Abs(area) <= NoArea) return false;
            // Flips the edge test for clockwise outlines, so a negative product means outside for
            // both windings; a point on an edge gives 0 and passes.
            double sign = area > 0 ? 1 : -1;
            for (int i = 0; i < outline.Length; i++)
            {
                Double3 a = outline[i];
                Double3 b = outline[(i + 1) % outline.Length];
                double cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
                if (cross * sign < 0) return false;
            }
            return true;
        }
    }
}
