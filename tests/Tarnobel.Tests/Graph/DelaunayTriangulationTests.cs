/*
 * Checks the triangulation of outlines with and without holes, from exact triangles in order down
 * to the single steps of merging loops, testing corners and flipping diagonals. Loops are enqueued
 * first, and the first read of result computes the triangles and fixes them. In these tests
 * outlines run counter-clockwise and holes clockwise. Where exact triangles would be too strict,
 * the tests use the triangle count, positive areas, the total area and the presence of each loop
 * edge, which together reveal overlaps, covered holes and gaps.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    public class DelaunayTriangulationTests
    {
        /// <summary>
        /// Enqueues the loops in the order given, the outline before its holes, and reads the
        /// result at once. Tests that care about the time between enqueue and read do these steps
        /// themselves.
        /// </summary>
        private static DelaunayGroup<PointNode> Triangulate(params List<PointNode>[] loops)
        {
            var triangulation = new DelaunayTriangulation<PointNode>();
            foreach (List<PointNode> loop in loops) triangulation.Enqueue(loop);
            return triangulation.result;
        }

        public static IEnumerable<object[]> PolygonFixtures()
        {
            // Triangle: one triangle, corners are the end nodes of its edges.
            yield return new object[]
            {
                new[] { (0f, 0f), (1f, 0f), (0f, 1f) },
                new[] { new[] { (1f, 0f), (0f, 1f), (0f, 0f) } },
            };
            // Unit square: opposite angles 90 + 90 are not above 180, so the diagonal starts at e0's start.
            yield return new object[]
            {
                new[] { (0f, 0f), (1f, 0f), (1f, 1f), (0f, 1f) },
                new[] { new[] { (1f, 0f), (1f, 1f), (0f, 0f) }, new[] { (0f, 1f), (0f, 0f), (1f, 1f) } },
            };
            // Reflex corner at (1, 1): the angle sum 36.9 keeps the diagonal (0, 0)-(1, 1) inside.
            yield return new object[]
            {
                new[] { (0f, 0f), (4f, 0f), (1f, 1f), (0f, 4f) },
                new[] { new[] { (4f, 0f), (1f, 1f), (0f, 0f) }, new[] { (0f, 4f), (0f, 0f), (1f, 1f) } },
            };
            // Angle sum about 230: the other diagonal, (4, 0)-(0, 1).
            yield return new object[]
            {
                new[] { (0f, 0f), (4f, 0f), (5f, 5f), (0f, 1f) },
                new[] { new[] { (0f, 0f), (4f, 0f), (0f, 1f) }, new[] { (5f, 5f), (0f, 1f), (4f, 0f) } },
            };
            // Convex pentagon: the triangle cut off first by the diagonal from edges[0]'s end stands last.
            yield return new object[]
            {
                new[] { (0f, 0f), (2f, 0f), (3f, 2f), (1f, 3f), (-1f, 2f) },
                new[]
                {
                    new[] { (2f, 0f), (1f, 3f), (0f, 0f) },
                    new[] { (-1f, 2f), (0f, 0f), (1f, 3f) },
                    new[] { (3f, 2f), (1f, 3f), (2f, 0f) },
                },
            };
            // L-shaped room of twelve corners with notches: splits to both sides, cut-off triangles and a flip.
            yield return new object[]
            {
                new[]
                {
                    (0f, 0f), (600f, 0f), (600f, 300f), (580f, 300f), (580f, 320f), (320f, 320f),
                    (320f, 600f), (300f, 600f), (300f, 580f), (20f, 580f), (20f, 600f), (0f, 600f),
                },
                new[]
                {
                    new[] { (20f, 580f), (0f, 0f), (320f, 320f) },
                    new[] { (0f, 600f), (0f, 0f), (20f, 580f) },
                    new[] { (20f, 600f), (0f, 600f), (20f, 580f) },
                    new[] { (600f, 0f), (320f, 320f), (0f, 0f) },
                    new[] { (300f, 580f), (20f, 580f), (320f, 320f) },
                    new[] { (320f, 320f), (320f, 600f), (300f, 580f) },
                    new[] { (300f, 600f), (300f, 580f), (320f, 600f) },
                    new[] { (600f, 300f), (580f, 300f), (600f, 0f) },
                    new[] { (320f, 320f), (600f, 0f), (580f, 300f) },
                    new[] { (580f, 320f), (320f, 320f), (580f, 300f) },
                },
            };
        }

        [Theory]
        [MemberData(nameof(PolygonFixtures))]
        public void Polygons_give_their_exact_triangles_in_order((float, float)[] outline, (float, float)[][] expected)
        {
            DelaunayGroup<PointNode> group = Triangulate(PointNode.Path(outline));

            // Corners are compared in order, both within a triangle and across the list, so a
            // correct triangulation in a different order fails too.
            Assert.Equal(expected, TriangleChecks.Corners(group));
            TriangleChecks.AssertLinked(group);
        }

        [Fact]
        public void Quadrilateral_closing_edges_are_a_pair_and_loop_edges_constraints()
        {
            DelaunayGroup<PointNode> group = Triangulate(PointNode.Path((0, 0), (1, 0), (1, 1), (0, 1)));

            DelaunayTriangle<PointNode> t0 = group.triangles[0], t1 = group.triangles[1];
            // The last edge of each triangle is the shared diagonal. It is the only side that may
            // be flipped, so it must not be a constraint, while the sides taken from the loop are
            // constraints.
            Assert.Same(t1.e2, t0.e2.pair);
            Assert.Same(t0.e2, t1.e2.pair);
            Assert.False(t0.e2.isConstraint);
            Assert.True(t0.e0.isConstraint && t0.e1.isConstraint && t1.e0.isConstraint && t1.e1.isConstraint);
            // A loop edge has no triangle on its other side, so it has no pair.
            Assert.Null(t0.e0.pair);
        }

        [Fact]
        public void Centred_hole_is_bridged_once_and_left_uncovered()
        {
            var outline = PointNode.Path((0, 0), (10, 0), (10, 10), (0, 10));
            // The hole runs clockwise, against the outline, so that the area to be filled lies on
            // the same side of both loops.
            var hole = PointNode.Path((4, 4), (4, 6), (6, 6), (6, 4));
            var triangulation = new DelaunayTriangulation<PointNode>();
            triangulation.Enqueue(outline);
            triangulation.Enqueue(hole);
            DelaunayGroup<PointNode> group = triangulation.result;

            // The bridge is walked once in each direction, which makes one polygon of 4 + 4 + 2 =
            // 10 edges, and a polygon of n edges gives n - 2 triangles. The area is 100 - 4 = 96.
            Assert.Equal(8, group.triangles.Count);
            Assert.Equal(96.0, TriangleChecks.TotalArea(group), 4);
            Assert.All(group.triangles, t => Assert.True(TriangleChecks.SignedArea(t) > 0));
            // The absolute areas are added up as well, so that an inverted triangle cannot cancel
            // out an overlap in the sum.
            Assert.Equal(96.0, TriangleChecks.TotalAbsoluteArea(group), 4);
            AssertEveryLoopEdge(group, outline, hole);
        }

        [Fact]
        public void Centred_hole_merges_into_one_polygon_of_ten_edges_by_one_bridge_pair()
        {
            var loops = new List<DelaunayLoop<PointNode>>();
            foreach (List<PointNode> nodes in new[]
            {
                PointNode.Path((0, 0), (10, 0), (10, 10), (0, 10)),
                PointNode.Path((4, 4), (4, 6), (6, 6), (6, 4)),
            })
            {
                var loop = new DelaunayLoop<PointNode>();
                // The static Enqueue only turns nodes into linked edges, which lets the merge step
                // be tested without running the triangulation.
                DelaunayTriangulation<PointNode>.Enqueue(nodes, loop.edges);
                loops.Add(loop);
            }
            var branches = new List<DelaunayEdge<PointNode>>();

            // Folds the hole into the first loop, leaves a single loop in the list and reports the
            // bridge in branches.
            new DelaunayTriangulation<PointNode>().MergeLoops(loops, branches);

            List<DelaunayEdge<PointNode>> merged = Assert.Single(loops).edges;
            Assert.Equal(10, merged.Count);
            DelaunayEdge<PointNode> bridge = Assert.Single(branches);
            // The reported half of the bridge stands first in the merged loop, and its twin must
            // be in the same loop. Neither half is a constraint, as the bridge is not a wall.
            Assert.Same(merged[0], bridge);
            Assert.Contains(bridge.pair!, merged);
            Assert.False(bridge.isConstraint);
            // The next links must agree with the list order, including the step from the last edge
            // back to the first.
            for (int i = 0; i < merged.Count; i++) Assert.Same(merged[(i + 1) % merged.Count], merged[i].next);
        }

        [Fact]
        public void Hole_near_a_corner_gets_no_pocket_over_it()
        {
            // Read literally, three edges of the bridged polygon close the triangle (10,0), (0,10), (0,0) around the
            // hole and would be cut off whole, overlapping the rest (104 in all instead of 96).
            var outline = PointNode.Path((0, 0), (10, 0), (10, 10), (0, 10));
            var hole = PointNode.Path((2, 2), (2, 4), (4, 4), (4, 2));
            DelaunayGroup<PointNode> group = Triangulate(outline, hole);

            Assert.Equal(8, group.triangles.Count);
            Assert.All(group.triangles, t => Assert.True(TriangleChecks.SignedArea(t) > 0));
            // Overlapping triangles would push this sum above 100 - 4 = 96 even if each of them
            // were turned the right way.
            Assert.Equal(96.0, TriangleChecks.TotalAbsoluteArea(group), 4);
            AssertEveryLoopEdge(group, outline, hole);
            TriangleChecks.AssertLinked(group);
        }

        [Fact]
        public void Bridge_does_not_run_through_a_corner_of_another_hole()
        {
            // (0, 0) → (6, 6) only touches the first hole at (2, 2) and (4, 4), which the strict crossing test lets
            // pass; taken as a bridge it runs through that hole and the second hole ends up covered.
            var outline = PointNode.Path((0, 10), (0, 0), (10, 0), (10, 10));
            var first = PointNode.Path((2, 2), (2, 4), (4, 4), (4, 2));
            var second = PointNode.Path((6, 6), (6, 8), (8, 8), (8, 6));
            DelaunayGroup<PointNode> group = Triangulate(outline, first, second);

            // Two holes need two bridges, so the merged polygon has 4 + 4 + 4 + 2 * 2 = 16 edges
            // and gives 14 triangles. The area is 100 - 4 - 4 = 92.
            Assert.Equal(14, group.triangles.Count);
            Assert.All(group.triangles, t => Assert.True(TriangleChecks.SignedArea(t) > 0));
            Assert.Equal(92.0, TriangleChecks.TotalAbsoluteArea(group), 4);
            AssertEveryLoopEdge(group, outline, first, second);
        }

        [Fact]
        public void A_real_pocket_is_still_cut_off()
        {
            // The polygon touches itself at (0, 0): the triangle (0,0), (-2,-1), (-1,-2) hangs there with nothing in it.
            var origin = new PointNode(0, 0);
            // The same origin object is used twice, so the outline meets itself at one shared node
            // and not merely at equal coordinates.
            var nodes = new List<PointNode> { origin, new PointNode(-2, -1), new PointNode(-1, -2), origin };
            nodes.AddRange(PointNode.Path((4, 0), (4, 4), (0, 4)));
            DelaunayGroup<PointNode> group = Triangulate(nodes);

            // The pocket takes three of the seven edges and gives one triangle. The four left over
            // form the square and give two more.
            Assert.Equal(3, group.triangles.Count);
            // The cut-off pocket is expected at the end of the list, after the triangles of the
            // square.
            Assert.Equal(new[] { (-2f, -1f), (-1f, -2f), (0f, 0f) }, TriangleChecks.Corners(group.triangles[^1]));
            // The square covers 4 * 4 = 16 and the pocket (2 * 2 - 1 * 1) / 2 = 1.5.
            Assert.Equal(16 + 1.5, TriangleChecks.TotalAbsoluteArea(group), 4);
            Assert.All(group.triangles, t => Assert.True(TriangleChecks.SignedArea(t) > 0));
        }

        [Fact]
        public void Degenerate_inputs_give_empty_results()
        {
            var two = new DelaunayTriangulation<PointNode>();
            two.Enqueue(PointNode.Path((0, 0), (1, 0)));
            var one = new DelaunayTriangulation<PointNode>();
            one.Enqueue(PointNode.Path((0, 0)));
            var nothing = new DelaunayTriangulation<PointNode>();

            Assert.Empty(two.result.triangles);
            Assert.Empty(one.result.triangles);
            // hasResult is false until result has been read for the first time, even if that
            // result turns out empty. Later reads return the same group.
            Assert.False(nothing.hasResult);
            Assert.Empty(nothing.result.triangles);
            Assert.True(nothing.hasResult);
            Assert.Same(nothing.result, nothing.result);

            var edges = new List<DelaunayEdge<PointNode>>();
            // Enqueue returns the number of edges it made. Two nodes give an edge there and one
            // back, each the next of the other, while a single node gives none and leaves the list
            // as it was.
            Assert.Equal(2, DelaunayTriangulation<PointNode>.Enqueue(PointNode.Path((0, 0), (1, 0)), edges));
            Assert.Equal(0, DelaunayTriangulation<PointNode>.Enqueue(PointNode.Path((0, 0)), edges));
            Assert.Same(edges[0], edges[1].next);
            Assert.Same(edges[1], edges[0].next);
        }

        [Fact]
        public void Result_is_computed_once_and_later_loops_do_not_change_it()
        {
            var triangulation = new DelaunayTriangulation<PointNode>();
            triangulation.Enqueue(PointNode.Path((0, 0), (1, 0), (0, 1)));
            DelaunayGroup<PointNode> first = triangulation.result;
            // Enqueued after the result was read, so this triangle must not appear. Had it been
            // taken in, the group would hold two.
            triangulation.Enqueue(PointNode.Path((5, 5), (6, 5), (5, 6)));

            Assert.Same(first, triangulation.result);
            Assert.Single(first.triangles);
        }

        [Fact]
        public void Runs_one_after_another_or_interleaved_match_a_lone_run_and_leave_earlier_results_alone()
        {
            // Runs borrow their working loops and lists; what one run leaves there must not reach another's result.
            List<PointNode>[][] rooms =
            {
                new[] { PointNode.Path((0, 0), (10, 0), (10, 10), (0, 10)), PointNode.Path((4, 4), (4, 6), (6, 6), (6, 4)) },
                new[]
                {
                    PointNode.Path((0, 0), (600, 0), (600, 300), (580, 300), (580, 320), (320, 320), (320, 600),
                        (300, 600), (300, 580), (20, 580), (20, 600), (0, 600)),
                },
                new[]
                {
                    PointNode.Path((0, 10), (0, 0), (10, 0), (10, 10)),
                    PointNode.Path((2, 2), (2, 4), (4, 4), (4, 2)),
                    PointNode.Path((6, 6), (6, 8), (8, 8), (8, 6)),
                },
                new[] { PointNode.Path((0, 0), (1, 0), (1, 1), (0, 1)) },
            };
            // The reference: each room is triangulated by itself and written out as text, so later
            // runs are compared by value.
            List<string> alone = rooms.Select(room => Shape(Triangulate(room))).ToList();

            // Each enqueued before any is read, then read in another order, with a run never read in between.
            var pending = rooms.Select(room =>
            {
                var triangulation = new DelaunayTriangulation<PointNode>();
                foreach (List<PointNode> loop in room) triangulation.Enqueue(loop);
                return triangulation;
            }).ToList();
            // This run is left holding its loop without ever computing a result, while the pending
            // ones are read.
            new DelaunayTriangulation<PointNode>().Enqueue(PointNode.Path((0, 0), (5, 0), (5, 5)));
            var interleaved = new DelaunayGroup<PointNode>[rooms.Length];
            // The order differs from that of the enqueues, so a run that depended on being read in
            // turn would come out wrong.
            foreach (int i in new[] { 2, 0, 3, 1 }) interleaved[i] = pending[i].result;

            var again = new List<DelaunayGroup<PointNode>>();
            for (int round = 0; round < 3; round++)
            {
                foreach (List<PointNode>[] room in rooms) again.Add(Triangulate(room));
            }

            // The shapes are written out only after the last run has ended, so a result that a
            // later run had altered would show up here.
            Assert.Equal(alone, interleaved.Select(Shape).ToList());
            Assert.Equal(Enumerable.Range(0, 3).SelectMany(_ => alone).ToList(), again.Select(Shape).ToList());
            foreach (DelaunayGroup<PointNode> group in interleaved.Concat(again)) TriangleChecks.AssertLinked(group);
        }

        [Fact]
        public void An_enqueue_whose_nodes_throw_part_way_leaves_no_edges_for_the_next_loop()
        {
            static IEnumerable<PointNode> Failing()
            {
                // The iterator is lazy, so two nodes have been handed over by the time the
                // exception rises inside Enqueue.
                yield return new PointNode(50, 50);
                yield return new PointNode(60, 50);
                throw new System.InvalidOperationException("node gone");
            }
            var square = PointNode.Path((0, 0), (1, 0), (1, 1), (0, 1));
            var triangulation = new DelaunayTriangulation<PointNode>();

            Assert.Throws<System.InvalidOperationException>(() => triangulation.Enqueue(Failing()));
            // Uses the same triangulation again. Edges left from the failed loop would change the
            // outcome, which has to equal that of a fresh run with the square alone.
            triangulation.Enqueue(square);

            Assert.Equal(Shape(Triangulate(square)), Shape(triangulation.result));
        }

        // Corners of every triangle with, for each side, the triangle across it (-1 for a wall).
        private static string Shape(DelaunayGroup<PointNode> group)
        {
            // Edges are looked up by identity, so two different edges with the same end nodes
            // cannot be mistaken for each other.
            var across = new Dictionary<DelaunayEdge<PointNode>, int>(ReferenceEqualityComparer.Instance);
            for (int t = 0; t < group.triangles.Count; t++)
            {
                foreach (DelaunayEdge<PointNode> e in Sides(group.triangles[t])) across[e] = t;
            }
            // Each side is written as its end node and the index of the triangle across it. For
            // the unit square the first triangle gives -1, -1, 1 and the second -1, -1, 0, because
            // they meet at their last sides.
            return string.Join(" ", group.triangles.Select(t => string.Join(",", Sides(t).Select(e =>
                $"{e.n1}/{(e.pair != null && across.TryGetValue(e.pair, out int other) ? other : -1)}"))));
        }

        private static DelaunayEdge<PointNode>[] Sides(DelaunayTriangle<PointNode> t) => new[] { t.e0, t.e1, t.e2 };

        [Fact]
        public void Flip_check_refuses_constraints_and_unpaired_edges()
        {
            DelaunayGroup<PointNode> group = Triangulate(PointNode.Path((0, 0), (1, 0), (1, 1), (0, 1)));
            DelaunayTriangle<PointNode> t0 = group.triangles[0];
            var before = TriangleChecks.Corners(group);

            // The first edge of the triangle is a loop edge, so it is a constraint. The loose edge
            // below is none, but it has no pair and so no second triangle to flip with.
            Assert.False(t0.e0.CheckDelaunayCondition(new List<DelaunayEdge<PointNode>>()));
            var loose = new DelaunayEdge<PointNode>(new PointNode(0, 0), new PointNode(1, 1), false);
            Assert.False(loose.CheckDelaunayCondition(new List<DelaunayEdge<PointNode>>()));
            // A refused check must leave the triangles as they were.
            Assert.Equal(before, TriangleChecks.Corners(group));
        }

        [Fact]
        public void Flip_turns_a_thin_pair_of_triangles_to_the_other_diagonal()
        {
            // The diagonal (0,0)-(4,1) of this flat kite faces angles of about 152 and 152 degrees.
            var a = new PointNode(0, 0);
            var b = new PointNode(4, 1);
            var c = new PointNode(2, 0);
            var d = new PointNode(2, 1);
            var group = new DelaunayGroup<PointNode>();
            var x = new DelaunayEdge<PointNode>(a, b, false);
            var xBack = new DelaunayEdge<PointNode>(b, a, false);
            // The flip works on a diagonal with a triangle on either side, so the two opposite
            // edges have to be paired by hand here. The four outer edges are constraints and must
            // stay.
            DelaunayEdge<PointNode>.MakePair(x, xBack);
            DelaunayTriangle<PointNode> t1 = group.CreateTriangle(x, new DelaunayEdge<PointNode>(b, d, true), new DelaunayEdge<PointNode>(d, a, true));
            DelaunayTriangle<PointNode> t2 = group.CreateTriangle(xBack, new DelaunayEdge<PointNode>(a, c, true), new DelaunayEdge<PointNode>(c, b, true));
            var newEdges = new List<DelaunayEdge<PointNode>>();

            // The two angles facing the diagonal add up to more than 180 degrees, so the check
            // replaces the diagonal and returns true.
            Assert.True(x.CheckDelaunayCondition(newEdges));

            // The old diagonal is taken apart, with no owner on one half and no pair on the other,
            // so nothing can reach the triangles through it.
            Assert.Null(x.owner);
            Assert.Null(xBack.pair);
            Assert.Equal(2, newEdges.Count);
            // The new diagonal runs between the other two corners, from d to c, and takes the last
            // place in both triangles, where its halves are paired.
            Assert.Same(d, t1.e2.n0);
            Assert.Same(c, t1.e2.n1);
            Assert.Same(t2.e2, t1.e2.pair);
            Assert.All(group.triangles, t => Assert.True(TriangleChecks.SignedArea(t) > 0));
            // The outline a, c, b, d is a parallelogram with base 2 and height 1, and a flip must
            // not change its area of 2.
            Assert.Equal(2.0, TriangleChecks.TotalArea(group), 5);
            TriangleChecks.AssertLinked(group);
        }

        /// <summary>
        /// The order starts at (count - 1) / 2 and alternates outward. An odd count goes to the
        /// lower side first, as in 2, 1, 3, 0, 4, and an even count to the upper side first, as in
        /// 1, 2, 0, 3. Zero gives nothing.
        /// </summary>
        [Theory]
        [InlineData(0, new int[0])]
        [InlineData(1, new[] { 0 })]
        [InlineData(2, new[] { 0, 1 })]
        [InlineData(3, new[] { 1, 0, 2 })]
        [InlineData(4, new[] { 1, 2, 0, 3 })]
        [InlineData(5, new[] { 2, 1, 3, 0, 4 })]
        [InlineData(6, new[] { 2, 3, 1, 4, 0, 5 })]
        public void Indices_run_from_the_middle_outward(int count, int[] expected)
        {
            Assert.Equal(expected, DelaunayTriangulation<PointNode>.EnumerateIndex(count).ToArray());
        }

        [Fact]
        public void Index_at_a_step_is_what_the_enumeration_gives_there()
        {
            for (int count = 0; count < 300; count++)
            {
                int[] order = DelaunayTriangulation<PointNode>.EnumerateIndex(count).ToArray();
                // Indices.At works out one position from the step and the count, and must agree
                // with the full enumeration for odd and even counts alike. A count of 0 compares
                // two empty arrays.
                Assert.Equal(order, Enumerable.Range(0, count).Select(step => DelaunayTriangulation<PointNode>.Indices.At(step, count)).ToArray());
            }
        }

        [Fact]
        public void Wedge_test_tells_inside_of_convex_and_reflex_corners()
        {
            // Corner (0, 1) → (0, 0) → (1, 0) turns left: convex, its inside is the quadrant x > 0, y > 0.
            var a = new PointNode(0, 0);
            var c = new PointNode(0, 1);
            var d = new PointNode(1, 0);
            // The arguments are the corner, the point tested, the node before the corner, the node
            // after it, and whether the corner is reflex.
            Assert.True(DelaunayTriangulation<PointNode>.Check(a, new PointNode(1, 1), c, d, false));
            Assert.False(DelaunayTriangulation<PointNode>.Check(a, new PointNode(-1, 1), c, d, false));
            // The point (2, 0) lies on the line of the outgoing edge. The border does not count as
            // inside.
            Assert.False(DelaunayTriangulation<PointNode>.Check(a, new PointNode(2, 0), c, d, false));
            // The same corner walked the other way is reflex: inside is everything but that quadrant.
            Assert.True(DelaunayTriangulation<PointNode>.Check(a, new PointNode(-1, 1), d, c, true));
            Assert.False(DelaunayTriangulation<PointNode>.Check(a, new PointNode(1, 1), d, c, true));
        }

        /// <summary>
        /// Checks each side of each loop, with the modulo closing the loop from its last node to
        /// its first. A missing side means that a triangle cuts across a wall or that an area was
        /// left open.
        /// </summary>
        private static void AssertEveryLoopEdge(DelaunayGroup<PointNode> group, params List<PointNode>[] loops)
        {
            foreach (List<PointNode> loop in loops)
            {
                for (int i = 0; i < loop.Count; i++)
                    Assert.True(TriangleChecks.HasEdge(group, loop[i], loop[(i + 1) % loop.Count]), $"edge {loop[i]} → {loop[(i + 1) % loop.Count]}");
            }
        }
    }
}
