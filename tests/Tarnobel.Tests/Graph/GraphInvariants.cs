using System.Collections.Generic;
using System.Linq;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>The consistency every operation must leave behind, checked after each step of the tests.</summary>
    internal static class GraphInvariants
    {
        /// <summary>
        /// Every half-edge lives here with both nodes here and listed by them, has a reverse pair linked both ways,
        /// and next/prev point back at it; every filed node is keyed at its position and touches only its own edges.
        /// With <paramref name="traced"/> every half-edge must also be chained both ways.
        /// </summary>
        public static void Check(GraphContext c, bool traced = true)
        {
            var edges = c.EnumerateEdges().ToList();
            var nodes = c.EnumerateNodes().ToList();
            foreach (Edge e in edges)
            {
                Assert.Same(c, e.context);
                Assert.NotNull(e.n0);
                Assert.NotNull(e.n1);
                Assert.Same(c, e.n0!.context);
                Assert.Same(c, e.n1!.context);
                Assert.Contains(e, EdgesOf(e.n0));
                Assert.Contains(e, EdgesOf(e.n1));
                Edge? pair = e.pair;
                Assert.NotNull(pair);
                Assert.Same(e, pair!.pair);
                Assert.Same(e.n1, pair.n0);
                Assert.Same(e.n0, pair.n1);
                if (traced)
                {
                    Assert.NotNull(e.next);
                    Assert.NotNull(e.prev);
                }
                if (e.next != null)
                {
                    Assert.Same(e, e.next.prev);
                    Assert.Same(e.n1, e.next.n0);
                    Assert.Contains(e.next, edges);
                }
                if (e.prev != null)
                {
                    Assert.Same(e, e.prev.next);
                    Assert.Contains(e.prev, edges);
                }
            }
            foreach (Node n in nodes)
            {
                Assert.Same(c, n.context);
                Assert.Same(n, c.FindNode(n.pos));
                foreach (Edge e in EdgesOf(n))
                {
                    // A removed half-edge may linger in a far node's entries until that node's next sort drops it.
                    if (e.context == null) continue;
                    Assert.True(ReferenceEquals(e.n0, n) || ReferenceEquals(e.n1, n));
                    Assert.Contains(e, edges);
                }
            }
        }

        /// <summary>The loop is a closed chain of its own half-edges in list order.</summary>
        public static void CheckLoop(Loop loop)
        {
            Assert.False(loop.isOpen);
            Assert.False(loop.IsBroken());
            List<Edge> list = loop.edges;
            Edge e = list[0];
            for (int i = 0; i < list.Count; i++)
            {
                Assert.Same(list[i], e);
                Assert.Same(loop, e.owner);
                e = e.next!;
            }
            Assert.Same(list[0], e);
        }

        public static void CheckAll(GraphContext c, IEnumerable<Loop> loops)
        {
            Check(c);
            foreach (Loop loop in loops) CheckLoop(loop);
        }

        public static List<Edge> EdgesOf(Node n)
        {
            var list = new List<Edge>();
            n.GetEdges(list);
            return list;
        }
    }
}
