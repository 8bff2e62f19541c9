/*
 * Exercises DataManager<ThemeChipModel>, a store with one record per string key, by updating keys
 * and comparing what listeners and views report. Callbacks append short strings to the shared
 * calls list, so one ordered comparison shows who ran, with which record and in what order. xUnit
 * builds a new instance of the class for each test, so store and calls start empty; tests with
 * several phases clear calls in between.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Tests.Bridge.Stores
{
    [Collection(BridgeCollection.Name)]
    public sealed class DataManagerTests : BridgeTestBase
    {
        private readonly DataManager<ThemeChipModel> store = new DataManager<ThemeChipModel>();
        private readonly List<string> calls = new List<string>();

        /// <summary>
        /// Makes a new delegate per call, so a test that registers the same callback again or
        /// removes it must keep the result in a variable. A null record is written as "none".
        /// </summary>
        private Action<ThemeChipModel?> Listener(string name) => chip => calls.Add(name + ":" + (chip?.name ?? "none"));

        private static ThemeChipModel Chip(string id, string name) => new ThemeChipModel { chipId = id, name = name };

        [Fact]
        public void A_listener_that_made_the_channel_runs_before_the_store_wide_callbacks_and_one_added_later_after()
        {
            store.OnUpdate += (key, chip) => calls.Add("store:" + key);
            store.RegisterListener("k", Listener("a"));
            store.Update("k", Chip("k", "one"));
            Assert.Equal(new[] { "a:one", "store:k" }, calls);

            calls.Clear();
            // This time Update makes the channel before b is registered. The first update gives
            // one "store:j", the second gives "store:j" followed by "b:three".
            store.Update("j", Chip("j", "two"));
            store.RegisterListener("j", Listener("b"));
            store.Update("j", Chip("j", "three"));
            Assert.Equal(new[] { "store:j", "store:j", "b:three" }, calls);
        }

        [Fact]
        public void A_callback_is_held_once_and_adding_it_again_moves_it_to_the_end()
        {
            Action<ThemeChipModel?> a = Listener("a");
            Action<ThemeChipModel?> b = Listener("b");
            store.RegisterListener("k", a);
            store.RegisterListener("k", a);
            store.Update("k", Chip("k", "x"));
            Assert.Equal(new[] { "a:x" }, calls);

            calls.Clear();
            store.RegisterListener("k", b);
            // With a and b held in that order, adding a again moves it behind b instead of holding
            // it twice.
            store.RegisterListener("k", a);
            store.Update("k", Chip("k", "y"));
            Assert.Equal(new[] { "b:y", "a:y" }, calls);

            calls.Clear();
            store.UnregisterListener("k", a);
            store.UnregisterListener("none", a);
            // Removing from a key without a channel has to be harmless, and a null record still
            // reaches the remaining listener.
            store.Update("k", null);
            Assert.Equal(new[] { "b:none" }, calls);
        }

        [Fact]
        public void Clearing_pass_drops_keys_not_set_since_the_last_pass_and_tells_their_listeners()
        {
            store.Update("a", Chip("a", "A"));
            store.Update("b", Chip("b", "B"));
            store.RegisterListener("never", Listener("never"));
            store.RegisterListener("b", Listener("b"));
            // Both records were set since the start, so this first pass keeps them; "never" has a
            // channel but no record, so its listener is told null and the key view leaves it out.
            store.ClearOutdatedChannelData();
            Assert.Equal(new[] { "a", "b" }, Keys());

            // Setting "a" again is what carries it through the second pass; "b" was not set
            // between the passes and is dropped.
            store.Update("a", Chip("a", "A2"));
            store.ClearOutdatedChannelData();
            Assert.Equal(new[] { "a" }, Keys());
            Assert.Null(store.GetData("b"));
            // Keys in the order they appeared; a key that never had a record is told again on every pass.
            Assert.Equal(new[] { "never:none", "b:none", "never:none" }, calls);

            // The listener on "b" outlives the loss of the record and hears the new one.
            store.Update("b", Chip("b", "back"));
            Assert.Equal("b:back", calls[^1]);
            Assert.Equal(new[] { "A2", "back" }, Names(store.EnumerateData()));
        }

        [Fact]
        public void Empty_keys_are_ignored_and_lookups_create_no_channel()
        {
            store.Update("", Chip("", "x"));
            store.Update(null!, Chip("", "x"));
            Assert.Null(store.FindOrCreateChannel(""));
            Assert.Null(store.GetData("unknown"));
            Assert.Equal(0, store.channelCount);
            store.RegisterListener("", Listener("x"));
            // The exact list shows that registering on an empty key logs an error, while the
            // updates and lookups above log none.
            Assert.Equal(new[] { "requested id is Null" }, log.Texts(LogType.Error));
        }

        [Fact]
        public void Key_view_restarts_and_skips_cleared_keys()
        {
            store.Update("a", Chip("a", "A"));
            // A null record leaves the key without data, so the view goes from "a" straight to
            // "c".
            store.Update("b", null);
            store.Update("c", Chip("c", "C"));
            DataManager<ThemeChipModel>.KeyEnumerator keys = store.EnumerateKeys();
            var first = new List<string>();
            while (keys.MoveNext()) first.Add(keys.Current);
            // Reset puts the view before the first key, so MoveNext has to run again before
            // Current is read.
            keys.Reset();
            Assert.True(keys.MoveNext());
            Assert.Equal("a", keys.Current);
            Assert.Equal(new[] { "a", "c" }, first);
        }

        [Fact]
        public void Clean_drops_channels_and_callbacks()
        {
            store.OnUpdate += (key, chip) => calls.Add("store");
            store.RegisterListener("k", Listener("k"));
            store.Update("k", Chip("k", "x"));
            store.Clean();
            calls.Clear();
            store.Update("k", Chip("k", "y"));
            Assert.Empty(calls);
            // The one channel is the "k" that the update after Clean made anew.
            Assert.Equal(1, store.channelCount);
        }

        private List<string> Keys()
        {
            var keys = new List<string>();
            foreach (string key in store.EnumerateKeys()) keys.Add(key);
            return keys;
        }

        private static List<string> Names(IEnumerable<ThemeChipModel> chips)
        {
            var names = new List<string>();
            foreach (ThemeChipModel chip in chips) names.Add(chip.name);
            return names;
        }
    }
}
