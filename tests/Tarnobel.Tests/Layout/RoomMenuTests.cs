/*
 * Exercises RoomHandlerPopupMenu2.DeleteRoom on plans built by PlanFixture, once for a room at the
 * edge of the plan and once for a room enclosed by another. The call edits the floor in place and
 * returns a toast key, or null in the edge case. Both tests finish with LoopInvariant, so the
 * rooms left must still match their walls.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class RoomMenuTests
    {
        [Fact]
        public void Deleting_a_room_on_the_outside_of_the_plan_takes_it_away_and_its_shared_door_goes_to_the_neighbour()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Room east = plan.RoomAt(2f, 0f);
            Wall shared = plan.WallFrom(0f, -3f, 0f, 3f);
            // WallFrom may return either half of the paired wall, so the half owned by the east
            // room is picked. The door has to hang on the room being deleted, or its move to the
            // west room would prove nothing.
            Wall eastSide = ReferenceEquals(shared.FindOwner<Room>(), east) ? shared : shared.pair!;
            var box = new Engine.Rendering.Bounds(new Vector3(0f, 1f, 0f), new Vector3(0.45f, 1f, 0.07f));
            var door = new Item { type = ItemPlacementType.DoorWindow, originalBounds = box };
            door.anchorTransform = BuilderUtils.GetDefaultTransform(door.type);
            eastSide.AddItem(door);
            door.SetTransform(new Vector3(0f, 0f, 0f), eastSide.rotation, box);

            Assert.Null(RoomHandlerPopupMenu2.DeleteRoom(east, plan.floor, plan.group));

            Assert.Equal("West:24", DropTestBase<RoomDropper>.Areas(plan));
            Assert.Same(plan.RoomAt(-2f, 0f), door.FindOwner<Room>());
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Fact]
        public void Deleting_a_room_enclosed_by_another_makes_it_void_and_a_named_one_releases_its_devices()
        {
            var plan = new PlanFixture(PlanFixture.Outline, new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f), (-1f, -1f) });
            Room inner = plan.RoomAt(0f, 0f);
            inner.displayName = "Closet";
            plan.group.bindingContext.AddOrReplace("closet", inner);
            plan.Device(inner, "dev", new Vector3(0.2f, 0f, 0.2f));

            Assert.Equal(RoomHandlerPopupMenu2.DevicesReleasedToastKey, RoomHandlerPopupMenu2.DeleteRoom(inner, plan.floor, plan.group));

            Assert.True(inner.isVoid);
            Assert.Single(plan.ValidRooms);
            // The key must still yield a room named Closet although the drawn room is now void.
            // Only the name is compared, not the object.
            Assert.Equal("Closet", ((Room)plan.group.bindingContext.GetValue("closet")!).displayName);
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }
    }
}
