using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary><paramref name="point"/> pulled onto the line through <paramref name="start"/> and <paramref name="end"/>; thresholds are squared local distances.</summary>
        public static Vector2 FindAlignedSnapPoint(Vector2 point, Vector2 start, Vector2 end, float thres)
        {
            if (Vector2.DistanceSquared(point, start) < thres) return start;
            if (!MathUtils.IsPointOnTheLine(out float t, out _, start, end, point, thres)) return point;
            if (t > 1f && Vector2.DistanceSquared(point, end) < thres) return end;
            return start + t * (end - start);
        }

        /// <summary>
        /// <paramref name="point"/> pulled onto the nearest of the lines; a line's start within reach wins at once.
        /// A pair with equal ends is a snap point.
        /// </summary>
        public static Vector2 FindAlignedSnapPoint(Vector2 point, List<(Vector2, Vector2)> targets, float thres)
        {
            float current = thres;
            int found = -1;
            float foundT = 0f;
            for (int i = 0; i < targets.Count; i++)
            {
                (Vector2 start, Vector2 end) = targets[i];
                if (Vector2.DistanceSquared(point, start) < thres) return start;
                if (!MathUtils.IsPointOnTheLine(out float t, out float d, start, end, point, current)) continue;
                found = i;
                foundT = t;
                current = d;
            }
            if (found < 0) return point;
            (Vector2 s, Vector2 e) = targets[found];
            if (foundT > 1f && Vector2.DistanceSquared(point, e) < thres) return e;
            return s + foundT * (e - s);
        }

        /// <summary><paramref name="point"/> pulled onto the nearest line from <paramref name="start"/> through one of the pillars.</summary>
        public static Vector2 FindAlignedSnapPoint(Vector2 point, Vector2 start, List<Pillar> endTargets, float thres)
        {
            if (Vector2.DistanceSquared(point, start) < thres) return start;
            float current = thres;
            Pillar? found = null;
            float foundT = 0f;
            foreach (Pillar pillar in endTargets)
            {
                if (!MathUtils.IsPointOnTheLine(out float t, out float d, start, pillar.pos, point, current)) continue;
                found = pillar;
                foundT = t;
                current = d;
            }
            if (found == null) return point;
            return start + foundT * (found.pos - start);
        }

        /// <summary>
        /// The first wall that the segment runs into: <paramref name="end"/> becomes the hit point and the answer is
        /// its offset from the segment's line; (0, 0) and no wall when nothing is hit.
        /// </summary>
        public static Vector2 FindNearestSnapOffset(FloorPlan floor, out Wall? found, Vector2 start, ref Vector2 end, float thres, float t0min = 0f)
        {
            Vector2 s = start;
            Vector2 e = end;
            if (!FindFirstWall(floor, out found, out float t1, s, e, thres, t0min, null, false)) return Vector2.Zero;
            Vector2 p1 = found!.n0!.pos;
            Vector2 p2 = found.n1!.pos;
            Vector2 c = p1 + Clamp01(t1) * (p2 - p1);
            end = c;
            return c - MathUtils.GetPerpendicularFoot(s, e, c);
        }

        /// <summary>
        /// The point where the segment first runs into a wall other than those rejected or touching its start, or
        /// <paramref name="end"/> when it runs into none.
        /// </summary>
        public static Vector2 FindNearestSnapPoint(FloorPlan floor, out Wall? found, Vector2 start, Vector2 end, float thres, List<Wall> rejectWalls)
        {
            if (!FindFirstWall(floor, out found, out float t1, start, end, thres, 0f, rejectWalls, true)) return end;
            Vector2 p1 = found!.n0!.pos;
            Vector2 p2 = found.n1!.pos;
            return p1 + Clamp01(t1) * (p2 - p1);
        }

        private static bool FindFirstWall(FloorPlan floor, out Wall? found, out float foundT1, Vector2 s, Vector2 e, float thres, float t0min,
            List<Wall>? rejectWalls, bool skipAtStart)
        {
            found = null;
            foundT1 = 0f;
            float best = float.PositiveInfinity;
            foreach (Wall wall in floor.EnumerateEdges())
            {
                if (wall.n0 == null || wall.n1 == null || wall.height < 0f) continue;
                Vector2 p1 = wall.n0.pos;
                Vector2 p2 = wall.n1.pos;
                if (skipAtStart)
                {
                    if (Vector2.DistanceSquared(p1, s) < SameSqrDistance || Vector2.DistanceSquared(p2, s) < SameSqrDistance) continue;
                    if (rejectWalls!.Contains(wall)) continue;
                }
                if (MathUtils.IsPointOnLeftSide(p1, p2, s) < 0) continue;
                if (!MathUtils.GetSegmentCrossPoint2(out _, out Vector2 t, s, e, p1, p2, thres, true)) continue;
                float t1 = t.Y;
                float b = t.X;
                if (b == 1f)
                {
                    t1 = Clamp01(t1);
                    b = RankAtEnd(s, e, p1 + t1 * (p2 - p1));
                    if (skipAtStart && b == 0f) continue;
                }
                float floorRank = skipAtStart ? 0f : t0min;
                if (!(b > floorRank) || !(b < best)) continue;
                best = b;
                found = wall;
                foundT1 = t1;
            }
            return found != null;
        }

        // A hit taken at the segment's end is ranked by where the wall point lies along the segment's main axis.
        private static float RankAtEnd(Vector2 s, Vector2 e, Vector2 c)
        {
            if (Vector2.DistanceSquared(s, e) < SameSqrDistance || Vector2.DistanceSquared(c, s) < SameSqrDistance) return 0f;
            if (Vector2.DistanceSquared(c, e) < SameSqrDistance) return 1f;
            bool alongX = MathUtils.Abs(s.X - e.X) > MathUtils.Abs(s.Y - e.Y);
            float sa = alongX ? s.X : s.Y;
            float ea = alongX ? e.X : e.Y;
            float ca = alongX ? c.X : c.Y;
            if (ca == ea) return 1f;
            if (sa == ea || ca == sa) return 0f;
            return (ca - sa) / (ea - sa);
        }

        private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

        /// <summary>The joint of a dropped wall whose end lies on or at <paramref name="snap1"/>; no joint without one.</summary>
        public static void AdjustWallBounds(Wall dropWall, Wall dropPair, Wall? snap1)
        {
            if (snap1 == null || !(snap1.height > 0f) || dropWall.n0 == null || dropWall.n1 == null || snap1.n0 == null || snap1.n1 == null)
            {
                dropWall.nextNodeAngle = -1f;
                dropPair.prevNodeAngle = -1f;
                return;
            }
            Vector3 q = dropWall.n1.worldPos;
            Vector2 ahead = snap1.vector;
            Vector2 behind = snap1.vector;
            float b = Vector3.Distance(q, snap1.n1.worldPos);
            float c = Vector3.Distance(q, snap1.n0.worldPos);
            if (b == 0f || c == 0f)
            {
                Pillar at = b == 0f ? snap1.n1 : snap1.n0;
                int index = at.FindEdgeIndex(dropWall.n0.pos);
                Wall? e = index >= 0 ? at.GetEdge(index) : null;
                if (e != null)
                {
                    Wall? aheadWall = e.nextNodeEdge;
                    if (aheadWall != null) ahead = aheadWall.vector;
                    behind = e.vector;
                    b = e.nextNodeEdgeWorldLength;
                    c = e.worldLength;
                }
            }
            dropWall.nextNodeAngle = MathUtils.AngleBetween(dropWall.vector, ahead);
            dropWall.nextNodeEdgeWorldLength = b;
            dropPair.prevNodeAngle = MathUtils.AngleBetween(behind, dropPair.vector);
            dropPair.prevNodeEdgeWorldLength = c;
        }
    }
}
