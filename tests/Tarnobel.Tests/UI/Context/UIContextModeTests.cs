/*
 * Tests how a UI context moves from one mode to another: which named elements it spawns, keeps or
 * releases, and when callbacks, the action lock, margins and the camera setting take effect. A
 * test builds modes from layouts and from bundles that map element names to template keys,
 * switches the context, then steps frames with the driver so that queued work can run. Templates
 * registered with loaded: false stay pending until catalog.CompleteAll, which lets a test look at
 * the context halfway through a switch. The context, world, driver, catalog and log come from
 * ContextTestBase.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Context
{
    /// <summary>
    /// xUnit does not run classes of one collection in parallel. UIContextSeletorTests is in the
    /// same collection and uses the same asset key "mode.main", so the two must not overlap.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public class UIContextModeTests : ContextTestBase
    {
        /// <summary>
        /// Builds a mode with two layouts that share no orientation and no element: portrait shows
        /// only "header", landscape only "side". A change between the two therefore has to release
        /// one element and spawn the other.
        /// </summary>
        private UIContextSetting Main()
        {
            ElementTemplate("tpl.header");
            ElementTemplate("tpl.side");
            UIContextSetting main = Mode("mode.main",
                Layout(ScreenOrientationMask.Portrait | ScreenOrientationMask.PortraitUpsideDown, "header"),
                Layout(ScreenOrientationMask.LandscapeLeft | ScreenOrientationMask.LandscapeRight, "side"));
            // The layouts name elements only; this bundle supplies the template for each name.
            // Both names are listed although only one is on screen at a time.
            main.uiBundles.Add("header", "tpl.header").Add("side", "tpl.side");
            return main;
        }

        /// <summary>
        /// Passing false as the last argument of Setup queues the switch, so the setting is still
        /// null right after the call and the work happens on the next frame.
        /// </summary>
        [Fact]
        public void A_queued_switch_applies_the_layout_of_the_current_orientation_and_another_orientation_swaps_it()
        {
            UIContextSetting main = Main();
            // Stores the lock state seen inside the callback. The single false expected later
            // proves two things at once: the callback ran exactly once, and the lock was already
            // released by then.
            var calls = new List<bool>();
            context.Setup(main, ctx => calls.Add(ctx.isActionLocked), false);
            Assert.Null(context.setting);

            driver.RunFrames(1);
            Assert.Same(main, context.setting);
            Assert.Same(main.assetKey, context.contextKey);
            Assert.Equal(new[] { false }, calls);
            var header = Element<RecordingElement>("header");
            Assert.Same(K("header"), header.usecaseKey);
            Assert.Same(context, header.context);
            Assert.Null(context.Find(K("side")));

            // Orientation 3 falls under the landscape layout, so "header" must go and "side" must
            // come. The report is handled over the following frames, not inside this call.
            context.OnScreenOrientationChanged(3);
            driver.RunFrames(3);
            Assert.Equal(3, context.screenOrientation);
            Assert.True(header.isReleased);
            Assert.Null(context.Find(K("header")));
            Assert.NotNull(context.Find(K("side")));

            var side = Element<RecordingElement>("side");
            // Reporting the orientation already in force must not apply the layout again; a second
            // pass would raise side.prepared from 1 to 2.
            context.OnScreenOrientationChanged(3);
            driver.RunFrames(3);
            Assert.Equal(1, side.prepared);
        }

        /// <summary>
        /// The template of "slow" is held back, so the switch stops between taking the lock and
        /// having its elements. Everything asked for in that window has to wait.
        /// </summary>
        [Fact]
        public void The_lock_is_held_from_the_start_of_a_switch_until_the_layout_elements_exist()
        {
            ElementTemplate("tpl.slow", loaded: false);
            UIContextSetting slow = Mode("mode.slow", Layout(ScreenOrientationMask.Default, "slow"));
            slow.uiBundles.Add("slow", "tpl.slow");
            bool called = false;
            var ran = new List<string>();

            Switch(slow);
            // Asks for the same mode again with true, the unqueued form. Even so its callback has
            // to wait, because the first switch still holds the lock.
            context.Setup(slow, _ => called = true, true);
            context.EnqueueAction(() => ran.Add("behind"));
            // Several frames pass to show that time alone does not free the lock; only the arrival
            // of the template does.
            driver.RunFrames(3);
            Assert.True(context.isActionLocked);
            Assert.False(called);
            Assert.Empty(ran);

            // Completing the load finishes the switch inside this call, so the lock and the
            // callback are checked without running a frame. The queued action is different: it
            // needs the next frame to run.
            catalog.CompleteAll();
            Assert.False(context.isActionLocked);
            Assert.True(called);
            Assert.NotNull(context.Find(K("slow")));
            driver.RunFrames(1);
            Assert.Equal(new[] { "behind" }, ran);
        }

        /// <summary>
        /// Both switches are queued before any frame runs. The first makes slow the current setting
        /// but cannot finish while its template is pending, so the second may not start and neither
        /// callback has fired.
        /// </summary>
        [Fact]
        public void A_switch_queued_behind_another_runs_after_the_first_applied_its_layout()
        {
            ElementTemplate("tpl.slow", loaded: false);
            UIContextSetting slow = Mode("mode.slow", Layout(ScreenOrientationMask.Default, "slow"));
            slow.uiBundles.Add("slow", "tpl.slow");
            UIContextSetting main = Main();
            var order = new List<string>();

            context.Setup(slow, _ => order.Add("slow"), false);
            context.Setup(main, _ => order.Add("main"), false);
            driver.RunFrames(3);
            Assert.Same(slow, context.setting);
            Assert.Empty(order);

            catalog.CompleteAll();
            // One frame after the load is enough for the second switch to run to its end, since
            // the templates of main are already loaded.
            driver.RunFrames(1);
            Assert.Equal(new[] { "slow", "main" }, order);
            Assert.Same(main, context.setting);
        }

        /// <summary>
        /// Modes are compared by asset key. For an equal key the element instance survives, yet the
        /// layout is applied again, so header.prepared goes from 1 to 2.
        /// </summary>
        [Fact]
        public void Switching_to_a_mode_with_the_same_asset_key_releases_nothing_and_applies_the_layout_again()
        {
            UIContextSetting main = Main();
            Switch(main);
            var header = Element<RecordingElement>("header");
            bool called = false;

            // With true and no lock held, the switch completes within the call, which is why the
            // callback is checked without running a frame.
            context.Setup(main, _ => called = true, true);
            Assert.True(called);
            Assert.False(header.isReleased);
            Assert.Same(header, context.Find(K("header")));
            Assert.Equal(2, header.prepared);
        }

        /// <summary>
        /// An element is carried over only when both its name and its template match. From main to
        /// edit, "header" keeps tpl.header and survives; from edit to view the name stays but the
        /// template becomes tpl.other, so a new instance replaces it.
        /// </summary>
        [Fact]
        public void A_new_mode_keeps_an_element_of_the_same_name_and_template_and_respawns_one_of_another_template()
        {
            UIContextSetting main = Main();
            ElementTemplate("tpl.other");
            UIContextSetting edit = Mode("mode.edit", Layout(ScreenOrientationMask.Default, "header", "footer"));
            edit.uiBundles.Add("header", "tpl.header").Add("footer", "tpl.other");
            UIContextSetting view = Mode("mode.view", Layout(ScreenOrientationMask.Default, "header"));
            view.uiBundles.Add("header", "tpl.other");

            Switch(main);
            var header = Element<RecordingElement>("header");
            Switch(edit);
            Assert.Same(header, context.Find(K("header")));
            // The kept element is prepared again so that it learns the new mode; its contextKey
            // now equals the key of edit.
            Assert.Equal(2, header.prepared);
            Assert.Same(edit.assetKey, header.contextKey);
            var footer = Element<RecordingElement>("footer");

            Switch(view);
            Assert.True(header.isReleased);
            // "footer" uses the same tpl.other that view needs for its "header", but it is not
            // reused: the name differs and view lists no footer.
            Assert.True(footer.isReleased);
            var replaced = Element<RecordingElement>("header");
            Assert.NotSame(header, replaced);
            Assert.Equal("tpl.other", replaced.profileKey!.value);
        }

        /// <summary>
        /// Releasing an element directly, without going through the context, must also clear its
        /// name; otherwise Find would return a released element.
        /// </summary>
        [Fact]
        public void A_released_named_element_is_forgotten()
        {
            Switch(Main());
            var header = Element<RecordingElement>("header");
            header.Release();
            Assert.Null(context.Find(K("header")));
        }

        /// <summary>
        /// Orientation 4 matches no layout of this mode. The context then has no layout at all and
        /// does not hold on to the last one that matched.
        /// </summary>
        [Fact]
        public void An_orientation_no_layout_lists_releases_the_old_layout_elements()
        {
            UIContextSetting portraitOnly = Mode("mode.portrait", Layout(ScreenOrientationMask.Portrait, "header"));
            ElementTemplate("tpl.header");
            portraitOnly.uiBundles.Add("header", "tpl.header");
            Switch(portraitOnly);
            var header = Element<RecordingElement>("header");

            context.OnScreenOrientationChanged(4);
            driver.RunFrames(3);
            Assert.True(header.isReleased);
            Assert.Null(context.layout);
        }

        /// <summary>
        /// Covers a load that outlives the mode that asked for it: the element is requested in the
        /// first mode, and its template arrives once the second is current.
        /// </summary>
        [Fact]
        public void An_element_whose_template_arrives_after_a_mode_change_is_released_and_none_is_handed_on()
        {
            ElementTemplate("tpl.slow", loaded: false);
            UIContextSetting first = Mode("mode.first");
            first.uiBundles.Add("slow", "tpl.slow");
            Switch(first);
            // Starts as a non-null element so that the later null check can pass only if the
            // callback really ran and delivered null.
            UIContextElement? arrived = new RecordingElement();
            context.AddAsync(K("slow"), e => arrived = e);

            Switch(Mode("mode.second"));
            catalog.CompleteAll();
            Assert.Null(arrived);
            Assert.Null(context.Find(K("slow")));
            // Searches the whole world, because an element spawned too late would have no name in
            // the context and Find alone would not reveal it.
            Assert.DoesNotContain(world.FindAll<RecordingElement>(true), e => !e.isReleased && !e.IsDestroyed);
        }

        /// <summary>
        /// With no mode set there is no bundle to look a template up in, so the callback receives
        /// null. With no callback there is nobody to answer, and an error is logged instead.
        /// </summary>
        [Fact]
        public void Spawning_without_a_mode_or_callback_answers_none_or_logs()
        {
            UIContextElement? spawned = new RecordingElement();
            context.SpawnAsync(K("anything"), e => spawned = e);
            Assert.Null(spawned);
            context.SpawnAsync(K("anything"), null);
            Assert.Contains("UIContext.SpawnAsync Fail, EmptyCallback", log.Texts(LogType.Error));
        }

        /// <summary>
        /// The second argument of Add is the key of the parent element. Children follow the order
        /// of the Add calls, so "first" gets sibling index 0 and "second" index 1 under "panel".
        /// </summary>
        [Fact]
        public void Elements_attach_under_their_parent_key_in_the_listed_order()
        {
            ElementTemplate("tpl.group");
            var layout = new UIContextLayout().Add("panel").Add("first", "panel").Add("second", "panel");
            UIContextSetting mode = Mode("mode.nested", layout);
            mode.uiBundles.Add("panel", "tpl.header").Add("first", "tpl.side").Add("second", "tpl.side");
            ElementTemplate("tpl.header");
            ElementTemplate("tpl.side");
            Switch(mode);

            var panel = Element<RecordingElement>("panel");
            var first = Element<RecordingElement>("first");
            var second = Element<RecordingElement>("second");
            Assert.Same(panel, first.owner);
            Assert.Same(panel.transform, second.transform.parent);
            Assert.Equal(0, first.transform.GetSiblingIndex());
            Assert.Equal(1, second.transform.GetSiblingIndex());
        }

        /// <summary>
        /// The effective margin takes the larger value for each side. The mode gives 50 at the top
        /// and the screen 20, 20, 10 and 30, so the result is 20, 20, 50, 30: the screen's 10 loses
        /// to 50 at the top, and its other values beat 0.
        /// </summary>
        [Fact]
        public void The_layout_margin_widens_by_the_screen_margin_reaches_the_layout_target_and_waits_for_the_lock()
        {
            UIContextSetting mode = Mode("mode.margin", new UIContextLayout { margin = new LayoutMargin(0f, 0f, 50f, 0f) });
            Switch(mode);
            Assert.Equal(new LayoutMargin(0f, 0f, 50f, 0f), context.layoutMargin);

            context.OnScreenDimensionChanged(new LayoutMargin(20f, 20f, 10f, 30f));
            driver.RunFrames(2);
            Assert.Equal(new LayoutMargin(20f, 20f, 50f, 30f), context.layoutMargin);
            Assert.Equal(new LayoutMargin(0f, 0f, 50f, 0f), context.layoutMarginWithoutScreen);
            // offsetMin holds the left and bottom insets, hence 20 and 30.
            Assert.Equal(new System.Numerics.Vector2(20f, 30f), context.rectTransform!.offsetMin);

            context.layout!.margin = new LayoutMargin(0f, 0f, 80f, 0f);
            context.SetActionLock(true);
            // While the lock is held the call leaves the margin alone, so the top stays 50
            // although the layout now says 80. The same call after unlocking picks up 80, which is
            // more than the screen's 10.
            context.UpdateLayoutMargin(true);
            Assert.Equal(50f, context.layoutMargin.top);
            context.SetActionLock(false);
            context.UpdateLayoutMargin(true);
            Assert.Equal(80f, context.layoutMargin.top);
        }

        [Fact]
        public void The_screen_manager_reports_reach_the_context_once_wired()
        {
            var screen = UITest.Make<CanvasScreenManager>(world, "screen");
            // Switched off, it reports only what the test raises.
            screen.enabled = false;
            context.screenManager = screen;
            context.ConnectScene();
            // Connecting a second time must not subscribe again; the listener count of 1 at the
            // end checks this.
            context.ConnectScene();
            Switch(Mode("mode.any"));

            screen.OnScreenOrientationChanged.Invoke(4);
            screen.OnScreenDimensionChanged.Invoke(new LayoutMargin(0f, 0f, 0f, 40f));
            driver.RunFrames(3);
            Assert.Equal(4, context.screenOrientation);
            Assert.Equal(40f, context.screenMargin.bottom);
            Assert.Equal(1, screen.OnScreenOrientationChanged.runtimeListenerCount);
        }

        /// <summary>
        /// A camera setting that is still loading does not clear the current one. After the second
        /// switch the context keeps the setting of the first mode until the load completes, then
        /// replaces it.
        /// </summary>
        [Fact]
        public void The_mode_camera_setting_is_applied_after_the_layout_at_once_when_loaded_else_on_arrival()
        {
            UICameraControllerSetting ready = Ready<UICameraControllerSetting>("camera.ready");
            UICameraControllerSetting slow = Asset<UICameraControllerSetting>("camera.slow");
            UIContextSetting first = Mode("mode.first");
            first._cameraSettingAsset = new UISettingAssetReference<UICameraControllerSetting>("camera.ready");
            UIContextSetting second = Mode("mode.second");
            second._cameraSettingAsset = new UISettingAssetReference<UICameraControllerSetting>("camera.slow");

            Switch(first);
            Assert.Same(ready, context.cameraSetting);
            Switch(second);
            Assert.Same(ready, context.cameraSetting);
            catalog.CompleteAll();
            Assert.Same(slow, context.cameraSetting);
        }

        /// <summary>
        /// An enabled element with _releaseWhenDeactivated set is released by being disabled. One
        /// that is already disabled gets no such change, so it has to be released directly.
        /// </summary>
        [Fact]
        public void Releasing_an_element_hides_one_that_releases_itself_and_releases_one_already_hidden()
        {
            var shown = UITest.Make<RecordingElement>(world, "shown");
            shown._releaseWhenDeactivated = true;
            var hidden = UITest.Make<RecordingElement>(world, "hidden");
            hidden._releaseWhenDeactivated = true;
            hidden.enabled = false;
            Assert.True(UIContext.IsAboutToBeReleased(hidden));

            context.ReleaseElement(shown);
            context.ReleaseElement(hidden);
            Assert.True(shown.isReleased);
            Assert.False(shown.enabled);
            Assert.True(hidden.isReleased);
        }
    }
}
