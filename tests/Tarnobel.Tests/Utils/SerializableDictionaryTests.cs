/*
 * Pins down a dictionary kept in two parts: the stored pair list _items, which may repeat a key,
 * and a lookup built from that list on the first keyed read. Most tests fill the list directly
 * through Stored, so no lookup exists at the start, and then check which part an operation
 * changes. Where the two drift apart, Refresh brings the lookup back in line with the list, and
 * the later pair of a repeated key wins.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class SerializableDictionaryTests
    {
        private static SerializableKeyValuePair<string, int> P(string key, int value) => new(key, value);

        // The stored form as the serializer leaves it: a pair list and no lookup yet.
        private static SerializableDictionary<string, int> Stored(params SerializableKeyValuePair<string, int>[] pairs)
        {
            var d = new SerializableDictionary<string, int>();
            // Writes to the list directly because Add refuses a key that is already present, and
            // the tests need repeated keys.
            d._items.AddRange(pairs);
            return d;
        }

        /// <summary>
        /// Enumerates the dictionary and not _items, so the result shows the lookup's view, with a
        /// repeated key listed once.
        /// </summary>
        private static List<(string, int)> Entries(SerializableDictionary<string, int> d)
        {
            var result = new List<(string, int)>();
            foreach (KeyValuePair<string, int> e in d) result.Add((e.Key, e.Value));
            return result;
        }

        [Fact]
        public void RepeatedKeyTakesTheLaterValueInTheFirstPlace()
        {
            var d = Stored(P("a", 1), P("b", 2), P("a", 3));
            // Counts the stored pairs, so the repeated key counts twice.
            Assert.Equal(3, d.Count);
            Assert.True(d.TryGetValue("a", out int a));
            Assert.Equal(3, a);
            Assert.Equal(new[] { ("a", 3), ("b", 2) }, Entries(d));
            // The helper on the list scans from the front and gives 1, where the dictionary gives
            // 3 for the same key.
            Assert.True(d._items.TryGetValue("a", out int first));
            Assert.Equal(1, first);
        }

        [Fact]
        public void RemoveTakesTheFirstPairAndRefreshBringsBackTheLaterOne()
        {
            var d = Stored(P("a", 1), P("b", 2), P("a", 3));
            // Takes the first "a" pair from the list and the key from the lookup. The pair with 3
            // stays in the list unseen until Refresh reads it in again.
            Assert.True(d.Remove("a"));
            Assert.Equal(new[] { P("b", 2), P("a", 3) }, d._items);
            Assert.False(d.ContainsKey("a"));
            d.Refresh();
            Assert.Equal(3, d["a"]);
            Assert.False(d.Remove("zzz"));
            Assert.Equal(2, d.Count);
        }

        [Fact]
        public void LookupIsBuiltOnFirstUseAndKeptUntilRefresh()
        {
            var d = Stored(P("a", 1));
            // Reading Count must not build the lookup: if it did, the "b" added straight to the
            // list below would not be found.
            int storedPairs = d.Count;
            Assert.Equal(1, storedPairs);
            d._items.Add(P("b", 2));
            Assert.True(d.ContainsKey("b"));
            // The lookup was built by the check for "b", so a pair slipped into the list now stays
            // invisible until Refresh.
            d._items.Add(P("c", 3));
            Assert.False(d.ContainsKey("c"));
            d.Refresh();
            Assert.True(d.ContainsKey("c"));
        }

        [Fact]
        public void RefreshWithoutLookupLeavesItToTheNextRead()
        {
            var d = Stored(P("a", 1));
            // With no lookup yet, Refresh must not build one, or the pair added next would be
            // missed.
            d.Refresh();
            d._items.Add(P("b", 2));
            Assert.True(d.ContainsKey("b"));
        }

        [Fact]
        public void AddOfPresentKeyFailsAndChangesNothing()
        {
            var d = Stored(P("a", 1), P("b", 2));
            Assert.Throws<ArgumentException>(() => d.Add("a", 9));
            Assert.Throws<ArgumentException>(() => d.Add(new KeyValuePair<string, int>("b", 9)));
            Assert.False(d.TryAdd("a", 9));
            // List and lookup are both checked, because a list written before the key test would
            // keep a stray pair after the exception.
            Assert.Equal(new[] { P("a", 1), P("b", 2) }, d._items);
            Assert.Equal(new[] { ("a", 1), ("b", 2) }, Entries(d));
        }

        [Fact]
        public void AddAndTryAddUpdateBothSides()
        {
            var d = new SerializableDictionary<string, int>();
            d.Add("a", 1);
            Assert.True(d.TryAdd("b", 2));
            d.Add(new KeyValuePair<string, int>("c", 3));
            Assert.Equal(new[] { P("a", 1), P("b", 2), P("c", 3) }, d._items);
            Assert.Equal(new[] { ("a", 1), ("b", 2), ("c", 3) }, Entries(d));
        }

        /// <summary>
        /// The cases start from a=1, b=2, a=3. An equal value reports false, a new value replaces
        /// the pair where it stands, and a new key goes to the end. For the repeated "a" the first
        /// pair changes and the later one keeps its 3, although the lookup then answers 9.
        /// </summary>
        public static TheoryData<string, int, bool, SerializableKeyValuePair<string, int>[]> AddOrReplaceCases => new()
        {
            { "b", 2, false, new[] { P("a", 1), P("b", 2), P("a", 3) } },
            { "b", 5, true, new[] { P("a", 1), P("b", 5), P("a", 3) } },
            { "c", 7, true, new[] { P("a", 1), P("b", 2), P("a", 3), P("c", 7) } },
            { "a", 9, true, new[] { P("a", 9), P("b", 2), P("a", 3) } },
        };

        [Theory]
        [MemberData(nameof(AddOrReplaceCases))]
        public void AddOrReplaceKeepsThePairsPlace(string key, int value, bool changed, SerializableKeyValuePair<string, int>[] expected)
        {
            var d = Stored(P("a", 1), P("b", 2), P("a", 3));
            Assert.Equal(changed, d.AddOrReplace(key, value));
            Assert.Equal(expected, d._items);
            if (changed) Assert.Equal(value, d[key]);
        }

        [Fact]
        public void AddOrReplaceOfAbsentKeyIsRefusedWithoutChange()
        {
            var d = new SerializableDictionary<string, int?>();
            d.Add("a", 1);
            // The key tried here is null, and it has to be refused before either part is touched.
            Assert.Throws<ArgumentNullException>(() => d.AddOrReplace(null!, 5));
            Assert.Single(d._items);
            Assert.Equal(1, d["a"]);
        }

        [Fact]
        public void IndexerWriteChangesTheLookupOnly()
        {
            var d = Stored(P("a", 1), P("b", 2));
            // The indexer writes to the lookup and leaves the pair list at 2, so the 9 is lost at
            // the next Refresh. AddOrReplace is the call that changes both.
            d["b"] = 9;
            Assert.Equal(9, d["b"]);
            Assert.Equal(P("b", 2), d._items[1]);
            d.Refresh();
            Assert.True(d.TryGetValue("b", out int b));
            Assert.Equal(2, b);
            Assert.Throws<KeyNotFoundException>(() => d["missing"]);
        }

        [Fact]
        public void ClearEmptiesListAndLookup()
        {
            var d = Stored(P("a", 1));
            d.Clear();
            int storedPairs = d.Count;
            Assert.Equal(0, storedPairs);
            Assert.False(d.ContainsKey("a"));
            Assert.Empty(d._items);
        }

        [Fact]
        public void ContainsAndRemoveOfPairIgnoreTheValue()
        {
            var d = Stored(P("a", 1), P("b", 2));
            // Only the key counts: the pair holds 1, yet asking with 99 finds it, and the removal
            // below works the same way.
            bool containsOtherValue = d.Contains(new KeyValuePair<string, int>("a", 99));
            Assert.True(containsOtherValue);
            Assert.True(d.Remove(new KeyValuePair<string, int>("a", 99)));
            Assert.False(d.ContainsKey("a"));
            Assert.Equal(new[] { P("b", 2) }, d._items);
        }

        [Fact]
        public void KeysAndValuesFollowTheLookup()
        {
            var d = Stored(P("a", 1));
            // Fetched before "b" is added and compared afterwards, so the collection has to be a
            // live view and not a copy.
            ICollection<string> keys = d.Keys;
            d.Add("b", 2);
            Assert.Equal(new[] { "a", "b" }, keys);
            Assert.Equal(new[] { 1, 2 }, d.Values);
        }

        [Fact]
        public void TryAddMergesDistinctPairsAndRebuildsTheLookup()
        {
            var d = Stored(P("a", 1), P("b", 2));
            // Builds the lookup before the merge, so that the 5 found later proves it was rebuilt.
            Assert.Equal(1, d["a"]);
            // Pairs are compared as a whole: (a, 1) is already present and is skipped, while (a,
            // 5) differs in value and is appended despite the known key. As the later pair it then
            // decides the lookup.
            var other = Stored(P("a", 1), P("a", 5), P("c", 3));
            d.TryAdd(other);
            Assert.Equal(new[] { P("a", 1), P("b", 2), P("a", 5), P("c", 3) }, d._items);
            Assert.Equal(5, d["a"]);
            Assert.True(d._items.TryGetValue("a", out int first));
            Assert.Equal(1, first);
        }

        /// <summary>
        /// Three entries need index + 3 to be no more than the length: 1 + 3 just fits in 4, while
        /// 1 + 3 is too much for 2 and 3 + 3 too much for 3.
        /// </summary>
        [Theory]
        [InlineData(4, 1, true)]
        [InlineData(3, 0, true)]
        [InlineData(2, 1, false)]
        [InlineData(3, 3, false)]
        public void CopyToRefusesAShortArrayBeforeCopying(int length, int index, bool fits)
        {
            var d = Stored(P("a", 1), P("b", 2), P("c", 3));
            var array = new KeyValuePair<string, int>[length];
            if (!fits)
            {
                Assert.Throws<ArgumentException>(() => d.CopyTo(array, index));
                // Null keys show that the slots are still untouched, so the length is checked
                // before the first entry is copied.
                Assert.All(array, e => Assert.Null(e.Key));
                return;
            }
            d.CopyTo(array, index);
            Assert.Equal(new KeyValuePair<string, int>("a", 1), array[index]);
            Assert.Equal(new KeyValuePair<string, int>("c", 3), array[index + 2]);
        }

        [Fact]
        public void CopyToChecksItsArguments()
        {
            var d = Stored(P("a", 1));
            Assert.Throws<ArgumentNullException>(() => d.CopyTo(null!, 0));
            Assert.Throws<ArgumentOutOfRangeException>(() => d.CopyTo(new KeyValuePair<string, int>[2], -1));
            var empty = new SerializableDictionary<string, int>();
            // An index equal to the length is accepted here because there is nothing to copy.
            empty.CopyTo(new KeyValuePair<string, int>[1], 1);
        }

        [Fact]
        public void PairListHelpers()
        {
            var list = new List<SerializableKeyValuePair<string, int>> { P("a", 1), P("b", 2), P("a", 3) };
            // Searching with a pair compares key and value and finds place 2; searching by key
            // alone stops at the first "a", place 0.
            Assert.Equal(2, list.IndexOf(P("a", 3)));
            Assert.Equal(0, Extensions.IndexOf(list, "a"));
            Assert.Equal(-1, Extensions.IndexOf(list, "z"));
            Assert.True(Extensions.ContainsKey(list, "b"));
            Assert.False(Extensions.TryGetValue(list, "z", out int missing));
            Assert.Equal(0, missing);
            Extensions.Insert(list, 1, "x", 7);
            Assert.Equal(P("x", 7), list[1]);
            // The list has four pairs at this point, so 9 lies beyond the end and is refused, not
            // treated as an append.
            Assert.Throws<ArgumentOutOfRangeException>(() => Extensions.Insert(list, 9, "y", 1));
            Assert.True(Extensions.Remove(list, "a"));
            Assert.Equal(new[] { P("x", 7), P("b", 2), P("a", 3) }, list);
        }

        [Fact]
        public void PairPrintsAndDeconstructs()
        {
            var pair = P("a", 1);
            Assert.Equal("[a, 1]", pair.ToString());
            var (key, value) = pair;
            Assert.Equal(("a", 1), (key, value));
            Assert.Equal(("a", 1), (pair.key, pair.value));
        }
    }
}
