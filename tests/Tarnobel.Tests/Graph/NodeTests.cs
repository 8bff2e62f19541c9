/*
 * Checks Node: the sorted entries it keeps for the half-edges that start or end at it, the lookups
 * among them, and what moving, refreshing or deleting it does to the graph around it. Moving takes
 * two steps: writing pos updates the half-edges at once, while the context finds the node under
 * its old key until FinalizePosition succeeds. Removing entries or deleting the node also changes
 * the context, and loops traced through it need a new trace afterwards.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Graph;
using Tarnobel.Tests.Utils;
using static Tarnobel.Tests.Graph.PlanFixtures;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// The ShowInfo test reads captured log output, and xUnit doesn't run classes of one collection
    /// in parallel, so they can't write into each other's capture.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class NodeTests
    {
        [Fact]
        public void ANodeWithoutEntriesAnswersEmpty()
        {
            var c = new GraphContext();
            Node n = c.FindOrCreateNode(0, 0);
            // A half-edge that doesn't touch the node, so the neighbour search has nothing to find
            // and must set both results to null.
            Edge elsewhere = c.CreateEdge(new Vector2(1, 1), new Vector2(2, 1))!;
            Assert.True(n.isEmpty);
            Assert.Equal(0, n.edgeCount);
            Assert.Equal(-1, n.FindEdgeIndex(new Vector2(1, 0)));
            n.FindNeighbors(elsewhere, out Edge? next, out Edge? prev);
            Assert.Null(next);
            Assert.Null(prev);
        }

        [Fact]
        public void EntriesSortCounterClockwiseFromJustAboveThePositiveXAxis()
        {
            var c = new GraphContext();
            Node o = c.FindOrCreateNode(0, 0);
            Edge east = c.CreateEdge(o, c.FindOrCreateNode(1, 0))!;
            Edge west = c.CreateEdge(o, c.FindOrCreateNode(-1, 0))!;
            Edge north = c.CreateEdge(o, c.FindOrCreateNode(0, 1))!;
            // One half-edge arrives from the south and one leaves towards it, so both entries have
            // the same direction; the arriving one is expected first.
            Edge southIn = c.CreateEdge(c.FindOrCreateNode(0, -1), o)!;
            Edge southOut = c.CreateEdge(o, southIn.n0!)!;
            // The half-edges were made in another order, so the sort has to happen once the flag
            // is set. East comes last because its direction counts as a full turn of 360 and not
            // as 0.
            o.isEntrySorted = true;
            Assert.Equal(new[] { north, west, southIn, southOut, east }, Enumerable.Range(0, o.edgeCount).Select(o.GetEdge));
            Assert.Same(east, o.GetEdge(east.n1!));
            // The far node does hold this half-edge as an arriving entry, but the lookup wants one
            // that leads to the given node, and none runs back.
            Assert.Null(east.n1!.GetEdge(o));
        }

        [Fact]
        public void AMoveWithinTheToleranceChangesNothing()
        {
            GraphContext c = Square();
            Node n = c.FindNode(1, 1)!;
            n.isEntrySorted = true;
            // The step of 0.000001 is dropped altogether: the old position stays exactly as it
            // was, and the entries needn't be sorted again.
            n.pos = new Vector2(1f, 1.000001f);
            Assert.True(n.isEntrySorted);
            Assert.Equal(new Vector2(1, 1), n.pos);
        }

        [Fact]
        public void MovingANodeRefreshesItsEdgesButKeepsTheKeyUntilFinalized()
        {
            GraphContext c = Square();
            TraceAll(c);
            Node n = c.FindNode(1, 1)!;
            Edge arriving = EdgeBetween(c, 1, 0, 1, 1);
            Assert.Equal(1f, arriving.length);
            // The arriving half-edge starts at (1, 0), so its length grows from 1 to 3 right away,
            // before the node can be found at its new place.
            n.pos = new Vector2(1, 3);
            Assert.Equal(3f, arriving.length);
            Assert.Same(n, c.FindNode(1, 1));
            Assert.Null(c.FindNode(1, 3));
            Assert.True(n.FinalizePosition());
            Assert.Same(n, c.FindNode(1, 3));
            Assert.Null(c.FindNode(1, 1));

            n.pos = new Vector2(5, 5);
            // Goes back to the last finalized position, (1, 3), and not to the (1, 1) where the
            // node was created.
            n.ResetPosition();
            Assert.Equal(new Vector2(1, 3), n.pos);
        }

        [Fact]
        public void FinalizingOntoAnotherNodesKeyRefuses()
        {
            GraphContext c = Square();
            Node n = c.FindNode(1, 1)!;
            Node other = c.FindNode(0, 1)!;
            n.pos = new Vector2(0, 1);
            // A key can hold only one node. The refusal leaves the other node in place and this
            // one under its old key, even though its position was already written.
            Assert.False(n.FinalizePosition());
            Assert.Same(other, c.FindNode(0, 1));
            Assert.Equal(new Vector2(1, 1), c.FindNodeKey(n));
        }

        [Fact]
        public void AddingAForeignOrRepeatedHalfEdgeRefusesAndKeepsTheSortFlag()
        {
            var c = new GraphContext();
            (Edge ab, _) = Wall(c, 0, 0, 1, 0);
            Edge far = c.CreateEdge(new Vector2(5, 5), new Vector2(6, 5))!;
            Node a = ab.n0!;
            a.isEntrySorted = true;
            // Neither call changes the entries: ab is already there, and far has no end at this
            // node. That is why the sorted flag may stay set.
            Assert.False(a.AddEdge(ab));
            Assert.False(a.AddEdge(far));
            Assert.True(a.isEntrySorted);
        }

        [Theory]
        [InlineData(false, false)]
        [InlineData(true, true)]
        public void RemovingTheLastEntryTakesTheNodeOutUnlessKept(bool keep, bool staysIn)
        {
            var c = new GraphContext();
            // Only one side is made, so it is the single entry at its start node.
            Edge e = c.CreateEdge(new Vector2(0, 0), new Vector2(1, 0))!;
            Node a = e.n0!;
            Assert.True(a.RemoveEdge(e, keep));
            Assert.Equal(staysIn, ReferenceEquals(a.context, c));
            Assert.Equal(staysIn, c.FindNode(0, 0) != null);
            // The entry is already gone, so a second removal reports false, whether the node
            // stayed in the context or not.
            Assert.False(a.RemoveEdge(e, keep));
        }

        [Fact]
        public void AtADeadEndTheOnlyNeighbourIsTheUTurn()
        {
            var c = new GraphContext();
            (Edge ab, Edge ba) = Wall(c, 0, 0, 1, 0);
            // The node at the free end has just the two sides of this wall. Leaving it means
            // turning back, and no other half-edge is left to be the previous one.
            ab.n1!.FindNeighbors(ab, out Edge? next, out Edge? prev);
            Assert.Same(ba, next);
            Assert.Null(prev);
        }

        [Fact]
        public void FindEdgeIndexComparesBeyondTheLargestAngleWithItsComplement()
        {
            var c = new GraphContext();
            Node o = c.FindOrCreateNode(0, 0);
            // Both half-edges point at the node, because the search compares only arriving
            // entries.
            Edge inNorth = c.CreateEdge(c.FindOrCreateNode(0, 1), o)!;
            Edge inWest = c.CreateEdge(c.FindOrCreateNode(-1, 0), o)!;
            // Incoming entries at 90 (north) and 180 (west); the direction towards (1, -1) is 315, beyond both,
            // so the target becomes 360 - 315 = 45 and the first incoming entry above it is the north one.
            Assert.Equal(0, o.FindEdgeIndex(new Vector2(1, -1)));
            Assert.Same(inNorth, o.GetEdge(0));
            // Towards (-1, 1) is 135: the first incoming entry above it is the west one.
            Assert.Equal(1, o.FindEdgeIndex(new Vector2(-1, 1)));
            Assert.Same(inWest, o.GetEdge(1));
        }

        [Fact]
        public void DeletingANodeJoiningTwoWallsLeavesOneHalfEdgeOnEachSideSpanningBoth()
        {
            var c = new GraphContext();
            Walls(c, false, (0, 0), (1, 0), (2, 0));
            Loop loop = TraceFrom(c, EdgeBetween(c, 0, 0, 1, 0));
            Node middle = c.FindNode(1, 0)!;
            // Four half-edges over three nodes become two over two: each side is joined into one
            // half-edge of length 2, and the two new ones are each other's pair.
            middle.Delete();
            Assert.Null(middle.context);
            Assert.Equal(2, c.edgeCount);
            Assert.Equal(2, c.nodeCount);
            Edge forward = EdgeBetween(c, 0, 0, 2, 0);
            Edge back = EdgeBetween(c, 2, 0, 0, 0);
            Assert.Same(back, forward.pair);
            Assert.Equal(2f, forward.length);
            // Links cut by the splice come back with the next trace.
            Assert.True(loop.IsBroken());
            var retraced = Retrace(c);
            GraphInvariants.CheckAll(c, retraced);
            Assert.Equal(2, retraced.Single().edgeCount);
        }

        [Fact]
        public void DeletingADeadEndRemovesBothHalfEdgesOfItsWall()
        {
            var c = new GraphContext();
            Walls(c, false, (0, 0), (1, 0), (2, 0));
            TraceAll(c);
            Node tip = c.FindNode(2, 0)!;
            // Only one wall ends here, so there is nothing to join. The other wall keeps its
            // length of 1 instead of being stretched to the deleted tip.
            tip.Delete();
            Assert.Equal(2, c.edgeCount);
            Assert.Null(c.FindNode(2, 0));
            Assert.All(c.EnumerateEdges().ToList(), e => Assert.Equal(1f, e.length));
        }

        [Fact]
        public void RefreshCutsTheChainsThroughTheNode()
        {
            GraphContext c = Square();
            List<Loop> loops = TraceAll(c);
            // The room and the outline both pass through this corner, so cutting the links at one
            // node breaks both loops.
            c.FindNode(1, 1)!.Refresh();
            Assert.Null(EdgeBetween(c, 1, 0, 1, 1).next);
            Assert.Null(EdgeBetween(c, 1, 1, 0, 1).prev);
            Assert.All(loops, l => Assert.True(l.IsBroken()));
        }

        [Fact]
        public void WritingTheWorldPositionMovesToTheRoundedLocalPosition()
        {
            var c = new GraphContext();
            c.SetWorldToLocal(50f, new Vector3(1, 0, 0));
            Node n = c.FindOrCreateNode(0, 0);
            Assert.Equal(new Vector3(1, 0, 0), n.worldPos);
            // Local x is (2.00001 - 1) * 50 = 50.0005, rounded to 50, and local y comes from world
            // z as 0.5 * 50 = 25. The world height of 5 plays no part.
            n.worldPos = new Vector3(2.00001f, 5, 0.5f);
            Assert.Equal(new Vector2(50, 25), n.pos);
            Assert.Same(n, c.FindNode(0, 0));
            Assert.True(n.FinalizePosition());
            Assert.Same(n, c.FindNode(50, 25));
        }

        [Fact]
        public void ShowInfoWritesOneLinePerEntry()
        {
            var c = new GraphContext();
            (Edge ab, _) = Wall(c, 0, 0, 1, 0);
            using var log = new CapturedLog();
            // A node without entries writes nothing. The next one has two, the side that leaves
            // and the side that arrives, and so writes two lines.
            c.FindOrCreateNode(5, 5).ShowInfo();
            Assert.Empty(log.entries);
            ab.n0!.ShowInfo();
            List<string> lines = log.Texts(LogType.Info);
            Assert.Equal(2, lines.Count);
            Assert.StartsWith("(0.00, 0.00), [0/2], (0.00, 0.00)->(1.00, 0.00) [True, 360], True, True", lines[0]);
        }
    }
}
