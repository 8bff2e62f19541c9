/*
 * Checks the GraphUtils helpers that turn graph elements into id lists and record lists, and
 * SyncElementList, which goes the other way from ids to elements. The shared contract is reuse: a
 * list that already fits comes back as the same object, and otherwise a different list is returned
 * while the given one keeps its content. FillGuidList and SyncElementList are the exceptions,
 * since they write into the list they get. The nodes come from a graph of their own, while the
 * GuidContext handed to the helpers starts empty, so whatever a test finds in it was put there by
 * the call or by the test itself.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Graph;
using Tarnobel.Tests.Utils;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// Classes in one xunit collection do not run in parallel with each other, which matters here
    /// because one test reads captured log output.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class RecordListBuilderTests
    {
        /// <summary>
        /// Nodes sit at (0, 0), (1, 0), (2, 0) and so on, so index i is also the x coordinate that
        /// later assertions read back. Each call uses a new graph, so nodes of two calls are never
        /// shared.
        /// </summary>
        private static Node[] Nodes(int count)
        {
            var c = new GraphContext();
            return Enumerable.Range(0, count).Select(i => c.FindOrCreateNode(i, 0)).ToArray();
        }

        private static List<string?> Ids(params Node[] nodes) => nodes.Select(n => (string?)n.guidBase64).ToList();

        private static List<Guid> Guids(params Node[] nodes) => nodes.Select(n => n.guid).ToList();

        // ---- id lists

        [Theory]
        [InlineData("ab", "ab", true)]
        [InlineData("ab", "a", false)]
        [InlineData("ab", "abc", false)]
        [InlineData("ab", "ba", false)]
        [InlineData("", "", true)]
        [InlineData("a", "", false)]
        public void GuidListIsTheGivenOneExactlyWhenItAlreadyHoldsTheIds(string given, string elements, bool same)
        {
            // The letters index the nodes: 'a' is n[0], 'b' is n[1] and 'c' is n[2], so "ba" means
            // n[1], n[0]. Three nodes cover the longest case, "abc".
            Node[] n = Nodes(3);
            Node[] Pick(string s) => s.Select(ch => n[ch - 'a']).ToArray();
            List<string?> texts = Ids(Pick(given));
            // The copies are taken before the calls, so the last two assertions can tell an
            // untouched list from one rewritten in place.
            List<string?> textsBefore = texts.ToList();
            List<Guid> guids = Guids(Pick(given));
            List<Guid> guidsBefore = guids.ToList();

            List<string?> textResult = GraphUtils.CreateGuidList(texts, Pick(elements));
            List<Guid> guidResult = GraphUtils.CreateGuidList(guids, Pick(elements));

            // Reuse needs the same ids in the same order and number: "ba" has the right ids for
            // "ab" but still gives a new list.
            Assert.Equal(same, ReferenceEquals(textResult, texts));
            Assert.Equal(same, ReferenceEquals(guidResult, guids));
            Assert.Equal(Ids(Pick(elements)), textResult);
            Assert.Equal(Guids(Pick(elements)), guidResult);
            Assert.Equal(textsBefore, texts);
            Assert.Equal(guidsBefore, guids);
        }

        [Fact]
        public void GuidListWithoutAGivenListOrWithMissingElements()
        {
            Node[] n = Nodes(2);
            Assert.Equal(Ids(n), GraphUtils.CreateGuidList((List<string?>?)null, n));
            var withGap = new Node?[] { n[0], null };
            // A missing element is none in text form and the empty Guid (matching nothing) in snapshot form.
            var texts = new List<string?> { n[0].guidBase64, null };
            // In text form a gap is null on both sides, so it compares equal and the list is
            // reused.
            Assert.Same(texts, GraphUtils.CreateGuidList(texts, withGap));
            var guids = new List<Guid> { n[0].guid, Guid.Empty };
            List<Guid> rebuilt = GraphUtils.CreateGuidList(guids, withGap);
            // In Guid form a gap never counts as a match, so the list is rebuilt on each call even
            // though the new one holds equal values.
            Assert.NotSame(guids, rebuilt);
            Assert.Equal(guids, rebuilt);
        }

        [Fact]
        public void FillGuidListRewritesInPlaceToTheElementCount()
        {
            Node[] n = Nodes(2);
            var longer = new List<string?> { "x", "y", "z" };
            // Three entries shrink to two here, and an empty list grows to two below. The
            // assertions look at the list passed in, as the method works on that object.
            GraphUtils.FillGuidList(n, longer);
            Assert.Equal(Ids(n), longer);
            var empty = new List<Guid>();
            GraphUtils.FillGuidList(n, empty);
            Assert.Equal(Guids(n), empty);
        }

        [Fact]
        public void SyncElementListReplacesDiffersAndMakesUnknownIds()
        {
            Node[] n = Nodes(3);
            var g = new GuidContext();
            var elements = n.ToList();
            Guid unknown = Guid.NewGuid();
            var ids = new List<string?> { n[0].guidBase64, GuidUtils.ToStringBase64(unknown) };

            // Three nodes meet two ids. Index 0 already has the right id and stays, index 1 gets a
            // newly made node carrying the unknown id, and index 2 is dropped. The result is true
            // because the list changed.
            Assert.True(GraphUtils.SyncElementList(elements, ids, g));
            Assert.Equal(2, elements.Count);
            // n[0] was never added to g, so it can only have been kept from the list itself, not
            // looked up.
            Assert.Same(n[0], elements[0]);
            Assert.Equal(unknown, elements[1].guid);
            Assert.Same(elements[1], g.Find(unknown));

            var same = n.ToList();
            // False reports that nothing had to change, for text ids and for Guids alike.
            Assert.False(GraphUtils.SyncElementList(same, Ids(n), g));
            Assert.Equal(n, same);
            Assert.False(GraphUtils.SyncElementList(same, Guids(n), g));
        }

        [Fact]
        public void SyncElementListRefusesAnEntryOfAnotherKindBeforeChangingTheList()
        {
            Node[] n = Nodes(2);
            var g = new GuidContext();
            var loop = new Loop();
            g.Add(loop);
            var elements = n.ToList();
            // The order matters: the first id is unknown and would lead to a new node, while the
            // second belongs to a Loop and cannot go into a list of nodes. The refusal has to come
            // before the first id has any effect.
            var ids = new List<string?> { GuidUtils.ToStringBase64(Guid.NewGuid()), loop.guidBase64 };
            using var log = new CapturedLog();

            var error = Assert.Throws<GraphRecordException>(() => GraphUtils.SyncElementList(elements, ids, g));

            Assert.Equal(n, elements);
            // Only the loop is registered, so no node was made for the first id before the second
            // was refused.
            Assert.Single(g);
            Assert.Contains(error.Message, log.Texts(LogType.Error));
            Assert.Throws<GraphRecordException>(() => GraphUtils.SyncElementList(elements, new List<string?> { "" }, g));
            // The empty Guid that CreateGuidList writes for a gap is not accepted as an id on the
            // way back.
            Assert.Throws<GraphRecordException>(() => GraphUtils.SyncElementList(elements, new List<Guid> { Guid.Empty }, g));
            Assert.Equal(n, elements);
        }

        [Fact]
        public void IdListEquivalence()
        {
            Node[] n = Nodes(2);
            Assert.True(GraphUtils.IsEquivalent(Array.Empty<Node>(), new List<string?>()));
            // One node against two ids fails on the count, although the first id matches.
            Assert.False(GraphUtils.IsEquivalent(new[] { n[0] }, Ids(n)));
            Assert.True(GraphUtils.IsEquivalent(n, Guids(n)));
            // Order counts as well: the same two ids swapped are not equivalent.
            Assert.False(GraphUtils.IsEquivalent(n, Guids(n[1], n[0])));
        }

        // ---- record lists

        [Fact]
        public void RecordListIsThePreviousObjectWhileEveryRecordIsReused()
        {
            Node[] n = Nodes(2);
            var g = new GuidContext();
            // With null as the previous list there is nothing to reuse, so each record is built
            // new.
            List<NodeJsonProxy> first = GraphUtils.CreateJsonProxyList<Node, NodeJsonProxy>(n, null, g);

            List<NodeJsonProxy> second = GraphUtils.CreateJsonProxyList<Node, NodeJsonProxy>(n, first, g);
            Assert.Same(first, second);
            Assert.True(GraphUtils.IsEquivalent<Node, NodeJsonProxy>(n, first));

            // Moving n[1] makes only its record stale. The result is a new list that shares record
            // 0 with the old one and has a new record 1.
            n[1].pos = new Vector2(5, 5);
            List<NodeJsonProxy> third = GraphUtils.CreateJsonProxyList<Node, NodeJsonProxy>(n, first, g);
            Assert.NotSame(first, third);
            Assert.Same(first[0], third[0]);
            Assert.NotSame(first[1], third[1]);
            // Records are snapshots: the old one keeps x = 1 after the node has moved to 5, so an
            // earlier list stays valid as a past state.
            Assert.Equal(1f, first[1].x);
            Assert.Equal(5f, third[1].x);
            Assert.False(GraphUtils.IsEquivalent<Node, NodeJsonProxy>(n, first));
        }

        [Fact]
        public void ReorderedAddedAndRemovedElementsReuseRecordsById()
        {
            Node[] n = Nodes(3);
            var g = new GuidContext();
            List<NodeProxy> ab = GraphUtils.CreateProxyList<Node, NodeProxy>(n.Take(2).ToArray(), null, g);

            // Both positions now hold another element than before, so the records have to be found
            // by id and not by index.
            List<NodeProxy> ba = GraphUtils.CreateProxyList<Node, NodeProxy>(new[] { n[1], n[0] }, ab, g);
            Assert.Equal(new[] { ab[1], ab[0] }, ba);

            // An element added in front shifts the others by one: the record from index 0 must be
            // found again for index 1.
            List<NodeProxy> cab = GraphUtils.CreateProxyList<Node, NodeProxy>(new[] { n[2], n[0], n[1] }, ab, g);
            Assert.Equal(n[2].guid, cab[0].id);
            Assert.Same(ab[0], cab[1]);
            Assert.Same(ab[1], cab[2]);

            List<NodeProxy> abc = GraphUtils.CreateProxyList<Node, NodeProxy>(n, ab, g);
            Assert.Same(ab[0], abc[0]);
            Assert.Same(ab[1], abc[1]);

            List<NodeProxy> a = GraphUtils.CreateProxyList<Node, NodeProxy>(n.Take(1).ToArray(), ab, g);
            Assert.Equal(new[] { ab[0] }, a);
            // The shorter result is a separate list, so the previous one still has both records.
            Assert.Equal(2, ab.Count);

            List<NodeProxy> none = GraphUtils.CreateProxyList<Node, NodeProxy>(Array.Empty<Node>(), ab, g);
            Assert.Empty(none);
            // Zero elements against an empty previous list count as unchanged, so that list comes
            // back.
            var empty = new List<NodeProxy>();
            Assert.Same(empty, GraphUtils.CreateProxyList<Node, NodeProxy>(Array.Empty<Node>(), empty, g));
        }

        [Fact]
        public void EveryElementIsRegisteredWhetherItsRecordIsReusedOrNew()
        {
            Node[] n = Nodes(2);
            // The previous records are built with a different GuidContext, so g below knows
            // neither node. n[0] is unchanged and takes the reuse path, n[1] is moved and takes
            // the rebuild path, and both must end up registered in g.
            List<NodeJsonProxy> previous = GraphUtils.CreateJsonProxyList<Node, NodeJsonProxy>(n, null, new GuidContext());
            n[1].pos = new Vector2(7, 7);
            var g = new GuidContext();
            GraphUtils.CreateJsonProxyList<Node, NodeJsonProxy>(n, previous, g);
            Assert.Same(n[0], g.Find(n[0].guid));
            Assert.Same(n[1], g.Find(n[1].guid));
        }

        [Fact]
        public void WalkFormKeepsThePreviousListAndTakesOnlyItsKind()
        {
            GraphContext c = PlanFixtures.Square(2);
            PlanFixtures.TraceAll(c);
            var g = new GuidContext();
            // This overload walks a sequence instead of taking an array, but keeps the same
            // promise: an unchanged second walk returns the previous list.
            List<NodeJsonProxy> nodes = GraphUtils.CreateJsonProxyList<Node, NodeJsonProxy, Enumerable<Node>>(c.EnumerateNodes(), null, g);
            Assert.Equal(4, nodes.Count);
            Assert.Same(nodes, GraphUtils.CreateJsonProxyList<Node, NodeJsonProxy, Enumerable<Node>>(c.EnumerateNodes(), nodes, g));

            // Elements of several kinds, with gaps: only the loops are taken.
            var mixed = new List<GuidElement?> { c.FindNode(0, 0), null };
            mixed.AddRange(c.EnumerateElements<Loop>());
            mixed.Add(c.EnumerateEdges().First());
            List<LoopProxy> loops = GraphUtils.CreateProxyList<Loop, LoopProxy, Enumerable<GuidElement?>>(new Enumerable<GuidElement?>(mixed), null, g);
            Assert.Equal(c.EnumerateElements<Loop>().Select(l => l.guid), loops.Select(r => r.id));
            // The skipped node, gap and edge must not count as differences, or the list would be
            // copied on each call.
            Assert.Same(loops, GraphUtils.CreateProxyList<Loop, LoopProxy, Enumerable<GuidElement?>>(new Enumerable<GuidElement?>(mixed), loops, g));
        }

        [Fact]
        public void WalkFormCopiesAtTheFirstChangeAndCutsOrGrows()
        {
            var c = new GraphContext();
            Node a = c.FindOrCreateNode(0, 0);
            Node b = c.FindOrCreateNode(1, 0);
            var g = new GuidContext();
            List<NodeProxy> previous = GraphUtils.CreateProxyList<Node, NodeProxy, Enumerable<Node>>(c.EnumerateNodes(), null, g);

            // The walk yields the node at x = 0.5 between the other two, so the first difference
            // is at index 1. Record 0 is carried over and the previous list keeps its two records.
            Node added = c.FindOrCreateNode(0.5f, 0);
            List<NodeProxy> grown = GraphUtils.CreateProxyList<Node, NodeProxy, Enumerable<Node>>(c.EnumerateNodes(), previous, g);
            Assert.Equal(new[] { a.guid, added.guid, b.guid }, grown.Select(r => r.id));
            Assert.Same(previous[0], grown[0]);
            Assert.Equal(2, previous.Count);

            // With both nodes gone the walk ends after a. No record differs up to there, so the
            // shorter length alone must lead to a list of one, cut from three.
            c.RemoveNode(added);
            c.RemoveNode(b);
            List<NodeProxy> cut = GraphUtils.CreateProxyList<Node, NodeProxy, Enumerable<Node>>(c.EnumerateNodes(), grown, g);
            Assert.Equal(new[] { grown[0] }, cut);
        }
    }
}
