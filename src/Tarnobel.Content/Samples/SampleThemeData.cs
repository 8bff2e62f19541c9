/*
 * Builds the sample theme chips, their cards and the room suggestions as fresh objects on each
 * call, so edits to one result don't reach the next. Chips and cards are joined by the four id
 * constants, and the small factories at the end turn positional arguments into the nested message
 * objects. SampleStatusTexts.Follow later edits the whole-home and light cards in place, finding
 * its targets by card id, entry id and item position or type. Those parts of the data are
 * therefore a contract between the two classes. Texts pass through DummyTexts when built, so its
 * locale has to be set first, as AppScene.Build does.
 */
using Tarnobel.Appl.Ovrin.Dummy;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Content.Samples
{
    /// <summary>
    /// What the simulated host offers of its theme views: the four theme chips, a chip card of each kind (the
    /// whole home's group controls, and the air, energy and light cards with their summaries, rooms and devices),
    /// and suggestion cards for two rooms.
    /// </summary>
    public static class SampleThemeData
    {
        /// <summary>
        /// Follow rewrites this card through the entry ids "group-light" and "group-aircon", which
        /// it holds as its own literals. Renaming an entry in ChipCards alone would leave its text
        /// and level frozen at the values written there.
        /// </summary>
        public const string ChipAll = "ThemeChipAll";
        /// <summary>
        /// Follow passes this card by, so its temperatures, humidity and levels keep the values
        /// written in ChipCards, whatever the air conditioner's status.
        /// </summary>
        public const string ChipAir = "ThemeChipAir";
        /// <summary>
        /// Also passed by in Follow. The month's total and the devices' amounts are separate fixed
        /// texts; changing a device's amount doesn't alter the total.
        /// </summary>
        public const string ChipEnergy = "ThemeChipEnergy";
        /// <summary>
        /// Follow expects three things of this card: a summary item of type "state", room entries
        /// of type "room" under the living room and bedroom ids, and device entries under the
        /// lights' own ids. Rooms show on or off in their name, devices in their first item's
        /// value.
        /// </summary>
        public const string ChipLight = "ThemeChipLight";

        /// <summary>
        /// Each chipId equals the chipCardId of one card in ChipCards, which is what links a chip
        /// to its card. The order values run from 1 to 4, matching the list's own sequence.
        /// </summary>
        public static MessageRequestSyncThemeChip ThemeChips() => new MessageRequestSyncThemeChip
        {
            themeChipList = new List<ThemeChipModel>
            {
                new ThemeChipModel { chipId = ChipAll, order = 1, name = DummyTexts.Of("전체") },
                new ThemeChipModel { chipId = ChipAir, order = 2, name = DummyTexts.Of("공기") },
                new ThemeChipModel { chipId = ChipEnergy, order = 3, name = DummyTexts.Of("에너지") },
                new ThemeChipModel { chipId = ChipLight, order = 4, name = DummyTexts.Of("조명") },
            },
        };

        /// <summary>One record per chip; the host hands the module the one of the chip it selects.</summary>
        public static List<MessageRequestSyncChipCardData> ChipCards() => new List<MessageRequestSyncChipCardData>
        {
            Record(new ThemeChipCard
            {
                chipCardId = ChipAll, chipCardType = "GroupCard",
                items = new List<ThemeChipCardEntry>
                {
                    Entry("group-light", DummyTexts.Of("전체 조명"), "GroupControl", "light", Item("", "ic_groupcontrol_light", DummyTexts.Of("2개 켜짐"), "", 1)),
                    Entry("group-aircon", DummyTexts.Of("에어컨"), "GroupControl", "aircon", Item("", "ic_groupcontrol_aircon", DummyTexts.Of("꺼짐"), "", 0)),
                },
            }),
            Record(new ThemeChipCard
            {
                chipCardId = ChipAir, chipCardType = "ThemeCard",
                summary = Summary(Item("title", "", DummyTexts.Of("서울"), "", 0), "weather", Item("temperature", "", "21", "°C", 0), Item("airPollution", "", DummyTexts.Of("좋음"), "", 1)),
                items = new List<ThemeChipCardEntry>
                {
                    Entry(SampleHostData.LivingRoomId, DummyTexts.Of("쾌적"), "room", "", Item("temperature", "", "24", "°C", 0), Item("humidity", "", "45", "%", 0), Item("airLevel", "", "", "", 1)),
                    Entry(SampleHostData.KitchenId, DummyTexts.Of("보통"), "room", "", Item("temperature", "", "26", "°C", 0), Item("humidity", "", "55", "%", 0), Item("airLevel", "", "", "", 2)),
                    Entry(SampleHostData.BedroomId, DummyTexts.Of("좋음"), "room", "", Item("temperature", "", "23", "°C", 0), Item("humidity", "", "40", "%", 0), Item("airLevel", "", "", "", 0)),
                    Entry(SampleHostData.AirConditionerId, DummyTexts.Of("에어컨"), "device", "", Item("temperature", "", "22", "°C", 0)),
                },
            }),
            Record(new ThemeChipCard
            {
                chipCardId = ChipEnergy, chipCardType = "ThemeCard",
                summary = Summary(Item("title", "", DummyTexts.Of("이번 달 사용량"), "", 0), "energy", Item("useAmount", "", "123.4", "kWh", 0), Item("payment", "", "15,200", DummyTexts.Of("원"), 0)),
                items = new List<ThemeChipCardEntry>
                {
                    Entry(SampleHostData.LivingRoomId, DummyTexts.Of("거실"), "room", "", Item("energyLevel", "", "", "", 2)),
                    Entry(SampleHostData.KitchenId, DummyTexts.Of("주방"), "room", "", Item("energyLevel", "", "", "", 1)),
                    Entry(SampleHostData.AirConditionerId, DummyTexts.Of("에어컨"), "device", "", Item("useAmount", "", "42.1", "kWh", 0)),
                    Entry(SampleHostData.RefrigeratorId, DummyTexts.Of("냉장고"), "device", "", Item("useAmount", "", "30.5", "kWh", 0)),
                    Entry(SampleHostData.HallwayTvId, DummyTexts.Of("작은방 TV"), "device", "", Item("useAmount", "", "8.2", "kWh", 0)),
                    Entry(SampleHostData.TvId, "TV", "device", "", Item("useAmount", "", "9.1", "kWh", 0)),
                    Entry(SampleHostData.LivingLightId, DummyTexts.Of("거실 조명"), "device", "", Item("useAmount", "", "0.9", "kWh", 0)),
                    Entry(SampleHostData.CooktopId, DummyTexts.Of("쿡탑"), "device", "", Item("useAmount", "", "14.2", "kWh", 0)),
                    Entry(SampleHostData.OvenId, DummyTexts.Of("오븐"), "device", "", Item("useAmount", "", "5.9", "kWh", 0)),
                    Entry(SampleHostData.WasherId, DummyTexts.Of("세탁기"), "device", "", Item("useAmount", "", "10.8", "kWh", 0)),
                    Entry(SampleHostData.BedroomLightId, DummyTexts.Of("침실 조명"), "device", "", Item("useAmount", "", "0.6", "kWh", 0)),
                },
            }),
            Record(new ThemeChipCard
            {
                chipCardId = ChipLight, chipCardType = "ThemeCard",
                summary = Summary(Item("title", "", DummyTexts.Of("조명"), "", 0), "lights", Item("state", "", DummyTexts.Of("2개 켜짐"), "", 1)),
                items = new List<ThemeChipCardEntry>
                {
                    Entry(SampleHostData.LivingRoomId, DummyTexts.Of("켜짐"), "room", "living-lights", Item("lightLevel", "", "", "", 1)),
                    Entry(SampleHostData.BedroomId, DummyTexts.Of("꺼짐"), "room", "bedroom-lights", Item("lightLevel", "", "", "", 0)),
                    Entry(SampleHostData.LivingLightId, DummyTexts.Of("거실 조명"), "device", "", Item("state", "", DummyTexts.Of("켜짐"), "", 1)),
                    Entry(SampleHostData.BedroomLightId, DummyTexts.Of("침실 조명"), "device", "", Item("state", "", DummyTexts.Of("꺼짐"), "", 0)),
                    Entry(SampleHostData.SpareLightId, DummyTexts.Of("스탠드"), "device", "", Item("state", "", DummyTexts.Of("꺼짐"), "", 0)),
                },
            }),
        };

        /// <summary>Suggestions for the living room (three, one of them first by order) and the kitchen.</summary>
        public static List<OvrinActionCard> ActionCards() => new List<OvrinActionCard>
        {
            Card("card-living-3", 3, SampleHostData.LivingRoomId, DummyTexts.Of("환기할 시간이에요"), DummyTexts.Of("창문을 열어 공기를 바꿔 보세요"), SampleHostData.AirConditionerId, DummyTexts.Of("에어컨")),
            Card("card-living-1", 1, SampleHostData.LivingRoomId, DummyTexts.Of("에어컨을 켤까요?"), DummyTexts.Of("거실이 조금 더워요"), SampleHostData.AirConditionerId, DummyTexts.Of("에어컨")),
            Card("card-living-1b", 1, SampleHostData.LivingRoomId, DummyTexts.Of("TV를 끌까요?"), DummyTexts.Of("아무도 보고 있지 않아요"), SampleHostData.TvId, "TV"),
            Card("card-kitchen-1", 1, SampleHostData.KitchenId, DummyTexts.Of("냉장고 문이 열려 있어요"), DummyTexts.Of("문을 확인해 주세요"), SampleHostData.RefrigeratorId, DummyTexts.Of("냉장고")),
        };

        /// <summary>
        /// Wraps the card in a list of one, the shape the message requires. Follow walks both
        /// levels and goes by the card's id, so the position of a record doesn't matter to it.
        /// </summary>
        private static MessageRequestSyncChipCardData Record(ThemeChipCard card) => new MessageRequestSyncChipCardData { chipCardData = new List<ThemeChipCard> { card } };

        /// <summary>
        /// The value is text even for numbers, such as "24" with unit "°C", and an empty string
        /// marks a part that isn't used. For lights and the air conditioner's group control, level
        /// is 1 when on and 0 when off, the same pair Follow writes.
        /// </summary>
        private static ThemeChipCardItem Item(string type, string iconType, string value, string unit, int level) =>
            new ThemeChipCardItem { type = type, iconType = iconType, value = value, unit = unit, level = level };

        /// <summary>
        /// The order of data matters: Follow changes only the first item of the entries it handles,
        /// so the state or lightLevel item has to lead. An empty action leaves the entry without
        /// one, while "living-lights" yields a toggle action of that name. Pass an empty string
        /// rather than null, since the length is read.
        /// </summary>
        private static ThemeChipCardEntry Entry(string id, string name, string type, string action, params ThemeChipCardItem[] data) => new ThemeChipCardEntry
        {
            itemId = id, itemName = name, itemType = type, data = new List<ThemeChipCardItem>(data),
            action = action.Length == 0 ? null : new ThemeChipActionItem { action = action, actionType = "toggle" },
        };

        /// <summary>
        /// The title is kept apart from data, so Follow's search for the "state" item doesn't look
        /// at it. Unlike Entry, this creates an action whatever the text, with type "page" instead
        /// of "toggle".
        /// </summary>
        private static ThemeChipCardSummary Summary(ThemeChipCardItem title, string action, params ThemeChipCardItem[] data) => new ThemeChipCardSummary
        {
            title = title, data = new List<ThemeChipCardItem>(data), action = new ThemeChipActionItem { action = action, actionType = "page" },
        };

        /// <summary>
        /// Ties a suggestion to one room and a single device. The order is stored as given and
        /// nothing here sorts: the living room's cards come out as 3, 1, 1, with two sharing the
        /// lowest number, so list position is the only thing here that ranks those two.
        /// </summary>
        private static OvrinActionCard Card(string id, int order, string roomId, string title, string description, string deviceId, string alias) => new OvrinActionCard
        {
            cardId = id, order = order, roomId = roomId, title = title, description = description, buttonText = DummyTexts.Of("실행"), cardType = "suggestion",
            devices = new List<OvrinActionCardDevice> { new OvrinActionCardDevice { deviceId = deviceId, deviceAlias = alias } },
        };
    }
}
