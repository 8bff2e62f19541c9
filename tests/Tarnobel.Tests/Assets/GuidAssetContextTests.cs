/*
 * Checks GuidAssetContext, which keeps GuidAsset entries by key and by id, and how those entries
 * reach the holder shared by key. The tests add or import entries, then look at identity, status
 * and the asset delivered. `manager`, `catalog` and `log` come from the base class, and loads end
 * when a test completes them on the catalog.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Assets
{
    [Collection(AssetRegistryCollection.Name)]
    public class GuidAssetContextTests : AssetTestBase
    {
        /// <summary>
        /// Tests compare keys by reference, which relies on Get returning the same instance for the
        /// same text.
        /// </summary>
        private static StringKey K(string text) => StringKey.Get(text)!;

        [Fact]
        public void FindOrAdd_of_an_asset_hands_it_to_the_existing_entry()
        {
            var context = new GuidAssetContext();
            GuidAsset entry = context.FindOrAdd(K("A"))!;
            var asset = new TestSetting { _assetKey = "A" };
            asset.Enable();
            // The asset's own key "A" leads to the entry made above. Handing the asset over makes
            // that entry ready with no load.
            Assert.Same(entry, context.FindOrAdd(asset));
            Assert.Equal(GuidAssetStatus.Ready, entry.status);
            Assert.Same(asset, entry.Get<TestSetting>());
            Assert.Same(entry, context.Find(entry.guid));
            Assert.Same(entry, context.Find(entry.guidBase64));
            // Text that is not a valid id gives null instead of throwing, and so does a null key.
            Assert.Null(context.Find("not an id"));
            Assert.Null(context.FindOrAdd((StringKey?)null));
        }

        [Fact]
        public void SetKey_on_an_entry_with_a_holder_logs_and_keeps_it()
        {
            var entry = new GuidAsset(K("A"));
            // The entry was built with a key and so is already tied to a holder; changing the key
            // is refused with an error in the log.
            entry.SetKey(K("B"));
            Assert.Same(K("A"), entry.key);
            Assert.Equal("Unable to set key B. already initialized for GuidAssetHolder", Assert.Single(log.Texts(LogType.Error)));
        }

        [Fact]
        public void Importing_the_asset_table_ties_stored_ids_to_entries_of_their_keys()
        {
            var ids = new GuidContext();
            // Serves just to provide a well-formed id for the proxy.
            var known = new GuidAsset();
            string knownId = known.guidBase64;
            var proxy = new GuidElementDictionaryJsonProxy();
            proxy.Add("A", knownId);
            proxy.Add("", knownId);
            proxy.Add("B", "not an id");
            var context = new GuidAssetContext();
            // Must be gone after the import, which replaces the content of the context and does
            // not merge into it.
            context.FindOrAdd(K("Stale"));
            context.ImportFromProxy(proxy, ids);
            // Only "A" remains: the row with an empty key and the row with a malformed id are both
            // left out.
            Assert.Single(context);
            GuidAsset imported = Assert.IsType<GuidAsset>(context[K("A")]);
            Assert.Equal(knownId, imported.guidBase64);
            Assert.Same(context, imported.context);
            Assert.Same(imported, ids.Find(knownId));
            // The stored id is registered in the GuidContext passed to the import, not in the
            // asset context's own lookup by id.
            Assert.Null(context.Find(knownId));
        }

        [Fact]
        public void Entry_load_and_get_go_through_the_shared_holder()
        {
            Asset<TestSetting>("A");
            GuidAsset entry = manager.defaultAssetContext.FindOrAdd(K("A"))!;
            bool? loaded = null;
            entry.LoadAsync(ok => loaded = ok);
            // While the load runs there is no asset to return, and Get does not wait for it.
            Assert.Null(entry.Get<TestSetting>());
            catalog.Complete("A");
            Assert.True(loaded);
            Assert.NotNull(entry.Get<TestSetting>());
            bool? keyless = null;
            // With no key there is nothing to load, so the answer is false and comes inside the
            // call.
            new GuidAsset().LoadAsync(ok => keyless = ok);
            Assert.False(keyless);
        }
    }
}
