/*
 * Works out along which lines a wall's two ends may slide, how far, and where they land for a
 * given offset. StartGuides and EndGuides pick a guide per end and side from the angles to the
 * neighbours, CutGuides shortens them at walls in the way, and LimitRange brings both ends of a
 * side to one distance. SnapModify later places the moved wall on them. A guide runs from _p0 or
 * _p1 to a point and has a t value: negative for open, a bare direction, and 1 for one that stops
 * at its point.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class WallMover
    {
        /// <summary>
        /// Both lie 45 degrees from a straight 180. Within that band a neighbour runs so nearly in
        /// line with the wall that sliding along it would hardly shift the wall sideways.
        /// </summary>
        private const float SharpTurn = 135f;
        private const float ReflexTurn = 225f;

        // The guides at the start: where each end may slide for a move to the left (…0) and to the right (…1).
        private void StartGuides(Wall e, Wall p, Vector2 nv)
        {
            // v arrives at the start pillar on the wall's side and pn leaves it on the pair's
            // side. When just two walls meet there, they are the two directions of one neighbour.
            Wall? v = e.prev;
            Wall? pn = p.next;
            // The normals are the fallback, and they count as open because Backup has set the t
            // values to -1.
            _p00 = _p0 + nv;
            _p01 = _p0 - nv;
            // A free end follows the normal and needs no connecting wall.
            if (v == null || ReferenceEquals(v, p))
            {
                _n0Divided = false;
                return;
            }
            float a = e.prevAngle;
            float b = p.nextAngle;
            Vector2 vFar = v.n0!.pos;
            if (ReferenceEquals(v.pair, pn))
            {
                // At 90 degrees the end slides along v: on the left up to v's far end, on the
                // right past the corner in v's direction, open until CutGuides finds a wall. At
                // 180 degrees the end is split and keeps the normals.
                _n0Divided = !(a < SharpTurn || a > ReflexTurn);
                if (a < SharpTurn) SetStart(vFar, 1f, _p0 + v.vector, -1f);
                else if (a > ReflexTurn) SetStart(_p0 + v.vector, -1f, vFar, 1f);
                return;
            }
            // With more walls at the pillar the neighbours stay put, so the end is split whatever
            // the angles are.
            _n0Divided = true;
            if (pn == null) return;
            Vector2 pFar = pn.n1!.pos;
            if (a < SharpTurn)
            {
                _p00 = vFar;
                _t00 = 1f;
                // The right guide depends on b. With b = 90 it runs to pn's far end, with b = 240
                // it runs opposite to pn, and in between the sum decides: a = 90 and b = 180 give
                // 270, so it continues v, while a = 60 and b = 150 give 210, so it keeps the
                // normal.
                if (b < SharpTurn) (_p01, _t01) = (pFar, 1f);
                else if (b > ReflexTurn) _p01 = _p0 - pn.vector;
                else if (a + b <= ReflexTurn) _p01 = _p0 - nv;
                else _p01 = _p0 + v.vector;
            }
            else if (b < SharpTurn)
            {
                // The reverse case, pn sharp and v not. The left guide gets no t and stays open;
                // if neither is sharp, both sides keep the open normals.
                if (a > ReflexTurn) _p00 = _p0 + v.vector;
                else if (a + b <= ReflexTurn) _p00 = _p0 + nv;
                else _p00 = _p0 - pn.vector;
                _p01 = pFar;
                _t01 = 1f;
            }
        }

        private void SetStart(Vector2 left, float tLeft, Vector2 right, float tRight)
        {
            _p00 = left;
            _t00 = tLeft;
            _p01 = right;
            _t01 = tRight;
        }

        // The same at the end, mirrored.
        private void EndGuides(Wall e, Wall p, Vector2 nv)
        {
            // Here x leaves the pillar and pp arrives, so the far pillars and the signs swap: past
            // the corner the neighbour is continued by _p1 - x.vector instead of _p0 + v.vector.
            Wall? x = e.next;
            Wall? pp = p.prev;
            _p10 = _p1 + nv;
            _p11 = _p1 - nv;
            if (x == null || ReferenceEquals(x, p))
            {
                _n1Divided = false;
                return;
            }
            float a = e.nextAngle;
            float b = p.prevAngle;
            Vector2 xFar = x.n1!.pos;
            if (ReferenceEquals(x.pair, pp))
            {
                _n1Divided = !(a < SharpTurn || a > ReflexTurn);
                if (a < SharpTurn) SetEnd(xFar, 1f, _p1 - x.vector, -1f);
                else if (a > ReflexTurn) SetEnd(_p1 - x.vector, -1f, xFar, 1f);
                return;
            }
            _n1Divided = true;
            if (pp == null) return;
            Vector2 pFar = pp.n0!.pos;
            if (a < SharpTurn)
            {
                _p10 = xFar;
                _t10 = 1f;
                if (b < SharpTurn) (_p11, _t11) = (pFar, 1f);
                else if (b > ReflexTurn) _p11 = _p1 + pp.vector;
                else if (a + b <= ReflexTurn) _p11 = _p1 - nv;
                else _p11 = _p1 - x.vector;
            }
            else if (b < SharpTurn)
            {
                if (a > ReflexTurn) _p10 = _p1 - x.vector;
                else if (a + b <= ReflexTurn) _p10 = _p1 + nv;
                else _p10 = _p1 + pp.vector;
                _p11 = pFar;
                _t11 = 1f;
            }
        }

        private void SetEnd(Vector2 left, float tLeft, Vector2 right, float tRight)
        {
            _p10 = left;
            _t10 = tLeft;
            _p11 = right;
            _t11 = tRight;
        }

        // Open guides stop at the first wall ahead; two guides of one side cut each other.
        private void CutGuides(FloorPlan floor)
        {
            // Guides with a fixed end are left alone, and an open one that meets no wall keeps its
            // -1.
            if (_t00 < 0f) _p00 = FindNearestCrossingPoint(floor, _p0, _p00, ref _t00);
            if (_t01 < 0f) _p01 = FindNearestCrossingPoint(floor, _p0, _p01, ref _t01);
            if (_t10 < 0f) _p10 = FindNearestCrossingPoint(floor, _p1, _p10, ref _t10);
            if (_t11 < 0f) _p11 = FindNearestCrossingPoint(floor, _p1, _p11, ref _t11);
            CutPair(ref _p00, ref _t00, ref _p10, ref _t10);
            CutPair(ref _p01, ref _t01, ref _p11, ref _t11);
        }

        private void CutPair(ref Vector2 start, ref float tStart, ref Vector2 end, ref float tEnd)
        {
            if (!MathUtils.GetCrossPoint(out Vector2 c, _p0, start, _p1, end)) return;
            float a = Rank(_p0, start, c);
            float b = Rank(_p1, end, c);
            // An open guide fails this test, as no positive rank is below -1. If t is 1 and the
            // crossing ranks 0.4, the crossing becomes the guide's point and t is 1 again, now
            // measured to the new point.
            if (a > 0f && a < tStart)
            {
                start = c;
                tStart = 1f;
            }
            if (b > 0f && b < tEnd)
            {
                end = c;
                tEnd = 1f;
            }
        }

        // How far the wall may go each way: up to its guides' ends and to the nearest pillar in its corridor.
        private void LimitRange(FloorPlan floor, Pillar n0, Pillar n1, Vector2 nv)
        {
            // f is the reach along +_nv and h along -_nv, with infinity for no limit. Signed
            // distances are negative on the left, hence the minus signs for f.
            float f = float.PositiveInfinity;
            float h = float.PositiveInfinity;
            if (_t00 > 0f) f = -MathUtils.GetPointToLineDistance(_p0, _p1, _p00);
            if (_t10 > 0f) f = System.MathF.Min(f, -MathUtils.GetPointToLineDistance(_p0, _p1, _p10));
            if (_t01 > 0f) h = MathUtils.GetPointToLineDistance(_p0, _p1, _p01);
            if (_t11 > 0f) h = System.MathF.Min(h, MathUtils.GetPointToLineDistance(_p0, _p1, _p11));
            foreach (Pillar pillar in floor.EnumerateNodes())
            {
                if (ReferenceEquals(pillar, n0) || ReferenceEquals(pillar, n1)) continue;
                Vector2 q = pillar.pos;
                int side = MathUtils.IsPointOnLeftSide(_p0, _p1, q);
                float d = MathUtils.GetPointToLineDistance(_p0, _p1, q);
                if (side < 0)
                {
                    // A pillar counts when it stands between the two guides of its side, and the
                    // nearest one sets the limit.
                    if (MathUtils.IsPointOnLeftSide(_p0, _p01, q) > 0 && MathUtils.IsPointOnLeftSide(_p11, _p1, q) > 0 && d > 0f && d < h) h = d;
                }
                else if (side > 0)
                {
                    if (MathUtils.IsPointOnLeftSide(_p00, _p0, q) > 0 && MathUtils.IsPointOnLeftSide(_p1, _p10, q) > 0 && -d < f) f = -d;
                }
            }
            // The wall stays parallel to itself, so both ends must stop at the same offset: guide
            // points 3 and 5 away give f = 3, and the longer guide is cut at 3. When this method
            // ends, the two t values of a side are equal, both 1 or both -1.
            if (!float.IsPositiveInfinity(f))
            {
                Vector2 s0 = _p0 + f * nv;
                Vector2 s1 = _p1 + f * nv;
                _p00 = Modify(s0, s1, _p0, _p00, _t00, out _);
                _p10 = Modify(s0, s1, _p1, _p10, _t10, out _);
                _t00 = _t10 = 1f;
            }
            if (!float.IsPositiveInfinity(h))
            {
                Vector2 s0 = _p0 - h * nv;
                Vector2 s1 = _p1 - h * nv;
                _p01 = Modify(s0, s1, _p0, _p01, _t01, out _);
                _p11 = Modify(s0, s1, _p1, _p11, _t11, out _);
                _t01 = _t11 = 1f;
            }
            JoinOpenGuides(ref _p00, ref _t00, ref _p10, ref _t10, true);
            JoinOpenGuides(ref _p01, ref _t01, ref _p11, ref _t11, false);
        }

        private void JoinOpenGuides(ref Vector2 start, ref float tStart, ref Vector2 end, ref float tEnd, bool left)
        {
            // Two open guides that converge would shrink the wall to nothing where they cross, so
            // both stop there.
            if (tStart >= 0f || tEnd >= 0f || !MathUtils.GetCrossPoint(out Vector2 c, _p0, start, _p1, end)) return;
            bool onSide = left ? MathUtils.IsPointOnLeftSide(_p0, _p1, c) > 0 : MathUtils.IsPointOnLeftSide(_p1, _p0, c) > 0;
            // Lines can also cross behind the wall; on this side the guides then spread apart and
            // stay open.
            if (!onSide) return;
            start = end = c;
            tStart = tEnd = 1f;
        }

        /// <summary>Where the line through p0 and p1 meets the guide from n0 towards r0, kept on the guide.</summary>
        internal static Vector2 Modify(Vector2 p0, Vector2 p1, Vector2 n0, Vector2 r0, float tlimit, out float t)
        {
            // Parallel lines never cross, so the guide's point is taken.
            if (!MathUtils.GetCrossPoint(out Vector2 c, p0, p1, n0, r0))
            {
                t = 1f;
                return r0;
            }
            float e = Rank(n0, r0, c);
            // Take a guide from (0, 0) to (0, 2). A wall line at y = 1 gives e = 0.5 and the point
            // (0, 1). A line at y = 3 gives 1.5, which a limit of 1 holds at (0, 2) while an open
            // guide goes on to (0, 3). Behind the start both give 0.
            if (tlimit < 0f) e = System.MathF.Max(e, 0f);
            else e = e < 0f ? 0f : System.MathF.Min(e, tlimit);
            t = e;
            return n0 + e * (r0 - n0);
        }

        // The rank of c along n0 → r0, measured on the segment's main axis.
        private static float Rank(Vector2 n0, Vector2 r0, Vector2 c)
        {
            // Points that coincide are answered first, which also spares a guide of no length a
            // division by zero. The result is not clamped: below 0 is behind n0, above 1 is beyond
            // r0.
            if (Same(n0, r0) || Same(c, n0)) return 0f;
            if (Same(c, r0)) return 1f;
            // The longer axis gives the larger divisor. From (0, 0) to (4, 1), the point (2, 0.5)
            // ranks 2 / 4 = 0.5 on X.
            bool alongX = MathUtils.Abs(n0.X - r0.X) > MathUtils.Abs(n0.Y - r0.Y);
            float s = alongX ? n0.X : n0.Y;
            float e = alongX ? r0.X : r0.Y;
            float v = alongX ? c.X : c.Y;
            if (s == e || v == s) return 0f;
            if (v == e) return 1f;
            return (v - s) / (e - s);
        }

        /// <summary>The first wall along the ray from <paramref name="start"/> through <paramref name="end"/>, which may lie beyond it.</summary>
        internal static Vector2 FindNearestCrossingPoint(FloorPlan floor, Vector2 start, Vector2 end, ref float tout2)
        {
            float best = float.PositiveInfinity;
            foreach (Wall wall in floor.EnumerateEdges())
            {
                if (wall.n0 == null || wall.n1 == null || wall.height < 0f) continue;
                Vector2 a = wall.n0.pos;
                Vector2 b = wall.n1.pos;
                // Walls standing on the start pillar touch the ray at its origin and are no
                // obstacle.
                if (Same(a, start) || Same(b, start)) continue;
                if (!MathUtils.GetCrossPoint(out Vector2 c, a, b, start, end)) continue;
                float along = Rank(a, b, c);
                // The crossing must lie on the wall itself, not on its extension.
                if (along < 0f || along > 1f) continue;
                float s = Rank(start, end, c);
                // For a ray from (0, 0) through (0, 1), a wall from (-1, 3) to (1, 3) gives s = 3
                // and the result (0, 3). A crossing behind the start has s below 0 and is passed
                // over.
                if (s > 0f && s < best) best = s;
            }
            if (float.IsPositiveInfinity(best)) return end;
            tout2 = 1f;
            return start + best * (end - start);
        }

        /// <summary>The moved wall's ends on the guides of the side moved to, snapped through a guide's end within reach.</summary>
        private void SnapModify(out Vector2 n2Pos, out Vector2 n3Pos, Vector2 p0, Vector2 p1, Vector2 p01, Vector2 p11, float t01, float t11, float thres)
        {
            Vector2 r1 = Modify(p0, p1, _p0, p01, t01, out float ta);
            Vector2 r2 = Modify(p0, p1, _p1, p11, t11, out float tb);
            // thres is a squared distance. When the moved line passes close to the start guide's
            // point, the whole wall jumps there, and the other end is worked out again on the
            // parallel line through that point.
            if (t01 > 0f && ta < 1f && MathUtils.GetPointToLineSqrDistance(r1, r2, p01) < thres)
            {
                ta = 1f;
                if (t11 > 0f && tb < 1f) r2 = Modify(p01, p01 + (p1 - p0), _p1, p11, t11, out tb);
                r1 = p01;
            }
            // The same for the other end. ta is 1 after a first snap, so the start is not pulled
            // off its point again.
            if (t11 > 0f && tb < 1f && MathUtils.GetPointToLineSqrDistance(r1, r2, p11) < thres)
            {
                if (t01 > 0f && ta < 1f) r1 = Modify(p11 + (p0 - p1), p11, _p0, p01, t01, out _);
                r2 = p11;
            }
            n2Pos = r1;
            n3Pos = r2;
        }

        /// <summary>
        /// The limit is on the squared distance, so points less than 0.00001 apart count as one.
        /// </summary>
        private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;
    }
}
