/*
 * Tests how SegmentHelper splits a wall face into plain spans, openings and corners, and how the
 * resulting list is searched for room for another opening. Built runs the helper through its whole
 * course, from adding spans through sorting and copying to release, and most tests compare its
 * result with segments written by S. The order of the added spans matters, since a later one cuts
 * into those before it.
 */
using System.Collections.Generic;
using Tarnobel.Builder;

namespace Tarnobel.Tests.Scene
{
    public class SegmentHelperTests
    {
        /// <summary>
        /// Starts from a plain face sx..tx and adds the spans in the given order. The segments are
        /// copied into a list of their own before the helper is released, so the result outlives
        /// it.
        /// </summary>
        private static List<Segment> Built(float sx, float tx, params (float sx, float tx, float sy, float ty, SegmentType type)[] spans)
        {
            var helper = new SegmentHelper(sx, tx);
            foreach (var s in spans) helper.Add(s.sx, s.tx, s.sy, s.ty, s.type);
            helper.Sort();
            var result = new List<Segment>();
            helper.CopySegments(result);
            helper.Release();
            return result;
        }

        /// <summary>
        /// With both heights left at 0 the segment stands for a plain span without an opening.
        /// </summary>
        private static Segment S(float sx, float tx, float sy = 0f, float ty = 0f, SegmentType type = SegmentType.Wall) => new Segment(sx, tx, sy, ty, type);

        [Fact]
        public void A_later_span_cuts_into_earlier_ones_and_openings_are_clamped_to_the_face()
        {
            // The opening's heights are passed as 2, 0 and come out in ascending order as 0, 2.
            Assert.Equal(new[] { S(-2, -1), S(-1, 0, 0, 2), S(0, 2) }, Built(-2, 2, (-1, 0, 2, 0, SegmentType.Wall)));
            // Overlapping openings: the later one takes over the overlap.
            Assert.Equal(new[] { S(-2, -1), S(-1, -0.5f, 1, 2), S(-0.5f, 0.5f, 0, 2), S(0.5f, 2) },
                Built(-2, 2, (-1, 0, 1, 2, SegmentType.Wall), (-0.5f, 0.5f, 0, 2, SegmentType.Wall)));
            // Past the face end it is cut, wholly outside it leaves nothing.
            Assert.Equal(new[] { S(-2, 1), S(1, 2, 0, 2) }, Built(-2, 2, (1, 3, 0, 2, SegmentType.Wall)));
            Assert.Equal(new[] { S(-2, 2) }, Built(-2, 2, (3, 4, 0, 2, SegmentType.Wall)));
        }

        [Fact]
        public void Corners_are_not_clamped_and_a_zero_length_corner_adds_nothing()
        {
            // The first corner is given backwards, from -2 to -2.1, and comes out ordered and
            // still beyond the face start. The second lies inside the face and shortens the plain
            // span to 1.9.
            Assert.Equal(new[] { S(-2.1f, -2, 2.3f, 2.3f, SegmentType.Corner), S(-2, 1.9f), S(1.9f, 2, 2.3f, 2.3f, SegmentType.Corner) },
                Built(-2, 2, (-2, -2.1f, 2.3f, 2.3f, SegmentType.Corner), (1.9f, 2, 2.3f, 2.3f, SegmentType.Corner)));
            Assert.Equal(new[] { S(-2, 2) }, Built(-2, 2, (2, 2, 2.3f, 2.3f, SegmentType.Corner)));
        }

        [Fact]
        public void Copying_reports_a_change_only_when_a_segment_differs()
        {
            // The extra segment 5..6 makes the first copy a change, and it must be gone
            // afterwards. The second copy finds an equal list and reports none.
            var list = new List<Segment> { S(-2, 2), S(5, 6) };
            var helper = new SegmentHelper(-2, 2);
            Assert.True(helper.CopySegments(list));
            Assert.Equal(new[] { S(-2, 2) }, list);
            Assert.False(helper.CopySegments(list));
            helper.Release();
        }

        [Theory]
        // centre, half width, found, new centre
        [InlineData(-2f, 0.5f, true, -2f)]
        [InlineData(1.2f, 0.5f, true, 1.5f)]
        [InlineData(-1.2f, 0.5f, true, -1.5f)]
        [InlineData(1.2f, 1.5f, false, 1.2f)]
        [InlineData(4f, 0.5f, false, 4f)]
        public void An_opening_that_overlaps_another_moves_to_the_edge_of_the_plain_span(float centre, float extents, bool found, float moved)
        {
            // Plain -3..-1, opening -1..1, plain 1..3.
            List<Segment> segments = Built(-3, 3, (-1, 1, 0, 2, SegmentType.Wall));
            // Centre 1.2 with half width 0.5 covers 0.7..1.7 and overlaps the opening that ends at
            // 1, so it moves to 1 + 0.5 = 1.5. Half width 1.5 needs 3 but a plain span has 2, and
            // centre 4 lies off the face; in both cases the centre is left as it was.
            Assert.Equal(found, SegmentHelper.FindAlternative(segments, ref centre, extents));
            Assert.Equal(moved, centre, 5);
            Assert.True(SegmentHelper.CanInsert(segments, 1.5f, 2.5f));
            Assert.False(SegmentHelper.CanInsert(segments, 0.5f, 2.5f));
        }

        [Fact]
        public void Segment_measures_and_text()
        {
            Segment s = S(-1, 1, 0.5f, 2);
            Assert.True(s.hasOpening);
            Assert.False(S(-1, 1).hasOpening);
            Assert.Equal((2f, 1.5f), (s.width, s.height));
            Assert.True(s.Contains(1f));
            // Contains counts the end points, ContainsStrict does not.
            Assert.False(s.ContainsStrict(1f));
            Assert.True(s.IsInside(-1f, 1f));
            Assert.Equal("sx:-1, tx:1, sy:0.5, ty:2, type:Wall", s.ToString());
        }
    }
}
