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
        // The edges at each node form a chain through the two lists, as the grid's cells do.
        private readonly Dictionary<Node, int> _lastAtNode;
        private readonly List<int> _atNumber;
        private readonly List<int> _atBefore;

        public JoinIndex(List<Edge> edges, Func<Edge, float> margin)
        {
            _edges = edges;
            grid = new EdgeGrid(edges, margin);
            int ends = grid.keepsAllAside ? 0 : 2 * edges.Count;
            // Most nodes join two edges.
            _lastAtNode = new Dictionary<Node, int>(ends / 2, ReferenceEqualityComparer.Instance);
            _atNumber = new List<int>(ends);
            _atBefore = new List<int>(ends);
            for (int i = 0; i < edges.Count; i++) Add(i);
        }

        public void Add(int number)
        {
            Edge e = _edges[number];
            grid.Add(number, e);
            if (grid.keepsAllAside) return;
            AddAt(e.n0, number);
            if (!ReferenceEquals(e.n1, e.n0)) AddAt(e.n1, number);
        }

        /// <summary>
        /// After <paramref name="node"/> moved and came to stand as <paramref name="result"/> (itself, or the node it
        /// merged into): every edge that met it has a new box, and those now ending at the result meet there.
        /// </summary>
        public void Moved(Node node, Node result)
        {
            if (grid.keepsAllAside || !_lastAtNode.TryGetValue(node, out int at)) return;
            bool merged = !ReferenceEquals(node, result);
            for (; at >= 0; at = _atBefore[at])
            {
                int number = _atNumber[at];
                Edge e = _edges[number];
                grid.Add(number, e);
                if (merged && (ReferenceEquals(e.n0, result) || ReferenceEquals(e.n1, result))) AddAt(result, number);
            }
        }

        private void AddAt(Node node, int number)
        {
            _atBefore.Add(_lastAtNode.TryGetValue(node, out int last) ? last : -1);
            _atNumber.Add(number);
            _lastAtNode[node] = _atNumber.Count - 1;
        }
    }
}
