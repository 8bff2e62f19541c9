using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// Cuts closed loops into triangles: holes are bridged into the loop that encloses them, each polygon is split
    /// recursively along inner diagonals searched middle-out, and inner edges are flipped towards the Delaunay
    /// condition. Loop edges are constraints and stay. The result is computed once, on the first read.
    /// </summary>
    public partial class DelaunayTriangulation<TNode>
        where TNode : class, INode
    {
        private DelaunayGroup<TNode>? _result;
        private List<DelaunayLoop<TNode>>? _loops;

        // Where _loops and its loops were borrowed from; none when they are the triangulation's own.
        private LoopStore? _store;

        public bool hasResult => _result != null;

        public DelaunayGroup<TNode> result => _result ?? Process();

        /// <summary>Adds one loop through the nodes; fewer than two nodes add nothing.</summary>
        public void Enqueue<TEnumerable>(TEnumerable nodes)
            where TEnumerable : IEnumerable<TNode>
        {
            if (_result != null)
            {
                // Too late for the result: loops of its own, as nothing will give borrowed ones back.
                _loops ??= new List<DelaunayLoop<TNode>>();
                var own = new DelaunayLoop<TNode>();
                if (Enqueue(nodes, own.edges) >= 2) _loops.Add(own);
                return;
            }
            if (_loops == null)
            {
                _store = LoopStore.Rent();
                _loops = _store.loops;
            }
            DelaunayLoop<TNode> loop = _store != null ? _store.Next() : new DelaunayLoop<TNode>();
            if (Enqueue(nodes, loop.edges) >= 2)
            {
                if (_store != null) _store.Keep(loop);
                else _loops.Add(loop);
            }
            else
            {
                loop.edges.Clear();
            }
        }

        /// <summary>Appends the closed chain of constraint edges through the nodes; returns how many edges it appended.</summary>
        public static int Enqueue<TEnumerable>(TEnumerable nodes, List<DelaunayEdge<TNode>> edges)
            where TEnumerable : IEnumerable<TNode>
        {
            int start = edges.Count;
            var chain = new Chain();
            // An indexed list is walked by index: the enumerator through the interface would be boxed.
            if (nodes is List<TNode> plain)
            {
                CollectionUtils.EnsureIncrementCapacity(edges, plain.Count);
                for (int i = 0; i < plain.Count; i++) chain.Append(plain[i], edges);
            }
            else if (nodes is IList<TNode> list)
            {
                CollectionUtils.EnsureIncrementCapacity(edges, list.Count);
                for (int i = 0; i < list.Count; i++) chain.Append(list[i], edges);
            }
            else
            {
                if (nodes is ICollection<TNode> collection) CollectionUtils.EnsureIncrementCapacity(edges, collection.Count);
                foreach (TNode node in nodes) chain.Append(node, edges);
            }
            DelaunayEdge<TNode>? first = chain.first, last = chain.last;
            if (first != null && last != null)
            {
                var closing = new DelaunayEdge<TNode>(last.n1, last.p1, first.n0, first.p0, true);
                DelaunayEdge<TNode>.Connect(last, closing);
                DelaunayEdge<TNode>.Connect(closing, first);
                edges.Add(closing);
            }
            return edges.Count - start;
        }

        /// <summary>The constraint edges made so far while enqueueing; each node's position is read once.</summary>
        private struct Chain
        {
            public DelaunayEdge<TNode>? first, last;
            private TNode? _previous;
            private Vector2 _previousPos;

            public void Append(TNode node, List<DelaunayEdge<TNode>> edges)
            {
                Vector2 pos = node.pos;
                if (_previous != null)
                {
                    var e = new DelaunayEdge<TNode>(_previous, _previousPos, node, pos, true);
                    if (last != null) DelaunayEdge<TNode>.Connect(last, e);
                    else first = e;
                    edges.Add(e);
                    last = e;
                }
                _previous = node;
                _previousPos = pos;
            }
        }

        public DelaunayGroup<TNode> Process()
        {
            var group = new DelaunayGroup<TNode>();
            if (_loops == null || _loops.Count == 0)
            {
                _result = group;
                ReturnLoops();
                return group;
            }
            // A polygon of n corners with h holes bridged in gives n + 2h − 2 triangles.
            int corners = 0;
            for (int i = 0; i < _loops.Count; i++) corners += _loops[i].edges.Count;
            group.triangles.Capacity = Math.Max(0, corners + 2 * (_loops.Count - 1) - 2);
            List<DelaunayEdge<TNode>>? branches = null;
            if (_loops.Count >= 2)
            {
                branches = new List<DelaunayEdge<TNode>>();
                MergeLoops(_loops, branches);
            }
            // A lone room of up to four corners, the common case, needs no workspace.
            Workspace? work = null;
            for (int i = 0; i < _loops.Count; i++) CreateGroup(_loops[i].edges, group, ref work);
            _result = group;
            if (branches != null)
            {
                work ??= Workspace.Rent(0);
                for (int i = 0; i < branches.Count; i++) branches[i].CheckDelaunayCondition(work.NextFlipRun());
            }
            work?.Return();
            ReturnLoops();
            return group;
        }

        /// <summary>Gives borrowed loops back once the run has consumed them; later runs start from no loops.</summary>
        private void ReturnLoops()
        {
            if (_store == null) return;
            LoopStore store = _store;
            _store = null;
            _loops = null;
            store.Return();
        }

        /// <summary>
        /// Joins loops by pairs of bridge edges: every loop is tried against the first one left, and a loop that can
        /// not be bridged to it becomes a base for the loops after it. Bridged loops leave <paramref name="loops"/>.
        /// </summary>
        public void MergeLoops(List<DelaunayLoop<TNode>> loops, List<DelaunayEdge<TNode>> branches)
        {
            if (loops.Count < 2) return;
            // Every edge with its positions, as the crossing tests read them; each bridge adds two.
            int count = 2 * loops.Count;
            for (int i = 0; i < loops.Count; i++) count += loops[i].edges.Count;
            var allEdges = new BridgeEdges(count);
            for (int i = 0; i < loops.Count; i++)
            {
                List<DelaunayEdge<TNode>> edges = loops[i].edges;
                for (int k = 0; k < edges.Count; k++) allEdges.Add(edges[k]);
            }
            var work = new List<DelaunayLoop<TNode>>(loops);
            while (work.Count > 0)
            {
                DelaunayLoop<TNode> baseLoop = work[0];
                work.RemoveAt(0);
                for (int i = 0; i < work.Count;)
                {
                    if (TryBridge(baseLoop, work[i], loops, allEdges, branches)) work.RemoveAt(i);
                    else i++;
                }
            }
        }

        private static bool TryBridge(DelaunayLoop<TNode> baseLoop, DelaunayLoop<TNode> hole, List<DelaunayLoop<TNode>> loops,
            BridgeEdges allEdges, List<DelaunayEdge<TNode>> branches)
        {
            List<DelaunayEdge<TNode>> baseEdges = baseLoop.edges;
            List<DelaunayEdge<TNode>> holeEdges = hole.edges;
            ReadOnlySpan<Corner> holeCorners = allEdges.Corners(holeEdges);
            int baseCount = baseEdges.Count;
            int blocker = -1;
            for (int i = 0; i < baseCount; i++)
            {
                DelaunayEdge<TNode> e = baseEdges[i];
                bool isReflex = e.IsNextAngleAbove180();
                Vector2 ep0 = e.p0, ep1 = e.p1, enp1 = e.next!.p1;
                for (int j = 0; j < holeCorners.Length; j++)
                {
                    ref readonly Corner corner = ref holeCorners[j];
                    DelaunayEdge<TNode> h = holeEdges[j];
                    // The edge that blocked the last candidate mostly blocks this one too (an earlier bridge between
                    // this hole and the corners beyond it), and that test is cheaper than the two corner tests.
                    if (allEdges.IsCrossedAt(blocker, e.n1, ep1, h.n1, corner.p1)) continue;
                    if (!Check(ep1, corner.p1, ep0, enp1, isReflex)) continue;
                    if (!Check(corner.p1, ep1, corner.p0, corner.nextP1, corner.isReflex)) continue;
                    if (allEdges.IsCrossed(e.n1, e.p1, h.n1, h.p1, ref blocker) ||
                        PassesThroughVertex(allEdges.slots, e.n1, e.p1, h.n1, h.p1)) continue;
                    Bridge(baseLoop, hole, e, h, allEdges, branches);
                    loops.Remove(hole);
                    return true;
                }
            }
            return false;
        }

        private static void Bridge(DelaunayLoop<TNode> baseLoop, DelaunayLoop<TNode> hole, DelaunayEdge<TNode> e,
            DelaunayEdge<TNode> h, BridgeEdges allEdges, List<DelaunayEdge<TNode>> branches)
        {
            var a = new DelaunayEdge<TNode>(h.n1, h.p1, e.n1, e.p1);
            var b = new DelaunayEdge<TNode>(e.n1, e.p1, h.n1, h.p1);
            DelaunayEdge<TNode>.MakePair(a, b);
            branches.Add(a);
            allEdges.Add(a);
            allEdges.Add(b);
            DelaunayEdge<TNode> en = e.next!;
            DelaunayEdge<TNode> hn = h.next!;
            DelaunayEdge<TNode>.Connect(e, b);
            DelaunayEdge<TNode>.Connect(b, hn);
            DelaunayEdge<TNode>.Connect(a, en);
            DelaunayEdge<TNode>.Connect(h, a);
            baseLoop.edges.Clear();
            hole.edges.Clear();
            List<DelaunayEdge<TNode>> merged = baseLoop.edges;
            merged.Add(a);
            for (DelaunayEdge<TNode> x = a.next!; !ReferenceEquals(x, a); x = x.next!) merged.Add(x);
        }

        /// <summary>
        /// Whether a vertex other than the two ends lies on the open segment from s to t. The strict crossing test lets
        /// such a bridge pass, but one running through a corner of another loop cuts through that loop.
        /// </summary>
        private static bool PassesThroughVertex(ReadOnlySpan<Slot> edges, TNode s, Vector2 sp, TNode t, Vector2 tp)
        {
            double sx = sp.X, sy = sp.Y;
            double dx = tp.X - sx, dy = tp.Y - sy;
            double length = dx * dx + dy * dy;
            for (int i = 0; i < edges.Length; i++)
            {
                DelaunayEdge<TNode> edge = edges[i].edge;
                if (ReferenceEquals(edge.n0, s) || ReferenceEquals(edge.n0, t)) continue;
                double px = edges[i].p0.X - sx, py = edges[i].p0.Y - sy;
                if (dx * py - dy * px != 0.0) continue;
                double along = dx * px + dy * py;
                if (along > 0.0 && along < length) return true;
            }
            return false;
        }

        /// <summary>
        /// Whether <paramref name="b"/> lies strictly inside the interior angle at <paramref name="a"/> of the corner
        /// c → a → d of a polygon whose inside is on the left; <paramref name="isObtuseAngle"/> tells a reflex corner.
        /// </summary>
        public static bool Check(TNode a, TNode b, TNode c, TNode d, bool isObtuseAngle) =>
            Check(a.pos, b.pos, c.pos, d.pos, isObtuseAngle);

        private static bool Check(Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool isObtuseAngle)
        {
            // The second side decides only when the first does not: the searches run this for every candidate.
            bool left = MathUtils.IsPointOnLeftSide(c, a, b) > 0;
            if (left == isObtuseAngle) return left;
            return MathUtils.IsPointOnLeftSide(a, d, b) > 0;
        }

        public static Indices EnumerateIndex(int count) => new Indices(count);
    }
}
