/*
 * Checks how HandlerUtils names rooms: making a name unique within a home, collecting the names in
 * use, and sharing out one name when a room has been split into pieces. The split tests build a
 * group of pieces with Groups, give some of them devices through BindDevice, and pass the group to
 * RenameRoomGroups. That call changes the rooms, the binding context and the list of names, and
 * records in a HandlerMessageHelper what TryGetToast later reports.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Model;
using Tarnobel.Utils;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class RoomNameTests
    {
        /// <summary>
        /// A free name comes back unchanged, as Study does with no rooms in use. Otherwise a
        /// trailing number is counted on rather than extended: Room2 with Room1 and Room2 taken
        /// gives Room3, not Room21, and a space before the number is kept.
        /// </summary>
        [Theory]
        [InlineData("Bedroom", "Bedroom2", "Bedroom", "Bedroom1")]
        [InlineData("Study", "Study")]
        [InlineData("Room", "Room1", "Room")]
        [InlineData("Room2", "Room3", "Room1", "Room2")]
        [InlineData("Kitchen 2", "Kitchen 3", "Kitchen 2")]
        public void Unique_room_names_count_up_against_every_room_of_the_home(string name, string expected, params string[] inUse)
        {
            var group = new HomeGroup();
            Home home = group.FindOrAdd("H")!;
            var plan = new RectangleFloor();
            home.AddFloor(plan.floor);
            // The first name sits on the floor, the rest in unassigned rooms of the group.
            for (int i = 0; i < inUse.Length; i++)
            {
                Room room = i == 0 ? plan.room : group.FindOrAdd(home, "r" + i)!;
                room.displayName = inUse[i];
            }
            Assert.Equal(expected, HandlerUtils.CreateUniqueRoomName(home, name));
        }

        [Fact]
        public void Room_names_are_collected_once_floor_rooms_first_blank_ones_skipped()
        {
            var group = new HomeGroup();
            Home home = group.FindOrAdd("H")!;
            var plan = new RectangleFloor();
            home.AddFloor(plan.floor);
            plan.room.displayName = "Hall";
            plan.external.displayName = "  ";
            group.FindOrAdd(home, "a")!.displayName = "Attic";
            group.FindOrAdd(home, "b")!.displayName = "Hall";
            // Attic is already in the list, so the group's Attic room adds nothing and the entry
            // stays first. Hall is met on the floor and again in room b but is added once, and the
            // name made of spaces is skipped.
            var names = new List<string> { "Attic" };
            HandlerUtils.CollectRoomNames(home, names);
            Assert.Equal(new[] { "Attic", "Hall" }, names);
        }

        [Fact]
        public void A_split_room_keeps_its_name_on_the_larger_device_piece()
        {
            var group = new HomeGroup();
            Room small = LayoutFixtures.RectangleRoom(10, 10);
            Room big = LayoutFixtures.RectangleRoom(40, 40);
            Room mid = LayoutFixtures.RectangleRoom(20, 20);
            small.displayName = "Kitchen";
            group.bindingContext.AddOrReplace("host-room", small);
            // Only small and mid get a device. The areas are 100, 1600 and 400, so big would win
            // on size alone; without a device it is passed over and mid, the larger of the other
            // two, takes the name.
            BindDevice(group, small, "d1");
            BindDevice(group, mid, "d2");

            var helper = new HandlerMessageHelper();
            List<List<Room>> groups = Groups(small, big, mid);
            var names = new List<string> { "Kitchen" };
            HandlerUtils.RenameRoomGroups(groups, names, group.bindingContext, ref helper);

            Assert.Equal("Kitchen", mid.displayName);
            // The piece that held the name first gets a derived one, since Kitchen is in the names
            // list and now belongs to mid.
            Assert.Equal("Kitchen1", small.displayName);
            Assert.Null(big.displayName);
            Assert.Same(mid, group.bindingContext.GetValue("host-room"));
            // RenameRoomGroups empties the list it is given, so a caller cannot use the groups
            // afterwards and has to build new ones for another call.
            Assert.Empty(groups);
            Assert.Contains("Kitchen1", names);
            Assert.True(helper.TryGetToast(out string key, out string? value));
            // With a single derived name the toast can carry it as its value.
            Assert.Equal(("@yx_tarnobel_edit_100044", "Kitchen1"), (key, value));
        }

        [Fact]
        public void Several_derived_names_leave_the_toast_without_a_name()
        {
            var group = new HomeGroup();
            Room a = LayoutFixtures.RectangleRoom(10, 10);
            Room b = LayoutFixtures.RectangleRoom(30, 30);
            Room c = LayoutFixtures.RectangleRoom(20, 20);
            a.displayName = "Den";
            BindDevice(group, a, "d1");
            BindDevice(group, b, "d2");
            BindDevice(group, c, "d3");

            var helper = new HandlerMessageHelper();
            HandlerUtils.RenameRoomGroups(Groups(a, b, c), new List<string> { "Den" }, group.bindingContext, ref helper);

            // Names go out by falling area, not by position in the group: b with 900 keeps Den, c
            // with 400 gets Den1, and a with 100, the former holder, gets Den2.
            Assert.Equal(("Den", "Den1", "Den2"), (b.displayName, c.displayName, a.displayName));
            Assert.True(helper.isDividedRoomExists);
            Assert.True(helper.TryGetToast(out string key, out string? value));
            // Two derived names were handed out, so no single one fits the toast: the key differs
            // from the one-name case and the value is null.
            Assert.Equal(("@yx_tarnobel_edit_100008", (string?)null), (key, value));
        }

        [Fact]
        public void Without_devices_the_largest_piece_takes_name_and_binding()
        {
            var group = new HomeGroup();
            Room first = LayoutFixtures.RectangleRoom(10, 10);
            Room big = LayoutFixtures.RectangleRoom(40, 40);
            Room unnamed = LayoutFixtures.RectangleRoom(30, 30);
            first.displayName = "Bath";
            group.bindingContext.AddOrReplace("host-room", first);

            var helper = new HandlerMessageHelper();
            HandlerUtils.RenameRoomGroups(Groups(first, big), new List<string> { "Bath" }, group.bindingContext, ref helper);
            // With no device in any piece, area alone decides: 1600 beats 100. The smaller piece
            // is left with no name instead of a derived one, which is why no divided room is
            // reported below.
            Assert.Equal("Bath", big.displayName);
            Assert.Null(first.displayName);
            Assert.Same(big, group.bindingContext.GetValue("host-room"));
            Assert.False(helper.isDividedRoomExists);

            // A group whose first room has no name renames nothing.
            HandlerUtils.RenameRoomGroups(Groups(unnamed, big), new List<string>(), group.bindingContext, ref helper);
            // The name big got from the first call must survive, although big is the larger piece
            // in this second group.
            Assert.Equal("Bath", big.displayName);
            Assert.Null(unnamed.displayName);
        }

        [Fact]
        public void Room_groups_are_found_and_released()
        {
            Room a = LayoutFixtures.RectangleRoom(10, 10);
            Room b = LayoutFixtures.RectangleRoom(20, 20);
            List<List<Room>> groups = Groups(a);
            groups.Add(ListPool<Room>.Get());
            groups[1].Add(b);
            Assert.Same(groups[1], HandlerUtils.FindRoomGroup(groups, b));
            Assert.Null(HandlerUtils.FindRoomGroup(groups, LayoutFixtures.RectangleRoom(5, 5)));
            Assert.Null(HandlerUtils.FindRoomGroup(null, a));
            // The test is strictly greater than: the 20 by 20 room has area 400, so 399 finds it
            // and 400 does not.
            Assert.True(HandlerUtils.Exists(groups[1], 399f));
            Assert.False(HandlerUtils.Exists(groups[1], 400f));
            HandlerUtils.ReleaseToPool(groups);
            // A null list has to be accepted; an exception here would fail the test.
            HandlerUtils.ReleaseToPool(null);
        }

        /// <summary>
        /// Wraps the rooms, in the given order, as one group. Order matters because
        /// RenameRoomGroups reads the name to share out from the first room. Both the outer and the
        /// inner list come from ListPool, as ReleaseToPool hands them back there.
        /// </summary>
        private static List<List<Room>> Groups(params Room[] rooms)
        {
            List<List<Room>> groups = ListPool<List<Room>>.Get();
            List<Room> group = ListPool<Room>.Get();
            group.AddRange(rooms);
            groups.Add(group);
            return groups;
        }

        /// <summary>
        /// Adds an item to the room and binds it under the key, which makes the room count as a
        /// device piece when names are shared out.
        /// </summary>
        private static void BindDevice(HomeGroup group, Room room, string key)
        {
            var item = new Item();
            room.AddItem(item);
            group.bindingContext.AddOrReplace(key, item);
        }
    }
}
