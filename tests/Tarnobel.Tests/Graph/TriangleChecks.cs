/*
 * Reads corners, areas and edge links out of Delaunay triangles and groups so that tests can
 * assert on them. Each reading goes through a triangle's three directed edges e0, e1 and e2, and
 * the group readings repeat it over group.triangles. The two totals both build on SignedArea and
 * differ only in how they treat a clockwise triangle.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>Readings of a triangulation result shared by the fixture, property and oracle tests.</summary>
    internal static class TriangleChecks
    {
        /// <summary>
        /// Each corner is the end node of an edge, so edges a→b, b→c, c→a give the corners b, c, a.
        /// </summary>
        public static (float x, float y)[] Corners<TNode>(DelaunayTriangle<TNode> t)
            where TNode : class, INode =>
            new[] { (t.e0.n1.x, t.e0.n1.y), (t.e1.n1.x, t.e1.n1.y), (t.e2.n1.x, t.e2.n1.y) };

        public static List<(float x, float y)[]> Corners<TNode>(DelaunayGroup<TNode> group)
            where TNode : class, INode
        {
            var list = new List<(float x, float y)[]>();
            foreach (DelaunayTriangle<TNode> t in group.triangles) list.Add(Corners(t));
            return list;
        }

        /// <summary>Positive for a counter-clockwise triangle, in double precision.</summary>
        public static double SignedArea<TNode>(DelaunayTriangle<TNode> t)
            where TNode : class, INode
        {
            Vector2 a = t.e0.n1.pos, b = t.e1.n1.pos, c = t.e2.n1.pos;
            // The casts make the differences and products run in double, not only the final sum.
            // Corners (0, 0), (4, 0), (0, 3) give (4 * 3 - 0 * 0) / 2 = 6, and the reverse order
            // gives -6.
            return (((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X)) / 2.0;
        }

        /// <summary>
        /// Inverted triangles subtract here: areas of 6 and -6 add up to 0. The total is a measure
        /// of coverage only once the signs have been checked.
        /// </summary>
        public static double TotalArea<TNode>(DelaunayGroup<TNode> group)
            where TNode : class, INode
        {
            double sum = 0;
            foreach (DelaunayTriangle<TNode> t in group.triangles) sum += SignedArea(t);
            return sum;
        }

        /// <summary>
        /// Winding is ignored here: areas of 6 and -6 add up to 12.
        /// </summary>
        public static double TotalAbsoluteArea<TNode>(DelaunayGroup<TNode> group)
            where TNode : class, INode
        {
            double sum = 0;
            foreach (DelaunayTriangle<TNode> t in group.triangles) sum += System.Math.Abs(SignedArea(t));
            return sum;
        }

        /// <summary>Every triangle's edges run round it in order and each names the triangle as its owner.</summary>
        public static void AssertLinked<TNode>(DelaunayGroup<TNode> group)
            where TNode : class, INode
        {
            foreach (DelaunayTriangle<TNode> t in group.triangles)
            {
                foreach (DelaunayEdge<TNode> e in new[] { t.e0, t.e1, t.e2 })
                {
                    Assert.Same(t, e.owner);
                    // Neighbouring edges must share the same node object, as equal coordinates
                    // alone would not pass.
                    Assert.Same(e.n1, e.next!.n0);
                    Assert.Same(e, e.next.prev);
                }
                // The loop above shows that the links agree with each other. These two tie them to
                // the field order, with e0 leading to e1 and e2 closing the ring.
                Assert.Same(t.e0, t.e2.next);
                Assert.Same(t.e1, t.e0.next);
            }
        }

        /// <summary>
        /// The search is directed and compares nodes by reference: an edge a→b does not answer a
        /// query for b→a.
        /// </summary>
        public static bool HasEdge<TNode>(DelaunayGroup<TNode> group, TNode from, TNode to)
            where TNode : class, INode
        {
            foreach (DelaunayTriangle<TNode> t in group.triangles)
            {
                foreach (DelaunayEdge<TNode> e in new[] { t.e0, t.e1, t.e2 })
                {
                    if (ReferenceEquals(e.n0, from) && ReferenceEquals(e.n1, to)) return true;
                }
            }
            return false;
        }
    }
}
