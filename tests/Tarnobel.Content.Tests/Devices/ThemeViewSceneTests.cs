/*
 * Checks the views around the markers in each theme: chip row, yard, see-more button, room labels
 * and suggestion cards. Views are fetched from the scene context by key through Named, which gives
 * null until they exist, so the same lookup serves in waits and in assertions. Most tests begin
 * with StartMain; the one that adds a device changes the user data first and starts the app
 * itself. Scene changes are made by filling the host's request object and then sending it.
 */
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Tests.Scenes;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Devices
{
    /// <summary>The sample home's theme views on the simulated host: the chip row, the yard and the see-more list, the room labels.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class ThemeViewSceneTests : AppSceneTestBase
    {
        /// <summary>
        /// Null covers both a missing key and an object of another type, so a wait can use it with
        /// a null-conditional access and simply keep polling.
        /// </summary>
        private T? Named<T>(string name) where T : class => scene.context.Find(StringKey.Get(name)) as T;

        private void StartMain()
        {
            Start();
            // While the header or its group is null the comparison with 4 is false, so the wait
            // goes on until the full chip row is there.
            Assert.True(RunUntil(() => host.currentScene == "Main" && Named<MainHeader>("Header")?.group?.elementCount == 4),
                "no chip row in Main; errors: " + string.Join(" | ", errors));
        }

        [Fact]
        public void The_main_view_selects_the_all_chip_and_lists_the_group_controls()
        {
            StartMain();
            MainHeader header = Named<MainHeader>("Header")!;
            Assert.Equal(SampleThemeData.ChipAll, MainHeader.latestChipId);
            Assert.Equal(new[] { "", "공기", "에너지", "조명" }, header.group!.elements.Select(t => t.text));
            Assert.True(header.group.elements[0].isOn);
            Assert.True(RunUntil(() => Named<GroupControlHeader>("GroupControlHeader")?.entries.Count == 2), "no group-control bubbles");
        }

        [Fact]
        public void The_unplaced_devices_stand_in_the_yard_in_front_of_the_floor_and_the_see_more_button_shows_with_its_dot()
        {
            StartMain();
            YardArea yard = Named<YardArea>("YardArea")!;
            // An entry can be listed before its item holder is set, so both are awaited.
            Assert.True(RunUntil(() => yard.entries.Count == SampleHostData.unassignedDevices.Count && yard.entries.All(e => e.itemHolder != null)), "the yard holds no unplaced devices");
            Assert.Equal(SampleHostData.unassignedDevices.Select(d => d.id).OrderBy(i => i), yard.entries.Select(e => e.productId).OrderBy(i => i));
            Bounds floor = controller.homeGroup!.homes[0].floors[0].worldBounds;
            // Extents are half the size, so centre plus extent is the floor's edge in Z, and the
            // yard's row lies 2.5 beyond it. With a centre of 4 and an extent of 3 the devices
            // stand at 9.5.
            Assert.All(yard.entries, e => Assert.Equal(floor.center.Z + floor.extents.Z + 2.5f, e.position.Z, 3));
            // The spacing is 1.5 in either direction along X, compared to three decimals.
            Assert.Equal(1.5f, System.MathF.Abs(yard.entries[0].position.X - yard.entries[1].position.X), 3);

            SeeMoreActionButton seeMore = Named<SeeMoreActionButton>("SeeMore")!;
            Assert.True(RunUntil(() => seeMore.isActive && seeMore.productIds.Count == SampleHostData.unassignedDevices.Count), "no see-more button");
            Assert.True(seeMore.enableDotBadge);
            // The list shows every unplaced device, but only the spare light counts as new.
            Assert.Equal(new[] { SampleHostData.SpareLightId }, seeMore.newProductIds);
        }

        [Fact]
        public void A_device_of_no_known_profile_stands_in_the_yard_and_the_list_under_a_plain_marker()
        {
            // A device whose code the profile table does not know is of category Unknown, on no floor.
            MessageRequestDataSetUserData data = SampleHostData.CreateUserData();
            OvrinProductEntry spare = data.productCardList!.Last();
            // The round trip through JSON gives a separate object, so the new ids and code below
            // do not alter the spare device it was copied from.
            var unknown = Engine.Json.JsonRecordSerializer.FromJson<OvrinProductEntry>(Engine.Json.JsonRecordSerializer.ToJson(spare));
            // The id is held both in the entry and in its product info, and both must change or
            // the copy would still partly carry the spare device's id.
            unknown.deviceId = unknown.productInfo!.deviceId = "device-unknown";
            unknown.productInfo.deviceCode = "NO-SUCH-CODE";
            data.productCardList!.Add(unknown);
            // Started here rather than by StartMain, which takes no user data.
            Start(data);
            Assert.True(RunUntil(() => host.currentScene == "Main" && Named<MainHeader>("Header")?.group?.elementCount == 4), "no Main; errors: " + string.Join(" | ", errors));

            YardArea yard = Named<YardArea>("YardArea")!;
            int count = SampleHostData.unassignedDevices.Count + 1;
            Assert.True(RunUntil(() => yard.entries.Count == count && yard.entries.All(e => e.itemHolder != null)), "the yard leaves out the unknown device");
            ItemHolder holder = yard.entries.Single(e => e.productId == "device-unknown").itemHolder!;
            Assert.Equal((int)TarnobelItemCategory.Unknown, holder.element!.category);
            SeeMoreActionButton seeMore = Named<SeeMoreActionButton>("SeeMore")!;
            Assert.True(RunUntil(() => seeMore.isActive), "no see-more button");
            // The list takes what the yard's mask lets through; the host has sent no status for this device.
            Assert.True(SeeMoreFilter.IsListed(holder.element, "device-unknown", seeMore.settings, null), "the list leaves out the unknown device");
            // Compares the target by reference, so the marker must follow this very holder and not
            // merely show the same device.
            Assert.True(RunUntil(() => driver.world.FindAll<ProductHandler>(true).Any(m => ReferenceEquals(m.target, holder) && m.enableTracking)),
                "no plain marker follows the unknown device");
        }

        [Fact]
        public void In_the_air_view_every_room_carries_its_name_and_its_air_values_and_the_room_view_lists_its_suggestions()
        {
            StartMain();
            // Setting the name does nothing visible by itself; the request below sends it.
            host.reqCallSceneChange.name = "MainAir";
            host.RequestCallSceneChange();
            // The scene name can change before the labels are made, so the wait also asks for
            // three rooms with a chip bubble.
            Assert.True(RunUntil(() => host.currentScene == "MainAir"
                && scene.context.handlerDictionary.Values.OfType<RoomHandler>().Count(h => h.chipBubble != null) == 3), "no air bubbles over the rooms");
            RoomHandler living = scene.context.handlerDictionary.Values.OfType<RoomHandler>().Single(h => h.roomId == SampleHostData.LivingRoomId);
            Assert.Equal("거실", living.nameText!.text);
            Assert.Equal(("24°C", "45%"), (living.chipBubble!.text0, living.chipBubble.text1));
            Assert.True(living.latestChipCardStatus!.enableRegion);

            host.reqCallSceneChange.name = "Immersive";
            // The same request object is used again, so the room has to be set beside the new
            // scene name.
            host.reqCallSceneChange.roomId = SampleHostData.LivingRoomId;
            host.RequestCallSceneChange();
            Assert.True(RunUntil(() => host.currentScene == "Immersive" && Named<ImmersiveHeader>("ImmersiveHeader")?.actionCardData.Count == 3),
                "no suggestion cards in the living room");
            Assert.Equal("card-living-1", Named<ImmersiveHeader>("ImmersiveHeader")!.actionCardData[0].cardId);
        }
    }
}
