using System;

namespace Tarnobel.Engine.Physics
{
    /// <summary>Separating-axis tests for convex outlines in the x-y plane (z ignored).</summary>
    internal static class Polygon2D
    {
        /// <summary>Twice the signed area; near zero for an outline collapsed to a line or a point.</summary>
        public static double DoubleArea(ReadOnlySpan<Double3> outline)
        {
            double sum = 0;
            for (int i = 0; i < outline.Length; i++)
            {
                Double3 a = outline[i];
                Double3 b = outline[(i + 1) % outline.Length];
                sum += a.X * b.Y - b.X * a.Y;
            }
            return sum;
        }

        /// <summary>True when the outlines share area; outlines that only touch, or that have no area, do not.</summary>
        public static bool Overlap(ReadOnlySpan<Double3> a, ReadOnlySpan<Double3> b)
        {
            if (Math.Abs(DoubleArea(a)) <= 1e-12 || Math.Abs(DoubleArea(b)) <= 1e-12) return false;
            return !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);
        }

        private static bool HasSeparatingEdge(ReadOnlySpan<Double3> edges, ReadOnlySpan<Double3> other)
        {
            for (int i = 0; i < edges.Length; i++)
            {
                Double3 from = edges[i];
                Double3 to = edges[(i + 1) % edges.Length];
                double nx = -(to.Y - from.Y);
                double ny = to.X - from.X;
                double length = Math.Sqrt(nx * nx + ny * ny);
                if (length == 0) continue;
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

        /// <summary>Inside or on the outline of a convex outline of either winding; never for an outline without area.</summary>
        public static bool ContainsPoint(ReadOnlySpan<Double3> outline, double x, double y)
        {
            double area = DoubleArea(outline);
            if (Math.Abs(area) <= 1e-12) return false;
            double sign = area > 0 ? 1 : -1;
            for (int i = 0; i < outline.Length; i++)
            {
                Double3 a = outline[i];
                Double3 b = outline[(i + 1) % outline.Length];
                double cross = (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
                if (cross * sign < 0) return false;
            }
            return true;
        }
    }
}
