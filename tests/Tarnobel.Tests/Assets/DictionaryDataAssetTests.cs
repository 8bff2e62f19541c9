/*
 * Loads dictionary assets from JSON records and checks their lookups, including duplicate, missing
 * and null keys, and that the built dictionary is reused.
 */
using Tarnobel.Asset;
using Tarnobel.Asset.Sample;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Assets
{
    public class DictionaryDataAssetTests
    {
        public class IntDictionary : StringKeyDictionaryDataAsset<int>
        {
        }

        [Fact]
        public void A_string_key_dictionary_asset_reads_its_pairs_and_looks_up_by_interned_key()
        {
            var asset = new IntDictionary();
            // Key "a" appears twice. The later pair wins, so the lookup gives 2 and the duplicate
            // raises no error.
            JsonRecordSerializer.FromJsonOverwrite("{\"_assetKey\":\"D\",\"_data\":{\"_items\":[{\"Key\":\"a\",\"Value\":1},{\"Key\":\"a\",\"Value\":2},{\"Key\":\"b\",\"Value\":3}]}}", asset);
            Assert.True(asset.TryGetValue(StringKey.Get("a"), out int a));
            Assert.Equal(2, a);
            Assert.Equal(3, asset.Find(StringKey.Get("b")));
            // A missing key yields the default value, 0 for int, so only TryGetValue can tell it
            // from a stored 0.
            Assert.Equal(0, asset.Find(StringKey.Get("zz")));
            Assert.False(asset.TryGetValue(null, out int _));
        }

        [Fact]
        public void The_sample_string_dictionary_is_made_from_its_record_on_first_read()
        {
            var asset = new StringDictionaryDataAsset();
            JsonRecordSerializer.FromJsonOverwrite("{\"_dictionary\":{\"items\":[{\"Key\":\"k\",\"Value\":\"v\"}]}}", asset);
            Assert.Equal("v", asset.dictionary["k"]);
            // Two reads must return the same instance, not a dictionary rebuilt each time.
            Assert.Same(asset.dictionary, asset.dictionary);
        }
    }
}
