/*
 * Compares union, intersection and subtraction of wall graphs with the areas NetTopologySuite
 * gives for the same shapes, and checks the edge cases around them. Shapes are flat lists of x, y
 * pairs that feed both Room, which builds a graph in its own context, and Polygon, which builds
 * the reference shape. Ring direction matters for the graphs: outlines run counter-clockwise and
 * holes clockwise. The operations return a new graph and must leave their inputs untouched. Their
 * last argument decides whether open loops are cleared from the result.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using NetTopologySuite.Geometries;
using Tarnobel.Graph;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Tests.Graph
{
    public class GraphBooleanOperationTests
    {
        private static readonly GeometryFactory factory = new GeometryFactory();

        /// <summary>
        /// A graph of its own context holding the rings: x, y pairs, the first ring an outline (counter-clockwise),
        /// the others holes (clockwise).
        /// </summary>
        private static GraphOf Room(params float[][] rings)
        {
            // A new context per call keeps two rooms independent, which the operations rely on
            // here: importing from the graph's own context copies nothing.
            var c = new GraphContext();
            var graph = c.Create<GraphOf>();
            foreach (float[] ring in rings)
            {
                int n = ring.Length / 2;
                for (int i = 0; i < n; i++)
                {
                    // The index wraps, so the last point is joined to the first and the ring
                    // closes without repeating a point in the data.
                    int j = (i + 1) % n;
                    graph.CreateEdge(ring[2 * i], ring[2 * i + 1], ring[2 * j], ring[2 * j + 1]);
                }
            }
            return graph;
        }

        private static Polygon Polygon(params float[][] rings)
        {
            // NetTopologySuite wants a closed ring, so unlike in Room the first point is repeated
            // at the end.
            LinearRing Ring(float[] r)
            {
                var points = new List<Coordinate>();
                for (int i = 0; i < r.Length; i += 2) points.Add(new Coordinate(r[i], r[i + 1]));
                points.Add(points[0]);
                return factory.CreateLinearRing(points.ToArray());
            }
            return factory.CreatePolygon(Ring(rings[0]), rings.Skip(1).Select(Ring).ToArray());
        }

        /// <summary>
        /// Counter-clockwise from the lower left corner, as an outline must be.
        /// </summary>
        private static float[] Rect(float x0, float y0, float x1, float y1) => new[] { x0, y0, x1, y0, x1, y1, x0, y1 };

        /// <summary>
        /// The same corners clockwise, for a hole.
        /// </summary>
        private static float[] RectHole(float x0, float y0, float x1, float y1) => new[] { x0, y0, x0, y1, x1, y1, x1, y0 };

        /// <summary>
        /// Each case adds a different relation between the shapes. For "over a hole", the room has
        /// area 100 - 4 = 96 and the square 9; one unit of the square lies over the hole, so the
        /// intersection is 8, the union 97 and the differences 88 and 1.
        /// </summary>
        public static IEnumerable<object[]> Pairs() => new[]
        {
            new object[] { "overlapping", new[] { Rect(0, 0, 2, 2) }, new[] { Rect(1, 1, 3, 3) } },
            new object[] { "disjoint", new[] { Rect(0, 0, 1, 1) }, new[] { Rect(5, 0, 6, 1) } },
            new object[] { "nested", new[] { Rect(0, 0, 4, 4) }, new[] { Rect(1, 1, 2, 2) } },
            new object[] { "side by side", new[] { Rect(0, 0, 1, 1) }, new[] { Rect(1, 0, 2, 1) } },
            new object[] { "across", new[] { Rect(0, 1, 3, 2) }, new[] { Rect(1, 0, 2, 3) } },
            new object[] { "overhanging", new[] { Rect(0, 0, 4, 2) }, new[] { Rect(1, 1, 3, 5) } },
            new object[] { "L and square", new[] { new float[] { 0, 0, 4, 0, 4, 2, 2, 2, 2, 4, 0, 4 } }, new[] { Rect(1, 1, 3, 3) } },
            new object[] { "over a hole", new[] { Rect(0, 0, 10, 10), RectHole(2, 2, 4, 4) }, new[] { Rect(3, 3, 6, 6) } },
            new object[] { "inside a hole", new[] { Rect(0, 0, 10, 10), RectHole(2, 2, 8, 8) }, new[] { Rect(3, 3, 5, 5) } },
        };

        [Theory]
        [MemberData(nameof(Pairs))]
        public void AreasMatchTheOracle(string name, float[][] a, float[][] b)
        {
            // Corners and crossings lie on whole coordinates, so the areas are small whole numbers
            // that a float holds exactly and no tolerance is needed. The name is part of the
            // compared tuple so that a failure shows which case it was. Subtraction is tested both
            // ways because it depends on the order.
            Polygon pa = Polygon(a);
            Polygon pb = Polygon(b);
            GraphOf ga = Room(a);
            GraphOf gb = Room(b);

            Assert.Equal((name, pa.Union(pb).Area), (name, (double)GraphOf.Union(ga, gb, true).area));
            Assert.Equal((name, pa.Intersection(pb).Area), (name, (double)GraphOf.Intersect(ga, gb, true).area));
            Assert.Equal((name, pa.Difference(pb).Area), (name, (double)GraphOf.Subtract(ga, gb, true).area));
            Assert.Equal((name, pb.Difference(pa).Area), (name, (double)GraphOf.Subtract(gb, ga, true).area));
        }

        /// <summary>
        /// Sorted, so that the tests do not depend on the order in which the loops are found.
        /// </summary>
        private static float[] Areas(GraphOf g) => g.loops.Select(l => l.area).OrderBy(a => a).ToArray();

        [Fact]
        public void DisjointSquaresKeepBothInTheUnionAndNoneInTheIntersection()
        {
            GraphOf a = Room(Rect(0, 0, 1, 1));
            GraphOf b = Room(Rect(5, 0, 6, 1));

            Assert.Equal(new[] { 1f, 1f }, Areas(GraphOf.Union(a, b, false)));
            Assert.Empty(GraphOf.Intersect(a, b, false).loops);
            GraphOf difference = GraphOf.Subtract(a, b, false);
            Assert.Equal(new[] { 1f }, Areas(difference));
            // Both squares have area 1, so the area cannot tell which one was kept; the smallest x
            // of 0 shows that it is the first.
            Assert.Equal(0f, difference.loops[0].edges.Min(e => e.n0!.x));
            Assert.False(a.Intersects(b));
            Assert.False(b.Intersects(a));
        }

        [Fact]
        public void TheInputsAreLeftAsTheyWere()
        {
            GraphOf a = Room(Rect(0, 0, 2, 2));
            GraphOf b = Room(Rect(1, 1, 3, 3));
            // Counted over both contexts before the operation, so an edge or node added to or
            // taken from either one would show, unless a gain in one matched a loss in the other.
            int nodes = a.context!.nodeCount + b.context!.nodeCount;
            int edges = a.context.edgeCount + b.context.edgeCount;

            GraphOf union = GraphOf.Union(a, b, true);

            Assert.Equal(nodes, a.context.nodeCount + b.context.nodeCount);
            Assert.Equal(edges, a.context.edgeCount + b.context.edgeCount);
            Assert.NotSame(a.context, union.context);
            Assert.DoesNotContain(union.EnumerateEdges(), e => ReferenceEquals(e.context, a.context));
            Assert.Equal(4f, a.area);
        }

        [Fact]
        public void ImportFromTheOwnContextCopiesNothing()
        {
            var c = new GraphContext();
            var a = c.Create<GraphOf>();
            a.CreateEdge(0, 0, 1, 0);
            var b = c.Create<GraphOf>();
            b.CreateEdge(0, 1, 1, 1);
            // Both graphs share a context, so a copied edge would raise its total as well as the
            // edge count of the importing graph.
            int edges = c.edgeCount;

            a.Import(b, false, new List<Node>());

            Assert.Equal(edges, c.edgeCount);
            Assert.Single(a.edges);
        }

        [Fact]
        public void ARegionBoundedOnlyByCrossingPointsIsKeptByTheIntersectionAlone()
        {
            // A plus sign: the middle square's four corners are all crossings, so its loop is tested on no node.
            GraphOf across = Room(Rect(0, 1, 3, 2));
            GraphOf upright = Room(Rect(1, 0, 2, 3));

            // Each bar covers 3 cells and they share one, so the union is 3 + 3 - 1 = 5, and
            // taking the upright bar away leaves two separate arms of 1.
            Assert.Equal(new[] { 1f }, Areas(GraphOf.Intersect(across, upright, true)));
            Assert.Equal(new[] { 5f }, Areas(GraphOf.Union(across, upright, true)));
            Assert.Equal(new[] { 1f, 1f }, Areas(GraphOf.Subtract(across, upright, true)));
            // No corner of either lies in the other: by nodes they do not overlap.
            Assert.False(across.Intersects(upright));
        }

        [Fact]
        public void ANestedSquareIntersectsBothWays()
        {
            GraphOf outer = Room(Rect(0, 0, 4, 4));
            GraphOf inner = Room(Rect(1, 1, 2, 2));
            // The outer square has no corner inside the inner one, so the answer must also take
            // the other graph's nodes into account, whichever side is asked.
            Assert.True(outer.Intersects(inner));
            Assert.True(inner.Intersects(outer));
            // A partial overlap is enough: the corner (3, 3) lies inside the outer square, and (4,
            // 4) inside the other.
            Assert.True(outer.Intersects(Room(Rect(3, 3, 6, 6))));
        }

        [Fact]
        public void ClearingOpenLoopsLeavesOnlyClosedOnes()
        {
            // A wall juts out of the square with no wall back: its copy traces an open chain.
            GraphOf a = Room(Rect(0, 0, 2, 2));
            // A single half-edge from the corner (2, 2) to a free end at (4, 4); it stops short of
            // the other room, which starts at (5, 5).
            a.CreateEdge(2, 2, 4, 4);
            GraphOf b = Room(Rect(5, 5, 6, 6));

            GraphOf kept = GraphOf.Union(a, b, false);
            GraphOf cleared = GraphOf.Union(a, b, true);

            Assert.Contains(kept.loops, l => l.isOpen);
            Assert.DoesNotContain(cleared.loops, l => l.isOpen);
            // With open loops cleared, the closed count has to match the whole list.
            Assert.Equal(cleared.loops.Count, cleared.closedLoopCount);
        }
    }
}
