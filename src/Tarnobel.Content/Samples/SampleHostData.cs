using Tarnobel.Appl.Ovrin.Dummy;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Templates;
using Tarnobel.Utils;

namespace Tarnobel.Content.Samples
{
    /// <summary>
    /// What the simulated host holds for the module on a default start: a saved home of three named rooms
    /// (living room, kitchen, bedroom) with doors, windows, furniture and the apartment's wall pad, the host's rooms
    /// bound to them, a device list whose fixed ids the status, chip and recipe feeders name, and the complex's
    /// home-IoT data.
    /// </summary>
    public static class SampleHostData
    {
        public const string HomeId = "sample-home";
        public const string HomeName = "우리집";
        public const string LivingRoomId = "room-living";
        public const string KitchenId = "room-kitchen";
        public const string BedroomId = "room-bedroom";
        public const string AirConditionerId = "device-aircon";
        public const string TvId = "device-tv";
        public const string RefrigeratorId = "device-fridge";
        public const string CooktopId = "device-cooktop";
        public const string OvenId = "device-oven";
        public const string WasherId = "device-washer";
        public const string LivingLightId = "device-light-living";
        public const string BedroomLightId = "device-light-bedroom";
        public const string HallwayTvId = "device-tv-small";
        public const string SpareLightId = "device-light-spare";
        public const string WallPadId = "device-wallpad";
        public const string ComplexName = "푸른숲 아파트 101동";
        public const string ComplexSiteId = "site-101";
        public const string ComplexDeeplink = "homeiot://complex/101";

        /// <summary>The apartment complex's home-IoT data: its name and the host pages its shortcuts open.</summary>
        public static OvrinHomeIoT CreateHomeIot() => new OvrinHomeIoT
        {
            aptName = DummyTexts.Of(ComplexName),
            siteId = ComplexSiteId,
            deeplink = ComplexDeeplink,
            shortcutList = new List<OvrinHomeIotShortcut>
            {
                new OvrinHomeIotShortcut { title = DummyTexts.Of("승강기"), type = "elevator", deeplink = "homeiot://elevator" },
                new OvrinHomeIotShortcut { title = DummyTexts.Of("주차"), type = "parking", deeplink = "homeiot://parking" },
                new OvrinHomeIotShortcut { title = DummyTexts.Of("방문객"), type = "visitor", deeplink = "homeiot://visitor" },
                new OvrinHomeIotShortcut { title = DummyTexts.Of("공지"), type = "notice", deeplink = "homeiot://notice" },
            },
        };

        /// <summary>Every device of the sample, by id: its profile code, type code, name and host room.</summary>
        public static IReadOnlyList<(string id, string code, string type, string name, string roomId)> devices { get; } = new[]
        {
            (AirConditionerId, "AIRCONDITIONER", "305", "에어컨", LivingRoomId),
            (TvId, "TV", "TV", "TV", LivingRoomId),
            (LivingLightId, "LIGHT", "LIGHT", "거실 조명", LivingRoomId),
            (RefrigeratorId, "REFRIGERATOR", "302", "냉장고", KitchenId),
            (CooktopId, "COOKTOP", "303", "쿡탑", KitchenId),
            (OvenId, "OVEN", "301", "오븐", KitchenId),
            (WasherId, "WASHER", "304", "세탁기", BedroomId),
            (BedroomLightId, "LIGHT", "LIGHT", "침실 조명", BedroomId),
        };

        /// <summary>Devices the host knows in no room: the module shows them in the yard and the see-more list.</summary>
        public static IReadOnlyList<(string id, string code, string type, string name, string roomId)> unassignedDevices { get; } = new[]
        {
            (HallwayTvId, "TV", "TV", "작은방 TV", ""),
            (SpareLightId, "LIGHT", "LIGHT", "스탠드", ""),
            (WallPadId, "WALLPAD", "WALLPAD", "현관 옆 거실 월패드", ""),
        };

        /// <summary>Every device the host knows: those in rooms, then the unassigned ones.</summary>
        public static IReadOnlyList<(string id, string code, string type, string name, string roomId)> allDevices { get; } = new List<(string, string, string, string, string)>(AllDevices());

        /// <summary>The prepared user data: home, rooms, devices and the saved document of the furnished home.</summary>
        public static MessageRequestDataSetUserData CreateUserData()
        {
            var home = new OvrinHomeEntry { homeId = HomeId, homeName = DummyTexts.Of(HomeName), currentHomeYn = "Y" };
            var rooms = new List<OvrinRoomEntry>
            {
                new OvrinRoomEntry { roomId = LivingRoomId, roomName = RoomName(LivingRoomId), roomOrder = 1, homeId = HomeId, bgImage = "80" },
                new OvrinRoomEntry { roomId = KitchenId, roomName = RoomName(KitchenId), roomOrder = 2, homeId = HomeId, bgImage = "80" },
                new OvrinRoomEntry { roomId = BedroomId, roomName = RoomName(BedroomId), roomOrder = 3, homeId = HomeId, bgImage = "80" },
            };
            var products = new List<OvrinProductEntry>();
            foreach ((string id, string code, string type, string name, string roomId) device in allDevices) products.Add(Product(device, HomeId, device.roomId, products.Count + 1));
            return new MessageRequestDataSetUserData
            {
                homeInfo = home,
                roomList = rooms,
                productCardList = products,
                userData = CreateHome().ToJson(),
                localData = "",
                homeIotData = CreateHomeIot(),
                actionCardList = SampleThemeData.ActionCards(),
            };
        }

        /// <summary>
        /// What the host lists for a saved home it hands over: the rooms the document binds, and those of its devices
        /// the document binds, each in the room the document puts it in.
        /// </summary>
        public static (List<OvrinRoomEntry> rooms, List<OvrinProductEntry> products) ListsFor(HomeGroup document, string homeId)
        {
            var rooms = new List<OvrinRoomEntry>();
            var products = new List<OvrinProductEntry>();
            BindingContext binding = document.bindingContext;
            foreach (KeyValuePair<string, GuidElement> bound in binding)
            {
                if (bound.Value is Room) rooms.Add(new OvrinRoomEntry { roomId = bound.Key, roomName = RoomName(bound.Key), roomOrder = rooms.Count + 1, homeId = homeId, bgImage = "80" });
            }
            foreach ((string id, string code, string type, string name, string roomId) device in allDevices)
            {
                if (binding.GetValue(device.id) is not Item item) continue;
                string roomId = binding.GetKey(item.FindOwner<Room>()) ?? "";
                products.Add(Product(device, homeId, roomId, products.Count + 1));
            }
            return (rooms, products);
        }

        // The sample's rooms by their names; a room the host does not know by its id (a document names no rooms, the host does).
        private static string RoomName(string roomId) => roomId switch
        {
            LivingRoomId => DummyTexts.Of("거실"),
            KitchenId => DummyTexts.Of("주방"),
            BedroomId => DummyTexts.Of("침실"),
            _ => roomId,
        };

        private static OvrinProductEntry Product((string id, string code, string type, string name, string roomId) device, string homeId, string roomId, int order) => new OvrinProductEntry
        {
            deviceId = device.id,
            kind = "product",
            productCategory = "COMMON",
            // The wall pad is built into the wall: the host reports it fixed, so it can stand in no room.
            movable = device.id != WallPadId,
            productInfo = new OvrinProductInfo
            {
                deviceId = device.id, alias = DummyTexts.Of(device.name), deviceCode = device.code, deviceType = device.type, homeId = homeId, roomId = roomId,
                serverType = "ocf", roomDeviceOrder = order,
            },
        };

        private static IEnumerable<(string id, string code, string type, string name, string roomId)> AllDevices()
        {
            foreach (var device in devices) yield return device;
            foreach (var device in unassignedDevices) yield return device;
        }

        /// <summary>The 8 × 6 m floor split into a living room on the west and a kitchen and bedroom on the east.</summary>
        public static HomeGroup CreateHome()
        {
            var group = new HomeGroup();
            Home home = group.FindOrAdd(HomeId)!;
            home.profileKey = StringKey.Get(SampleHomes.HomeProfileKey);
            var floor = new FloorPlan { displayName = "1", worldToLocalScale = SampleHomes.Scale };
            Vector2[] corners =
            {
                new Vector2(-4f, -3f), new Vector2(1f, -3f), new Vector2(4f, -3f), new Vector2(4f, 0f),
                new Vector2(4f, 3f), new Vector2(1f, 3f), new Vector2(-4f, 3f), new Vector2(1f, 0f),
            };
            var nodes = new Pillar[corners.Length];
            for (int i = 0; i < corners.Length; i++) nodes[i] = floor.FindOrCreateNode(corners[i].X * SampleHomes.Scale, corners[i].Y * SampleHomes.Scale);
            int[,] walls = { { 0, 1 }, { 1, 2 }, { 2, 3 }, { 3, 4 }, { 4, 5 }, { 5, 6 }, { 6, 0 }, { 1, 7 }, { 7, 5 }, { 7, 3 } };
            for (int i = 0; i < walls.GetLength(0); i++)
            {
                floor.CreateEdge(nodes[walls[i, 0]], nodes[walls[i, 1]]);
                floor.CreateEdge(nodes[walls[i, 1]], nodes[walls[i, 0]]);
            }
            floor.ResolveContext();
            home.AddFloor(floor);

            Room living = Name(group, floor, new Vector3(-1.5f, 0f, 0f), DummyTexts.Of("거실"), "LivingRoomProfile", LivingRoomId);
            Room kitchen = Name(group, floor, new Vector3(2.5f, 0f, 1.5f), DummyTexts.Of("주방"), "KitchenProfile", KitchenId);
            Room bedroom = Name(group, floor, new Vector3(2.5f, 0f, -1.5f), DummyTexts.Of("침실"), "BedroomProfile", BedroomId);
            SampleHomes.AddOnWall(living, ItemTemplates.Door, new Vector3(-2f, 0f, -3f));
            SampleHomes.AddOnWall(living, ItemTemplates.WallPad, new Vector3(-2.75f, 1.4f, -3f));
            SampleHomes.AddOnWall(living, ItemTemplates.Window, new Vector3(-1.5f, 0f, 3f));
            SampleHomes.AddOnWall(kitchen, ItemTemplates.Window, new Vector3(2.5f, 0f, 3f));
            SampleHomes.AddOnWall(kitchen, ItemTemplates.Door, new Vector3(1f, 0f, 1.5f));
            SampleHomes.AddOnWall(bedroom, ItemTemplates.Door, new Vector3(1f, 0f, -1.5f));
            SampleHomes.AddOnFloor(living, ItemTemplates.Sofa, new Vector3(-2.6f, 0f, 2.2f), 180f);
            SampleHomes.AddOnFloor(living, ItemTemplates.Table, new Vector3(-2.6f, 0f, 0.8f), 0f);
            SampleHomes.AddOnFloor(bedroom, ItemTemplates.Bed, new Vector3(2.85f, 0f, -1.6f), -90f);
            return group;
        }

        private static Room Name(HomeGroup group, FloorPlan floor, Vector3 inside, string name, string profile, string hostId)
        {
            foreach (Room room in floor.rooms)
            {
                if (room.isExternal || !room.Contains(inside + new Vector3(0f, 0.1f, 0f))) continue;
                room.displayName = name;
                room.profileKey = StringKey.Get(profile);
                group.bindingContext.AddOrReplace(hostId, room);
                return room;
            }
            throw new System.InvalidOperationException("The sample floor has no room at " + inside + ".");
        }
    }
}
