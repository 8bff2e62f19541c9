/*
 * Merges host lists of rooms and devices into a home group and checks the bindings, names, order
 * and owners that result. The constructor makes a profile dictionary available and starts the
 * controller without a UI context, so that profiles are loaded before the first merge. The merges
 * of one test work on the same group, each starting from what the last one left, which is how
 * removal and return are tested. The returned flag tells whether anything changed, so merging
 * equal data again must give false.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Controller
{
    [Collection(AssetRegistryCollection.Name)]
    public class HostDataMergeTests : ControllerTestBase
    {
        /// <summary>
        /// Handed to ApplyOvrinData directly. xUnit creates the class anew for each test, so
        /// bindings carry over between the merges of one test but not between tests.
        /// </summary>
        private readonly HomeGroup group = new HomeGroup();
        private readonly OvrinHomeEntry home = new OvrinHomeEntry { homeId = "home", homeName = "Home" };

        public HostDataMergeTests()
        {
            // This has to happen before Start, which loads what the root setting refers to. Both
            // halves are needed: the asset in the memory provider and the reference in the root
            // setting that names it.
            var profiles = new ProductProfileDictionaryResource { _assetKey = "ProductProfiles" };
            profiles._data.Add("AB12", new Tarnobel.Asset.GuidAssetReference<ItemProfile>("profile.AB12"));
            memory.Add("ProductProfiles", profiles);
            rootSetting._productProfiles = new Tarnobel.Asset.GuidAssetReference<ProductProfileDictionaryResource>("ProductProfiles");
            Start(withContext: false);
            // Stops here if the profiles did not load, instead of letting the merges fail later
            // for a reason that is hard to see.
            Assert.NotNull(controller.productProfiles);
        }

        private static OvrinRoomEntry RoomEntry(string id, string name, int order) => new OvrinRoomEntry { roomId = id, roomName = name, roomOrder = order };

        /// <summary>
        /// The code "AB12" is the one key in the profile dictionary, so these devices get a real
        /// profile and not the fallback. The alias is what the item should later show as its name.
        /// </summary>
        private static OvrinProductEntry Device(string id, string roomId, int roomOrder = 0, string category = "COMMON", bool movable = true) =>
            new OvrinProductEntry
            {
                deviceId = id,
                kind = "product",
                productCategory = category,
                movable = movable,
                productInfo = new OvrinProductInfo { alias = "alias " + id, deviceCode = "AB12", roomId = roomId, roomDeviceOrder = roomOrder },
            };

        /// <summary>
        /// The two lists at the end are new for each call and then dropped, so a test sees only the
        /// flag and the state of the group.
        /// </summary>
        private bool Merge(List<OvrinRoomEntry> rooms, List<OvrinProductEntry> devices, bool partial = false) =>
            controller.ApplyOvrinData(group, home, rooms, devices, null, partial, new List<Item>(), new List<Tarnobel.Utils.GuidElement>());

        [Fact]
        public void Rooms_and_devices_are_bound_named_and_ordered_and_the_same_data_again_changes_nothing()
        {
            // The rooms are listed against their order on purpose, to show that roomOrder decides
            // and not the position in the list.
            var rooms = new List<OvrinRoomEntry> { RoomEntry("r2", "Kitchen", 2), RoomEntry("r1", "Living", 1) };
            var devices = new List<OvrinProductEntry> { Device("d1", "r1", -1), Device("d2", "r1", 2) };
            Assert.True(Merge(rooms, devices));

            var living = Assert.IsType<Room>(group.bindingContext.GetValue("r1"));
            var kitchen = Assert.IsType<Room>(group.bindingContext.GetValue("r2"));
            Assert.Equal("Living", living.displayName);
            // Host orders 1 and 2 become -2 and -1. The room with the lower order still comes
            // first, and both stay below 0, the value a room goes back to when it is no longer
            // listed.
            Assert.Equal(-2, living.sortingOrder);
            Assert.Equal(-1, kitchen.sortingOrder);
            var d1 = Assert.IsType<Item>(group.bindingContext.GetValue("d1"));
            var d2 = Assert.IsType<Item>(group.bindingContext.GetValue("d2"));
            Assert.Equal("alias d1", d1.displayName);
            // An order of -1 in the room sorts after any other.
            Assert.True(d2.sortingOrder < d1.sortingOrder);
            // The tag is the host's entry object itself, not a copy.
            Assert.Same(devices[0], d1.tag);
            // A room on no floor keeps its devices; nothing asks the placer for them.
            Assert.Same(living, d1.owner);

            Assert.False(Merge(rooms, devices));
        }

        [Fact]
        public void A_device_that_leaves_the_list_is_deleted_and_leaves_the_local_products()
        {
            var rooms = new List<OvrinRoomEntry> { RoomEntry("r1", "Living", 1) };
            OvrinProductEntry local = Device("d1", "r1");
            // This server type, matched here in lower case, is what puts d1 among the local
            // products.
            local.productInfo.serverType = "ghp";
            Merge(rooms, new List<OvrinProductEntry> { local, Device("d2", "r1") });
            Assert.True(controller.localData.IsLocalProduct("d1"));
            // Taken before the next merge, because afterwards the binding is gone and the item
            // could no longer be reached through it.
            var d1 = (Item)group.bindingContext.GetValue("d1")!;

            Assert.True(Merge(rooms, new List<OvrinProductEntry> { Device("d2", "r1") }));
            Assert.Null(group.bindingContext.GetValue("d1"));
            Assert.False(controller.localData.IsLocalProduct("d1"));
            Assert.Null(d1.tag);
            Assert.NotNull(group.bindingContext.GetValue("d2"));
        }

        [Fact]
        public void A_room_no_longer_listed_loses_its_binding_name_and_order()
        {
            Merge(new List<OvrinRoomEntry> { RoomEntry("r1", "Living", 1), RoomEntry("r2", "Kitchen", 2) }, new List<OvrinProductEntry>());
            // Kept so that the room object can still be examined after its binding has been
            // removed.
            var kitchen = (Room)group.bindingContext.GetValue("r2")!;
            Assert.True(Merge(new List<OvrinRoomEntry> { RoomEntry("r1", "Living", 1) }, new List<OvrinProductEntry>()));
            Assert.Null(group.bindingContext.GetValue("r2"));
            Assert.Null(kitchen.tag);
            Assert.Equal(0, kitchen.sortingOrder);
            Assert.True(string.IsNullOrEmpty(kitchen.displayName));
        }

        /// <summary>
        /// The first two are held back by their category although they are movable, the third only
        /// because movable is false.
        /// </summary>
        [Theory]
        [InlineData("PERSONAL", true)]
        [InlineData("ONBOARDING", true)]
        [InlineData("COMMON", false)]
        public void Devices_that_cannot_be_placed_stay_unassigned(string category, bool movable)
        {
            Merge(new List<OvrinRoomEntry> { RoomEntry("r1", "Living", 1) },
                new List<OvrinProductEntry> { Device("d1", "r1", category: category, movable: movable) });
            var item = (Item)group.bindingContext.GetValue("d1")!;
            Assert.Equal((int)TarnobelItemCategory.Unplaceable, item.category);
            // The device names r1, which exists, but its owner is the group and not that room.
            Assert.Same(group, item.owner);
            Assert.Contains(item, group.unassignedElements);
            // The records are built anew with equal values, so the comparison does not rest on
            // object identity. A device that cannot be placed must not be reported as a change on
            // each merge.
            Assert.False(Merge(new List<OvrinRoomEntry> { RoomEntry("r1", "Living", 1) },
                new List<OvrinProductEntry> { Device("d1", "r1", category: category, movable: movable) }));
        }

        [Fact]
        public void A_device_that_comes_back_to_its_room_returns_to_its_wall_with_the_same_placement()
        {
            var fx = new Tarnobel.Tests.Model.RectangleFloor();
            Home h = group.FindOrAdd("home")!;
            h.AddFloor(fx.floor);
            // Binds a room and a thermostat that already stand on a floor, so the merge finds them
            // by id and does not create new ones.
            group.bindingContext.AddOrReplace("r1", fx.room);
            group.bindingContext.AddOrReplace("t1", fx.thermostat);
            // Placement and wall are noted before any merge, as the values the device must have
            // again at the end.
            Tarnobel.Utils.AnchorTransform placed = fx.thermostat.anchorTransform;
            Tarnobel.Utils.GuidElement? wall = fx.thermostat.owner;
            // Has to run after the bindings above are set. It records t1 as bound to r1, which the
            // next line checks before the test goes on.
            controller.RefreshBindingData(group);
            Assert.True(controller.dictionaryBindingData["r1"].bindedItems.ContainsKey("t1"));

            var rooms = new List<OvrinRoomEntry> { RoomEntry("r1", "Living", 1) };
            Merge(rooms, new List<OvrinProductEntry> { Device("t1", "r1") });
            Assert.Same(wall, fx.thermostat.owner);

            // An empty room id takes the thermostat off its wall and hands it to the group.
            Merge(rooms, new List<OvrinProductEntry> { Device("t1", "") });
            Assert.Same(group, fx.thermostat.owner);

            // Called directly because Merge passes null for this argument. The map collects items
            // that need a new place, by room; it must stay empty, since the thermostat goes back
            // to its earlier wall and placement.
            var placing = new Dictionary<Room, List<Item>>();
            controller.ApplyOvrinData(group, home, rooms, new List<OvrinProductEntry> { Device("t1", "r1") }, placing, false, new List<Item>(),
                new List<Tarnobel.Utils.GuidElement>());
            Assert.Same(wall, fx.thermostat.owner);
            Assert.Equal(placed, fx.thermostat.anchorTransform);
            Assert.Empty(placing);
            // Once the device is back, the same data again must neither report a change nor move
            // it.
            Assert.False(Merge(rooms, new List<OvrinProductEntry> { Device("t1", "r1") }));
            Assert.Same(wall, fx.thermostat.owner);
        }
    }
}
