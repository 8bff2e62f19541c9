/*
 * Checks that a traced plan survives saving, loading, snapshots and restoring through PlanRecords,
 * and that records naming the wrong element are refused. Plan builds and traces one of two small
 * plans, and Describe turns a plan into lines of text that tests compare before and after a round
 * trip. Other tests compare record lists by reference to see which were reused. The refusal tests
 * open a CapturedLog before the failing call, then check both the exception and the logged error.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Graph;
using Tarnobel.Tests.Utils;
using Tarnobel.Utils;
using static Tarnobel.Tests.Graph.GraphFixtures;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// xUnit does not run the classes of one collection in parallel, which matters here because
    /// some tests count the errors in a captured log.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class PlanRecordTests
    {
        public static TheoryData<string> Plans => new TheoryData<string> { "square with a hole", "two rooms" };

        /// <summary>The plan's graphs, traced: a 10 x 10 room with a hole near a corner, or two rooms sharing a wall.</summary>
        private static GraphContext Plan(string name)
        {
            var c = new GraphContext();
            if (name == "two rooms")
            {
                // Both rooms run counter-clockwise, so the wall at x = 1 goes (1, 0) to (1, 1) in
                // the first and (1, 1) to (1, 0) in the second. These two half-edges become each
                // other's pair across the graphs.
                Chain(NewGraph(c), (0, 0), (1, 0), (1, 1), (0, 1));
                Chain(NewGraph(c), (1, 0), (2, 0), (2, 1), (1, 1));
            }
            else
            {
                // Both chains go into one graph, where the outline ends up as loops[0] and the
                // hole as loops[1]; the tests index them that way.
                GraphOf room = NewGraph(c);
                Chain(room, Square10);
                Chain(room, CornerHole);
            }
            // The getter is read only for its side effect, tracing the loops, so that the plan is
            // complete before a test describes or saves it.
            foreach (GraphOf g in Graphs(c)) _ = g.loops;
            return c;
        }

        private static List<GraphOf> Graphs(GraphContext c) => c.EnumerateElements<GraphOf>().ToList();

        /// <summary>
        /// A missing link prints as "-", so a lost next, prev or pair shows up as a differing line
        /// instead of a null failure.
        /// </summary>
        private static string Id(GuidElement? e) => e?.guidBase64 ?? "-";

        /// <summary>Everything the records stand for, by id: loops in order with owners, edges with their links.</summary>
        private static List<string> Describe(GraphContext c)
        {
            // Lines follow the context's own enumeration order, so comparing two descriptions also
            // fails when graphs, loops, edges or nodes come back in another order.
            var lines = new List<string>();
            foreach (GraphOf g in Graphs(c))
            {
                lines.Add("graph " + Id(g) + " area " + g.area + " triangles " + (g.triangleGroup?.triangles.Count ?? 0));
                foreach (Loop l in g.loops)
                {
                    // Only an owning loop is named by id, which is the case of a hole inside its
                    // outline; otherwise the word "graph" is printed.
                    lines.Add(" loop " + Id(l) + " owner " + (l.owner is Loop ? Id(l.owner) : "graph") + " cw " + l.isClockWise);
                    foreach (Edge e in l.edges)
                        lines.Add("  " + Id(e) + " " + e.n0!.pos + "->" + e.n1!.pos + " next " + Id(e.next) + " prev " + Id(e.prev) + " pair " + Id(e.pair));
                }
            }
            foreach (Node n in c.EnumerateNodes()) lines.Add("node " + Id(n) + " " + n.pos + " edges " + n.edgeCount);
            return lines;
        }

        [Theory]
        [MemberData(nameof(Plans))]
        public void JsonTextRoundTripRebuildsThePlanWithPrevAndPair(string name)
        {
            GraphContext original = Plan(name);
            string text = PlanRecords.Save(original).ToJson();

            GraphContext loaded = PlanRecords.Load(JsonProxy.FromJson<PlanJsonProxy>(text));

            Assert.Equal(Describe(original), Describe(loaded));
            // Saving the loaded plan must give the same text again, which catches a change in ids,
            // values or record order that the description does not print.
            Assert.Equal(text, PlanRecords.Save(loaded).ToJson());
            // Freshly loaded edges and graphs must be flagged as changed, unlike untouched
            // elements after a restore into a live plan.
            Assert.All(loaded.EnumerateEdges(), e => Assert.True(e.flag));
            Assert.All(Graphs(loaded), g => Assert.True(g.flag));
            Assert.All(loaded.EnumerateElements<Loop>(), l => Assert.False(l.IsBroken()));
        }

        [Fact]
        public void TheHoleIsSavedUnderItsOutlineAndTheSharedWallsPairAcrossRooms()
        {
            PlanJsonProxy hole = PlanRecords.Save(Plan("square with a hole"));
            // The outline's record has a null owner although its live owner is the graph, as the
            // check after reloading shows; only the hole's record names an owner, the outline's
            // id.
            Assert.Equal(new string?[] { null, hole.loops[0].id }, hole.loops.Select(l => l.owner));
            GraphContext reloaded = PlanRecords.Load(hole);
            GraphOf room = Graphs(reloaded).Single();
            Assert.Same(room, room.loops[0].owner);
            Assert.Same(room.loops[0], room.loops[1].owner);

            GraphContext rooms = PlanRecords.Load(PlanRecords.Save(Plan("two rooms")));
            Edge shared = rooms.FindEdge(rooms.FindNode(1, 0)!, rooms.FindNode(1, 1)!)!;
            List<GraphOf> graphs = Graphs(rooms);
            Assert.Same(graphs[0], shared.FindOwner<GraphOf>());
            Assert.Same(graphs[1], shared.pair!.FindOwner<GraphOf>());
        }

        [Fact]
        public void SavingAnUnchangedPlanAgainKeepsEveryRecordListAndAChangedLoopGetsACopy()
        {
            GraphContext c = Plan("two rooms");
            PlanJsonProxy first = PlanRecords.Save(c);
            PlanJsonProxy again = PlanRecords.Save(c, first);
            Assert.Same(first.nodes, again.nodes);
            Assert.Same(first.edges, again.edges);
            Assert.Same(first.loops, again.loops);
            Assert.Same(first.graphs, again.graphs);

            GraphOf second = Graphs(c)[1];
            // Reversing the second room's edges in place alters that loop's record alone. The
            // graph records name the loops, whose ids and order stay the same, so their list is
            // still reused.
            second.loops[0].edges.Reverse();
            PlanJsonProxy changed = PlanRecords.Save(c, first);
            Assert.Same(first.graphs, changed.graphs);
            Assert.NotSame(first.loops, changed.loops);
            Assert.Same(first.loops[0], changed.loops[0]);
            Assert.NotSame(first.loops[1], changed.loops[1]);
            // AsEnumerable selects LINQ's Reverse, which leaves the recorded edges untouched. The
            // match also proves that the first save still holds the old order, so the changed loop
            // got a new record and the old one was not overwritten.
            Assert.Equal(first.loops[1].edges.AsEnumerable().Reverse(), changed.loops[1].edges);
        }

        [Fact]
        public void AnUnchangedPlanGivesBackTheSameSnapshotAndAMovedNodeOnlyANewNodeList()
        {
            GraphContext c = Plan("square with a hole");
            PlanProxy first = PlanRecords.Snapshot(c);
            Assert.Same(first, PlanRecords.Snapshot(c, first));

            Node corner = c.FindNode(10, 10)!;
            // Setting pos is enough for a snapshot to see the move. Edges, loops and graphs refer
            // to the node by id, so their records do not change.
            corner.pos = new Vector2(12, 12);
            PlanProxy moved = PlanRecords.Snapshot(c, first);

            Assert.NotSame(first, moved);
            Assert.NotSame(first.nodes, moved.nodes);
            Assert.Same(first.edges, moved.edges);
            Assert.Same(first.loops, moved.loops);
            Assert.Same(first.graphs, moved.graphs);
            // All node records but the moved corner's must be found again in the new list.
            Assert.Equal(first.nodes.Count(r => moved.nodes.Contains(r)), first.nodes.Count - 1);
        }

        [Fact]
        public void RestoringASnapshotMovesBackAndMarksOnlyWhatChanged()
        {
            GraphContext c = Plan("square with a hole");
            List<string> before = Describe(c);
            PlanProxy snapshot = PlanRecords.Snapshot(c);
            GraphOf room = Graphs(c)[0];
            Loop outline = room.loops[0];
            Loop hole = room.loops[1];
            Node corner = c.FindNode(10, 10)!;
            corner.pos = new Vector2(12, 12);
            // Files the corner under (12, 12), so the later lookups can prove that restoring files
            // it back under (10, 10).
            corner.FinalizePosition();
            room.Refresh();
            // Guards the test itself: if the move had not reached the area, finding the old area
            // after the restore would prove nothing.
            Assert.NotEqual(96f, room.area);

            PlanRecords.Restore(c, snapshot);
            // The description includes area and triangle count, so the graph is refreshed after
            // the import before they are compared.
            room.Refresh();

            Assert.Equal(before, Describe(c));
            Assert.Same(corner, c.FindNode(10, 10));
            Assert.Null(c.FindNode(12, 12));
            // The change marks spread from the moved corner to the edges that touch it, then to
            // the outline and the room. The hole has no edge at that corner and stays unmarked.
            Assert.Equal(new[] { corner }, c.EnumerateNodes().Where(n => n.flag));
            Assert.All(c.EnumerateEdges(), e => Assert.Equal(e.n0 == corner || e.n1 == corner, e.flag));
            Assert.True(outline.flag);
            Assert.False(hole.flag);
            Assert.True(room.flag);
            // Once restored, each record matches the snapshot again, so the very same object comes
            // back.
            Assert.Same(snapshot, PlanRecords.Snapshot(c, snapshot));
        }

        [Fact]
        public void RestoringRelinksAnEdgeTakenOutOfItsLoop()
        {
            GraphContext c = Plan("two rooms");
            List<string> before = Describe(c);
            PlanProxy snapshot = PlanRecords.Snapshot(c);
            Loop loop = Graphs(c)[1].loops[0];
            // The edge is held in a variable because the test must follow this same object after
            // it leaves the loop.
            Edge taken = loop.edges[2];
            GraphUtils.ClearOwner(taken);
            Assert.Null(taken.prev);
            Assert.Null(taken.next);

            PlanRecords.Restore(c, snapshot);

            Assert.Equal(before, Describe(c));
            Assert.Same(loop, taken.owner);
            Assert.False(loop.IsBroken());
            Assert.True(taken.flag);
        }

        /// <summary>
        /// The first word of each case is the record member at fault; the test splits it off and
        /// expects it in the error message.
        /// </summary>
        public static TheoryData<string> BadEdgeMembers => new TheoryData<string> { "n0 empty", "n1 a loop", "next a node" };

        [Theory]
        [MemberData(nameof(BadEdgeMembers))]
        public void ASnapshotWithABadEdgeRecordIsRefusedAndThePlanKeptAsItWas(string bad)
        {
            GraphContext c = Plan("square with a hole");
            PlanProxy snapshot = PlanRecords.Snapshot(c);
            Node corner = c.FindNode(10, 10)!;
            // Moved after the snapshot was taken, so even a partial import would show by pulling
            // the corner back to (10, 10).
            corner.pos = new Vector2(12, 12);
            corner.FinalizePosition();
            List<string> before = Describe(c);
            int last = snapshot.edges.Count - 1;
            // Breaks a clone, leaving the snapshot's own record intact. Choosing the last edge
            // means that the records before it are good and would already be imported if checking
            // and importing were mixed.
            var broken = (EdgeProxy)snapshot.edges[last].Clone();
            if (bad == "n0 empty") broken.n0 = Guid.Empty;
            else if (bad == "n1 a loop") broken.n1 = snapshot.loops[0].id;
            else broken.next = snapshot.nodes[0].id;
            var corrupted = new PlanProxy
            {
                nodes = snapshot.nodes,
                edges = snapshot.edges.Take(last).Append(broken).ToList(),
                loops = snapshot.loops,
                graphs = snapshot.graphs,
            };
            using var log = new CapturedLog();

            var error = Assert.Throws<GraphRecordException>(() => PlanRecords.Restore(c, corrupted));

            Assert.Equal(before, Describe(c));
            Assert.Equal(new Vector2(12, 12), corner.pos);
            Assert.Contains(error.Message, log.Texts(LogType.Error));
            Assert.Contains(bad.Split(' ')[0], error.Message);
        }

        [Fact]
        public void ASavedPlanWhoseLoopNamesANodeIsRefusedBeforeAnyImport()
        {
            PlanJsonProxy plan = PlanRecords.Save(Plan("two rooms"));
            // The node's id does resolve, so the refusal has to come from the element being of the
            // wrong kind, not from it being missing.
            plan.loops[1].edges[0] = plan.nodes[0].id;
            using var log = new CapturedLog();

            var error = Assert.Throws<GraphRecordException>(() => PlanRecords.Load(plan));

            Assert.Contains("edges[0]", error.Message);
            // One entry only, because loading stops at the first bad record.
            Assert.Single(log.Texts(LogType.Error));
        }

        [Fact]
        public void AGraphRecordNamingAnEdgeAsLoopIsRefusedUnchanged()
        {
            GraphContext c = Plan("square with a hole");
            GraphOf room = Graphs(c)[0];
            List<Loop> loops = room.loops.ToList();
            var g = new GuidContext();
            var json = (GraphJsonProxy)room.GetJsonProxy(g);
            Edge edge = loops[0].edges[0];
            // Registers the edge so that its id can be found; both records then name a real
            // element that is not a loop.
            g.AddOrReplace(edge);
            json.loops[1] = edge.guidBase64;
            var snapshot = Extensions.CreateProxy<GraphProxy>(room, g);
            snapshot.loops = new List<Guid> { loops[0].guid, edge.guid };
            using var log = new CapturedLog();

            // Calls the import directly, without the earlier check that PlanRecords makes, so the
            // graph itself must refuse both the JSON and the snapshot form before changing its
            // loops.
            Assert.Throws<GraphRecordException>(() => room.ImportFromProxy(json, g));
            Assert.Throws<GraphRecordException>(() => room.ImportFromProxy(snapshot, g));

            Assert.Equal(loops, room.loops);
            Assert.Same(room, loops[0].owner);
            Assert.Equal(2, log.Texts(LogType.Error).Count);
            Assert.NotNull(room.triangleGroup);
        }
    }
}
