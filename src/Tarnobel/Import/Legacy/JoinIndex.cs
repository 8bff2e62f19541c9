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
        // The edges at each node form a chain through the two lists, as the grid's cells do; its start is kept on
        // the node, marked with the index it belongs to.
        private readonly List<int> _atNumber;
        private readonly List<int> _atBefore;

        public JoinIndex(List<Edge> edges, Func<Edge, float> margin)
        {
            _edges = edges;
            grid = new EdgeGrid(edges, margin);
            int ends = grid.keepsAllAside ? 0 : 2 * edges.Count;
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
            if (grid.keepsAllAside || !ReferenceEquals(node.joinIndex, this)) return;
            int at = node.lastJoinEdge;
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
            _atBefore.Add(ReferenceEquals(node.joinIndex, this) ? node.lastJoinEdge : -1);
            _atNumber.Add(number);
            node.joinIndex = this;
            node.lastJoinEdge = _atNumber.Count - 1;
        }
    }
}
