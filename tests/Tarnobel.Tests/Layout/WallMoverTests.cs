/*
 * Slides walls with WallMover.DropAt, which takes the wall and a target point, and checks areas,
 * pillars and history. Each test builds a plan, calls Base and then drops. The class shares its
 * xUnit collection with the wall drop tests, so the two do not run in parallel.
 */
using System;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    /// <summary>A wall slid along its normal without the window.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class WallMoverTests : DropTestBase<WallMover>
    {
        /// <summary>
        /// The east wall goes from x = 4 to x = 3, leaving 7 x 6 = 42. The target's z of 0.5 has no
        /// effect on the result, as the wall moves along its normal.
        /// </summary>
        [Fact]
        public void A_wall_between_two_sharp_corners_slides_its_ends_along_the_neighbouring_walls()
        {
            var plan = new PlanFixture(PlanFixture.Outline);
            plan.RoomAt(0f, 0f).displayName = "Living";
            Base(plan);
            int pillars = plan.floor.EnumerateNodes().Count();

            Assert.True(tool.DropAt(plan.WallFrom(4f, -3f, 4f, 3f), plan.floor.FindPositionLocal(3f, 0.5f)));

            Assert.Equal("Living:42", Areas(plan));
            // An equal count means the corners moved along and no new pillars were left behind.
            Assert.Equal(pillars, plan.floor.EnumerateNodes().Count());
            Assert.Equal((int)OvrinConstants.CheckPointType.WallMoverPlace, history.EnumerateCheckPoints().First());
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Fact]
        public void A_wall_meeting_junctions_moves_until_it_meets_the_walls_beyond_and_the_rooms_follow()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Base(plan);

            Assert.True(tool.DropAt(plan.WallFrom(0f, -3f, 0f, 3f), plan.floor.FindPositionLocal(1f, 0f)));

            Assert.Equal("East:18 West:30", Areas(plan));
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        /// <summary>
        /// The slide to x = -1 gives West 3 x 6 = 18 and East 5 x 6 = 30. The second drop is only
        /// 0.1 m from the wall, so it is refused and must add no step.
        /// </summary>
        [Fact]
        public void A_slide_is_undone_to_the_saved_document_and_a_finger_in_the_dead_zone_changes_nothing()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Base(plan);
            string before = plan.group.ToJson();

            Assert.True(tool.DropAt(plan.WallFrom(0f, -3f, 0f, 3f), plan.floor.FindPositionLocal(-1f, 0f)));
            Assert.Equal("East:30 West:18", Areas(plan));
            history.Undo(null);
            Assert.Equal(before, plan.group.ToJson());

            int steps = history.count;
            // The wall is looked up again after the undo instead of reusing the earlier object,
            // which the restored document need not contain.
            Assert.False(tool.DropAt(plan.WallFrom(0f, -3f, 0f, 3f), plan.floor.FindPositionLocal(0.1f, 0f)));
            CheckPointManager.Restore(null);
            Assert.Equal(before, plan.group.ToJson());
            Assert.Equal(steps, history.count);
        }
    }
}
