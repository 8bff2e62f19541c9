using System;
using System.Collections.Generic;

namespace Quendral
{
    /// <summary>
    /// The grid of one joining pass over a graph's edge list, numbered by list position, with the edges that meet
    /// at each node, so that edges are filed anew when a pass moves one of their nodes. The list may grow during
    /// the pass but must keep its order.
    /// </summary>
    internal sealed class JoinIndex
    {
        public readonly EdgeGrid grid;
        private readonly List<Edge> _edges;
        private readonly Dictionary<Node, List<int>> _atNode = new Dictionary<Node, List<int>>(ReferenceEqualityComparer.Instance);

        public JoinIndex(List<Edge> edges, Func<Edge, float> margin)
        {
            _edges = edges;
            grid = new EdgeGrid(edges, margin);
            for (int i = 0; i < edges.Count; i++) Add(i);
        }

        public void Add(int number)
        {
            Edge e = _edges[number];
            grid.Add(number, e);
            if (grid.keepsAllAside) return;
            AtNode(e.n0).Add(number);
            if (!ReferenceEquals(e.n1, e.n0)) AtNode(e.n1).Add(number);
        }

        /// <summary>
        /// After <paramref name="node"/> moved and came to stand as <paramref name="result"/> (itself, or the node it
        /// merged into): every edge that met it has a new box, and those now ending at the result meet there.
        /// </summary>
        public void Moved(Node node, Node result)
        {
            if (grid.keepsAllAside || !_atNode.TryGetValue(node, out List<int>? numbers)) return;
            bool merged = !ReferenceEquals(node, result);
            List<int>? atResult = merged ? AtNode(result) : null;
            for (int i = 0; i < numbers.Count; i++)
            {
                Edge e = _edges[numbers[i]];
                grid.Add(numbers[i], e);
                if (atResult != null && (ReferenceEquals(e.n0, result) || ReferenceEquals(e.n1, result))) atResult.Add(numbers[i]);
            }
        }

        private List<int> AtNode(Node node)
        {
            if (!_atNode.TryGetValue(node, out List<int>? numbers))
            {
                numbers = new List<int>(4);
                _atNode.Add(node, numbers);
            }
            return numbers;
        }
    }
}
