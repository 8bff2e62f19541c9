/*
 * Exercises the refinement passes of DorvexDataGraph on tiny hand-drawn plans. Most tests add a
 * few walls and doors, call one pass directly with its threshold, and then read positions, node
 * sharing or edge counts from the same graph, since the passes change it in place. Others go
 * through RefineNodeAndEdges with chosen flags, to see how steps combine or what happens with none
 * set. Coordinates are picked so that the expected result can be worked out by hand.
 */
using System;
using System.Linq;
using Quendral;

namespace Tarnobel.Tests.Import.Legacy
{
    public class RefinementPassesTests
    {
        /// <summary>
        /// Starts from fresh default options and lets the caller switch on what its test needs, so
        /// other settings keep their defaults.
        /// </summary>
        private static DorvexDataGraphRefinementOptions Options(Action<DorvexDataGraphRefinementOptions> set)
        {
            DorvexDataGraphRefinementOptions options = new DorvexDataGraphRefinementOptions();
            set(options);
            return options;
        }

        /// <summary>
        /// Matches the segment in either direction, as a pass may turn an edge round. Coordinates
        /// compare exactly, and no match gives null.
        /// </summary>
        private static Edge? Between(DorvexDataGraph graph, float x0, float y0, float x1, float y1) =>
            graph.edges.FirstOrDefault(e =>
                (e.n0.x == x0 && e.n0.y == y0 && e.n1.x == x1 && e.n1.y == y1) || (e.n0.x == x1 && e.n0.y == y1 && e.n1.x == x0 && e.n1.y == y0));

        /// <summary>
        /// The first two walls are one segment drawn both ways, so one of them goes and two edges
        /// remain. Node (10, 0) must then list two edges, not three, which shows that the removed
        /// edge has left its list too.
        /// </summary>
        [Fact]
        public void With_every_flag_off_duplicates_go_node_lists_are_rebuilt_and_vectors_made()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 10, 0, "wall", 0, 0);
            graph.AddEdge(10, 0, 0, 0, "wall", 0, 0);
            graph.AddEdge(10, 0, 10, 10, "wall", 0, 0);

            graph.RefineNodeAndEdges(new DorvexDataGraphRefinementOptions());

            Assert.Equal(2, graph.edges.Count);
            Assert.All(graph.edges, e => Assert.True(e.f != null && e.b != null && e.parent == graph));
            Assert.Equal(2, graph.FindNode(10, 0).edges.Count);
        }

        /// <summary>
        /// The same doubled wall survives when null is passed: clean-up of duplicates depends on
        /// having an options object, even one with no flag set.
        /// </summary>
        [Fact]
        public void Without_options_only_vectors_are_made()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 10, 0, "wall", 0, 0);
            graph.AddEdge(10, 0, 0, 0, "wall", 0, 0);
            graph.RefineNodeAndEdges(null);
            Assert.Equal(2, graph.edges.Count);
            Assert.All(graph.edges, e => Assert.NotNull(e.f));
        }

        /// <summary>
        /// The short second wall adds a third node without widening the plan's extent. Without it
        /// the plan has just two nodes, and the factor stays 1 although the size is the same 800 by
        /// 300.
        /// </summary>
        [Theory]
        [InlineData(800, 300, false, 2f)]
        [InlineData(300, 399, false, 1f)]
        [InlineData(800, 300, true, 1f)]
        public void Image_factor_grows_with_large_plans(float width, float height, bool twoNodesOnly, float expected)
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, width, height, "wall", 0, 0);
            if (!twoNodesOnly) graph.AddEdge(0, 0, 0, 10, "wall", 0, 0);
            Assert.Equal(expected, graph.ImageFactor(Options(o => o.enableAutoImageFactor = true)));
        }

        /// <summary>
        /// With a limit of 1, the angle counts from the nearest axis in any direction: 89.5 is half
        /// a degree off vertical and -179.5 half a degree off horizontal, while 1.5 is too far.
        /// </summary>
        [Theory]
        [InlineData(0.5f, true)]
        [InlineData(1.5f, false)]
        [InlineData(89.5f, true)]
        [InlineData(-179.5f, true)]
        public void Nearly_axis_parallel_edges_are_straightened(float degrees, bool straightened)
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            float radians = degrees / 57.29578f;
            Edge e = graph.AddEdge(0, 0, 100 * MathF.Cos(radians), 100 * MathF.Sin(radians), "wall", 0, 0);

            graph.CorrectOrthogonal(1f);

            // At 0.5 degrees the end lies near (100, 0.87), so the start takes y = 0.87 and the
            // edge becomes horizontal.
            bool axisParallel = e.n0.x == e.n1.x || e.n0.y == e.n1.y;
            Assert.Equal(straightened, axisParallel);
            // On a tie of shared coordinates the start moves; the end stays where it was.
            if (straightened) Assert.Equal(HouseGraph.RoundToHundredths(100 * MathF.Cos(radians)), e.n1.x);
        }

        /// <summary>
        /// Two nodes lie on y = 0.5 and one on y = 0, so the start moves up to 0.5. Moving the
        /// shared end instead would tilt the second wall.
        /// </summary>
        [Fact]
        public void The_end_on_the_less_shared_line_moves()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            Edge e = graph.AddEdge(0, 0, 100, 0.5f, "wall", 0, 0);
            graph.AddEdge(100, 0.5f, 200, 0.5f, "wall", 0, 0);
            graph.CorrectOrthogonal(1f);
            Assert.Equal((0f, 0.5f), (e.n0.x, e.n0.y));
        }

        [Fact]
        public void A_loose_door_is_laid_onto_a_parallel_wall_and_keeps_its_length()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(-50, 0, 100, 0, "wall", 0, 0);
            Edge door = graph.AddEdge(0, 10, 30, 12, "door", 0, 0);
            // Taken before the pass, because the door's nodes are moved in place.
            float length = door.vector.Length();

            graph.AttachDisconnectedDoors(1f, new DorvexDataGraphRefinementOptions());

            Assert.Equal(0f, door.n0.y);
            Assert.Equal(0f, door.n1.y);
            // The door is √(30² + 2²) ≈ 30.07 long and its middle is at x = 15, so it ends up from
            // about -0.03 to 30.03. The wall starts at -50 to leave room for that.
            Assert.Equal(length, door.n1.x - door.n0.x, 1);
            Assert.Equal(15f, (door.n0.x + door.n1.x) / 2, 1);
        }

        [Fact]
        public void A_wall_at_fifty_degrees_does_not_take_a_door()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            // The wall is 40 long and passes through (15, 0). The door's middle is only about 6.4
            // from it, nearer than the 11 of the door that was attached above, so it is the angle
            // that keeps the door in place.
            float c = MathF.Cos(50 / 57.29578f) * 20, s = MathF.Sin(50 / 57.29578f) * 20;
            graph.AddEdge(15 - c, -s, 15 + c, s, "wall", 0, 0);
            Edge door = graph.AddEdge(0, 10, 30, 10, "door", 0, 0);
            graph.AttachDisconnectedDoors(1f, new DorvexDataGraphRefinementOptions());
            Assert.Equal((0f, 10f, 30f, 10f), (door.n0.x, door.n0.y, door.n1.x, door.n1.y));
        }

        [Fact]
        public void A_wall_stopping_short_of_a_wall_is_extended_onto_it()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 0, 100, "wall", 0, 0);
            Edge e = graph.AddEdge(5, 50, 50, 50, "wall", 0, 0);

            graph.ExtendWallsToWalls(100f);

            // The start slides 5 along the wall's own line to x = 0. The count stays at 2 because
            // this pass does not cut the wall it reaches.
            Assert.Equal((0f, 50f), (e.n0.x, e.n0.y));
            Assert.Equal(2, graph.edges.Count);
        }

        [Fact]
        public void A_door_stopping_short_of_a_wall_gets_a_bridging_wall()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 0, 100, "wall", 0, 0);
            Edge door = graph.AddEdge(5, 50, 50, 50, "door", 0, 0);

            graph.ExtendWallsToWalls(100f);

            Assert.Equal((5f, 50f), (door.n0.x, door.n0.y));
            // The door keeps its place and width; the gap from x = 5 to x = 0 is filled by a new
            // wall, appended after the two existing edges. Its reserved values are 1, unlike the 0
            // given to both inputs, and it shares the door's node object.
            Edge bridge = graph.edges[2];
            Assert.Equal(("wall", 1f, 1f, 5f, 0f), (bridge.type, bridge.reserved0, bridge.reserved1, bridge.n0.x, bridge.n1.x));
            Assert.Same(door.n0, bridge.n0);
            Assert.Equal(2, door.n0.edges.Count);
        }

        [Fact]
        public void An_open_wall_end_is_joined_to_a_node_on_its_line()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            Edge e = graph.AddEdge(0, 0, 50, 0, "wall", 0, 0);
            Edge o = graph.AddEdge(58, 0.5f, 58, 40, "wall", 0, 0);

            graph.ExtendWallsToNodes(100f, 1f);

            // The end at (50, 0) is 8 short of the node and half a unit off its line. Both edges
            // must hold the same node object; equal coordinates alone would leave them
            // unconnected.
            Assert.Same(o.n0, e.n1);
            Assert.Equal(2, o.n0.edges.Count);
        }

        [Fact]
        public void A_free_wall_just_off_another_is_shifted_whole()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 100, 0, "wall", 0, 0);
            Edge e = graph.AddEdge(20, 4, 20, 40, "wall", 0, 0);

            graph.MoveWallsToWalls(36f);

            // Both ends move down by 4, so the wall keeps its length of 36 and its far end drops
            // from 40 to 36.
            Assert.Equal((20f, 0f, 20f, 36f), (e.n0.x, e.n0.y, e.n1.x, e.n1.y));
        }

        /// <summary>
        /// The start is 4 away from the wall at x = 100, the same gap that is closed in the test
        /// above. Here the other end already sits on that wall's node (100, 50), and the edge has
        /// to stay.
        /// </summary>
        [Fact]
        public void A_wall_connected_at_its_other_end_to_the_target_wall_is_not_shifted()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 100, 0, "wall", 0, 0);
            graph.AddEdge(100, 0, 100, 50, "wall", 0, 0);
            Edge e = graph.AddEdge(96, 10, 100, 50, "wall", 0, 0);

            graph.MoveWallsToWalls(36f);

            Assert.Equal((96f, 10f), (e.n0.x, e.n0.y));
        }

        [Fact]
        public void Walls_crossing_in_a_plus_become_four_edges_at_one_new_node()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(-10, 0, 10, 0, "wall", 0, 0);
            graph.AddEdge(0, -10, 0, 10, "door", 0, 0);

            graph.DivideCrossingEdges();
            // Node lists are rebuilt after the split, so that the centre's list reflects the four
            // final pieces.
            graph.RebuildNodeEdges();

            Assert.Equal(4, graph.edges.Count);
            Node centre = graph.FindNode(0, 0);
            Assert.Equal(4, centre.edges.Count);
            Assert.Equal(2, graph.edges.Count(e => e.type == "door"));
        }

        [Fact]
        public void A_crossing_split_stopped_at_its_limit_keeps_every_wall()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            // The lines lie at 0.5 to 98 and run from -1 to 101, so each horizontal crosses each
            // vertical.
            for (int i = 0; i < 40; i++)
            {
                graph.AddEdge(-1, i * 2.5f + 0.5f, 101, i * 2.5f + 0.5f, "wall", 0, 0);
                graph.AddEdge(i * 2.5f + 0.5f, -1, i * 2.5f + 0.5f, 101, "wall", 0, 0);
            }

            graph.DivideCrossingEdges();

            // The grid has 1600 crossings, more than the pass may split, so it stops part way.
            Assert.InRange(graph.edges.Count, 81, 3279);
            // A crossing adds two edges, so a full split would give 80 + 2 × 1600 = 3280, one
            // above the range checked. Wherever the pass stops, the pieces must still add up to 80
            // walls of 102.
            float total = graph.edges.Sum(e => (e.n1.data - e.n0.data).Length());
            Assert.Equal(80 * 102f, total, 1);
        }

        /// <summary>
        /// The stub to (-5, 0) and the rectangle's two short sides are all 5 long. The stub goes
        /// because one end is free; the sides stay because both of their ends are connected.
        /// </summary>
        [Fact]
        public void Only_short_dangling_edges_are_deleted()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 100, 0, "wall", 0, 0);
            graph.AddEdge(100, 0, 100, 5, "wall", 0, 0);
            graph.AddEdge(100, 5, 0, 5, "wall", 0, 0);
            graph.AddEdge(0, 5, 0, 0, "wall", 0, 0);
            graph.AddEdge(0, 0, -5, 0, "wall", 0, 0);

            graph.DeleteShortOpenEdges(36f);

            Assert.Equal(4, graph.edges.Count);
            Assert.Null(Between(graph, 0, 0, -5, 0));
            Assert.DoesNotContain(graph.nodes.Keys, n => n.x == -5f);
        }

        [Fact]
        public void A_sliver_triangle_node_goes_with_its_two_edges()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 3, 2.65f, "wall", 0, 0);
            graph.AddEdge(3, 2.65f, 6, 0, "wall", 0, 0);
            graph.AddEdge(0, 0, 6, 0, "wall", 0, 0);

            graph.DeleteSmallTriangles(6f);

            // The tip at (3, 2.65) disappears with the two sides of about 4 that meet there; the
            // base of 6 remains with its two nodes.
            Assert.Single(graph.edges);
            Assert.NotNull(Between(graph, 0, 0, 6, 0));
            Assert.Equal(2, graph.nodes.Count);
        }

        [Fact]
        public void A_short_door_between_collinear_walls_becomes_part_of_one_wall()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 50, 0, "wall", 0, 0);
            graph.AddEdge(50, 0, 60, 0, "door", 0, 0);
            graph.AddEdge(60, 0, 100, 0, "wall", 0, 0);
            graph.AddEdge(0, 0, 0, 40, "wall", 0, 0);

            graph.RefineNodeAndEdges(Options(o =>
            {
                o.enableMergingPlanerEdge = true;
                o.enableChangeShortDoorToWall = true;
            }));

            // The door of length 10 turns into a wall and the three pieces merge into one from 0
            // to 100. The upright wall meets them at a corner and stays separate, hence two edges.
            Assert.Equal(2, graph.edges.Count);
            Assert.NotNull(Between(graph, 0, 0, 100, 0));
        }

        [Fact]
        public void A_long_door_stays_a_door()
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            graph.AddEdge(0, 0, 50, 0, "wall", 0, 0);
            // At 13 the door is above the length that still turns into a wall; the 10 in the test
            // above is below it.
            graph.AddEdge(50, 0, 63, 0, "door", 0, 0);
            graph.RefineNodeAndEdges(Options(o => o.enableChangeShortDoorToWall = true));
            Assert.Equal("door", graph.edges.Single(e => e.n0.x == 50f).type);
        }
    }
}
