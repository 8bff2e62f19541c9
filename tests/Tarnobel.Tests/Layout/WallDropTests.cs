/*
 * Runs WallDropper on a new wall and on one lifted out of its place, then checks the room areas,
 * the history and the saved JSON. A wall is first built in or lifted into a temporary FloorPlan,
 * and DropOnto then writes it into the plan's floor between two points in local coordinates. Names
 * and bindings are set before Base(plan), and the JSON used for comparison is taken after it. The
 * two snapping tests call SnapPoints directly, with no drop and no history.
 */
using System;
using System.Linq;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    /// <summary>Walls drawn and moved without the window: the graph edit, its undo step, and its refusals.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class WallDropTests : DropTestBase<WallDropper>
    {

        public WallDropTests()
        {
        }

        /// <summary>
        /// Both sides get the height because the pair is a Wall of its own with its own field. The
        /// wall has no final place yet: the end points come later, in Draw.
        /// </summary>
        private static FloorPlan NewWall(PlanFixture plan, float height = 2.3f)
        {
            var temp = new FloorPlan { owner = plan.floor.owner };
            WallDropper.FillNewWall(temp, plan.floor, null, null);
            Wall w0 = WallDropper.FirstWall(temp)!;
            w0.height = height;
            w0.pair!.height = height;
            return temp;
        }

        /// <summary>
        /// Takes the ends in metres and turns them into the floor's local units. A new wall passes
        /// no rooms and true, while the moved wall below passes the rooms on its two sides and
        /// false.
        /// </summary>
        private bool Draw(PlanFixture plan, FloorPlan temp, float x0, float z0, float x1, float z1) =>
            tool.DropOnto(plan.floor, temp, plan.floor.FindPositionLocal(x0, z0), plan.floor.FindPositionLocal(x1, z1), null, null, true);

        /// <summary>
        /// The outline is 8 m by 6 m, so the areas of each case add up to 48. The line at x = 1
        /// leaves 5 x 6 = 30 and 3 x 6 = 18, and the larger part keeps the name; its 1 m overhang
        /// at both ends adds no area. The partition touches no outer wall, so the room stays whole.
        /// Height 0 gives step type 2 instead of 1.
        /// </summary>
        [Theory]
        [InlineData("across the room", 0f, -3f, 0f, 3f, 2.3f, 1, "-:24 Living:24")]
        [InlineData("a line across", -4f, 0f, 4f, 0f, 0f, 2, "-:24 Living:24")]
        [InlineData("a partition", -1f, 0f, 1f, 0f, 2.3f, 1, "Living:48")]
        [InlineData("through the walls", 1f, -4f, 1f, 4f, 2.3f, 1, "-:18 Living:30")]
        public void A_drawn_wall_is_written_into_the_default_floor(string label, float x0, float z0, float x1, float z1, float height, int step, string areas)
        {
            // The label only names the case in the test output; this line keeps the parameter in
            // use.
            Assert.NotNull(label);
            var plan = new PlanFixture(PlanFixture.Outline);
            plan.RoomAt(0f, 0f).displayName = "Living";
            Base(plan);

            Assert.True(Draw(plan, NewWall(plan, height), x0, z0, x1, z1));

            Assert.Equal(areas, Areas(plan));
            // The history is listed newest first, so First() is the type of the step the drop has
            // just added.
            Assert.Equal(step, history.EnumerateCheckPoints().First());
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        /// <summary>
        /// The wall goes from x = 0 to x = 1, so East shrinks from 24 to 3 x 6 = 18 and West grows
        /// to 5 x 6 = 30.
        /// </summary>
        [Fact]
        public void A_moved_wall_between_two_rooms_leaves_its_place_and_the_rooms_follow()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Room west = plan.RoomAt(-2f, 0f);
            Room east = plan.RoomAt(2f, 0f);
            plan.group.bindingContext.AddOrReplace("room-e", east);
            Base(plan);
            Wall middle = plan.WallFrom(0f, -3f, 0f, 3f);
            var temp = new FloorPlan { owner = plan.floor.owner };
            temp.SetWorldToLocal(plan.floor, false);
            // The rooms on both sides are read before LiftWall takes the wall out, because the
            // drop needs them afterwards.
            Room? a = middle.FindOwner<Room>();
            Room? b = middle.pair!.FindOwner<Room>();
            WallDropper.LiftWall(middle, temp);

            Assert.True(tool.DropOnto(plan.floor, temp, plan.floor.FindPositionLocal(1f, -3f), plan.floor.FindPositionLocal(1f, 3f), a, b, false));

            Assert.Equal("East:18 West:30", Areas(plan));
            // The key must still lead to a room called East. The name is compared, not the object,
            // so the edit may put another Room under the key.
            Assert.Equal("East", ((Room)plan.group.bindingContext.GetValue("room-e")!).displayName);
            Assert.Equal((int)OvrinConstants.CheckPointType.MoveWall, history.EnumerateCheckPoints().First());
            Assert.DoesNotContain(plan.floor.EnumerateEdges(), w => w.height < 0f);
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Fact]
        public void Undo_of_a_drawn_wall_restores_the_saved_document_exactly()
        {
            var plan = new PlanFixture(PlanFixture.Outline);
            plan.RoomAt(0f, 0f).displayName = "Living";
            plan.group.bindingContext.AddOrReplace("room-l", plan.RoomAt(0f, 0f));
            Base(plan);
            string before = plan.group.ToJson();

            Assert.True(Draw(plan, NewWall(plan), 0f, -3f, 0f, 3f));
            // Without this check the test would also pass if the drop had changed nothing.
            Assert.NotEqual(before, plan.group.ToJson());
            history.Undo(null);

            Assert.Equal(before, plan.group.ToJson());
        }

        [Fact]
        public void A_drawn_wall_failing_halfway_leaves_the_document_as_it_was_and_adds_no_step()
        {
            var plan = new PlanFixture(PlanFixture.Outline);
            Base(plan);
            string before = plan.group.ToJson();
            int steps = history.count;
            // The hook throws in the middle of the edit. DropOnto must turn that into a false
            // result and put back what was already written.
            WallDropper.afterDivision = _ => throw new InvalidOperationException("broken halfway");
            try
            {
                Assert.False(Draw(plan, NewWall(plan), 0f, -3f, 0f, 3f));
            }
            finally
            {
                // The hook is static, so leaving it set would make later drops in the same test
                // process fail too.
                WallDropper.afterDivision = null;
            }

            Assert.Equal(before, plan.group.ToJson());
            Assert.Equal(steps, history.count);
        }

        /// <summary>
        /// The segment's middle lies at (0.1, 0), inside the reach of 0.1875 m, but its end at x =
        /// 0.27 does not. Snapping each end alone would therefore miss one of them; the whole
        /// segment has to be laid onto the wall, which is why both out walls are the same.
        /// </summary>
        [Fact]
        public void A_segment_with_its_middle_on_a_wall_and_running_along_it_is_laid_onto_that_wall()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            float r = plan.floor.FindLengthLocal(2f * 0.0625f + 0.0625f);
            // A 2 m segment 0.1 m east of the middle wall, 10 degrees off its direction.
            Vector2 n0 = plan.floor.FindPositionLocal(0.1f - 0.17f, -1f);
            Vector2 n1 = plan.floor.FindPositionLocal(0.1f + 0.17f, 1f);

            WallDropper.SnapPoints(plan.floor, ref n0, ref n1, out Wall? w0, out Wall? w1, r * r);

            Assert.NotNull(w0);
            Assert.Same(w0, w1);
            Assert.Equal(0f, n0.X, 3);
            Assert.Equal(0f, n1.X, 3);
            // Laying the segment down turns it but must keep its length, about 2.03 m here.
            Assert.Equal(Vector2.Distance(plan.floor.FindPositionLocal(-0.07f, -1f), plan.floor.FindPositionLocal(0.27f, 1f)), Vector2.Distance(n0, n1), 1);
        }

        /// <summary>
        /// The middle at (0, 0) is far from any wall, so each end is handled by itself: -3.9 and
        /// 3.9 are 0.1 m short of the walls at -4 and 4, within the 0.1875 m reach.
        /// </summary>
        [Fact]
        public void A_segment_with_no_wall_under_its_middle_lands_its_ends_on_the_walls_it_runs_into()
        {
            var plan = new PlanFixture(PlanFixture.Outline);
            float r = plan.floor.FindLengthLocal(0.1875f);
            Vector2 n0 = plan.floor.FindPositionLocal(-3.9f, 0f);
            Vector2 n1 = plan.floor.FindPositionLocal(3.9f, 0f);

            WallDropper.SnapPoints(plan.floor, ref n0, ref n1, out Wall? w0, out Wall? w1, r * r);

            Assert.NotNull(w0);
            Assert.NotNull(w1);
            Assert.Equal(plan.floor.FindPositionLocal(-4f, 0f), n0);
            Assert.Equal(plan.floor.FindPositionLocal(4f, 0f), n1);
        }
    }
}
