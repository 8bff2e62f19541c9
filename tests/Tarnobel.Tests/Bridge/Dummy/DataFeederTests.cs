/*
 * Tests the dummy feeders, components that hold sample data, put it in the bridge's stores and
 * answer requests on the bus as a host would. A test builds a feeder on an inactive object, fills
 * its samples and then activates the object, which is when the samples reach the stores. Requests
 * go through the bus and their callbacks collect the answers. Where an answer is delayed, the
 * FrameDriver has to run frames before it can arrive.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Bridge.Dummy
{
    [Collection(BridgeCollection.Name)]
    public sealed class DataFeederTests : BridgeTestBase
    {
        /// <summary>
        /// Owns the world and its clock. xUnit creates a new instance of the class for each test
        /// case, so frame counts and times start afresh.
        /// </summary>
        private readonly FrameDriver driver = new FrameDriver();

        /// <summary>A component on an inactive object, so its fields can be set before it is created.</summary>
        private T Make<T>(out SceneObject obj) where T : Component, new()
        {
            obj = new SceneObject(typeof(T).Name, driver.world);
            // Must come before AddComponent: on an active object the feeder would start while its
            // sample lists are still empty.
            obj.SetActive(false);
            return obj.AddComponent<T>();
        }

        /// <summary>
        /// Builds one record with a card per tuple, each card holding a single item. Cards(("air",
        /// "a1")) is a record with one card "air" whose only item is "a1".
        /// </summary>
        private static MessageRequestSyncChipCardData Cards(params (string chip, string item)[] cards)
        {
            var record = new MessageRequestSyncChipCardData { chipCardData = new List<ThemeChipCard>() };
            foreach ((string chip, string item) in cards)
                record.chipCardData.Add(new ThemeChipCard { chipCardId = chip, items = new List<ThemeChipCardEntry> { new ThemeChipCardEntry { itemId = item } } });
            return record;
        }

        [Fact]
        public void Device_statuses_fill_the_store_and_action_buttons_are_answered_after_half_a_second()
        {
            DummyProductStatusManager feeder = Make<DummyProductStatusManager>(out SceneObject obj);
            feeder._status.Add(new OvrinDeviceStatus { deviceId = "d1", name = "Fan" });
            feeder._status.Add(new OvrinDeviceStatus { deviceId = "d2" });
            obj.SetActive(true);
            Assert.Equal("Fan", DeviceStatusManager.Instance.GetData("d1")!.name);
            Assert.NotNull(DeviceStatusManager.Instance.GetData("d2"));

            var answers = new List<(string device, int frame)>();
            // Notes the frame in which each answer arrives. A response whose code is not 1 is
            // listed as "failed", so the comparison of device ids below catches it.
            void Click(string device) => bus.Request<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(
                nameof(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON), new MessageRequestOvrinClickActionButton { deviceId = device },
                r => answers.Add((r.code == 1 ? r.deviceId : "failed", driver.world.time.frameCount)), false);
            Click("d1");
            driver.RunFrames(6);
            Click("d2");
            driver.RunFrames(22);
            // By now 28 frames have passed since the first click and 22 since the second, and
            // neither may have been answered.
            Assert.Empty(answers);
            driver.RunUntilIdle();

            Assert.Equal(new[] { "d1", "d2" }, answers.ConvertAll(a => a.device));
            // The clicks were 6 frames apart, so the answers must be too, give or take one. This
            // shows that each click has its own wait, rather than both being answered together.
            Assert.InRange(answers[1].frame - answers[0].frame, 5, 7);
            // The lower bound is the half-second wait itself; the rest leaves room for the 6
            // frames before the second click and the frames needed to settle.
            Assert.InRange(driver.world.time.secondsSinceStart, 0.5f, 0.7f);
        }

        /// <summary>
        /// The first two values are the action requested, the others what the store must hold
        /// afterwards. The button then offers the reverse: after power "off" it is POWER_ON with
        /// the command "on". Pause and play swap in the same way, with an empty command.
        /// </summary>
        [Theory]
        [InlineData("power", "off", ActionButtonType.POWER_ON, "power", "on", "꺼짐")]
        [InlineData("power", "on", ActionButtonType.POWER_OFF, "power", "off", "켜짐")]
        [InlineData("pause", "", ActionButtonType.PLAY, "play", "", "50%")]
        [InlineData("play", "", ActionButtonType.PAUSE, "pause", "", "50%")]
        public void An_answered_action_reports_the_device_as_the_action_left_it(string action, string command, ActionButtonType button,
            string nextAction, string nextCommand, string state)
        {
            DummyProductStatusManager feeder = Make<DummyProductStatusManager>(out SceneObject obj);
            // Power rows start with the state "?", so the expected text can only come from the
            // answered action. The other rows start with "50%" and must keep it.
            feeder._status.Add(new OvrinDeviceStatus
            {
                deviceId = "d1",
                name = "Fan",
                action = new OvrinActionData { action = action, command = command },
                stateData = new List<DeviceStateData> { new DeviceStateData { state = action == "power" ? "?" : "50%" } },
            });
            obj.SetActive(true);
            // No callback is passed, because this test looks only at the stored status and the
            // samples.
            bus.Request<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(nameof(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON),
                new MessageRequestOvrinClickActionButton { deviceId = "d1", action = new OvrinActionData { action = action, command = command } }, null, false);
            driver.RunUntilIdle();

            OvrinDeviceStatus now = DeviceStatusManager.Instance.GetData("d1")!;
            Assert.Equal(button, now.actionButtonType);
            Assert.Equal((nextAction, nextCommand), (now.action!.action, now.action.command));
            Assert.Equal(state, now.stateData![0].state);
            // The name was not part of the request, so its presence shows that the update kept the
            // rest of the device's status.
            Assert.Equal("Fan", now.name);
            // The samples keep it too, so feeding them again does not undo the switch.
            Assert.Equal(button, feeder._status[0].actionButtonType);
        }

        [Fact]
        public void Edit_time_import_changes_only_the_samples()
        {
            DummyProductStatusManager feeder = Make<DummyProductStatusManager>(out SceneObject obj);
            obj.SetActive(true);
            // Switched off only after the feeder has been activated, so the import below is the
            // one step that runs as at edit time.
            driver.world.isPlaying = false;
            string json = JsonRecordSerializer.ToJson(new MessageRequestSyncDataMonitoring { deviceStatusList = new List<OvrinDeviceStatus> { new OvrinDeviceStatus { deviceId = "x" } } });
            feeder.ImportStatusJson(json);
            Assert.Equal("x", Assert.Single(feeder._status).deviceId);
            Assert.Null(DeviceStatusManager.Instance.GetData("x"));
            // Exporting gives back the very text that was imported, so the samples survive a round
            // trip unchanged.
            Assert.Equal(json, feeder.ExportDataJson());
        }

        [Fact]
        public void Selecting_a_chip_imports_the_first_record_holding_its_cards_and_answers_at_once()
        {
            DummyThemeChipManager feeder = Make<DummyThemeChipManager>(out SceneObject obj);
            feeder._themeChip.themeChipList = new List<ThemeChipModel> { new ThemeChipModel { chipId = "air" } };
            // Two records hold cards for "air". Selecting it must take the first, so "a1" is
            // stored while "a2" and the unrelated "l1" stay out.
            feeder._chipCardData.Add(Cards(("light", "l1")));
            feeder._chipCardData.Add(Cards(("air", "a1")));
            feeder._chipCardData.Add(Cards(("air", "a2")));
            obj.SetActive(true);
            Assert.NotNull(ThemeChipModelManager.Instance.GetData("air"));

            var codes = new List<int>();
            void Select(string chip) => bus.Request<MessageRequestSelectThemeChip, MessageResponseSelectThemeChip>(
                nameof(OvrinMessageType.MSG_SELECT_THEME_CHIP), new MessageRequestSelectThemeChip { chipId = chip }, r => codes.Add(r.code), false);

            Select("air");
            // No frame has been run since the request, so the answer must have come within the
            // call itself.
            Assert.Equal(new[] { 1 }, codes);
            Assert.Equal("air", feeder.currentChipId);
            Assert.NotNull(ChipCardStatusManager.Instance.GetData("a1"));
            Assert.Null(ChipCardStatusManager.Instance.GetData("l1"));
            Assert.Null(ChipCardStatusManager.Instance.GetData("a2"));

            // A chip without cards clears what was not refreshed since the last clearing, and is still answered.
            Select("none");
            ChipCardStatusManager.Instance.ClearOutdatedChannelData();
            Assert.Equal(new[] { 1, 1 }, codes);
            Assert.Null(ChipCardStatusManager.Instance.GetData("a1"));
        }

        [Fact]
        public void Chip_card_import_appends_before_a_selection_and_overwrites_the_selected_record_after()
        {
            DummyThemeChipManager feeder = Make<DummyThemeChipManager>(out SceneObject obj);
            obj.SetActive(true);
            feeder.ImportMessageRequestSyncChipCardData(JsonRecordSerializer.ToJson(Cards(("air", "a1"))));
            Assert.Single(feeder._chipCardData);

            // Set by hand instead of through a request. With a current chip the next import
            // replaces the matching record: the list still has one entry, and its item changes
            // from "a1" to "a9".
            feeder.currentChipId = "air";
            feeder.ImportMessageRequestSyncChipCardData(JsonRecordSerializer.ToJson(Cards(("air", "a9"))));
            Assert.Equal("a9", Assert.Single(feeder._chipCardData).chipCardData![0].items![0].itemId);
        }

        [Fact]
        public void Recipes_fill_the_store_on_creation_and_through_the_sync_channel()
        {
            DummyDiningRecipeManager feeder = Make<DummyDiningRecipeManager>(out SceneObject obj);
            feeder.recipeList.Add(Recipe("r1"));
            obj.SetActive(true);
            // The store keeps the whole recipe list as one entry under the channel name, not one
            // entry per recipe.
            Assert.Single(DiningRecepeManager.Instance.GetData(DiningRecepeManager.ChannelName)!.data);

            // An import with an empty list is ignored, so the sample "r1" stays.
            feeder.ImportMessage("{\"recipeList\":[]}");
            Assert.Equal("r1", Assert.Single(feeder.recipeList).recipeId);

            // A list with entries replaces what was stored: "r1" is gone and the new recipes keep
            // their order. No frames are run, so the store is filled before ImportMessage returns.
            feeder.ImportMessage(JsonRecordSerializer.ToJson(new MessageRequestSyncDiningRecipe { recipeList = new List<OvrinDiningRecipe> { Recipe("r2"), Recipe("r3") } }));
            List<OvrinDiningRecipe> stored = DiningRecepeManager.Instance.GetData(DiningRecepeManager.ChannelName)!.data;
            Assert.Equal(new[] { "r2", "r3" }, stored.ConvertAll(r => r.recipeId));
        }

        /// <summary>
        /// The recipes differ only in their id, which is what the tests compare.
        /// </summary>
        private static OvrinDiningRecipe Recipe(string id) => new OvrinDiningRecipe
        {
            recipeId = id,
            deviceList = new List<OvrinDiningDevice> { new OvrinDiningDevice { deviceId = "oven", deviceType = "301" } },
        };
    }
}
