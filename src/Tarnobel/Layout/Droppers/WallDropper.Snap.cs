/*
 * Computes where a dragged wall segment attaches to the floor's walls. SnapPoints looks for a wall
 * under the segment's middle and lays the segment along it, hangs it on that wall, or, when there
 * is none, tries the two halves through SnapHalves. ClampEnd and FindNearestCrossingPoint then
 * settle the ends. Lifted walls stay in the floor with a negative height and are skipped in the
 * searches shown here, so that a moved wall doesn't snap to its own old place.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class WallDropper
    {
        /// <summary>
        /// The cosine of 30 degrees: a segment within that angle of the wall, in either direction,
        /// counts as running along it.
        /// </summary>
        private const float AlongCosine = 0.8660254f;

        /// <summary>
        /// Pulls the segment's ends onto the floor's walls: laid along a wall under its middle that runs its way,
        /// jumped onto one it crosses there, or each end onto the first wall its half runs into.
        /// </summary>
        internal static void SnapPoints(FloorPlan floor, ref Vector2 n0Pos, ref Vector2 n1Pos, out Wall? w0, out Wall? w1, float thres)
        {
            Vector2 m = (n0Pos + n1Pos) * 0.5f;
            float l = Vector2.Distance(n0Pos, n1Pos);
            // The share of the segment that one unit of length takes up, for example 0.25 at a
            // length of 4. Crossings up to this share from the start are ignored, so an end
            // already attached to a wall doesn't find that same wall again.
            float t0min = l > 0f ? 1f / l : 0f;
            Wall? under = FindWallUnder(floor, m, thres, out float t);
            if (under == null)
            {
                SnapHalves(floor, m, ref n0Pos, ref n1Pos, out w0, out w1, thres, t0min);
                return;
            }
            Vector2 a = under.n0!.pos;
            Vector2 b = under.n1!.pos;
            float length = under.length;
            float dot = Vector2.Dot(n1Pos - n0Pos, under.vector);
            // The dot product equals both lengths times the cosine of the angle, so comparing it
            // with their product avoids normalising.
            if (MathUtils.Abs(dot) > AlongCosine * l * length)
            {
                // Half the segment measured in wall lengths. A segment of 2 on a wall of 4 gives h
                // = 0.25; with its middle at t = 0.5 the ends fall at 0.25 and 0.75, swapped when
                // the segment runs against the wall.
                float h = l / (2f * length);
                float r0 = dot >= 0f ? t - h : t + h;
                float r1 = dot >= 0f ? t + h : t - h;
                n0Pos = a + r0 * (b - a);
                n1Pos = a + r1 * (b - a);
                w0 = ClampEnd(floor, under, r0, ref n0Pos, thres, t0min);
                w1 = ClampEnd(floor, under, r1, ref n1Pos, thres, t0min);
                return;
            }
            Vector2 foot = a + t * (b - a);
            // Moves the segment's line sideways until it passes through the foot point, which
            // keeps its direction. The nearer end jumps to the foot and the other end gets the
            // shift: a segment from (0, 0) to (4, 0) over an upright wall at x = 1.9 becomes (1.9,
            // 0) to (4, 0). On a tie the second end jumps.
            Vector2 shift = foot - MathUtils.GetPerpendicularFoot(n0Pos, n1Pos, foot);
            if (Vector2.DistanceSquared(n0Pos, foot) < Vector2.DistanceSquared(n1Pos, foot))
            {
                n0Pos = foot;
                n1Pos += shift;
                // Picks the half of the wall whose left side faces the rest of the segment.
                w0 = MathUtils.IsPointOnLeftSide(a, b, n1Pos) < 0 ? under.pair : under;
                FindNearestCrossingPoint(floor, out w1, n0Pos, ref n1Pos, thres, t0min);
            }
            else
            {
                n1Pos = foot;
                n0Pos += shift;
                w1 = MathUtils.IsPointOnLeftSide(a, b, n0Pos) < 0 ? under.pair : under;
                FindNearestCrossingPoint(floor, out w0, n1Pos, ref n0Pos, thres, t0min);
            }
        }

        // The nearest wall within reach of the point; a later wall must be strictly nearer.
        private static Wall? FindWallUnder(FloorPlan floor, Vector2 m, float thres, out float foundT)
        {
            Wall? found = null;
            foundT = 0f;
            float current = thres;
            foreach (Wall wall in floor.EnumerateEdges())
            {
                if (wall.n0 == null || wall.n1 == null || wall.height < 0f) continue;
                if (!MathUtils.IsPointOnSegment(out float t, out float d, wall.n0.pos, wall.n1.pos, m, current, true)) continue;
                found = wall;
                foundT = t;
                current = d;
            }
            return found;
        }

        /// <summary>
        /// Searches from the middle towards the first end, and towards the second only if the first
        /// finds nothing. The end that snaps passes its offset to the other, so the segment moves
        /// as a whole before the other end is searched from the snapped one. With no hit on either
        /// side both walls are null and the ends stay put.
        /// </summary>
        private static void SnapHalves(FloorPlan floor, Vector2 m, ref Vector2 n0, ref Vector2 n1, out Wall? w0, out Wall? w1, float thres, float t0min)
        {
            w1 = null;
            Vector2 offset = HandlerUtils.FindNearestSnapOffset(floor, out w0, m, ref n0, thres, 0f);
            if (w0 != null)
            {
                n1 += offset;
                HandlerUtils.FindNearestSnapOffset(floor, out w1, n0, ref n1, thres, t0min);
                return;
            }
            offset = HandlerUtils.FindNearestSnapOffset(floor, out w1, m, ref n1, thres, 0f);
            if (w1 == null) return;
            n0 += offset;
            HandlerUtils.FindNearestSnapOffset(floor, out w0, n1, ref n0, thres, t0min);
        }

        // An end laid beyond the wall it lies along: back to the wall's pillar, or at a free end on to the next wall met.
        private static Wall? ClampEnd(FloorPlan floor, Wall under, float r, ref Vector2 end, float thres, float t0min)
        {
            if (r < 0f)
            {
                if (!ReferenceEquals(under.prev, under.pair))
                {
                    end = under.n0!.pos;
                    return under;
                }
                FindNearestCrossingPoint(floor, out Wall? met, under.n0!.pos, ref end, thres, t0min);
                return met;
            }
            if (r > 1f)
            {
                if (!ReferenceEquals(under.next, under.pair))
                {
                    end = under.n1!.pos;
                    return under;
                }
                FindNearestCrossingPoint(floor, out Wall? met, under.n1!.pos, ref end, thres, t0min);
                return met;
            }
            return under;
        }

        /// <summary>Shortens the segment to the first wall it crosses beyond <paramref name="t0min"/>; each crossing found shortens it further.</summary>
        internal static void FindNearestCrossingPoint(FloorPlan floor, out Wall? found, Vector2 start, ref Vector2 end, float thres, float t0min = 0f)
        {
            found = null;
            float best = 1f;
            foreach (Wall wall in floor.EnumerateEdges())
            {
                if (wall.n0 == null || wall.n1 == null || wall.height < 0f) continue;
                Vector2 p1 = wall.n0.pos;
                Vector2 p2 = wall.n1.pos;
                // Skips the half that turns its right side to the start, so a crossing is reported
                // on the half facing the segment.
                if (MathUtils.IsPointOnLeftSide(p1, p2, start) < 0) continue;
                if (!MathUtils.GetSegmentCrossPoint(out Vector2 cross, out Vector2 t, start, end, p1, p2, thres, true)) continue;
                if (!(t.X > t0min && t.X < best)) continue;
                end = cross;
                found = wall;
                best = t.X;
            }
        }
    }
}
