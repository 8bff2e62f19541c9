/*
 * Checks helpers that resize lists, place items at an index, add without duplicates and reserve
 * capacity. The tests call the static methods on small lists and compare both content and
 * capacity, since some callers may depend on exact room and not only on enough room. Negative
 * arguments must fail before anything is altered. Exact capacities are asserted for List and
 * SortedList, but only a lower bound for Dictionary.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class CollectionUtilsTests
    {
        /// <summary>
        /// Covers cutting from the end, padding with nulls, leaving a matching list alone and
        /// emptying it for count 0.
        /// </summary>
        public static TheoryData<string[], int, string?[]> EnsureCountCases => new()
        {
            { new[] { "a", "b", "c", "d", "e" }, 3, new string?[] { "a", "b", "c" } },
            { new[] { "a", "b" }, 5, new string?[] { "a", "b", null, null, null } },
            { new[] { "a", "b" }, 2, new string?[] { "a", "b" } },
            { new[] { "a" }, 0, new string?[0] },
        };

        [Theory]
        [MemberData(nameof(EnsureCountCases))]
        public void EnsureCountMakesExactLength(string[] start, int count, string?[] expected)
        {
            var list = new List<string?>(start);
            CollectionUtils.EnsureCount(list, count);
            Assert.Equal(expected, list);
            Assert.True(list.Capacity >= count);
        }

        [Fact]
        public void EnsureCountPadsValueListsWithZero()
        {
            // Padding uses the element type's default, so an int list grows with zeros where a
            // string list gets nulls.
            var list = new List<int> { 7 };
            CollectionUtils.EnsureCount(list, 3);
            Assert.Equal(new[] { 7, 0, 0 }, list);
        }

        /// <summary>
        /// The starting list is "a", "b". Index 1 overwrites "b", index 2 equals the count and
        /// appends, and index 4 first fills positions 2 and 3 with nulls.
        /// </summary>
        public static TheoryData<int, string?[]> AddCases => new()
        {
            { 1, new string?[] { "a", "x" } },
            { 2, new string?[] { "a", "b", "x" } },
            { 4, new string?[] { "a", "b", null, null, "x" } },
        };

        [Theory]
        [MemberData(nameof(AddCases))]
        public void AddOverwritesAppendsOrPads(int index, string?[] expected)
        {
            var list = new List<string?> { "a", "b" };
            CollectionUtils.Add(list, "x", index);
            Assert.Equal(expected, list);
        }

        [Fact]
        public void NegativeIndexOrCountFailsWithoutChange()
        {
            var list = new List<string?> { "a", "b" };
            Assert.Throws<ArgumentOutOfRangeException>(() => CollectionUtils.Add(list, "x", -1));
            Assert.Throws<ArgumentOutOfRangeException>(() => CollectionUtils.EnsureCount(list, -1));
            // Holds after both throws, so the argument check has to come before any padding or
            // trimming.
            Assert.Equal(new[] { "a", "b" }, list);
        }

        [Fact]
        public void TryAddRefusesNullAndPresentEntries()
        {
            var a = new object();
            var list = new List<object?> { a };
            Assert.False(CollectionUtils.TryAdd(list, null));
            Assert.False(CollectionUtils.TryAdd(list, a));
            Assert.Single(list);
            Assert.True(CollectionUtils.TryAdd(list, new object()));
            Assert.Equal(2, list.Count);
        }

        [Fact]
        public void TryAddComparesPairsByKeyAndValue()
        {
            // Pairs count as equal only when key and value both match. A list may thus hold "a"
            // twice with different values; this is no unique-key check.
            var list = new List<SerializableKeyValuePair<string, int>> { new("a", 1) };
            Assert.False(CollectionUtils.TryAdd(list, new SerializableKeyValuePair<string, int>("a", 1)));
            Assert.True(CollectionUtils.TryAdd(list, new SerializableKeyValuePair<string, int>("a", 2)));
        }

        /// <summary>
        /// The collections hold 3 items with capacity 4. An increment of 2 needs 5 and must give
        /// exactly 5, not the doubling to 8 that List growth would choose; increments 1 and 0
        /// already fit and leave 4.
        /// </summary>
        [Theory]
        [InlineData(2, 5)]
        [InlineData(1, 4)]
        [InlineData(0, 4)]
        public void EnsureIncrementCapacitySetsExactCapacity(int increment, int expectedCapacity)
        {
            var list = new List<int>(4) { 1, 2, 3 };
            CollectionUtils.EnsureIncrementCapacity(list, increment);
            Assert.Equal(expectedCapacity, list.Capacity);

            var sorted = new SortedList<int, int>(4) { { 1, 1 }, { 2, 2 }, { 3, 3 } };
            CollectionUtils.EnsureIncrementCapacity(sorted, increment);
            Assert.Equal(expectedCapacity, sorted.Capacity);
        }

        /// <summary>
        /// The number is a total capacity here, not an increment: 3 is below the present 10 and
        /// changes nothing, while 13 is set exactly.
        /// </summary>
        [Fact]
        public void EnsureCapacityNeverLowers()
        {
            var list = new List<int>(10);
            CollectionUtils.EnsureCapacity(list, 3);
            Assert.Equal(10, list.Capacity);
            CollectionUtils.EnsureCapacity(list, 13);
            Assert.Equal(13, list.Capacity);
        }

        [Fact]
        public void EnsureIncrementCapacityReservesDictionaryRoom()
        {
            var dictionary = new Dictionary<int, int> { { 1, 1 } };
            CollectionUtils.EnsureIncrementCapacity(dictionary, 20);
            // Calling EnsureCapacity(0) reads the current capacity without growing it. One entry
            // plus 20 needs 21, and the dictionary may round up, hence the lower bound.
            Assert.True(dictionary.EnsureCapacity(0) >= 21);
        }
    }
}
