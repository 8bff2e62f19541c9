/*
 * Drives PillarMover, which drags one end of a chosen wall while other walls at that pillar stay
 * where they are. Each test builds a PlanFixture, passes it to Base, then calls DropEndAt with the
 * wall, the pillar at its dragged end and a target in local units. Results are read from the
 * plan's pillars, walls and areas and from the newest history step.
 */
using System;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    /// <summary>One end of a selected wall dragged without the window.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class PillarMoverTests : DropTestBase<PillarMover>
    {
        /// <summary>
        /// Takes world metres and finds the pillar standing there; the lookup has to succeed, as
        /// the result is used as non-null.
        /// </summary>
        private Pillar At(PlanFixture plan, float x, float z) => plan.floor.FindNode(plan.floor.FindPositionLocal(x, z))!;

        [Fact]
        public void The_free_end_of_a_wall_that_ends_alone_moves_its_own_pillar()
        {
            var plan = new PlanFixture(new[] { (-4f, -3f), (4f, -3f), (4f, 3f), (-4f, 3f), (-4f, 0f), (-4f, -3f) }, new[] { (-4f, 0f), (-2f, 0f) });
            Base(plan);
            Pillar end = At(plan, -2f, 0f);
            Wall wall = plan.WallFrom(-4f, 0f, -2f, 0f);

            Assert.True(tool.DropEndAt(wall, end, plan.floor.FindPositionLocal(0f, 1f)));

            // Either direction of the half-edge is accepted, because the drop may rebuild the wall
            // from its other end.
            Assert.NotNull(plan.WallFrom(-4f, 0f, 0f, 1f) ?? plan.WallFrom(0f, 1f, -4f, 0f));
            Assert.Null(plan.floor.FindNode(plan.floor.FindPositionLocal(-2f, 0f)));
            // The wall still ends freely inside the room, so the 8 × 6 = 48 square metres stay
            // undivided.
            Assert.Equal("-:48", Areas(plan));
            Assert.Equal((int)OvrinConstants.CheckPointType.PillarMoverPlace, history.EnumerateCheckPoints().First());
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Fact]
        public void An_end_shared_with_other_walls_gets_its_own_pillar_and_the_walls_left_there_become_one()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Base(plan);
            Wall middle = plan.WallFrom(0f, -3f, 0f, 3f);

            // The middle wall now slants from (0, -3) to (1, 3). West gains the triangle 1 × 6 / 2
            // = 3 square metres and East loses it: 27 and 21.
            Assert.True(tool.DropEndAt(middle, At(plan, 0f, 3f), plan.floor.FindPositionLocal(1f, 3f)));

            // With the middle wall gone from (0, 3), that pillar only joined two walls in line, so
            // it disappears and they become one.
            Assert.Null(plan.floor.FindNode(plan.floor.FindPositionLocal(0f, 3f)));
            Assert.Equal("East:21 West:27", Areas(plan));
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Fact]
        public void An_end_dropped_onto_the_walls_other_end_deletes_the_wall()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Base(plan);
            Wall middle = plan.WallFrom(0f, -3f, 0f, 3f);

            // Both ends would meet in one pillar, leaving a wall without length. The wall is
            // removed, the two rooms become one of 48 square metres, and the step is recorded as a
            // wall removal.
            Assert.True(tool.DropEndAt(middle, At(plan, 0f, 3f), plan.floor.FindPositionLocal(0f, -3f)));

            Assert.Single(plan.ValidRooms);
            Assert.Equal(48f, plan.AreaOf(plan.ValidRooms[0]), 2);
            Assert.Equal((int)OvrinConstants.CheckPointType.RemoveWall, history.EnumerateCheckPoints().First());
        }

        [Fact]
        public void Undo_of_a_moved_end_restores_the_saved_document_and_an_unmoved_end_changes_nothing()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Base(plan);
            string before = plan.group.ToJson();
            Wall middle = plan.WallFrom(0f, -3f, 0f, 3f);

            Assert.True(tool.DropEndAt(middle, At(plan, 0f, 3f), plan.floor.FindPositionLocal(1f, 3f)));
            history.Undo(null);
            Assert.Equal(before, plan.group.ToJson());

            int steps = history.count;
            // The wall is looked up again instead of reusing middle, since an undo may rebuild the
            // floor with new objects.
            Wall again = plan.WallFrom(0f, -3f, 0f, 3f);
            // Dropped exactly where it stands, the end yields false; the JSON is compared after
            // the Restore that follows.
            Assert.False(tool.DropEndAt(again, At(plan, 0f, 3f), plan.floor.FindPositionLocal(0f, 3f)));
            CheckPointManager.Restore(null);
            Assert.Equal(before, plan.group.ToJson());
            Assert.Equal(steps, history.count);
        }
    }
}
