/*
 * Checks the geometry helpers of MathUtils against a table of hand-worked answers. Each row
 * carries a name, a delegate that calls one helper, and the expected value; the single theory runs
 * the delegate and compares the two boxed results. Helpers that answer through out parameters go
 * through small private wrappers, which pack the return value and the outputs into one tuple so
 * that a row can state them together.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quendral;

namespace Tarnobel.Tests.Import.Legacy
{
    public class MathUtilsTests
    {
        public static IEnumerable<object[]> Cases()
        {
            // The call is wrapped in a delegate, so it runs inside the theory and not while the
            // rows are listed; a helper that throws fails its own row.
            object[] Case(string name, Func<object> run, object expected) => new object[] { name, run, expected };

            // The expected angle is 180 minus the signed left turn from the first vector to the
            // second: straight on 180, a 45 degree left turn 135, a right turn 270. A reversal
            // gives 360, not 0, and a zero vector, which has no direction, gives -1.
            yield return Case("angle straight on", () => MathUtils.AngleBetween(new Vector2(1, 0), new Vector2(1, 0)), 180f);
            yield return Case("angle reversal", () => MathUtils.AngleBetween(new Vector2(1, 0), new Vector2(-1, 0)), 360f);
            yield return Case("angle left turn", () => MathUtils.AngleBetween(new Vector2(1, 0), new Vector2(0, 1)), 90f);
            yield return Case("angle right turn", () => MathUtils.AngleBetween(new Vector2(1, 0), new Vector2(0, -1)), 270f);
            yield return Case("angle zero vector", () => MathUtils.AngleBetween(Vector2.Zero, new Vector2(0, 1)), -1f);
            yield return Case("angle 45 left", () => MathF.Round(MathUtils.AngleBetween(new Vector2(1, 0), new Vector2(1, 1)), 3), 135f);

            // Equal ends would divide by zero, so 0 is expected. Values past the end are not
            // clamped: (15 - 0) / (10 - 0) = 1.5.
            yield return Case("inverse lerp equal ends", () => MathUtils.InverseLerp(2, 2, 5), 0f);
            yield return Case("inverse lerp unclamped", () => MathUtils.InverseLerp(0, 10, 15), 1.5f);
            yield return Case("inverse lerp at end", () => MathUtils.InverseLerp(3, 7, 7), 1f);

            // The flag tells whether the foot lies on the segment, ends included; the foot itself
            // is still returned when it does not, as with x = 15 on a segment ending at 10. A
            // segment of no length gives false and its own point.
            yield return Case("foot beyond b", () => Foot(0, 0, 10, 0, 15, 3), (false, 15f, 0f));
            yield return Case("foot inside", () => Foot(0, 0, 10, 0, 4, -3), (true, 4f, 0f));
            yield return Case("foot at a", () => Foot(0, 0, 10, 0, 0, 0), (true, 0f, 0f));
            yield return Case("foot degenerate", () => Foot(1, 1, 1, 1, 5, 5), (false, 1f, 1f));

            // The coordinates must come back bit for bit as 0.1 and 0.7, with no rounding drift,
            // whichever of the two lines is given first.
            yield return Case("cross vertical and horizontal exact", () => Cross(0.1f, -3.3f, 0.1f, 7.7f, -2.9f, 0.7f, 5.3f, 0.7f), (true, 0.1f, 0.7f));
            yield return Case("cross horizontal and vertical exact", () => Cross(-2.9f, 0.7f, 5.3f, 0.7f, 0.1f, -3.3f, 0.1f, 7.7f), (true, 0.1f, 0.7f));
            yield return Case("cross parallel", () => Cross(0, 0, 1, 1, 0, 1, 1, 2), (false, 0f, 0f));
            yield return Case("cross diagonal", () => Cross(0, 0, 2, 2, 0, 2, 2, 0), (true, 1f, 1f));

            // The last argument decides about touching ends: false counts the shared point (1, 0)
            // as a crossing, true does not. Collinear overlap is no crossing even with false;
            // IsSegmentCrossing2 reports it through its second result.
            yield return Case("segments meet at end, loose", () => MathUtils.IsSegmentCrossing(0, 0, 1, 0, 1, 0, 1, 1, false), true);
            yield return Case("segments meet at end, strict", () => MathUtils.IsSegmentCrossing(0, 0, 1, 0, 1, 0, 1, 1, true), false);
            yield return Case("collinear overlap", () => MathUtils.IsSegmentCrossing(0, 0, 2, 0, 1, 0, 3, 0, false), false);
            yield return Case("proper crossing strict", () => MathUtils.IsSegmentCrossing(0, 0, 2, 2, 0, 2, 2, 0, true), true);
            yield return Case("apart", () => MathUtils.IsSegmentCrossing(0, 0, 1, 0, 2, -1, 2, 1, false), false);
            yield return Case("collinear overlap flagged", () => Crossing2(0, 0, 2, 0, 1, 0, 3, 0), (false, true));
            yield return Case("crossing not flagged", () => Crossing2(0, 0, 2, 2, 0, 2, 2, 0), (true, false));
            yield return Case("segment cross point", () => SegmentCross(0, 0, 4, 0, 1, -1, 1, 1), (true, 1f, 0f));
            yield return Case("segment cross point missing", () => SegmentCross(0, 0, 4, 0, 5, -1, 5, 1), (false, 0f, 0f));

            yield return Case("sqr distance at end", () => MathUtils.GetSqrDistanceFromSegment(0, 0, 4, 0, 4, 0), 0f);
            yield return Case("sqr distance to line", () => MathUtils.GetSqrDistanceFromSegment(0, 0, 4, 0, 2, 3), 9f);
            // Past the end, the distance runs to the nearest end: from (7, 4) to (4, 0) it is 3² +
            // 4² = 25, not the 16 measured to the endless line.
            yield return Case("sqr distance beyond end", () => MathUtils.GetSqrDistanceFromSegment(0, 0, 4, 0, 7, 4), 25f);
            yield return Case("sqr distance degenerate", () => MathUtils.GetSqrDistanceFromSegment(1, 1, 1, 1, 4, 5), 25f);

            yield return Case("on line within", () => MathUtils.IsPointOnTheLine(0, 0, 10, 0, 5, 0.9f, 1f), true);
            yield return Case("on line outside", () => MathUtils.IsPointOnTheLine(0, 0, 10, 0, 5, 1.1f, 1f), false);
            yield return Case("counter-clockwise", () => MathUtils.IsCounterClockWise(0, 0, 1, 0, 1, 1), 1);
            yield return Case("clockwise", () => MathUtils.IsCounterClockWise(0, 0, 1, 0, 1, -1), -1);
            yield return Case("collinear", () => MathUtils.IsCounterClockWise(0, 0, 1, 0, 2, 0), 0);

            yield return Case("triangle area", () => MathUtils.GetAreaOfTriangle(Vector3.Zero, new Vector3(4, 0, 0), new Vector3(0, 0, 3)), 6f);
            // Here a point is inside while x + z stays at or below 4: (1, 1) passes, (2, 0) lies
            // on the border and passes, (3, 3) sums to 6 and fails.
            yield return Case("inside triangle", () => MathUtils.IsPointInsideTriangle(Vector3.Zero, new Vector3(4, 0, 0), new Vector3(0, 0, 4), new Vector3(1, 0, 1)), true);
            yield return Case("on triangle border", () => MathUtils.IsPointInsideTriangle(Vector3.Zero, new Vector3(4, 0, 0), new Vector3(0, 0, 4), new Vector3(2, 0, 0)), true);
            yield return Case("outside triangle", () => MathUtils.IsPointInsideTriangle(Vector3.Zero, new Vector3(4, 0, 0), new Vector3(0, 0, 4), new Vector3(3, 0, 3)), false);
            // The normal is not scaled to unit length: its length is twice the polygon's area, so
            // the unit square gives 2.
            yield return Case("polygon normal of unit square", () => MathUtils.CalculatePolygonNormal(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) }), new Vector3(0, 0, 2));
        }

        /// <summary>
        /// The rows hold delegates, which the test runner cannot serialise, so they are enumerated
        /// when the test runs and not at discovery.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases), DisableDiscoveryEnumeration = true)]
        public void Helper_gives_expected_answer(string name, Func<object> run, object expected)
        {
            // Boxed values are equal just when type and value both match, without tolerance: a
            // float result needs 0f, not 0, in the table. The row name becomes the failure
            // message.
            Assert.True(Equals(expected, run()), name);
        }

        private static (bool, float, float) Foot(float ax, float ay, float bx, float by, float px, float py)
        {
            bool on = MathUtils.GetPerpendicularFoot(out float fx, out float fy, ax, ay, bx, by, px, py);
            return (on, fx, fy);
        }

        private static (bool, float, float) Cross(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
        {
            bool found = MathUtils.GetCrossPoint(out float x, out float y, ax, ay, bx, by, cx, cy, dx, dy);
            return (found, x, y);
        }

        private static (bool, float, float) SegmentCross(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
        {
            bool found = MathUtils.GetSegmentCrossPoint(out float x, out float y, ax, ay, bx, by, cx, cy, dx, dy, false);
            return (found, x, y);
        }

        private static (bool, bool) Crossing2(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
        {
            bool crossing = MathUtils.IsSegmentCrossing2(ax, ay, bx, by, cx, cy, dx, dy, out bool overlapped);
            return (crossing, overlapped);
        }
    }
}
