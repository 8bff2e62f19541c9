using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quendral
{
    /// <summary>
    /// The legacy floor-plan graph: nodes keyed by their position rounded to hundredths, undirected edges with
    /// class names, and labelled boxes. Nodes and edges refer to each other; the graph owns all three lists.
    /// </summary>
    public class HouseGraph
    {
        public string name = "House";
        public Vector3 scale = Vector3.One;
        public SortedDictionary<Node, Node> nodes = new SortedDictionary<Node, Node>(Node.comparer);
        public List<Edge> edges = new List<Edge>();
        public List<Label> labels = new List<Label>();

        /// <summary>The value rounded to hundredths, ties to even.</summary>
        public static float RoundToHundredths(float value) => MathF.Round(value * 100f, MidpointRounding.ToEven) / 100f;

        /// <summary>The same rounding finished by a multiplication, as crossing points and feet are rounded.</summary>
        public static float RoundToHundredthsScaled(float value) => MathF.Round(value * 100f, MidpointRounding.ToEven) * 0.01f;

        public Node FindNode(float x, float y) => FindNode(x, y, nodes);

        /// <summary>The node at the rounded point, made and added when there is none.</summary>
        public static Node FindNode(float x, float y, SortedDictionary<Node, Node> nodes)
        {
            Node probe = new Node(RoundToHundredths(x), RoundToHundredths(y));
            if (nodes.TryGetValue(probe, out Node? found)) return found;
            nodes.Add(probe, probe);
            return probe;
        }

        public Edge AddEdge(float sx, float sy, float tx, float ty, string name, float reserved0, float reserved1)
        {
            Node n0 = FindNode(sx, sy);
            Node n1 = FindNode(tx, ty);
            Edge edge = new Edge(n0, n1, name, reserved0, reserved1);
            edges.Add(edge);
            n0.edges.Add(edge);
            n1.edges.Add(edge);
            return edge;
        }

        /// <summary>Adds a box, storing its corners ordered.</summary>
        public Label AddLabel(float sx, float sy, float tx, float ty, string name, float reserved0, float reserved1, LabelType type)
        {
            Label label = new Label(Math.Min(sx, tx), Math.Min(sy, ty), Math.Max(sx, tx), Math.Max(sy, ty), name, reserved0, reserved1, type);
            labels.Add(label);
            return label;
        }

        /// <summary>Removes the edge, drops end nodes left without edges and unlinks its vectors.</summary>
        public void RemoveEdge(Edge edge)
        {
            if (edge.f == null || edge.b == null) throw new InvalidOperationException("The edge's vectors are not set up.");
            edges.Remove(edge);
            DetachFromNode(edge.n0, edge);
            DetachFromNode(edge.n1, edge);
            Unlink(edge.f);
            Unlink(edge.b);
        }

        private void DetachFromNode(Node node, Edge edge)
        {
            node.edges.Remove(edge);
            if (node.edges.Count == 0) nodes.Remove(node);
        }

        private static void Unlink(EdgeVector vector)
        {
            if (vector.prev != null) vector.prev.next = null;
            if (vector.next != null) vector.next.prev = null;
        }

        public void Clean()
        {
            nodes.Clear();
            edges.Clear();
            labels.Clear();
        }

        public virtual void Refresh()
        {
        }
    }
}
