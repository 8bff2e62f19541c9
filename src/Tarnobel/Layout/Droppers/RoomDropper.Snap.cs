/*
 * Corrects the shift of a dragged room so that its edges fall onto walls of the floor. FindSnap
 * lets each edge propose at most one x and one y shift, sorts the proposals by score and adds the
 * first of each axis to the given offset. Both axes share FindSnapAxis, which is written for x and
 * gets its points with swapped coordinates for y. Positions, offset and threshold are all in the
 * floor's local units. With no proposals the offset comes back unchanged.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class RoomDropper
    {
        /// <summary>One snap proposal: a shift along one axis, scored by how much of the proposing wall it lines up.</summary>
        public struct OffsetCandidate
        {
            public float score;
            public float offset;
            public Wall candidate;

            public OffsetCandidate(float score, float offset, Wall candidate)
            {
                this.score = score;
                this.offset = offset;
                this.candidate = candidate;
            }
        }

        /// <summary>
        /// Comparing b with a sorts downwards. List.Sort is not stable, so proposals with equal
        /// scores come in no guaranteed order.
        /// </summary>
        private static readonly Comparison<OffsetCandidate> HighestScoreFirst = (a, b) => b.score.CompareTo(a.score);

        /// <summary>The room's shift over the floor, corrected so that its edges line up with the candidate walls.</summary>
        public Vector2 FindSnap(Room tempRoom, Vector2 offset, float thres) => FindSnap(tempRoom, offset, thres, _candidates);

        internal static Vector2 FindSnap(Room tempRoom, Vector2 offset, float thres, List<Wall> candidates)
        {
            List<OffsetCandidate> xs = ListPool<OffsetCandidate>.Get();
            List<OffsetCandidate> ys = ListPool<OffsetCandidate>.Get();
            foreach (Wall edge in tempRoom.EnumerateEdges())
            {
                if (edge.n0 == null || edge.n1 == null) continue;
                Vector2 a = edge.n0.pos + offset;
                Vector2 b = edge.n1.pos + offset;
                FindSnapX(a, b, thres, xs, candidates);
                FindSnapY(a, b, thres, ys, candidates);
            }
            Vector2 result = offset;
            if (xs.Count > 0) xs.Sort(HighestScoreFirst);
            if (ys.Count > 0) ys.Sort(HighestScoreFirst);
            // A slanted wall can propose on both axes, and either shift alone reaches it. For the
            // wall y = x and an edge on y = x - 0.1, x - 0.1 or y + 0.1 is enough, while both
            // together would overshoot to y = x + 0.1. The smaller shift is used, and x on a tie.
            if (xs.Count > 0 && ys.Count > 0 && ReferenceEquals(xs[0].candidate, ys[0].candidate))
            {
                if (MathUtils.Abs(xs[0].offset) <= MathUtils.Abs(ys[0].offset)) result.X += xs[0].offset;
                else result.Y += ys[0].offset;
            }
            else
            {
                if (xs.Count > 0) result.X += xs[0].offset;
                if (ys.Count > 0) result.Y += ys[0].offset;
            }
            ListPool<OffsetCandidate>.Release(ys);
            ListPool<OffsetCandidate>.Release(xs);
            return result;
        }

        /// <summary>Proposes an x shift that puts the non-horizontal edge onto a candidate wall.</summary>
        public void FindSnapX(Vector2 n0Pos, Vector2 n1Pos, float thres, List<OffsetCandidate> found) => FindSnapX(n0Pos, n1Pos, thres, found, _candidates);

        /// <summary>Proposes a y shift that puts the non-vertical edge onto a candidate wall.</summary>
        public void FindSnapY(Vector2 n0Pos, Vector2 n1Pos, float thres, List<OffsetCandidate> found) => FindSnapY(n0Pos, n1Pos, thres, found, _candidates);

        internal static void FindSnapX(Vector2 n0Pos, Vector2 n1Pos, float thres, List<OffsetCandidate> found, List<Wall> candidates) =>
            FindSnapAxis(n0Pos, n1Pos, thres, found, candidates, false);

        internal static void FindSnapY(Vector2 n0Pos, Vector2 n1Pos, float thres, List<OffsetCandidate> found, List<Wall> candidates) =>
            FindSnapAxis(Swap(n0Pos), Swap(n1Pos), thres, found, candidates, true);

        private static Vector2 Swap(Vector2 v) => new Vector2(v.Y, v.X);

        // Written for x shifts; with swapped set, every point is read with its axes exchanged.
        private static void FindSnapAxis(Vector2 n0, Vector2 n1, float thres, List<OffsetCandidate> found, List<Wall> candidates, bool swapped)
        {
            // An edge at constant Y runs along the shift axis, so no shift along that axis can
            // line it up. Exact equality counts; a slightly tilted edge goes on to the distance
            // tests.
            if (n0.Y == n1.Y) return;
            Vector2 hi = n0.Y > n1.Y ? n0 : n1;
            Vector2 lo = n0.Y > n1.Y ? n1 : n0;
            float score = float.PositiveInfinity;
            float o = 0f;
            Wall? chosen = null;
            foreach (Wall wall in candidates)
            {
                if (wall.n0 == null || wall.n1 == null) continue;
                Vector2 a = swapped ? Swap(wall.n0.pos) : wall.n0.pos;
                Vector2 b = swapped ? Swap(wall.n1.pos) : wall.n1.pos;
                if (a.Y == b.Y) continue;
                Vector2 wLo = a.Y < b.Y ? a : b;
                Vector2 wHi = a.Y < b.Y ? b : a;
                if (hi.Y < wLo.Y || wHi.Y < lo.Y) continue;
                // The parameters are left unclamped, so the wall's line is extended to the edge's
                // ends. An edge from (1, 0) to (1, 4) and a wall from (1.1, 0) to (1.1, 2) give t0
                // = 0 and t1 = 2, and d0 = d1 = 0.1.
                float t0 = Parameter(lo.Y, wLo.Y, wHi.Y);
                float t1 = Parameter(hi.Y, wLo.Y, wHi.Y);
                float d0 = wLo.X + t0 * (wHi.X - wLo.X) - lo.X;
                float d1 = wLo.X + t1 * (wHi.X - wLo.X) - hi.X;
                // Both ends must be within reach, which also rejects walls at a clear angle to the
                // edge.
                if (d0 < -thres || d0 > thres || d1 < -thres || d1 > thres) continue;
                // Clamping counts only the stretch that both share: in the example above |0 - 1| *
                // 2 = 2, not the edge's 4.
                float overlap = MathUtils.Abs(Clamp01(t0) - Clamp01(t1)) * wall.length;
                float s = MathUtils.Abs(d0) <= MathUtils.Abs(d1) ? d0 : d1;
                if (s == o)
                {
                    score += overlap;
                    if (chosen == null || chosen.length < wall.length) chosen = wall;
                }
                else if (overlap < score)
                {
                    o = s;
                    chosen = wall;
                    score = overlap;
                }
            }
            if (chosen != null) found.Add(new OffsetCandidate(score, o, chosen));
        }

        /// <summary>
        /// The ends return exactly 0 and 1, free of rounding, and an empty range returns 0 instead
        /// of dividing by zero. Values outside the range give results below 0 or above 1.
        /// </summary>
        private static float Parameter(float v, float lo, float hi)
        {
            if (v == lo || lo == hi) return 0f;
            if (v == hi) return 1f;
            return (v - lo) / (hi - lo);
        }

        private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    }
}
