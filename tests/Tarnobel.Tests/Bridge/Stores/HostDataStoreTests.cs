/*
 * Exercises the stores that keep host data: device statuses, theme chips, action cards, chip cards
 * and dining recipes. Tests send a message over the bus with Sync or call Import directly, then
 * read the records back and compare what listeners were told. The main difference between the
 * stores is what happens to records a message leaves out: device statuses stay, while the others
 * drop them under rules of their own. The stores are singletons reached through Instance, so exact
 * counts and contents hold only if a test begins with empty ones.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;

namespace Tarnobel.Tests.Bridge.Stores
{
    [Collection(BridgeCollection.Name)]
    public sealed class HostDataStoreTests : BridgeTestBase
    {
        /// <summary>Sends a host message to its store through the bus and answers the code it got.</summary>
        private static int Sync(OvrinMessageType type, IJsonRecord request)
        {
            // Stays -1 unless the answer arrives before Request returns, so a missing or late
            // answer cannot pass for the 1 that tests expect.
            int code = -1;
            bus.Request(type.ToStringMapped()!, JsonRecordSerializer.ToJson(request), json => code = JsonRecordSerializer.FromJson<MessageResponseData>(json).code, false);
            return code;
        }

        private static OvrinDeviceStatus Status(string id, int progress) => new OvrinDeviceStatus { deviceId = id, progress = progress };

        [Fact]
        public void Device_statuses_stay_until_replaced_and_entries_without_id_are_skipped()
        {
            DeviceStatusManager statuses = DeviceStatusManager.Instance;
            // The entry with the empty id is skipped without spoiling the message: the answer is
            // still 1 and two channels result.
            int code = Sync(OvrinMessageType.MSG_SYNC_DATA_MONITORING,
                new MessageRequestSyncDataMonitoring { deviceStatusList = new List<OvrinDeviceStatus> { Status("a", 1), Status("b", 2), Status("", 3) } });
            Assert.Equal(1, code);
            // Names "a" alone, so "a" goes from 1 to 5 while "b" keeps its 2.
            Sync(OvrinMessageType.MSG_SYNC_DATA_MONITORING, new MessageRequestSyncDataMonitoring { deviceStatusList = new List<OvrinDeviceStatus> { Status("a", 5) } });

            Assert.Equal(5, statuses.GetData("a")!.progress);
            Assert.Equal(2, statuses.GetData("b")!.progress);
            Assert.Equal(2, statuses.channelCount);

            string json = statuses.ExportDataJson();
            // Without the reset the import would run into a store that already holds both records,
            // and the comparison would prove nothing about the exported text.
            DeviceStatusManager.ResetForTests();
            DeviceStatusManager fresh = DeviceStatusManager.Instance;
            fresh.ImportDataJson(json);
            Assert.Equal(new[] { 5, 2 }, fresh.EnumerateData().Select(s => s.progress));
        }

        [Fact]
        public void A_listener_that_throws_is_logged_and_the_import_goes_on_and_is_answered()
        {
            DeviceStatusManager statuses = DeviceStatusManager.Instance;
            var told = new List<string>();
            // Being the one that makes the channel, the throwing listener runs first. The
            // store-wide callback and the second listener come after it, which is why "store a"
            // precedes "a1" and why both entries prove that the fault stopped neither.
            statuses.RegisterListener("a", _ => throw new System.InvalidOperationException("listener fault"));
            statuses.RegisterListener("a", status => told.Add("a" + status!.progress));
            statuses.OnUpdate += (id, _) => told.Add("store " + id);
            // Hides the inherited log within this test and is disposed when the test ends.
            using var log = new Tarnobel.Tests.Utils.CapturedLog();

            int code = Sync(OvrinMessageType.MSG_SYNC_DATA_MONITORING,
                new MessageRequestSyncDataMonitoring { deviceStatusList = new List<OvrinDeviceStatus> { Status("a", 1), Status("b", 2) } });

            Assert.Equal(1, code);
            // "b" comes after the entry whose listener threw, so its record shows that the import
            // went on.
            Assert.Equal(2, statuses.GetData("b")!.progress);
            Assert.Equal(new[] { "store a", "a1", "store b" }, told);
            Assert.Contains(log.entries, entry => entry.text.Contains("listener fault"));
        }

        [Fact]
        public void Theme_chips_left_out_of_a_message_lose_their_record()
        {
            ThemeChipModelManager chips = ThemeChipModelManager.Instance;
            var told = new List<string?>();
            chips.RegisterListener("air", chip => told.Add(chip?.name));
            var both = new MessageRequestSyncThemeChip { themeChipList = new List<ThemeChipModel> { new ThemeChipModel { chipId = "air", name = "Air" }, new ThemeChipModel { chipId = "light", name = "Light" } } };
            Assert.Equal(1, Sync(OvrinMessageType.MSG_SYNC_THEME_CHIP, both));
            // "air" is missing here, so its record goes and its listener is told null, giving
            // "Air" and then null.
            Sync(OvrinMessageType.MSG_SYNC_THEME_CHIP, new MessageRequestSyncThemeChip { themeChipList = new List<ThemeChipModel> { new ThemeChipModel { chipId = "light", name = "Light" } } });

            Assert.Equal(new[] { "Air", null }, told);
            Assert.NotNull(chips.GetData("light"));
            Assert.Contains("\"chipId\":\"light\"", chips.ExportDataJson());
            // A message left at its defaults brings no chips, so "light" is dropped as well.
            chips.Import(new MessageRequestSyncThemeChip());
            Assert.Null(chips.GetData("light"));
        }

        /// <summary>
        /// Gives the card one device because a card without devices is not kept, as the "z" card
        /// further down shows. The alias lets a test change a nested value while both ids stay the
        /// same.
        /// </summary>
        private static OvrinActionCard Card(string room, string id, string title = "", string alias = "x") => new OvrinActionCard
        {
            roomId = room,
            cardId = id,
            title = title,
            devices = new List<OvrinActionCardDevice> { new OvrinActionCardDevice { deviceId = "d", deviceAlias = alias } },
        };

        private static MessageRequestSyncActionCardData Cards(params OvrinActionCard[] cards)
        {
            var data = new MessageRequestSyncActionCardData();
            data.actionCardList.AddRange(cards);
            return data;
        }

        [Fact]
        public void Action_cards_replace_every_room_but_push()
        {
            ActionCardManager store = ActionCardManager.Instance;
            // Puts a card under the push key directly, so the later checks can tell whether
            // messages about other rooms touch it.
            store.Import(ActionCardManager.PushKey, Card("push", "p"));
            // Nullable counts keep a lost record (null) apart from a record with no cards (0).
            var toldA = new List<int?>();
            var toldB = new List<int?>();
            var toldEmpty = new List<int?>();
            store.RegisterListener("A", s => toldA.Add(s?.data.Count));
            store.RegisterListener("B", s => toldB.Add(s?.data.Count));
            store.RegisterListener("nobody", s => toldEmpty.Add(s?.data.Count));

            // The two cards for "A" are not next to each other, yet its listener is told once,
            // with a count of 2.
            Assert.Equal(1, Sync(OvrinMessageType.MSG_SYNC_ACTION_CARD_DATA, Cards(Card("A", "1"), Card("B", "1"), Card("A", "2"))));
            // Replaces the room's cards instead of adding to them: "A" goes from 2 cards to 1, "B"
            // loses its record, and "nobody", which has a listener but no cards, is told null for
            // the second time.
            Sync(OvrinMessageType.MSG_SYNC_ACTION_CARD_DATA, Cards(Card("A", "3")));

            Assert.Equal(new int?[] { 2, 1 }, toldA);
            Assert.Equal(new int?[] { 1, null }, toldB);
            Assert.Equal(new int?[] { null, null }, toldEmpty);
            Assert.Equal(new[] { "3" }, store.GetData("A")!.data.Select(c => c.cardId));
            Assert.Equal(new[] { "p" }, store.GetData(ActionCardManager.PushKey)!.data.Select(c => c.cardId));
            // An empty list is a full replacement too: "A" is cleared and the push record stays.
            Sync(OvrinMessageType.MSG_SYNC_ACTION_CARD_DATA, Cards());
            Assert.Null(store.GetData("A"));
            Assert.NotNull(store.GetData(ActionCardManager.PushKey));
        }

        [Fact]
        public void Action_cards_are_sorted_replaced_in_place_and_announced_once_per_message()
        {
            ActionCardManager store = ActionCardManager.Instance;
            // The cards arrive as b, a, c and are read back ordered by card id.
            store.Import(Cards(Card("R", "b"), Card("R", "a"), Card("R", "c")));
            Assert.Equal(new[] { "a", "b", "c" }, store.GetData("R")!.data.Select(c => c.cardId));

            int told = 0;
            // Registered after the first import, so told counts the second import alone: one call
            // for four cards.
            store.RegisterListener("R", s => told++);
            // Changes the title of "b" and the device alias of "c", repeats "a", and adds "z"
            // without devices, which does not enter the room.
            store.Import(Cards(Card("R", "b", title: "new"), Card("R", "a"), Card("R", "c", alias: "renamed"),
                new OvrinActionCard { roomId = "R", cardId = "z" }));
            OvrinActionCardStatus room = store.GetData("R")!;
            Assert.Equal(1, told);
            Assert.Equal(new[] { "a", "b", "c" }, room.data.Select(c => c.cardId));
            Assert.Equal("new", room.data[1].title);
            // Equal in order but not equal: the renamed card takes the slot and stays.
            Assert.Equal("renamed", room.data[2].devices![0].deviceAlias);
            // Both collections have to be empty again once an import has finished.
            Assert.Empty(room.temp);
            Assert.Empty(store.needToUpdateDictionary);
        }
    
        /// <summary>
        /// Holds no id of the enclosing card; the store takes that from the ThemeChipCard around
        /// the entry, as the checks on "g2" and "s1" show.
        /// </summary>
        private static ThemeChipCardEntry Entry(string id, string value) => new ThemeChipCardEntry
        {
            itemId = id,
            itemName = id + "-name",
            data = new List<ThemeChipCardItem> { new ThemeChipCardItem { value = value } },
            action = new ThemeChipActionItem { action = "open", actionType = "link" },
        };

        [Fact]
        public void Chip_cards_keep_entries_by_item_and_the_summary_card_under_summary()
        {
            ChipCardStatusManager store = ChipCardStatusManager.Instance;
            // Seeds an entry that the next message does not name, so that its removal can be seen.
            store.Import(new MessageRequestSyncChipCardData { chipCardData = new List<ThemeChipCard>
            {
                new ThemeChipCard { chipCardId = "old", chipCardType = "GroupCard", items = new List<ThemeChipCardEntry> { Entry("stale", "0") } },
                new ThemeChipCard { chipCardId = "oldSummary" },
            } });
            Assert.NotNull(store.GetData("stale"));

            // Given no type here, yet read back from the summary record with the type "title".
            var title = new ThemeChipCardItem { value = "Air quality" };
            var message = new MessageRequestSyncChipCardData { chipCardData = new List<ThemeChipCard>
            {
                new ThemeChipCard { chipCardId = "g", chipCardType = "GroupCard", items = new List<ThemeChipCardEntry> { Entry("g1", "1"), Entry("g2", "2") } },
                new ThemeChipCard
                {
                    chipCardId = "s",
                    chipCardType = "Summary",
                    items = new List<ThemeChipCardEntry> { Entry("s1", "3") },
                    summary = new ThemeChipCardSummary
                    {
                        title = title,
                        data = new List<ThemeChipCardItem> { new ThemeChipCardItem { value = "good" } },
                        action = new ThemeChipActionItem { action = "all", actionType = "page" },
                    },
                },
            } };
            // The message contains a card of type "Summary", so it replaces what was stored and
            // "stale" goes.
            Assert.Equal(1, Sync(OvrinMessageType.MSG_SYNC_CHIP_CARD_DATA, message));

            Assert.Null(store.GetData("stale"));
            OvrinChipCardStatus g2 = store.GetData("g2")!;
            // sortingOrder is the position within the card counted from 0, so the second entry of
            // "g" has 1; the action fields are lifted out of the nested action object.
            Assert.Equal(("g", 1, "2", "open", "link", "g2-name"), (g2.chipCardId, g2.sortingOrder, g2.data[0].value, g2.action, g2.actionType, g2.itemName));
            // Entries of the summary card are also stored under their own item ids, beside the
            // record for the card itself.
            Assert.Equal("s", store.GetData("s1")!.chipCardId);
            OvrinChipCardStatus summary = store.GetData(ChipCardStatusManager.SummaryKey)!;
            Assert.Equal("s", summary.chipCardId);
            // The title is placed in front of the summary's own data, so one title and one item
            // give two values.
            Assert.Equal(new[] { "Air quality", "good" }, summary.data.Select(d => d.value));
            Assert.Equal("title", summary.data[0].type);
            Assert.Equal(("all", "page"), (summary.action, summary.actionType));

            // Without a summary card the named entries are updated and nothing is cleared.
            store.Import(new MessageRequestSyncChipCardData { chipCardData = new List<ThemeChipCard>
            {
                new ThemeChipCard { chipCardId = "g", chipCardType = "GroupCard", items = new List<ThemeChipCardEntry> { Entry("g1", "9") } },
            } });
            Assert.Equal("9", store.GetData("g1")!.data[0].value);
            Assert.NotNull(store.GetData("s1"));

            // A null list empties the store, unlike a list that merely lacks a summary card. The
            // check follows two such imports in a row.
            store.Import(new MessageRequestSyncChipCardData { chipCardData = null });
            store.Import(new MessageRequestSyncChipCardData { chipCardData = null });
            Assert.Empty(KeysOf(store));
        }

        private static OvrinDiningRecipe Recipe(string id, params (string device, string type)[] devices)
        {
            var recipe = new OvrinDiningRecipe { recipeId = id };
            foreach ((string device, string type) in devices) recipe.deviceList.Add(new OvrinDiningDevice { deviceId = device, deviceType = type });
            return recipe;
        }

        private static MessageRequestSyncDiningRecipe Recipes(params OvrinDiningRecipe[] recipes)
        {
            var data = new MessageRequestSyncDiningRecipe();
            data.recipeList.AddRange(recipes);
            return data;
        }

        [Fact]
        public void Recipes_are_kept_sorted_under_dining_and_a_message_without_valid_recipes_clears_them()
        {
            DiningRecepeManager store = DiningRecepeManager.Instance;
            int told = 0;
            store.RegisterListener(DiningRecepeManager.ChannelName, s => told++);
            // Sent as soup, bread and stored as bread, soup. Both recipes name "oven", and the
            // dictionary ends up with "301" although the "999" arrives later in the message.
            Assert.Equal(1, Sync(OvrinMessageType.MSG_SYNC_DINING_RECIPE_LIST, Recipes(Recipe("soup", ("oven", "301")), Recipe("bread", ("oven", "999"), ("range", "2")))));
            OvrinDiningRecepeStatus dining = store.GetData(DiningRecepeManager.ChannelName)!;
            Assert.Equal(new[] { "bread", "soup" }, dining.data.Select(r => r.recipeId));
            Assert.Equal("301", dining.recipeDeviceDict["oven"]);
            Assert.Equal("2", dining.recipeDeviceDict["range"]);

            // "cake" has no devices and is not kept, and "bread" is gone because the message
            // replaces the whole list.
            store.Import(Recipes(Recipe("soup", ("oven", "301")), Recipe("cake")));
            Assert.Equal(new[] { "soup" }, store.GetData(DiningRecepeManager.ChannelName)!.data.Select(r => r.recipeId));
            Assert.Equal(2, told);

            // Neither recipe counts as valid, one for want of devices and the other also for its
            // empty id. The record is therefore cleared, and the listener is called a third time.
            store.Import(Recipes(Recipe("cake"), new OvrinDiningRecipe { recipeId = "" }));
            Assert.Null(store.GetData(DiningRecepeManager.ChannelName));
            Assert.Equal(3, told);
        }

        /// <summary>
        /// EnumerateKeys passes over channels without a record, so an empty result means that no
        /// data is left, not that no channel exists.
        /// </summary>
        private static List<string> KeysOf<T>(DataManager<T> store) where T : class
        {
            var keys = new List<string>();
            foreach (string key in store.EnumerateKeys()) keys.Add(key);
            return keys;
        }
    }
}
