/*
 * Checks the legacy house graph: its nodes, edges and labels, the directed vectors laid over
 * edges, and the text export. AddEdge and AddLabel fill the graph, and nodes are found again by
 * their rounded position. Vectors exist only after SetupEdgeVector, which gives an edge one vector
 * each way; they are then chained by Link or by a node's ConnectionRefresh. Tests that follow the
 * chains therefore set up every edge first.
 */
using System.Numerics;
using Quendral;
using Tarnobel.Importer;

namespace Tarnobel.Tests.Import.Legacy
{
    // One test reads the process-wide log.
    [Collection(Tarnobel.Tests.Utils.LogCaptureCollection.Name)]
    public class HouseGraphTests
    {
        [Fact]
        public void FindNode_rounds_to_hundredths_and_reuses_nodes()
        {
            HouseGraph graph = new HouseGraph();
            Node node = graph.FindNode(1.0f, 2f);
            // 1.001 and 0.996 both round to 1.00, so they share a node; 1.02 stays apart and makes
            // the second.
            Assert.Same(node, graph.FindNode(1.001f, 2f));
            Assert.Same(node, graph.FindNode(0.996f, 2.004f));
            Assert.NotSame(node, graph.FindNode(1.02f, 2f));
            Assert.Equal(2, graph.nodes.Count);
        }

        /// <summary>
        /// 12.5 hundredths go to 12 and 13.5 to 14, the even neighbour each time, and the sign
        /// makes no difference.
        /// </summary>
        [Theory]
        [InlineData(0.125f, 0.12f)]
        [InlineData(0.135f, 0.14f)]
        [InlineData(-0.125f, -0.12f)]
        [InlineData(3.14159f, 3.14f)]
        public void Rounding_to_hundredths_ties_to_even(float value, float expected)
        {
            Assert.Equal(expected, HouseGraph.RoundToHundredths(value));
        }

        [Fact]
        public void AddEdge_with_both_ends_on_one_point_lists_the_edge_twice()
        {
            HouseGraph graph = new HouseGraph();
            // 3.001 rounds to 3, so both ends land on one node and each end adds its own entry.
            // Two entries in a node's list can thus be a single edge, and such a node does not
            // look like a dead end.
            Edge edge = graph.AddEdge(3f, 3f, 3.001f, 3f, "wall", 0, 0);
            Assert.Same(edge.n0, edge.n1);
            Assert.Equal(2, edge.n0.edges.Count);
            Assert.Single(graph.nodes);
        }

        [Fact]
        public void AddLabel_orders_the_corners_and_label_boxes_that_touch_do_not_intersect()
        {
            HouseGraph graph = new HouseGraph();
            Quendral.Label label = graph.AddLabel(5, 9, 1, 2, "bedroom", 3, 4, LabelType.Region);
            Assert.Equal((1f, 2f, 5f, 9f), (label.sx, label.sy, label.tx, label.ty));
            Assert.Equal(new Vector2(3f, 5.5f), label.center);

            // This box starts at x = 5, exactly where the first ends. The other one shares x 4 to
            // 5 and y 3 to 4, a real area.
            Quendral.Label right = new Quendral.Label(5, 2, 8, 9, "x", 0, 0, LabelType.Default);
            Quendral.Label overlapping = new Quendral.Label(4, 3, 8, 4, "y", 0, 0, LabelType.Default);
            Assert.False(label.intersects(right));
            Assert.True(label.intersects(overlapping));
            Assert.Equal(0, label.CompareTo(label));
            Assert.Equal(1, label.CompareTo(right));
        }

        [Fact]
        public void Edge_vector_and_length_are_kept_after_a_node_moves()
        {
            HouseGraph graph = new HouseGraph();
            Edge edge = graph.AddEdge(0, 0, 3, 4, "wall", 0, 0);
            Assert.Equal(5f, edge.length);
            // The coordinate is set directly on the node, and the edge keeps the vector (3, 4) and
            // length 5 it had when created. Code that needs the present span has to take it from
            // the nodes.
            edge.n1.x = 30f;
            Assert.Equal(new Vector2(3, 4), edge.vector);
            Assert.Equal(5f, edge.length);
        }

        [Fact]
        public void Edge_vectors_run_both_ways_and_scale_with_the_graph()
        {
            // The third component of the scale applies to the plan's y: (3, 4) becomes (3 × 2, 4 ×
            // 3) = (6, 12).
            HouseGraph graph = new HouseGraph { scale = new Vector3(2, 1, 3) };
            Edge edge = graph.AddEdge(0, 0, 3, 4, "door", 0, 0);
            edge.parent = graph;
            edge.SetupEdgeVector();

            // f runs from n0 to n1 and b back again, so b starts at (3, 4). Seen from n1, f is the
            // one coming in and b the one going out.
            Assert.Same(edge.b, edge.f!.pair);
            Assert.True(edge.f.isForwardVector);
            Assert.True(edge.b!.isBackwardVector);
            Assert.Equal("door", edge.b.type);
            Assert.Equal(new Vector2(3, 4), edge.b.p0);
            Assert.Same(edge.f, edge.vectorNodeIn(edge.n1));
            Assert.Same(edge.b, edge.vectorNodeOut(edge.n1));
            Assert.Equal(new Vector2(6, 12).Length(), edge.f.scaledLength);

            // The factors change the vector's own points, so (3, 4) turns into (6, -4).
            edge.f.ApplyScale(2f, -1f);
            Assert.Equal(new Vector2(6, -4), edge.f.p1);

            // The copy is shallow: it refers to the same edge and nodes.
            EdgeVector copy = edge.f.Clone();
            Assert.Same(edge, copy.parent);
            Assert.Same(edge.n1, copy.n1);
        }

        [Fact]
        public void ConnectionRefresh_turns_round_at_a_dead_end_and_links_around_a_junction()
        {
            HouseGraph graph = new HouseGraph();
            Edge east = graph.AddEdge(0, 0, 10, 0, "wall", 0, 0);
            Edge north = graph.AddEdge(0, 0, 0, 10, "wall", 0, 0);
            Edge west = graph.AddEdge(0, 0, -10, 0, "wall", 0, 0);
            // Every edge needs its vectors before any node is refreshed, because the refresh links
            // the vectors of all edges at the node.
            foreach (Edge e in graph.edges) e.SetupEdgeVector();
            Node centre = east.n0;
            Node deadEnd = east.n1;

            // With one edge at the node, the vector coming in can only continue into its own pair,
            // back the way it came.
            deadEnd.ConnectionRefresh();
            Assert.Same(east.b, east.f!.next);

            centre.ConnectionRefresh();
            // Sorted by atan2(dx, dy): west (-90), north (0), east (90).
            Assert.Same(north.f, west.b!.next);
            // All three edges start at the centre, so b arrives and f leaves. Each arrival
            // continues into the departure next in the angle order, and east, the last, wraps
            // round to west.
            Assert.Same(east.f, north.b!.next);
            Assert.Same(west.f, east.b!.next);
        }

        [Fact]
        public void ConnectionRefresh_of_an_isolated_node_logs_it()
        {
            using Tarnobel.Tests.Utils.CapturedLog log = new Tarnobel.Tests.Utils.CapturedLog();
            // A node without edges has nothing to link, and the call reports that as an error in
            // the log instead of throwing.
            new Node(1.5f, 2f).ConnectionRefresh();
            Assert.Contains("isolated node -> 1.5,2", log.Texts(Tarnobel.Engine.Logging.LogType.Error));
        }

        [Fact]
        public void CalculateCounterPoints_keeps_ends_at_left_turns_and_trims_at_right_turns()
        {
            HouseGraph graph = new HouseGraph();
            Edge a = graph.AddEdge(0, 0, 10, 0, "wall", 0, 0);
            Edge b = graph.AddEdge(10, 0, 10, 10, "wall", 0, 0);
            a.SetupEdgeVector();
            b.SetupEdgeVector();
            // Going from a to b turns left, as the cross product of (10, 0) and (0, 10) is
            // positive, and the links back from b to a turn right. The chain must be in place
            // first, since the points at a corner depend on the neighbour.
            a.f!.Link(b.f);
            b.b!.Link(a.b);

            a.CalculateCounterPoints();
            // On the left turn the end stays on the corner (10, 0). The start has no previous
            // vector and stays at (0, 0).
            Assert.Equal(new Vector2(10, 0), a.f.q1);
            Assert.Equal(new Vector2(10, 0), a.f.c1);
            Assert.Equal(new Vector2(0, 0), a.f.q0);
        }

        [Fact]
        public void FindPrev_and_FindNext_skip_point_like_vectors()
        {
            HouseGraph graph = new HouseGraph();
            Edge a = graph.AddEdge(0, 0, 10, 0, "wall", 0, 0);
            // This edge has no length and hence no direction, but still gets vectors and a place
            // in the chain.
            Edge point = graph.AddEdge(10, 0, 10, 0, "wall", 0, 0);
            Edge b = graph.AddEdge(10, 0, 10, 10, "wall", 0, 0);
            foreach (Edge e in graph.edges) e.SetupEdgeVector();
            a.f!.Link(point.f);
            point.f!.Link(b.f);

            // The search starts at a.f, passes over the point and returns b.f; the search
            // backwards does the same.
            Assert.Same(b.f, a.FindNext(a.f));
            Assert.Same(a.f, b.FindPrev(b.f!));
            // Nothing was linked to this backward vector, so the search ends with null.
            Assert.Null(point.FindPrev(point.b!));
        }

        [Fact]
        public void RemoveEdge_drops_emptied_nodes_and_unlinks_the_vectors()
        {
            HouseGraph graph = new HouseGraph();
            Edge a = graph.AddEdge(0, 0, 10, 0, "wall", 0, 0);
            Edge b = graph.AddEdge(10, 0, 10, 10, "wall", 0, 0);
            a.SetupEdgeVector();
            b.SetupEdgeVector();
            a.f!.Link(b.f);

            graph.RemoveEdge(b);
            Assert.Single(graph.edges);
            // Only the far node (10, 10) lost its last edge and goes; the shared node still has a.
            Assert.Equal(2, graph.nodes.Count);
            // The neighbour's link is cleared as well, or a walk along the chain would enter a
            // removed edge.
            Assert.Null(a.f.next);
            Assert.Single(a.n1.edges);
        }

        [Fact]
        public void Export_writes_edges_then_labels_that_read_back_the_same()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            // The label is added before the edges but comes out after them, and its y values are
            // given in reverse order.
            graph.AddLabel(-50, 40, -10, 20, "bedroom", 1, 2, LabelType.Region);
            graph.AddEdge(-120, 40, -480.25f, 40, "wall", 0, 0.5f);
            graph.AddEdge(-480.25f, 40, -480.25f, -7.5f, "door", 3, 1e-7f);

            string text = graph.ExportDorvex();
            // Export flips the sign of x, -120 to 120, and the importer flips it back, which is
            // why the values read below are negative again.
            Assert.StartsWith("120\t40\t480.25\t40\twall\t0\t0.5\n", text);

            DorvexImporter reader = new DorvexImporter();
            reader.Import(text);
            Assert.Equal(3, reader.entries.Count);
            DorvexEntry door = reader.entries[1];
            // The value 1e-7 must survive unchanged, so reserved values are not rounded to
            // hundredths as node positions are.
            Assert.Equal((-480.25f, 40f, -480.25f, -7.5f, "door", 3f, 1e-7f), (door.sx, door.sy, door.tx, door.ty, door.name, door.reserved0, door.reserved1));
            DorvexEntry label = reader.entries[2];
            // Flipping x turns -50 to -10 into 50 to 10 in the text, so the corners are in order
            // again only after reading.
            Assert.True(label.sx <= label.tx && label.sy <= label.ty);
            Assert.Equal((-50f, 20f, -10f, 40f, "bedroom"), (label.sx, label.sy, label.tx, label.ty, label.name));
        }

        [Fact]
        public void Export_writes_zero_without_a_sign()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            // Flipping the sign of 0 gives negative zero, which .NET can print as "-0". Both
            // zeros, in coordinates and reserved values, must come out as plain 0.
            graph.AddEdge(0, 0, -0f, 25, "wall", -0f, 0);
            graph.AddLabel(-10, 0, 0, 5, "room", 0, 0, LabelType.Region);
            Assert.Equal("0\t0\t0\t25\twall\t0\t0\n10\t0\t0\t5\troom\t0\t0\n", graph.ExportDorvex());
        }
    }
}
