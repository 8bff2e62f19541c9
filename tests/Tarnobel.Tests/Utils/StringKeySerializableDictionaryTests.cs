/*
 * Checks StringKeySerializableDictionary, which keeps its pairs as text in the list _items and
 * finds them through a lookup by StringKey. Tests either put pairs straight into the list, so the
 * lookup has to be made from what is stored, or go through the editing methods. After an edit they
 * compare both sides, because list and lookup must agree.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    /// <summary>
    /// xUnit does not run test classes of the same collection in parallel, which matters because
    /// interned keys are shared by the whole process.
    /// </summary>
    [Collection(InternedKeyCollection.Name)]
    public class StringKeySerializableDictionaryTests
    {
        private static SerializableKeyValuePair<string, string> P(string key, string value) => new(key, value);

        /// <summary>
        /// Fills the list without passing through Add, which is the only way here to store a pair
        /// whose text has no key.
        /// </summary>
        private static StringKeySerializableDictionary<string> Stored(params SerializableKeyValuePair<string, string>[] pairs)
        {
            var d = new StringKeySerializableDictionary<string>();
            d._items.AddRange(pairs);
            return d;
        }

        private static StringKey K(string text) => StringKey.Get(text)!;

        /// <summary>
        /// Count covers the stored pairs, but Keys lists only those with a key. ContainsKey with a
        /// string finds the empty text as well, since it goes by the stored text.
        /// </summary>
        [Fact]
        public void PairWithEmptyTextIsStoredButHasNoLookupEntry()
        {
            var d = Stored(P("", "v"), P("Wall", "w"));
            Assert.Equal(2, d.Count);
            var keys = new List<StringKey>(d.Keys);
            Assert.Single(keys);
            Assert.Same(K("Wall"), keys[0]);
            Assert.True(d.ContainsKey(""));
            Assert.Equal("w", d[K("Wall")]);
        }

        [Fact]
        public void LookupIsByKeyIdentity()
        {
            var d = Stored(P("Wall", "w"));
            Assert.True(d.TryGetValue(K("Wall"), out string? w));
            Assert.Equal("w", w);
            // A key made by its constructor is a different object from the interned one, so it
            // finds nothing.
            Assert.False(d.ContainsKey(new StringKey()));
        }

        [Theory]
        [InlineData("")]
        [InlineData(null)]
        public void TextWithoutKeyIsRefusedWithoutChange(string? text)
        {
            var d = Stored(P("", "v"), P("Wall", "w"));
            Assert.Throws<ArgumentNullException>(() => d.AddOrReplace(text!, "x"));
            if (text is not null)
            {
                // Here a pair with empty text is stored, so the removal finds it and then throws
                // for lack of a key. With no such pair stored, removing the empty text just
                // returns false.
                Assert.Throws<ArgumentNullException>(() => d.Remove(text));
            }
            Assert.Equal(new[] { P("", "v"), P("Wall", "w") }, d._items);
            Assert.Single(d.Keys);
        }

        [Fact]
        public void TextRemoveOfUnknownTextReturnsFalse()
        {
            var d = Stored(P("Wall", "w"));
            Assert.False(d.Remove("Door"));
            Assert.False(d.Remove(""));
            Assert.Single(d._items);
        }

        [Fact]
        public void TextEditsKeepListAndLookupTogether()
        {
            var d = Stored(P("Wall", "w"), P("Door", "d"));
            Assert.True(d.AddOrReplace("Door", "d2"));
            // The result tells whether anything changed: writing the same value again returns
            // false. A replaced pair keeps its place in the list, and a new one goes to the end.
            Assert.False(d.AddOrReplace("Door", "d2"));
            Assert.True(d.AddOrReplace("Floor", "f"));
            Assert.Equal(new[] { P("Wall", "w"), P("Door", "d2"), P("Floor", "f") }, d._items);
            Assert.Equal("d2", d[K("Door")]);
            Assert.Equal("f", d[K("Floor")]);

            Assert.True(d.Remove("Wall"));
            Assert.False(d.ContainsKey(K("Wall")));
            Assert.False(d.ContainsKey("Wall"));
        }

        [Fact]
        public void KeyedEditsStoreTheText()
        {
            var d = new StringKeySerializableDictionary<string>();
            d.Add(K("Wall"), "w");
            Assert.True(d.TryAdd(K("Door"), "d"));
            Assert.False(d.TryAdd(K("Door"), "x"));
            Assert.Throws<ArgumentException>(() => d.Add(K("Wall"), "x"));
            Assert.Equal(new[] { P("Wall", "w"), P("Door", "d") }, d._items);
            Assert.True(d.Remove(K("Wall")));
            // Only the key of the pair counts: the stored value is "d", yet a pair holding "other"
            // removes it.
            Assert.True(d.Remove(new KeyValuePair<StringKey, string>(K("Door"), "other")));
            Assert.Empty(d._items);
            Assert.Throws<ArgumentNullException>(() => d.TryGetValue(null!, out _));
        }
    }
}
