/*
 * Checks the settings that describe a UI mode: its use-case keys, its layouts per orientation, the
 * templates it loads, the handler UI that a per-profile setting spawns, and the margin that a
 * layout element reserves. A mode's use-case key ties these together, since a per-profile setting
 * lists its handler templates under such keys and spawns by looking one up. The tests build
 * settings with helpers from ContextTestBase, act on the shared context, catalog and log, and end
 * with JSON round trips of both kinds of setting.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.UI.Context;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI.Settings
{
    /// <summary>
    /// xUnit runs the classes of one collection one after another, so tests sharing this name do
    /// not overlap.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public class UIContextSettingTests : ContextTestBase
    {
        [Fact]
        public void Usecase_keys_are_the_asset_key_a_question_mark_and_the_use_name_with_custom_names_after()
        {
            UIContextSetting mode = Mode("mode.keys");
            // Custom names follow the four built-in uses, at indexes 4 to 6. The empty name keeps
            // its place as a null key, so "Swipe" stays at 6 and does not slide down to 5.
            mode._customUsecaseKeys = new[] { "Pinch", "", "Swipe" };

            List<StringKey?> keys = mode.usecaseKeys;
            Assert.Equal(7, keys.Count);
            Assert.Equal(new[] { "mode.keys?Default", "mode.keys?OnLongPress", "mode.keys?OnTab", "mode.keys?Custom", "mode.keys?Pinch" },
                keys.Take(5).Select(k => k!.value));
            Assert.Null(keys[5]);
            // Same and not Equal: asking again for a key with the same text must give the same
            // object.
            Assert.Same(K("mode.keys?Swipe"), mode.GetKey(6));
            Assert.Same(K("mode.keys?OnTab"), mode.GetKey(UIContextUsecaseType.OnTab));
        }

        /// <summary>
        /// LandscapeLeft is in both masks, and the order of the list decides for the first. An
        /// orientation in neither mask, as in the last row, gives null and no fallback layout.
        /// </summary>
        [Theory]
        [InlineData(1, 0)]
        [InlineData(3, 0)]
        [InlineData(4, 1)]
        [InlineData(2, -1)]
        public void FindLayout_answers_the_first_layout_serving_the_orientation(int orientation, int expected)
        {
            UIContextLayout first = Layout(ScreenOrientationMask.Portrait | ScreenOrientationMask.LandscapeLeft);
            UIContextLayout second = Layout(ScreenOrientationMask.LandscapeLeft | ScreenOrientationMask.LandscapeRight);
            UIContextSetting mode = Mode("mode.layouts", first, second);

            UIContextLayout? found = mode.FindLayout(orientation);
            Assert.Same(expected < 0 ? null : mode.layouts[expected], found);
        }

        /// <summary>
        /// The nameless pair is dropped entirely, so "chip" moves up to index 1. This differs from
        /// custom use-case names, where an empty one keeps its slot.
        /// </summary>
        [Fact]
        public void A_layout_wraps_its_pairs_skipping_nameless_ones_and_an_empty_parent_is_none()
        {
            var layout = new UIContextLayout();
            layout.Add("header").Add("", "x").Add("chip", "header");
            List<KeyValuePair<StringKey, StringKey?>> pairs = layout.wrappedElementKeys;
            Assert.Equal(2, pairs.Count);
            Assert.Null(pairs[0].Value);
            Assert.Same(K("header"), pairs[1].Value);
        }

        [Fact]
        public void PrepareLayoutElements_starts_only_loads_that_have_not_started_and_the_batch_lists_extra_camera_then_templates()
        {
            ElementTemplate("tpl.loaded");
            ElementTemplate("tpl.pending", loaded: false);
            UIContextSetting mode = Mode("mode.prepare", Layout(ScreenOrientationMask.Default, "loaded", "pending"));
            mode.uiBundles.Add("loaded", "tpl.loaded").Add("pending", "tpl.pending");

            // True means that at least one load was started. The second call finds the pending one
            // already under way and answers false, and the template that was loaded from the start
            // is never requested.
            Assert.True(mode.PrepareLayoutElements());
            Assert.Equal(1, catalog.LoadCount("tpl.pending"));
            Assert.False(mode.PrepareLayoutElements());
            Assert.Equal(0, catalog.LoadCount("tpl.loaded"));

            mode._extraSettingAsset = new UISettingAssetReference("extra");
            mode._cameraSettingAsset = new UISettingAssetReference<UICameraControllerSetting>("camera");
            mode._preloadLayoutElements = true;
            // The batch list does not look at load state: "tpl.loaded" is listed although it needs
            // no load.
            Assert.Equal(new[] { "extra", "camera", "tpl.loaded", "tpl.pending" }, mode.EnumerateBatchLoadAssets().Select(r => r.key!.value));
        }

        [Fact]
        public void A_per_profile_setting_spawns_handler_ui_only_under_the_use_case_keys_it_lists()
        {
            Template<UIPickableHandlerDataAsset<Builder.ItemHolder>, TestHandler>("tpl.bubble");
            UIContextSetting main = Mode("mode.main");
            UIContextSetting edit = Mode("mode.edit");
            // The handler is listed under the key "mode.main?OnTab" only. The key includes the
            // mode's name, so OnTab of another mode is a different key.
            var setting = Ready<TestElementSetting>("setting.chair").Handler(main.GetKey(UIContextUsecaseType.OnTab), "tpl.bubble");

            IPickableHandler? spawned = null;
            setting.SpawnAsync(context, main.GetKey(UIContextUsecaseType.OnTab), h => spawned = h);
            // The result is checked straight after the call, so the callback has to run before
            // SpawnAsync returns here.
            Assert.IsType<TestHandler>(spawned);
            Assert.Equal("tpl.bubble", ((TestHandler)spawned!).profileKey!.value);

            foreach (StringKey? other in new[] { main.GetKey(UIContextUsecaseType.OnLongPress), edit.GetKey(UIContextUsecaseType.OnTab) })
            {
                // Starts as a real object, so a null afterwards proves that the callback ran and
                // was given null.
                IPickableHandler? none = new TestHandler();
                setting.SpawnAsync(context, other, h => none = h);
                Assert.Null(none);
            }
            Assert.Null(setting.thumbnail);
        }

        /// <summary>
        /// A template of the wrong type is treated differently from an unlisted key: the callback
        /// is not called at all, where an unlisted key calls it with null. A caller waiting for the
        /// callback gets no answer in this case, only the logged error.
        /// </summary>
        [Fact]
        public void A_template_that_is_no_handler_ui_is_logged_released_and_never_handed_on()
        {
            Template<UIPickableHandlerDataAsset<Builder.ItemHolder>, RecordingElement>("tpl.plain");
            StringKey usecase = K("mode.any?OnTab");
            var setting = Ready<TestElementSetting>("setting.plain").Handler(usecase, "tpl.plain");

            bool called = false;
            setting.SpawnAsync(context, usecase, _ => called = true);
            Assert.False(called);
            Assert.Contains("Can not spawn mode.any?OnTab, unmatched type : RecordingElement", log.Texts(LogType.Error));
            // The object made from the template must not stay behind: any that is still found has
            // to be released or destroyed.
            Assert.DoesNotContain(world.FindAll<RecordingElement>(true), e => !e.isReleased && !e.IsDestroyed);
        }

        [Fact]
        public void A_layout_element_reserves_the_band_from_the_context_edge_to_its_own_far_edge()
        {
            var element = UITest.Make<UIContextLayoutElement>(world, "footer");
            RectTransform rect = element.rectTransform!;
            // Anchors and pivot at zero put the element in the bottom left corner, covering
            // heights 0 to 120.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.Zero;
            rect.pivot = Vector2.Zero;
            rect.sizeDelta = new Vector2(540f, 120f);
            context.SetElementParent(element, null);

            element._layoutMarginMask = LayoutMarginMask.Bottom;
            // From the bottom edge of the context to the element's upper edge is 120.
            Assert.Equal(new LayoutMargin(0f, 0f, 0f, 120f), element.layoutMargin);

            // With both sides in the mask, only the bottom band of 120 is reserved and top stays
            // 0. The mask is a field, so UpdateLayoutMargin is called after each later change
            // before the margin is read.
            element._layoutMarginMask = LayoutMarginMask.Top | LayoutMarginMask.Bottom;
            element.UpdateLayoutMargin(false);
            Assert.Equal(new LayoutMargin(0f, 0f, 0f, 120f), element.layoutMargin);

            element._layoutMarginMask = LayoutMarginMask.Top;
            element.UpdateLayoutMargin(false);
            // Measured from the top, the far edge is the element's lower one at height 0, so the
            // band is the full 960.
            Assert.Equal(new LayoutMargin(0f, 0f, 960f, 0f), element.layoutMargin);

            // Disabling gives the space back, and enabling restores the margin with no further
            // call by the test.
            element.enabled = false;
            Assert.Equal(default, element.layoutMargin);
            element.enabled = true;
            Assert.Equal(960f, element.layoutMargin.top);
        }

        /// <summary>
        /// Even with the full mask there is no context edge to measure from, so the margin stays at
        /// its default.
        /// </summary>
        [Fact]
        public void A_layout_element_without_a_context_reserves_nothing()
        {
            var element = UITest.Make<UIContextLayoutElement>(world, "loose");
            element._layoutMarginMask = LayoutMarginMask.ALL;
            Assert.Equal(default, element.layoutMargin);
        }

        /// <summary>
        /// Values away from their defaults are used, so a field lost in writing or reading shows
        /// up.
        /// </summary>
        [Fact]
        public void A_mode_reads_back_from_its_stored_form()
        {
            UIContextSetting mode = Mode("mode.stored", Layout(ScreenOrientationMask.LandscapeLeft, "header"));
            mode._displayName = "Main";
            mode._pickerMask = 9;
            mode._customUsecaseKeys = new[] { "Pinch" };
            mode._cameraResetOptionsOnOrientationChanged = new Vector4Bool(true, false, true, true);
            mode.layouts[0].margin = new LayoutMargin(1f, 2f, 3f, 4f);
            mode.uiBundles.Add("header", "tpl.header");
            mode.supportedItems.Add("profile.chair", "setting.chair");
            mode.uiSettings.Add("extra", "setting.extra");
            mode._cameraSettingAsset = new UISettingAssetReference<UICameraControllerSetting>("camera");

            var read = Engine.Json.JsonRecordSerializer.FromJson<UIContextSetting>(Engine.Json.JsonRecordSerializer.ToJson(mode));
            Assert.Equal("Main", read.displayName);
            Assert.Equal(9, read.pickerMask);
            Assert.Equal(new Vector4Bool(true, false, true, true), read.cameraResetOptionsOnOrientationChanged);
            Assert.Equal(ScreenOrientationMask.LandscapeLeft, read.layouts[0].orientationMask);
            Assert.Equal(new LayoutMargin(1f, 2f, 3f, 4f), read.layouts[0].margin);
            // Keys read from JSON must resolve to the same objects as keys made in code, not just
            // to equal text.
            Assert.Same(K("header"), read.layouts[0].wrappedElementKeys[0].Key);
            Assert.Equal("tpl.header", read.GetTemplateReference(K("header"))!.key!.value);
            Assert.Equal("setting.chair", read.GetGuidElementSettingKey(K("profile.chair"))!.value);
            Assert.Equal("camera", read.cameraSettingAsset.key!.value);
            Assert.Equal("Pinch", read._customUsecaseKeys[0]);
        }

        /// <summary>
        /// The use-case key must survive the round trip as well as the template: OnTab finds
        /// "tpl.bubble" again, while OnLongPress, which was not listed, gives null.
        /// </summary>
        [Fact]
        public void A_per_profile_setting_reads_back_its_profile_name_and_handler_templates()
        {
            var setting = new TestElementSetting { _displayName = "Chair" };
            setting._profile = new Builder.ProfileAssetReference<Builder.Item, Builder.ItemHolder>("profile.chair");
            setting.Handler(K("mode?OnTab"), "tpl.bubble");

            var read = Engine.Json.JsonRecordSerializer.FromJson<TestElementSetting>(Engine.Json.JsonRecordSerializer.ToJson(setting));
            Assert.Equal("Chair", read.displayName);
            Assert.Same(K("profile.chair"), read.profileKey);
            Assert.False(read.isBundleEmpty);
            Assert.Equal("tpl.bubble", read.GetTemplateReference(K("mode?OnTab"))!.key!.value);
            Assert.Null(read.GetTemplateReference(K("mode?OnLongPress")));
        }
    }
}
