/*
 * Checks the small records and settings the controller depends on: interned keys, chip settings,
 * the list of local products, build information and the root setting. Nearly all of it works on
 * plain objects with no frames; one test builds a world, because applying the root setting needs a
 * live controller. BuildInfo is static, so its tests put it back after each run. The root setting
 * tests join the asset registry collection, which keeps them from running in parallel with its
 * other members.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Controller
{
    public class PredefinedKeysAndChipSettingsTests
    {
        /// <summary>
        /// Assert.Same compares references: the two colour keys have equal text and so must be one
        /// object, and StringKey.Get must return the object already held by the static field. Code
        /// may therefore compare keys by reference.
        /// </summary>
        [Fact]
        public void Keys_are_interned_texts_and_equal_texts_share_one_key()
        {
            Assert.Equal("visible", OvrinPredefinedKeys.Visible.value);
            Assert.Equal("On", OvrinPredefinedKeys.On.value);
            Assert.Equal("HOMEY18524", OvrinPredefinedKeys.HomeyDefault.value);
            Assert.Same(OvrinPredefinedKeys.SuggestionPushTextColor, OvrinPredefinedKeys.ActionCardBubbleTextColor);
            Assert.Same(StringKey.Get("Loading"), OvrinPredefinedKeys.Loading);
        }

        /// <summary>
        /// With three entries the valid levels are 0 to 2. Level -3 is raised to 0 and gives "a",
        /// 99 is lowered to 2 and gives "c", and 1 is used as it is and gives "b".
        /// </summary>
        [Theory]
        [InlineData(-3, "a")]
        [InlineData(0, "a")]
        [InlineData(1, "b")]
        [InlineData(99, "c")]
        public void A_level_outside_the_list_takes_its_nearest_end(int level, string expected)
        {
            var setting = new ThemeChipCardItemSetting
            {
                iconKeyPerLevels = new[] { "a", "b", "c" },
                colorPerLevels = new[] { new UIColor("ca"), new UIColor("cb"), new UIColor("cc") },
            };
            Assert.Same(StringKey.Get(expected), setting.GetIconKeyPerLevels(level));
            // The colour names are the icon names with a "c" in front, so one expected value
            // checks that both lists clamp in the same way: level 99 gives "c" and "cc".
            Assert.Equal("c" + expected, setting.GetColorPerLevels(level)!.key!.value);
        }

        /// <summary>
        /// Even level 0 has no entry to clamp to here, so both getters return null instead of
        /// throwing, and callers have to handle that.
        /// </summary>
        [Fact]
        public void An_item_setting_without_levels_gives_none()
        {
            var setting = new ThemeChipCardItemSetting();
            Assert.Null(setting.GetIconKeyPerLevels(0));
            Assert.Null(setting.GetColorPerLevels(0));
        }

        /// <summary>
        /// Only "air" is in the map. A null, empty or unknown id takes the default context name, so
        /// Find gives a usable mode for each of these inputs.
        /// </summary>
        [Theory]
        [InlineData(null, "Main")]
        [InlineData("", "Main")]
        [InlineData("unknown", "Main")]
        [InlineData("air", "MainAir")]
        public void A_chip_opens_its_mode_or_the_default_one(string? chipId, string expected)
        {
            var setting = new ThemeChipContextSetting { defaultContextName = "Main" };
            setting.contextMap.Add("air", "MainAir");
            Assert.Equal(expected, setting.Find(chipId));
        }

        [Fact]
        public void The_extra_setting_reads_back_its_chip_settings_from_json()
        {
            // Entries of chipItems are spelled "Key" and "Value", unlike the "_key" and "_value"
            // of the root setting's dictionaries. Neither needBubble nor needSummary is in the
            // text; the JSON supplies an item for the bubble and nothing for a summary, hence true
            // and false below.
            const string json = "{\"_floorSegment\":{\"controlGroup\":2},\"_themeChip\":{\"chipId\":\"air\",\"bubbleSetting\":{\"chipItems\":{\"_items\":[{\"Key\":\"temperature\",\"Value\":{\"priority\":1,\"iconKeyPerLevels\":[\"x\"]}}]}}}}";
            var extra = new TarnobelUIContextExtraSetting();
            JsonRecordSerializer.FromJsonOverwrite(json, extra);
            Assert.Equal(2, extra.floorSegment.controlGroup);
            Assert.Equal("air", extra.themeChip.chipId);
            Assert.True(extra.themeChip.needBubble);
            Assert.False(extra.themeChip.needSummary);
            Assert.Equal(1, extra.themeChip.bubbleSetting.FindSetting("temperature")!.priority);
            // Clean leaves an empty string and not null in chipId, and needBubble falls back to
            // false with it.
            extra.themeChip.Clean();
            Assert.Equal("", extra.themeChip.chipId);
            Assert.False(extra.themeChip.needBubble);
        }
    }

    public class LocalDataTests
    {
        /// <summary>
        /// The calls add b, a, b, "" and null. The repeated b keeps its first place, the empty and
        /// null ids are ignored, and removing an unknown id does nothing, which leaves b, a. The
        /// proxy's JSON must preserve that order.
        /// </summary>
        [Fact]
        public void Ids_are_kept_once_in_order_and_survive_a_write_and_read()
        {
            var data = new TarnobelLocalData();
            data.AddLocalProduct("b");
            data.AddLocalProduct("a");
            data.AddLocalProduct("b");
            data.AddLocalProduct("");
            data.AddLocalProduct(null);
            data.RemoveLocalProduct("zzz");
            string json = data.CreateJsonProxy().ToJson();
            TarnobelLocalData back = JsonProxy.FromJson<TarnobelLocalData, TarnobelLocalDataJsonProxy>(json);
            Assert.Equal(new[] { "b", "a" }, back._localProducts);
            Assert.True(back.IsLocalProduct("a"));
            back.RemoveLocalProduct("a");
            Assert.Equal(new[] { "b" }, back._localProducts);
        }

        /// <summary>
        /// Removing from and asking a record that never held an id must both work. The list is left
        /// out of the JSON instead of being written as an empty array, and reading "{}" gives a
        /// record without products again.
        /// </summary>
        [Fact]
        public void A_record_without_ids_writes_an_empty_object_and_reads_back_empty()
        {
            var data = new TarnobelLocalData();
            data.RemoveLocalProduct("x");
            Assert.False(data.IsLocalProduct("x"));
            Assert.Equal("{}", data.CreateJsonProxy().ToJson());
            Assert.False(JsonProxy.FromJson<TarnobelLocalData, TarnobelLocalDataJsonProxy>("{}").hasLocalProducts);
        }
    }

    public class BuildInfoTests : IDisposable
    {
        /// <summary>
        /// xUnit calls this after each test, so a made-up asset does not stay in the static
        /// instance for later tests.
        /// </summary>
        public void Dispose() => BuildInfo.ResetForTests();

        [Fact]
        public void Version_and_build_time_are_parsed_once_and_kept()
        {
            var so = new BuildInfoDataAsset { version = "1.2.3-rc", buildDateTime = "2026-12-01 10:20:30", buildTarget = "Desktop" };
            BuildInfo.ResetForTests(so);
            BuildInfo info = BuildInfo.GetInstance();
            // The text "1.2.3-rc" is split into 1, 2, 3 and the suffix "rc". This first read also
            // stores the parsed value, so it has to come before the asset is changed below.
            Assert.Equal(new PlayerVersion(1, 2, 3, "rc"), info.version);
            Assert.Equal(new DateTime(2026, 12, 1, 10, 20, 30), info.buildDateTime);
            // Both texts are now unparsable. If the getters parsed again they would throw, so the
            // unchanged results prove that the first values were kept.
            so.version = "broken";
            so.buildDateTime = "";
            Assert.Equal(new PlayerVersion(1, 2, 3, "rc"), info.version);
            Assert.Equal(2026, info.buildDateTime.Year);
            Assert.Equal("Desktop", info.buildTargetString);
        }

        /// <summary>
        /// Parsing waits until a property is read: resetting with bad texts and getting the
        /// instance do not throw. Each getter fails on its own text.
        /// </summary>
        [Fact]
        public void An_unparsable_version_fails_when_read()
        {
            BuildInfo.ResetForTests(new BuildInfoDataAsset { version = "one", buildDateTime = "yesterday" });
            Assert.Throws<FormatException>(() => BuildInfo.GetInstance().version);
            Assert.Throws<FormatException>(() => BuildInfo.GetInstance().buildDateTime);
        }

        [Fact]
        public void The_running_build_gives_a_version()
        {
            // Without an argument the data comes from the running build, whose version varies, so
            // the test only asks that the text is not empty and that it parses.
            BuildInfo.ResetForTests();
            Assert.False(string.IsNullOrEmpty(BuildInfo.GetInstance().versionString));
            _ = BuildInfo.GetInstance().version;
        }
    }

    [Collection(AssetRegistryCollection.Name)]
    public class TarnobelManagerSettingTests : AssetTestBase
    {
        /// <summary>
        /// Apply does nothing because the tests only need a scheme that can be referenced and
        /// loaded.
        /// </summary>
        private sealed class Scheme : UIColorSchemeSetting
        {
            public override void Apply(UIColorPalette target)
            {
            }
        }

        [Fact]
        public void A_fresh_setting_has_the_default_floor_limits_and_batch_loads_only_the_profiles()
        {
            var setting = new TarnobelManagerSetting();
            Assert.Equal(10, setting.maxFloorNumber);
            Assert.Equal(-9, setting.minFloorNumber);
            // Copied to a list so that the sequence is walked once and can then be counted and
            // indexed. Assert.Same below shows that the batch hands out the setting's own
            // reference, not a copy.
            var batch = new List<GuidAssetReference>(setting.EnumerateBatchLoadAssets());
            Assert.Single(batch);
            Assert.Same(setting._productProfiles, batch[0]);
        }

        [Fact]
        public void Apply_marks_the_controller_ready_before_any_colour_scheme_has_loaded()
        {
            Asset<Scheme>("scheme.dark");
            var setting = new TarnobelManagerSetting();
            JsonRecordSerializer.FromJsonOverwrite("{\"_colorSettings\":{\"_items\":[{\"_key\":{\"_key\":\"dark\"},\"_value\":{\"_key\":\"scheme.dark\"}}]}}", setting);
            var world = new World();
            TarnobelManager target = new SceneObject("controller", world).AddComponent<TarnobelManager>();
            try
            {
                // No frame runs after this call, so the scheme's load is still counted as running
                // and GetColorSetting returns null while isReady is already true. Code that acts
                // on readiness must accept a missing colour scheme.
                setting.Apply(target);
                Assert.True(target.isReady);
                Assert.Equal(1, catalog.RunningCount("scheme.dark"));
                Assert.Null(setting.GetColorSetting(StringKey.Get("dark")));
            }
            finally
            {
                // A live controller would forward later tests' logged exceptions to the bus.
                world.DestroyImmediate(target.sceneObject);
                Tests.Bridge.BridgeReset.All();
            }
        }

        /// <summary>
        /// No frame runs here, so each callback must be called with null before its getter returns.
        /// Six calls give six answers; a getter that stayed silent on an empty reference would
        /// leave its caller waiting.
        /// </summary>
        [Fact]
        public void Async_getters_of_empty_references_answer_none()
        {
            var setting = new TarnobelManagerSetting();
            var answers = new List<object?>();
            setting.GetProductProfilesAsync(a => answers.Add(a));
            setting.GetCreatorContextSettingAsync(a => answers.Add(a));
            setting.GetLocalizeManagerSettingAsync(a => answers.Add(a));
            setting.GetDefaultFloorPlanSettingAsync(a => answers.Add(a));
            setting.GetHouseImporterAsync(a => answers.Add(a));
            setting.GetContextSettingAsync(StringKey.Get("Main"), a => answers.Add(a));
            Assert.Equal(6, answers.Count);
            Assert.All(answers, Assert.Null);
        }
    }
}
