/*
 * Checks how nodes, half-edges and loops are written to records and read back, in two forms: JSON
 * records with text ids and snapshots with Guid ids. A typical test builds a small plan, takes a
 * record of one element, alters it, imports it and looks at the links, the flag and the id
 * afterwards. The GuidContext turns ids into elements, so whatever a record names has to be
 * registered there before the import. Records naming a missing or wrong element must be refused
 * with an exception and a logged error, leaving the element as it was.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Graph;
using Tarnobel.Tests.Utils;
using Tarnobel.Utils;
using static Tarnobel.Tests.Graph.PlanFixtures;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// xUnit does not run classes of one collection in parallel, which matters here because some
    /// tests compare the exact list of captured error messages.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class ElementRecordTests
    {
        private static T Json<T>(GuidElement element, GuidContext g) where T : GuidJsonProxy => (T)element.GetJsonProxy(g);

        /// <summary>The pass of an import into a live plan knows every element of it, as a restore's pass does.</summary>
        private static GuidContext Pass(GraphContext c)
        {
            var g = new GuidContext();
            foreach (Node n in c.EnumerateNodes()) g.AddOrReplace(n);
            foreach (Edge e in c.EnumerateEdges()) g.AddOrReplace(e);
            foreach (GraphElement<Node, Edge> element in c.EnumerateElements()) g.AddOrReplace(element);
            return g;
        }

        /// <summary>
        /// Counts by reference, so an edge entered twice at the same node gives 2 and one that was
        /// never detached or attached shows up as well.
        /// </summary>
        private static int EntriesOf(Node node, Edge edge) => node.EnumerateEdges().Count(e => ReferenceEquals(e, edge));

        // ---- nodes

        [Fact]
        public void NodeRecordHoldsThePositionAndImportMovesWithoutRekeying()
        {
            var c = new GraphContext();
            Node n = c.FindOrCreateNode(12.5f, -3.25f);
            var g = new GuidContext();

            var record = Json<NodeJsonProxy>(n, g);
            Assert.Equal("{\"id\":\"" + n.guidBase64 + "\",\"x\":12.5,\"y\":-3.25}", record.ToJson());
            // Taking the record also registered the node, so the pass can find it by its guid.
            Assert.Same(n, g.Find(n.guid));

            // The flag reports whether an import changed something: the same position leaves it
            // false, while a shift of 0.01 in y sets it.
            n.ImportFromProxy(new NodeJsonProxy { id = n.guidBase64, x = 12.5f, y = -3.25f }, g);
            Assert.False(n.flag);

            n.ImportFromProxy(new NodeJsonProxy { id = n.guidBase64, x = 12.5f, y = -3.26f }, g);
            Assert.True(n.flag);
            Assert.Equal(new Vector2(12.5f, -3.26f), n.pos);
            // The import moves the node but leaves the context's lookup alone, so the node still
            // answers to its old coordinates.
            Assert.Same(n, c.FindNode(12.5f, -3.25f));
        }

        [Fact]
        public void NodeSnapshotComparesWithinTheCoincidenceTolerance()
        {
            var c = new GraphContext();
            Node n = c.FindOrCreateNode(1, 1);
            var g = new GuidContext();
            var record = Extensions.CreateProxy<NodeProxy>(n, g);
            // A difference of 0.000001 counts as the same position, one of 0.001 does not.
            Assert.True(n.IsEquivalent(new NodeProxy { id = n.guid, pos = new Vector2(1, 1.000001f) }));
            Assert.False(n.IsEquivalent(new NodeProxy { id = n.guid, pos = new Vector2(1, 1.001f) }));
            // When the record handed in still matches the element, that same instance comes back
            // and no new one is made.
            Assert.Same(record, ((IGuidProxyUsable<NodeProxy>)n).CreateProxy(record, g));

            // A position within the tolerance is not written at all: the node keeps exactly (1, 1)
            // and stays unflagged, so rounding in a record cannot make it drift.
            n.ImportFromProxy(new NodeProxy { id = n.guid, pos = new Vector2(1, 1.000001f) }, g);
            Assert.False(n.flag);
            Assert.Equal(new Vector2(1, 1), n.pos);
        }

        [Fact]
        public void AMovedNodeLeavesItsOwnAndItsNeighboursEntryOrderToBeSortedAgain()
        {
            var c = new GraphContext();
            Wall(c, 0, 0, 1, 0);
            Wall(c, 0, 0, 0, 1);
            Node hub = c.FindNode(0, 0)!;
            Node east = c.FindNode(1, 0)!;
            // Both are marked as sorted by hand, so the false values below can come only from the
            // import.
            hub.isEntrySorted = true;
            east.isEntrySorted = true;

            // Moving the hub changes the direction of its walls as seen from both ends, so the
            // entry order is stale at the neighbour too, though the neighbour itself did not move.
            hub.ImportFromProxy(new NodeProxy { id = hub.guid, pos = new Vector2(2, 1) }, new GuidContext());

            Assert.False(hub.isEntrySorted);
            Assert.False(east.isEntrySorted);
        }

        // ---- half-edges

        [Fact]
        public void EdgeWithoutNextWritesEmptyTextAndMatchesOnlyThat()
        {
            // The wall is never traced, so its half-edge has no next.
            var c = new GraphContext();
            Edge e = Wall(c, 0, 0, 1, 0).forward;
            var g = new GuidContext();
            var record = Json<EdgeJsonProxy>(e, g);
            Assert.Equal("", record.next);
            Assert.Equal(e.n0!.guidBase64, record.n0);
            Assert.True(e.IsEquivalent(record));
            var leftOut = (EdgeJsonProxy)record.Clone();
            // A missing next is written as empty text. Null is treated as different from that, so
            // a record that leaves the member out is not equivalent.
            leftOut.next = null;
            Assert.False(e.IsEquivalent(leftOut));
            Assert.Same(record, ((IGuidProxyUsable<EdgeJsonProxy>)e).CreateProxy(record, g));
        }

        [Fact]
        public void ImportingAnotherNextRelinksBothWaysAndMarksTheEdge()
        {
            GraphContext c = Square(1);
            TraceAll(c);
            Edge e = EdgeBetween(c, 0, 0, 1, 0);
            Edge oldNext = e.next!;
            // The new next is the edge's own reverse, which lets the last check show that
            // relinking the chain leaves the pair alone.
            Edge other = EdgeBetween(c, 1, 0, 0, 0);
            GuidContext g = Pass(c);
            var record = Extensions.CreateProxy<EdgeProxy>(e, g);
            record.next = other.guid;

            e.ImportFromProxy(record, g);

            Assert.Same(other, e.next);
            Assert.Same(e, other.prev);
            // The former successor must lose its prev as well, otherwise it would still point back
            // at an edge that no longer leads to it.
            Assert.Null(oldNext.prev);
            Assert.True(e.flag);
            Assert.Same(other, e.pair);
        }

        /// <summary>
        /// Runs the same reversal through the JSON record and through the snapshot, since each has
        /// its own import overload. Swapping n0 and n1 is the delicate case: each new end is a node
        /// the edge is already attached to, so attaching before both ends are detached could leave
        /// a node with two entries for the edge or with none.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void ReversingRecordDetachesBothEndsBeforeAttachingAndDropsTheOldPair(bool json)
        {
            GraphContext c = Square(1);
            Edge e = EdgeBetween(c, 0, 0, 1, 0);
            Edge reverse = e.pair!;
            Node a = e.n0!;
            Node b = e.n1!;
            GuidContext g = Pass(c);
            if (json)
            {
                var record = Json<EdgeJsonProxy>(e, g);
                (record.n0, record.n1) = (record.n1, record.n0);
                e.ImportFromProxy(record, g);
            }
            else
            {
                var record = Extensions.CreateProxy<EdgeProxy>(e, g);
                (record.n0, record.n1) = (record.n1, record.n0);
                e.ImportFromProxy(record, g);
            }

            Assert.Same(b, e.n0);
            Assert.Same(a, e.n1);
            Assert.Equal(1, EntriesOf(a, e));
            Assert.Equal(1, EntriesOf(b, e));
            // A corner of the square has two walls of two half-edges, and a node lists both
            // incoming and outgoing ones, so the count is 4 before and after the reversal.
            Assert.Equal(4, a.edgeCount);
            Assert.True(e.flag);
            // Both now run from (1, 0) to (0, 0): neither is the other's pair any more.
            Assert.Null(e.pair);
            Assert.Null(reverse.pair);
        }

        [Fact]
        public void AnUnchangedEdgeRecordStillMarksTheEdgeWhenOneOfItsNodesMoved()
        {
            GraphContext c = Square(1);
            TraceAll(c);
            Edge e = EdgeBetween(c, 0, 0, 1, 0);
            // Reading the length before the node moves gives a stale cached value the chance to
            // show: the later check would then find 1 instead of 3.
            Assert.Equal(1f, e.length);
            GuidContext g = Pass(c);
            // Taken before the move and naming the same nodes, so nothing in this record differs
            // from the edge when it is imported.
            var edgeRecord = Json<EdgeJsonProxy>(e, g);
            Node end = e.n1!;
            end.ImportFromProxy(new NodeJsonProxy { id = end.guidBase64, x = 3, y = 0 }, g);

            e.ImportFromProxy(edgeRecord, g);

            // The edge's own data is unchanged; the mark comes from its end node, which moved from
            // (1, 0) to (3, 0). An edge must therefore be imported after its nodes.
            Assert.True(e.flag);
            Assert.Equal(3f, e.length);

            Node start = e.n0!;
            // A second round with current records changes nothing. Both nodes are imported first,
            // so no earlier move is left to mark the edge again.
            start.ImportFromProxy(Json<NodeJsonProxy>(start, g), g);
            end.ImportFromProxy(Json<NodeJsonProxy>(end, g), g);
            e.ImportFromProxy(Json<EdgeJsonProxy>(e, g), g);
            Assert.False(e.flag);
        }

        // ---- loops

        [Fact]
        public void LoopRecordNamesOnlyAContainingLoopAsOwner()
        {
            GraphContext c = SquareWithHole();
            List<Loop> loops = TraceAll(c);
            // The loops are told apart by signed area: the outline runs counter-clockwise and
            // gives 100, the hole runs clockwise and gives -4.
            Loop room = loops.Single(l => l.area == 100f);
            Loop hole = loops.Single(l => l.area == -4f);
            // The owner is set by hand, so the record of the hole has a containing loop to name.
            hole.owner = room;
            var g = new GuidContext();

            var holeRecord = Json<LoopJsonProxy>(hole, g);
            var roomRecord = Json<LoopJsonProxy>(room, g);

            Assert.Equal(room.guidBase64, holeRecord.owner);
            // A loop that lies in no other loop has a null owner in the record object, which
            // becomes empty text in the JSON. Both forms must count as equivalent to the loop, as
            // the check with an empty owner shows.
            Assert.Null(roomRecord.owner);
            Assert.Contains("\"owner\":\"\"", roomRecord.ToJson());
            // The edge ids keep the order of the loop, since the list describes the walk around
            // it.
            Assert.Equal(hole.edges.Select(e => e.guidBase64), holeRecord.edges);
            Assert.True(hole.IsEquivalent(holeRecord));
            Assert.True(room.IsEquivalent(new LoopJsonProxy { id = room.guidBase64, owner = "", edges = roomRecord.edges }));
            Assert.Equal(room.guid, Extensions.CreateProxy<LoopProxy>(hole, g).owner);
            Assert.Null(Extensions.CreateProxy<LoopProxy>(room, g).owner);
        }

        [Fact]
        public void LoopEquivalenceNeedsItsIdOwnerAndEdgeList()
        {
            GraphContext c = Square(1);
            Loop loop = TraceAll(c)[0];
            var g = new GuidContext();
            var record = Json<LoopJsonProxy>(loop, g);
            // Each altered record is a clone that differs from the matching one in a single
            // member, so a false result can be traced to that member. The list of edges is
            // replaced rather than edited, which keeps the first record intact whether or not a
            // clone shares its list.
            var otherEdges = (LoopJsonProxy)record.Clone();
            otherEdges.edges = record.edges.Skip(1).ToList();
            var otherId = (LoopJsonProxy)record.Clone();
            otherId.id = new Loop().guidBase64;
            var withOwner = (LoopJsonProxy)record.Clone();
            withOwner.owner = new Loop().guidBase64;

            Assert.True(loop.IsEquivalent(record));
            Assert.False(loop.IsEquivalent(otherEdges));
            Assert.False(loop.IsEquivalent(otherId));
            Assert.False(loop.IsEquivalent(withOwner));
        }

        [Fact]
        public void LoopHandsBackItsRecordUntilAnEdgeIsReplacedAndThenCopiesIt()
        {
            GraphContext c = Square(1);
            Loop loop = TraceAll(c)[0];
            var g = new GuidContext();
            var json = Json<LoopJsonProxy>(loop, g);
            var snapshot = Extensions.CreateProxy<LoopProxy>(loop, g);
            // Copies of both edge lists, kept to show later that the records handed in were not
            // altered.
            List<string?> jsonEdges = json.edges.ToList();
            List<Guid> snapshotEdges = snapshot.edges.ToList();

            Assert.Same(json, ((IGuidProxyUsable<LoopJsonProxy>)loop).CreateProxy(json, g));
            Assert.Same(snapshot, ((IGuidProxyUsable<LoopProxy>)loop).CreateProxy(snapshot, g));

            // Replacing an edge in the list makes both records out of date, so asking again must
            // give new records.
            loop.edges[0] = EdgeBetween(c, 1, 0, 0, 0);
            var jsonCopy = ((IGuidProxyUsable<LoopJsonProxy>)loop).CreateProxy(json, g);
            var snapshotCopy = ((IGuidProxyUsable<LoopProxy>)loop).CreateProxy(snapshot, g);

            Assert.NotSame(json, jsonCopy);
            // The list must be a new one too. Sharing it would change the older record along with
            // the new one, and that record would no longer hold the earlier state.
            Assert.NotSame(json.edges, jsonCopy.edges);
            Assert.Equal(jsonEdges, json.edges);
            Assert.Equal(loop.edges[0].guidBase64, jsonCopy.edges[0]);
            // Only the first edge was replaced, so the remaining ids match those of the older
            // record.
            Assert.Equal(jsonEdges.Skip(1), jsonCopy.edges.Skip(1));
            Assert.NotSame(snapshot, snapshotCopy);
            Assert.Equal(snapshotEdges, snapshot.edges);
            Assert.Equal(loop.edges[0].guid, snapshotCopy.edges[0]);
        }

        [Fact]
        public void LoopImportAdoptsItsEdgesAndWritesTheOwnerItReads()
        {
            GraphContext c = Square(1);
            Loop traced = TraceAll(c)[0];
            GuidContext g = Pass(c);
            var record = Json<LoopJsonProxy>(traced, g);
            var loop = new Loop { context = c };
            // The record takes the id of the new loop, so the import fills that loop without
            // giving it the identity of the traced one.
            record.id = loop.guidBase64;
            record.owner = "";

            loop.ImportFromProxy(record, g);

            Assert.Equal(traced.edges, loop.edges);
            // Ownership moves to the loop that was imported last: the edges belonged to the traced
            // loop before.
            Assert.All(loop.edges, e => Assert.Same(loop, e.owner));
            // The import writes to the record as well: the empty owner is replaced by the id of
            // the context that holds the loop.
            Assert.Equal(c.guidBase64, record.owner);
            Assert.False(loop.flag);
            Assert.False(loop.isOpen);
        }

        // ---- refused records

        public static IEnumerable<object[]> BadEdgeRecords() => new[]
        {
            new object[] { "n0", "" },
            new object[] { "n0", "not an id!" },
            new object[] { "n1", "loop" },
            new object[] { "next", "node" },
        };

        /// <summary>
        /// An edge cannot do without its two nodes, so an empty, unreadable or wrong-kind n0 or n1
        /// is refused. For next, it is the id of an existing element of the wrong kind that is
        /// refused. In each case the edge, its id and the pass must come out unchanged.
        /// </summary>
        [Theory]
        [MemberData(nameof(BadEdgeRecords))]
        public void AnEdgeRecordNamingNoNodeOrTheWrongKindIsRefusedUnchanged(string member, string value)
        {
            GraphContext c = Square(1);
            Loop loop = TraceAll(c)[0];
            Edge e = loop.edges[0];
            (Node? n0, Node? n1, Edge? next, Edge? prev, string id) = (e.n0, e.n1, e.next, e.prev, e.guidBase64);
            GuidContext g = Pass(c);
            // The loop and the node are registered on purpose: the lookup then finds an element,
            // and the refusal has to come from its kind.
            g.AddOrReplace(loop);
            g.AddOrReplace(n1);
            var json = Json<EdgeJsonProxy>(e, g);
            var snapshot = Extensions.CreateProxy<EdgeProxy>(e, g);
            string text = value == "loop" ? loop.guidBase64 : value == "node" ? n1!.guidBase64 : value;
            // Unreadable text has no counterpart in a snapshot, so the empty Guid takes its place
            // there.
            Guid guid = value == "loop" ? loop.guid : value == "node" ? n1!.guid : Guid.Empty;
            switch (member)
            {
                case "n0": json.n0 = text; snapshot.n0 = guid; break;
                case "n1": json.n1 = text; snapshot.n1 = guid; break;
                default: json.next = text; snapshot.next = guid; break;
            }
            // New ids make an early write visible: if the import took over the id before checking
            // the rest, the comparison below would fail.
            json.id = GuidUtils.ToStringBase64(Guid.NewGuid());
            snapshot.id = Guid.NewGuid();
            int known = g.Count;
            using var log = new CapturedLog();

            var jsonError = Assert.Throws<GraphRecordException>(() => e.ImportFromProxy(json, g));
            var snapshotError = Assert.Throws<GraphRecordException>(() => e.ImportFromProxy(snapshot, g));

            Assert.Equal((n0, n1, next, prev, id), (e.n0, e.n1, e.next, e.prev, e.guidBase64));
            Assert.Equal(1, EntriesOf(n0!, e));
            // A refused record must not leave its new id registered in the pass.
            Assert.Equal(known, g.Count);
            Assert.Contains(member, jsonError.Message);
            // Each refusal logs exactly one error, with the same text as its exception, in the
            // order of the two calls.
            Assert.Equal(new[] { jsonError.Message, snapshotError.Message }, log.Texts(LogType.Error));
            Assert.False(loop.IsBroken());
        }

        [Fact]
        public void AnEmptyOrUnreadableNextOnlyLeavesTheEdgeWithoutOne()
        {
            GraphContext c = Square(1);
            TraceAll(c);
            Edge e = EdgeBetween(c, 0, 0, 1, 0);
            Edge oldNext = e.next!;
            GuidContext g = Pass(c);
            var record = Json<EdgeJsonProxy>(e, g);
            // Text that cannot be read as an id counts as no next, unlike an id that leads to the
            // wrong kind of element. The import goes through and cuts the old link on both sides.
            record.next = "not an id!";
            e.ImportFromProxy(record, g);
            Assert.Null(e.next);
            Assert.Null(oldNext.prev);
        }

        /// <summary>
        /// Covers both references a loop record holds. An unreadable owner is refused, although
        /// empty text is accepted as an owner elsewhere, and an edge id must lead to an edge.
        /// </summary>
        [Theory]
        [InlineData("owner", "edge")]
        [InlineData("owner", "not an id!")]
        [InlineData("edges", "node")]
        [InlineData("edges", "")]
        public void ALoopRecordNamingTheWrongKindIsRefusedUnchanged(string member, string value)
        {
            GraphContext c = Square(1);
            Loop loop = TraceAll(c)[0];
            List<Edge> edges = loop.edges.ToList();
            string id = loop.guidBase64;
            Edge anEdge = edges[0];
            Node aNode = anEdge.n0!;
            GuidContext g = Pass(c);
            // Registered so that their ids resolve; the refusal then rests on the kind of the
            // element.
            g.AddOrReplace(aNode);
            g.AddOrReplace(anEdge);
            var json = Json<LoopJsonProxy>(loop, g);
            var snapshot = Extensions.CreateProxy<LoopProxy>(loop, g);
            json.id = GuidUtils.ToStringBase64(Guid.NewGuid());
            snapshot.id = Guid.NewGuid();
            string text = value == "edge" ? anEdge.guidBase64 : value == "node" ? aNode.guidBase64 : value;
            Guid guid = value == "edge" ? anEdge.guid : value == "node" ? aNode.guid : Guid.Empty;
            if (member == "owner")
            {
                json.owner = text;
                snapshot.owner = guid;
            }
            else
            {
                // The bad id follows the valid ones, so an import that applied entries while
                // reading them would already have touched the loop. A new list keeps the change
                // out of the list the record was created with.
                json.edges = new List<string?>(json.edges) { text };
                snapshot.edges = new List<Guid>(snapshot.edges) { guid };
            }
            using var log = new CapturedLog();

            Assert.Throws<GraphRecordException>(() => loop.ImportFromProxy(json, g));
            Assert.Throws<GraphRecordException>(() => loop.ImportFromProxy(snapshot, g));

            Assert.Equal(edges, loop.edges);
            Assert.Equal(id, loop.guidBase64);
            // One error for the JSON record and one for the snapshot.
            Assert.Equal(2, log.Texts(LogType.Error).Count);
            Assert.False(loop.IsBroken());
        }
    }
}
