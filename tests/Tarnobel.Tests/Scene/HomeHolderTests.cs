/*
 * Checks how a home holder handles its floors: which one is selected, how the others are shown,
 * who is told about a change and which profiles the floors pass on. Tests build a small home group
 * to the end and then look up the holders of its floors and rooms. Selection goes through
 * selectedFloorIndex, while DetermineVisiblity applies the view of a camera.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    [Collection(AssetRegistryCollection.Name)]
    public class HomeHolderTests : HomeSceneTestBase
    {
        /// <summary>
        /// The second floor is taken from another default group. That home's list is cleared first,
        /// so the floor has left its old home before AddFloor puts it into the new one.
        /// </summary>
        private HomeGroup TwoFloors()
        {
            HomeGroup group = DefaultFloor(false);
            HomeGroup other = DefaultFloor(false);
            FloorPlan upper = other.homes[0].floors[0];
            other.homes[0].floors.Clear();
            group.homes[0].AddFloor(upper);
            return group;
        }

        /// <summary>
        /// After the build the upper floor is ColliderOnly; it turns Invisible, together with its
        /// room, once a camera view has been applied. Its height of 4 also reaches the room's floor
        /// block.
        /// </summary>
        [Fact]
        public void The_selected_floor_is_shown_and_the_others_start_collider_only_then_hide()
        {
            HomeGroup group = TwoFloors();
            HomeHolder home = BuildHome(group);
            FloorPlan[] floors = group.homes[0].floors.ToArray();
            FloorPlanHolder lower = HolderOf<FloorPlan, FloorPlanHolder>(floors[0]);
            FloorPlanHolder upper = HolderOf<FloorPlan, FloorPlanHolder>(floors[1]);
            Assert.Equal((VisiblityStatus.Visible, VisiblityStatus.ColliderOnly), (lower.visiblityStatus, upper.visiblityStatus));
            Assert.Equal(4f, upper.transform.position.Y);
            Assert.True(lower.isSelected);

            home.DetermineVisiblity(NewCamera(60f, 0f, 14f));
            Assert.Equal(VisiblityStatus.Invisible, upper.visiblityStatus);
            RoomHolder upperRoom = HolderOf<Room, RoomHolder>(RoomOf(floors[1]));
            Assert.Equal(VisiblityStatus.Invisible, upperRoom.visiblityStatus);
            Assert.Equal(4f, upperRoom.GetBlockAsset(RoomHolder.FloorGroup)!.GetBlock(0)!.transform.position.Y, 4);
        }

        /// <summary>
        /// Setting the index before the build, or to the value it already has, calls nobody. An
        /// index out of range, 7 for two floors, clears the selection to -1 and counts as a change,
        /// hence the second true. RefreshSelectFloor calls the listeners although the selection
        /// stays the same, and passes its own argument on.
        /// </summary>
        [Fact]
        public void Selecting_a_floor_tells_each_listener_once_and_only_after_the_build()
        {
            HomeGroup group = TwoFloors();
            HomeHolder home = context.RegisterCreation<Home, HomeHolder>(group.homes[0]);
            var calls = new List<bool>();
            // Kept in a variable so that both subscriptions add the same delegate; one call per
            // change then shows that the event ignores the repeat.
            Action<HomeHolder, bool> listener = (_, changed) => calls.Add(changed);
            home.OnSelectFloor += listener;
            home.OnSelectFloor += listener;
            home.selectedFloorIndex = 0;
            Assert.Empty(calls);
            RunToEnd();
            home.selectedFloorIndex = 0;
            Assert.Empty(calls);
            home.selectedFloorIndex = 1;
            Assert.Equal(new[] { true }, calls);
            Assert.Same(HolderOf<FloorPlan, FloorPlanHolder>(group.homes[0].floors[1]), home.selectedFloorHolder);
            home.selectedFloorIndex = 7;
            Assert.Null(home.selectedFloor);
            Assert.Equal(-1, home.selectedFloorIndex);
            Assert.Null(home.selectedFloorHolder);
            home.RefreshSelectFloor(false);
            Assert.Equal(new[] { true, true, false }, calls);
        }

        /// <summary>
        /// With no floor to pick, index 0 is out of range too and the selection stays at -1.
        /// </summary>
        [Fact]
        public void A_home_without_floors_finishes_and_selects_nothing()
        {
            var group = new HomeGroup();
            Home empty = group.FindOrAdd("home")!;
            empty.profileKey = StringKey.Get("HomeProfile");
            HomeHolder home = BuildHome(group);
            Assert.True(home.isCreationDone);
            Assert.Equal(0, home.floorCount);
            home.selectedFloorIndex = 0;
            Assert.Equal(-1, home.selectedFloorIndex);
        }

        /// <summary>
        /// Building the home fills in the keys of the elements inside the floor. Rooms are told
        /// apart by isExternal: the outside gets VoidRoomProfile, the inner room RoomProfile.
        /// </summary>
        [Fact]
        public void Floors_give_their_elements_the_profiles_of_the_floor_profile()
        {
            HomeGroup group = DefaultFloor(true);
            BuildHome(group);
            FloorPlan floor = group.homes[0].floors[0];
            Assert.Equal("FloorPlanProfile", floor.profileKey!.value);
            Assert.All(floor.EnumerateNodes(), p => Assert.Equal("PillarProfile", p.profileKey!.value));
            Assert.All(floor.EnumerateEdges(), w => Assert.Equal("WallProfile", w.profileKey!.value));
            Assert.Equal("VoidRoomProfile", floor.rooms.First(r => r.isExternal).profileKey!.value);
            Assert.Equal("RoomProfile", RoomOf(floor).profileKey!.value);
        }
    }
}
