/*
 * Imports small plan texts and sample files through the importer and checks the floors, rooms,
 * walls and items that end up in the Home. The profiles, the setting and the helpers that write
 * plan lines come from ImportTestBase. A test that needs other profiles or settings changes them
 * before it calls Import or LoadAll. Plan coordinates are pixels at 50 to the metre, so expected
 * sizes in metres are pixel lengths divided by 50.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Importer;

namespace Tarnobel.Tests.Import
{
    public class DefaultImporterTests : ImportTestBase
    {
        [Fact]
        public void Two_rooms_become_one_floor_with_an_outside_and_two_counter_clockwise_rooms()
        {
            Home home = Import(TwoRooms());
            FloorPlan floor = Assert.Single(home.floors);
            Assert.Equal(50f, floor.worldToLocalScale);
            // The two rooms plus the external one that stands for the outside.
            Assert.Equal(3, floor.roomCount);
            Room[] rooms = floor.rooms.Where(r => !r.isExternal).ToArray();
            Assert.Equal(2, rooms.Length);
            foreach (Room room in rooms)
            {
                Assert.True(room.isValid);
                Assert.False(room.loops[0].isClockWise);
                // Room areas are in plan units, not square metres: 200 by 300 px gives 60000,
                // within 1.
                Assert.Equal(200f * 300f, room.area, 1f);
            }
            Assert.Single(floor.rooms, r => r.isExternal);
        }
    
        [Fact]
        public void Rooms_take_their_profiles_and_walls_the_profile_their_room_gives_for_the_room_beyond()
        {
            RoomProfile kitchen = Profile<RoomProfile>("KitchenRoom");
            kitchen._roomType = "kitchen";
            WallProfile kitchenWall = Profile<WallProfile>("KitchenWall");
            WallProfile kitchenToRoom = Profile<WallProfile>("KitchenToRoom");
            Resource(kitchen._resources, "Wall", "KitchenWall");
            Resource(kitchen._resources, "Wall@room", "KitchenToRoom");
            setting.entries.First(e => e.name == "kitchen").profileAsset = new Tarnobel.Asset.GuidAssetReference<Tarnobel.Asset.GuidDataAsset>("KitchenRoom");
            Home home = Import(TwoRooms());

            FloorPlan floor = home.floors[0];
            Assert.Same(homeProfile, home.profile.Get());
            Assert.Same(floorProfile, floor.profile.Get());
            Room external = floor.rooms.Single(r => r.isExternal);
            Room kitchenRoom = floor.rooms.Single(r => r.profile.Get() == kitchen);
            Room other = floor.rooms.Single(r => !r.isExternal && r != kitchenRoom);
            Assert.Same(outside, external.profile.Get());
            Assert.Same(defaultRoom, other.profile.Get());
            // The position of a room's entry in the setting becomes its sorting order.
            Assert.Equal(setting.entries.FindIndex(e => e.name == "kitchen"), kitchenRoom.sortingOrder);
            foreach (Wall wall in kitchenRoom.EnumerateEdges())
            {
                // A wall between two rooms is a pair of halves, one owned by each room, so the
                // owner of the pair is the room beyond.
                bool facesRoom = wall.pair!.FindOwner<Room>() == other;
                Assert.Same(facesRoom ? kitchenToRoom : kitchenWall, wall.profile.Get());
            }
            // Each half takes its profile from its own room: on the shared wall the kitchen's half
            // has kitchenToRoom while this room's half keeps roomWall.
            Assert.All(other.EnumerateEdges(), wall => Assert.Same(roomWall, wall.profile.Get()));
        }

        /// <summary>
        /// Projects the item onto the wall's direction and gives metres from the wall's start n0.
        /// An offset across the wall drops out, and the far end is at worldLength.
        /// </summary>
        private static float Along(FloorPlan floor, Wall wall, Item item) =>
            System.Numerics.Vector3.Dot(item.position - floor.FindPositionWorld(wall.n0!.pos),
                System.Numerics.Vector3.Normalize(wall.worldVector));

        /// <summary>
        /// Expects at least one item on the floor and all of them on one wall, which is 300 px or 6
        /// m long. The items are sorted along the wall, so assertions do not depend on the order in
        /// which they were made.
        /// </summary>
        private static (Wall wall, List<Item> items) DoorsOfTheMiddleWall(Home home)
        {
            FloorPlan floor = home.floors[0];
            List<Item> items = floor.EnumerateElements<Item>().ToList();
            Assert.NotEmpty(items);
            Wall wall = Assert.IsType<Wall>(items[0].owner);
            Assert.All(items, item => Assert.Same(wall, item.owner));
            Assert.Equal(6f, wall.worldLength, 3);
            return (wall, items.OrderBy(item => Along(floor, wall, item)).ToList());
        }

        [Fact]
        public void A_door_line_becomes_an_item_on_the_wall_whose_centre_it_covers()
        {
            // The middle wall runs from y = 0 to 300 px; the door from 130 to 175 px is 0.9 m wide, centred 3.05 m along.
            Home home = Import(TwoRooms(Line(200, 130, 200, 175, "door")));
            (Wall wall, List<Item> items) = DoorsOfTheMiddleWall(home);
            Item item = Assert.Single(items);
            Assert.Same(door, item.profile.Get());
            Assert.Equal(ItemPlacementType.DoorWindow, item.type);
            Assert.Equal(0.9f, item.bounds.size.X, 3);
            Assert.Equal(3.05f, Along(home.floors[0], wall, item), 3);
        }

        [Fact]
        public void A_door_reaching_past_the_corner_is_moved_clear_of_it()
        {
            Home home = Import(TwoRooms(Line(200, 140, 200, 300, "door")));
            (Wall wall, List<Item> items) = DoorsOfTheMiddleWall(home);
            Item item = Assert.Single(items);
            // From 140 to 300 px is 160 px or 3.2 m, and the door keeps that width. Its own centre
            // would be at 4.4 m with its end right on the corner, so it is shifted back by
            // wall.thickness.
            Assert.Equal(3.2f, item.bounds.size.X, 3);
            // Both ends are T-junctions of right angles, so the usable span stops one half thickness short of the end.
            Assert.Equal(6f - wall.thickness - 1.6f, Along(home.floors[0], wall, item), 3);
        }

        [Fact]
        public void Overlapping_doors_are_cut_in_the_middle_of_their_overlap()
        {
            Home home = Import(TwoRooms(Line(200, 100, 200, 160, "door") + Line(200, 140, 200, 200, "door")));
            (Wall wall, List<Item> items) = DoorsOfTheMiddleWall(home);
            Assert.Equal(2, items.Count);
            // The doors cover 2 to 3.2 m and 2.8 to 4 m. Their overlap, 2.8 to 3.2 m, is cut at 3
            // m, which leaves 2 to 3 and 3 to 4: each 1 m wide, with centres at 2.5 and 3.5 m.
            Assert.Equal(new[] { 1f, 1f }, items.Select(i => MathF.Round(i.bounds.size.X, 3)));
            Assert.Equal(new[] { 2.5f, 3.5f }, items.Select(i => MathF.Round(Along(home.floors[0], wall, i), 3)));
        }

        [Fact]
        public void A_door_lying_within_another_makes_no_item()
        {
            Home home = Import(TwoRooms(Line(200, 100, 200, 200, "door") + Line(200, 120, 200, 180, "door")));
            (_, List<Item> items) = DoorsOfTheMiddleWall(home);
            // The outer door covers 2 to 4 m and the inner one 2.4 to 3.6 m. The outer keeps its
            // full 2 m instead of being cut as in a partial overlap.
            Assert.Equal(2f, Assert.Single(items).bounds.size.X, 3);
        }

        [Fact]
        public void A_symbol_becomes_an_item_standing_in_the_room_that_holds_it()
        {
            Home home = Import(TwoRooms(Line(300, 20, 360, 60, "toilet")));
            FloorPlan floor = home.floors[0];
            Item item = floor.EnumerateElements<Item>().Single(i => i.profile.Get() == sink);
            Room room = Assert.IsType<Room>(item.owner);
            Assert.False(room.isExternal);
            // The item's position is in world space while Contains works in the floor's local plan
            // space, so it is converted first.
            Assert.True(room.Contains(floor.FindPositionLocal(item.position)));
            // 60 x 40 px at 50 px per metre.
            Assert.Equal(1.2f, item.bounds.size.X, 3);
            Assert.Equal(0.8f, item.bounds.size.Z, 3);
        }

        [Fact]
        public void A_text_without_walls_adds_no_floor_and_labels_outside_every_room_are_dropped()
        {
            // The wall line starts and ends at the same point, so it has no length and counts as
            // no wall. Without walls there is no room to hold the two labels.
            Home home = Import(Line(10, 10, 20, 20, "bedroom") + Line(0, 0, 5, 5, "door") + Line(0, 0, 0, 0, "wall"));
            Assert.Empty(home.floors);
        }

        [Fact]
        public void A_damaged_text_is_refused_before_the_home_is_touched()
        {
            // The Home is made here instead of by the Import helper, so that it can still be
            // inspected after the exception. The assets then have to be loaded by hand.
            LoadAll();
            var home = new Home();
            HouseImporter importer = setting.Spawn();
            // The damaged line, with a word where a number belongs, comes after a complete valid
            // plan. The Home stays empty all the same, so nothing may be written to it until the
            // whole text has been read.
            Assert.Throws<DorvexFormatException>(() => importer.Import(home, TwoRooms() + "10\t20\tthirty\t40\twall\t0\t0\n"));
            Assert.Empty(home.floors);
            Assert.Null(home.profile.Get());
        }

        [Fact]
        public void A_build_that_fails_adds_no_floor()
        {
            // Here the text is valid and the failure comes later, when the build looks for the
            // floor profile's "Room" resource. The error names the missing key, and no half-built
            // floor is left in the Home.
            floorProfile._resources.Remove("Room");
            LoadAll();
            var home = new Home();
            InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => setting.Spawn().Import(home, TwoRooms()));
            Assert.Contains("\"Room\"", error.Message);
            Assert.Empty(home.floors);
        }

        // With the plain reader, wall lines that run past a T-junction are not cut there, so apartments b and c
        // keep their outline as one room; apartment a has its pieces cut at the joints.
        [Theory]
        [InlineData("apartment-a.txt", 11, 96, 12, false)]
        [InlineData("apartment-b.txt", 1, 32, 3, false)]
        [InlineData("apartment-c.txt", 1, 18, 1, false)]
        [InlineData("apartment-a.txt", 11, 94, 12, true)]
        public void Each_sample_plan_gives_a_floor_with_walls_valid_rooms_doors_on_walls_and_symbols_in_rooms(
            string name, int roomCount, int halfEdges, int doors, bool merge)
        {
            // For apartment-a merging lowers the count of half edges from 96 to 94, one wall with
            // its two sides, and leaves rooms and doors as they were.
            setting.enablePlanarEdgeMerging = merge;
            Home home = Import(Sample(name));
            FloorPlan floor = Assert.Single(home.floors);
            Assert.Equal(50f, floor.worldToLocalScale);
            // Each side of a wall is counted separately, hence the even numbers.
            Assert.Equal(halfEdges, floor.EnumerateEdges().Count());
            Assert.Single(floor.rooms, r => r.isExternal);
            List<Room> rooms = floor.rooms.Where(r => !r.isExternal).ToList();
            Assert.Equal(roomCount, rooms.Count);
            foreach (Room room in rooms)
            {
                Assert.True(room.isValid);
                Assert.False(room.loops[0].isClockWise);
                Assert.True(room.loops[0].area > 0f);
                Assert.True(room.area > 0f);
                Assert.Same(defaultRoom, room.profile.Get());
            }
            List<Item> items = floor.EnumerateElements<Item>().ToList();
            // Only items owned by a wall count as doors. The others are symbols, which the loop
            // below expects in a room.
            Assert.Equal(doors, items.Count(i => i.owner is Wall));
            foreach (Item item in items)
            {
                if (item.owner is Wall wall)
                {
                    Assert.Same(door, item.profile.Get());
                    // The lower bound rules out doors cut down to nothing, and the upper one doors
                    // wider than their wall.
                    Assert.InRange(item.bounds.size.X, 0.001f, wall.worldLength);
                    continue;
                }
                Room room = Assert.IsType<Room>(item.owner);
                Assert.False(room.isExternal);
                Assert.Same(sink, item.profile.Get());
            }
        }
    }
}
