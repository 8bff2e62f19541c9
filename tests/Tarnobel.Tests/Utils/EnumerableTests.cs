/*
 * Checks a list walker that is both the enumerable and its own cursor, skipping null entries and,
 * in the two-type form, items of other kinds. MoveNext looks at the live list by position, so
 * changes made during a walk show up instead of throwing as List's own enumerator does.
 * GetEnumerator hands out a copy that continues from the current position and leaves the source
 * cursor where it was. The tests walk small lists, change them midway and compare what is
 * produced.
 */
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class EnumerableTests
    {
        private class Item
        {
            public Item(string name) { Name = name; }
            public string Name { get; }
            public override string ToString() => Name;
        }

        private sealed class KindA : Item { public KindA(string n) : base(n) { } }

        private sealed class KindB : Item { public KindB(string n) : base(n) { } }

        /// <summary>
        /// Nulls sit at the start, middle and end, and one list has nothing else, so skipping must
        /// also stop correctly at the list's end.
        /// </summary>
        public static TheoryData<string?[], string[]> NullSkippingCases => new()
        {
            { new string?[0], new string[0] },
            { new string?[] { null, "a", null, "b", null }, new[] { "a", "b" } },
            { new string?[] { null, null, null }, new string[0] },
            { new string?[] { "a", "b" }, new[] { "a", "b" } },
        };

        [Theory]
        [MemberData(nameof(NullSkippingCases))]
        public void SkipsNullsAndEndsWithNullCurrent(string?[] entries, string[] expected)
        {
            var walk = new Enumerable<string?>(entries);
            var produced = new List<string>();
            while (walk.MoveNext()) produced.Add(walk.Current!);
            Assert.Equal(expected, produced);
            // Once the walk has ended, Current no longer holds the last item, and a further
            // MoveNext stays false.
            Assert.Null(walk.Current);
            Assert.False(walk.MoveNext());
        }

        [Fact]
        public void KindedWalkSkipsNullsAndOtherKindsButCopyToKeepsAll()
        {
            var x = new KindA("x");
            var y = new KindB("y");
            var z = new KindB("z");
            var list = new List<Item?> { x, y, null, z };
            var walk = new Enumerable<Item?, KindB>(list);
            var produced = new List<KindB>();
            // The loop runs on a copy from GetEnumerator, so walk itself has not moved afterwards.
            foreach (KindB b in walk) produced.Add(b);
            Assert.Equal(new[] { y, z }, produced);

            walk.MoveNext();
            var copy = new List<Item?>();
            // CopyTo ignores both the cursor and the kind filter: although walk stands on y, the
            // copy holds all four entries, including x and the null.
            walk.CopyTo(copy);
            Assert.Equal(list, copy);
        }

        [Fact]
        public void ValueElementsAreAllProduced()
        {
            // Zero is the default of int but not null, so it must not be skipped.
            var walk = new Enumerable<int>(new[] { 0, 1, 0 });
            var produced = new List<int>();
            foreach (int v in walk) produced.Add(v);
            Assert.Equal(new[] { 0, 1, 0 }, produced);
        }

        [Fact]
        public void EntryAppendedDuringWalkIsProduced()
        {
            var list = new List<string?> { "a" };
            var walk = new Enumerable<string?>(list);
            Assert.True(walk.MoveNext());
            // Reaching the end must not push the cursor beyond the next free position; otherwise
            // "b", added at index 1, would be missed.
            Assert.False(walk.MoveNext());
            list.Add("b");
            Assert.True(walk.MoveNext());
            Assert.Equal("b", walk.Current);
        }

        [Fact]
        public void RemovingProducedEntrySkipsTheOneShiftedIntoItsPlace()
        {
            var list = new List<string?> { "a", "b", "c" };
            var walk = new Enumerable<string?>(list);
            var produced = new List<string?>();
            while (walk.MoveNext())
            {
                produced.Add(walk.Current);
                // Removing "a" at index 0 moves "b" into its place, while the walk goes on to
                // index 1 and finds "c". Code that removes items during a walk has to allow for
                // this.
                if (walk.Current == "a") list.Remove("a");
            }
            Assert.Equal(new[] { "a", "c" }, produced);
        }

        [Fact]
        public void WalkEndsQuietlyWhenListShrinks()
        {
            var list = new List<string?> { "a", "b", "c" };
            var walk = new Enumerable<string?>(list);
            walk.MoveNext();
            walk.MoveNext();
            // The cursor now lies beyond the end of the list, which must read as a finished walk
            // and not as an index error.
            list.Clear();
            Assert.False(walk.MoveNext());
            Assert.Null(walk.Current);
        }

        [Fact]
        public void CopiesAdvanceIndependently()
        {
            var walk = new Enumerable<string?>(new[] { "a", "b", "c", "d" });
            walk.MoveNext();
            walk.MoveNext();
            // The copy starts on "b", where walk stands, so one step takes it to "c" and not to
            // "a".
            var copy = walk.GetEnumerator();
            copy.MoveNext();
            Assert.Equal("c", copy.Current);
            Assert.Equal("b", walk.Current);

            // Going through the interface boxes the enumerator, and that one must be independent
            // too: walk still moves from "b" to "c" by itself.
            IEnumerator<string?> boxed = ((IEnumerable<string?>)walk).GetEnumerator();
            boxed.MoveNext();
            Assert.Equal("c", boxed.Current);
            Assert.Equal("b", walk.Current);
            Assert.True(walk.MoveNext());
            Assert.Equal("c", walk.Current);
        }

        [Fact]
        public void ResetStartsOver()
        {
            var walk = new Enumerable<string?>(new[] { "a", "b" });
            while (walk.MoveNext()) { }
            walk.Reset();
            // Reset puts the cursor before the first entry, so Current is null until the next
            // MoveNext.
            Assert.Null(walk.Current);
            Assert.True(walk.MoveNext());
            Assert.Equal("a", walk.Current);
        }

        [Fact]
        public void WrapperHandsOutCopiesOfTheCursor()
        {
            var wrapper = new EnumerableWrapper<string?, Enumerable<string?>>(new Enumerable<string?>(new[] { "a", null, "b" }));
            // Enumerated twice on purpose: each run starts from a copy of the stored cursor, so
            // the first must not use up the second.
            Assert.Equal(new[] { "a", "b" }, System.Linq.Enumerable.ToList(wrapper));
            Assert.Equal(new[] { "a", "b" }, System.Linq.Enumerable.ToList(wrapper));
        }
    }
}
