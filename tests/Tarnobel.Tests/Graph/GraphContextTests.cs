/*
 * Exercises a graph context as the container of nodes, half-edges and other elements: snapping and
 * lookup of positions, the transform between world and local space, moves between contexts,
 * crossing searches and edge division. The tests build small plans from round coordinates and
 * compare counts, lookups by position and object identity. Nodes are filed under their snapped
 * local position, so whatever changes a position must also change the key, and several tests look
 * a node up again for that reason. Where an operation is refused, the test captures the log and
 * checks that the state is as it was before the call.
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
    /// Tests of one xUnit collection do not run in parallel with each other, which matters here
    /// because some of them count captured log entries.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class GraphContextTests
    {
        /// <summary>
        /// Two element kinds that differ only in type, so that moving or listing elements by kind
        /// can be told apart.
        /// </summary>
        private sealed class KindA : GraphElement<Node, Edge>
        {
        }

        private sealed class KindB : GraphElement<Node, Edge>
        {
        }

        /// <summary>
        /// 0.125 and 0.375 are exact in binary, so they are true ties: 12.5 goes to the even 12 and
        /// 37.5 to the even 38. The float nearest to -2.345 lies slightly beyond the tie, at about
        /// -2.34500003, and so gives -2.35. The value 1e17 has to pass through unchanged.
        /// </summary>
        [Theory]
        [InlineData(0.125f, 0.12f)]
        [InlineData(0.375f, 0.38f)]
        [InlineData(1.004f, 1.0f)]
        [InlineData(-2.345f, -2.35f)]
        [InlineData(1e17f, 1e17f)]
        public void FindPositionRoundsToTwoDecimalsWithTiesToEven(float value, float expected)
        {
            Assert.Equal(expected, new GraphContext().FindPosition(value));
        }

        /// <summary>
        /// Distance from the visited edge to the one removed: 0 removes the visited edge itself, 1
        /// its successor, 3 one further ahead.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(3)]
        public void AWalkOverTheEdgesWhileSomeLeaveSeesThemAsIfRemovedAtOnce(int ahead)
        {
            // Removed edges leave holes that are squeezed out before the next read; the walk must see what it
            // would see in a list they left at once, and the context must answer the same counts and order.
            var c = new GraphContext();
            var list = new List<Edge>();
            for (int i = 0; i < 200; i++) list.Add(Wall(c, i, 0, i, 1).forward);
            // Read back from the context so that the list holds both half-edges of each wall in
            // the context's own order, which the later comparisons rely on.
            list = c.EnumerateEdges().ToList();
            var walked = new List<Edge>();
            var expected = new List<Edge>();
            foreach (Edge e in c.EnumerateEdges())
            {
                walked.Add(e);
                if (walked.Count % 3 != 0) continue;
                // The index is looked up afresh because earlier removals shift it. At the third
                // visited edge it is 2, so with ahead = 1 the edge at index 3 leaves before the
                // walk gets there. Near the end the index can pass the count, and then nothing is
                // removed.
                int at = c.EnumerateEdges().ToList().IndexOf(e) + ahead;
                if (at < c.edgeCount) c.RemoveEdge(c.EnumerateEdges().ToList()[at]);
            }
            // Replays the same removals on a plain list to get the expected walk. A foreach
            // directly over a List throws once the list has changed, hence the wrapper.
            foreach (Edge e in new Tarnobel.Utils.Enumerable<Edge>(list))
            {
                expected.Add(e);
                if (expected.Count % 3 != 0) continue;
                int at = list.IndexOf(e) + ahead;
                if (at < list.Count) list.RemoveAt(at);
            }
            Assert.Equal(expected, walked);
            Assert.Equal(list, c.EnumerateEdges().ToList());
            Assert.Equal(list.Count, c.edgeCount);
            // Migrating an edge into the context it already belongs to must neither lose it nor
            // count it twice.
            c.MigrateEdge(c, list[0]);
            Assert.Equal(list.Count, c.edgeCount);

            // Many removals with no read between them.
            List<Edge> leaving = list.Where((_, i) => i % 4 != 1).ToList();
            foreach (Edge e in leaving) c.RemoveEdge(e);
            list.RemoveAll(leaving.Contains);
            Assert.Equal(list.Count, c.edgeCount);
            Assert.Equal(list, c.EnumerateEdges().ToList());
        }

        [Fact]
        public void NodesAreSnappedAndFoundWithinTheKeyTolerance()
        {
            var c = new GraphContext();
            Node a = c.FindOrCreateNode(1.004f, 2.0f);
            // 1.004 and 2.001 snap to 1.00 and 2.00, so both calls mean the same node. 1.006 below
            // snaps to 1.01 and gets a node of its own.
            Assert.Same(a, c.FindOrCreateNode(1.0f, 2.001f));
            Assert.Equal(new Vector2(1.0f, 2.0f), a.pos);
            Node b = c.FindOrCreateNode(1.006f, 2.0f);
            Assert.NotSame(a, b);
            Assert.Equal(new Vector2(1.01f, 2.0f), b.pos);
            Assert.Equal(2, c.nodeCount);
            Assert.True(c.IsNodeExists(1.0004f, 2f));
            Assert.Null(c.FindNode(5, 5));
            Assert.Equal(new[] { a, b }, c.EnumerateNodes().ToList());
        }

        [Fact]
        public void WorldAndLocalConversions()
        {
            var c = new GraphContext();
            // Local is world minus offset, times scale, with world x and z becoming local x and y:
            // (2 - 1) * 50 = 50 and (4 - 2) * 50 = 100. World y plays no part on the way in, and
            // on the way back it is filled with the offset's y, 3.
            c.SetWorldToLocal(50f, new Vector3(1, 3, 2));
            Assert.Equal(new Vector2(50, 100), c.FindPositionLocal(2, 4));
            Assert.Equal(new Vector2(50, 100), c.FindPositionLocal(new Vector3(2, 99, 4)));
            Assert.Equal(new Vector3(2, 3, 4), c.FindPositionWorld(new Vector2(50, 100)));
            Assert.Equal(12.5f, c.FindLengthLocal(0.25f));
            // Lengths are rounded to two decimals, while the vector on the next line keeps its
            // full precision. Neither uses the offset. Areas scale by the square, 50 * 50 = 2500.
            Assert.Equal(16.67f, c.FindLengthLocal(1f / 3f));
            Assert.Equal(16.666667f, c.FindVectorLocal(new Vector3(1f / 3f, 0, 0)).X);
            Assert.Equal(new Vector3(1, 0, 2), c.FindVectorWorld(new Vector2(50, 100)));
            Assert.Equal(2500f, c.FindAreaLocal(1f));
            Assert.Equal(1f, c.FindAreaWorld(2500f));
            // The last argument says that 2 and 4 are world coordinates, so they are converted
            // before the node is filed.
            Node n = c.FindOrCreateNode(2, 4, true);
            Assert.Equal(new Vector2(50, 100), n.pos);
            Assert.Equal(new Vector3(2, 3, 4), n.worldPos);
        }

        [Fact]
        public void WritingTheScaleKeepsLocalPositionsAndKeys()
        {
            GraphContext c = Square(10);
            List<Loop> loops = TraceAll(c);
            Node n = c.FindNode(10, 10)!;
            // This is the scale already in force, so nothing is refreshed and the traced links
            // survive.
            c.worldToLocalScale = 1f;
            Assert.NotNull(EdgeBetween(c, 0, 0, 10, 0).next);
            c.worldToLocalScale = 50f;
            Assert.Equal(new Vector2(10, 10), n.pos);
            Assert.Same(n, c.FindNode(10, 10));
            // The local position stays at 10 and the world position follows from it: 10 / 50 =
            // 0.2.
            Assert.Equal(new Vector3(0.2f, 0, 0.2f), n.worldPos);
            // A real change refreshes everything, which cuts the traced chains.
            Assert.Null(EdgeBetween(c, 0, 0, 10, 0).next);
            Assert.True(loops[0].IsBroken());
        }

        [Fact]
        public void PreservingWorldPositionsReKeysTheNodes()
        {
            GraphContext c = Square(10);
            c.SetWorldToLocal(50f, Vector3.Zero);
            // With true the world positions stay and the local ones move: local 10 at scale 50 is
            // world 0.2, which is local 20 at scale 100. The nodes must be filed under the new
            // positions, or the lookups below would still answer for 10, 10.
            Assert.True(c.SetWorldToLocal(100f, Vector3.Zero, true));
            // The numbers are the x, y pairs of the four nodes, ordered by x and then by y.
            Assert.Equal(new[] { 0f, 0f, 0f, 20f, 20f, 0f, 20f, 20f },
                c.EnumerateNodes().SelectMany(n => new[] { n.x, n.y }).ToArray());
            Assert.NotNull(c.FindNode(20, 20));
            Assert.Null(c.FindNode(10, 10));

            Assert.True(c.SetWorldToLocal(new Vector3(1, 0, 0), true));
            // Moving the offset to x = 1 gives (0 - 1) * 100 = -100 and (0.2 - 1) * 100 = -80.
            Assert.Equal(new[] { -100f, -100f, -80f, -80f }, c.EnumerateNodes().Select(n => n.x).ToArray());
            Assert.Equal(100f, c.worldToLocalScale);
            GraphInvariants.Check(c, traced: false);
        }

        [Fact]
        public void ReKeyingThatWouldSnapTwoNodesOntoOneKeyLogsAndChangesNothing()
        {
            var c = new GraphContext();
            Wall(c, 0, 0, 1, 0);
            Wall(c, 1, 0, 1, 1);
            using var log = new CapturedLog();
            // At this scale a coordinate of 1 becomes 0.001 and snaps to 0, so all three nodes
            // would share the key 0, 0. The call answers false and leaves scale, positions and
            // keys alone.
            Assert.False(c.SetWorldToLocal(0.001f, Vector3.Zero, true));
            Assert.Single(log.Texts(LogType.Error));
            Assert.Equal(1f, c.worldToLocalScale);
            Assert.Equal(3, c.nodeCount);
            Assert.Equal(new Vector2(1, 1), c.FindNode(1, 1)!.pos);
            Assert.Equal(new Vector2(1, 0), c.FindNode(1, 0)!.pos);
            GraphInvariants.Check(c, traced: false);
        }

        [Fact]
        public void MovingANodeIntoAContextWhereItsKeyIsTakenLogsAndLeavesBothTables()
        {
            var source = new GraphContext();
            Node moving = source.FindOrCreateNode(1, 0);
            var target = new GraphContext();
            Node present = target.FindOrCreateNode(1, 0);
            using var log = new CapturedLog();
            // A setter has no result to return, so a refused move shows only in the log and in the
            // node's unchanged context.
            moving.context = target;
            Assert.Single(log.Texts(LogType.Error));
            Assert.Same(source, moving.context);
            Assert.Same(moving, source.FindNode(1, 0));
            Assert.Same(present, target.FindNode(1, 0));
            Assert.Equal(1, target.nodeCount);
        }

        [Fact]
        public void MovingNodesBetweenContextsOfDifferentDomainsConvertsThroughTheWorld()
        {
            var source = new GraphContext();
            source.SetWorldToLocal(50f, Vector3.Zero);
            Node n = source.FindOrCreateNode(100, 50);
            var target = new GraphContext();
            target.SetWorldToLocal(100f, new Vector3(1, 0, 0));
            // Local 100, 50 at scale 50 is world x 2, z 1. In the target that becomes (2 - 1) *
            // 100 = 100 and (1 - 0) * 100 = 100.
            n.context = target;
            Assert.Equal(0, source.nodeCount);
            Assert.Equal(new Vector2(100, 100), n.pos);
            Assert.Same(n, target.FindNode(100, 100));
        }

        [Fact]
        public void EdgesAreMadeOnlyBetweenDistinctNodesOfTheContextAndFoundByDirection()
        {
            var c = new GraphContext();
            Node a = c.FindOrCreateNode(0, 0);
            Node b = c.FindOrCreateNode(1, 0);
            Node foreign = new GraphContext().FindOrCreateNode(2, 0);
            // Three refusals that give null: the same node twice, a node of another context, and
            // two points that snap to one node because 1.001 becomes 1.00.
            Assert.Null(c.CreateEdge(a, a));
            Assert.Null(c.CreateEdge(a, foreign));
            Assert.Null(c.CreateEdge(new Vector2(1, 1), new Vector2(1.001f, 1)));
            Edge ab = c.CreateEdge(a, b)!;
            Assert.Same(ab, c.FindEdge(a, b));
            Assert.Null(c.FindEdge(b, a));
            Assert.Same(ab, c.FindEdge(new Vector2(0, 0), new Vector2(1, 0)));
            Assert.Null(c.FindEdge(0, 0, 0, 0));
            Assert.Same(ab, c.FindOrCreateEdge(a, b));
            // Edges are directed, so the search from b to a found nothing and a second edge is
            // made here. Creating it also links the two as a pair.
            Edge ba = c.FindOrCreateEdge(b, a);
            Assert.Same(ab, ba.pair);
            Assert.False(c.isEmpty);
        }

        [Fact]
        public void CrossingSearchGivesOneHitPerHalfEdgeAndNodeHitsAlongTheSegment()
        {
            var c = new GraphContext();
            Wall(c, 0, 0, 2, 0);
            Node inside = c.FindOrCreateNode(1, 1);
            var hits = new List<CrossResult<Node, Edge>>();
            // The wall consists of two opposite half-edges, and each is reported. The crossing at
            // 1, 0 is the middle of both the wall and the segment, so both parameters are 0.5
            // whichever half-edge comes first.
            c.FindCrossingEdges(new Vector2(1, -1), new Vector2(1, 1), hits);
            Assert.Equal(2, hits.Count);
            Assert.All(hits, h => Assert.Equal(new Vector2(1, 0), h.cross));
            Assert.All(hits, h => Assert.Null(h.node));
            Assert.Equal(0.5f, hits[0].tinput);
            Assert.Equal(0.5f, hits[0].tfound);
            Assert.NotSame(hits[0].found, hits[1].found);

            var nodeHits = new List<CrossResult<Node, Edge>>();
            // The segment ends exactly on the wall's node at 2, 0, so an end point counts as a
            // hit, with parameter 1.
            c.FindCrossingNodes(new Vector2(1, 3), new Vector2(2, 0), nodeHits);
            Assert.Equal(1f, Assert.Single(nodeHits).tinput);
            nodeHits.Clear();
            // The node at 1, 1 lies 2 along a segment of length 4, hence 0.5. The wall is crossed
            // too, but it has no node at that spot.
            c.FindCrossingNodes(new Vector2(1, 3), new Vector2(1, -1), nodeHits);
            Assert.Same(inside, Assert.Single(nodeHits).node);
            Assert.Equal(0.5f, nodeHits[0].tinput);
        }

        [Fact]
        public void DividingCrossingEdgesMakesOneNodeAndFourEdges()
        {
            var c = new GraphContext();
            Edge e0 = c.CreateEdge(new Vector2(0, 0), new Vector2(2, 2))!;
            Edge e1 = c.CreateEdge(new Vector2(0, 2), new Vector2(2, 0))!;
            var list = new List<Edge> { e0, e1 };
            var crosses = new List<Node>();
            // The same list serves as both inputs, so the edges are tested against each other and
            // the new halves are added to it. Each diagonal is cut at 1, 1, which makes four edges
            // and five nodes; e0 itself is kept and shortened to end at the middle.
            c.DivideEdgeByEdge(list, list, crosses);
            Assert.Equal(4, list.Count);
            Node mid = Assert.Single(crosses);
            Assert.Equal(new Vector2(1, 1), mid.pos);
            Assert.All(list, e => Assert.True(ReferenceEquals(e.n0, mid) || ReferenceEquals(e.n1, mid)));
            Assert.Same(mid, e0.n1);
            Assert.Equal(5, c.nodeCount);

            // Edges that merely meet at a common end node are not divided.
            var touching = new List<Edge> { c.CreateEdge(new Vector2(5, 0), new Vector2(6, 0))!, c.CreateEdge(new Vector2(6, 0), new Vector2(6, 1))! };
            crosses.Clear();
            c.DivideEdgeByEdge(touching, touching, crosses);
            Assert.Equal(2, touching.Count);
            Assert.Empty(crosses);
        }

        [Fact]
        public void ImportingCopiesEdgesBetweenSnappedNodes()
        {
            var source = new GraphContext();
            Edge e = source.CreateEdge(new Vector2(0, 0), new Vector2(3, 4))!;
            e.tag = "kept";
            var target = new GraphContext();
            var imported = new List<Edge>();
            // Flip swaps the ends, so the copy starts at 3, 4. It carries the tag over but has its
            // own guid, and the source edge stays where it was.
            Edge copy = target.ImportEdge(e, imported, flip: true);
            Assert.Equal(new[] { copy }, imported);
            Assert.Same(target, copy.context);
            Assert.Equal(new Vector2(3, 4), copy.n0!.pos);
            Assert.Equal(new Vector2(0, 0), copy.n1!.pos);
            Assert.Equal("kept", copy.tag);
            Assert.NotEqual(e.guid, copy.guid);
            Assert.Same(source, e.context);
        }

        [Fact]
        public void ImportElementsMovesOneKindInReverseOrder()
        {
            var source = new GraphContext();
            var t1 = source.Create<KindA>();
            var x = source.Create<KindB>();
            var t2 = source.Create<KindA>();
            var target = new GraphContext();
            // The elements were created as t1, x, t2. Those of the asked kind arrive last one
            // first, and x stays behind.
            target.ImportElements<GraphContext, KindA>(source);
            Assert.Equal(new GraphElement<Node, Edge>[] { x }, source.EnumerateElements().ToList());
            Assert.Equal(new GraphElement<Node, Edge>[] { t2, t1 }, target.EnumerateElements().ToList());
            Assert.Equal(new[] { t2, t1 }, target.EnumerateElements<KindA>().ToList());
            Assert.Same(target, t1.context);
        }

        [Fact]
        public void DeleteLeavesTheElementListAndCleanOnlyForgetsTheContext()
        {
            var c = new GraphContext();
            var deleted = c.Create<KindA>();
            var cleaned = c.Create<KindA>();
            // Delete takes the element out of the context's list. Clean only clears the element's
            // own reference, so the context goes on listing it.
            deleted.Delete();
            cleaned.Clean();
            Assert.Null(deleted.context);
            Assert.Null(cleaned.context);
            Assert.Equal(new GraphElement<Node, Edge>[] { cleaned }, c.EnumerateElements().ToList());
        }

        [Fact]
        public void CleanEmptiesEverythingButKeepsTheTransform()
        {
            GraphContext c = Square(4);
            c.Create<KindA>();
            c.SetWorldToLocal(50f, new Vector3(1, 2, 3));
            c.nodeDigits = 3;
            // Reading the bounds before Clean makes sure there is a value that Clean has to drop.
            Assert.Equal(new System.Drawing.RectangleF(0, 0, 4, 4), c.boundingRect);
            c.Clean();
            Assert.Equal(0, c.nodeCount);
            Assert.Equal(0, c.edgeCount);
            Assert.Equal(0, c.elementsCount);
            Assert.Null(c.boundingRect);
            Assert.Equal(50f, c.worldToLocalScale);
            Assert.Equal(new Vector3(1, 2, 3), c.worldPositionOffset);
            Assert.Equal(3, c.nodeDigits);
        }

        [Fact]
        public void ComparerTreatsDifferencesUpToEpsilonAsEqual()
        {
            var comparer = new Vector2EpsilonComparer();
            Assert.Equal(0, comparer.Compare(new Vector2(1, 1), new Vector2(1.0005f, 0.9995f)));
            // X decides first, so the larger y of the left point does not matter; y counts only
            // when the x values are equal within the tolerance.
            Assert.Equal(-1, comparer.Compare(new Vector2(1, 5), new Vector2(1.01f, 0)));
            Assert.Equal(1, comparer.Compare(new Vector2(1, 1.01f), new Vector2(1, 1)));
            // A difference of exactly epsilon still counts as equal. Such equality does not carry
            // over: with 0.5, 1 equals 1.5 and 1.5 equals 2, yet 1 does not equal 2.
            Assert.Equal(0, new Vector2EpsilonComparer(0.5f).Compare(new Vector2(1, 1), new Vector2(1.5f, 1.5f)));
        }
    }
}
