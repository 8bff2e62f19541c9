/*
 * Generates random rooms with holes for property tests. CsCheck draws whole numbers, and Build
 * turns them into coordinates: first the outline, then the largest circle around the origin that
 * fits in it, then the holes inside that circle. A hole that does not fit is dropped, so a plan
 * can have fewer holes than were drawn.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using CsCheck;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// A room outline, counter-clockwise, and its clockwise holes, on the two-decimal grid of a graph context.
    /// </summary>
    public sealed class RoomPlan
    {
        internal RoomPlan(List<(float x, float y)> outline, List<List<(float x, float y)>> holes)
        {
            this.outline = outline;
            this.holes = holes;
        }

        public List<(float x, float y)> outline { get; }

        public List<List<(float x, float y)>> holes { get; }

        /// <summary>
        /// The outline comes first, followed by the holes in the order they were placed.
        /// </summary>
        public IEnumerable<List<(float x, float y)>> loops => new[] { outline }.Concat(holes);

        public override string ToString() =>
            string.Join(" | ", loops.Select(l => string.Join(" ", l.Select(p => $"({p.x}, {p.y})"))));
    }

    /// <summary>
    /// Random simple rooms: a star-shaped outline (corners at increasing angles around the origin, every gap below
    /// 180 degrees) with up to three convex holes placed apart from each other inside the outline's inner circle.
    /// </summary>
    internal static class RandomPlans
    {
        private struct HoleDraw
        {
            public int angle, distance, size, corners, turn;
        }

        private static readonly Gen<HoleDraw> hole =
            Gen.Select(Gen.Int[0, 359], Gen.Int[0, 100], Gen.Int[20, 80], Gen.Int[3, 6], Gen.Int[0, 359],
                (angle, distance, size, corners, turn) =>
                    new HoleDraw { angle = angle, distance = distance, size = size, corners = corners, turn = turn });

        /// <summary>
        /// The ranges keep each gap below 180 degrees: the worst case is 4 corners with gaps 5, 2,
        /// 2, 2, where the widest is 5/11 of a turn, about 164 degrees.
        /// </summary>
        public static readonly Gen<RoomPlan> room =
            from corners in Gen.Int[4, 24]
            from gaps in Gen.Int[2, 5].Array[corners]
            from radii in Gen.Int[400, 1000].Array[corners]
            from holeCount in Gen.Int[0, 3]
            from holes in hole.Array[holeCount]
            select Build(gaps, radii, holes);

        private static RoomPlan Build(int[] gaps, int[] radii, HoleDraw[] draws)
        {
            double total = gaps.Sum();
            var outline = new List<(float x, float y)>();
            double angle = 0;
            for (int i = 0; i < gaps.Length; i++)
            {
                // Radii of 400 to 1000 become 40.0 to 100.0, and the growing angle makes the
                // outline counter-clockwise.
                outline.Add(Point(radii[i] / 10.0, angle, 0, 0));
                angle += 2 * Math.PI * gaps[i] / total;
            }
            double inner = InnerRadius(outline);
            var holes = new List<List<(float x, float y)>>();
            var placed = new List<(double x, double y, double r)>();
            foreach (HoleDraw d in draws)
            {
                double r = d.size / 10.0;
                // The farthest the centre may lie from the origin, leaving a margin of 1 between
                // the hole's circle and the inner circle.
                double room = inner - r - 1;
                if (room <= 0) continue;
                double rho = room * d.distance / 100.0;
                double cx = rho * Math.Cos(d.angle * Math.PI / 180), cy = rho * Math.Sin(d.angle * Math.PI / 180);
                // Circles must be at least 1 apart; as each hole lies within its circle, holes
                // cannot touch.
                if (placed.Any(p => Math.Sqrt((p.x - cx) * (p.x - cx) + (p.y - cy) * (p.y - cy)) < p.r + r + 1)) continue;
                placed.Add((cx, cy, r));
                var ring = new List<(float x, float y)>();
                // Subtracting the step makes the ring clockwise, opposite to the outline.
                for (int k = 0; k < d.corners; k++)
                    ring.Add(Point(r, (d.turn * Math.PI / 180) - 2 * Math.PI * k / d.corners, cx, cy));
                holes.Add(ring);
            }
            return new RoomPlan(outline, holes);
        }

        private static (float x, float y) Point(double r, double angle, double cx, double cy) =>
            ((float)Math.Round(cx + r * Math.Cos(angle), 2), (float)Math.Round(cy + r * Math.Sin(angle), 2));

        private static double InnerRadius(List<(float x, float y)> polygon)
        {
            double best = double.MaxValue;
            for (int i = 0; i < polygon.Count; i++)
            {
                (double ax, double ay) = polygon[i];
                (double bx, double by) = polygon[(i + 1) % polygon.Count];
                double dx = bx - ax, dy = by - ay;
                // Finds where the side comes closest to the origin, clamped to its ends. From (1,
                // -1) to (1, 1), t is 2 / 4 = 0.5, giving the point (1, 0) and distance 1.
                double t = Math.Clamp(-(ax * dx + ay * dy) / (dx * dx + dy * dy), 0, 1);
                double px = ax + t * dx, py = ay + t * dy;
                best = Math.Min(best, Math.Sqrt(px * px + py * py));
            }
            return best;
        }
    }
}
