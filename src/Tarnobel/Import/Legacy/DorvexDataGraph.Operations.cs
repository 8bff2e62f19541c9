using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quendral
{
    // Graph operations shared by the refinement passes.
    public partial class DorvexDataGraph
    {
        internal const string WallType = "wall";
        internal const string DoorType = "door";

        /// <summary>Moves the node to the rounded point; when another node stands there it takes over the edges.</summary>
        internal Node MoveNode(Node node, float x, float y)
        {
            nodes.Remove(node);
            node.x = RoundToHundredths(x);
            node.y = RoundToHundredths(y);
            if (!nodes.TryGetValue(node, out Node? target))
            {
                nodes.Add(node, node);
                return node;
            }
            foreach (Edge edge in node.edges)
            {
                if (ReferenceEquals(edge.n0, target) || ReferenceEquals(edge.n1, target))
                {
                    if (ReferenceEquals(edge.n0, node)) edge.n0 = target;
                    if (ReferenceEquals(edge.n1, node)) edge.n1 = target;
                }
                else
                {
                    if (ReferenceEquals(edge.n0, node)) edge.n0 = target;
                    else edge.n1 = target;
                    target.edges.Add(edge);
                }
            }
            node.edges.Clear();
            return target;
        }

        internal Node MoveNode(Node node, Vector2 position) => MoveNode(node, position.X, position.Y);

        /// <summary>Drops edges from a node to itself from the edge list; node lists keep them until rebuilt.</summary>
        internal void RemoveDegenerateEdges()
        {
            for (int i = edges.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(edges[i].n0, edges[i].n1)) edges.RemoveAt(i);
            }
        }

        /// <summary>Cuts every edge at the nodes that lie strictly between its ends, within the squared distance of its line.</summary>
        internal void DivideEdgesByNodes(float threshold)
        {
            // No node is added or moved here, so one sorted copy serves every search.
            Node[] sorted = new Node[nodes.Count];
            nodes.Keys.CopyTo(sorted, 0);
            List<Edge> result = new List<Edge>();
            while (edges.Count > 0)
            {
                for (int i = edges.Count - 1; i >= 0; i--)
                {
                    Edge e = edges[i];
                    Node? p = FindNodeInside(e, threshold, sorted);
                    if (p != null)
                    {
                        e.n0.edges.Remove(e);
                        e.n1.edges.Remove(e);
                        Edge a = new Edge(e.n0, p, e.type, e.reserved0, e.reserved1);
                        Edge b = new Edge(p, e.n1, e.type, e.reserved0, e.reserved1);
                        e.n0.edges.Add(a);
                        e.n1.edges.Add(b);
                        p.edges.Add(a);
                        p.edges.Add(b);
                        edges.RemoveAt(i);
                        edges.Add(a);
                        edges.Add(b);
                    }
                    else
                    {
                        result.Add(e);
                        edges.RemoveAt(i);
                    }
                }
            }
            edges = result;
        }

        /// <summary>
        /// The first node in sorted order inside the edge. A node inside projects onto the edge and lies within the
        /// tolerance of its line, so only the nodes whose x lies in the edge's x range widened by that distance are
        /// tried; the nodes are sorted by x first, so that range is one run of the sorted copy.
        /// </summary>
        private static Node? FindNodeInside(Edge e, float threshold, Node[] sorted)
        {
            if (!(threshold > 0f)) return null;
            Vector2 d = e.n1.data - e.n0.data;
            float dd = Vector2.Dot(d, d);
            float margin = MathF.Sqrt(threshold) + NodeRangeSlack;
            float low = MathF.Min(e.n0.x, e.n1.x) - margin;
            float high = MathF.Max(e.n0.x, e.n1.x) + margin;
            for (int k = FirstAtOrAbove(sorted, low); k < sorted.Length; k++)
            {
                Node p = sorted[k];
                if (p.x > high) break;
                if (ReferenceEquals(p, e.n0) || ReferenceEquals(p, e.n1)) continue;
                Vector2 toStart = e.n0.data - p.data;
                float cross = Cross(d, toStart);
                if (cross * cross < dd * threshold && Vector2.Dot(toStart, e.n1.data - p.data) < 0f) return p;
            }
            return null;
        }

        // Covers the node comparer's own tolerance on x, so the run never starts after a node it should hold.
        private const float NodeRangeSlack = 0.01f;

        private static int FirstAtOrAbove(Node[] sorted, float x)
        {
            int lo = 0;
            int hi = sorted.Length;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (sorted[mid].x < x) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }

        /// <summary>Replaces the two like edges of a node that a straight run passes through by one edge.</summary>
        internal void MergePlanarEdges(float threshold)
        {
            List<Node> snapshot = new List<Node>(nodes.Keys);
            for (int k = snapshot.Count - 1; k >= 0; k--)
            {
                Node node = snapshot[k];
                if (node.edges.Count != 2) continue;
                Edge e0 = node.edges[0];
                Edge e1 = node.edges[1];
                if (e0.type != e1.type) continue;
                Node p = OtherEnd(e0, node);
                Node q = OtherEnd(e1, node);
                if (Vector2.Dot(Unit(p.data - node.data), Unit(q.data - node.data)) >= threshold) continue;
                Edge m = new Edge(p, q, e0.type, e0.reserved0, e0.reserved1);
                p.edges.Remove(e0);
                q.edges.Remove(e1);
                p.edges.Add(m);
                q.edges.Add(m);
                edges.Remove(e0);
                edges.Remove(e1);
                edges.Add(m);
                nodes.Remove(node);
            }
        }

        /// <summary>Of edges joining the same two nodes keeps the first at the node; it takes a non-wall type from the dropped one.</summary>
        internal void RemoveDuplicateEdges()
        {
            // Dropped edges leave the edge list in one pass at the end; removing each at once made this quadratic.
            var dropped = new HashSet<Edge>(ReferenceEqualityComparer.Instance);
            foreach (Node node in new List<Node>(nodes.Keys))
            {
                for (int i = node.edges.Count - 1; i >= 1; i--)
                {
                    if (i >= node.edges.Count) continue;
                    Edge e = node.edges[i];
                    Node o = ReferenceEquals(e.n0, node) ? e.n1 : e.n0;
                    int j = IndexOfEdgeBetween(node, o, i);
                    if (j == i) continue;
                    if (e.type != WallType) node.edges[j].type = e.type;
                    node.edges.RemoveAt(i);
                    o.edges.Remove(e);
                    dropped.Add(e);
                }
            }
            if (dropped.Count > 0) edges.RemoveAll(dropped.Contains);
        }

        /// <summary>Registers every edge at its nodes again; of duplicates the later survives, but a door beats a wall.</summary>
        internal void RebuildNodeEdges()
        {
            foreach (Node node in nodes.Keys) node.edges.Clear();
            for (int i = edges.Count - 1; i >= 0; i--)
            {
                Edge e = edges[i];
                Edge? o = FindEdgeJoining(e.n0.edges, e.n0, e.n1);
                if (o == null)
                {
                    Register(e);
                }
                else if (o.type == WallType && e.type == DoorType)
                {
                    edges.Remove(o);
                    o.n0.edges.Remove(o);
                    o.n1.edges.Remove(o);
                    Register(e);
                }
                else
                {
                    edges.RemoveAt(i);
                }
            }
        }

        private static void Register(Edge e)
        {
            e.n0.edges.Add(e);
            e.n1.edges.Add(e);
        }

        private static Edge? FindEdgeJoining(List<Edge> list, Node p, Node q)
        {
            foreach (Edge edge in list)
            {
                if (JoinsEnds(edge, p, q)) return edge;
            }
            return null;
        }

        internal static float SquaredDistance(float ax, float ay, float bx, float by)
        {
            float dx = bx - ax;
            float dy = by - ay;
            return dx * dx + dy * dy;
        }

        internal static float SquaredDistance(Vector2 a, Vector2 b) => SquaredDistance(a.X, a.Y, b.X, b.Y);

        internal static bool AreConnected(Node n0, Node n1)
        {
            List<Edge> others = n1.edges;
            foreach (Edge edge in n0.edges)
            {
                for (int i = 0; i < others.Count; i++)
                {
                    if (ReferenceEquals(others[i], edge)) return true;
                }
            }
            return false;
        }

        internal static int IndexOfEdgeBetween(Node n0, Node n1, int range)
        {
            for (int i = 0; i < range && i < n0.edges.Count; i++)
            {
                if (JoinsEnds(n0.edges[i], n0, n1)) return i;
            }
            return range;
        }

        internal int CountWithX(float x)
        {
            int count = 0;
            foreach (Node node in nodes.Keys)
            {
                if (node.x == x) count++;
            }
            return count;
        }

        internal int CountWithY(float y)
        {
            int count = 0;
            foreach (Node node in nodes.Keys)
            {
                if (node.y == y) count++;
            }
            return count;
        }

        internal static bool IsOpenDoor(Edge edge) => edge.type == DoorType && (edge.n0.edges.Count == 1 || edge.n1.edges.Count == 1);

        internal static bool JoinsEnds(Edge edge, Node p, Node q) =>
            (ReferenceEquals(edge.n0, p) && ReferenceEquals(edge.n1, q)) || (ReferenceEquals(edge.n0, q) && ReferenceEquals(edge.n1, p));

        private static Node OtherEnd(Edge edge, Node node) => ReferenceEquals(edge.n0, node) ? edge.n1 : edge.n0;

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

        private static Vector2 Unit(Vector2 v)
        {
            float magnitude = v.Length();
            return magnitude > 1e-5f ? v / magnitude : Vector2.Zero;
        }
    }
}
