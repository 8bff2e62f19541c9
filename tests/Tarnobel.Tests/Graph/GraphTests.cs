/*
 * Tests what a graph derives from its half-edges: loops, nesting, area, bounds, containment and
 * triangles. Edges enter as free edges through creation or import, and reading the loops traces
 * them into chains. Counter-clockwise loops are outlines with positive area, clockwise ones are
 * holes with negative area, and a nested loop is owned by the loop around it. Several tests read
 * the loops only to force that trace, so that edges added afterwards stay free.
 */
using System.Collections.Generic;
using System.Drawing;
using System.Linq;
using System.Numerics;
using Tarnobel.Graph;
using static Tarnobel.Tests.Graph.GraphFixtures;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Tests.Graph
{
    public class GraphTests
    {
        [Fact]
        public void New_graph_is_empty_everywhere()
        {
            GraphOf g = NewGraph();

            Assert.Empty(g.loops);
            Assert.Equal(0, g.closedLoopCount);
            Assert.True(g.isEmpty);
            Assert.True(g.isCollapsed);
            Assert.Equal(0f, g.area);
            // The property answers an empty rectangle when there is nothing to measure, while
            // GetBoundingRect answers null.
            Assert.Equal(RectangleF.Empty, g.boundingRect);
            Assert.Equal(RectangleF.Empty, g.worldBoundingRect);
            Assert.Null(g.GetBoundingRect());
            Assert.False(g.ContainsSearch(0, 0));
            Assert.Null(g.delaunayTriangulation);
            Assert.Null(g.triangleGroup);
        }

        [Fact]
        public void Square_traces_one_counter_clockwise_loop()
        {
            GraphOf g = Square();

            // This read does the tracing, which is why the free edges are found empty only after
            // it.
            Loop loop = Assert.Single(g.loops);
            Assert.Empty(g.edges);
            Assert.False(loop.isOpen);
            Assert.False(loop.isClockWise);
            Assert.Same(g, loop.owner);
            Assert.Equal(1, g.closedLoopCount);
            Assert.Equal(0, g.openLoopCount);
            Assert.Equal(100f, g.area);
            Assert.False(g.isCollapsed);
            Assert.True(g.Contains(5, 5));
            // A point on a corner of the outline counts as inside.
            Assert.True(g.Contains(0, 0));
            Assert.False(g.Contains(15, 5));
            Assert.Equal(new RectangleF(0, 0, 10, 10), g.boundingRect);
            DelaunayGroup<Node> triangles = g.triangleGroup!;
            Assert.Equal(2, triangles.triangles.Count);
            Assert.Equal(100.0, TriangleChecks.TotalArea(triangles), 4);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Hole_near_a_corner_is_listed_after_its_outline_whatever_the_tracing_order(bool holeFirst)
        {
            GraphOf g = SquareWithHole(holeFirst);

            List<Loop> loops = g.loops;
            Assert.Equal(2, loops.Count);
            Loop outline = loops[0], hole = loops[1];
            Assert.False(outline.isClockWise);
            Assert.True(hole.isClockWise);
            Assert.Same(outline, hole.owner);
            Assert.Same(g, outline.owner);
            // The outline's 10 * 10 less the hole's 2 * 2.
            Assert.Equal(96f, g.area);
            Assert.False(g.Contains(3, 3));
            Assert.True(g.Contains(6, 6));
            // This is a corner of the hole, and the border of a hole still belongs to the graph.
            Assert.True(g.Contains(2, 2));
            Assert.False(g.Contains(11, 5));

            DelaunayGroup<Node> group = g.triangleGroup!;
            // Eight corners and one hole give 8 + 2 * 1 - 2 = 8 triangles.
            Assert.Equal(8, group.triangles.Count);
            Assert.All(group.triangles, t => Assert.True(TriangleChecks.SignedArea(t) > 0));
            Assert.Equal(96.0, TriangleChecks.TotalAbsoluteArea(group), 4);
            // Matching areas alone would not prove that the borders are respected, so each side of
            // both loops must also be a side of some triangle.
            foreach (Loop loop in loops)
            {
                foreach (Edge e in loop.edges) Assert.True(TriangleChecks.HasEdge(group, e.n0!, e.n1!));
            }
        }

        [Fact]
        public void Island_in_a_hole_descends_the_hierarchy()
        {
            GraphOf g = NewGraph();
            // The island comes first and the hole last, so the expected order of outline, hole,
            // island cannot stem from the order of creation.
            Chain(g, (3, 3.5f), (4, 3.5f), (4, 4.5f), (3, 4.5f));
            Chain(g, Square10);
            Chain(g, (2, 2), (2, 6), (6, 6), (6, 2));

            List<Loop> loops = g.loops;
            // Areas are signed by direction, and their sum 100 - 16 + 1 = 85 is the graph's area.
            Assert.Equal(new[] { 100f, -16f, 1f }, loops.Select(l => l.area));
            Assert.Same(loops[0], loops[1].owner);
            Assert.Same(loops[1], loops[2].owner);
            Assert.True(g.Contains(3.5f, 4f));
            Assert.False(g.Contains(5, 5));
            Assert.True(g.Contains(8, 8));
            Assert.Equal(85f, g.area);
            Assert.Equal(85.0, TriangleChecks.TotalArea(g.triangleGroup!), 4);
        }

        [Fact]
        public void Clockwise_only_graph_is_an_outside_region_without_triangles()
        {
            GraphOf g = NewGraph();
            // The second point goes up instead of right, so the square runs clockwise. With no
            // outline around it, it bounds the region outside itself, which has no finite shape to
            // triangulate.
            Chain(g, (0, 0), (0, 10), (10, 10), (10, 0));

            Assert.True(Assert.Single(g.loops).isClockWise);
            Assert.True(g.Contains(15, 5));
            Assert.False(g.Contains(5, 5));
            Assert.Null(g.delaunayTriangulation);
            Assert.Null(g.triangleGroup);
        }

        [Fact]
        public void Two_outlines_are_both_contained_and_triangulated()
        {
            GraphOf g = NewGraph();
            Chain(g, Square10);
            Chain(g, (20, 0), (30, 0), (30, 10), (20, 10));

            Assert.Equal(2, g.closedLoopCount);
            Assert.True(g.Contains(25, 5));
            Assert.True(g.Contains(5, 5));
            Assert.False(g.Contains(15, 5));
            Assert.Equal(200f, g.area);
            Assert.Equal(4, g.triangleGroup!.triangles.Count);
        }

        [Fact]
        public void Open_chain_is_an_open_loop_and_ClearOpenLoop_deletes_it()
        {
            GraphOf g = Square();
            // One edge cannot close on itself, so the trace turns it into an open loop.
            g.CreateEdge(20, 0, 21, 0);

            Assert.Equal(2, g.loops.Count);
            Assert.Equal(1, g.openLoopCount);
            Loop open = g.loops.Single(l => l.isOpen);

            g.ClearOpenLoop();

            Assert.Single(g.loops);
            Assert.Equal(1, g.closedLoopCount);
            Assert.Null(open.context);
            // Only the square's edges remain, so the open loop's edge has left the context as
            // well.
            Assert.Equal(4, g.context!.edgeCount);
        }

        [Fact]
        public void Free_edge_that_arrives_linked_joins_no_loop()
        {
            GraphOf source = Square();
            // This edge is already chained to its neighbours in the square, and importing it into
            // another graph keeps those links.
            Edge linked = source.loops[0].edges[1];
            GraphOf g = NewGraph(source.context);

            g.Import(linked);
            Assert.Same(g, linked.owner);
            Assert.NotNull(linked.prev);
            // The build takes the edge off the free list but makes no loop from it, since its
            // links belong to another chain.
            g.CreateLoops(false);

            Assert.Empty(g.loops);
            Assert.Empty(g.edges);
        }

        [Fact]
        public void Rebuild_keeps_intact_loops_and_refresh_rebuild_retraces_the_same_objects()
        {
            GraphOf g = SquareWithHole();
            // Copies are taken so that the comparison does not depend on lists the graph may
            // change in place.
            List<Loop> before = g.loops.ToList();
            List<Edge> outlineEdges = before[0].edges.ToList();

            g.CreateLoops(false);
            Assert.Equal(before, g.loops);
            Assert.Equal(outlineEdges, g.loops[0].edges);

            // Even a full rebuild puts the retraced edges back into the existing loop objects, so
            // references to a loop held elsewhere stay usable.
            g.CreateLoops(true);
            Assert.Equal(before, g.loops);
            Assert.Equal(96f, g.area);
            Assert.Same(before[0], before[1].owner);
        }

        [Fact]
        public void Broken_loop_is_retraced_as_the_same_loop()
        {
            GraphOf g = Square();
            Loop loop = g.loops[0];
            // As after a node move: the chain is cut everywhere, so the re-trace can start from any edge.
            foreach (Edge e in loop.edges) e.ClearConnections();

            Assert.True(loop.IsBroken());
            g.CreateLoops(false);

            Assert.Same(loop, Assert.Single(g.loops));
            Assert.False(loop.IsBroken());
            Assert.Equal(4, loop.edgeCount);
            Assert.Equal(100f, g.area);
        }

        [Fact]
        public void PruneBranches_removes_a_spur_and_retraces()
        {
            GraphContext c = PlanFixtures.Spur();
            GraphOf g = c.Create<GraphOf>();
            foreach (Edge e in c.EnumerateEdges().ToList()) g.Import(e);
            Assert.Equal(2, g.loops.Count);
            Assert.Equal(12, g.loops.Sum(l => l.edgeCount));

            g.PruneBranches();

            Assert.Equal(2, g.loops.Count);
            // The spur is one wall, so its two half-edges go: 12 - 2 = 10. What remains is a ring
            // with one loop in each direction, and their signed areas cancel to 0.
            Assert.Equal(10, g.loops.Sum(l => l.edgeCount));
            Assert.Equal(10, c.edgeCount);
            Assert.Equal(0f, g.area);
            GraphInvariants.Check(c);
        }

        [Fact]
        public void Enumerators_walk_free_edges_then_loops_and_copies_walk_on_their_own()
        {
            GraphOf g = SquareWithHole();
            // Traces the two loops first, so that the next edge stays free and can be told apart
            // in the walk.
            _ = g.loops;
            g.CreateEdge(20, 0, 21, 0);

            List<Edge> edges = g.EnumerateEdges().ToList();
            // One free edge plus four for each of the two loops.
            Assert.Equal(9, edges.Count);
            Assert.Same(g.edges[0], edges[0]);
            Assert.Equal(g.loops[0].edges.Concat(g.loops[1].edges), edges.Skip(1));
            List<Vector2> nodes = g.EnumerateNodes().Select(n => n.pos).ToList();
            // The free edge contributes both of its nodes and each closed loop four: 2 + 4 + 4 =
            // 10.
            Assert.Equal(10, nodes.Count);
            Assert.Equal(new Vector2(20, 0), nodes[0]);

            GraphOf.Edges walk = g.EnumerateEdges();
            walk.MoveNext();
            walk.MoveNext();
            // The copy is taken while the walk stands on the second edge. Each is then advanced
            // once and must arrive at the third.
            GraphOf.Edges copy = walk;
            walk.MoveNext();
            copy.MoveNext();
            Assert.Same(walk.Current, copy.Current);
            walk.Reset();
            walk.MoveNext();
            Assert.Same(edges[0], walk.Current);
        }

        [Fact]
        public void Bounds_of_an_open_chain_take_its_first_start_node()
        {
            GraphOf g = NewGraph();
            g.CreateEdge(0, 0, 1, 0);
            g.CreateEdge(1, 0, 2, 5);

            // An open chain has one node more than it has edges. Counting end nodes alone would
            // miss 0, 0 and start the rectangle at x = 1.
            Assert.Equal(new RectangleF(0, 0, 2, 5), g.GetBoundingRect());
            // The limits start inverted so that the first point sets both of them.
            Vector2 min = new Vector2(float.PositiveInfinity), max = new Vector2(float.NegativeInfinity);
            Assert.Equal(2, g.GetBoundingRectSub(g.edges, ref min, ref max));
        }

        [Fact]
        public void World_bounds_follow_scale_and_offset()
        {
            var c = new GraphContext();
            c.SetWorldToLocal(50f, new Vector3(1, 0, 2));
            GraphOf g = Square(c);

            // The side is 10 / 50 = 0.2, and the offset's x and z place the corner at 1, 2.
            Assert.Equal(new RectangleF(1, 2, 0.2f, 0.2f), g.worldBoundingRect);
            // The height 7 is ignored. X runs from 1 to 1.2, so 1.1 is inside and 1.3 is not.
            Assert.True(g.Contains(new Vector3(1.1f, 7f, 2.1f)));
            Assert.False(g.Contains(new Vector3(1.3f, 0f, 2.1f)));
        }

        [Fact]
        public void CreateEdge_refusals_and_import_without_duplicates()
        {
            GraphOf g = NewGraph();
            Node a = g.context!.FindOrCreateNode(0, 0);

            Assert.Null(g.CreateEdge(a, a));
            // 1.001 snaps to 1.00, so both ends are the same node and no edge is made.
            Assert.Null(g.CreateEdge(1, 1, 1.001f, 1));
            Edge e = g.CreateEdge(0, 0, 1, 0)!;
            // Importing an edge the graph already has, or null, leaves the free edges as they
            // were.
            g.Import(e);
            g.Import(null);
            Assert.Single(g.edges);
            Assert.True(g.IsNodeExists(a));
            Assert.True(g.IsNodeExists(1, 0));
            Assert.False(g.IsNodeExists(5, 5));
            // The node is in the shared context, but a graph knows only nodes that its own edges
            // touch.
            Assert.False(NewGraph(g.context).IsNodeExists(a));
        }

        [Fact]
        public void MigrateEdges_hands_every_edge_over()
        {
            GraphOf from = SquareWithHole();
            // Traces first, so that the edges to hand over sit in loops and not among the free
            // edges.
            _ = from.loops;
            GraphOf to = NewGraph(from.context);

            from.MigrateEdges(to);
            to.CreateLoops(true);

            Assert.Equal(8, to.loops.Sum(l => l.edgeCount));
            Assert.Equal(96f, to.area);
            Assert.Empty(from.loops);
            Assert.True(from.isEmpty);
        }

        [Fact]
        public void Delete_removes_its_loops_and_edges_from_the_context()
        {
            GraphOf g = Square();
            GraphContext<Node, Edge> c = g.context!;
            _ = g.loops;
            // Added after the trace, so that Delete has to remove a free edge as well as the edges
            // held by a loop.
            g.CreateEdge(20, 0, 21, 0);

            g.Delete();

            Assert.Equal(0, c.edgeCount);
            Assert.Empty(g.edges);
            Assert.Empty(c.EnumerateElements<Loop>());
        }

        [Fact]
        public void ShowInfo_lists_loops_and_edges()
        {
            GraphOf g = Square();
            _ = g.loops;
            var lines = new List<string>();
            int thread = System.Environment.CurrentManagedThreadId;
            Tarnobel.Engine.Logging.LogHandler handler = (type, text, trace) =>
            {
                // The log event is static, so messages from tests on other threads can arrive here
                // too; only those of this thread are kept.
                if (System.Environment.CurrentManagedThreadId == thread) lines.Add(text);
            };
            Tarnobel.Engine.Logging.Log.MessageReceived += handler;
            try
            {
                g.ShowInfo();
            }
            finally
            {
                // Unsubscribes even when ShowInfo throws, or the handler would go on receiving
                // messages from later tests.
                Tarnobel.Engine.Logging.Log.MessageReceived -= handler;
            }

            Assert.Equal($"room:{g.guidBase64}, loops:1, closed:1", lines[0]);
            Assert.Equal(new string('=', 34), lines[1]);
            Assert.StartsWith($"loop:{g.loops[0].guidBase64}, isOpen:False, isCW:False", lines[2]);
            Assert.Equal(8, lines.Count);
            Assert.Contains(",  next:90", lines[3]);
        }
    }
}
