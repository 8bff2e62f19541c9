/*
 * Checks SegmentGroup's geometry on small polygons whose results can be worked out by hand. Tests
 * build linked segments with Square or TestSegment.Chain, pour them into a group with Group, run
 * an operation and then read the segments, links or measures back. SignedArea is the usual
 * yardstick, since its sign shows orientation as well as size, and Oracle supplies
 * NetTopologySuite polygons for the boolean operations. Segments are mutable objects joined by
 * next and prev, and the operations rewrite them in place, so a test that needs the same shape
 * twice builds it afresh.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using NetTopologySuite.Geometries;
using Quendral;

namespace Tarnobel.Tests.Import.Legacy
{
    public class SegmentGroupTests
    {
        /// <summary>
        /// Puts the given segment objects themselves into the list, in argument order, and makes no
        /// links of its own. A test can therefore cut one linked chain into several arrays to
        /// scatter it over the list.
        /// </summary>
        private static SegmentGroup<TestSegment> Group(params TestSegment[][] chains)
        {
            SegmentGroup<TestSegment> group = new SegmentGroup<TestSegment>();
            foreach (TestSegment[] chain in chains) group.segments.AddRange(chain);
            return group;
        }

        /// <summary>
        /// Both orientations start at (x0, y0). With y pointing up, the counterclockwise square
        /// goes right first and the clockwise one goes up first, so index 0 is the bottom side in
        /// one and the left side in the other.
        /// </summary>
        private static TestSegment[] Square(float x0, float y0, float size, bool counterClockWise = true) => counterClockWise
            ? TestSegment.Chain(true, x0, y0, x0 + size, y0, x0 + size, y0 + size, x0, y0 + size)
            : TestSegment.Chain(true, x0, y0, x0, y0 + size, x0 + size, y0 + size, x0 + size, y0);

        /// <summary>
        /// Shoelace sum over the segments: positive for counterclockwise loops, negative for
        /// clockwise ones. It ignores list order and links. For Square(0, 0, 2) the cross products
        /// are 0, 4, 4 and 0, so half their sum is 4. Loops of opposite orientation cancel, which
        /// is how a hole is subtracted.
        /// </summary>
        private static float SignedArea(IEnumerable<TestSegment> segments) =>
            segments.Sum(s => s.p0.X * s.p1.Y - s.p1.X * s.p0.Y) * 0.5f;

        /// <summary>
        /// Has the same corners as the counterclockwise Square. The first coordinate is repeated at
        /// the end because NetTopologySuite accepts only closed rings.
        /// </summary>
        private static Polygon Oracle(float x0, float y0, float size)
        {
            GeometryFactory factory = new GeometryFactory();
            return factory.CreatePolygon(new[]
            {
                new Coordinate(x0, y0), new Coordinate(x0 + size, y0), new Coordinate(x0 + size, y0 + size),
                new Coordinate(x0, y0 + size), new Coordinate(x0, y0),
            });
        }

        [Fact]
        public void Measures_of_a_square()
        {
            SegmentGroup<TestSegment> ccw = Group(Square(0, 0, 2));
            Assert.False(ccw.isOpened);
            Assert.False(ccw.isClockWise);
            Assert.True(Group(Square(0, 0, 2, false)).isClockWise);
            Assert.Equal(new Vector2(1, 1), ccw.centroid);
            Assert.Equal(8f, ccw.totalLength);
            Assert.Equal(new Tarnobel.Engine.Rendering.Rect(0, 0, 2, 2), ccw.boundingRect);

            // Flip works on the group in place, so the same 2 by 2 square that would give 4 now
            // gives -4.
            ccw.Flip();
            Assert.True(ccw.isClockWise);
            Assert.Equal(-4f, SignedArea(ccw.segments));
        }

        [Fact]
        public void ArrangeSub_moves_chain_starts_to_the_front_in_order()
        {
            TestSegment[] first = TestSegment.Chain(false, 0, 0, 1, 0, 2, 0);
            TestSegment[] second = TestSegment.Chain(false, 5, 5, 6, 5);
            // second[0] has no predecessor but stands last. It trades places with first[1], so the
            // starts lead in their old order while the rest of a chain need not follow its own
            // start yet.
            List<TestSegment> list = new List<TestSegment> { first[0], first[1], second[0] };

            SegmentGroup<TestSegment>.ArrangeSub(list);

            Assert.Equal(new[] { first[0], second[0], first[1] }, list);
        }

        [Fact]
        public void Arrange_orders_chains_and_measures_positions_along_them()
        {
            TestSegment[] chain = TestSegment.Chain(false, 0, 0, 2, 0, 2, 3, 6, 3);
            TestSegment[] loop = Square(10, 10, 1);
            // The list becomes loop[0], loop[1], chain[2], chain[0], chain[1], loop[2], loop[3]:
            // the open chain is out of order and sits in the middle of the loop, so only the links
            // tell which segments belong together.
            SegmentGroup<TestSegment> group = Group(loop.Take(2).ToArray(), new[] { chain[2], chain[0], chain[1] }, loop.Skip(2).ToArray());

            group.Arrange();

            Assert.True(group.isArranged);
            Assert.Equal(2, group.innerGroupCount);
            // The open chain's start was swapped to the front, so the loop is now read from its second segment.
            Assert.Equal(chain.Concat(loop.Skip(1)).Append(loop[0]), group.segments);
            // A position is the distance from the start of the chain to the start of the segment.
            // The chain's lengths are 2, 3 and 4, which gives 0, 0 + 2 and 2 + 3.
            Assert.Equal(new[] { 0f, 2f, 5f }, chain.Select(s => s.position));
            Assert.Equal(new[] { 0f, 1f, 2f, 3f }, new[] { loop[1], loop[2], loop[3], loop[0] }.Select(s => s.position));
            Assert.Equal(new[] { chain[0], loop[1] }, group.EnumerateStartSegment());
        }

        [Fact]
        public void Start_segments_of_several_loops_are_each_found_once()
        {
            // The open chain is put last on purpose, and no Arrange call precedes the enumeration,
            // yet its start has to come out first.
            SegmentGroup<TestSegment> group = Group(Square(0, 0, 1), Square(5, 0, 1), TestSegment.Chain(false, 9, 9, 10, 9));
            TestSegment[] starts = group.EnumerateStartSegment().ToArray();
            Assert.Equal(3, starts.Length);
            // Open chains come first; the first square lost its first segment to the open chain's slot.
            Assert.Equal(new[] { 9f, 1f, 5f }, starts.Select(s => s.p0.X));
        }

        [Fact]
        public void Containment_is_even_odd_and_inverted_for_clockwise_groups()
        {
            SegmentGroup<TestSegment> ccw = Group(Square(0, 0, 4));
            // A clockwise loop acts as a hole in an unbounded area, so the answers for (1, 1) and
            // (5, 1) are the reverse of those for the counterclockwise square.
            SegmentGroup<TestSegment> cw = Group(Square(0, 0, 4, false));
            Assert.True(ccw.Contains(1, 1));
            Assert.False(ccw.Contains(5, 1));
            Assert.False(cw.Contains(1, 1));
            Assert.True(cw.Contains(5, 1));
            // The point is the square's own far corner, so this pins down a boundary case: with
            // this last argument the corner counts as contained.
            Assert.True(SegmentGroup<TestSegment>.Contains2(4, 4, ccw.segments, false));
            Assert.True(ccw.Contains(Group(Square(1, 1, 1))));
            // The second square spans 3 to 5 on both axes and sticks out past 4. Having the corner
            // (3, 3) inside is not enough for a group to be contained.
            Assert.False(ccw.Contains(Group(Square(3, 3, 2))));
        }

        [Theory]
        [InlineData(false, 1f)]
        [InlineData(true, -1f)]
        public void Weld_splits_a_bow_tie_and_keeps_the_loop_of_the_target_orientation(bool clockWise, float area)
        {
            // The two diagonals cross at (1, 1), where no segment ends. Cut there, the path falls
            // into a left triangle running counterclockwise with area 1 and a right triangle
            // running clockwise with area -1. The uncut path sums to 0, so a result of 1 or -1
            // shows that just one triangle was kept.
            SegmentGroup<TestSegment> group = Group(TestSegment.Chain(true, 0, 0, 2, 2, 2, 0, 0, 2));

            group.Weld(clockWise);

            Assert.False(group.isOpened);
            Assert.Equal(1, group.innerGroupCount);
            Assert.Equal(area, SignedArea(group.segments), 4);
            Assert.All(group.segments, s => Assert.NotNull(s.next));
        }

        [Fact]
        public void ClearLoops_drops_open_chains_and_loops_of_one_orientation()
        {
            SegmentGroup<TestSegment> group = Group(Square(0, 0, 1), Square(5, 0, 1, false), TestSegment.Chain(false, 9, 9, 10, 9));
            group.ClearLoops(true, true);
            Assert.Equal(4, group.segments.Count);
            // The two squares have areas 1 and -1, so the sign tells that the counterclockwise one
            // survived; the count of 4 alone would fit either.
            Assert.Equal(1f, SignedArea(group.segments));
            Assert.False(group.isOpened);
        }

        [Fact]
        public void ClearDisconnectedEdges_keeps_only_loops()
        {
            TestSegment[] open = TestSegment.Chain(false, 9, 9, 10, 9, 10, 10);
            // The halves of the open chain stand on both sides of the loop and in reverse order,
            // so their removal cannot depend on where they are in the list.
            SegmentGroup<TestSegment> group = Group(new[] { open[1] }, Square(0, 0, 1), new[] { open[0] });
            group.ClearDisconnectedEdges();
            Assert.Equal(4, group.segments.Count);
            Assert.DoesNotContain(open[0], group.segments);
            Assert.DoesNotContain(open[1], group.segments);
        }

        [Fact]
        public void Merge_joins_straight_runs_and_drops_isolated_segments()
        {
            // The bottom side is split at (1, 0), giving five segments of which the first two run
            // straight on.
            TestSegment[] loop = TestSegment.Chain(true, 0, 0, 1, 0, 2, 0, 2, 2, 0, 2);
            TestSegment lone = new TestSegment(7, 7, 8, 8);
            SegmentGroup<TestSegment> group = Group(loop, new[] { lone });

            // An angle of 180 means the next segment continues in the same direction. Only loop[0]
            // meets this: it takes over the end of loop[1], which leaves the list. The lone
            // segment goes too, having no neighbours, so 6 segments become 4 and the area stays 4.
            group.Merge((s, n) => s.nextAngle == 180f);

            Assert.Equal(4, group.segments.Count);
            Assert.DoesNotContain(lone, group.segments);
            Assert.Equal(new Vector2(2, 0), loop[0].p1);
            Assert.Same(loop[2], loop[0].next);
            Assert.Equal(4f, SignedArea(group.segments));
        }

        [Fact]
        public void Merging_a_hole_bridges_it_into_one_outline()
        {
            SegmentGroup<TestSegment> outer = Group(Square(0, 0, 10));
            // A hole is passed in clockwise, opposite to the outline around it, so its area counts
            // as -4.
            SegmentGroup<TestSegment> hole = Group(Square(4, 4, 2, false));

            outer.Merge(hole);
            outer.Arrange();

            Assert.Equal(1, outer.innerGroupCount);
            // Four outer sides, four hole sides and a bridge walked once in each direction make
            // 10. The two bridge segments cancel in the area, leaving 100 - 4 = 96.
            Assert.Equal(10, outer.segments.Count);
            Assert.Equal(96f, SignedArea(outer.segments), 3);
            Assert.False(outer.Contains(5, 5));
            Assert.True(outer.Contains(2, 5));
        }

        [Fact]
        public void Merging_a_hole_nothing_can_reach_fails_and_leaves_the_group()
        {
            SegmentGroup<TestSegment> outer = Group(Square(0, 0, 10));
            // This square covers x from -8 to -6, wholly outside the outline. The checks after the
            // exception make sure the failed merge left no half-made bridge behind.
            SegmentGroup<TestSegment> hole = Group(Square(-8, 4, 2, false));
            Assert.Throws<System.InvalidOperationException>(() => outer.Merge(hole));
            Assert.Equal(4, outer.segments.Count);
            Assert.Equal(100f, SignedArea(outer.segments));
        }

        [Fact]
        public void CreateGroup_copies_links_and_sources()
        {
            TestSegment[] square = Square(0, 0, 2);
            SegmentGroup<TestSegment> group = Group(square);
            SegmentGroup<TestSegment> copy = group.CreateGroup<SegmentGroup<TestSegment>>();
            Assert.Equal(4, copy.segments.Count);
            Assert.Same(square[0], copy.segments[0].source);
            // The links must lead to other copies, not back to the source segments; otherwise
            // changing the copy would reach into the original group. The prev check shows that the
            // loop is closed within the copy.
            Assert.Same(copy.segments[1], copy.segments[0].next);
            Assert.Same(copy.segments[3], copy.segments[0].prev);
        }

        [Fact]
        public void Thickness_borders_close_tiny_gaps_bridge_straight_gaps_and_trim_inner_corners()
        {
            TestSegment[] tiny = TestSegment.Chain(false, 0, 0, 10, 0, 20, 0);
            // Moves the start after linking, so the segments stay neighbours across a gap of
            // 0.0005.
            tiny[1].p0 = new Vector2(10.0005f, 0);
            TestSegment[] gap = { new TestSegment(0, 0, 10, 0), new TestSegment(12, 0, 20, 0) };
            // Links decide what is adjacent, not coordinates: these two are neighbours although
            // their ends are 2 apart.
            gap[0].Link(gap[1]);
            TestSegment[] corner = TestSegment.Chain(false, 0, 0, 10, 0, 10, 10);
            foreach (TestSegment s in tiny.Concat(gap).Concat(corner)) s.halfThickness = 1f;

            SegmentGroup<TestSegment> tinyBorders = Group(tiny).CreateThicknessEdgeGroup<SegmentGroup<TestSegment>>();
            Assert.Equal(2, tinyBorders.segments.Count);
            // The tiny gap adds no segment; the first border is stretched to the start of the next
            // one instead.
            Assert.Equal(new Vector2(10.0005f, 1), tinyBorders.segments[0].p1);
            Assert.Same(tinyBorders.segments[1], tinyBorders.segments[0].next);

            SegmentGroup<TestSegment> gapBorders = Group(gap).CreateThicknessEdgeGroup<SegmentGroup<TestSegment>>();
            Assert.Equal(3, gapBorders.segments.Count);
            TestSegment bridge = gapBorders.segments[1];
            Assert.Equal((new Vector2(10, 1), new Vector2(12, 1)), (bridge.p0, bridge.p1));

            SegmentGroup<TestSegment> cornerBorders = Group(corner).CreateThicknessEdgeGroup<SegmentGroup<TestSegment>>();
            // The path turns left, so the borders at y = 1 and x = 9 overlap near the corner. Both
            // are cut back to their crossing at (9, 1).
            Assert.Equal(new Vector2(9, 1), cornerBorders.segments[0].p1);
            Assert.Equal(new Vector2(9, 1), cornerBorders.segments[1].p0);
        }

        /// <summary>
        /// Borders lie to the left of the direction of travel. Counterclockwise that is inside,
        /// giving a side of 10 - 2 = 8 and an area of 64; clockwise it is outside, giving 10 + 2 =
        /// 12 and -144.
        /// </summary>
        [Theory]
        [InlineData(true, 64f)]
        [InlineData(false, -144f)]
        public void Thickness_border_of_a_closed_square_lies_inside_or_outside(bool counterClockWise, float area)
        {
            TestSegment[] square = Square(0, 0, 10, counterClockWise);
            foreach (TestSegment s in square) s.halfThickness = 1f;

            SegmentGroup<TestSegment> border = Group(square).CreateThicknessEdgeGroup<SegmentGroup<TestSegment>>();

            Assert.False(border.isOpened);
            Assert.Equal(4, border.segments.Count);
            Assert.Equal(area, SignedArea(border.segments), 3);
        }

        /// <summary>
        /// The cases overlap at a corner, across a whole side, and through the middle of a side.
        /// The overlaps are 1, 3 and 0.5, so the unions are 4 + 4 - 1 = 7, 4 + 9 - 3 = 10 and 4 + 1
        /// - 0.5 = 4.5.
        /// </summary>
        [Theory]
        [InlineData(1f, 1f, 2f)]
        [InlineData(0.5f, -0.5f, 3f)]
        [InlineData(1.5f, 0.5f, 1f)]
        public void Union_and_intersection_of_overlapping_squares_match_the_oracle(float dx, float dy, float size)
        {
            Polygon a = Oracle(0, 0, 2);
            Polygon b = Oracle(dx, dy, size);

            SegmentGroup<TestSegment> union = Group(Square(0, 0, 2));
            SegmentGroup<TestSegment> other = Group(Square(dx, dy, size));
            union.Union(other);
            // Union changes the group it is called on but must leave its argument with its four
            // segments.
            Assert.Equal(4, other.segments.Count);
            Assert.Equal((float)a.Union(b).Area, SignedArea(union.segments), 3);

            SegmentGroup<TestSegment> intersection = Group(Square(0, 0, 2));
            intersection.Intersect(Group(Square(dx, dy, size)));
            Assert.Equal((float)a.Intersection(b).Area, SignedArea(intersection.segments), 3);
        }

        [Fact]
        public void Separate_outlines_unite_to_both_and_intersect_to_nothing()
        {
            SegmentGroup<TestSegment> union = Group(Square(0, 0, 1));
            union.Union(Group(Square(5, 0, 1)));
            Assert.Equal(8, union.segments.Count);

            SegmentGroup<TestSegment> intersection = Group(Square(0, 0, 1));
            intersection.Intersect(Group(Square(5, 0, 1)));
            Assert.Empty(intersection.segments);
        }

        /// <summary>
        /// The outlines never cross, so the result depends on containment alone. Union is tried
        /// from both sides because the receiver's own loop has to give way when it is the inner
        /// one.
        /// </summary>
        [Fact]
        public void Nested_outlines_unite_to_the_outer_and_intersect_to_the_inner()
        {
            SegmentGroup<TestSegment> union = Group(Square(0, 0, 10));
            union.Union(Group(Square(2, 2, 3)));
            Assert.Equal(100f, SignedArea(union.segments));

            SegmentGroup<TestSegment> inner = Group(Square(2, 2, 3));
            inner.Union(Group(Square(0, 0, 10)));
            Assert.Equal(100f, SignedArea(inner.segments));

            SegmentGroup<TestSegment> intersection = Group(Square(0, 0, 10));
            intersection.Intersect(Group(Square(2, 2, 3)));
            Assert.Equal(9f, SignedArea(intersection.segments));
        }

        [Fact]
        public void A_pooled_group_gives_its_list_back_once()
        {
            SegmentGroupPooled<TestSegment> pooled = new SegmentGroupPooled<TestSegment>();
            pooled.segments.AddRange(Square(0, 0, 1));
            pooled.Release();
            // A second Release must do no harm, since a list returned to a pool twice could be
            // handed to two owners. The segments property must still be readable afterwards, as an
            // empty list.
            pooled.Release();
            Assert.Empty(pooled.segments);
        }
    }
}
