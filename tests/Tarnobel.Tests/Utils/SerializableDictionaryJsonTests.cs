/*
 * Checks that SerializableDictionary and its StringKey variant pass through the JSON record
 * serializer as a list of pairs under _items, and that reading over a dictionary in use replaces
 * its lookup too. TableRecord holds one of each kind and offers both to the serializer through
 * VisitFields.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class SerializableDictionaryJsonTests
    {
        private sealed class TableRecord : IJsonRecord
        {
            public SerializableDictionary<string, string> tokens = new SerializableDictionary<string, string>();
            public StringKeySerializableDictionary<int> sizes = new StringKeySerializableDictionary<int>();

            public void VisitFields(JsonFieldVisitor fields)
            {
                fields.Field("tokens", ref tokens);
                fields.Field("sizes", ref sizes);
            }
        }

        [Fact]
        public void Dictionaries_store_their_pair_lists_in_order_and_read_back()
        {
            var record = new TableRecord();
            // Added in the order b, a, so output sorted by key would fail the comparison.
            record.tokens.Add("b", "2");
            record.tokens.Add("a", "1");
            record.sizes.AddOrReplace("dictionary-json-wide", 3);

            string json = JsonRecordSerializer.ToJson(record);
            Assert.Equal(
                "{\"tokens\":{\"_items\":[{\"Key\":\"b\",\"Value\":\"2\"},{\"Key\":\"a\",\"Value\":\"1\"}]},"
                + "\"sizes\":{\"_items\":[{\"Key\":\"dictionary-json-wide\",\"Value\":3}]}}",
                json);

            TableRecord back = JsonRecordSerializer.FromJson<TableRecord>(json);
            Assert.True(back.tokens.TryGetValue("a", out string? a));
            Assert.Equal("1", a);
            // The key is stored as plain text in the JSON, and a StringKey obtained for the same
            // text finds the entry again.
            Assert.True(back.sizes.TryGetValue(StringKey.Get("dictionary-json-wide")!, out int size));
            Assert.Equal(3, size);
        }

        [Fact]
        public void Reading_over_a_dictionary_whose_lookup_was_built_refreshes_it()
        {
            var record = new TableRecord();
            record.tokens.Add("old", "x");
            // This read forces the lookup to be built. Without it the test could not tell whether
            // overwriting refreshes a lookup that already exists.
            Assert.True(record.tokens.TryGetValue("old", out _));

            JsonRecordSerializer.FromJsonOverwrite("{\"tokens\":{\"_items\":[{\"Key\":\"new\",\"Value\":\"y\"}]}}", record);

            Assert.False(record.tokens.TryGetValue("old", out _));
            Assert.True(record.tokens.TryGetValue("new", out string? value));
            Assert.Equal("y", value);
        }
    }
}
