/*
 * Drives PillarDropper directly on a plan of two rooms, one with a partition that ends freely.
 * Each test drops a pillar through DropAt and compares the room areas, the document JSON or the
 * history count. The plan is built in the constructor and handed to Base before the tool is used,
 * so every test starts from the same floor.
 */
using System;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    /// <summary>Pillars dragged without the window: snapping, the rebuilt walls and rooms, the undo step and the refusals.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class PillarDropTests : DropTestBase<PillarDropper>
    {
        private readonly PlanFixture plan;

        /// <summary>
        /// West and East measure 4 × 6 = 24 square metres each. The partition splits nothing while
        /// its end is free, so the west side is still one room.
        /// </summary>
        public PillarDropTests()
        {
            // Two rooms, and in the west one a partition from the west wall ending freely at (-2, 0).
            plan = new PlanFixture(
                new[] { (-4f, -3f), (0f, -3f), (4f, -3f), (4f, 3f), (0f, 3f), (-4f, 3f), (-4f, 0f), (-4f, -3f) },
                PlanFixture.Middle,
                new[] { (-4f, 0f), (-2f, 0f) });
            plan.RoomAt(-2f, 1f).displayName = "West";
            plan.RoomAt(2f, 0f).displayName = "East";
            Base(plan);
        }

        /// <summary>
        /// Looks the pillar up by position, so it finds the free end only while that end is still
        /// at (-2, 0).
        /// </summary>
        private Pillar FreeEnd() => plan.floor.FindNode(plan.floor.FindPositionLocal(-2f, 0f))!;

        [Fact]
        public void A_free_end_dragged_across_a_wall_stops_on_it_divides_it_and_splits_the_room()
        {
            // The target lies 1 m beyond the middle wall and 5 cm off the partition's line; the
            // pillar ends on the wall at (0, 0).
            Assert.True(tool.DropAt(FreeEnd(), plan.floor.FindPositionLocal(1f, 0.05f)));

            Assert.NotNull(plan.floor.FindNode(plan.floor.FindPositionLocal(0f, 0f)));
            // The partition now reaches from wall to wall and halves West into 12 and 12. One half
            // keeps the name, the other is listed as "-" for unnamed.
            Assert.Equal("-:12 East:24 West:12", Areas(plan));
            Assert.Equal((int)OvrinConstants.CheckPointType.PillarPlace, history.EnumerateCheckPoints().First());
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Fact]
        public void Undo_of_a_pillar_drop_restores_the_saved_document_exactly()
        {
            string before = plan.group.ToJson();

            Assert.True(tool.DropAt(FreeEnd(), plan.floor.FindPositionLocal(1f, 0f)));
            Assert.NotEqual(before, plan.group.ToJson());
            history.Undo(null);

            Assert.Equal(before, plan.group.ToJson());
        }

        [Fact]
        public void A_pillar_dropped_where_it_started_changes_nothing()
        {
            string before = plan.group.ToJson();
            int steps = history.count;

            // One centimetre from the start counts as not moved, so DropAt returns false.
            Assert.False(tool.DropAt(FreeEnd(), plan.floor.FindPositionLocal(-1.99f, 0f)));

            Assert.Equal(before, plan.group.ToJson());
            Assert.Equal(steps, history.count);
        }

        [Fact]
        public void A_pillar_drop_failing_halfway_leaves_the_document_as_it_was_and_adds_no_step()
        {
            string before = plan.group.ToJson();
            int steps = history.count;
            // The hook is static and would reach later tests, hence the finally. DropAt itself
            // turns the exception into false.
            PillarDropper.afterDivision = _ => throw new InvalidOperationException("broken halfway");
            try
            {
                Assert.False(tool.DropAt(FreeEnd(), plan.floor.FindPositionLocal(1f, 0f)));
            }
            finally
            {
                PillarDropper.afterDivision = null;
            }

            Assert.Equal(before, plan.group.ToJson());
            Assert.Equal(steps, history.count);
        }

        [Fact]
        public void A_corner_pillar_moved_inwards_takes_a_triangle_off_both_rooms_it_bounds()
        {
            Pillar corner = plan.floor.FindNode(plan.floor.FindPositionLocal(0f, 3f))!;

            // Each room loses a triangle 4 m long and 1 m high, 2 square metres, so 24 becomes 22
            // on both sides.
            Assert.True(tool.DropAt(corner, plan.floor.FindPositionLocal(0f, 2f)));

            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
            Assert.Equal("East:22 West:22", Areas(plan));
        }
    }
}
