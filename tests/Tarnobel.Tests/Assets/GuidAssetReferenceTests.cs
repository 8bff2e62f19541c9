/*
 * Checks how an asset reference and a keyed bundle of such references bind to a context, load, and
 * report their state. The base class supplies the manager, the log and a catalog on which a test
 * ends a pending load itself with Complete or Fail, so the state before, during and after a load
 * can be asserted in turn. A typical test registers an asset, builds a reference or bundle over
 * its key, starts a load and then completes it. Both classes sit in one xunit collection, so their
 * tests do not run in parallel with each other.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Assets
{
    [Collection(AssetRegistryCollection.Name)]
    public class GuidAssetReferenceTests : AssetTestBase
    {
        /// <summary>
        /// The tests compare keys with Assert.Same, which works because Get hands back the same
        /// instance for the same text.
        /// </summary>
        private static StringKey K(string text) => StringKey.Get(text)!;

        /// <summary>
        /// Loads the asset through the manager's own entry, so a reference made afterwards starts
        /// out unbound although its asset is already loaded. Load comes before Complete, which ends
        /// that pending load.
        /// </summary>
        private TestSetting LoadedElsewhere(string key)
        {
            TestSetting asset = Asset<TestSetting>(key);
            manager.Get(K(key)).Load(false);
            catalog.Complete(key);
            return asset;
        }

        [Fact]
        public void A_stored_key_reads_its_state_only_once_bound()
        {
            TestSetting asset = LoadedElsewhere("A");
            var reference = new GuidAssetReference<TestSetting>("A");
            // The asset is loaded, yet the reference still reports Init: reading the state does
            // not bind it. The Get below binds it, and only then does the loaded state show.
            Assert.False(reference.isEmpty);
            Assert.False(reference.isAssigned);
            Assert.Equal(GuidAssetStatus.Init, reference.status);
            Assert.False(reference.isReady);
            Assert.Same(asset, reference.Get());
            Assert.True(reference.isAssigned);
            Assert.Equal(GuidAssetStatus.Ready, reference.status);
            Assert.True(reference.context!.isDefaultContext);
        }

        [Fact]
        public void Reading_the_entry_binds_to_the_default_context()
        {
            LoadedElsewhere("A");
            var reference = new GuidAssetReference<TestSetting>("A");
            // Reading the entry is enough to bind; Get is not called in this test.
            GuidAsset entry = reference.guidAsset!;
            Assert.Same(manager.defaultAssetContext, entry.context);
            Assert.Equal(GuidAssetStatus.Ready, reference.status);
            Assert.Equal(entry.guid, reference.guid);
        }

        [Fact]
        public void Setting_the_key_drops_the_binding_and_none_restores_the_stored_key()
        {
            var reference = new GuidAssetReference<TestSetting>("A");
            GuidAsset a = reference.guidAsset!;
            // A key set from code takes precedence over the stored "A". Setting null removes it,
            // so "A" shows again.
            reference.key = K("B");
            Assert.False(reference.isAssigned);
            Assert.Same(K("B"), reference.key);
            reference.key = null;
            Assert.Same(K("A"), reference.key);
            // Binding again under the same key finds the same entry object as before.
            Assert.Same(a, reference.guidAsset);
            // Unlike setting the key to null, Clean drops the stored key too, which leaves nothing
            // to bind to.
            reference.Clean();
            Assert.True(reference.isEmpty);
            Assert.Null(reference.guidAsset);
        }

        [Fact]
        public void Get_in_a_second_context_rebinds_there_and_gives_the_same_asset()
        {
            TestSetting asset = LoadedElsewhere("A");
            var reference = new GuidAssetReference<TestSetting>("A");
            reference.Get();
            var second = new GuidAssetContext();
            Assert.Same(asset, reference.Get(second));
            Assert.Same(second, reference.context);
            // The one load is the one made by LoadedElsewhere; neither Get, nor the move to the
            // second context, asked the catalog again.
            Assert.Single(catalog.loads);
        }

        [Fact]
        public void EnumerateLoading_yields_while_loading_and_nothing_when_ready()
        {
            Asset<TestSetting>("A");
            var reference = new GuidAssetReference<TestSetting>("A");
            using IEnumerator<GuidAssetStatus> steps = reference.EnumerateLoading().GetEnumerator();
            // Nothing has asked for the asset yet, so it is the enumeration itself that starts the
            // load.
            Assert.True(steps.MoveNext());
            Assert.Equal(GuidAssetStatus.Loading, steps.Current);
            // The load is still pending, so another step is yielded. After Complete the next step
            // ends the sequence.
            Assert.True(steps.MoveNext());
            catalog.Complete("A");
            Assert.False(steps.MoveNext());
            Assert.Empty(reference.EnumerateLoading());
            Assert.Empty(new GuidAssetReference<TestSetting>().EnumerateLoading());
        }

        [Fact]
        public void An_empty_reference_answers_none_and_false_at_once()
        {
            var reference = new GuidAssetReference<TestSetting>();
            bool answered = false;
            reference.GetAsync(a => answered = a == null);
            // Starts as null so that a callback that did not run is told apart from an answer of
            // false; Assert.False fails on null.
            bool? loaded = null;
            reference.LoadAsync(ok => loaded = ok);
            Assert.True(answered);
            Assert.False(loaded);
            Assert.Empty(catalog.loads);
        }

        [Fact]
        public void The_stored_key_round_trips_through_the_record_serializer()
        {
            var reference = new GuidAssetReference<TestSetting>("A");
            string json = JsonRecordSerializer.ToJson(reference);
            var read = JsonRecordSerializer.FromJson<GuidAssetReference<TestSetting>>(json);
            // Only the stored key is written; binding and status leave no trace in the JSON.
            Assert.Equal("{\"_key\":\"A\"}", json);
            Assert.Same(K("A"), read.key);
        }
    }

    [Collection(AssetRegistryCollection.Name)]
    public class GuidAssetReferenceBundleTests : AssetTestBase
    {
        private static StringKey K(string text) => StringKey.Get(text)!;

        /// <summary>
        /// Rows are added in the order given, which decides the winner among duplicate keys and the
        /// result of FindKey.
        /// </summary>
        private static GuidAssetReferenceBundle<TestSetting> Bundle(params (string key, string asset)[] rows)
        {
            var bundle = new GuidAssetReferenceBundle<TestSetting>();
            foreach (var (key, asset) in rows) bundle.Add(key, asset);
            return bundle;
        }

        [Fact]
        public void A_duplicated_key_keeps_the_first_row_and_logs()
        {
            // One of four rows survives: the second "x" is a duplicate, the third has an empty
            // lookup key and the fourth an empty asset key. Only the duplicate is logged as an
            // error.
            var bundle = Bundle(("x", "A"), ("x", "B"), ("", "C"), ("y", ""));
            Assert.Equal(1, bundle.Count);
            Assert.Same(K("A"), bundle.GetAssetKey(K("x")));
            Assert.Equal("Duplicated Key : x, value : B", Assert.Single(log.Texts(LogType.Error)));
            Assert.False(bundle.ContainsKey(K("y")));
            Assert.False(bundle.ContainsKey(null));
        }

        [Fact]
        public void FindKey_gives_the_earliest_lookup_key_of_an_asset_key()
        {
            // "x" and "y" both lead to "A", so the reverse lookup has two candidates and must pick
            // the row added first.
            var bundle = Bundle(("x", "A"), ("y", "A"), ("z", "B"));
            Assert.Same(K("x"), bundle.FindKey(K("A")));
            Assert.Same(K("z"), bundle.FindKey(K("B")));
            Assert.Null(bundle.FindKey(K("C")));
        }

        [Fact]
        public void TryGet_is_true_with_none_while_loading_and_false_after_a_failure()
        {
            Asset<TestSetting>("A");
            var bundle = Bundle(("x", "A"), ("f", "F"));
            // True here means "not failed", not "loaded", so callers must still check the asset
            // for null. The empty load list shows that TryGet does not start a load.
            Assert.True(bundle.TryGet(K("x"), out TestSetting? none));
            Assert.Null(none);
            Assert.Empty(catalog.loads);
            TestSetting? viaCallback = null;
            bundle.GetAsync(K("x"), a => viaCallback = a);
            catalog.Complete("A");
            Assert.NotNull(viaCallback);
            Assert.True(bundle.TryGet(K("x"), out TestSetting? got));
            Assert.Same(viaCallback, got);
            // A null callback is accepted, which lets GetAsync be used just to start the load.
            bundle.GetAsync(K("f"), null);
            catalog.Fail("F");
            Assert.False(bundle.TryGet(K("f"), out TestSetting? _));
            bool failedAnswered = false;
            // After the failure the callback runs inside the call with null; no further catalog
            // step is needed.
            bundle.GetAsync(K("f"), a => failedAnswered = a == null);
            Assert.True(failedAnswered);
            Assert.False(bundle.TryGet(K("missing"), out TestSetting? _));
        }

        [Fact]
        public void Unload_keeps_the_assets_and_the_next_lookup_rebuilds_the_map()
        {
            Asset<TestSetting>("A");
            var bundle = Bundle(("x", "A"));
            bundle.GetAsync(K("x"), null);
            catalog.Complete("A");
            bundle.Unload();
            // The asset comes back without another Complete, so Unload cannot have dropped it.
            Assert.NotNull(bundle.Get(K("x")));
            Assert.Equal(new[] { K("x") }, bundle.EnumerateKeys());
        }

        [Fact]
        public void A_bundle_reads_from_its_stored_rows()
        {
            // The lookup key is a nested object holding its text as both _name and _key, and the
            // row repeats that text as its own _name. The value is a reference in its stored form.
            const string json = "{\"_items\":[{\"_name\":\"Wall\",\"_key\":{\"_name\":\"Wall\",\"_key\":\"Wall\"},\"_value\":{\"_key\":\"WallProfile\"}}]}";
            var bundle = JsonRecordSerializer.FromJson<GuidAssetReferenceBundle<TestSetting>>(json);
            Assert.Same(K("WallProfile"), bundle.GetAssetKey(K("Wall")));
            // Must match character for character, even after the lookup above has used the bundle.
            Assert.Equal(json, JsonRecordSerializer.ToJson(bundle));
        }
    }
}
