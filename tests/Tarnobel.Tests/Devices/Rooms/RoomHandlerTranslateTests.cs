/*
 * Checks how a room label turns host messages into display data, through one Translate overload
 * for action cards and another for chip card items. The constructor builds a default home, binds
 * its first room to the host id and prepares the label with that room's holder, so both tests
 * start from a visible room. Each test assigns a theme setting first, because Translate reads it
 * to decide on bubbles, slots and colours. A null result means the message is not for this label,
 * while a status with isVisible false means it is, but the room is hidden.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.Devices.Rooms
{
    /// <summary>A label on the default floor's room, bound to the host room "r1".</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class RoomHandlerTranslateTests : HomeSceneTestBase
    {
        private readonly RoomHolder roomHolder;
        private readonly RoomHandler label;

        public RoomHandlerTranslateTests()
        {
            HomeGroup group = DefaultFloor(false);
            Room room = RoomOf(group.homes[0].floors[0]);
            // The tag carries the host id that incoming statuses are matched against: a status for
            // "r1" is translated, one for "r2" gives null.
            room.tag = new OvrinRoomEntry { roomId = "r1" };
            room.displayName = "Living";
            BuildHome(group);
            roomHolder = HolderOf<Room, RoomHolder>(room);
            // Visibility is set by hand because it feeds isVisible in the result; the action card
            // test later flips it and expects false.
            roomHolder.visiblityStatus = VisiblityStatus.Visible;
            label = new SceneObject("label", new World()).AddComponent<RoomHandler>();
            label.Prepare(null, null, null, roomHolder);
        }

        private static ThemeChipSetting Setting(bool action = false)
        {
            var setting = new ThemeChipSetting { chipId = "ThemeChipAir", enableRegionBubble = true, enableActionBubble = action };
            // Priority is the text slot: 0 fills text0 and 1 fills text1. Temperature and state
            // share slot 0, so they compete for it, and only temperature has an icon.
            setting.bubbleSetting.chipItems.Add("temperature", new ThemeChipCardItemSetting { priority = 0, iconKeyPerLevels = new[] { "ic_t" } });
            setting.bubbleSetting.chipItems.Add("state", new ThemeChipCardItemSetting { priority = 0 });
            setting.bubbleSetting.chipItems.Add("humidity", new ThemeChipCardItemSetting { priority = 1 });
            // Two colours cover levels 0 and 1. The level item below arrives with level 5, which
            // lands on the last entry, the green one.
            setting.regionSetting.chipItems.Add("level", new ThemeChipCardItemSetting
            {
                colorPerLevels = new[] { new UIColor(Color.white), new UIColor("zv.ref.color.green", Color.white) },
            });
            return setting;
        }

        private static OvrinActionCard Card(string id, int order, string title) => new OvrinActionCard
        {
            cardId = id, order = order, roomId = "r1", title = title, devices = new List<OvrinActionCardDevice> { new OvrinActionCardDevice { deviceId = "d" + id } },
        };

        [Fact]
        public void Cards_of_orders_three_one_and_one_show_the_first_of_order_one_with_the_multiple_card_look()
        {
            label.themeChipSetting = Setting(action: true);
            // Orders 3, 1 and 1 make b and c tie for the lowest; b wins because it comes earlier
            // in the list, so ordering must keep ties in place.
            var status = new OvrinActionCardStatus { id = "r1", data = { Card("a", 3, "Third"), Card("b", 1, "First"), Card("c", 1, "Second") } };
            RoomHandlerActionCardStatus shown = label.Translate(status)!;
            Assert.True(shown.isVisible && shown.enableBubble && shown.isMultiple);
            Assert.Equal("First", shown.text);
            Assert.Equal("b", shown.card!.cardId);
            Assert.Equal("zv.sys.color.tarnobel.action-bubble", shown.bgColorKey?.value);

            Assert.Null(label.Translate(new OvrinActionCardStatus { id = "r2", data = { Card("a", 3, "x") } }));
            roomHolder.visiblityStatus = VisiblityStatus.Invisible;
            Assert.False(label.Translate(status)!.isVisible);
        }

        [Fact]
        public void A_state_item_in_slot_zero_shows_the_item_name_and_the_first_region_item_colours_the_room()
        {
            label.themeChipSetting = Setting();
            var status = new OvrinChipCardStatus
            {
                id = "r1", chipCardId = "ThemeChipAir", itemName = "Comfortable", action = "open",
                data = new List<ThemeChipCardItem>
                {
                    new ThemeChipCardItem { type = "temperature", value = "24", unit = "°C" },
                    new ThemeChipCardItem { type = "level", level = 5 },
                    new ThemeChipCardItem { type = "state", value = "ignored" },
                    new ThemeChipCardItem { type = "humidity", value = "40", unit = "%" },
                },
            };
            RoomHandlerChipCardStatus shown = label.Translate(status)!;
            Assert.Equal(("Comfortable", "40%"), (shown.text0, shown.text1));
            // The state item took slot 0 from temperature and has no icon of its own, so "ic_t"
            // must not linger there.
            Assert.Null(shown.iconKey0);
            Assert.True(shown.enableBubble && shown.enableRegion);
            Assert.Equal("zv.ref.color.green", shown.color!.key!.value);

            status.chipCardId = "ThemeChipEnergy";
            Assert.Null(label.Translate(status));
        }
    }
}
