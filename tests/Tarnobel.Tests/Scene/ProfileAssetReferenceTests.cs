/*
 * Checks how references to profile assets are saved and read back as text or as a Guid, and how
 * profiles are looked up through keys. FillProxy writes a reference and ImportFromProxy reads it,
 * each choosing its form by the type of the value. The context passed to FillProxy decides whether
 * text holds an id or the plain key. Ids are resolved against the entries of the manager's default
 * context, so an entry must exist there before its id can be read.
 */
using System;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    [Collection(AssetRegistryCollection.Name)]
    public class ProfileAssetReferenceTests : AssetTestBase
    {
        private static ProfileAssetReference<TestElement, TestHolder> Reference(string key = "") => new ProfileAssetReference<TestElement, TestHolder>(key);

        /// <summary>
        /// Asks the manager anew at each use, so a test compares with the context that is the
        /// default at that moment.
        /// </summary>
        private static GuidAssetContext defaults => manager.defaultAssetContext;

        [Fact]
        public void A_reference_without_an_entry_saves_empty()
        {
            var reference = Reference();
            reference.FillProxy(out string text, new GuidContext());
            reference.FillProxy(out Guid guid, new GuidContext());
            Assert.Equal("", text);
            Assert.Equal(Guid.Empty, guid);
        }

        [Fact]
        public void Saving_with_a_guid_context_writes_the_default_entry_id_and_reading_it_back_restores_the_entry()
        {
            var second = new GuidAssetContext();
            var reference = Reference("P");
            // Resolves the reference in another context first. The id saved below must still be
            // that of the default context's entry, not of the one in this context.
            reference.Get(second);
            var ids = new GuidContext();
            reference.FillProxy(out string text, ids);
            GuidAsset entry = defaults.FindOrAdd(StringKey.Get("P"))!;
            // The 16 bytes of a Guid make 24 characters in Base64, the last two of them padding.
            Assert.Equal(24, text.Length);
            Assert.EndsWith("==", text);
            Assert.Equal(entry.guidBase64, text);
            // Saving also enters the asset in the given context, where it can be found again by
            // the text just written.
            Assert.Same(entry, ids.Find(text));
            var read = Reference();
            read.ImportFromProxy(text, null);
            Assert.Same(entry, read.guidAsset);
            Assert.True(read.IsEquivalent(text));
            // Without a context the same reference writes its key instead of an id.
            reference.FillProxy(out string keyText, null);
            Assert.Equal("P", keyText);
        }

        [Fact]
        public void Reading_texts_binds_by_key_or_by_known_id_only()
        {
            var reference = Reference();
            // A text that is no id is taken as a key, and the reference binds to the default
            // context's entry of that key, whose status is still Init because nothing has been
            // loaded.
            reference.ImportFromProxy("Unknown", null);
            Assert.Equal(GuidAssetStatus.Init, reference.status);
            Assert.NotNull(defaults.FindOrAdd(StringKey.Get("Unknown")));
            Assert.Same(defaults[StringKey.Get("Unknown")!], reference.guidAsset);
            GuidAsset bound = reference.guidAsset!;
            reference.ImportFromProxy("Unknown", null);
            Assert.Same(bound, reference.guidAsset);
            reference.ImportFromProxy(bound.guidBase64, null);
            Assert.Same(bound, reference.guidAsset);
            // This text has the form of an id, but no entry is registered under it. It clears the
            // reference and is not taken as a key.
            reference.ImportFromProxy(new GuidAsset().guidBase64, null);
            Assert.Null(reference.guidAsset);
            reference.ImportFromProxy("", null);
            Assert.True(reference.isEmpty);
        }

        [Fact]
        public void Snapshots_store_the_entry_guid_and_the_empty_guid_clears_the_key()
        {
            var reference = Reference("P");
            reference.FillProxy(out Guid guid, null);
            GuidAsset entry = defaults.FindOrAdd(StringKey.Get("P"))!;
            Assert.Equal(entry.guid, guid);
            Assert.True(reference.IsEquivalent(guid));
            // The result tells whether the reference changed: false for the Guid it already holds,
            // true for the first empty Guid, false for the second, and true again when the old
            // Guid comes back.
            Assert.False(reference.ImportFromProxy(guid, null));
            Assert.True(reference.ImportFromProxy(Guid.Empty, null));
            Assert.Null(reference.key);
            Assert.False(reference.ImportFromProxy(Guid.Empty, null));
            Assert.True(reference.ImportFromProxy(guid, null));
            Assert.Same(entry, reference.guidAsset);
        }

        [Fact]
        public void A_floor_plan_profile_gives_its_resources_by_key_and_kind()
        {
            HomeProfile home = Asset<HomeProfile>("Home");
            var floor = new FloorPlanProfile();
            floor._resources.AddOrReplace("Home", new GuidAssetReference<GuidDataAsset>("Home"));
            // Load starts the request and Complete finishes it in the test catalog. Both come
            // before GetResource, so that the entry has its asset when it is asked for.
            manager.Get(StringKey.Get("Home")!).Load(false);
            catalog.Complete("Home");
            Assert.Same(home, floor.GetResource<HomeProfile>(StringKey.Get("Home")));
            // The key exists but its asset is a HomeProfile, so asking for another kind gives
            // null, just as a missing key does.
            Assert.Null(floor.GetResource<ContourProfile>(StringKey.Get("Home")));
            Assert.Null(floor.GetResource<HomeProfile>(StringKey.Get("Missing")));
        }

        [Fact]
        public void A_profile_keyed_dictionary_looks_up_by_the_profile_asset_key()
        {
            var dictionary = new ProfileKeySerializableDictionary<TestProfile, int>();
            // The stored key is an asset reference while the lookup passes a StringKey, so the
            // dictionary has to match on the key inside the reference.
            dictionary._items.Add(new SerializableKeyValuePair<GuidAssetReference<TestProfile>, int>(new GuidAssetReference<TestProfile>("P"), 7));
            Assert.True(dictionary.TryGetValue(StringKey.Get("P")!, out int value));
            Assert.Equal(7, value);
        }
    }
}
