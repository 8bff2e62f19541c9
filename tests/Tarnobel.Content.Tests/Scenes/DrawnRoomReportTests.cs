/*
 * Asks the module for its user data after rooms were changed and checks the ids it reports for
 * rooms and devices. One test takes a room through undo and redo, the other puts a device into a
 * room the host has never heard of. Answered sends the request and waits for a new reply, and Step
 * does the same for a history step, which reports its end through a callback.
 */
using System.Collections.Generic;
using System.Linq;
using OvrinBridge.Interface;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>What the read-back tells the host of rooms the person drew: one key a room, kept through undo and redo.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class DrawnRoomReportTests : AppSceneTestBase
    {
        [Fact]
        public void A_drawn_room_undone_and_redone_is_reported_under_the_key_it_was_first_given()
        {
            StartToMain();
            HomeGroup group = controller.homeGroup!;
            Room bedroom = (Room)group.bindingContext.GetValue(SampleHostData.BedroomId)!;
            // Once unassigned, the bedroom stands for a room the person drew. The two check points
            // keep this and the naming apart, so a single undo takes back only the name.
            OvrinUtils.UnassignRoom(group, bedroom, null, false, false);
            ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.RoomDeleteTarget);
            bedroom.displayName = "서재";
            ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.RequestRoomName);

            // This first read-back gives the room its key, so it has to come before the undo for
            // the later comparison to mean anything.
            string key = Assert.Single(ReadBack(), r => r.roomName == "서재").roomId;
            Step(history => history.Undo);
            Assert.DoesNotContain(group.EnumerateRooms(), r => r.FindOwner<FloorPlan>() != null && r.displayName == "서재");
            Step(history => history.Redo);

            List<OvrinRoomEntry> rooms = ReadBack();
            Assert.Equal(key, Assert.Single(rooms, r => r.roomName == "서재").roomId);
            // The room is looked up again by key and by name instead of reusing the variable from
            // before, so the test also holds if a history step puts another object in its place.
            Assert.Same(group.bindingContext.GetValue(key), group.EnumerateRooms().Single(r => r.FindOwner<FloorPlan>() != null && r.displayName == "서재"));
            // As many distinct ids as rooms means that no two rooms share a key.
            Assert.Equal(rooms.Count, rooms.Select(r => r.roomId).Distinct().Count());
        }

        [Fact]
        public void A_device_in_a_room_drawn_without_a_name_stays_in_the_room_the_host_knows()
        {
            StartToMain();
            HomeGroup group = controller.homeGroup!;
            var kitchen = (Room)group.bindingContext.GetValue(SampleHostData.KitchenId)!;
            var tv = (Item)group.bindingContext.GetValue(SampleHostData.TvId)!;
            // Without a binding and a name the kitchen is unknown to the host, though it still
            // stands on the floor and now holds the TV.
            group.bindingContext.Remove(kitchen);
            kitchen.displayName = null;
            kitchen.AddItem(tv);

            List<OvrinProductEntry> products = Answered(() => host.RequestGetUserData()).products;
            // The host is told the living room, the room it knows for this device, and not the id
            // of a room it has never seen.
            Assert.Equal(SampleHostData.LivingRoomId, products.Single(p => p.deviceId == SampleHostData.TvId).productInfo.roomId);
            // Only the report differs: the read-back must not move the device within the model.
            Assert.Same(kitchen, tv.owner);
            Assert.DoesNotContain(errors, e => e.Contains("(" + SampleHostData.TvId + ")"));
        }

        private List<OvrinRoomEntry> ReadBack() => Answered(() => host.RequestGetUserData()).rooms;

        /// <summary>
        /// Counts the replies before asking, so that an earlier read-back in the same test is not
        /// taken for the new one.
        /// </summary>
        private MessageResponseDataGetUserData Answered(System.Action ask)
        {
            int before = Answers<MessageResponseDataGetUserData>(OvrinMessageType.GetUserData).Count;
            ask();
            Assert.True(RunUntil(() => Answers<MessageResponseDataGetUserData>(OvrinMessageType.GetUserData).Count > before, 300), "no read-back");
            return Answers<MessageResponseDataGetUserData>(OvrinMessageType.GetUserData).Last();
        }

        /// <summary>
        /// The caller picks Undo or Redo as a method of the manager. Its boolean result says
        /// whether the step was accepted, and the callback sets done when it has finished, which
        /// may take further updates.
        /// </summary>
        private void Step(System.Func<CheckPointManager, System.Func<System.Action?, bool>> which)
        {
            bool done = false;
            Assert.True(which(CheckPointManager.GetInstance())(() => done = true));
            Assert.True(RunUntil(() => done, 300), "the step did not finish");
        }
    }
}
