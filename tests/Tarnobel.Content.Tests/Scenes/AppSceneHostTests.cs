/*
 * Checks how a module that has already reached the Main scene reacts to a simulated host: a key
 * press, floor edits, syncs and the floor panel. A test starts with StartToMain, sends a request
 * or clicks, then pumps the scene with RunUntil until an expected number of answers has arrived or
 * the home model has changed. Answers collect from the start of a test, so the expected counts
 * include those that start-up itself produced. ApplyFloors and ClickIn wrap the send-and-wait
 * steps, and the final checks compare the answers with the home the controller holds.
 */
using System.Linq;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>The simulated host driving a started module: user data round trip, floor edits and syncs.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class AppSceneHostTests : AppSceneTestBase
    {
        /// <summary>
        /// Start-up leaves one SetUserData answer and two CallSceneChange answers, so totals of 2
        /// and 3 mean that F5 caused one more of each.
        /// </summary>
        [Fact]
        public void F5_reads_the_user_data_back_and_rebuilds_the_same_home_from_it()
        {
            StartToMain();
            driver.KeyPress(Key.F5);
            // The collected errors go into the failure text, because a wait that runs out gives no
            // cause of its own.
            Assert.True(RunUntil(() => Codes(OvrinMessageType.SetUserData).Count == 2 && Codes(OvrinMessageType.CallSceneChange).Count == 3, 400),
                "F5 did not come back to Main; errors: " + string.Join(" | ", errors));
            MessageResponseDataGetUserData read = Assert.Single(Answers<MessageResponseDataGetUserData>(OvrinMessageType.GetUserData));
            Assert.Equal(1, read.code);
            Assert.Equal(SampleHostData.HomeId, read.home?.homeId);
            Assert.Equal(3, read.rooms.Count);
            // The read-back carries the placed and the unassigned devices together, so its count
            // is the sum of both sample lists.
            Assert.Equal(SampleHostData.devices.Count + SampleHostData.unassignedDevices.Count, read.products.Count);
            // This compares two booleans, so it checks both directions: an unassigned device must
            // have no room id, and a placed one must have one.
            Assert.All(read.products, p => Assert.Equal(SampleHostData.unassignedDevices.Any(u => u.id == p.deviceId), string.IsNullOrEmpty(p.productInfo.roomId)));
            Assert.Equal(new[] { 1, 1 }, Codes(OvrinMessageType.SetUserData));
            // The document that was read out is the one the controller loaded last, which shows
            // that the home was rebuilt from the read-back and not from the first start's data.
            Assert.Equal(read.userData, controller.lastJsonUserData);
            Assert.Equal(SampleHostData.devices.Count, AppSceneStartTests.CountPlacedDevices(controller.homeGroup!));
            Assert.Equal("Main", host.currentScene);
        }

        /// <summary>
        /// An entry with an id keeps that existing floor, an entry without one asks for a new
        /// floor, and a floor missing from the list is removed. The index counts from 1 and decides
        /// order, display name and height: index 1 lies at Y 0 and index 2 at Y 4.
        /// </summary>
        [Fact]
        public void Floor_data_adds_swaps_and_removes_floors()
        {
            StartToMain();
            Home home = controller.homeGroup!.homes[0];
            FloorPlan first = home.floors[0];
            ApplyFloors(new TarnobelFloorData { id = first.guidBase64!, index = 1 }, new TarnobelFloorData { index = 2 });
            Assert.Equal(2, home.floorsCount);
            FloorPlan second = home.floors[1];
            Assert.Equal(new[] { "1", "2" }, new[] { first.displayName, second.displayName });
            Assert.Equal(4f, second.worldPositionOffset.Y);

            // Both ids stay and only the indexes change places, so the same two objects must swap
            // position, name and height without being made anew.
            ApplyFloors(new TarnobelFloorData { id = second.guidBase64!, index = 1 }, new TarnobelFloorData { id = first.guidBase64!, index = 2 });
            Assert.Same(second, home.floors[0]);
            Assert.Equal("1", second.displayName);
            Assert.Equal(0f, second.worldPositionOffset.Y);
            Assert.Equal("2", first.displayName);
            Assert.Equal(4f, first.worldPositionOffset.Y);
            // The edit has to end up in the undo history as its newest step, under its own check
            // point type.
            Assert.Equal((int)OvrinConstants.CheckPointType.ApplyFloorDataSub, LastStepType());

            // The sample floor leaves: its bound rooms and devices go to the unassigned elements, not away.
            ApplyFloors(new TarnobelFloorData { id = second.guidBase64!, index = 1 });
            // The remaining floor must be the same object as before, not a copy built for the new
            // list.
            Assert.Same(second, Assert.Single(home.floors));
            Assert.Contains(controller.homeGroup!.unassignedElements, e => e is Room);
            // Three calls of ApplyFloors give three answers, and a refused one would show here as
            // another code, since ApplyFloors itself only waits for an answer.
            Assert.Equal(new[] { 1, 1, 1 }, Codes(OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA));
        }

        /// <summary>
        /// The two syncs change different things: the first updates the bound rooms and devices by
        /// their host ids, the second replaces the tag of the home group.
        /// </summary>
        [Fact]
        public void A_host_sync_renames_a_room_and_a_home_iot_sync_sets_the_tag()
        {
            StartToMain();
            MessageRequestDataSetUserData sample = SampleHostData.CreateUserData();
            // Only the name differs from the data the home was started with, so the room keeps its
            // id and can be looked up by it afterwards.
            sample.roomList![0].roomName = "큰 거실";
            Send(OvrinMessageType.MSG_SYNC_OVRIN_DATA, new MessageRequestOvrinSyncData { roomList = sample.roomList, productCardList = sample.productCardList });
            Assert.True(RunUntil(() => Codes(OvrinMessageType.MSG_SYNC_OVRIN_DATA).Count == 1));
            Assert.Equal(new[] { 1 }, Codes(OvrinMessageType.MSG_SYNC_OVRIN_DATA));
            // The binding context maps a host id to its model object, so this finds the room
            // without relying on its name or its place in a list.
            var living = (Room)controller.homeGroup!.bindingContext.GetValue(SampleHostData.LivingRoomId)!;
            Assert.Equal("큰 거실", living.displayName);
            // A lock left on the bridge after the answer would block the requests that follow,
            // such as the one below.
            Assert.False(MessageBridge.GetInstance().isLocked);

            Send(OvrinMessageType.MSG_SYNC_HOME_IOT_DATA, new MessageRequestSyncHomeIOT { aptName = "Apt", siteId = "site-7" });
            Assert.True(RunUntil(() => Codes(OvrinMessageType.MSG_SYNC_HOME_IOT_DATA).Count == 1));
            Assert.Equal("site-7", Assert.IsType<OvrinHomeIoT>(controller.homeGroup.tag).siteId);
        }

        [Fact]
        public void The_host_floor_panel_adds_an_empty_floor_through_its_buttons()
        {
            StartToMain();
            Home home = controller.homeGroup!.homes[0];
            string firstId = home.floors[0].guidBase64!;
            // What the module's floor button sends: the floors as they are.
            MessageBridge.GetInstance().Request<MessageRequestDataShowFloorData, MessageResponseDataShowFloorData>(
                nameof(OvrinMessageType.MSG_SYNC_SHOW_FLOORPLAN_DATA),
                new MessageRequestDataShowFloorData { data = new List<TarnobelFloorData> { new TarnobelFloorData { id = firstId, index = 1 } } }, null, false);
            Appl.Ovrin.Dummy.DummyFloorManagementLayout panel = host.dummyFloorManagement!;
            // The panel opens over later updates, so the test waits until it is active and lists
            // the one floor before it reads the text.
            Assert.True(RunUntil(() => panel.isActive && panel._editGroup!.elements.Count == 1, 60), "the floor panel did not open with one floor");
            Assert.Equal("1층", panel._editGroup!.elements[0].text);

            ClickIn(panel, "Add");
            Assert.Equal(2, panel.selectedIndex);
            ClickIn(panel, "Confirm");
            ClickIn(panel, "Empty");
            // The buttons lead to the floor change through the panel and the module, so the test
            // waits for the model itself rather than for an answer code.
            Assert.True(RunUntil(() => home.floorsCount == 2, 120), "no floor was added; errors: " + string.Join(" | ", errors));
            Assert.Equal("2", home.floors[1].displayName);
            Assert.False(panel.isActive);
        }

        [Fact]
        public void The_unvisited_floor_check_moves_to_the_one_floor_never_shown_and_then_answers_that_none_is_left()
        {
            StartToMain();
            Home home = controller.homeGroup!.homes[0];
            // Two floors made at once: the view goes to the last, so the one between was never shown.
            ApplyFloors(new TarnobelFloorData { id = home.floors[0].guidBase64!, index = 1 }, new TarnobelFloorData { index = 2 }, new TarnobelFloorData { index = 3 });
            HomeHolder holder = controller.homeHolder!;
            var selector = Assert.IsType<HomeHandlerSelectFloorSegment>(scene.context.Find(holder));
            // The toggles follow the floors over later updates and are not there as soon as the
            // floor request is answered.
            Assert.True(RunUntil(() => selector.group!.elementCount == 3, 60), "the selector has no three toggles");
            Assert.Equal(new[] { "1", "2", "3" }, selector.group!.elements.ConvertAll(t => t.text));
            // The selected index counts from 0, so 2 is the third floor. Index 0 was shown at
            // start and index 2 now, which leaves only index 1 unvisited.
            Assert.Equal(2, holder.selectedFloorIndex);

            Send(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR, new MessageRequestCheckUnvisitFloor());
            Assert.True(RunUntil(() => Answers<MessageResponseCheckUnvisitFloor>(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR).Count == 1));
            MessageResponseCheckUnvisitFloor first = Answers<MessageResponseCheckUnvisitFloor>(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR)[0];
            Assert.True(first.hasUnvisitedFloor);
            Assert.False(string.IsNullOrEmpty(first.toastText));
            // The check does not only answer, it also moves the view to the floor it found, here
            // index 1.
            Assert.Equal(1, holder.selectedFloorIndex);

            // Every floor has been shown now, the first one at start among them: the view stays.
            Send(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR, new MessageRequestCheckUnvisitFloor());
            // The first answer is still in the list, so the second one is complete at a count of 2
            // and is read at index 1.
            Assert.True(RunUntil(() => Answers<MessageResponseCheckUnvisitFloor>(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR).Count == 2));
            Assert.False(Answers<MessageResponseCheckUnvisitFloor>(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR)[1].hasUnvisitedFloor);
            Assert.Equal(1, holder.selectedFloorIndex);
        }

        /// <summary>
        /// Clicks a button of the panel by its object name and lets the scene run on, so that the
        /// next call meets the panel in its new state.
        /// </summary>
        private void ClickIn(Appl.Ovrin.Dummy.DummyFloorManagementLayout panel, string name)
        {
            // Buttons of the same name may sit in a hidden part of the panel, so only one that is
            // active up through its parents is accepted.
            UI.UIButton? button = panel.sceneObject.GetComponentsInChildren<UI.UIButton>(true).Find(b => b.sceneObject.name == name && b.sceneObject.activeInHierarchy);
            Assert.True(button != null, "no shown button " + name);
            button!.Click();
            // The condition is never true, so this simply runs the scene up to the given limit.
            RunUntil(() => false, 20);
        }

        /// <summary>
        /// Sends the complete list of floors wanted, not a change to it, and returns once the
        /// module has answered.
        /// </summary>
        private void ApplyFloors(params TarnobelFloorData[] floors)
        {
            // Counting first lets a test call this several times: the wait ends at one answer more
            // than there were, whatever came before.
            int before = Codes(OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA).Count;
            Send(OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA, new MessageRequestDataApplyFloorData { data = new List<TarnobelFloorData>(floors) });
            Assert.True(RunUntil(() => Codes(OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA).Count == before + 1),
                "no answer; errors: " + string.Join(" | ", errors));
        }

        // The history lists its steps newest first.
        private static int LastStepType()
        {
            // Returning on the first pass reads the newest step only, and an empty history falls
            // through to -1.
            foreach (int type in CheckPointManager.GetInstance().EnumerateCheckPoints()) return type;
            return -1;
        }
    }
}
