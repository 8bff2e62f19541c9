/*
 * Starts the module with a saved document, with a recognition text or with neither, and checks the
 * home that results and the answers the host receives. Further tests send a second document to a
 * running module and expect it to be refused by code while the shown home stays the same object.
 * AssertUnlocked closes these tests, since a start or refusal that leaves a lock behind would
 * block later input. The static helpers find the sample files and count devices and rooms, and
 * SamplePath and CountPlacedDevices also serve other test classes.
 */
using System.IO;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>Start-up on the simulated host by each of the three roads, and a refused newer document.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class AppSceneStartTests : AppSceneTestBase
    {
        [Fact]
        public void The_default_start_builds_the_sample_home_with_its_devices_and_ends_on_main()
        {
            StartToMain();
            Assert.Equal(new[] { 1 }, Codes(OvrinMessageType.SetUserData));
            // Start-up changes the scene twice, which is the count StartToMain waits for.
            Assert.Equal(new[] { 1, 1 }, Codes(OvrinMessageType.CallSceneChange));
            Assert.Equal(new[] { 1 }, Codes(OvrinMessageType.SetLocale));
            Assert.Equal(new[] { 1 }, Codes(OvrinMessageType.SetColorTheme));
            Assert.Equal("Main", scene.context.setting?.assetKey?.value);
            Assert.Equal("Main", host.currentScene);
            HomeHolder home = Assert.IsType<HomeHolder>(controller.homeHolder);
            Assert.Equal(0, home.selectedFloorIndex);
            Assert.NotNull(controller.lastJsonUserData);
            AssertUnlocked();
            Assert.Equal(SampleHostData.devices.Count, CountPlacedDevices(controller.homeGroup!));
            Assert.Equal(3, CountNamedRooms(controller.homeGroup!));
        }

        [Fact]
        public void A_recognition_text_is_imported_into_the_host_home()
        {
            string text = File.ReadAllText(SamplePath("apartment-a.txt"));
            // The data holds only homeInfo and no document, so the module takes its home from the
            // text.
            StartToMain(new MessageRequestDataSetUserData { homeInfo = SampleHostData.CreateUserData().homeInfo }, TextAsset.FromText("apartment-a", text));
            Assert.Equal(new[] { 1 }, Codes(OvrinMessageType.SetUserData));
            // No saved document was loaded on this road, so there is no last JSON to keep.
            Assert.Null(controller.lastJsonUserData);
            Home home = Assert.Single(controller.homeGroup!.homes);
            Assert.True(home.floorsCount >= 1);
            Assert.Equal(DummyOvrinApp.SampleComplexId, home.complexId);
            Assert.Equal(DummyOvrinApp.SampleFloorplanId, home.floors[0].data.id);
            Assert.NotNull(controller.homeHolder);
            AssertUnlocked();
        }

        [Fact]
        public void Without_document_or_text_the_default_floor_is_built()
        {
            // With neither a document nor a text, the module falls back to a single floor of 8 by
            // 6, named "1".
            StartToMain(new MessageRequestDataSetUserData { homeInfo = new OvrinHomeEntry { homeId = "h", homeName = "H" } });
            Assert.Equal(new[] { 1 }, Codes(OvrinMessageType.SetUserData));
            FloorPlan floor = Assert.Single(Assert.Single(controller.homeGroup!.homes).floors);
            Assert.Equal("1", floor.displayName);
            // The last argument is a number of decimals, so the size is compared to two places.
            Assert.Equal(8f, floor.worldBounds.size.X, 2);
            Assert.Equal(6f, floor.worldBounds.size.Z, 2);
            AssertUnlocked();
        }

        [Fact]
        public void A_newer_document_is_refused_with_code_2_and_the_shown_home_stays()
        {
            StartToMain();
            HomeGroup shown = controller.homeGroup!;
            HomeHolder holder = controller.homeHolder!;
            HomeGroup newer = SampleHostData.CreateHome();
            // The sample home is left as it is apart from this id, so the id alone brings about
            // the refusal with code 2.
            newer.id = "999.0.0";
            Send(OvrinMessageType.SetUserData, new MessageRequestDataSetUserData { homeInfo = SampleHostData.CreateUserData().homeInfo, userData = newer.ToJson() });
            Assert.True(RunUntil(() => Codes(OvrinMessageType.SetUserData).Count == 2));
            Assert.Equal(new[] { 1, 2 }, Codes(OvrinMessageType.SetUserData));
            // The group and its holder must be the very same objects. A home torn down and rebuilt
            // with equal content would fail here.
            Assert.Same(shown, controller.homeGroup);
            Assert.Same(holder, controller.homeHolder);
            Assert.NotEmpty(shown.homes[0].floors);
            AssertUnlocked();
        }

        /// <summary>
        /// The cut-off text fails as JSON, while the empty object and the empty homes list parse
        /// but hold no home. All three are answered with code 0.
        /// </summary>
        [Theory]
        [InlineData("{ \"homes\": [", TarnobelManager.UserDataCorruptedError)]
        [InlineData("{}", TarnobelManager.NoHomeError)]
        [InlineData("{\"homes\":[],\"bind\":null}", TarnobelManager.NoHomeError)]
        public void A_broken_or_homeless_document_is_refused_with_code_0_and_the_shown_home_stays(string document, string reason)
        {
            StartToMain();
            HomeGroup shown = controller.homeGroup!;
            Send(OvrinMessageType.SetUserData, new MessageRequestDataSetUserData { homeInfo = SampleHostData.CreateUserData().homeInfo, userData = document });
            Assert.True(RunUntil(() => Codes(OvrinMessageType.SetUserData).Count == 2));
            Assert.Equal(new[] { 1, 0 }, Codes(OvrinMessageType.SetUserData));
            Assert.Same(shown, controller.homeGroup);
            // The corrupted-data error is logged in all three cases, and a document without a home
            // logs its own reason besides.
            Assert.Contains(TarnobelManager.UserDataCorruptedError, errors);
            Assert.Contains(reason, errors);
            AssertUnlocked();
        }

        /// <summary>
        /// Three separate locks have to be open again: the controller's start-up lock, the bridge's
        /// lock and the scene's action lock.
        /// </summary>
        private void AssertUnlocked()
        {
            Assert.False(controller.initialLock);
            Assert.False(MessageBridge.GetInstance().isLocked);
            Assert.False(scene.context.isActionLocked);
        }

        /// <summary>
        /// Climbs from the test's output folder to the folder that holds the solution file, so the
        /// samples are found whatever the build's output path. If no parent holds it, dir ends as
        /// null and Path.Combine throws.
        /// </summary>
        internal static string SamplePath(string name)
        {
            string? dir = System.AppContext.BaseDirectory;
            while (dir != null && !File.Exists(Path.Combine(dir, "Tarnobel.slnx"))) dir = Path.GetDirectoryName(dir);
            return Path.Combine(dir!, "samples", name);
        }

        /// <summary>
        /// Counts the bound items that carry a host product as their tag and stand in a room that
        /// lies on a floor. Unassigned devices are bound as well but lack those owners, so they are
        /// left out.
        /// </summary>
        internal static int CountPlacedDevices(HomeGroup group)
        {
            int count = 0;
            foreach (var pair in group.bindingContext)
            {
                if (pair.Value is Item item && item.tag is OvrinProductEntry && item.FindOwner<Room>() != null && item.FindOwner<FloorPlan>() != null) count++;
            }
            return count;
        }

        private static int CountNamedRooms(HomeGroup group)
        {
            int count = 0;
            foreach (Room room in group.EnumerateRooms())
            {
                // Rooms without a name are passed over, so the result can be lower than the number
                // of rooms in the group.
                if (!string.IsNullOrEmpty(room.displayName)) count++;
            }
            return count;
        }
    }
}
