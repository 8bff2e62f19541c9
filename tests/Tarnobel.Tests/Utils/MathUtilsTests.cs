/*
 * Checks the plane and space geometry in MathUtils and the constants in MathConstants, mostly
 * through tables of small cases with hand-computable answers. Where a function has several
 * overloads, a test feeds the same row to each, so a change to one must be made to the others.
 * Many rows cover degenerate input such as zero-length segments, parallel lines and points exactly
 * on an end. The distance thresholds in the point tests are compared with squared distances, so
 * 0.0001 allows a gap of about 0.01.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    // Each case checks the scalar form and the vector form against the same expectation.
    public class MathUtilsTests
    {
        private static Vector2 V(float x, float y) => new Vector2(x, y);

        /// <summary>
        /// The angle is that between two successive edges: going straight on gives 180, a left
        /// quarter turn 90, a right one 270 and turning back 360. A zero vector has no direction
        /// and gives -1.
        /// </summary>
        [Theory]
        [InlineData(1, 0, 0, 1, 90f)]
        [InlineData(1, 0, 0, -1, 270f)]
        [InlineData(1, 0, 2, 0, 180f)]
        [InlineData(1, 0, -1, 0, 360f)]
        [InlineData(0, 0, 1, 0, -1f)]
        [InlineData(1, 0, 0, 0, -1f)]
        [InlineData(1, 0, -1, 1, 45f)]
        public void AngleBetween(float ax, float ay, float bx, float by, float expected)
        {
            Assert.Equal(expected, MathUtils.AngleBetween(ax, ay, bx, by));
            Assert.Equal(expected, MathUtils.AngleBetween(V(ax, ay), V(bx, by)));
        }

        /// <summary>
        /// The result is 1 to the left of the direction from the first point to the second, -1 to
        /// the right and 0 on the line, which extends past both points, as (5, 0) shows. Swapping
        /// the two points flips the sign, and equal points give 0.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 1, 0, 0, 1, 1)]
        [InlineData(0, 0, 1, 0, 0, -1, -1)]
        [InlineData(0, 0, 1, 0, 5, 0, 0)]
        [InlineData(1, 0, 0, 0, 0, 1, -1)]
        [InlineData(0, 0, 0, 1, -1, 0.5f, 1)]
        [InlineData(0, 1, 0, 0, -1, 0.5f, -1)]
        [InlineData(0, 0, 2, 2, 0, 1, 1)]
        [InlineData(0, 0, 2, 2, 1, 1, 0)]
        [InlineData(0, 0, 0, 0, 1, 1, 0)]
        public void IsPointOnLeftSide(float x1, float y1, float x2, float y2, float x, float y, int expected)
        {
            Assert.Equal(expected, MathUtils.IsPointOnLeftSide(x1, y1, x2, y2, x, y));
            Assert.Equal(expected, MathUtils.IsPointOnLeftSide(V(x1, y1), V(x2, y2), V(x, y)));
        }

        /// <summary>
        /// With a threshold the result is 1 on both sides and 0 within the band, so it does not
        /// tell the side. A point 0.05 away falls within 0.01 because 0.05 squared is 0.0025.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 1, 0, 0, 1, 0.01f, 1)]
        [InlineData(0, 0, 1, 0, 0, -1, 0.01f, 1)]
        [InlineData(0, 0, 1, 0, 0, 0.05f, 0.01f, 0)]
        [InlineData(0, 0, 0, 0, 3, 3, 0.01f, 0)]
        public void IsPointOnLeftSideWithBand(float x1, float y1, float x2, float y2, float x, float y, float thres, int expected)
        {
            Assert.Equal(expected, MathUtils.IsPointOnLeftSide(x1, y1, x2, y2, x, y, thres));
            Assert.Equal(expected, MathUtils.IsPointOnLeftSide(V(x1, y1), V(x2, y2), V(x, y), thres));
        }

        /// <summary>
        /// The signed distance is negative on the left, the opposite of the sign IsPointOnLeftSide
        /// uses. A line of zero length gives 0 for any point, however far away.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 1, 0, 0, 1, -1f, 1f)]
        [InlineData(0, 0, 1, 0, 0, -1, 1f, 1f)]
        [InlineData(0, 0, 2, 0, 1, -3, 3f, 9f)]
        [InlineData(1, 1, 1, 1, 5, 5, 0f, 0f)]
        public void PointToLineDistance(float x1, float y1, float x2, float y2, float x, float y, float signed, float squared)
        {
            Assert.Equal(signed, MathUtils.GetPointToLineDistance(x1, y1, x2, y2, x, y));
            Assert.Equal(signed, MathUtils.GetPointToLineDistance(V(x1, y1), V(x2, y2), V(x, y)));
            Assert.Equal(squared, MathUtils.GetPointToLineSqrDistance(x1, y1, x2, y2, x, y));
            Assert.Equal(squared, MathUtils.GetPointToLineSqrDistance(V(x1, y1), V(x2, y2), V(x, y)));
        }

        /// <summary>
        /// The foot is computed on the endless line and the bool says whether it falls on the
        /// segment, ends included. For (5, 2) the foot (5, 0) is still delivered with false. A
        /// zero-length segment gives false and its own point as the foot.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 4, 0, 1, -2, true, 1, 0)]
        [InlineData(0, 0, 4, 0, 5, 2, false, 5, 0)]
        [InlineData(0, 0, 4, 0, 4, 0, true, 4, 0)]
        [InlineData(2, 2, 2, 2, 0, 0, false, 2, 2)]
        public void PerpendicularFoot(float x1, float y1, float x2, float y2, float x, float y, bool onSegment, float fx, float fy)
        {
            Assert.Equal(onSegment, MathUtils.GetPerpendicularFoot(out float xout, out float yout, x1, y1, x2, y2, x, y));
            Assert.Equal(V(fx, fy), V(xout, yout));
            Assert.Equal(onSegment, MathUtils.GetPerpendicularFoot(out Vector2 foot, V(x1, y1), V(x2, y2), V(x, y)));
            Assert.Equal(V(fx, fy), foot);
            Assert.Equal(V(fx, fy), MathUtils.GetPerpendicularFoot(V(x1, y1), V(x2, y2), V(x, y)));
            Assert.Equal(onSegment, MathUtils.IsPerpendicularFootOnSegment(x1, y1, x2, y2, x, y));
            Assert.Equal(onSegment, MathUtils.IsPerpendicularFootOnSegment(V(x1, y1), V(x2, y2), V(x, y)));
        }

        /// <summary>
        /// The line is endless, so x = 8 on a segment of length 4 is accepted with t = 8 / 4 = 2.
        /// The d output is the squared distance: 0.001 gives 0.000001, while 0.1 gives 0.01 and
        /// exceeds the threshold. On false both outputs are 0, also for a zero-length line.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 4, 0, 8, 0.001f, 0.0001f, true, 2f, 0.000001f)]
        [InlineData(0, 0, 4, 0, 8, 0.1f, 0.0001f, false, 0f, 0f)]
        [InlineData(0, 0, 4, 0, 4, 0, 0f, true, 1f, 0f)]
        [InlineData(1, 1, 1, 1, 1, 2, 1f, false, 0f, 0f)]
        public void PointOnTheLine(float x1, float y1, float x2, float y2, float x, float y, float th, bool near, float t, float d)
        {
            Assert.Equal(near, MathUtils.IsPointOnTheLine(x1, y1, x2, y2, x, y, th));
            Assert.Equal(near, MathUtils.IsPointOnTheLine(V(x1, y1), V(x2, y2), V(x, y), th));
            Assert.Equal(near, MathUtils.IsPointOnTheLine(out float ts, out float ds, x1, y1, x2, y2, x, y, th));
            Assert.Equal(near, MathUtils.IsPointOnTheLine(out float tv, out float dv, V(x1, y1), V(x2, y2), V(x, y), th));
            Assert.Equal(t, ts);
            // Nine decimals are needed because the expected 0.000001 would round to 0 at five.
            Assert.Equal(d, ds, 9);
            Assert.Equal((ts, ds), (tv, dv));
        }

        // Columns: segment, point, th, compareEndPoints, then the plain answer and the (t) and (t, d) answers.
        [Theory]
        [InlineData(0, 0, 4, 0, 1, 0.001f, 0.0001f, false, true, true, 0.25f, true, 0.25f, 0.000001f)]
        [InlineData(0, 0, 4, 0, 1, 0.1f, 0.0001f, false, false, false, 0f, false, 0f, 0.0001f)]
        [InlineData(0, 0, 4, 0, 4.005f, 0, 0.0001f, false, false, false, 0f, false, 0f, 0.0001f)]
        [InlineData(0, 0, 4, 0, 4.005f, 0, 0.0001f, true, true, true, 1.00125f, true, 1.00125f, 0f)]
        [InlineData(0, 0, 4, 0, 4.5f, 0, 0.0001f, true, false, false, 1.125f, false, 0f, 0.0001f)]
        [InlineData(0, 0, 4, 0, 0, 0, 0f, false, true, true, 0f, true, 0f, 0f)]
        [InlineData(0, 0, 4, 0, 4, 0, 0f, false, true, true, 1f, true, 1f, 0f)]
        [InlineData(2, 2, 2, 2, 2, 2.001f, 1f, true, false, false, 0f, false, 0f, 1f)]
        public void PointOnSegment(float x1, float y1, float x2, float y2, float x, float y, float th, bool compare,
            bool plain, bool withT, float t, bool withTd, float tOfTd, float d)
        {
            Vector2 p1 = V(x1, y1), p2 = V(x2, y2), p = V(x, y);
            // compareEndPoints also accepts a point just past an end. At x = 4.005 the gap to the
            // end is 0.005, squared 0.000025 and below 0.0001, so the row passes with the flag and
            // fails without it; 4.5 is too far either way.
            Assert.Equal(plain, MathUtils.IsPointOnSegment(x1, y1, x2, y2, x, y, th, compare));
            Assert.Equal(plain, MathUtils.IsPointOnSegment(p1, p2, p, th, compare));

            // This overload may deliver a t along with false: x = 4.5 with compareEndPoints gives
            // 4.5 / 4 = 1.125. The other failing rows give 0.
            Assert.Equal(withT, MathUtils.IsPointOnSegment(out float ts, x1, y1, x2, y2, x, y, th, compare));
            Assert.Equal(withT, MathUtils.IsPointOnSegment(out float tv, p1, p2, p, th, compare));
            Assert.Equal(t, ts, 6);
            Assert.Equal(ts, tv);

            // Here a failure gives t = 0 and d = th, so d alone does not show a miss. On success d
            // is the squared distance to the line, which is 0 for x = 4.005 even though the point
            // lies past the end.
            Assert.Equal(withTd, MathUtils.IsPointOnSegment(out float ts2, out float ds2, x1, y1, x2, y2, x, y, th, compare));
            Assert.Equal(withTd, MathUtils.IsPointOnSegment(out float tv2, out float dv2, p1, p2, p, th, compare));
            Assert.Equal(tOfTd, ts2, 6);
            Assert.Equal(d, ds2, 9);
            Assert.Equal((ts2, ds2), (tv2, dv2));
        }

        /// <summary>
        /// Touching at an end counts unless strict is set, as the pair meeting at (1, 0) shows.
        /// Collinear segments give false in both modes even where they overlap, here from x = 1 to
        /// 2. In the last row the lines would meet at x = 2, beyond the first segment.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 2, 0, 1, 0, 1, 1, false, true)]
        [InlineData(0, 0, 2, 0, 1, 0, 1, 1, true, false)]
        [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false, false)]
        [InlineData(0, 0, 2, 0, 1, 0, 3, 0, true, false)]
        [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, true)]
        [InlineData(0, 0, 2, 0, 0, 1, 2, 1, false, false)]
        [InlineData(0, 0, 1, 0, 2, -1, 2, 1, false, false)]
        public void SegmentCrossing(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool strict, bool expected)
        {
            Assert.Equal(expected, MathUtils.IsSegmentCrossing(x1, y1, x2, y2, x3, y3, x4, y4, strict));
            Assert.Equal(expected, MathUtils.IsSegmentCrossing(V(x1, y1), V(x2, y2), V(x3, y3), V(x4, y4), strict));
        }

        /// <summary>
        /// The lines are endless, and a vertical one is tried in both positions because it has no
        /// finite slope. Parallel lines give false and the point (0, 0). In the last row y = x / 2
        /// meets y = 2 - x / 2 at (2, 1).
        /// </summary>
        [Theory]
        [InlineData(1, 0, 1, 5, 0, 2, 5, 2, true, 1, 2)]
        [InlineData(0, 2, 5, 2, 1, 0, 1, 5, true, 1, 2)]
        [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]
        [InlineData(0, 0, 1, 1, 0, 1, 1, 2, false, 0, 0)]
        [InlineData(0, 0, 4, 2, 0, 2, 4, 0, true, 2, 1)]
        public void LineCrossPoint(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool expected, float cx, float cy)
        {
            Assert.Equal(expected, MathUtils.GetCrossPoint(out float xout, out float yout, x1, y1, x2, y2, x3, y3, x4, y4));
            Assert.Equal(V(cx, cy), V(xout, yout));
            Assert.Equal(expected, MathUtils.GetCrossPoint(out Vector2 cross, V(x1, y1), V(x2, y2), V(x3, y3), V(x4, y4)));
            Assert.Equal(V(cx, cy), cross);
        }

        /// <summary>
        /// The strict flag treats touching ends as in IsSegmentCrossing. On false the point is (0,
        /// 0), even in the last row, where the endless lines do meet.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 2, 2, 0, 2, 2, 0, false, true, 1, 1)]
        [InlineData(0, 0, 2, 0, 0, 1, 2, 1, false, false, 0, 0)]
        [InlineData(0, 0, 2, 0, 1, 0, 1, 1, false, true, 1, 0)]
        [InlineData(0, 0, 2, 0, 1, 0, 1, 1, true, false, 0, 0)]
        [InlineData(0, 0, 1, 0, 2, -1, 2, 1, false, false, 0, 0)]
        public void ExactSegmentCrossPoint(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool strict,
            bool expected, float cx, float cy)
        {
            Assert.Equal(expected, MathUtils.GetSegmentCrossPoint(out float xout, out float yout, x1, y1, x2, y2, x3, y3, x4, y4, strict));
            Assert.Equal(V(cx, cy), V(xout, yout));
            Assert.Equal(expected, MathUtils.GetSegmentCrossPoint(out Vector2 cross, V(x1, y1), V(x2, y2), V(x3, y3), V(x4, y4), strict));
            Assert.Equal(V(cx, cy), cross);
        }

        // Columns: A, B, thres, nodeCompare, second form?, then result, crossing, t0, t1.
        [Theory]
        [InlineData(1, 0, 3, 0, 0, 0, 4, 0, 0.0001f, false, false, true, 1, 0, 0, 0.25f)]
        [InlineData(1, 0, 3, 0, 0, 0, 4, 0, 0f, false, false, false, 0, 0, 0, 0)]
        [InlineData(0, 0, 2, 2, 0, 2, 2, 0, 0.0001f, false, false, true, 1, 1, 0.5f, 0.5f)]
        [InlineData(0, 0, 2, 0, 1, 1, 1, 0.005f, 0.0001f, true, false, true, 1, 0, 0.5f, 1.0050251f)]
        [InlineData(0, 0, 2, 0, 1, 1, 1, 0.005f, 0.0001f, false, false, false, 1, 0, 0, 0)]
        [InlineData(0, 0, 2, 0, 3, 1, 3, -1, 0.0001f, false, false, false, 3, 0, 0, 0)]
        [InlineData(0, 0, 2, 0, 1, 1, 1, 0.5f, 0.0001f, false, false, false, 1, 0, 0, 0)]
        [InlineData(0, 0, 4, 0, 2, 0, 2, 3, 0.0001f, false, true, true, 2, 0, 0.5f, 0)]
        [InlineData(0, 0, 4, 0, 2, 3, 2, 0, 0.0001f, false, true, true, 2, 0, 0.5f, 1)]
        [InlineData(0, 0, 4, 0, 3, 0, 1, 0, 0.0001f, false, true, true, 1, 0, 0.25f, 1)]
        [InlineData(0, 0, 4, 0, 0, 0, 0, 3, 0.0001f, false, true, true, 0, 0, 0, 0)]
        [InlineData(0, 0, 2, 2, 0, 2, 2, 0, 0.0001f, false, true, true, 1, 1, 0.5f, 0.5f)]
        public void TolerantSegmentCrossPoint(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4,
            float thres, bool nodeCompare, bool second, bool expected, float cx, float cy, float t0, float t1)
        {
            // The out variables are declared in the first branch and reused in the second; C#
            // allows this since one of the two calls always assigns them. Of two collinear
            // segments the first form reports an end lying on the other, provided thres is above
            // 0. With nodeCompare it also bridges a small gap: B stops at y = 0.005, so t1 = 1 /
            // 0.995 = 1.0050251.
            bool scalar = second
                ? MathUtils.GetSegmentCrossPoint2(out float xout, out float yout, out float s0, out float s1, x1, y1, x2, y2, x3, y3, x4, y4, thres, nodeCompare)
                : MathUtils.GetSegmentCrossPoint(out xout, out yout, out s0, out s1, x1, y1, x2, y2, x3, y3, x4, y4, thres, nodeCompare);
            bool vector = second
                ? MathUtils.GetSegmentCrossPoint2(out Vector2 cross, out Vector2 t, V(x1, y1), V(x2, y2), V(x3, y3), V(x4, y4), thres, nodeCompare)
                : MathUtils.GetSegmentCrossPoint(out cross, out t, V(x1, y1), V(x2, y2), V(x3, y3), V(x4, y4), thres, nodeCompare);
            Assert.Equal(expected, scalar);
            Assert.Equal(expected, vector);
            // On false the point is not held to the table, but both t values must be 0, and the
            // scalar and vector forms must still agree on the point.
            if (expected)
            {
                Assert.Equal(V(cx, cy), V(xout, yout));
            }
            Assert.Equal(t0, s0);
            Assert.Equal(t1, s1, 6);
            Assert.Equal(V(xout, yout), cross);
            Assert.Equal(V(s0, s1), t);
        }

        /// <summary>
        /// A left turn gives 1, a right turn -1 and three points in a row 0.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 1, 0, 1, 1, 1)]
        [InlineData(0, 0, 1, 1, 1, 0, -1)]
        [InlineData(0, 0, 1, 1, 2, 2, 0)]
        public void OrientationOfThreePointsAndTwoVectors(float x0, float y0, float x1, float y1, float x2, float y2, int expected)
        {
            Assert.Equal(expected, MathUtils.IsCounterClockWise(x0, y0, x1, y1, x2, y2));
            Assert.Equal(expected, MathUtils.IsCounterClockWise(V(x0, y0), V(x1, y1), V(x2, y2)));
            // The vector overload takes successive edges, first to second point and second to
            // third, not two vectors from a common start.
            Vector2 v0 = V(x1 - x0, y1 - y0), v1 = V(x2 - x1, y2 - y1);
            Assert.Equal(expected, MathUtils.IsCounterClockWise(v0.X, v0.Y, v1.X, v1.Y));
            Assert.Equal(expected, MathUtils.IsCounterClockWise(v0, v1));
        }

        /// <summary>
        /// Counterclockwise gives 1, clockwise -1 and fewer than three points 0. A repeated vertex
        /// must not disturb the result, nor must an inward corner: at (2, 1) the outline turns
        /// right, yet the polygon as a whole runs counterclockwise.
        /// </summary>
        public static TheoryData<Vector2[], int> WindingCases => new()
        {
            { new[] { V(0, 0), V(1, 0), V(1, 1), V(0, 1) }, 1 },
            { new[] { V(0, 1), V(1, 1), V(1, 0), V(0, 0) }, -1 },
            { new[] { V(0, 0), V(1, 0) }, 0 },
            { new[] { V(0, 0), V(1, 0), V(0, 1) }, 1 },
            { new[] { V(0, 0), V(0, 1), V(1, 0) }, -1 },
            { new[] { V(0, 0), V(1, 0), V(1, 0), V(1, 1), V(0, 1) }, 1 },
            { new[] { V(0, 0), V(4, 0), V(4, 4), V(2, 1), V(0, 4) }, 1 },
        };

        [Theory]
        [MemberData(nameof(WindingCases))]
        public void PolygonWinding(Vector2[] poly, int expected)
        {
            Assert.Equal(expected, MathUtils.IsCounterClockWise(poly));
            Assert.Equal(expected, MathUtils.IsCounterClockWise(new List<Vector2>(poly)));
        }

        /// <summary>
        /// Shared by the polygon tests, so it must not be modified.
        /// </summary>
        private static readonly Vector2[] Square = { V(0, 0), V(2, 0), V(2, 2), V(0, 2) };

        /// <summary>
        /// The expect argument is the answer for a point on the outline, corners included. At x =
        /// 2.005 or 1.995 the squared gap of 0.000025 is below 0.0001, so the point counts as on
        /// the edge; at 1.9 it is 0.01 and the ordinary inside test decides.
        /// </summary>
        [Theory]
        [InlineData(1, 1, 0f, false, true)]
        [InlineData(3, 1, 0f, false, false)]
        [InlineData(2, 2, 0f, false, false)]
        [InlineData(2, 2, 0f, true, true)]
        [InlineData(2.005f, 1, 0.0001f, false, false)]
        [InlineData(2.005f, 1, 0.0001f, true, true)]
        [InlineData(1.995f, 1, 0.0001f, false, false)]
        [InlineData(1.9f, 1, 0.0001f, false, true)]
        public void PointInsidePoly(float x, float y, float thres, bool expect, bool expected)
        {
            Assert.Equal(expected, MathUtils.IsPointInsidePoly(Square, V(x, y), thres, expect));
            // The overload without a threshold must behave like a threshold of 0.
            if (thres == 0f)
            {
                Assert.Equal(expected, MathUtils.IsPointInsidePoly(Square, V(x, y), expect));
            }
        }

        /// <summary>
        /// Only the outline counts, so the centre gives false. A threshold of 0 still accepts an
        /// exact corner.
        /// </summary>
        [Theory]
        [InlineData(2, 1, 0.0001f, true)]
        [InlineData(2.005f, 1, 0.0001f, true)]
        [InlineData(2.005f, 1, 0f, false)]
        [InlineData(2, 2, 0f, true)]
        [InlineData(1, 1, 0.0001f, false)]
        public void PointOnPoly(float x, float y, float thres, bool expected)
        {
            Assert.Equal(expected, MathUtils.IsPointOnPoly(Square, V(x, y), thres));
        }

        [Fact]
        public void SmallPolygonsAnswerFalse()
        {
            var two = new[] { V(0, 0), V(1, 1) };
            // Fewer than three points do not form a polygon, so the answer is false although the
            // point is a vertex and expect is true.
            Assert.False(MathUtils.IsPointInsidePoly(two, V(0, 0), true));
            Assert.False(MathUtils.IsPointOnPoly(two, V(0, 0), 1f));
        }

        /// <summary>
        /// Points on an edge count as inside. The space form gets the same triangle at z = 0 and
        /// must agree.
        /// </summary>
        [Theory]
        [InlineData(1, 1, true)]
        [InlineData(2, 0, true)]
        [InlineData(1, 0, true)]
        [InlineData(3, 3, false)]
        [InlineData(-0.1f, 1, false)]
        public void PointInsideTriangle(float x, float y, bool expected)
        {
            Assert.Equal(expected, MathUtils.IsPointInsideTriangle(V(0, 0), V(4, 0), V(0, 3), V(x, y)));
            Assert.Equal(expected, MathUtils.IsPointInsideTriangle(new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(0, 3, 0), new Vector3(x, y, 0)));
        }

        [Fact]
        public void TriangleAreaAndNormal()
        {
            Assert.Equal(6f, MathUtils.GetAreaOfTriangle(V(0, 0), V(4, 0), V(0, 3)));
            Assert.Equal(6f, MathUtils.GetAreaOfTriangle(new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(0, 3, 0)));
            var quad = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) };
            // The normal is not scaled to length 1: the unit square gives length 2, twice its
            // area. Counterclockwise order points it to positive z, and an empty polygon gives
            // zero.
            Assert.Equal(new Vector3(0, 0, 2), MathUtils.CalculatePolygonNormal(quad));
            Assert.Equal(Vector3.Zero, MathUtils.CalculatePolygonNormal(new Vector3[0]));
        }

        /// <summary>
        /// The parameter is measured along the axis on which the segment is longer, and the other
        /// coordinate of the point is ignored: from (0, 0) to (1, 4) the point (7, 2) gives 2 / 4 =
        /// 0.5. It is not clamped, so 6 / 4 = 1.5 passes through, and a zero-length segment gives
        /// 0.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 4, 0, 1, 0, 0.25f)]
        [InlineData(0, 0, 4, 0, 0, 0, 0f)]
        [InlineData(0, 0, 4, 0, 4, 0, 1f)]
        [InlineData(0, 0, 4, 0, 6, 3, 1.5f)]
        [InlineData(0, 0, 1, 4, 7, 2, 0.5f)]
        [InlineData(0, 0, 0, 0, 7, 2, 0f)]
        public void DominantAxisParameter(float ax, float ay, float bx, float by, float cx, float cy, float expected)
        {
            Assert.Equal(expected, MathUtils.InverseLerp(ax, ay, bx, by, cx, cy));
            Assert.Equal(expected, MathUtils.InverseLerp(V(ax, ay), V(bx, by), V(cx, cy)));
        }

        [Fact]
        public void CoincidenceShortcutsOnlyInVectorForm()
        {
            // c is within 1e-5 of b: the vector form snaps to 1, the coordinate form divides.
            Assert.Equal(1f, MathUtils.InverseLerp(V(0, 0), V(4, 0), V(4.000001f, 0)));
            // Floats near 4 are about 0.0000005 apart, so 4.000001 stays distinct from 4 and the
            // quotient lands just above 1.
            Assert.NotEqual(1f, MathUtils.InverseLerp(0, 0, 4, 0, 4.000001f, 0));
        }

        /// <summary>
        /// A single axis decides: (1, 9) passes on x alone although its y is far outside. Where
        /// both points share the same x, y decides, so 5 fails against 0 to 4. Two equal points
        /// accept any of the tested input, even (5, 5).
        /// </summary>
        [Theory]
        [InlineData(1, 0.5f, 0, 0, 2, 1, true)]
        [InlineData(3, 9, 0, 0, 2, 1, false)]
        [InlineData(1, 9, 0, 0, 2, 1, true)]
        [InlineData(5, 5, 1, 1, 1, 1, true)]
        [InlineData(1, 5, 1, 0, 1, 4, false)]
        public void IsInsideBetweenPoints(float x, float y, float lx, float ly, float ux, float uy, bool expected)
        {
            Assert.Equal(expected, MathUtils.IsInside(V(x, y), V(lx, ly), V(ux, uy)));
        }

        [Fact]
        public void ScalarHelpers()
        {
            // Zero divided by zero gives 1 in the y component instead of NaN.
            Assert.Equal(new Vector3(1, 1, 2), MathUtils.Divide(new Vector3(2, 0, 3), new Vector3(2, 0, 1.5f)));
            // The difference takes the shorter way round the circle, so 350 to 10 is +20 and not
            // -340.
            Assert.Equal(20f, MathUtils.CalcAngleDeltaDegrees(350, 10));
            Assert.Equal(-20f, MathUtils.CalcAngleDeltaDegrees(10, 350));
            // Equal ends give 0 instead of a division by zero. Values outside the range are not
            // clamped: (1 - 2) / (4 - 2) = -0.5.
            Assert.Equal(0f, MathUtils.InverseLerp(2f, 2f, 5f));
            Assert.Equal(1f, MathUtils.InverseLerp(2f, 4f, 4f));
            Assert.Equal(-0.5f, MathUtils.InverseLerp(2f, 4f, 1f));
            // Zero passes, but float.Epsilon, a subnormal number, is refused just like infinity
            // and NaN.
            Assert.True(MathUtils.IsFloatFinit(0f));
            Assert.False(MathUtils.IsFloatFinit(float.Epsilon));
            Assert.False(MathUtils.IsFloatFinit(float.PositiveInfinity));
            Assert.False(MathUtils.IsFloatFinit(float.NaN));
            // The x of the point is kept and y is taken from the line, 5 / 10 * 1 = 0.5; this is
            // not the perpendicular foot.
            Assert.Equal(V(5, 0.5f), MathUtils.EnsurePointOnLine(V(0, 0), V(10, 1), V(5, 7)));
            // The result joins the smaller X with the larger Y, as when two ranges stored as (low,
            // high) are merged.
            Assert.Equal(V(-1, 5), MathUtils.Encapsulate(V(0, 5), V(-1, 3)));
            // Rectangles that only touch at a corner count as overlapping.
            Assert.True(MathUtils.IsRectOverlapped(0, 0, 1, 1, 1, 1, 2, 2));
            Assert.False(MathUtils.IsRectOverlapped(0, 0, 1, 1, 1.5f, 0, 2, 1));
            Assert.Equal(new Vector3(1, 2, 0), MathUtils.Abs(new Vector3(-1, 2, 0)));
            int a = 1, b = 2;
            MathUtils.Swap(ref a, ref b);
            Assert.Equal((2, 1), (a, b));
        }

        [Fact]
        public void ConstantsAreHalfAndQuarterTurns()
        {
            Assert.Equal(1.4142135f, MathConstants.sqrt2);
            Assert.Equal(2.828427f, MathConstants.sqrt8);
            // Turning the X axis makes each rotation visible: a half turn about Y reverses it, and
            // 90 and 270 degrees about Z send it to +Y and -Y. Quaternion rounding is why five
            // decimals are compared.
            Vector3 x = Vector3.Transform(Vector3.UnitX, MathConstants.quatY180);
            Assert.Equal(-1f, x.X, 5);
            Vector3 y = Vector3.Transform(Vector3.UnitX, MathConstants.quatZ90);
            Assert.Equal(1f, y.Y, 5);
            Vector3 z = Vector3.Transform(Vector3.UnitX, MathConstants.quatZ270);
            Assert.Equal(-1f, z.Y, 5);
        }
    }
}
