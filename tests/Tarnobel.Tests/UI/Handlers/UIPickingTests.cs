/*
 * Exercises the rules by which a UI context picks elements and opens, keeps or releases the
 * handlers shown for them. Tests mostly call the context directly with a holder, so no ray cast or
 * screen position is involved. A holder's profile leads, through the current mode's supported
 * items, to a setting, and the setting names one template for each use: tap, long press or
 * default. The constructor registers settings and templates and then switches to the main mode,
 * which must be current before taps have any effect.
 */
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.UI.Context;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI.Handlers
{
    [Collection(AssetRegistryCollection.Name)]
    public class UIPickingTests : ContextTestBase
    {
        private readonly UIContextSetting main;
        private readonly TestElementSetting chairSetting;

        /// <summary>
        /// The two profiles differ on purpose: the chair has a template for each use, while the
        /// lamp has one only for a long press, so tapping a lamp picks it without opening anything.
        /// </summary>
        public UIPickingTests()
        {
            main = Mode("mode.main");
            chairSetting = ProfileSetting(main, "setting.chair", "profile.chair", tab: "tpl.bubble", longPress: "tpl.dropper", marker: "tpl.marker");
            ProfileSetting(main, "setting.lamp", "profile.lamp", longPress: "tpl.dropper");
            HandlerTemplate("tpl.bubble");
            HandlerTemplate("tpl.dropper");
            HandlerTemplate("tpl.marker");
            Switch(main);
        }

        /// <summary>
        /// Adds a setting to the mode and makes it answer for the profile. A template passed as
        /// null leaves that use without a handler. The use keys come from the given mode, so the
        /// same use in two modes is stored under the key of each.
        /// </summary>
        private TestElementSetting ProfileSetting(UIContextSetting mode, string key, string profile, string? tab = null, string? longPress = null, string? marker = null)
        {
            var setting = Ready<TestElementSetting>(key);
            setting._profile = new ProfileAssetReference<Item, ItemHolder>(profile);
            if (tab != null) setting.Handler(mode.GetKey(UIContextUsecaseType.OnTab), tab);
            if (longPress != null) setting.Handler(mode.GetKey(UIContextUsecaseType.OnLongPress), longPress);
            if (marker != null) setting.Handler(mode.GetKey(UIContextUsecaseType.Default), marker);
            mode.supportedItems.Add(profile, key);
            return setting;
        }

        /// <summary>
        /// With loaded set to false the template stays pending until the catalog completes it,
        /// which lets a test change the pick while a handler is still on its way.
        /// </summary>
        private void HandlerTemplate(string key, bool loaded = true) => Template<UIPickableHandlerDataAsset<ItemHolder>, TestHandler>(key, loaded);

        /// <summary>
        /// Holders share the chair profile unless told otherwise, so two of them differ only as
        /// objects, or by type when T differs.
        /// </summary>
        private T Holder<T>(string name, string profile = "profile.chair") where T : FakeHolder, new()
        {
            T holder = UITest.Make<T>(world, name);
            holder.profileKey = K(profile);
            return holder;
        }

        /// <summary>
        /// Reads the context anew at each access and casting null gives null. A test that wants to
        /// check a handler after it closes must keep it in a local first.
        /// </summary>
        private TestHandler TabHandler => (TestHandler)context.currentTabHandler!;

        private static PointerEvent Pointer(int id = 0) => new PointerEvent(null) { pointerId = id };

        [Fact]
        public void A_tap_picks_and_selects_the_element_and_opens_the_tap_handler_its_profile_names()
        {
            FakeHolder chair = Holder<FakeHolder>("chair");
            context.Tap(chair);

            Assert.Same(chair, context.pickedObject);
            // Picking and selecting go together: the context holds the element and the element
            // itself is marked.
            Assert.True(chair.isSelected);
            TestHandler bubble = TabHandler;
            Assert.Equal("tpl.bubble", bubble.profileKey!.value);
            Assert.Same(chair, bubble.target);
            Assert.Same(chairSetting, bubble.settingContext);
            Assert.Same(main.GetKey(UIContextUsecaseType.OnTab), bubble.usecaseKey);
            Assert.Same(context, bubble.owner);
        }

        [Fact]
        public void A_tap_on_empty_space_clears_the_pick_and_releases_the_handlers()
        {
            FakeHolder chair = Holder<FakeHolder>("chair");
            context.Tap(chair);
            TestHandler bubble = TabHandler;

            context.Tap(null);
            Assert.Null(context.pickedObject);
            Assert.False(chair.isSelected);
            Assert.True(bubble.isReleased);
            Assert.Null(context.currentTabHandler);
        }

        [Fact]
        public void A_tap_on_the_picked_element_without_a_tap_handler_unpicks_it()
        {
            FakeHolder lamp = Holder<FakeHolder>("lamp", "profile.lamp");
            context.Tap(lamp);
            Assert.Same(lamp, context.pickedObject);
            Assert.Null(context.currentTabHandler);

            // With no bubble to show, the second tap works as a switch and takes the pick away
            // again.
            context.Tap(lamp);
            Assert.Null(context.pickedObject);
            Assert.False(lamp.isSelected);
        }

        [Fact]
        public void A_tap_on_another_kind_only_clears_the_pick_and_a_second_tap_picks_it()
        {
            FakeHolder chair = Holder<FakeHolder>("chair");
            // The wall has the same profile as the chair, so it is the holder's type, not its
            // profile, that makes it another kind.
            OtherHolder wall = Holder<OtherHolder>("wall");
            context.Tap(chair);

            // This tap is used up by clearing the chair's pick. Only the next one, made with
            // nothing picked, takes the wall.
            context.Tap(wall);
            Assert.Null(context.pickedObject);
            context.Tap(wall);
            Assert.Same(wall, context.pickedObject);
        }

        [Fact]
        public void A_tap_on_another_element_of_the_same_kind_moves_the_pick_and_its_handler()
        {
            FakeHolder chair = Holder<FakeHolder>("chair");
            FakeHolder sofa = Holder<FakeHolder>("sofa");
            context.Tap(chair);
            TestHandler first = TabHandler;

            // Unlike a tap on another kind, one tap is enough here: the chair is deselected, its
            // bubble released and a new one opened for the sofa.
            context.Tap(sofa);
            Assert.False(chair.isSelected);
            Assert.True(first.isReleased);
            Assert.True(sofa.isSelected);
            Assert.Same(sofa, TabHandler.target);
        }

        [Fact]
        public void A_toggleable_tapped_twice_turns_on_and_picked_then_off_and_unpicked()
        {
            // No setting answers for this profile, so no handler opens and the result comes from
            // the toggling alone.
            ToggleHolder marker = Holder<ToggleHolder>("marker", "profile.none");
            context.Tap(marker);
            Assert.True(marker.isSelected);
            Assert.Same(marker, context.pickedObject);

            context.Tap(marker);
            Assert.False(marker.isSelected);
            Assert.Null(context.pickedObject);
            // Two taps must make exactly two toggles; an extra one during pick or unpick would
            // leave the marker in the wrong state.
            Assert.Equal(2, marker.toggles);
        }

        [Fact]
        public void A_long_press_on_the_picked_element_closes_its_bubble_and_hands_the_gesture_to_the_dropper()
        {
            FakeHolder chair = Holder<FakeHolder>("chair");
            context.Tap(chair);
            TestHandler bubble = TabHandler;
            PointerEvent e = Pointer();

            // The press replaces the bubble but not the pick: the bubble is released, the chair
            // stays picked and the dropper becomes the current long-press handler.
            context.OnLongPressDown(chair, e);
            Assert.True(bubble.isReleased);
            Assert.Same(chair, context.pickedObject);
            var dropper = (TestHandler)context.currentLongPressHandler!;
            Assert.Equal("tpl.dropper", dropper.profileKey!.value);

            context.OnLongPressBeginDrag(chair, e);
            context.OnLongPressDrag(chair, e);
            context.OnLongPressEndDrag(chair, e);
            context.OnLongPressUp(chair, e);
            // "down" comes first, so the press that spawned the dropper is also delivered to it,
            // and the later stages follow in the order they were sent.
            Assert.Equal(new[] { "down", "begin", "drag", "end", "up" }, dropper.gestures);
        }

        [Fact]
        public void A_long_press_without_a_shown_bubble_picks_the_element_and_spawns_its_dropper()
        {
            FakeHolder lamp = Holder<FakeHolder>("lamp", "profile.lamp");
            // Nothing was tapped before, so the press itself has to make the pick before the
            // dropper is spawned.
            context.OnLongPressDown(lamp, Pointer());
            Assert.Same(lamp, context.pickedObject);
            Assert.Equal(new[] { "down" }, ((TestHandler)context.currentLongPressHandler!).gestures);
        }

        [Fact]
        public void A_handler_arriving_after_its_element_lost_the_pick_is_hidden_and_never_current()
        {
            // The template is left pending, so both taps below ask for a handler that can't arrive
            // yet.
            HandlerTemplate("tpl.slowbubble", loaded: false);
            ProfileSetting(main, "setting.slow", "profile.slow", tab: "tpl.slowbubble");
            FakeHolder first = Holder<FakeHolder>("first", "profile.slow");
            FakeHolder second = Holder<FakeHolder>("second", "profile.slow");

            context.Tap(first);
            context.Tap(second);
            // Both requests finish only now, when the pick has already moved from first to second.
            // The handler for first must notice that and stay out of currentTabHandler.
            catalog.CompleteAll();

            TestHandler current = TabHandler;
            Assert.Same(second, current.target);
            // The late handler is inactive, so the search has to include inactive objects to find
            // it.
            List<TestHandler> all = world.FindAll<TestHandler>(true);
            TestHandler late = all.Find(h => ReferenceEquals(h.target, first))!;
            Assert.False(late.isActive);
        }

        [Fact]
        public void Without_a_mode_taps_and_long_presses_are_ignored()
        {
            // With no current mode there is nothing to look a profile up in, so neither gesture
            // may even set the pick.
            Switch(null);
            FakeHolder chair = Holder<FakeHolder>("chair");
            context.Tap(chair);
            context.OnLongPressDown(chair, Pointer());
            Assert.Null(context.pickedObject);
        }

        [Fact]
        public void The_picker_ignores_pointers_other_than_the_first_touch_and_the_left_button()
        {
            var picker = UITest.Make<UIPicker>(world, "picker");
            picker.Connect(context);
            int taps = 0;
            picker.OnTapEvent += (_, _) => taps++;

            // Pointer 1 stands for a second finger. It must neither raise the tap event nor be
            // remembered as a long press.
            picker.OnTap(Pointer(1));
            picker.OnLongPressDown(Pointer(1));
            Assert.Equal(0, taps);
            Assert.Null(picker.longPressed);
            // Connecting a picker by itself doesn't change its mask.
            Assert.Equal(UIPicker.DefaultLayerMask, picker.layerMask);
        }

        [Fact]
        public void Default_handlers_wait_while_the_lock_is_set_and_go_with_their_holder()
        {
            FakeHolder chair = Holder<FakeHolder>("chair");
            context.SetActionLock(true);
            // While the lock is set the request creates no handler, which the lookup below
            // confirms.
            context.Add(chair);
            Assert.Null(context.Find((IPickable)chair));

            context.SetActionLock(false);
            // The holder is added again after unlocking, and this time the handler is there at
            // once because its template is already loaded.
            context.Add(chair);
            var marker = (TestHandler)context.Find((IPickable)chair)!;
            Assert.Same(main.GetKey(UIContextUsecaseType.Default), marker.usecaseKey);

            // Asking again for a holder that already has its handler must return to the same one
            // without preparing it anew, so the count stays at 1.
            context.FindOrAddAsync(chair, null);
            Assert.Same(marker, context.Find((IPickable)chair));
            Assert.Equal(1, marker.prepared);

            // Removing the holder releases its handler as well as dropping the entry, so no marker
            // outlives its element.
            context.Remove(chair);
            Assert.True(marker.isReleased);
            Assert.Null(context.Find((IPickable)chair));
        }

        [Fact]
        public void A_mode_change_keeps_handlers_of_the_same_templates_and_drops_what_the_new_mode_lacks()
        {
            FakeHolder chair = Holder<FakeHolder>("chair");
            context.Add(chair);
            var marker = (TestHandler)context.Find((IPickable)chair)!;
            context.Tap(chair);
            TestHandler bubble = TabHandler;

            UIContextSetting edit = Mode("mode.edit");
            // The edit mode uses another setting for the chair but the same marker template, and
            // names no tap template.
            ProfileSetting(edit, "setting.chair.edit", "profile.chair", marker: "tpl.marker");
            Switch(edit);
            // Sharing the template lets the marker survive as the same object. It is prepared a
            // second time, so that it carries the edit mode's key instead of the main mode's.
            Assert.Same(marker, context.Find((IPickable)chair));
            Assert.Same(edit.GetKey(UIContextUsecaseType.Default), marker.usecaseKey);
            Assert.Equal(2, marker.prepared);
            // The bubble has no counterpart in the edit mode and goes, while the chair's profile
            // is still supported and stays picked.
            Assert.True(bubble.isReleased);
            Assert.Same(chair, context.pickedObject);

            // A mode without supported items has no place for the marker or the pick, so both end.
            Switch(Mode("mode.empty"));
            Assert.True(marker.isReleased);
            Assert.Null(context.pickedObject);
        }

        [Fact]
        public void Preparing_a_handler_again_for_the_same_object_setting_mode_and_use_runs_its_preparation_once()
        {
            FakeHolder chair = Holder<FakeHolder>("chair");
            var handler = UITest.Make<TestHandler>(world, "handler");
            StringKey? key = main.GetKey(UIContextUsecaseType.OnTab);
            handler.Prepare(context, key, chairSetting, chair);
            // Object, setting, use key and context are all unchanged, so the repeated call does
            // nothing and the count stays at 1.
            handler.Prepare(context, key, chairSetting, chair);
            Assert.Equal(1, handler.prepared);
            // Changing only the use key is enough to make the preparation run again.
            handler.Prepare(context, main.GetKey(UIContextUsecaseType.Default), chairSetting, chair);
            Assert.Equal(2, handler.prepared);

            // Release must also clear what the handler was bound to, so that it no longer holds on
            // to the element or its setting.
            handler.Release();
            Assert.Null(handler.pickable);
            Assert.Null(handler.settingContext);
        }

        [Fact]
        public void Holders_created_while_locked_get_their_Default_handler_when_the_switch_refreshes_the_pickables()
        {
            var creator = new Engine.Scene.SceneObject("Creator", world).AddComponent<CreatorManager>();
            context.creatorManager = creator;
            var item = new Item { profileKey = K("profile.chair") };
            // This holder is registered with the creator manager, whereas loose below is made
            // outside it.
            ItemHolder holder = creator.RegisterCreation<Item, ItemHolder>(item);
            FakeHolder loose = Holder<FakeHolder>("loose");
            context.Tap(loose);

            context.SetActionLock(true);
            context.Add(holder);
            Assert.Null(context.Find((IPickable)holder));

            // The mode is already current, yet switching to it still does work: it lifts the lock,
            // gives the registered holder the handler refused above and clears the pick on the
            // loose one.
            Switch(main);
            Assert.False(context.isActionLocked);
            Assert.IsType<TestHandler>(context.Find((IPickable)holder));
            Assert.Null(context.pickedObject);
        }
    }
}
