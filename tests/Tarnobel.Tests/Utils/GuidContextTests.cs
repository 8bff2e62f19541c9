/*
 * Checks a table of elements keyed by Guid that can also be searched by base64 text or by element
 * type. Tests fill a context through Add, TryAdd, AddOrReplace, the indexer or FindOrAdd, then
 * look elements up again. Lookups that miss or name the wrong kind return null or false, whereas
 * Add throws. Insertion order matters, because searches by type and the Values list follow it.
 */
using System;
using System.Linq;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class GuidContextTests
    {
        /// <summary>
        /// Node and Edge add nothing of their own; they differ only in type, which is what the
        /// typed lookups filter on.
        /// </summary>
        private sealed class Node : GuidElement
        {
        }

        private sealed class Edge : GuidElement
        {
        }

        private static readonly Guid Sample = new Guid("00112233-4455-6677-8899-aabbccddeeff");

        [Fact]
        public void AddRefusesADuplicateAndLeavesTheTableUnchanged()
        {
            var context = new GuidContext();
            var first = new Node { guid = Sample };
            context.Add(first);
            Assert.Throws<ArgumentException>(() => context.Add(new Node { guid = Sample }));
            Assert.Same(first, context.Find(Sample));
            // TryAdd answers false both for a taken Guid and for null, the two cases in which Add
            // throws.
            Assert.False(context.TryAdd(new Node { guid = Sample }));
            Assert.False(context.TryAdd(null));
            Assert.Throws<ArgumentNullException>(() => context.Add((GuidElement)null!));
        }

        [Fact]
        public void AddOrReplaceKeepsThePosition()
        {
            var context = new GuidContext();
            // No Guid is assigned, so each new element must bring a distinct one; otherwise adding
            // b would throw as a duplicate.
            var a = new Node();
            var b = new Node();
            context.Add(a);
            context.Add(b);
            var a2 = new Node { guid = a.guid };
            // Replacing keeps the slot, so a2 comes before b although it was stored later. The
            // null passed next is ignored.
            context.AddOrReplace(a2);
            context.AddOrReplace(null);
            Assert.Equal(new GuidElement?[] { a2, b }, context.Values.ToArray());
        }

        [Fact]
        public void FindsByGuidAndText()
        {
            var context = new GuidContext();
            var node = new Node { guid = Sample };
            context.Add(node);
            context[Guid.Empty] = new Node { guid = Guid.Empty };

            Assert.Same(node, context.Find("MyIRAFVEd2aImaq7zN3u/w=="));
            Assert.Same(node, context.Find<Node>(Sample));
            // The Guid is present but belongs to a Node, so asking for an Edge counts as not found
            // and does not fail on a cast.
            Assert.Null(context.Find<Edge>(Sample));
            Assert.False(context.TryFind<Edge>("MyIRAFVEd2aImaq7zN3u/w==", out _));
            Assert.True(context.TryFind<Node>("MyIRAFVEd2aImaq7zN3u/w==", out Node? found));
            Assert.Same(node, found);
            Assert.Null(context.Find("not base64!"));
            Assert.Null(context.Find((string?)null));

            // Lookups by the empty Guid find nothing; by text the empty Guid is looked up like any other.
            Assert.Null(context.Find(Guid.Empty));
            Assert.False(context.TryFind(Guid.Empty, out _));
            Assert.NotNull(context.Find("AAAA"));
        }

        [Fact]
        public void KeyWithoutElementFindsTrueWithNone()
        {
            var context = new GuidContext { [Sample] = null };
            // True means only that the key exists, so callers must still check the element for
            // null.
            Assert.True(context.TryFind(Sample, out GuidElement? element));
            Assert.Null(element);
            // A key without an element counts as free, so FindOrAdd creates the element in that
            // slot and later lookups return it.
            var made = context.FindOrAdd<Node>(Sample);
            Assert.NotNull(made);
            Assert.Same(made, context.Find(Sample));
        }

        [Fact]
        public void FindAndFindAllFollowInsertionOrder()
        {
            var context = new GuidContext();
            var e1 = new Edge();
            var n1 = new Node();
            var n2 = new Node();
            context.Add(e1);
            context.Add(n1);
            context.Add(n2);
            Assert.Same(n1, context.Find<Node>());
            // The base type matches both kinds, so this returns the edge, which was added first.
            Assert.Same(e1, context.Find<GuidElement>());
            var all = context.FindAll<Node>();
            Assert.Equal(new[] { n1, n2 }, all.ToArray());
            // The result is read a second time to show that it can be enumerated again.
            Assert.Equal(new[] { n1, n2 }, all.ToArray());
            Assert.Null(new GuidContext().Find<Node>());
        }

        [Fact]
        public void FindOrAddMakesOnceAndRefusesOtherKinds()
        {
            var context = new GuidContext();
            // This text ends in "x==" where the usual one ends in "w==". The two differ only in
            // padding bits that decoding drops, so the Guid equals Sample, yet guidBase64 keeps
            // the text exactly as it was passed.
            Node? made = context.FindOrAdd<Node>("MyIRAFVEd2aImaq7zN3u/x==");
            Assert.NotNull(made);
            Assert.Equal(Sample, made!.guid);
            Assert.Equal("MyIRAFVEd2aImaq7zN3u/x==", made.guidBase64);
            Assert.Same(made, context.FindOrAdd<Node>(Sample));
            // The Guid is taken by a Node, so the call returns null and neither replaces it nor
            // adds an Edge.
            Assert.Null(context.FindOrAdd<Edge>(Sample));
            Assert.Single(context);

            var byGuid = context.FindOrAdd<Edge>(Guid.NewGuid());
            // With no text supplied, guidBase64 is derived from the Guid itself.
            Assert.Equal(GuidUtils.ToStringBase64(byGuid!.guid), byGuid.guidBase64);
        }

        /// <summary>
        /// A refusal returns null and leaves the table empty, so no half-made element stays behind
        /// and nothing is thrown.
        /// </summary>
        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("?!")]
        [InlineData("AAAA")]
        [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
        public void FindOrAddRefusesUnreadableTextAndTheEmptyGuid(string? text)
        {
            var context = new GuidContext();
            Assert.Null(context.FindOrAdd<Node>(text));
            Assert.Null(context.FindOrAdd<Node>(Guid.Empty));
            Assert.Empty(context);
        }
    }
}
