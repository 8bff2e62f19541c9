/*
 * Covers the two ways RoomPlacementHandler moves a room's identity (name, sorting order and
 * binding): from a drawer room to a drawn one with AssignRoom, and between two drawn rooms with
 * SwitchRoom. The assignment finishes over several frames, so its test pumps the catalog and the
 * frame loop until the history grows. The switch is checked straight after the call.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Editing;

namespace Tarnobel.Tests.Layout
{
    /// <summary>
    /// xUnit does not run tests of the same collection in parallel, so this class never overlaps
    /// with others in the collection.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public class RoomPlacementTests : ItemDropperTestBase
    {
        [Fact]
        public void A_drawer_room_dropped_on_an_unnamed_room_hands_over_name_order_binding_and_devices_in_one_step()
        {
            var drawerRoom = new Room { displayName = "Kitchen", sortingOrder = -1 };
            group.AddRoom(drawerRoom);
            group.bindingContext.AddOrReplace("room-1", drawerRoom);
            Item device = NewItem("Box");
            drawerRoom.AddItem(device);
            group.bindingContext.AddOrReplace("device-1", device);
            Room drawn = RoomOf(group.homes[0].floors[0]);
            // Clearing the name makes the drawn room an unnamed target, the case this test is
            // about.
            drawn.displayName = null;
            int breaks = history.count;

            var handler = UI.UITest.Make<RoomPlacementHandler>(driver.world, "handler", ui.sceneObject);
            handler.AssignRoom(ui, drawerRoom, null, drawn, HolderOf<Room, RoomHolder>(drawn), new Vector3(-2f, 0f, -1f));
            // A new history entry marks the end of the assignment. The limit of 200 rounds keeps a
            // stalled one from hanging the run; the assertions below then fail instead.
            for (int i = 0; i < 200 && history.count == breaks; i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }

            Assert.Equal("Kitchen", drawn.displayName);
            Assert.Equal(-1, drawn.sortingOrder);
            Assert.Same(drawn, group.bindingContext.GetValue("room-1"));
            Assert.DoesNotContain(drawerRoom, group.unassignedElements);
            // Exactly one entry more means that the name, order, binding and device changes are
            // undone together.
            Assert.Equal(breaks + 1, history.count);
            Assert.Equal((int)OvrinConstants.CheckPointType.CallCreation, history.EnumerateCheckPoints().First());
            // Placed in its new room, or back among the unplaced devices: never lost.
            Assert.True(ReferenceEquals(device.FindOwner<Room>(), drawn) || group.unassignedElements.Contains(device));
            Assert.True(device.touched);
        }

        [Fact]
        public void Two_drawn_rooms_switch_names_orders_and_bindings()
        {
            HomeGroup two = TwoRoomsBuilt(out Room a, out Room b);
            a.displayName = "Bed";
            a.sortingOrder = -2;
            b.displayName = "Bath";
            b.sortingOrder = -1;
            two.bindingContext.AddOrReplace("ra", a);
            two.bindingContext.AddOrReplace("rb", b);
            var handler = UI.UITest.Make<RoomPlacementHandler>(driver.world, "handler", ui.sceneObject);
            handler.SwitchRoom(ui, a, b, HolderOf<Room, RoomHolder>(a), HolderOf<Room, RoomHolder>(b));
            Assert.Equal("Bath", a.displayName);
            Assert.Equal("Bed", b.displayName);
            Assert.Equal(-1, a.sortingOrder);
            // Bindings follow the names, not the walls: ra pointed at the room called Bed, and
            // that name now sits on b.
            Assert.Same(b, two.bindingContext.GetValue("ra"));
            Assert.Same(a, two.bindingContext.GetValue("rb"));
        }

        /// <summary>
        /// Builds the two-room home before returning, so the caller can ask for the rooms' holders.
        /// The external room is filtered out, leaving only drawn rooms to pick from.
        /// </summary>
        private HomeGroup TwoRoomsBuilt(out Room a, out Room b)
        {
            HomeGroup two = TwoRooms();
            BuildHome(two);
            Room[] rooms = two.homes[0].floors[0].rooms.Where(r => !r.isExternal).ToArray();
            a = rooms[0];
            b = rooms[1];
            return two;
        }
    }
}
