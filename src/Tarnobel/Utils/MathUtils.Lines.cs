/*
 * Projects points onto a line, measures their distance and side, and finds where two lines cross.
 * Most of it rests on three terms: s, the dot product along the line, l, its squared length, and
 * k, the cross term. The foot is p1 + d·s/l and the squared distance is k²/l, so tests can compare
 * s or k² with multiples of l and divide only when a value is handed out. The Vector2 forms unpack
 * their arguments into the float forms, which hold the arithmetic. Coinciding points are handled
 * first wherever l would be a divisor.
 */
using System;
using System.Numerics;

namespace Tarnobel.Utils
{
    // Tests against the infinite line through (x1, y1) and (x2, y2). Thresholds are squared distances:
    // a point is near the line when k² < L·th, with k the cross term and L the squared segment length.
    public static partial class MathUtils
    {
        /// <summary>Writes the foot of the perpendicular from (x, y); true when it falls within the segment.</summary>
        public static bool GetPerpendicularFoot(out float xout, out float yout, float x1, float y1, float x2, float y2, float x, float y)
        {
            // An exact match with an end hands back that end without rounding. It also comes
            // before the zero-length test, so a point equal to both ends still gives true.
            if (x == x1 && y == y1)
            {
                xout = x1;
                yout = y1;
                return true;
            }
            if (x == x2 && y == y2)
            {
                xout = x2;
                yout = y2;
                return true;
            }
            // With no direction l would be 0 and the divisions below would give NaN, so p1 stands
            // in as the foot and the answer is false.
            if (x1 == x2 && y1 == y2)
            {
                xout = x1;
                yout = y1;
                return false;
            }
            float dx = x2 - x1;
            float dy = y2 - y1;
            float l = dx * dx + dy * dy;
            // s is the foot's parameter times l. For (0, 0)→(4, 0) and the point (1, 3), l = 16
            // and s = 4, so the foot is (1, 0) and 0 ≤ 4 ≤ 16 gives true.
            float s = (x - x1) * dx + (y - y1) * dy;
            xout = x1 + dx * s / l;
            yout = y1 + dy * s / l;
            return 0f <= s && s <= l;
        }

        public static bool GetPerpendicularFoot(out Vector2 foot, Vector2 p1, Vector2 p2, Vector2 p)
        {
            bool result = GetPerpendicularFoot(out float xout, out float yout, p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y);
            foot = new Vector2(xout, yout);
            return result;
        }

        /// <summary>
        /// Drops the answer on whether the foot is within the segment, so the point returned may
        /// lie beyond either end.
        /// </summary>
        public static Vector2 GetPerpendicularFoot(float x1, float y1, float x2, float y2, float x, float y)
        {
            GetPerpendicularFoot(out float xout, out float yout, x1, y1, x2, y2, x, y);
            return new Vector2(xout, yout);
        }

        public static Vector2 GetPerpendicularFoot(Vector2 p1, Vector2 p2, Vector2 p) =>
            GetPerpendicularFoot(p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y);

        /// <summary>
        /// Repeats the decisions of GetPerpendicularFoot without computing the foot; a change to
        /// one needs the same change in the other.
        /// </summary>
        public static bool IsPerpendicularFootOnSegment(float x1, float y1, float x2, float y2, float x, float y)
        {
            if (x == x1 && y == y1) return true;
            if (x == x2 && y == y2) return true;
            if (x1 == x2 && y1 == y2) return false;
            float dx = x2 - x1;
            float dy = y2 - y1;
            float l = dx * dx + dy * dy;
            float s = (x - x1) * dx + (y - y1) * dy;
            return 0f <= s && s <= l;
        }

        public static bool IsPerpendicularFootOnSegment(Vector2 p1, Vector2 p2, Vector2 p) =>
            IsPerpendicularFootOnSegment(p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y);

        public static bool IsPointOnTheLine(float x1, float y1, float x2, float y2, float x, float y, float th) =>
            IsPointOnTheLine(out _, out _, x1, y1, x2, y2, x, y, th);

        public static bool IsPointOnTheLine(Vector2 p1, Vector2 p2, Vector2 p, float th) =>
            IsPointOnTheLine(out _, out _, p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y, th);

        /// <summary>Near the infinite line; <paramref name="t"/> is the parameter of the foot, <paramref name="d"/> the squared distance.</summary>
        public static bool IsPointOnTheLine(out float t, out float d, float x1, float y1, float x2, float y2, float x, float y, float th)
        {
            // These values also stand when the point is refused, so t = 0 and d = 0 mean something
            // only when the result is true.
            t = 0f;
            d = 0f;
            if (x == x1 && y == y1) return true;
            if (x == x2 && y == y2)
            {
                t = 1f;
                return true;
            }
            // Without a direction just the exact point matches; the threshold isn't consulted.
            if (x1 == x2 && y1 == y2) return false;
            float dx = x2 - x1;
            float dy = y2 - y1;
            float l = dx * dx + dy * dy;
            // k is negative to the left of p1→p2. For (0, 0)→(4, 0) and (1, 3), k = −12, k² = 144
            // and l = 16, so d = 144 / 16 = 9, the square of 3.
            float k = dx * (y1 - y) - dy * (x1 - x);
            float k2 = k * k;
            // The negated form also refuses NaN, which a plain >= would let through. The
            // comparison is strict, so with th = 0 nothing but an exact end match passes.
            if (!(k2 < l * th)) return false;
            float s = (x - x1) * dx + (y - y1) * dy;
            // The line is infinite, so t may be below 0 or above 1.
            t = s / l;
            d = k2 / l;
            return true;
        }

        public static bool IsPointOnTheLine(out float t, out float d, Vector2 p1, Vector2 p2, Vector2 p, float th) =>
            IsPointOnTheLine(out t, out d, p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y, th);

        /// <summary>Signed distance to the line: positive right of p1→p2, negative left; 0 for a zero-length line.</summary>
        public static float GetPointToLineDistance(float x1, float y1, float x2, float y2, float x, float y)
        {
            if (x1 == x2 && y1 == y2) return 0f;
            float dx = x2 - x1;
            float dy = y2 - y1;
            // For (0, 0)→(4, 0) and (1, 3) this is −12, and dividing by the length 4 gives −3:
            // three units to the left.
            float numerator = dx * (y1 - y) - dy * (x1 - x);
            return numerator / MathF.Sqrt(dx * dx + dy * dy);
        }

        public static float GetPointToLineDistance(Vector2 p1, Vector2 p2, Vector2 p) =>
            GetPointToLineDistance(p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y);

        /// <summary>
        /// Squaring saves the root but loses the side.
        /// </summary>
        public static float GetPointToLineSqrDistance(float x1, float y1, float x2, float y2, float x, float y)
        {
            if (x1 == x2 && y1 == y2) return 0f;
            float dx = x2 - x1;
            float dy = y2 - y1;
            float numerator = dx * (y1 - y) - dy * (x1 - x);
            return numerator * numerator / (dx * dx + dy * dy);
        }

        public static float GetPointToLineSqrDistance(Vector2 p1, Vector2 p2, Vector2 p) =>
            GetPointToLineSqrDistance(p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y);

        /// <summary>1 left of p1→p2, −1 right, 0 on the line; axis-parallel lines are decided without products.</summary>
        public static int IsPointOnLeftSide(float x1, float y1, float x2, float y2, float x, float y)
        {
            // Comparing coordinates directly brings in no rounding. Heading towards larger x, left
            // is the larger y; heading back, it is the smaller y.
            if (y1 == y2)
            {
                if (x1 == x2 || y == y1) return 0;
                if (x1 < x2) return y > y1 ? 1 : -1;
                return y < y1 ? 1 : -1;
            }
            // Heading towards larger y, left is the smaller x. The ends differ in y here, so the
            // line has a direction.
            if (x1 == x2)
            {
                if (x == x1) return 0;
                if (y1 < y2) return x < x1 ? 1 : -1;
                return x > x1 ? 1 : -1;
            }
            // The two halves of the cross product are compared, not subtracted. For (0, 0)→(2, 2)
            // and (0, 1), a = 2 and b = 0, so the point is on the left. There is no tolerance: 0
            // needs exact equality.
            float a = (x2 - x1) * (y - y1);
            float b = (y2 - y1) * (x - x1);
            if (a == b) return 0;
            return a > b ? 1 : -1;
        }

        public static int IsPointOnLeftSide(Vector2 p1, Vector2 p2, Vector2 p) =>
            IsPointOnLeftSide(p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y);

        /// <summary>1 when the point lies off the line by at least the threshold band, on either side; 0 otherwise.</summary>
        public static int IsPointOnLeftSide(float x1, float y1, float x2, float y2, float x, float y, float thres)
        {
            if (x1 == x2 && y1 == y2) return 0;
            float dx = x2 - x1;
            float dy = y2 - y1;
            float l = dx * dx + dy * dy;
            float k = dx * (y1 - y) - dy * (x1 - x);
            // The test for k == 0 keeps a point on the line at 0 even when thres is 0. The edge of
            // the band counts as off the line: with l = 16 and thres = 0.25, a point 0.5 away has
            // k² = 4, which isn't below 4, so the result is 1.
            if (k == 0f || k * k < l * thres) return 0;
            return 1;
        }

        public static int IsPointOnLeftSide(Vector2 p1, Vector2 p2, Vector2 p, float thres) =>
            IsPointOnLeftSide(p1.X, p1.Y, p2.X, p2.Y, p.X, p.Y, thres);

        /// <summary>Crossing of the infinite lines p1p2 and p3p4; false and (0, 0) when parallel.</summary>
        public static bool GetCrossPoint(out float xout, out float yout,
            float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4)
        {
            float dx12 = x1 - x2;
            float dy12 = y1 - y2;
            float dx34 = x3 - x4;
            float dy34 = y3 - y4;
            // One line has constant x and the other constant y, so the crossing is read off the
            // inputs with no division; the next case is its mirror.
            if (dx12 == 0f && dy34 == 0f)
            {
                xout = x1;
                yout = y3;
                return true;
            }
            if (dy12 == 0f && dx34 == 0f)
            {
                xout = x3;
                yout = y1;
                return true;
            }
            // Double precision keeps the parallel test and the quotients stable for nearly parallel lines.
            double a = (double)dx12 * dy34;
            double b = (double)dy12 * dx34;
            // Equal products mean equal slopes, so lines that coincide are refused too, having no
            // single crossing.
            if (a == b)
            {
                xout = 0f;
                yout = 0f;
                return false;
            }
            double denominator = a - b;
            // Determinant form of the crossing. For (0, 0)→(2, 2) and (0, 2)→(2, 0), a − b = −8,
            // e1 = 0 and e2 = −4, so both coordinates are −8 / −8 = 1.
            double e1 = x1 * y2 - y1 * x2;
            double e2 = x3 * y4 - y3 * x4;
            // A line with constant x fixes the crossing's x, so that value is taken unchanged; y
            // is treated the same way below.
            if (x1 == x2) xout = x1;
            else if (x3 == x4) xout = x3;
            else xout = (float)((e1 * dx34 - dx12 * e2) / denominator);
            if (y1 == y2) yout = y1;
            else if (y3 == y4) yout = y3;
            else yout = (float)((e1 * dy34 - dy12 * e2) / denominator);
            return true;
        }

        public static bool GetCrossPoint(out Vector2 cross, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
        {
            bool result = GetCrossPoint(out float xout, out float yout, p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y, p4.X, p4.Y);
            cross = new Vector2(xout, yout);
            return result;
        }

        /// <summary>Carries <paramref name="c"/> onto the line a→b by its dominant-axis parameter (not by a perpendicular).</summary>
        public static Vector2 EnsurePointOnLine(Vector2 a, Vector2 b, Vector2 c) => a + (b - a) * InverseLerp(a, b, c);
    }
}
