/*
 * Pins down how long a graph keeps what it derives from its loops: the loop list, area and bounds,
 * the collapsed state and the triangulation. A test first reads a property so that its value is
 * computed and held, then changes the graph, and reads again to see whether the held value or a
 * new one comes back. The order of reads therefore matters, since a property that was not yet read
 * has nothing held that could go stale. Triangulations are compared by reference, because a
 * rebuilt one can have equal contents.
 */
using System.Drawing;
using System.Numerics;
using Tarnobel.Graph;
using static Tarnobel.Tests.Graph.GraphFixtures;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>Which operations drop which derived state of a graph, and which keep it.</summary>
    public class GraphCacheTests
    {
        /// <summary>A second 10 x 10 room traced in its own graph of the same context, at x 20..30.</summary>
        private static Loop ForeignLoop(GraphOf g)
        {
            // Sharing the context but not the graph keeps the room's edges out of g, so g knows
            // nothing of the room until a test adds the loop.
            GraphOf other = NewGraph(g.context);
            Chain(other, (20, 0), (30, 0), (30, 10), (20, 10));
            // Reading loops traces the four free edges into one closed loop, which is still owned
            // by the other graph.
            return other.loops[0];
        }

        [Fact]
        public void Loop_list_stays_valid_until_Refresh()
        {
            GraphOf g = Square();
            _ = g.loops;
            g.CreateEdge(20, 0, 21, 0);

            // The edge made after the trace waits among the free edges, and the held list still
            // has only the square.
            Assert.Single(g.loops);
            Assert.Single(g.edges);

            g.Refresh();

            Assert.Equal(2, g.loops.Count);
            Assert.Empty(g.edges);
            Assert.Equal(1, g.openLoopCount);
        }

        [Fact]
        public void Area_and_bounds_stay_until_RefreshBounds()
        {
            GraphOf g = Square();
            Assert.Equal(100f, g.area);
            Assert.Equal(new RectangleF(0, 0, 10, 10), g.boundingRect);
            Assert.Equal(new RectangleF(0, 0, 10, 10), g.worldBoundingRect);

            // The room adds 100 to the area and stretches x to 30, but neither shows until
            // RefreshBounds: then 100 + 100 = 200, and the rectangle spans the gap between both
            // rooms.
            g.AddLoop(ForeignLoop(g));
            Assert.Equal(2, g.loops.Count);
            Assert.Equal(100f, g.area);
            Assert.Equal(new RectangleF(0, 0, 10, 10), g.boundingRect);
            Assert.Equal(new RectangleF(0, 0, 10, 10), g.worldBoundingRect);

            g.RefreshBounds();
            Assert.Equal(200f, g.area);
            Assert.Equal(new RectangleF(0, 0, 30, 10), g.boundingRect);
            Assert.Equal(new RectangleF(0, 0, 30, 10), g.worldBoundingRect);
        }

        [Fact]
        public void Collapse_stays_through_edge_creation_and_is_dropped_by_a_changing_build()
        {
            GraphOf g = NewGraph();
            // Two opposite half-edges between the same nodes enclose no area, so the graph counts
            // as collapsed.
            g.CreateEdge(0, 0, 5, 0);
            g.CreateEdge(5, 0, 0, 0);
            Assert.True(g.isCollapsed);

            Chain(g, (20, 0), (30, 0), (30, 10), (20, 10));
            Assert.True(g.isCollapsed);

            // Tracing the four free edges yields a new loop of area 100; that change to the loops
            // is what drops the held state.
            g.CreateLoops(false);
            Assert.False(g.isCollapsed);
        }

        [Fact]
        public void Collapse_is_dropped_by_Refresh()
        {
            GraphOf g = NewGraph();
            g.CreateEdge(0, 0, 5, 0);
            g.CreateEdge(5, 0, 0, 0);
            Assert.True(g.isCollapsed);
            Loop room = ForeignLoop(g);
            room.owner = g;
            g.AddLoop(room);
            Assert.True(g.isCollapsed);

            g.Refresh();

            Assert.False(g.isCollapsed);
        }

        [Fact]
        public void World_bounds_are_dropped_by_moving_into_another_local_domain()
        {
            GraphOf g = Square();
            Assert.Equal(new RectangleF(0, 0, 10, 10), g.worldBoundingRect);
            var scaled = new GraphContext();
            scaled.SetWorldToLocal(2f, Vector3.Zero);

            g.context = scaled;

            // Derived anew from the local bounds with the new scale; moving keeps the local bounds themselves.
            RectangleF local = g.boundingRect;
            // Local bounds of 0, 0, 10, 10 give 0, 0, 5, 5 at scale 2. The next check rules out
            // that the held world rectangle came back unchanged.
            Assert.Equal(new RectangleF(local.X / 2, local.Y / 2, local.Width / 2, local.Height / 2), g.worldBoundingRect);
            Assert.NotEqual(new RectangleF(0, 0, 10, 10), g.worldBoundingRect);
        }

        [Fact]
        public void Triangulation_survives_refreshes_edge_edits_and_builds_that_only_add_loops()
        {
            GraphOf g = Square();
            DelaunayGroup<Node> group = g.triangleGroup!;

            g.Refresh();
            Assert.Same(group, g.triangleGroup);
            g.RefreshBounds();
            Assert.Same(group, g.triangleGroup);

            Chain(g, (20, 0), (30, 0), (30, 10), (20, 10));
            g.CreateLoops(false);
            Assert.Equal(2, g.loops.Count);
            Assert.Same(group, g.triangleGroup);

            Edge free = NewGraph(g.context).CreateEdge(40, 0, 41, 0)!;
            g.Import(free);
            g.ClearConnection(free.n0!);
            Assert.Same(group, g.triangleGroup);
        }

        [Fact]
        public void Triangulation_is_dropped_by_a_full_rebuild_a_retrace_a_write_and_Clean()
        {
            GraphOf g = Square();
            DelaunayGroup<Node> first = g.triangleGroup!;

            // True forces a rebuild although the loop is intact, so even an unchanged square gets
            // a new group, again with two triangles.
            g.CreateLoops(true);
            DelaunayGroup<Node> second = g.triangleGroup!;
            Assert.NotSame(first, second);
            Assert.Equal(2, second.triangles.Count);

            // Cutting the links breaks the loop, so a build with false has to retrace it as well.
            foreach (Edge e in g.loops[0].edges) e.ClearConnections();
            g.CreateLoops(false);
            DelaunayGroup<Node> third = g.triangleGroup!;
            Assert.NotSame(second, third);

            g.delaunayTriangulation = null;
            Assert.NotSame(third, g.triangleGroup);

            // Makes sure there is a triangulation for Clean to take away, so that the null check
            // below proves something.
            Assert.NotNull(g.delaunayTriangulation);
            g.Clean();
            Assert.Null(g.delaunayTriangulation);
        }
    }
}
