/*
 * Drives RoomDropper on plans in memory: a room is drawn in a temporary FloorPlan and merged into
 * the plan's floor by DropOnto. Drawer rooms are dropped with both flags true, a room lifted from
 * the same floor with both false. Successful drops are checked by room names and areas, by
 * LoopInvariant and by the history step they close; refused ones by an unchanged document and step
 * count. Base has to receive the plan before the tool is used. The static afterDivision hook lets
 * a test break a drop midway and has to be cleared again.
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
    /// <summary>Rooms dropped into a floor without the window: the merge, its undo step, and its refusals.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class RoomDropTests : DropTestBase<RoomDropper>
    {

        public RoomDropTests()
        {
        }

        /// <summary>A new room from the drawer: the 4 m square centred on the origin, named as given.</summary>
        private static FloorPlan NewRoom(PlanFixture plan, string? name = null)
        {
            // The owner is set before FillNewRoom runs. Without a name the room shows up as "-" in
            // the area lists.
            var temp = new FloorPlan { owner = plan.floor.owner };
            RoomDropper.FillNewRoom(temp, plan.floor, null, null);
            RoomDropper.FirstRoom(temp)!.displayName = name;
            return temp;
        }

        /// <summary>A dropped room of 8 m by 6 m centred on the origin, covering the whole two-room floor.</summary>
        private static FloorPlan CoveringRoom(PlanFixture plan)
        {
            var temp = new FloorPlan { owner = plan.floor.owner, worldToLocalScale = PlanFixture.Scale };
            Room cover = temp.Create<Room>();
            // The outer side of the walls: the loop below gives it each edge of the cover in the
            // opposite direction, so that every wall has its counterpart.
            Room outside = temp.Create<Room>();
            Vector2[] c = { temp.FindPositionLocal(-4f, -3f), temp.FindPositionLocal(4f, -3f), temp.FindPositionLocal(4f, 3f), temp.FindPositionLocal(-4f, 3f) };
            for (int i = 0; i < 4; i++)
            {
                cover.CreateEdge(c[i], c[(i + 1) % 4]);
                outside.CreateEdge(c[(i + 1) % 4], c[i]);
            }
            // Called once both loops are complete, since they were built edge by edge and not
            // traced from the walls.
            temp.Refresh();
            return temp;
        }

        // The drop is refused (the test's division hook saw to it), and the hook is cleared whatever happened.
        private void DropRefused(PlanFixture plan, FloorPlan temp)
        {
            try
            {
                // An exception thrown in the hook has to come back as false from DropOnto; one
                // that escaped would fail the test here.
                Assert.False(tool.DropOnto(plan.floor, temp, Vector3.Zero, true, true));
            }
            finally
            {
                RoomDropper.afterDivision = null;
            }
        }

        /// <summary>
        /// The new room takes 4 × 4 = 16 of the 48 square metres and leaves 32. At (2, 1) it spans
        /// x 0 to 4 and z -1 to 3 and so touches the east and north walls; at (0, 0) it touches no
        /// wall and stands free inside Living.
        /// </summary>
        [Theory]
        [InlineData("corner", 2f, 1f, "Kitchen", 7, "-:16 Living:32")]
        [InlineData("band", 0f, 0f, "BedRoom", 9, "-:16 Living:32")]
        [InlineData("outside-typed", 2f, 1f, "Garage", 4, "-:16 Living:32")]
        public void A_new_room_merges_into_the_default_floor(string label, float x, float z, string roomType, int step, string areas)
        {
            // The label only tells the cases apart in the test list; this line puts the parameter
            // to use.
            Assert.NotNull(label);
            var plan = new PlanFixture(PlanFixture.Outline);
            plan.RoomAt(0f, 0f).displayName = "Living";
            Base(plan);
            // The picked type decides which step the drop closes, but does not name the room,
            // which is still listed as "-".
            tool.pickedRoomType = roomType;

            Assert.True(tool.DropOnto(plan.floor, NewRoom(plan), new Vector3(x, 0f, z), true, true));

            Assert.Equal(areas, Areas(plan));
            Assert.Equal(step, history.EnumerateCheckPoints().First());
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Fact]
        public void A_room_across_the_middle_wall_takes_a_part_of_both_rooms_which_keep_names_and_bindings()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Room west = plan.RoomAt(-2f, 0f);
            plan.group.bindingContext.AddOrReplace("room-w", west);
            // Placed at (-3, 2.5), outside the square from -2 to 2 that the new room takes, so it
            // has to stay with West.
            Item device = plan.Device(west, "dev", new Vector3(-3f, 0f, 2.5f));
            Base(plan);

            Assert.True(tool.DropOnto(plan.floor, NewRoom(plan, "Hall"), Vector3.Zero, true, true));

            // The hall takes 2 × 4 = 8 square metres from each side, and 24 - 8 = 16.
            Assert.Equal("East:16 Hall:16 West:16", Areas(plan));
            // The same Room object has to survive the merge, not a copy with its name, because
            // bindings and items refer to it.
            Assert.Same(west, plan.group.bindingContext.GetValue("room-w"));
            Assert.Same(west, device.owner);
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Fact]
        public void A_room_band_across_the_floor_splits_the_room_and_the_name_stays_with_one_piece()
        {
            var plan = new PlanFixture(PlanFixture.Outline);
            plan.RoomAt(0f, 0f).displayName = "Living";
            Base(plan);
            // The band is 8 m wide and 2 m deep, drawn by hand because FillNewRoom makes only the
            // square. As in CoveringRoom, the outer side runs the other way round.
            var temp = new FloorPlan { owner = plan.floor.owner, worldToLocalScale = PlanFixture.Scale };
            Room band = temp.Create<Room>();
            Room outside = temp.Create<Room>();
            Vector2[] c = { temp.FindPositionLocal(-4f, -1f), temp.FindPositionLocal(4f, -1f), temp.FindPositionLocal(4f, 1f), temp.FindPositionLocal(-4f, 1f) };
            for (int i = 0; i < 4; i++)
            {
                band.CreateEdge(c[i], c[(i + 1) % 4]);
                outside.CreateEdge(c[(i + 1) % 4], c[i]);
            }
            temp.Refresh();
            tool.pickedRoomType = "Kitchen";

            // The band is dropped a little north of its place: 0.5 m from the room's middle.
            Assert.True(tool.DropOnto(plan.floor, temp, new Vector3(0f, 0f, 0.5f), true, true));

            // Shifted by 0.5 m, the band spans z -0.5 to 1.5. That leaves 8 × 2.5 = 20 square
            // metres south and 8 × 1.5 = 12 north of it; the larger piece keeps the name, and the
            // band itself is the unnamed 16.
            Assert.Equal("-:12 -:16 Living:20", Areas(plan));
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Fact]
        public void Undo_of_a_drop_restores_the_saved_document_exactly()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            plan.group.bindingContext.AddOrReplace("room-w", plan.RoomAt(-2f, 0f));
            Base(plan);
            string before = plan.group.ToJson();

            Assert.True(tool.DropOnto(plan.floor, NewRoom(plan, "Hall"), Vector3.Zero, true, true));
            // Makes sure the drop changed the document, as otherwise the comparison after the undo
            // would prove nothing.
            Assert.NotEqual(before, plan.group.ToJson());
            history.Undo(null);

            Assert.Equal(before, plan.group.ToJson());
        }

        [Fact]
        public void A_moved_room_keeps_its_name_and_binding_and_closes_a_move_step()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Room east = plan.RoomAt(2f, 0f);
            plan.group.bindingContext.AddOrReplace("room-e", east);
            Base(plan);
            var temp = new FloorPlan();
            // The temporary floor takes over the plan's scale before the room is lifted into it,
            // so the lifted corners keep their meaning.
            temp.SetWorldToLocal(plan.floor, false);
            temp.owner = plan.floor.owner;
            // Moves the room out of the plan's floor into temp, so that the drop below puts back
            // the same room instead of adding another.
            RoomDropper.LiftRoom(east, plan.floor, temp);

            Assert.True(tool.DropOnto(plan.floor, temp, new Vector3(0f, 0f, 1f), false, false));

            Assert.Equal("East:24 West:24", Areas(plan));
            // Read through the binding and not through east, so the test holds even if the room
            // behind the id is another object.
            Assert.Equal("East", ((Room)plan.group.bindingContext.GetValue("room-e")!).displayName);
            Assert.Equal((int)OvrinConstants.CheckPointType.MoveRoom, history.EnumerateCheckPoints().First());
            LoopInvariant.AssertRoomsAreTheirLoops(plan.floor);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_drop_refused_or_failing_halfway_leaves_the_document_as_it_was_and_adds_no_step(bool throws)
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Base(plan);
            string before = plan.group.ToJson();
            int steps = history.count;
            // Both cases stop the drop after the floor has been divided, one by an exception and
            // one by a result without valid rooms, so there are real changes to take back.
            RoomDropper.afterDivision = room =>
            {
                if (throws) throw new InvalidOperationException("broken halfway");
                // A void room covering the whole floor leaves no valid room.
                room.isVoid = true;
            };
            DropRefused(plan, CoveringRoom(plan));

            Assert.Equal(before, plan.group.ToJson());
            Assert.Equal(steps, history.count);
        }

        [Fact]
        public void A_refused_drop_that_had_unplaced_a_device_puts_it_back_on_its_floor_with_its_room_and_binding()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Room west = plan.RoomAt(-2f, 0f);
            plan.group.bindingContext.AddOrReplace("room-w", west);
            // Stands in the middle of West, under the covering room, so the drop has to take it
            // off its place before it is refused.
            Item device = plan.Device(west, "tv", new Vector3(-2f, 0f, 0f));
            Base(plan);
            string before = plan.group.ToJson();
            // A void room covering the whole floor takes the device's place, then leaves no valid room.
            RoomDropper.afterDivision = room => room.isVoid = true;
            DropRefused(plan, CoveringRoom(plan));

            Assert.Equal(before, plan.group.ToJson());
            // The device must not be left among the unassigned elements, where an item without a
            // place would be listed.
            Assert.Empty(plan.group.unassignedElements);
            Item bound = Assert.IsType<Item>(plan.group.bindingContext.GetValue("tv"));
            // The item has to be the same object as before, while its room is reached through its
            // owner and may have been rebuilt; the lines below check that room by name, binding
            // and floor.
            Assert.Same(device, bound);
            Room room = Assert.IsType<Room>(bound.owner);
            Assert.Equal("West", room.displayName);
            Assert.Same(room, plan.group.bindingContext.GetValue("room-w"));
            Assert.Same(plan.group.homes[0].floors[0], room.FindOwner<FloorPlan>());
        }

        /// <summary>
        /// Names are matched with their case: "kitchen" gives 4, the same as an empty or missing
        /// name, where "Kitchen" gives 7.
        /// </summary>
        [Theory]
        [InlineData("Kitchen", 7)]
        [InlineData("kitchen", 4)]
        [InlineData("", 4)]
        [InlineData(null, 4)]
        [InlineData("Yard", 15)]
        public void A_drawer_drop_closes_the_step_of_its_room_type(string? roomType, int step) =>
            Assert.Equal(step, RoomDropper.GetRoomType(roomType));

        [Fact]
        public void A_room_snaps_onto_a_wall_within_reach()
        {
            var plan = new PlanFixture(PlanFixture.Outline);
            FloorPlan temp = NewRoom(plan);
            var candidates = new System.Collections.Generic.List<Wall>();
            RoomDropper.CollectCandidates(plan.floor, candidates);
            // Converted to local units, because the offsets and walls that FindSnap compares are
            // in local units too.
            float reach = plan.floor.FindLengthLocal(RoomDropper.SnapReach);
            Room room = RoomDropper.FirstRoom(temp)!;

            // 0.1 m short of the east wall in x, far from any wall in y: only x snaps.
            Vector2 offset = plan.floor.FindPositionLocal(1.9f, 0.3f);
            Vector2 snapped = RoomDropper.FindSnap(room, offset, reach, candidates);
            Assert.Equal(plan.floor.FindPositionLocal(2f, 0.3f), snapped);

            // Here the east side is at 3.5, half a metre from the wall and out of reach, so the
            // offset has to come back unchanged.
            Vector2 far = plan.floor.FindPositionLocal(1.5f, 0.3f);
            Assert.Equal(far, RoomDropper.FindSnap(room, far, reach, candidates));
        }
    }
}
