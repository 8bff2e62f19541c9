/*
 * Checks how a home group finds or creates homes, rooms and devices by host key, and how it lists
 * and cleans up its contents. A key leads to one bound element; a newly made room, or a device
 * without a suitable room, goes to the group's unassigned elements. Floors hang below homes and
 * rooms below floors, so listings walk that tree before adding unassigned rooms. CleanUp reports
 * through its return value whether anything changed and through its out parameter whether walls
 * were pruned. RectangleFloor supplies a floor with an external room, an inner room and some
 * items.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Utils;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    /// <summary>
    /// Captured log messages are compared exactly, so tests that capture the log share a
    /// collection, which xUnit does not run in parallel within itself.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class HomeGroupTests
    {
        [Fact]
        public void Homes_by_host_key_are_listed_once()
        {
            var group = new HomeGroup();
            Home? home = group.FindOrAdd("H");
            Assert.Same(home, group.FindOrAdd("H"));
            Assert.Single(group.homes);
            Assert.Same(group, home!.owner);
            // An empty key gives null and must not add a home; the count below stays at one.
            Assert.Null(group.FindOrAdd(""));
            Assert.Single(group.homes);
        }

        [Fact]
        public void A_kind_mismatch_is_logged_and_finds_nothing()
        {
            var group = new HomeGroup();
            // The cast picks the overload that makes a room. A bare null would also fit the
            // overload whose first argument is a room key and which makes an item.
            Room room = group.FindOrAdd((Home?)null, "R")!;
            using var log = new CapturedLog();
            // A key bound to another kind gives null and an error in the log, and the binding
            // itself survives, as the last lookup shows.
            Assert.Null(group.Find<Item>("R"));
            Assert.Equal(new[] { "HomeGroup : requested type mismatch, requested => (key : R, Tarnobel.Builder.Item) registered=> (Tarnobel.Builder.Room)." },
                log.Texts(LogType.Error));
            Assert.Same(room, group.Find<Room>("R"));
        }

        [Fact]
        public void New_devices_go_into_unassigned_rooms_only()
        {
            var group = new HomeGroup();
            var plan = new RectangleFloor();
            Home home = group.FindOrAdd("H")!;
            home.AddFloor(plan.floor);
            // Binding the drawn room first makes the later lookup of "drawn" return it instead of
            // creating an unassigned room under that key.
            group.bindingContext.AddOrReplace("drawn", plan.room);
            Room unassigned = group.FindOrAdd(home, "host-room")!;
            Assert.True(group.IsUnassignedElement(unassigned));
            Assert.Same(plan.room, group.FindOrAdd(home, "drawn"));

            // The room key decides where a new device goes: an unassigned room takes it in. A room
            // drawn on a floor does not, nor does an empty key, and the device then belongs to the
            // group itself.
            Item intoUnassigned = group.FindOrAdd("host-room", "d1")!;
            Assert.Same(unassigned, intoUnassigned.owner);
            Item onFloorRoom = group.FindOrAdd("drawn", "d2")!;
            Assert.True(group.IsUnassignedElement(onFloorRoom));
            Item noRoom = group.FindOrAdd("", "d3")!;
            Assert.True(group.IsUnassignedElement("d3"));
            Assert.Same(group, noRoom.owner);

            // A bound device asked for with another room leaves its room for the unassigned list.
            Assert.Same(intoUnassigned, group.FindOrAdd("drawn", "d1"));
            Assert.True(group.IsUnassignedElement(intoUnassigned));
        }

        [Fact]
        public void Bound_items_of_a_room_come_with_their_bound_parents_first()
        {
            var group = new HomeGroup();
            var plan = new RectangleFloor();
            group.FindOrAdd("H")!.AddFloor(plan.floor);
            // Item b hangs on a, and b is bound before a, so that binding order and parent order
            // differ.
            var a = new Item();
            var b = new Item();
            plan.room.AddItem(a);
            a.AddItem(b);
            group.bindingContext.AddOrReplace("b", b);
            group.bindingContext.AddOrReplace("a", a);
            group.bindingContext.AddOrReplace("device", plan.device);

            var collected = new List<Item>();
            group.CollectBindedItems(plan.room, collected);
            // A parent must precede its child here, so a moves ahead of b although it was bound
            // later.
            Assert.Equal(new[] { a, b, plan.device }, collected);

            var found = new List<Item>();
            group.FindAllBindedItem(plan.room, found);
            // This search makes no such promise: b comes before a, the order in which they were
            // bound. Code that needs parents first has to use CollectBindedItems.
            Assert.Equal(new[] { b, a, plan.device }, found);
            Assert.True(group.isRoomContainsBindedItem(plan.room));
            Assert.False(group.isRoomContainsBindedItem(plan.external));
        }

        [Fact]
        public void Rooms_of_every_floor_then_the_unassigned_ones()
        {
            var group = new HomeGroup();
            Assert.Empty(group.EnumerateRooms());
            Home home = group.FindOrAdd("H")!;
            var first = new RectangleFloor();
            var second = new RectangleFloor();
            home.AddFloor(first.floor);
            home.AddFloor(second.floor);
            // Passing the home does not make the room part of it: the room is listed last, and
            // home.Contains denies it because it stands on no floor.
            Room unassigned = group.FindOrAdd(home, "R")!;

            Assert.Equal(new[] { first.external, first.room, second.external, second.room, unassigned }, group.EnumerateRooms());
            Assert.Equal(new[] { first.floor, second.floor }, group.EnumerateFloors());
            Assert.True(home.Contains(second.room));
            Assert.False(home.Contains(unassigned));
        }

        [Fact]
        public void Floors_stand_at_their_storey_and_are_added_once()
        {
            var home = new Home();
            var floors = new[] { new FloorPlan(), new FloorPlan(), new FloorPlan() };
            floors[2].worldPositionOffset = new Vector3(1f, 0f, 2f);
            // Height follows the place in the list at 4 per storey, so index 2 gets 2 * 4 = 8. X
            // and Z keep the values set beforehand.
            home.AddFloors(floors.ToList());
            Assert.Equal(new Vector3(1f, 8f, 2f), floors[2].worldPositionOffset);
            Assert.Equal(new Vector3(0f, 4f, 0f), floors[1].worldPositionOffset);
            floors[1].worldPositionOffset = new Vector3(0f, 9f, 0f);
            // Adding a floor that is already listed must neither duplicate it nor reset its
            // height, so the 9 set by hand remains.
            home.AddFloor(floors[1]);
            Assert.Equal(3, home.floorsCount);
            Assert.Equal(new Vector3(0f, 9f, 0f), floors[1].worldPositionOffset);
        }

        /// <summary>
        /// Null and an id with just two numbers fall back to 0.0.0, while a full version keeps its
        /// pre-release suffix.
        /// </summary>
        [Theory]
        [InlineData(null, "0.0.0")]
        [InlineData("1.2", "0.0.0")]
        [InlineData("2.10.3-rc.1", "2.10.3-rc.1")]
        public void Version_of_the_id(string? id, string expected)
        {
            var group = new HomeGroup { id = id };
            Assert.Equal(expected, group.GetVersion().ToString());
        }

        [Fact]
        public void Clean_up_drops_floors_without_rooms_and_homes_left_without_floors()
        {
            var group = new HomeGroup();
            Home home = group.FindOrAdd("H")!;
            var plan = new RectangleFloor();
            // Empty floors stand before and after the sound one, so removal has to work at both
            // ends of the list. The second home holds nothing but an empty floor and must go as
            // well.
            home.AddFloor(new FloorPlan());
            home.AddFloor(plan.floor);
            home.AddFloor(new FloorPlan());
            Home empty = group.FindOrAdd("E")!;
            empty.AddFloor(new FloorPlan());

            Assert.True(group.CleanUp(out bool pruned, 1f));
            // Dropping floors and homes counts as a change but not as pruning, so the two results
            // differ here.
            Assert.False(pruned);
            Assert.Equal(new[] { home }, group.homes);
            Assert.Equal(new[] { plan.floor }, home.floors);
            // The remaining floor was added second, at height 1 * 4 = 4, and keeps that height
            // although it is now first in the list.
            Assert.Equal(4f, plan.floor.worldPositionOffset.Y);
        }

        [Fact]
        public void Clean_up_of_a_sound_floor_changes_nothing()
        {
            var group = new HomeGroup();
            var plan = new RectangleFloor();
            group.FindOrAdd("H")!.AddFloor(plan.floor);
            // With nothing to repair, both results are false and the external and inner rooms
            // stay, so callers can take false as "unchanged".
            Assert.False(group.CleanUp(out bool pruned, 1f));
            Assert.False(pruned);
            Assert.Equal(2, plan.floor.roomCount);
        }

        [Fact]
        public void Clean_up_prunes_a_dangling_wall_of_the_outline()
        {
            // A spur is added from the corner at (400, 0) to a tip at (500, 0), as one edge in
            // each direction. It encloses nothing.
            var plan = new RectangleFloor(beforeTrace: floor =>
            {
                Pillar corner = floor.FindNode(400f, 0f)!;
                Pillar tip = floor.FindOrCreateNode(500f, 0f);
                floor.CreateEdge(corner, tip);
                floor.CreateEdge(tip, corner);
            });
            int walls = plan.floor.edgeCount;
            // The plain floor has 8 edges and the spur adds 2; pruning must take off exactly those
            // two and keep both rooms.
            Assert.Equal(10, walls);

            Assert.True(plan.floor.CleanUp(out bool pruned, 0f));
            Assert.True(pruned);
            Assert.Equal(8, plan.floor.edgeCount);
            Assert.Equal(new[] { plan.external, plan.room }, plan.floor.rooms);
            // A second run finds nothing more to do, so one pass is enough for this floor.
            Assert.False(plan.floor.CleanUp(out pruned, 1f));
            Assert.False(pruned);
        }

        [Fact]
        public void Rooms_without_a_closed_loop_leave_the_floor_and_a_bound_one_becomes_unassigned()
        {
            var group = new HomeGroup();
            var plan = new RectangleFloor();
            group.FindOrAdd("H")!.AddFloor(plan.floor);
            // Neither room gets any walls, so neither can have a closed loop. Binding one of them
            // is the sole difference between the two.
            Room bound = plan.floor.Create<Room>();
            Room unbound = plan.floor.Create<Room>();
            group.bindingContext.AddOrReplace("R", bound);

            Assert.True(plan.floor.CleanUp(out _, 0f));
            Assert.Equal(new[] { plan.external, plan.room }, plan.floor.rooms);
            // The bound room leaves the floor but keeps its key, so a host can still find it. The
            // unbound one is let go and loses its context.
            Assert.True(group.IsUnassignedElement(bound));
            Assert.Same(bound, group.Find<Room>("R"));
            Assert.False(group.IsUnassignedElement(unbound));
            Assert.Null(unbound.context);
        }
    }
}
