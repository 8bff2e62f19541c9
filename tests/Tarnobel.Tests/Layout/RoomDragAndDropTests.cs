/*
 * Checks the badge text on two kinds of room entry in the drawer. Each test fills a room with
 * bound devices, gives the entry a label inside a frame, sets the room as drop target and then
 * calls Prepare, which works out the badge. The first kind counts all devices of the room, the
 * second only those beyond four.
 */
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Editing;

namespace Tarnobel.Tests.Layout
{
    [Collection(AssetRegistryCollection.Name)]
    public class RoomDragAndDropTests : ItemDropperTestBase
    {
        /// <summary>
        /// An empty room gives null instead of "+0", and the frame is then hidden.
        /// </summary>
        [Theory]
        [InlineData(0, null)]
        [InlineData(5, "+5")]
        public void The_badge_entry_counts_the_devices_of_its_room(int devices, string? badge)
        {
            Room room = DrawerRoom(devices);
            var entry = UI.UITest.Make<RoomDragAndDrop>(driver.world, "entry", ui.sceneObject);
            OverrideTextLabel label = Badge(entry.sceneObject);
            entry._badgeText = label;
            // The target and the label have to be set before Prepare, which reads both to fill the
            // badge.
            entry.dropTarget = room;
            entry.Prepare(ui, null);
            Assert.Equal(badge, entry.badgeText);
            Assert.Equal(badge != null, label.transform.parent!.sceneObject.activeSelf);
        }

        /// <summary>
        /// Six devices give 6 - 4 = 2. Exactly four is the edge case: nothing is left over, so
        /// there is no badge.
        /// </summary>
        [Theory]
        [InlineData(6, "+2")]
        [InlineData(4, null)]
        [InlineData(2, null)]
        public void The_icon_entry_badges_the_devices_beyond_four(int devices, string? badge)
        {
            Room room = DrawerRoom(devices);
            var entry = UI.UITest.Make<RoomDragAndDrop2>(driver.world, "entry", ui.sceneObject);
            entry._badgeText = Badge(entry.sceneObject);
            entry.dropTarget = room;
            entry.Prepare(ui, null);
            Assert.Equal(badge, entry.badgeText);
        }

        /// <summary>
        /// Adds the room to the group and binds it and each device under its own id, "device-0"
        /// upwards.
        /// </summary>
        private Room DrawerRoom(int devices)
        {
            var room = new Room { displayName = "Kitchen" };
            group.AddRoom(room);
            group.bindingContext.AddOrReplace("room-1", room);
            for (int i = 0; i < devices; i++)
            {
                Item device = NewItem("Box");
                room.AddItem(device);
                group.bindingContext.AddOrReplace("device-" + i, device);
            }
            return room;
        }

        // The badge shows and hides its parent frame.
        private OverrideTextLabel Badge(SceneObject owner)
        {
            // The frame lies between entry and label, so hiding the badge does not switch off the
            // entry itself.
            var frame = new SceneObject("badgeFrame", driver.world);
            frame.transform.SetParent(owner.transform, false);
            return UI.UITest.Make<OverrideTextLabel>(driver.world, "badge", frame);
        }
    }
}
