/*
 * Answers plane questions about points, lines and segments, plus a few about triangles and
 * polygons in space, from its arguments alone and without shared state. The segment crossings run
 * in steps: BoxesMeet turns away distant pairs, Orientations tells on which side of each segment
 * the other's ends lie, GetCrossPoint intersects the infinite lines, and ClampIntoBoth pulls the
 * rounded result back onto the segments' boxes. The Vector2 overloads unpack their arguments and
 * forward to the float versions. Where a crossing method returns false the point is (0,0), so
 * callers must test the result and not the point.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quendral
{
    /// <summary>
    /// Plane geometry of the legacy floor-plan code, single precision. Exact comparisons are deliberate:
    /// the refinement decides by them, so a tolerance here would change which nodes merge.
    /// </summary>
    public static class MathUtils
    {
        private const float RadToDeg = 57.29578f;

        /// <summary>
        /// The result says whether the foot falls within ab; the foot itself is given even when it
        /// lies beyond an end. With a=(0,0), b=(4,0) and p=(5,3), t is 20 and dd is 16, so the foot
        /// is (5,0) and the answer is false.
        /// </summary>
        public static bool GetPerpendicularFoot(out float fx, out float fy, float ax, float ay, float bx, float by, float px, float py)
        {
            // An end point is returned as it stands, because the division below could round it to
            // a slightly different position and exact comparisons would then miss it.
            if (px == ax && py == ay)
            {
                fx = ax;
                fy = ay;
                return true;
            }
            if (px == bx && py == by)
            {
                fx = bx;
                fy = by;
                return true;
            }
            // Without a direction dd would be zero; a stands in as the foot, with the answer
            // false.
            if (ax == bx && ay == by)
            {
                fx = ax;
                fy = ay;
                return false;
            }
            float dx = bx - ax;
            float dy = by - ay;
            float t = dx * (px - ax) + dy * (py - ay);
            float dd = dx * dx + dy * dy;
            fx = ax + dx * t / dd;
            fy = ay + dy * t / dd;
            // t is the projection times the length, not yet divided, so the range 0 to dd is the
            // range 0 to 1 along the segment, both ends included.
            return t >= 0f && t <= dd;
        }

        public static bool GetPerpendicularFoot(out Vector2 foot, Vector2 a, Vector2 b, Vector2 p)
        {
            bool onSegment = GetPerpendicularFoot(out float fx, out float fy, a.X, a.Y, b.X, b.Y, p.X, p.Y);
            foot = new Vector2(fx, fy);
            return onSegment;
        }

        /// <summary>Crossing of the infinite lines ab and cd; axis-parallel lines give their coordinate exactly.</summary>
        public static bool GetCrossPoint(out float x, out float y, float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
        {
            float abx = ax - bx;
            float aby = ay - by;
            float cdx = cx - dx;
            float cdy = cy - dy;
            // The product of two floats fits a double exactly, so the parallel test below sees no
            // rounding beyond that of the differences. A point-like ab or cd also makes both
            // products equal and is refused there.
            double denominator = (double)abx * cdy - (double)aby * cdx;
            if ((double)abx * cdy == (double)aby * cdx)
            {
                x = 0f;
                y = 0f;
                return false;
            }
            float det0 = ax * by - ay * bx;
            float det1 = cx * dy - cy * dx;
            // Both lines cannot be vertical here, as the parallel test has returned by then. For
            // the diagonals (0,0)-(4,4) and (0,4)-(4,0) the denominator is -32, det0 is 0 and det1
            // is -16, which gives x = -64 / -32 = 2.
            if (ax == bx) x = ax;
            else if (cx == dx) x = cx;
            else x = (float)(((double)det0 * cdx - (double)abx * det1) / denominator);
            if (ay == by) y = ay;
            else if (cy == dy) y = cy;
            else y = (float)(((double)det0 * cdy - (double)aby * det1) / denominator);
            return true;
        }

        public static bool GetCrossPoint(out Vector2 cross, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        {
            bool found = GetCrossPoint(out float x, out float y, a.X, a.Y, b.X, b.Y, c.X, c.Y, d.X, d.Y);
            cross = new Vector2(x, y);
            return found;
        }

        /// <summary>
        /// Strict asks each segment to pass through the other's interior; non-strict also accepts
        /// an end touching the other segment. With (0,0)-(4,0) and (2,0)-(2,3) the answer is true
        /// only when non-strict.
        /// </summary>
        public static bool IsSegmentCrossing(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool isStrict)
        {
            if (!BoxesMeet(ax, ay, bx, by, cx, cy, dx, dy, isStrict)) return false;
            Orientations(ax, ay, bx, by, cx, cy, dx, dy, out double o1, out double o2, out double o3, out double o4);
            if (isStrict) return o3 * o4 < 0.0 && o1 * o2 < 0.0;
            // Four zeros mean that all points share one line. The sign test would accept them, but
            // there is no single crossing, so even (0,0)-(2,0) and (2,0)-(4,0), which share an
            // end, give false.
            if (o1 == 0.0 && o2 == 0.0 && o3 == 0.0 && o4 == 0.0) return false;
            return o3 * o4 <= 0.0 && o1 * o2 <= 0.0;
        }

        public static bool IsSegmentCrossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool isStrict) =>
            IsSegmentCrossing(a.X, a.Y, b.X, b.Y, c.X, c.Y, d.X, d.Y, isStrict);

        public static bool GetSegmentCrossPoint(out float x, out float y, float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool isStrict)
        {
            if (IsSegmentCrossing(ax, ay, bx, by, cx, cy, dx, dy, isStrict)
                && GetCrossPoint(out x, out y, ax, ay, bx, by, cx, cy, dx, dy))
            {
                // The crossing test has passed, so the boxes meet, as the clamping needs.
                ClampIntoBoth(ref x, ref y, ax, ay, bx, by, cx, cy, dx, dy);
                return true;
            }
            x = 0f;
            y = 0f;
            return false;
        }

        public static bool GetSegmentCrossPoint(out Vector2 cross, Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool isStrict)
        {
            bool found = GetSegmentCrossPoint(out float x, out float y, a.X, a.Y, b.X, b.Y, c.X, c.Y, d.X, d.Y, isStrict);
            cross = new Vector2(x, y);
            return found;
        }

        /// <summary>The non-strict crossing test that tells collinear segments apart instead of answering false.</summary>
        public static bool IsSegmentCrossing2(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, out bool overlapped)
        {
            // Stays false when the boxes are apart, so collinear segments with a gap between them
            // are not reported as overlapped.
            overlapped = false;
            if (!BoxesMeet(ax, ay, bx, by, cx, cy, dx, dy, false)) return false;
            Orientations(ax, ay, bx, by, cx, cy, dx, dy, out double o1, out double o2, out double o3, out double o4);
            if (o1 == 0.0 && o2 == 0.0 && o3 == 0.0 && o4 == 0.0)
            {
                // Collinear segments whose boxes meet share at least one point, and a single
                // common end is enough to set this.
                overlapped = true;
                return false;
            }
            return o3 * o4 <= 0.0 && o1 * o2 <= 0.0;
        }

        /// <summary>
        /// A false result has two meanings: with overlapped set the segments lie on one line and
        /// meet, otherwise they have no usable crossing.
        /// </summary>
        public static bool GetSegmentCrossPoint2(out float x, out float y, float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, out bool overlapped)
        {
            if (IsSegmentCrossing2(ax, ay, bx, by, cx, cy, dx, dy, out overlapped)
                && GetCrossPoint(out x, out y, ax, ay, bx, by, cx, cy, dx, dy))
            {
                ClampIntoBoth(ref x, ref y, ax, ay, bx, by, cx, cy, dx, dy);
                return true;
            }
            x = 0f;
            y = 0f;
            return false;
        }

        /// <summary>
        /// The distance is squared, so compare it with a squared threshold. When the foot falls
        /// outside ab the nearer end counts: for (0,0)-(4,0) and p=(7,4) the ends give 65 and 25,
        /// so the result is 25.
        /// </summary>
        public static float GetSqrDistanceFromSegment(float ax, float ay, float bx, float by, float px, float py)
        {
            if ((px == ax && py == ay) || (px == bx && py == by)) return 0f;
            if (ax == bx && ay == by) return SqrDistance(ax, ay, px, py);
            if (GetPerpendicularFoot(out float fx, out float fy, ax, ay, bx, by, px, py)) return SqrDistance(fx, fy, px, py);
            return Math.Min(SqrDistance(ax, ay, px, py), SqrDistance(bx, by, px, py));
        }

        /// <summary>True when p lies closer to the line ab than the square root of the squared-distance threshold.</summary>
        public static bool IsPointOnTheLine(float ax, float ay, float bx, float by, float px, float py, float th)
        {
            float dx = bx - ax;
            float dy = by - ay;
            float cross = dx * (ay - py) - dy * (ax - px);
            // The cross product is the distance times the length of ab, so both sides are scaled
            // by the squared length and no division is needed. The line has no ends here: for
            // (0,0)-(4,0), p=(9,0.5) and th=1 this compares 4 with 16 and holds. When a equals b
            // it is 0 < 0, hence false.
            return cross * cross < (dx * dx + dy * dy) * th;
        }

        /// <summary>
        /// Gives a sign, not a yes or no: 1 for a left turn at b with y pointing up, -1 for a right
        /// turn, 0 for points on one line.
        /// </summary>
        public static int IsCounterClockWise(float ax, float ay, float bx, float by, float cx, float cy)
        {
            float cross = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
            return cross > 0f ? 1 : cross < 0f ? -1 : 0;
        }

        public static float GetAreaOfTriangle(Vector3 p0, Vector3 p1, Vector3 p2) =>
            Vector3.Cross(p1 - p0, p2 - p0).Length() * 0.5f;

        /// <summary>Inside or on the border: the three corner cross products seen from p agree in direction.</summary>
        public static bool IsPointInsideTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p)
        {
            Vector3 c0 = Vector3.Cross(p0 - p, p1 - p);
            Vector3 c1 = Vector3.Cross(p1 - p, p2 - p);
            Vector3 c2 = Vector3.Cross(p2 - p, p0 - p);
            // For p on the line of an edge one product is zero and so are two of the dots; the
            // third still tells whether p lies between the corners. p is taken to lie in the
            // triangle's plane.
            return Vector3.Dot(c0, c1) >= 0f && Vector3.Dot(c1, c2) >= 0f && Vector3.Dot(c2, c0) >= 0f;
        }

        /// <summary>Newell's normal of the closed polygon, not normalised (its length is twice the area).</summary>
        public static Vector3 CalculatePolygonNormal(IReadOnlyList<Vector3> points)
        {
            Vector3 normal = Vector3.Zero;
            for (int i = 0; i < points.Count; i++)
            {
                Vector3 c = points[i];
                // The remainder closes the polygon by pairing the last point with the first. The
                // unit square, counterclockwise in the XY plane, sums to (0,0,2), twice its area.
                Vector3 n = points[(i + 1) % points.Count];
                normal.X += (c.Y - n.Y) * (c.Z + n.Z);
                normal.Y += (c.Z - n.Z) * (c.X + n.X);
                normal.Z += (c.X - n.X) * (c.Y + n.Y);
            }
            return normal;
        }

        /// <summary>Turn angle at a joint in degrees: 180 straight on, below 180 a left turn, 360 a reversal, -1 without a direction.</summary>
        public static float AngleBetween(Vector2 u, Vector2 v)
        {
            // Lengths below 1e-5 count as no direction; -1 lies outside the range of real turns,
            // so callers can tell it apart.
            if (u.LengthSquared() < 1e-10f || v.LengthSquared() < 1e-10f) return -1f;
            float cross = u.X * v.Y - u.Y * v.X;
            float dot = u.X * v.X + u.Y * v.Y;
            if (cross == 0f) return dot > 0f ? 180f : 360f;
            float lengths = u.Length() * v.Length();
            float alpha = 0f;
            // Rounding can push the ratio just past 1, where Acos would give NaN, hence the clamp.
            // From (1,0) to (0,1) alpha is 90 and the turn 90; to (0,-1) it is 270.
            if (lengths >= 1e-15f) alpha = MathF.Acos(Math.Clamp(dot / lengths, -1f, 1f)) * RadToDeg;
            return cross >= 0f ? 180f - alpha : 180f + alpha;
        }

        /// <summary>Parameter of c between a and b, not clamped.</summary>
        public static float InverseLerp(float a, float b, float c)
        {
            // Equal ends are caught first, which keeps the division below from a zero divisor.
            // Otherwise c may lie outside: 2, 6 and 8 give 1.5.
            if (a == b || c == a) return 0f;
            if (c == b) return 1f;
            return (c - a) / (b - a);
        }

        private static float SqrDistance(float ax, float ay, float bx, float by)
        {
            float dx = bx - ax;
            float dy = by - ay;
            return dx * dx + dy * dy;
        }

        /// <summary>
        /// A quick rejection that must agree with the caller's mode: strict refuses boxes that only
        /// touch, non-strict lets them through.
        /// </summary>
        private static bool BoxesMeet(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool isStrict)
        {
            float abMinX = Math.Min(ax, bx), abMaxX = Math.Max(ax, bx), abMinY = Math.Min(ay, by), abMaxY = Math.Max(ay, by);
            float cdMinX = Math.Min(cx, dx), cdMaxX = Math.Max(cx, dx), cdMinY = Math.Min(cy, dy), cdMaxY = Math.Max(cy, dy);
            if (isStrict) return abMaxX > cdMinX && cdMaxX > abMinX && abMaxY > cdMinY && cdMaxY > abMinY;
            return abMaxX >= cdMinX && cdMaxX >= abMinX && abMaxY >= cdMinY && cdMaxY >= abMinY;
        }

        /// <summary>
        /// o1 and o2 place c and d against the line ab, o3 and o4 place a and b against cd. They
        /// are handed out as doubles so that the product of two tiny values does not underflow to
        /// zero and pass for a touch.
        /// </summary>
        private static void Orientations(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy,
            out double o1, out double o2, out double o3, out double o4)
        {
            o1 = Cross(bx - ax, by - ay, cx - ax, cy - ay);
            o2 = Cross(bx - ax, by - ay, dx - ax, dy - ay);
            o3 = Cross(dx - cx, dy - cy, ax - cx, ay - cy);
            o4 = Cross(dx - cx, dy - cy, bx - cx, by - cy);
        }

        private static float Cross(float ux, float uy, float vx, float vy) => ux * vy - uy * vx;

        /// <summary>
        /// Needs boxes that meet: only then does the second pair of clamps leave the point inside
        /// the first box too.
        /// </summary>
        private static void ClampIntoBoth(ref float x, ref float y, float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
        {
            x = Math.Clamp(x, Math.Min(ax, bx), Math.Max(ax, bx));
            y = Math.Clamp(y, Math.Min(ay, by), Math.Max(ay, by));
            x = Math.Clamp(x, Math.Min(cx, dx), Math.Max(cx, dx));
            y = Math.Clamp(y, Math.Min(cy, dy), Math.Max(cy, dy));
        }
    }
}
