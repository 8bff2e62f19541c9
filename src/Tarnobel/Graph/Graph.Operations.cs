using System;
using System.Collections.Generic;

namespace Tarnobel.Graph
{
    /// <summary>
    /// Union, intersection and difference of two graphs: both are copied into a fresh context, divided at their
    /// crossings, walls that run against each other cancel, loops are traced, and the loops that fail the test of
    /// the two inputs are deleted. The inputs keep their nodes and edges.
    /// </summary>
    public partial class Graph<TNode, TEdge, TLoop>
    {
        /// <summary>Copies the graph's edges into this graph, dividing them against this graph's at every crossing.</summary>
        public void Import<TGraph>(TGraph graph, bool flip, List<TNode> crossPoints)
            where TGraph : Graph<TNode, TEdge, TLoop>
        {
            GraphContext<TNode, TEdge>? c = context;
            if (ReferenceEquals(c, graph.context)) return;
            var copies = new List<TEdge>();
            c!.ImportEdges(graph.EnumerateEdges(), copies, flip);
            if (copies.Count == 0) return;
            if (edges.Count > 0)
            {
                c.DivideEdgeByEdge(edges, copies, crossPoints);
                RemoveEdgePair(edges, copies);
            }
            for (int i = 0; i < _loops.Count; i++)
            {
                List<TEdge> loopEdges = _loops[i].edges;
                c.DivideEdgeByEdge(loopEdges, copies, crossPoints);
                RemoveEdgePair(loopEdges, copies);
            }
            for (int i = 0; i < copies.Count; i++)
            {
                TEdge copy = copies[i];
                edges.Add(copy);
                copy.owner = this;
            }
            _closedLoopCount = null;
        }

        /// <summary>Deletes each edge of the first list together with the first edge of the second that runs back along it.</summary>
        public void RemoveEdgePair(List<TEdge> edges0, List<TEdge> edges1)
        {
            int i = 0;
            while (i < edges0.Count)
            {
                TEdge e0 = edges0[i];
                int j = FindReverse(edges1, e0);
                if (j < 0)
                {
                    i++;
                    continue;
                }
                TEdge e1 = edges1[j];
                edges0.RemoveAt(i);
                e1.Delete();
                edges1.RemoveAt(j);
                e0.Delete();
            }
        }

        private static int FindReverse(List<TEdge> list, TEdge e0)
        {
            for (int j = 0; j < list.Count; j++)
            {
                TEdge e1 = list[j];
                if (ReferenceEquals(e0.n0, e1.n1) && ReferenceEquals(e0.n1, e1.n0)) return j;
            }
            return -1;
        }

        /// <summary>
        /// Both graphs copied into a new graph of a new context (scale 1, 2 digits); each traced loop is deleted when
        /// the per-loop test of its input nodes equals <paramref name="allOrAny"/>.
        /// </summary>
        public static TGraph GraphOperation<TGraph>(TGraph graph0, TGraph graph1, bool flip1, bool flip2, bool allOrAny,
            bool clearOpenLoopEdges, Func<bool, bool, bool>? condition)
            where TGraph : Graph<TNode, TEdge, TLoop>, new() =>
            GraphOperation(graph0, graph1, flip1, flip2, allOrAny, clearOpenLoopEdges, condition, false);

        private static TGraph GraphOperation<TGraph>(TGraph graph0, TGraph graph1, bool flip1, bool flip2, bool allOrAny,
            bool clearOpenLoopEdges, Func<bool, bool, bool>? condition, bool ownNodesOfSecondOutside)
            where TGraph : Graph<TNode, TEdge, TLoop>, new()
        {
            var c = new GraphContext<TNode, TEdge>(1f, 2);
            TGraph output = c.Create<TGraph>();
            var crossPoints = new List<TNode>();
            output.Import(graph0, flip1, crossPoints);
            output.Import(graph1, flip2, crossPoints);
            output.CreateLoops(false);
            if (clearOpenLoopEdges) output.ClearOpenLoop();
            if (condition != null)
            {
                List<TLoop> list = output.loops;
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    TLoop loop = list[i];
                    if (GraphOperationSub(loop, graph0, graph1, crossPoints, condition, ownNodesOfSecondOutside) != allOrAny) continue;
                    bool wasClosed = !loop.isOpen;
                    list.RemoveAt(i);
                    loop.Delete();
                    if (wasClosed && output._closedLoopCount.HasValue) output._closedLoopCount--;
                }
            }
            crossPoints.Clear();
            return output;
        }

        /// <summary>
        /// Whether some start node of the loop, other than a crossing point, is a node of an input and passes the
        /// condition on its place in each input.
        /// </summary>
        public static bool GraphOperationSub<TGraph>(TLoop loop, TGraph graph0, TGraph graph1, List<TNode> crossPoints,
            Func<bool, bool, bool> condition)
            where TGraph : Graph<TNode, TEdge, TLoop> =>
            GraphOperationSub(loop, graph0, graph1, crossPoints, condition, false);

        /// <summary>
        /// With <paramref name="ownNodesOfSecondOutside"/>, a node of the second graph only counts as outside it: a
        /// difference keeps the cut-away outline as its own boundary. Without it, an outline lying wholly inside the
        /// first graph (a hole cut into a room) would be tested only on its own nodes, count as inside the second
        /// graph, and be deleted, leaving the room uncut.
        /// </summary>
        private static bool GraphOperationSub<TGraph>(TLoop loop, TGraph graph0, TGraph graph1, List<TNode> crossPoints,
            Func<bool, bool, bool> condition, bool ownNodesOfSecondOutside)
            where TGraph : Graph<TNode, TEdge, TLoop>
        {
            List<TEdge> list = loop.edges;
            for (int i = 0; i < list.Count; i++)
            {
                TNode? n = list[i].n0;
                if (n == null || crossPoints.Contains(n)) continue;
                float x = n.x;
                float y = n.y;
                bool b0 = graph0.IsNodeExists(x, y);
                bool b1 = graph1.IsNodeExists(x, y);
                if (!b0 && !b1) continue;
                bool in0 = b0 || graph0.ContainsSearch(x, y);
                bool in1 = b1 ? !(ownNodesOfSecondOutside && !b0) : graph1.ContainsSearch(x, y);
                if (condition(in0, in1)) return true;
            }
            return false;
        }

        public static TGraph Union<TGraph>(TGraph graph0, TGraph graph1, bool clearOpenLoopEdges)
            where TGraph : Graph<TNode, TEdge, TLoop>, new() =>
            GraphOperation(graph0, graph1, false, false, false, clearOpenLoopEdges, (in0, in1) => in0 != in1);

        public static TGraph Intersect<TGraph>(TGraph graph0, TGraph graph1, bool clearOpenLoopEdges)
            where TGraph : Graph<TNode, TEdge, TLoop>, new() =>
            GraphOperation(graph0, graph1, false, false, true, clearOpenLoopEdges, (in0, in1) => in0 != in1);

        public static TGraph Subtract<TGraph>(TGraph graph0, TGraph graph1, bool clearOpenLoopEdges)
            where TGraph : Graph<TNode, TEdge, TLoop>, new() =>
            GraphOperation(graph0, graph1, false, true, false, clearOpenLoopEdges, (in0, in1) => in0 && !in1, true);

        /// <summary>Whether a node of either graph lies in the other; outlines that only cross do not count.</summary>
        public bool Intersects<TGraph>(TGraph graph) where TGraph : Graph<TNode, TEdge, TLoop>
        {
            foreach (TNode n in graph.EnumerateNodes())
            {
                if (Contains(n.x, n.y)) return true;
            }
            foreach (TNode n in EnumerateNodes())
            {
                if (graph.Contains(n.x, n.y)) return true;
            }
            return false;
        }
    }
}
