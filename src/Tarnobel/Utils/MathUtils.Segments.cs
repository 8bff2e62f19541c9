/*
 * Decides whether a point lies on a segment and where two segments meet, with thresholds given as
 * squared distances. The exact crossing asks IsSegmentCrossing first, takes the point from
 * GetCrossPoint and clamps it into both segments. The tolerant crossing tests the ends of A
 * against B, then crosses the infinite lines and measures the parameters; GetSegmentCrossPoint2
 * tries the ends of B before falling back on it. Out values should be read after a true result,
 * because what a refusal leaves in them differs between the methods. The Vector2 forms just unpack
 * and repack.
 */
using System;
using System.Numerics;

namespace Tarnobel.Utils
{
    // Segment tests and crossings. Segment A is p1→p2, segment B is p3→p4; t0 is the parameter on A, t1 on B.
    public static partial class MathUtils
    {
        /// <summary>
        /// With compareEndPoints a point past an end still counts when it is within th of that end;
        /// without it the foot must fall between the ends. Exact end matches pass whatever th is.
        /// </summary>
        public static bool IsPointOnSegment(float x1, float y1, float x2, float y2, float x, float y, float th, bool compareEndPoints = false)
        {
            if (x == x1 && y == y1) return true;
            if (x == x2 && y == y2) return true;
            // A zero-length segment accepts its own exact point and no other, even with
            // compareEndPoints.
            if (x1 == x2 && y1 == y2) return false;
            float dx = x2 - x1;
            float dy = y2 - y1;
            float l = dx * dx + dy * dy;
            float s = (x - x1) * dx + (y - y1) * dy;
            // Past an end the distance to the line would say too little, so the distance to the
            // end decides. On (0, 0)→(4, 0) with th = 0.25, the point (−0.3, 0) has s = −1.2 and a
            // squared distance of 0.09, so it passes if compareEndPoints is set.
            if (s < 0f) return compareEndPoints && GetSqrDistance(x, y, x1, y1) < th;
            if (s > l) return compareEndPoints && GetSqrDistance(x, y, x2, y2) < th;
            float k = dx * (y1 - y) - dy * (x1 - x);
            // Same as squared distance < th, without the division: for (1, 0.4) on that segment k²
            // = 2.56, below 16 · 0.25 = 4.
            return k * k < l * th;
        }

        public static bool IsPointOnSegment(Vector2 p1, Vector2 p2, Vector2 p, float th, bool compareEndPoints = false) =>
            IsPointOnSegment(p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y, th, compareEndPoints);

        /// <summary>
        /// On the segment within <paramref name="th"/>; <paramref name="t"/> is the foot's parameter. A point beyond an
        /// end that is still within the threshold of it keeps its parameter outside [0, 1].
        /// </summary>
        public static bool IsPointOnSegment(out float t, float x1, float y1, float x2, float y2, float x, float y, float th, bool compareEndPoints = false)
        {
            t = 0f;
            if (x == x1 && y == y1) return true;
            if (x == x2 && y == y2)
            {
                t = 1f;
                return true;
            }
            if (x1 == x2 && y1 == y2) return false;
            float dx = x2 - x1;
            float dy = y2 - y1;
            float l = dx * dx + dy * dy;
            float k = dx * (y1 - y) - dy * (x1 - x);
            // Testing the band first loses no point near an end, since a point is never farther
            // from the line than from an end on it.
            if (k * k >= l * th) return false;
            float s = (x - x1) * dx + (y - y1) * dy;
            if (0f <= s && s <= l)
            {
                t = s / l;
                return true;
            }
            if (!compareEndPoints) return false;
            // Written before the end test, so a point refused by that test leaves t outside [0, 1]
            // as well. For (−0.3, 0) on (0, 0)→(4, 0), t = −1.2 / 16 = −0.075.
            t = s / l;
            return s < 0f ? GetSqrDistance(x, y, x1, y1) < th : GetSqrDistance(x, y, x2, y2) < th;
        }

        public static bool IsPointOnSegment(out float t, Vector2 p1, Vector2 p2, Vector2 p, float th, bool compareEndPoints = false) =>
            IsPointOnSegment(out t, p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y, th, compareEndPoints);

        /// <summary>
        /// As the form with the parameter; an accepted point also gets <paramref name="d"/>, its squared distance to the
        /// infinite line; a rejected one gets t = 0 and d = th.
        /// </summary>
        public static bool IsPointOnSegment(out float t, out float d, float x1, float y1, float x2, float y2, float x, float y, float th, bool compareEndPoints = false)
        {
            t = 0f;
            d = 0f;
            if (x == x1 && y == y1) return true;
            if (x == x2 && y == y2)
            {
                t = 1f;
                return true;
            }
            // Set ahead of the first refusal so that each one below hands out th; exact end
            // matches above have already returned with 0.
            d = th;
            if (x1 == x2 && y1 == y2) return false;
            float dx = x2 - x1;
            float dy = y2 - y1;
            float l = dx * dx + dy * dy;
            float k = dx * (y1 - y) - dy * (x1 - x);
            float k2 = k * k;
            if (k2 >= l * th) return false;
            float s = (x - x1) * dx + (y - y1) * dy;
            bool accepted = 0f <= s && s <= l;
            if (!accepted && compareEndPoints)
            {
                // The distance to the end only decides acceptance; d stays the distance to the
                // line. On (0, 0)→(4, 0), the point (−0.3, 0.1) is 0.1 from the end when squared,
                // yet gets d = 0.01.
                accepted = s < 0f ? GetSqrDistance(x, y, x1, y1) < th : GetSqrDistance(x, y, x2, y2) < th;
            }
            if (!accepted) return false;
            // t and d are written only once the point is accepted, which keeps t = 0 and d = th
            // for the refused.
            t = s / l;
            d = k2 / l;
            return true;
        }

        public static bool IsPointOnSegment(out float t, out float d, Vector2 p1, Vector2 p2, Vector2 p, float th, bool compareEndPoints = false) =>
            IsPointOnSegment(out t, out d, p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y, th, compareEndPoints);

        /// <summary>
        /// Whether the segments cross. Non-strict counts touching but never collinear overlap; strict needs a proper
        /// crossing.
        /// </summary>
        public static bool IsSegmentCrossing(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool isStrict = false)
        {
            // Segments whose bounding boxes are apart can't meet. The strict form also refuses
            // boxes that merely touch, because a proper crossing lies inside both segments.
            if (isStrict)
            {
                if (MathF.Max(x1, x2) <= MathF.Min(x3, x4) || MathF.Min(x1, x2) >= MathF.Max(x3, x4)
                    || MathF.Max(y1, y2) <= MathF.Min(y3, y4) || MathF.Min(y1, y2) >= MathF.Max(y3, y4))
                {
                    return false;
                }
            }
            else if (MathF.Max(x1, x2) < MathF.Min(x3, x4) || MathF.Min(x1, x2) > MathF.Max(x3, x4)
                || MathF.Max(y1, y2) < MathF.Min(y3, y4) || MathF.Min(y1, y2) > MathF.Max(y3, y4))
            {
                return false;
            }
            // o3 and o4 tell on which side of A the ends of B lie, o1 and o2 on which side of B
            // the ends of A lie. Opposite signs in both pairs mean a crossing.
            float o3 = Cross(x2 - x1, y2 - y1, x3 - x1, y3 - y1);
            float o4 = Cross(x2 - x1, y2 - y1, x4 - x1, y4 - y1);
            float o1 = Cross(x4 - x3, y4 - y3, x1 - x3, y1 - y3);
            float o2 = Cross(x4 - x3, y4 - y3, x2 - x3, y2 - y3);
            // A product of two floats is exact in double, so two tiny values of equal sign can't
            // shrink to 0 and pass for a touch.
            double productA = (double)o3 * o4;
            double productB = (double)o1 * o2;
            if (isStrict) return productA < 0.0 && productB < 0.0;
            // All four ends are on one line, so the products below would be 0 and count as a
            // touch. Collinear segments are refused even when they share just an end.
            if (o1 == 0f && o2 == 0f && o3 == 0f && o4 == 0f) return false;
            // A zero product means an end lies on the other line. A = (0, 0)→(4, 0) and B = (2,
            // 0)→(2, 3) give products 0 and −36, a crossing here but not in the strict form.
            return productA <= 0.0 && productB <= 0.0;
        }

        public static bool IsSegmentCrossing(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, bool isStrict = false) =>
            IsSegmentCrossing(p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y, p4.X, p4.Y, isStrict);

        /// <summary>Exact crossing point of the segments, clamped into both; false and (0, 0) when they do not cross.</summary>
        public static bool GetSegmentCrossPoint(out float xout, out float yout,
            float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool isStrict = false)
        {
            if (!IsSegmentCrossing(x1, y1, x2, y2, x3, y3, x4, y4, isStrict)
                || !GetCrossPoint(out xout, out yout, x1, y1, x2, y2, x3, y3, x4, y4))
            {
                // When the first test fails GetCrossPoint isn't run, so both outputs have to be
                // assigned here.
                xout = 0f;
                yout = 0f;
                return false;
            }
            // Rounding can push the quotient slightly past an end. The bounding boxes are known to
            // overlap by now, so clamping into B can't move the value back out of A's range.
            xout = ClampInto(ClampInto(xout, x1, x2), x3, x4);
            yout = ClampInto(ClampInto(yout, y1, y2), y3, y4);
            return true;
        }

        public static bool GetSegmentCrossPoint(out Vector2 cross, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, bool isStrict = false)
        {
            bool result = GetSegmentCrossPoint(out float xout, out float yout, p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y, p4.X, p4.Y, isStrict);
            cross = new Vector2(xout, yout);
            return result;
        }

        /// <summary>
        /// Tolerant crossing: an end of A lying on B within <paramref name="thres"/> counts as the crossing, and with
        /// <paramref name="nodeCompare"/> so does a crossing just beyond an end of B.
        /// </summary>
        public static bool GetSegmentCrossPoint(out float xout, out float yout, out float t0, out float t1,
            float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, float thres, bool nodeCompare)
        {
            // The roles are swapped: B is the segment and an end of A is the point, so u1 and u2
            // are parameters on B and become t1.
            bool e1 = IsPointOnSegment(out float u1, x3, y3, x4, y4, x1, y1, thres, nodeCompare);
            bool e2 = IsPointOnSegment(out float u2, x3, y3, x4, y4, x2, y2, thres, nodeCompare);
            if (e1 && e2)
            {
                // A lies along B: answer with the end of A that comes first on B.
                if (u1 <= u2) return SetEndOfA(out xout, out yout, out t0, out t1, x1, y1, 0f, u1);
                return SetEndOfA(out xout, out yout, out t0, out t1, x2, y2, 1f, u2);
            }

            bool crossed = GetCrossPoint(out xout, out yout, x1, y1, x2, y2, x3, y3, x4, y4);
            t0 = 0f;
            t1 = 0f;
            CrossHit hit = CrossHit.Miss;
            if (crossed && TryParameterOnSegment(out t0, x1, y1, x2, y2, xout, yout))
            {
                // The point is rebuilt from t0 so that it agrees with that parameter, and t1 is
                // then measured from the rebuilt point.
                xout = x1 + (x2 - x1) * t0;
                yout = y1 + (y2 - y1) * t0;
                hit = TryParameterOnSegment(out t1, x3, y3, x4, y4, xout, yout) ? CrossHit.Hit : CrossHit.OutsideB;
            }

            // A real crossing goes before a near end, so an end of A that pokes slightly through B
            // doesn't replace the exact point.
            if (hit == CrossHit.Hit) return true;
            // Reached when A stops just short of B, for example. With A = (0, 0)→(0, 0.9), B =
            // (−1, 1)→(1, 1) and thres = 0.04, the lines cross at t0 ≈ 1.11, a miss, but p2 is
            // within the threshold: the answer is (0, 0.9) with t0 = 1 and t1 = 0.5.
            if (e1) return SetEndOfA(out xout, out yout, out t0, out t1, x1, y1, 0f, u1);
            if (e2) return SetEndOfA(out xout, out yout, out t0, out t1, x2, y2, 1f, u2);
            // The crossing is inside A but past an end of B. It is accepted near that end without
            // being moved onto it, so t1 is returned below 0 or above 1.
            if (hit == CrossHit.OutsideB && nodeCompare)
            {
                if (t1 < 0f && GetSqrDistance(x3, y3, xout, yout) < thres) return true;
                if (t1 > 1f && GetSqrDistance(x4, y4, xout, yout) < thres) return true;
            }
            // Only the parameters are cleared; xout and yout may still hold the crossing of the
            // infinite lines.
            t0 = 0f;
            t1 = 0f;
            return false;
        }

        public static bool GetSegmentCrossPoint(out Vector2 cross, out Vector2 t,
            Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, float thres, bool nodeCompare)
        {
            bool result = GetSegmentCrossPoint(out float xout, out float yout, out float t0, out float t1,
                p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y, p4.X, p4.Y, thres, nodeCompare);
            cross = new Vector2(xout, yout);
            t = new Vector2(t0, t1);
            return result;
        }

        /// <summary>As the tolerant form, but an end of B lying on A (other than at A's start) wins.</summary>
        public static bool GetSegmentCrossPoint2(out float xout, out float yout, out float t0, out float t1,
            float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, float thres, bool nodeCompare)
        {
            // Here the ends of B are tested against A, so u3 and u4 become t0. Points beyond the
            // ends of A are refused whatever nodeCompare says.
            bool q3 = IsPointOnSegment(out float u3, x1, y1, x2, y2, x3, y3, thres, false);
            bool q4 = IsPointOnSegment(out float u4, x1, y1, x2, y2, x4, y4, thres, false);
            // An end of B within the threshold of p1 is dropped here, though the fallback below
            // may still report a crossing there.
            bool f3 = q3 && GetSqrDistance(x1, y1, x3, y3) > thres;
            bool f4 = q4 && GetSqrDistance(x1, y1, x4, y4) > thres;
            // The end met first along A wins, and a tie goes to p4. For A = (0, 0)→(10, 0) and B =
            // (7, 0)→(3, 0), u3 = 0.7 and u4 = 0.3, so p4 is returned with t0 = 0.3 and t1 = 1.
            if (f3 && (!f4 || u3 < u4))
            {
                // The end of B itself is returned, not its foot on A, so it may lie off A by less
                // than the root of thres.
                xout = x3;
                yout = y3;
                t0 = u3;
                t1 = 0f;
                return true;
            }
            if (f4)
            {
                xout = x4;
                yout = y4;
                t0 = u4;
                t1 = 1f;
                return true;
            }
            return GetSegmentCrossPoint(out xout, out yout, out t0, out t1, x1, y1, x2, y2, x3, y3, x4, y4, thres, nodeCompare);
        }

        public static bool GetSegmentCrossPoint2(out Vector2 cross, out Vector2 t,
            Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, float thres, bool nodeCompare)
        {
            bool result = GetSegmentCrossPoint2(out float xout, out float yout, out float t0, out float t1,
                p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y, p4.X, p4.Y, thres, nodeCompare);
            cross = new Vector2(xout, yout);
            t = new Vector2(t0, t1);
            return result;
        }

        /// <summary>
        /// OutsideB means that the crossing is within A but not within B; a crossing outside A
        /// stays a Miss and is never checked against B.
        /// </summary>
        private enum CrossHit
        {
            Miss,
            OutsideB,
            Hit,
        }

        /// <summary>
        /// Returns true in every case so that a caller can fill its four outputs and report the hit
        /// in one statement.
        /// </summary>
        private static bool SetEndOfA(out float xout, out float yout, out float t0, out float t1, float x, float y, float tA, float tB)
        {
            xout = x;
            yout = y;
            t0 = tA;
            t1 = tB;
            return true;
        }

        /// <summary>
        /// Parameter of (x, y) on a→b along the dominant axis; exact end matches give 0 or 1, and a quotient
        /// outside [0, 1] is a miss (its value is still handed out).
        /// </summary>
        private static bool TryParameterOnSegment(out float t, float ax, float ay, float bx, float by, float x, float y)
        {
            float a, b, c;
            // The axis with the larger extent gives the larger divisor. The other coordinate is
            // ignored, so the point must already be on the line through a and b.
            if (Abs(ax - bx) > Abs(ay - by))
            {
                a = ax;
                b = bx;
                c = x;
            }
            else
            {
                a = ay;
                b = by;
                c = y;
            }
            // a equals b only when the segment has no length, since the longer axis was chosen;
            // any point then gets 0 and true.
            if (a == b || c == a)
            {
                t = 0f;
                return true;
            }
            if (c == b)
            {
                t = 1f;
                return true;
            }
            t = (c - a) / (b - a);
            return 0f <= t && t <= 1f;
        }

        /// <summary>
        /// Takes the ends in either order, as segments may run in any direction.
        /// </summary>
        private static float ClampInto(float v, float end0, float end1)
        {
            float lo = MathF.Min(end0, end1);
            float hi = MathF.Max(end0, end1);
            if (v < lo) return lo;
            if (v > hi) return hi;
            return v;
        }
    }
}
