/*
 * Pins down the plain records and name maps exchanged with the host, without a world or a bus. The
 * enum tests fix how text and numbers convert, including what unknown values give. The record
 * tests fix cloning, constructor order, and the ordering and equality of recipes, devices and
 * action cards. Ordering and equality are separate rules here: two action cards can compare as 0
 * and still not be equal.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Tests.Bridge
{
    public sealed class HostRecordTests
    {
        /// <summary>
        /// Empty and null text parse successfully as COMMON, while unknown text also yields COMMON
        /// but returns false, so the return value is the only way to tell them apart. The
        /// comparison decides about case: "tv" is TV only when case is ignored.
        /// </summary>
        [Theory]
        [InlineData("", StringComparison.Ordinal, ProductCategoryType.COMMON, true)]
        [InlineData(null, StringComparison.Ordinal, ProductCategoryType.COMMON, true)]
        [InlineData("SPEAKER", StringComparison.Ordinal, ProductCategoryType.COMMON, false)]
        [InlineData("tv", StringComparison.OrdinalIgnoreCase, ProductCategoryType.TV, true)]
        [InlineData("tv", StringComparison.Ordinal, ProductCategoryType.COMMON, false)]
        [InlineData("EASYSETUP", StringComparison.Ordinal, ProductCategoryType.EASYSETUP, true)]
        [InlineData("APPLEHOMEKIT", StringComparison.Ordinal, ProductCategoryType.APPLEHOMEKIT, true)]
        public void Device_categories_parse(string? text, StringComparison comparison, ProductCategoryType expected, bool known)
        {
            Assert.Equal(known, OvrinEnumExtension.TryParse(text, comparison, out ProductCategoryType value));
            Assert.Equal(expected, value);
        }

        /// <summary>
        /// Different categories may share a group, as 0 and 2 do. The undefined value -1 lands in
        /// group 4 together with 8, so it sorts last instead of failing.
        /// </summary>
        [Theory]
        [InlineData(0, 0)]
        [InlineData(2, 0)]
        [InlineData(5, 1)]
        [InlineData(6, 2)]
        [InlineData(7, 3)]
        [InlineData(8, 4)]
        [InlineData(-1, 4)]
        public void Category_sort_groups(int category, int order) => Assert.Equal(order, ((ProductCategoryType)category).GetOrder());

        /// <summary>
        /// Names run one behind the number inside the defined range: 2 is ANIMATION_1 and 10 is
        /// ANIMATION_9. Outside it the number itself is used, so 11 gives ANIMATION_11, not
        /// ANIMATION_10.
        /// </summary>
        [Theory]
        [InlineData(0, "UNKNOWN")]
        [InlineData(1, "OFF")]
        [InlineData(2, "ANIMATION_1")]
        [InlineData(10, "ANIMATION_9")]
        [InlineData(11, "ANIMATION_11")]
        [InlineData(-1, "ANIMATION_-1")]
        public void Animation_names(int value, string name) => Assert.Equal(name, ((ProductAnimationState)value).ToStringMapped());

        [Fact]
        public void Name_maps_use_the_member_names_and_refuse_others()
        {
            Assert.Equal("Main", SceneName.Main.ToStringMapped());
            Assert.Equal("HometabAirPollusion", ((SceneName)14).ToStringMapped());
            // An undefined value maps to null without an exception, whereas the opposite direction
            // throws for a name it does not know.
            Assert.Null(((SceneName)0).ToStringMapped());
            Assert.Equal(SceneName.EditProducts, "EditProducts".ToSceneNameMapped());
            Assert.Equal(SceneName.WebWidgetMain, "WebWidgetMain".ToSceneNameMapped());
            Assert.Throws<ArgumentException>(() => "main".ToSceneNameMapped());
            // Enum.Parse would accept a number as text; this map takes member names only, in their
            // exact case.
            Assert.Throws<ArgumentException>(() => "3".ToSceneNameMapped());
            Assert.Equal("CLOSE_WINDOW_COVER", ActionButtonType.CLOSE_WINDOW_COVER.ToStringMapped());
            Assert.Equal("PAUSE", ActionButtonType.PAUSE.ToStringMapped());
            Assert.Equal("BRIGHTNESS", StateIconType.BRIGHTNESS.ToStringMapped());
            Assert.Equal("PURPLE_DOT", StateIconType.PURPLE_DOT.ToStringMapped());
            Assert.Null(((StateIconType)99).ToStringMapped());
        }

        [Fact]
        public void Room_ids_are_milliseconds_then_five_random_digits()
        {
            string id = OvrinBridgeUtils.GenerateRoomId();
            // Current Unix times in milliseconds have 13 digits, and 5 more make 18.
            Assert.Matches("^[0-9]{18}$", id);
            // The random part is padded with zeros, 7 becoming 00007, so ids keep the same length.
            Assert.Equal("170000000000000007", OvrinBridgeUtils.FormatRoomId(1700000000000, 7));
            Assert.Equal("170000000000099999", OvrinBridgeUtils.FormatRoomId(1700000000000, 99999));
        }

        [Fact]
        public void Product_entry_clone_does_not_share_its_info()
        {
            var entry = new OvrinProductEntry { deviceId = "d" };
            entry.productInfo.alias = "lamp";
            OvrinProductEntry copy = entry.Clone();
            // The nested info must be copied as well; with a shared one, this assignment would
            // rename the original entry to "fan".
            copy.productInfo.alias = "fan";
            Assert.Equal("lamp", entry.productInfo.alias);
            Assert.Equal("d", copy.deviceId);
            entry.productInfo = null!;
            // Cloning has to tolerate an entry without info.
            Assert.Null(entry.Clone().productInfo);
        }

        [Fact]
        public void Recipe_devices_sort_by_number_and_fail_on_text()
        {
            var devices = new[] { "301", "2", "40" }.Select(t => new OvrinRecipeDevice { deviceType = t }).ToList();
            devices.Sort();
            // Numeric order; compared as text, "301" would come before "40".
            Assert.Equal(new[] { "2", "40", "301" }, devices.Select(d => d.deviceType));
            // A positive result places null before any device, as is usual for CompareTo.
            Assert.Equal(1, devices[0].CompareTo(null));
            // A type that is no number is unknown: it sorts after the known ones instead of ending the sort.
            devices.Insert(0, new OvrinRecipeDevice { deviceType = "oven" });
            devices.Add(new OvrinRecipeDevice { deviceType = "7" });
            devices.Sort();
            Assert.Equal(new[] { "2", "7", "40", "301", "oven" }, devices.Select(d => d.deviceType));
        }

        /// <summary>
        /// Builds a card whose devices keep the order of the arguments, which matters because the
        /// comparison walks the list.
        /// </summary>
        private static OvrinActionCard Card(string room, string id, params (string id, string alias)[] devices) => new OvrinActionCard
        {
            roomId = room,
            cardId = id,
            devices = devices.Select(d => new OvrinActionCardDevice { deviceId = d.id, deviceAlias = d.alias }).ToList(),
        };

        [Fact]
        public void Cards_order_by_room_id_and_devices_and_equality_also_checks_aliases()
        {
            OvrinActionCard a = Card("r", "a", ("d1", "x"));
            Assert.True(a.CompareTo(Card("r", "b", ("d1", "x"))) < 0);
            Assert.True(a.CompareTo(Card("q", "a", ("d1", "x"))) > 0);
            // When one device list begins with the whole of the other, the shorter one sorts
            // first.
            Assert.True(a.CompareTo(Card("r", "a", ("d1", "x"), ("d2", "y"))) < 0);
            Assert.True(a.CompareTo(Card("r", "a", ("d0", "x"))) > 0);
            Assert.Equal(1, a.CompareTo(null));

            OvrinActionCard renamed = Card("r", "a", ("d1", "other"));
            // Aliases play no part in the order, so a renamed device compares as 0, but Equals
            // sees the difference. Code that takes a CompareTo of 0 for "unchanged" would miss a
            // rename.
            Assert.Equal(0, a.CompareTo(renamed));
            Assert.False(a.Equals(renamed));
            Assert.True(a.Equals(Card("r", "a", ("d1", "x"))));

            var withMissing = new OvrinActionCard { roomId = "r", cardId = "a", devices = new List<OvrinActionCardDevice> { null! } };
            // A null entry in the list is allowed and sorts after a real device; two nulls at the
            // same place count as equal.
            Assert.True(withMissing.CompareTo(a) > 0);
            Assert.True(withMissing.Equals(new OvrinActionCard { roomId = "r", cardId = "a", devices = new List<OvrinActionCardDevice> { null! } }));
            // A card whose devices were left unset equals one with an empty list.
            Assert.True(new OvrinActionCard { roomId = "r", cardId = "a" }.Equals(new OvrinActionCard { roomId = "r", cardId = "a", devices = new List<OvrinActionCardDevice>() }));
        }

        [Fact]
        public void Recipes_order_by_id_and_devices_and_equal_by_device_ids()
        {
            // Fills deviceList without creating it, so the constructor must supply the list.
            // sendData is derived from the id, so these cases do not tell whether equality looks
            // at it.
            OvrinDiningRecipe Recipe(string id, params string[] devices)
            {
                var recipe = new OvrinDiningRecipe { recipeId = id };
                foreach (string d in devices) recipe.deviceList.Add(new OvrinDiningDevice { deviceId = d, sendData = "s" + d });
                return recipe;
            }
            // The id outweighs the devices: "a" with one device still precedes "b" with none.
            Assert.True(Recipe("a", "x").CompareTo(Recipe("b")) < 0);
            Assert.True(Recipe("a", "x").CompareTo(Recipe("a")) > 0);
            Assert.True(Recipe("a", "x").CompareTo(Recipe("a", "y")) < 0);
            Assert.True(Recipe("a", "x").Equals(Recipe("a", "x")));
            Assert.False(Recipe("a", "x").Equals(Recipe("a", "y")));
        }

        [Fact]
        public void Second_constructors_set_their_fields()
        {
            // The parameters are all strings, so the compiler cannot notice two of them swapped;
            // the distinct values here do.
            var info = new OvrinProductInfo("code", "alias", "home", "room", "dev", "type", "model");
            Assert.Equal(("code", "alias", "home", "room", "dev", "type", "model"),
                (info.deviceCode, info.alias, info.homeId, info.roomId, info.deviceId, info.deviceType, info.modelName));
            var home = new OvrinHomeEntry("Home", "h1");
            Assert.Equal(("Home", "h1"), (home.homeName, home.homeId));
            var request = new OvrinRoomRequest("r", "Kitchen", 2, "bg");
            Assert.Empty(request.devices);
            Assert.Equal(3, new OvrinRequestDevice("d", "s", 3).roomDeviceOrder);
            var room = new OvrinRoomEntry { roomId = "r" };
            Assert.NotSame(room, room.Clone());
            Assert.Equal("r", room.Clone().roomId);
        }
    }
}
