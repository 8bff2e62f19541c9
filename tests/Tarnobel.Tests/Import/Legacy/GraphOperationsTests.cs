/*
 * Checks the clean-up operations on the legacy plan graph, in which edges share node objects and
 * each node lists its edges. Every test builds a small graph with AddEdge, runs one operation and
 * inspects both sides of that relation. The two sides can differ for a while: removing degenerate
 * edges leaves the node lists alone until RebuildNodeEdges runs. The split and merge tests place
 * their nodes just inside or outside the tolerances.
 */
using System.Linq;
using Quendral;

namespace Tarnobel.Tests.Import.Legacy
{
    public class GraphOperationsTests
    {
        [Fact]
        public void Moving_a_node_onto_its_neighbour_merges_them_and_leaves_a_self_edge_until_rebuilt()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            Edge a = graph.AddEdge(0, 0, 10, 0, "wall", 0, 0);
            Edge b = graph.AddEdge(10, 0, 10, 10, "wall", 0, 0);
            Node target = a.n0;

            // The position 0.001 rounds to 0, where a node already stands. The moved node gives
            // way to it and MoveNode returns the survivor, so callers must go on with the returned
            // node.
            Node merged = graph.MoveNode(a.n1, 0.001f, 0f);
            Assert.Same(target, merged);
            Assert.Same(target, a.n1);
            Assert.Same(target, b.n0);
            Assert.Equal(2, graph.nodes.Count);
            // Edge a now has both ends on this node but is listed once, ahead of b.
            Assert.Equal(new[] { a, b }, target.edges);

            // This clears only the graph's edge list; the node still lists a, so edge counts taken
            // from nodes are too high until the rebuild.
            graph.RemoveDegenerateEdges();
            Assert.Equal(new[] { b }, graph.edges);
            Assert.Contains(a, target.edges);

            graph.RebuildNodeEdges();
            Assert.Equal(new[] { b }, target.edges);
        }

        [Fact]
        public void Moving_a_node_to_a_free_spot_keeps_it_and_rounds_the_position()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            Edge a = graph.AddEdge(0, 0, 10, 0, "wall", 0, 0);
            Node node = a.n1;
            // The node is also filed under its new rounded position, 20.004 to 20 and 5.006 to
            // 5.01, or the lookup below would create a second one.
            Assert.Same(node, graph.MoveNode(node, 20.004f, 5.006f));
            Assert.Equal((20f, 5.01f), (node.x, node.y));
            Assert.Same(node, graph.FindNode(20f, 5.01f));
        }

        [Fact]
        public void An_edge_with_two_nodes_on_it_splits_into_three()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 30, 0, "wall", 2, 3);
            // This wall and the next each put an end half a unit from the long wall, one on either
            // side, within the tolerance of 1.
            graph.AddEdge(10, 0.5f, 10, 10, "wall", 0, 0);
            graph.AddEdge(20, -0.5f, 20, -10, "wall", 0, 0);

            graph.DivideEdgesByNodes(1f);

            // Only the long wall carries reserved0 = 2, which its pieces inherit, so the value
            // picks them out from the two side walls.
            Edge[] pieces = graph.edges.Where(e => e.reserved0 == 2).ToArray();
            Assert.Equal(3, pieces.Length);
            Assert.Equal(5, graph.edges.Count);
            Assert.All(pieces, e => Assert.Equal(("wall", 3f), (e.type, e.reserved1)));
            // The pieces are sorted by start because their order in the graph is not part of the
            // check; each must still run in the direction of the first wall.
            Assert.Equal(new[] { (0f, 10f), (10f, 20f), (20f, 30f) }, pieces.Select(e => (e.n0.x, e.n1.x)).OrderBy(p => p.Item1));
            Node middleA = graph.FindNode(10, 0.5f);
            // Two pieces and the side wall meet here, so the split has to update the node lists
            // too.
            Assert.Equal(3, middleA.edges.Count);
        }

        [Fact]
        public void A_node_off_the_tolerance_or_beyond_the_ends_does_not_split()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 30, 0, "wall", 0, 0);
            // This end is 1.5 from the line, over the tolerance. The next wall starts on the line
            // itself, but past the end at 30.
            graph.AddEdge(10, 1.5f, 10, 10, "wall", 0, 0);
            graph.AddEdge(31, 0, 40, 0, "wall", 0, 0);
            graph.DivideEdgesByNodes(1f);
            Assert.Equal(3, graph.edges.Count);
        }

        [Fact]
        public void Straight_through_nodes_merge_only_between_like_edges()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            // Of the inner nodes only x = 10 qualifies. At 20 and 30 a wall meets a door, and at
            // 40 a third edge joins, so neither may go although the line runs almost straight.
            graph.AddEdge(0, 0, 10, 0, "wall", 4, 5);
            graph.AddEdge(10, 0, 20, 0.1f, "wall", 0, 0);
            graph.AddEdge(20, 0.1f, 30, 0.1f, "door", 0, 0);
            graph.AddEdge(30, 0.1f, 40, 0.1f, "wall", 0, 0);
            graph.AddEdge(40, 0.1f, 50, 0.1f, "wall", 0, 0);
            graph.AddEdge(40, 0.1f, 40, 10, "wall", 0, 0);

            // The threshold acts as a cosine between the two directions leaving a node, where -1
            // is dead straight. At x = 10 it is about -0.99995, below -0.999, so the walls merge.
            graph.MergePlanarEdges(-0.999f);

            Assert.Equal(5, graph.edges.Count);
            // The merged edge is appended at the end and takes the reserved values 4 and 5 of the
            // first wall.
            Edge merged = graph.edges[^1];
            Assert.Equal((0f, 20f, 4f, 5f), (merged.n0.x, merged.n1.x, merged.reserved0, merged.reserved1));
            Assert.DoesNotContain(graph.nodes.Keys, n => n.x == 10f);
            Assert.Contains(merged, graph.FindNode(0, 0).edges);
        }

        [Fact]
        public void A_bend_sharper_than_the_threshold_is_kept()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 10, 0, "wall", 0, 0);
            // Rising 1 over 10 gives a cosine of about -0.995, which is above the threshold.
            graph.AddEdge(10, 0, 20, 1, "wall", 0, 0);
            graph.MergePlanarEdges(-0.999f);
            Assert.Equal(2, graph.edges.Count);
        }

        [Theory]
        [InlineData("wall", "wall", "wall")]
        [InlineData("wall", "door", "door")]
        [InlineData("door", "wall", "door")]
        [InlineData("window", "door", "door")]
        public void Duplicate_edges_keep_the_first_listed_which_takes_a_non_wall_type(string first, string second, string survivor)
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            Edge e0 = graph.AddEdge(0, 0, 10, 0, first, 0, 0);
            // The second edge runs the opposite way, so direction does not matter for being a
            // duplicate.
            graph.AddEdge(10, 0, 0, 0, second, 0, 0);

            graph.RemoveDuplicateEdges();

            Assert.Equal(new[] { e0 }, graph.edges);
            Assert.Equal(survivor, e0.type);
            Assert.Equal(new[] { e0 }, e0.n0.edges);
            Assert.Equal(new[] { e0 }, e0.n1.edges);
        }

        /// <summary>
        /// The rule differs from RemoveDuplicateEdges: here the later edge object survives with its
        /// own type, unless the earlier is a door and the later a wall.
        /// </summary>
        [Theory]
        [InlineData("wall", "door", 1)]
        [InlineData("door", "wall", 0)]
        [InlineData("wall", "wall", 1)]
        [InlineData("door", "window", 1)]
        public void Rebuilding_node_lists_keeps_the_later_duplicate_but_a_door_beats_a_wall(string first, string second, int survivorIndex)
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            Edge[] both = { graph.AddEdge(0, 0, 10, 0, first, 0, 0), graph.AddEdge(0, 0, 10, 0, second, 0, 0) };
            graph.AddEdge(10, 0, 10, 10, "wall", 0, 0);
            Edge survivor = both[survivorIndex];

            graph.RebuildNodeEdges();

            Assert.Equal(2, graph.edges.Count);
            Assert.Contains(survivor, graph.edges);
            Assert.Equal(new[] { survivor }, survivor.n0.edges);
            // The survivor and the corner wall remain; the dropped duplicate must leave this list
            // as well.
            Assert.Equal(2, survivor.n1.edges.Count);
        }

        [Fact]
        public void Small_tests_answer_from_the_node_lists()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            Edge a = graph.AddEdge(0, 0, 10, 0, "door", 0, 0);
            Edge b = graph.AddEdge(10, 0, 10, 10, "wall", 0, 0);
            Assert.True(DorvexDataGraph.AreConnected(a.n0, a.n1));
            Assert.False(DorvexDataGraph.AreConnected(a.n0, b.n1));
            Assert.True(DorvexDataGraph.IsOpenDoor(a));
            Assert.True(DorvexDataGraph.JoinsEnds(a, a.n1, a.n0));
            Assert.Equal(0, DorvexDataGraph.IndexOfEdgeBetween(a.n1, a.n0, 2));
            Assert.Equal(2, DorvexDataGraph.IndexOfEdgeBetween(a.n1, b.n1, 1) + 1);
            // The counts are of nodes, not edges: (10, 0) and (10, 10) share x = 10.
            Assert.Equal(2, graph.CountWithX(10f));
            Assert.Equal(2, graph.CountWithY(0f));
            Assert.Equal(25f, DorvexDataGraph.SquaredDistance(0, 0, 3, 4));
        }
    }
}
