/*
 * Checks the GraphUtils helpers that work on lists of edges: the containment test for points and
 * edges, the repeated merging of straight runs, and the removal of an edge from its loop. The last
 * argument of Contains is the answer expected for a query on the outline itself, so tests often
 * pass the opposite of the true result to prove that geometry decided. Lists come from fixture
 * squares, traced loops or hand-made edges, and a counting edge type at the end reveals how often
 * merging is attempted.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Graph;
using static Tarnobel.Tests.Graph.PlanFixtures;

namespace Tarnobel.Tests.Graph
{
    public class EdgeListUtilityTests
    {
        /// <summary>The counter-clockwise half-edges around (0, 0), (10, 0), (10, 10), (0, 10).</summary>
        private static List<IEdge<Node>> SquareEdges(GraphContext c) => new List<IEdge<Node>>
        {
            EdgeBetween(c, 0, 0, 10, 0), EdgeBetween(c, 10, 0, 10, 10), EdgeBetween(c, 10, 10, 0, 10), EdgeBetween(c, 0, 10, 0, 0),
        };

        [Theory]
        [InlineData(5f, 5f, true)]
        [InlineData(15f, 5f, false)]
        [InlineData(5f, 15f, false)]
        [InlineData(-1f, 5f, false)]
        public void PointTestFollowsTheEvenOddRule(float x, float y, bool inside)
        {
            List<IEdge<Node>> edges = SquareEdges(Square(10));
            // Passing !inside as the expectation makes a row fail if the method just hands that
            // value back instead of counting crossings.
            Assert.Equal(inside, GraphUtils.Contains(edges, x, y, !inside));
            Assert.Equal(inside, GraphUtils.Contains(edges, new Vector2(x, y), !inside));
        }

        [Fact]
        public void ALoopsOwnEdgeListServesAsTheOutline()
        {
            GraphContext c = Square(10);
            // The outline around the square has negative area, so the filter leaves exactly the
            // inner loop.
            List<Edge> outline = TraceAll(c).Single(l => l.area > 0).edges;
            Assert.True(GraphUtils.Contains(outline, 5, 5, false));
            // An edge of the outline returns the expectation, here false. Merging also returns
            // false, because the corners turn by 90 degrees.
            Assert.False(GraphUtils.Contains(outline, EdgeBetween(c, 0, 0, 10, 0), false));
            Assert.False(GraphUtils.MergeEdgesIfPlanar(outline, 1f));
        }

        [Fact]
        public void AnEmptyListContainsNothing()
        {
            var none = new List<IEdge<Node>>();
            // The expectation is true here, yet the result is false: with no edges there is no
            // start node or listed edge to match.
            Assert.False(GraphUtils.Contains(none, 0, 0, true));
            GraphContext c = Square(1);
            Assert.False(GraphUtils.Contains(none, EdgeBetween(c, 0, 0, 1, 0), true));
        }

        [Fact]
        public void APointOnAStartNodeAnswersTheExpectationButAnEndOnlyNodeRunsTheCrossingRule()
        {
            GraphContext c = Square(10);
            List<IEdge<Node>> edges = SquareEdges(c);
            // In a closed square each corner starts one edge, so the expectation comes back
            // unchanged both times.
            Assert.True(GraphUtils.Contains(edges, 10, 10, true));
            Assert.False(GraphUtils.Contains(edges, 10, 10, false));

            // Open chain (0, 0) -> (10, 0) -> (10, 10): (10, 10) ends the last edge and starts none.
            List<IEdge<Node>> open = edges.Take(2).ToList();
            Assert.False(GraphUtils.Contains(open, 10, 10, true));
            // (10, 5) lies on the upward edge: the point form does not count it as a crossing.
            Assert.False(GraphUtils.Contains(open, 10, 5, true));
        }

        [Fact]
        public void EdgeTestUsesTheMidpointAndAnswersTheExpectationForAListedEdgeEitherWay()
        {
            GraphContext c = Square(10);
            List<IEdge<Node>> edges = SquareEdges(c);
            Edge listed = EdgeBetween(c, 10, 0, 10, 10);
            Assert.False(GraphUtils.Contains(edges, listed, false));
            Assert.True(GraphUtils.Contains(edges, listed, true));
            // The pair is not in the list itself, but the opposite direction of a listed edge is
            // matched too.
            Assert.False(GraphUtils.Contains(edges, listed.pair!, false));

            var inner = new GraphContext();
            Edge inside = Wall(inner, 2, 2, 8, 8).forward;
            Edge across = Wall(inner, 5, 5, 25, 5).forward;
            Edge outside = Wall(inner, 20, 0, 20, 10).forward;
            // The midpoints are (5, 5), (15, 5) and (20, 5). The second wall starts inside the
            // square but is judged by its midpoint and so lies outside. Each call passes the wrong
            // expectation, so none can succeed by echoing it.
            Assert.True(GraphUtils.Contains(edges, inside, false));
            Assert.False(GraphUtils.Contains(edges, across, true));
            Assert.False(GraphUtils.Contains(edges, outside, true));
        }

        [Fact]
        public void MergingStraightRunsRepeatsUntilNothingMerges()
        {
            // The bottom wall of a 3 x 1 room is three collinear walls; both joints go, in any order.
            var c = new GraphContext();
            Walls(c, true, (0, 0), (1, 0), (2, 0), (3, 0), (3, 1), (0, 1));
            List<Loop> loops = TraceAll(c);
            Loop room = loops.Single(l => l.area > 0);

            // The loop's own list shrinks from 6 to 4 while it is being worked through, so merging
            // has to cope with edges that vanish during a pass.
            Assert.True(GraphUtils.MergeEdgesIfPlanar<Node, Edge>(room, 1f));

            Assert.Null(c.FindNode(1, 0));
            Assert.Null(c.FindNode(2, 0));
            Assert.Equal(4, room.edges.Count);
            Assert.Equal(8, c.edgeCount);
            Assert.Equal(3f, room.area);
            Assert.False(GraphUtils.MergeEdgesIfPlanar<Node, Edge>(room, 1f));
            Assert.False(GraphUtils.MergeEdgesIfPlanar<Node, Edge>(new List<Edge>(), 1f));
        }

        [Fact]
        public void MergingOverAListInWhichNothingMergesMakesOnePass()
        {
            var c = new GraphContext<CountingNode, CountingEdge>();
            var edges = new List<CountingEdge>
            {
                c.CreateEdge(c.FindOrCreateNode(0, 0), c.FindOrCreateNode(1, 0))!,
                c.CreateEdge(c.FindOrCreateNode(1, 0), c.FindOrCreateNode(1, 1))!,
            };

            Assert.False(GraphUtils.MergeEdgesIfPlanar<CountingNode, CountingEdge>(edges, 1f));

            // The two edges meet at a right angle, so the first pass merges nothing and no second
            // one follows.
            Assert.All(edges, e => Assert.Equal(1, e.mergeCalls));
            // An edge without a context has left the graph and is skipped even though the list
            // still holds it; only the other edge's count rises to 2.
            edges[0].context = null;
            Assert.False(GraphUtils.MergeEdgesIfPlanar<CountingNode, CountingEdge>(edges, 1f));
            Assert.Equal(new[] { 1, 2 }, edges.Select(e => e.mergeCalls));
        }

        [Fact]
        public void ClearOwnerTakesAnEdgeOutOfItsLoopOnly()
        {
            GraphContext c = Square(1);
            Loop loop = TraceAll(c)[0];
            Edge e = loop.edges[1];
            // The neighbours are fetched beforehand because ClearOwner nulls the links on e as
            // well as those pointing to it.
            Edge before = e.prev!;
            Edge after = e.next!;

            GraphUtils.ClearOwner(e);

            Assert.DoesNotContain(e, loop.edges);
            Assert.Equal(3, loop.edges.Count);
            Assert.Null(e.next);
            Assert.Null(e.prev);
            Assert.Null(before.next);
            Assert.Null(after.prev);
            // Out of its loop, the edge still belongs to the graph: its owner is now the context.
            Assert.Same(c, e.owner);

            var loose = new GraphContext();
            Edge free = Wall(loose, 0, 0, 1, 0).forward;
            Edge linked = Wall(loose, 1, 0, 2, 0).forward;
            TraceFrom(loose, free);
            // With no loop as owner there is nothing to leave, so ClearOwner must keep the
            // existing next link.
            free.owner = null;
            Edge next = free.next!;
            GraphUtils.ClearOwner(free);
            Assert.Same(next, free.next);
            Assert.NotNull(linked);
        }

        /// <summary>
        /// Adds nothing of its own; the generic graph types need a node type paired with the edge
        /// type.
        /// </summary>
        public sealed class CountingNode : Node<CountingNode, CountingEdge>
        {
        }

        public sealed class CountingEdge : Edge<CountingNode, CountingEdge>
        {
            /// <summary>
            /// Counts attempts, including those the base method refuses.
            /// </summary>
            public int mergeCalls;

            public override bool MergeNextIfPlanar(float angleThres)
            {
                mergeCalls++;
                return base.MergeNextIfPlanar(angleThres);
            }
        }
    }
}
