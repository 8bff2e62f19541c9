/*
 * Checks how ids inside JSON text are swapped for short index texts, "@#" followed by upper-case
 * hexadecimal digits, and swapped back. Compress asks a predicate which texts are ids, and Expand
 * works through a caller-owned table from index to id, which it also fills. The two tests that
 * call Compress compare exact output, since user text that resembles an id or an index must
 * survive. TryParseIndex is checked apart because it accepts looser spellings than Expand does.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    public class GuidCompressionTests
    {
        private static string NewId() => GuidUtils.ToStringBase64(Guid.NewGuid());

        /// <summary>
        /// Seventeen ids take the numbering past fifteen, so index 15 must print as F and index 16
        /// as 10 in hexadecimal.
        /// </summary>
        [Fact]
        public void Distinct_ids_take_indexes_in_order_of_first_appearance()
        {
            string[] ids = Enumerable.Range(0, 17).Select(_ => NewId()).ToArray();
            // The fourth id appears again under "b" and must reuse index 3 instead of taking index
            // 17.
            string json = "{\"a\":[" + string.Join(",", ids.Select(id => "\"" + id + "\"")) + "],\"b\":\"" + ids[3] + "\"}";

            string compressed = GuidCompression.Compress(json, _ => true);

            string expected = "{\"a\":[" + string.Join(",", Enumerable.Range(0, 17).Select(i => "\"@#" + i.ToString("X") + "\"")) + "],\"b\":\"@#3\"}";
            Assert.Equal(expected, compressed);
            Assert.Contains("\"@#F\"", compressed);
            Assert.Contains("\"@#10\"", compressed);
        }

        [Fact]
        public void Only_known_ids_are_compressed_and_user_text_survives_both_ways()
        {
            string id = NewId();
            // A three-letter name followed by "=" is padded Base64; a name beginning "@#" looks like an index.
            string json = "{\"id\":\"" + id + "\",\"n\":\"abc=\",\"d\":\"@#1\",\"e\":\"x\\\"AAAA==\"}";

            // The user's own "@#1" comes out with its at sign escaped, so Expand leaves it alone
            // and the JSON reader later turns it back into "@#1".
            string compressed = GuidCompression.Compress(json, text => text == id);
            Assert.Equal("{\"id\":\"@#0\",\"n\":\"abc=\",\"d\":\"\\u0040#1\",\"e\":\"x\\\"AAAA==\"}", compressed);

            var table = new Dictionary<int, string>();
            string expanded = GuidCompression.Expand(compressed, table);
            var record = Tarnobel.Engine.Json.JsonRecordSerializer.FromJson<Texts>(expanded);
            Assert.Equal("abc=", record.n);
            Assert.Equal("@#1", record.d);
            Assert.Equal("x\"AAAA==", record.e);
            Assert.True(GuidUtils.TryParseBase64ToGuid(record.id, out _));
            // One entry proves that "@#0" alone was expanded.
            Assert.Single(table);
        }

        [Fact]
        public void Expansion_gives_each_index_one_fresh_id_and_keeps_pinned_ones()
        {
            string pinned = NewId();
            // Index 1 already has an id, so expansion must use it, while 0 and 7FFFFFFF are
            // missing and get new ids. The repeated "@#0" adds nothing, which leaves three
            // entries.
            var table = new Dictionary<int, string> { [1] = pinned };
            string expanded = GuidCompression.Expand("[\"@#0\",\"@#1\",\"@#0\",\"@#7FFFFFFF\"]", table);

            string[] values = System.Text.Json.JsonSerializer.Deserialize<string[]>(expanded)!;
            Assert.Equal(values[0], values[2]);
            Assert.Equal(pinned, values[1]);
            Assert.NotEqual(values[0], values[3]);
            Assert.Equal(3, table.Count);
        }

        /// <summary>
        /// One past the largest int, nine digits, a lower-case digit, no digits and a
        /// non-hexadecimal letter are left as plain text, and none may add a table entry.
        /// </summary>
        [Theory]
        [InlineData("\"@#80000000\"")]
        [InlineData("\"@#123456789\"")]
        [InlineData("\"@#1f\"")]
        [InlineData("\"@#\"")]
        [InlineData("\"@#1G\"")]
        public void Texts_that_are_no_index_stay(string json)
        {
            var table = new Dictionary<int, string>();
            Assert.Equal(json, GuidCompression.Expand(json, table));
            Assert.Empty(table);
        }

        /// <summary>
        /// Lower case, surrounding spaces and leading zeros are accepted here: "1f" is 1 * 16 + 15
        /// = 31. A rejected text yields index 0, so callers must look at the returned bool to tell
        /// it from "@#0".
        /// </summary>
        [Theory]
        [InlineData("@#0", true, 0)]
        [InlineData("@#1f", true, 31)]
        [InlineData("@# 1F ", true, 31)]
        [InlineData("@#0000000007FFFFFFF", true, 0x7FFFFFFF)]
        [InlineData("@#80000000", false, 0)]
        [InlineData("@#123456789", false, 0)]
        [InlineData("@#", false, 0)]
        [InlineData("#1", false, 0)]
        [InlineData("@#x1", false, 0)]
        public void Asset_table_indexes(string text, bool valid, int index)
        {
            Assert.Equal(valid, GuidCompression.TryParseIndex(text, out int read));
            Assert.Equal(index, read);
        }

        private sealed class Texts : Tarnobel.Engine.Json.IJsonRecord
        {
            public string? id;
            public string? n;
            public string? d;
            public string? e;

            /// <summary>
            /// Fields go by reference so that reading can assign them through the same visit.
            /// </summary>
            public void VisitFields(Tarnobel.Engine.Json.JsonFieldVisitor fields)
            {
                fields.Field("id", ref id);
                fields.Field("n", ref n);
                fields.Field("d", ref d);
                fields.Field("e", ref e);
            }
        }
    }
}
