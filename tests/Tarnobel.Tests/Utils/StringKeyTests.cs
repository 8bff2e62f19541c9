/*
 * Checks interned keys: Get returns one shared object per distinct value, Find only looks, and
 * Unload takes a key out of the table and marks it invalid. The StringKey tests use the
 * process-wide table, so they assert only about their own texts. Tests that count or empty the
 * table use ProbeKey and begin with UnloadAll, because its static table outlives each test.
 */
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    [Collection(InternedKeyCollection.Name)]
    public class StringKeyTests
    {
        // A key class of its own, so table resets here never touch the process-wide string keys.
        private sealed class ProbeKey : Key<string, ProbeKey>
        {
            /// <summary>
            /// Returning false refuses the value, so Get gives null and registers nothing, even
            /// though the base method has already run.
            /// </summary>
            protected override bool SetValue(string value)
            {
                base.SetValue(value);
                return value != "refused";
            }
        }

        /// <summary>
        /// Text is compared exactly, with no trimming or case folding, and one object per text
        /// makes reference comparison enough.
        /// </summary>
        [Theory]
        [InlineData("Room", "Room", true)]
        [InlineData("Room", "Wall", false)]
        [InlineData("Room", "room", false)]
        [InlineData("Wall ", "Wall", false)]
        public void KeysAreTheSameObjectExactlyForTheSameText(string a, string b, bool same)
        {
            StringKey? ka = StringKey.Get(a);
            StringKey? kb = StringKey.Get(b);
            Assert.NotNull(ka);
            Assert.NotNull(kb);
            Assert.Equal(same, ReferenceEquals(ka, kb));
            Assert.Equal(same, ka!.Equals(kb));
        }

        [Theory]
        [InlineData("")]
        [InlineData(null)]
        public void EmptyOrAbsentTextHasNoKey(string? text)
        {
            // The string-key table is process-wide and other test classes add to it in parallel, so only what
            // this text finds is asserted, never the table's count.
            Assert.Null(StringKey.Get(text));
            Assert.Null(StringKey.Find(text));
            Assert.Null(StringKey.Get(text));
        }

        [Fact]
        public void FindNeverCreates()
        {
            // This text must not be used by another test: if it were already interned, the first
            // Find would return a key. The second Find shows that the first one created nothing.
            const string text = "FindNeverCreates-unique";
            Assert.Null(StringKey.Find(text));
            Assert.Null(StringKey.Find(text));
            StringKey? key = StringKey.Get(text);
            Assert.NotNull(key);
            Assert.Same(key, StringKey.Find(text));
        }

        [Fact]
        public void GotKeyIsValidAndReturnsItself()
        {
            StringKey key = StringKey.Get("GotKeyIsValid")!;
            Assert.True(key.isValid);
            Assert.Same(key, key.Get());
            Assert.Equal("GotKeyIsValid", key.value);
        }

        [Fact]
        public void ConstructedKeyIsNotRegistered()
        {
            // A key made this way has no value and is in no table, so its instance Get has nothing
            // to return.
            var key = new StringKey();
            Assert.False(key.isValid);
            Assert.Null(key.Get());
        }

        [Fact]
        public void CountStartsAtZeroAndCountsDistinctValuesOnce()
        {
            ProbeKey.UnloadAll();
            Assert.Equal(0, ProbeKey.totalKeyCount);
            ProbeKey.Get("a");
            ProbeKey.Get("a");
            ProbeKey.Get("b");
            Assert.Equal(2, ProbeKey.totalKeyCount);
            // The refusal comes while two keys are registered and must leave the count at 2.
            Assert.Null(ProbeKey.Get("refused"));
            Assert.Equal(2, ProbeKey.totalKeyCount);
        }

        /// <summary>
        /// Unlike the count test, the refused value is the first one asked for after the reset, so
        /// the count must still read 0 and a later Find must cope with nothing having been
        /// registered.
        /// </summary>
        [Fact]
        public void RefusedValueDoesNotCreateTheTable()
        {
            ProbeKey.UnloadAll();
            Assert.Null(ProbeKey.Get("refused"));
            Assert.Equal(0, ProbeKey.totalKeyCount);
            Assert.Null(ProbeKey.Find("refused"));
        }

        /// <summary>
        /// An unloaded key keeps its value, so calling Get on the old object looks "x" up again and
        /// returns the fresh key. Code that holds an outdated key can renew it this way, but the
        /// two objects do not compare equal.
        /// </summary>
        [Fact]
        public void UnloadedKeyIsReplacedByADifferentObject()
        {
            ProbeKey.UnloadAll();
            ProbeKey old = ProbeKey.Get("x")!;
            old.Unload();
            Assert.False(old.isValid);
            Assert.Null(ProbeKey.Find("x"));
            ProbeKey fresh = ProbeKey.Get("x")!;
            Assert.NotSame(old, fresh);
            Assert.False(old.Equals(fresh));
            Assert.Same(fresh, old.Get());
            Assert.Equal("x", old.value);
        }

        [Fact]
        public void UnloadOfUnknownValueDoesNothing()
        {
            ProbeKey.UnloadAll();
            // Tried twice: first when nothing has been registered since the reset, then with
            // another key present, which must stay valid.
            ProbeKey.Unload("never");
            ProbeKey kept = ProbeKey.Get("kept")!;
            ProbeKey.Unload("never");
            Assert.True(kept.isValid);
            Assert.Equal(1, ProbeKey.totalKeyCount);
        }

        [Fact]
        public void UnloadAllInvalidatesEveryKeyAndStartsAFreshTable()
        {
            ProbeKey.UnloadAll();
            ProbeKey a = ProbeKey.Get("a")!;
            ProbeKey b = ProbeKey.Get("b")!;
            ProbeKey.UnloadAll();
            Assert.Equal(0, ProbeKey.totalKeyCount);
            // Keys still held by callers are marked invalid too, not just dropped from the table,
            // so holders can tell that they are outdated.
            Assert.False(a.isValid);
            Assert.False(b.isValid);
            ProbeKey again = ProbeKey.Get("a")!;
            Assert.NotSame(a, again);
            Assert.Equal(1, ProbeKey.totalKeyCount);
        }
    }
}
