using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using CsCheck;
using Quendral;

namespace Tarnobel.Tests.Import.Legacy
{
    /// <summary>
    /// Cutting edges at the nodes on them searches only the nodes in an edge's x range; on random plans of short
    /// edges on a coarse grid (many nodes on lines, near misses, slanted edges) it cuts exactly as a search over
    /// every node in sorted order does, edge for edge and in the same order.
    /// </summary>
    public class NodeDivisionOracleTests
    {
        private static readonly Gen<(int, int, int, int)[]> Plans =
            Gen.Select(Gen.Int[0, 12], Gen.Int[0, 12], Gen.Int[-6, 6], Gen.Int[-6, 6]).Array[1, 40];

        [Theory]
        [InlineData(1f)]
        [InlineData(4f)]
        [InlineData(30f)]
        public void Cuts_as_a_search_over_every_node_does(float threshold)
        {
            Plans.Sample(plan =>
            {
                DorvexDataGraph fast = Build(plan);
                DorvexDataGraph oracle = Build(plan);
                fast.DivideEdgesByNodes(threshold);
                DivideOverEveryNode(oracle, threshold);
                Assert.Equal(Describe(oracle), Describe(fast));
            }, iter: 300, seed: "0000aG7rK1x3");
        }

        private static DorvexDataGraph Build((int x, int y, int dx, int dy)[] plan)
        {
            var graph = new DorvexDataGraph();
            foreach ((int x, int y, int dx, int dy) in plan)
            {
                if (dx == 0 && dy == 0) continue;
                graph.AddEdge(x * 5f, y * 5f + (x % 3) * 0.5f, (x + dx) * 5f, (y + dy) * 5f, "wall", x, y);
            }
            return graph;
        }

        private static List<(float, float, float, float, float)> Describe(DorvexDataGraph graph) =>
            graph.edges.Select(e => (e.n0.x, e.n0.y, e.n1.x, e.n1.y, e.reserved0)).ToList();

        // The cut as it reads: every node, in sorted order, is tried against every edge.
        private static void DivideOverEveryNode(DorvexDataGraph graph, float threshold)
        {
            var result = new List<Edge>();
            List<Edge> edges = graph.edges;
            while (edges.Count > 0)
            {
                for (int i = edges.Count - 1; i >= 0; i--)
                {
                    Edge e = edges[i];
                    Node? p = null;
                    Vector2 d = e.n1.data - e.n0.data;
                    foreach (Node n in graph.nodes.Keys)
                    {
                        if (ReferenceEquals(n, e.n0) || ReferenceEquals(n, e.n1)) continue;
                        Vector2 toStart = e.n0.data - n.data;
                        float cross = d.X * toStart.Y - d.Y * toStart.X;
                        if (cross * cross < Vector2.Dot(d, d) * threshold && Vector2.Dot(toStart, e.n1.data - n.data) < 0f)
                        {
                            p = n;
                            break;
                        }
                    }
                    edges.RemoveAt(i);
                    if (p == null)
                    {
                        result.Add(e);
                        continue;
                    }
                    e.n0.edges.Remove(e);
                    e.n1.edges.Remove(e);
                    var a = new Edge(e.n0, p, e.type, e.reserved0, e.reserved1);
                    var b = new Edge(p, e.n1, e.type, e.reserved0, e.reserved1);
                    e.n0.edges.Add(a);
                    e.n1.edges.Add(b);
                    p.edges.Add(a);
                    p.edges.Add(b);
                    edges.Add(a);
                    edges.Add(b);
                }
            }
            graph.edges = result;
        }
    }
}
