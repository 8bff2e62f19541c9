/*
 * Checks a single segment's geometry and its links to its neighbours, using TestSegment as the
 * concrete type. Segments refer to one another through next and prev and are changed in place, so
 * the tests look at the neighbours as well as the segment acted on. Angles are measured on the
 * left of the direction of travel: 90 is a left turn, 180 is straight on, 270 is a right turn, and
 * -1 means there is no angle to give.
 */
using System.Numerics;
using Quendral;

namespace Tarnobel.Tests.Import.Legacy
{
    public class SegmentTests
    {
        [Fact]
        public void Divide_splits_in_the_middle_and_refuses_the_ends()
        {
            TestSegment[] chain = TestSegment.Chain(false, 0, 0, 10, 0, 10, 5);
            TestSegment first = chain[0];
            TestSegment oldNext = chain[1];

            Assert.Null(first.Divide(new Vector2(0, 0)));
            // The point is off the end by only 0.000001, so the refusal works with a tolerance and
            // no sliver segment is created.
            Assert.Null(first.Divide(new Vector2(10, 0.000001f)));
            // The segment itself shrinks to the first part, and the returned one takes the rest
            // along with the old next link. Cut at 4, a length of 10 becomes 4 and 6.
            TestSegment? second = first.Divide(new Vector2(4, 0));

            Assert.NotNull(second);
            Assert.Equal(new Vector2(4, 0), first.p1);
            Assert.Equal(new Vector2(4, 0), second!.p0);
            Assert.Equal(new Vector2(10, 0), second.p1);
            Assert.Same(second, first.next);
            Assert.Same(first, second.prev);
            Assert.Same(oldNext, second.next);
            Assert.Same(second, oldNext.prev);
            Assert.Equal(4f, first.length);
            Assert.Equal(6f, second.length);
        }

        [Fact]
        public void Link_keeps_both_sides_symmetric()
        {
            TestSegment a = new TestSegment(0, 0, 1, 0);
            TestSegment b = new TestSegment(1, 0, 2, 0);
            TestSegment c = new TestSegment(5, 5, 1, 0);
            a.Link(b);
            // b can have only one predecessor, so linking c to it must also clear a.next;
            // otherwise a would still lead into a chain that no longer knows it.
            c.Link(b);

            Assert.Null(a.next);
            Assert.Same(c, b.prev);

            // Linking to null detaches both sides, so b loses its prev as well.
            c.Link(null);
            Assert.Null(c.next);
            Assert.Null(b.prev);
        }

        /// <summary>
        /// Unlike Link, these setters leave the other segment alone, so a caller must make both
        /// calls to get a consistent pair.
        /// </summary>
        [Fact]
        public void SetNext_and_SetPrev_touch_one_side_only()
        {
            TestSegment a = new TestSegment(0, 0, 1, 0);
            TestSegment b = new TestSegment(1, 0, 2, 0);
            a.SetNext(b);
            Assert.Null(b.prev);
            b.SetPrev(a);
            Assert.Null(b.next);
            Assert.True(a.IsConnected(b));
            Assert.True(b.IsConnected(a));
        }

        [Fact]
        public void Angles_follow_the_chain_and_stay_cached_until_refreshed()
        {
            TestSegment[] chain = TestSegment.Chain(false, 0, 0, 10, 0, 10, 10);
            Assert.Equal(90f, chain[0].nextAngle);
            Assert.Equal(90f, chain[1].prevAngle);
            Assert.Equal(-1f, chain[0].prevAngle);
            Assert.Equal(-1f, chain[1].nextAngle);

            // Turning the second segment to run straight on leaves the first's cached angle stale.
            chain[1].p1 = new Vector2(20, 0);
            Assert.Equal(90f, chain[0].nextAngle);
            // Moving a neighbour's point does not reset this segment's cached angle, so whoever
            // moves it has to call Refresh here before reading the angle again.
            chain[0].Refresh();
            Assert.Equal(180f, chain[0].nextAngle);
        }

        [Fact]
        public void AngleBetween_of_a_point_like_segment_uses_its_source()
        {
            TestSegment into = new TestSegment(0, 0, 10, 0);
            TestSegment sourceless = new TestSegment(10, 0, 10, 0);
            // Start and end coincide, so the direction comes from the source, which points
            // straight up. Coming from a segment that runs right, that is a left turn of 90.
            TestSegment sourced = new TestSegment(new Vector2(10, 0), new Vector2(10, 0), null, new TestSegment(0, 0, 0, 5));

            Assert.Equal(-1f, Segment<TestSegment>.AngleBetween(into, sourceless));
            Assert.Equal(90f, Segment<TestSegment>.AngleBetween(into, sourced));
            Assert.Equal(-1f, Segment<TestSegment>.AngleBetween(into, null));
        }

        [Fact]
        public void Flip_of_every_segment_reverses_the_chain()
        {
            TestSegment[] chain = TestSegment.Chain(false, 0, 0, 10, 0, 10, 10);
            // A flip swaps one segment's own ends and links, so the chain is consistent again only
            // once all its segments are flipped. The path then runs (10, 10), (10, 0), (0, 0), and
            // the left turn of 90 has become a right turn of 360 - 90 = 270.
            foreach (TestSegment s in chain) s.Flip();

            Assert.Equal(new Vector2(10, 10), chain[1].p0);
            Assert.Same(chain[0], chain[1].next);
            Assert.Null(chain[1].prev);
            Assert.Equal(270f, chain[1].nextAngle);
            Assert.Equal(new Vector2(-10, 0), chain[0].v);
        }

        [Fact]
        public void Clone_copies_values_without_links_and_Create_names_the_source()
        {
            TestSegment[] chain = TestSegment.Chain(false, 0, 0, 3, 4, 6, 4);
            chain[0].type = "wall";
            chain[0].halfThickness = 0.5f;
            chain[0].position = 7f;

            // Clone leaves next and prev empty, so the copy does not become a second neighbour in
            // the chain. The length of 5 comes from the 3 and 4 steps between the points.
            TestSegment copy = chain[0].Clone();
            Assert.Null(copy.next);
            Assert.Null(copy.prev);
            Assert.Equal(("wall", 0.5f, 7f, 5f), (copy.type, copy.halfThickness, copy.position, copy.length));

            TestSegment created = chain[0].Create<TestSegment>();
            Assert.Same(chain[0], created.source);
            Assert.Equal("wall", created.type);
            Assert.Equal(chain[0].p1, created.p1);
        }

        [Fact]
        public void CreateShifted_moves_left_and_leaves_a_directionless_copy_alone()
        {
            TestSegment s = new TestSegment(0, 0, 10, 0) { halfThickness = 2f };
            // The border is the segment moved left by its half thickness, here from y = 0 to y =
            // 2, and it has no thickness of its own.
            TestSegment border = s.CreateThicknessBorder<TestSegment>();
            Assert.Equal(new Vector2(0, 2), border.p0);
            Assert.Equal(new Vector2(10, 2), border.p1);
            Assert.Equal(0f, border.halfThickness);

            TestSegment point = new TestSegment(3, 3, 3, 3);
            // With neither a length nor a source there is no direction to shift along, so the copy
            // stays in place.
            TestSegment unmoved = point.CreateShifted<TestSegment>(1f);
            Assert.Equal(new Vector2(3, 3), unmoved.p0);

            // A point-like segment shifts along its source's direction.
            TestSegment sourced = new TestSegment(new Vector2(3, 3), new Vector2(3, 3), null, new TestSegment(0, 0, 0, 1));
            // The source points up, so left is towards negative x and (3, 3) moves to (2, 3).
            Assert.Equal(new Vector2(2, 3), sourced.CreateShifted<TestSegment>(1f).p0);
        }

        [Fact]
        public void InverseLerp_uses_the_dominant_axis()
        {
            TestSegment steep = new TestSegment(0, 0, 1, 10);
            // The segment spans 1 in x and 10 in y, so only y is used: 5 / 10 = 0.5, and the
            // far-off x of 100 has no effect. The flat segment below does the same with x, giving
            // 2.5 / 10 = 0.25.
            Assert.Equal(0.5f, steep.InverseLerp(new Vector2(100, 5)));
            TestSegment flat = new TestSegment(0, 0, 10, 1);
            Assert.Equal(0.25f, flat.InverseLerp(new Vector2(2.5f, 100)));
        }

        [Fact]
        public void Unset_points_read_as_origin()
        {
            // The constructor without arguments sets no points, and reading them must still give
            // usable values, not fail.
            TestSegment empty = new TestSegment();
            Assert.Equal(Vector2.Zero, empty.p0);
            Assert.Equal(0f, empty.length);
            Assert.Equal(-1f, Segment<TestSegment>.AngleBetween(empty, new TestSegment(0, 0, 1, 0)));
        }
    }
}
