/*
 * Checks the life of a GuidAssetHolder, the one object per key that loads an asset and serves all
 * entries and references asking for it. It moves from Init through Loading to Ready or Error, and
 * Unload brings it back to Init. Tests bring a holder to a state with HolderIn or by hand, issue
 * requests, and settle loads on the fake catalog, whose counters show how many loads and releases
 * took place. Batches, WaitForCompletion and Clean are covered on top of that.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Assets
{
    [Collection(AssetRegistryCollection.Name)]
    public class GuidAssetHolderTests : AssetTestBase
    {
        private static StringKey K(string text) => StringKey.Get(text)!;

        /// <summary>
        /// Reaches the wanted status by real loads, so an Error or Ready holder already accounts
        /// for one catalog load. Init needs no step, as a new holder starts there.
        /// </summary>
        private GuidAssetHolder HolderIn(GuidAssetStatus status, string key = "A")
        {
            Asset<TestSetting>(key);
            GuidAssetHolder holder = manager.Get(K(key));
            switch (status)
            {
                case GuidAssetStatus.Loading:
                    holder.Load(false);
                    break;
                case GuidAssetStatus.Ready:
                    holder.Load(false);
                    catalog.Complete(key);
                    break;
                case GuidAssetStatus.Error:
                    holder.Load(false);
                    catalog.Fail(key);
                    break;
            }
            Assert.Equal(status, holder.status);
            return holder;
        }

        [Theory]
        // status, retry, answered at once, answered after the catalog completes, catalog loads in all
        [InlineData(GuidAssetStatus.Init, false, false, true, 1)]
        [InlineData(GuidAssetStatus.Loading, false, false, true, 1)]
        [InlineData(GuidAssetStatus.Ready, false, true, false, 1)]
        [InlineData(GuidAssetStatus.Error, false, true, false, 1)]
        [InlineData(GuidAssetStatus.Error, true, false, true, 2)]
        public void Requests_are_answered_at_once_or_on_completion_by_status(GuidAssetStatus status, bool retry, bool atOnce, bool later, int loads)
        {
            GuidAssetHolder holder = HolderIn(status);
            var answers = new List<TestSetting?>();
            holder.GetAsync<TestSetting>(a => answers.Add(a), retry);
            Assert.Equal(atOnce ? 1 : 0, answers.Count);
            // Complete throws when no load is running, so the cases already answered skip it.
            if (catalog.RunningCount("A") > 0) catalog.Complete("A");
            // The total must be one in all rows: a request answered at once is not answered again
            // later.
            Assert.Equal(atOnce || later ? 1 : 0, answers.Count);
            // The retry row counts 2, the failed load made by HolderIn and the fresh one.
            Assert.Equal(loads, catalog.LoadCount("A"));
            // Error without retry is the one row that ends with null; with retry the new load
            // succeeds.
            bool expectAsset = status == GuidAssetStatus.Ready || later;
            Assert.Equal(expectAsset, answers[0] != null);
        }

        [Fact]
        public void A_request_for_another_kind_gets_none_but_the_asset_loads()
        {
            GuidAssetHolder holder = HolderIn(GuidAssetStatus.Init);
            // Starts out non-null, so a null afterwards proves that the callback ran.
            OtherSetting? got = new OtherSetting();
            holder.GetAsync<OtherSetting>(a => got = a, false);
            catalog.Complete("A");
            Assert.Null(got);
            Assert.Equal(GuidAssetStatus.Ready, holder.status);
            Assert.NotNull(holder.Get<TestSetting>(false));
        }

        [Fact]
        public void Two_contexts_asking_for_one_key_cause_one_load_and_turn_ready_together()
        {
            Asset<TestSetting>("A");
            var second = new GuidAssetContext();
            GuidAsset a = manager.defaultAssetContext.FindOrAdd(K("A"))!;
            GuidAsset b = second.FindOrAdd(K("A"))!;
            // Each context has its own entry and id; what they share is the holder behind the key.
            Assert.NotEqual(a.guid, b.guid);
            var ready = new List<string>();
            a.GetAsync<TestSetting>(_ => ready.Add("a"), false);
            b.GetAsync<TestSetting>(_ => ready.Add("b"), false);
            Assert.Equal(1, catalog.LoadCount("A"));
            Assert.Equal(GuidAssetStatus.Loading, b.status);
            catalog.Complete("A");
            // Waiters are answered in the order in which they asked, across both entries.
            Assert.Equal(new[] { "a", "b" }, ready);
            Assert.Equal(GuidAssetStatus.Ready, a.status);
            Assert.Same(a.Get<TestSetting>(), b.Get<TestSetting>());
        }

        [Fact]
        public void A_failed_load_logs_once_and_answers_every_waiter_with_none()
        {
            GuidAssetHolder holder = HolderIn(GuidAssetStatus.Init);
            int nones = 0;
            // Counts null answers, so 2 at the end means that both waiters were called with none.
            holder.GetAsync<TestSetting>(a => nones += a == null ? 1 : 0, false);
            holder.GetAsync<TestSetting>(a => nones += a == null ? 1 : 0, false);
            catalog.Fail("A");
            Assert.Equal(2, nones);
            Assert.Equal(GuidAssetStatus.Error, holder.status);
            string line = Assert.Single(log.Texts(LogType.Error));
            // Just the beginning is compared, as the rest carries the details of the request.
            Assert.StartsWith("Load failed. key = A, info = ", line);
            // A failed request still has to be handed back to the catalog, and just once although
            // two callers waited.
            Assert.Equal(1, catalog.releases);
        }

        [Fact]
        public void An_invalid_request_ends_in_error_at_once()
        {
            Asset<TestSetting>("A");
            catalog.invalidKeys.Add("A");
            GuidAssetHolder holder = manager.Get(K("A"));
            bool answered = false;
            // Becomes true only if the callback ran and received null. No load is settled here, so
            // this must happen inside GetAsync.
            holder.GetAsync<TestSetting>(a => answered = a == null, false);
            Assert.True(answered);
            Assert.Equal(GuidAssetStatus.Error, holder.status);
        }

        [Fact]
        public void Unload_during_a_load_then_load_again_reuses_the_running_request()
        {
            GuidAssetHolder holder = HolderIn(GuidAssetStatus.Loading);
            // Starts as true and is cleared by the callback, so it stays true only if Unload threw
            // the waiter away.
            bool dropped = true;
            holder.GetAsync<TestSetting>(_ => dropped = false, false);
            holder.Unload();
            Assert.Equal(GuidAssetStatus.Init, holder.status);
            TestSetting? got = null;
            holder.GetAsync<TestSetting>(a => got = a, false);
            // The new request joins the load that was running before Unload, so the catalog sees
            // no second one.
            Assert.Equal(1, catalog.LoadCount("A"));
            catalog.Complete("A");
            Assert.True(dropped);
            Assert.NotNull(got);
            Assert.Equal(GuidAssetStatus.Ready, holder.status);
        }

        [Fact]
        public void Unload_during_a_load_releases_the_request_when_it_completes()
        {
            GuidAssetHolder holder = HolderIn(GuidAssetStatus.Loading);
            holder.Unload();
            // Complete would throw if Unload had already released the request, because Release
            // takes it out of the running list. The release is thus seen to follow the completion.
            catalog.Complete("A");
            Assert.Equal(GuidAssetStatus.Init, holder.status);
            Assert.Null(holder.asset);
            Assert.Equal(1, catalog.releases);
        }

        [Theory]
        [InlineData(GuidAssetStatus.Ready)]
        [InlineData(GuidAssetStatus.Error)]
        public void Unload_returns_to_init_and_a_later_request_loads_again(GuidAssetStatus status)
        {
            GuidAssetHolder holder = HolderIn(status);
            holder.Unload();
            Assert.Equal(GuidAssetStatus.Init, holder.status);
            Assert.Null(holder.asset);
            holder.Load(false);
            // One load comes from HolderIn and one from the call above; neither a ready asset nor
            // an error survives Unload.
            Assert.Equal(2, catalog.LoadCount("A"));
        }

        [Fact]
        public void Setting_an_asset_while_loading_turns_ready_and_waiters_wait_for_the_completion()
        {
            GuidAssetHolder holder = HolderIn(GuidAssetStatus.Loading);
            TestSetting? got = null;
            holder.GetAsync<TestSetting>(a => got = a, false);
            var early = new TestSetting { _assetKey = "A" };
            early.Enable();
            // Changes the status at once but does not answer those who wait for the running load.
            holder.asset = early;
            Assert.Equal(GuidAssetStatus.Ready, holder.status);
            Assert.Null(got);
            catalog.Complete("A");
            // The waiter receives the asset that was loaded, not the one set in the meantime.
            Assert.Same(catalog.assets["A"], got);
        }

        [Fact]
        public void Registering_an_asset_makes_its_key_ready_without_a_load()
        {
            var asset = new TestSetting { _assetKey = "R" };
            asset.Enable();
            asset.Register();
            GuidAssetHolder holder = manager.Get(K("R"));
            Assert.Equal(GuidAssetStatus.Ready, holder.status);
            var other = new TestSetting { _assetKey = "R" };
            other.Enable();
            // A second asset under the same key does not replace the first.
            manager.Register(other);
            Assert.Same(asset, holder.asset);
            Assert.Empty(catalog.loads);
        }

        [Fact]
        public void A_batch_loads_with_its_asset_and_the_asset_turns_ready_when_the_batch_has_ended()
        {
            Asset<TestSetting>("C1");
            Asset<TestSetting>("C2");
            BatchSetting batch = Asset<BatchSetting>("B").With("C1", "C2");
            GuidAssetHolder holder = manager.Get(K("B"));
            BatchSetting? got = null;
            holder.GetAsync<BatchSetting>(a => got = a, false);
            catalog.Complete("B");
            // The batch asset itself has arrived, but its references C1 and C2 are still loading
            // and hold the status back.
            Assert.Equal(GuidAssetStatus.Loading, holder.status);
            catalog.Complete("C1");
            // A reference that fails also counts as ended, so the batch turns ready in spite of
            // it.
            catalog.Fail("C2");
            Assert.Same(batch, got);
            Assert.Equal(GuidAssetStatus.Ready, holder.status);
        }

        /// <summary>
        /// An empty key cannot become ready and makes the result false, while an empty list has
        /// nothing that could fail and gives true.
        /// </summary>
        [Theory]
        [InlineData(new[] { "C1" }, true)]
        [InlineData(new[] { "C1", "" }, false)]
        [InlineData(new string[0], true)]
        public void Batch_load_reports_whether_every_reference_ended_ready(string[] keys, bool expected)
        {
            Asset<TestSetting>("C1");
            var batch = new BatchSetting().With(keys);
            bool? result = null;
            batch.LoadAsync(ok => result = ok);
            // With no references nothing is running, and the result must already be there.
            if (catalog.RunningCount("C1") > 0) catalog.Complete("C1");
            Assert.Equal(expected, result);
        }

        [Fact]
        public void WaitForCompletion_returns_at_once_with_nothing_loading()
        {
            // Creates a holder without loading, so there is nothing to wait for and no group wait
            // may happen.
            manager.Get(K("A"));
            GuidAssetManager.WaitForCompletion();
            Assert.Equal(0, catalog.groupWaits);
        }

        [Fact]
        public void WaitForCompletion_waits_again_when_completions_start_loads_of_new_keys()
        {
            Asset<TestSetting>("C1");
            Asset<BatchSetting>("B").With("C1");
            manager.Get(K("B")).Load(false);
            GuidAssetManager.WaitForCompletion();
            // The first wait completes B, whose completion starts the load of C1; the second wait
            // completes C1. After that nothing is loading and the loop ends.
            Assert.Equal(2, catalog.groupWaits);
            Assert.Equal(GuidAssetStatus.Ready, manager.Get(K("B")).status);
            Assert.Equal(GuidAssetStatus.Ready, manager.Get(K("C1")).status);
        }

        [Fact]
        public void Clean_invalidates_old_entries_and_references_resolve_to_fresh_ones()
        {
            Asset<TestSetting>("A");
            var reference = new GuidAssetReference<TestSetting>("A");
            reference.Load();
            catalog.Complete("A");
            GuidAsset old = reference.guidAsset!;
            // Read before Clean, while the entry is still valid, to compare with the id of its
            // successor.
            System.Guid oldGuid = old.guid;
            GuidAssetManager.Clean();
            Assert.False(old.IsValid);
            Assert.Equal(GuidAssetStatus.Init, reference.status);
            // The reference keeps its key and looks its entry up again, so it gets a new one that
            // has not loaded anything yet.
            GuidAsset fresh = reference.guidAsset!;
            Assert.NotSame(old, fresh);
            Assert.NotEqual(oldGuid, fresh.guid);
            Assert.Equal(GuidAssetStatus.Init, fresh.status);
        }

        [Fact]
        public void An_asset_whose_own_key_is_empty_keeps_the_key_it_was_loaded_by()
        {
            // Its own key is left unset; the load must not overwrite the holder's key with that.
            var keyless = new TestSetting();
            keyless.Enable();
            catalog.assets["A"] = keyless;
            GuidAssetHolder holder = manager.Get(K("A"));
            holder.Load(false);
            catalog.Complete("A");
            Assert.Equal(GuidAssetStatus.Ready, holder.status);
            Assert.Same(K("A"), holder.key);
        }
    }
}
