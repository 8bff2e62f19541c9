using System.Collections.Generic;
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

        public bool hasResult => _result != null;

        public DelaunayGroup<TNode> result => _result ?? Process();

        /// <summary>Adds one loop through the nodes; fewer than two nodes add nothing.</summary>
        public void Enqueue<TEnumerable>(TEnumerable nodes)
            where TEnumerable : IEnumerable<TNode>
        {
            _loops ??= new List<DelaunayLoop<TNode>>();
            var loop = new DelaunayLoop<TNode>();
            if (Enqueue(nodes, loop.edges) >= 2) _loops.Add(loop);
        }

        /// <summary>Appends the closed chain of constraint edges through the nodes; returns how many edges it appended.</summary>
        public static int Enqueue<TEnumerable>(TEnumerable nodes, List<DelaunayEdge<TNode>> edges)
            where TEnumerable : IEnumerable<TNode>
        {
            int start = edges.Count;
            TNode? previous = null;
            DelaunayEdge<TNode>? first = null;
            DelaunayEdge<TNode>? last = null;
            foreach (TNode node in nodes)
            {
                if (previous != null)
                {
                    var e = new DelaunayEdge<TNode>(previous, node, true);
                    if (last != null) DelaunayEdge<TNode>.Connect(last, e);
                    else first = e;
                    edges.Add(e);
                    last = e;
                }
                previous = node;
            }
            if (first != null && last != null)
            {
                var closing = new DelaunayEdge<TNode>(last.n1, first.n0, true);
                DelaunayEdge<TNode>.Connect(last, closing);
                DelaunayEdge<TNode>.Connect(closing, first);
                edges.Add(closing);
            }
            return edges.Count - start;
        }

        public DelaunayGroup<TNode> Process()
        {
            if (_loops == null || _loops.Count == 0)
            {
                _result = new DelaunayGroup<TNode>();
                return _result;
            }
            var branches = new List<DelaunayEdge<TNode>>();
            if (_loops.Count >= 2) MergeLoops(_loops, branches);
            DelaunayGroup<TNode> group = CreateGroup(_loops[0].edges);
            for (int i = 1; i < _loops.Count; i++) group.triangles.AddRange(CreateGroup(_loops[i].edges).triangles);
            _result = group;
            var newEdges = new List<DelaunayEdge<TNode>>();
            for (int i = 0; i < branches.Count; i++)
            {
                branches[i].CheckDelaunayCondition(newEdges);
                newEdges.Clear();
            }
            return group;
        }

        /// <summary>
        /// Joins loops by pairs of bridge edges: every loop is tried against the first one left, and a loop that can
        /// not be bridged to it becomes a base for the loops after it. Bridged loops leave <paramref name="loops"/>.
        /// </summary>
        public void MergeLoops(List<DelaunayLoop<TNode>> loops, List<DelaunayEdge<TNode>> branches)
        {
            if (loops.Count < 2) return;
            var allEdges = new List<DelaunayEdge<TNode>>();
            for (int i = 0; i < loops.Count; i++) allEdges.AddRange(loops[i].edges);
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
            List<DelaunayEdge<TNode>> allEdges, List<DelaunayEdge<TNode>> branches)
        {
            List<DelaunayEdge<TNode>> baseEdges = baseLoop.edges;
            List<DelaunayEdge<TNode>> holeEdges = hole.edges;
            int baseCount = baseEdges.Count;
            for (int i = 0; i < baseCount; i++)
            {
                DelaunayEdge<TNode> e = baseEdges[i];
                for (int j = 0; j < holeEdges.Count; j++)
                {
                    DelaunayEdge<TNode> h = holeEdges[j];
                    if (!Check(e.n1, h.n1, e.n0, e.next!.n1, e.nextAngle > 180f)) continue;
                    if (!Check(h.n1, e.n1, h.n0, h.next!.n1, h.nextAngle > 180f)) continue;
                    if (IsCrossed(allEdges, e.n1, h.n1, true) || PassesThroughVertex(allEdges, e.n1, h.n1)) continue;
                    Bridge(baseLoop, hole, e, h, allEdges, branches);
                    loops.Remove(hole);
                    return true;
                }
            }
            return false;
        }

        private static void Bridge(DelaunayLoop<TNode> baseLoop, DelaunayLoop<TNode> hole, DelaunayEdge<TNode> e,
            DelaunayEdge<TNode> h, List<DelaunayEdge<TNode>> allEdges, List<DelaunayEdge<TNode>> branches)
        {
            var a = new DelaunayEdge<TNode>(h.n1, e.n1, false);
            var b = new DelaunayEdge<TNode>(e.n1, h.n1, false);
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

        /// <summary>Whether a segment of the list other than those at either end crosses the segment from s to t.</summary>
        private static bool IsCrossed(List<DelaunayEdge<TNode>> edges, TNode s, TNode t, bool isStrict)
        {
            for (int i = 0; i < edges.Count; i++)
            {
                DelaunayEdge<TNode> edge = edges[i];
                if (ReferenceEquals(edge.n0, s) || ReferenceEquals(edge.n1, s) ||
                    ReferenceEquals(edge.n0, t) || ReferenceEquals(edge.n1, t)) continue;
                if (MathUtils.IsSegmentCrossing(s.pos, t.pos, edge.n0.pos, edge.n1.pos, isStrict)) return true;
            }
            return false;
        }

        /// <summary>
        /// Whether a vertex other than the two ends lies on the open segment from s to t. The strict crossing test lets
        /// such a bridge pass, but one running through a corner of another loop cuts through that loop.
        /// </summary>
        private static bool PassesThroughVertex(List<DelaunayEdge<TNode>> edges, TNode s, TNode t)
        {
            double sx = s.x, sy = s.y;
            double dx = t.x - sx, dy = t.y - sy;
            double length = dx * dx + dy * dy;
            for (int i = 0; i < edges.Count; i++)
            {
                TNode p = edges[i].n0;
                if (ReferenceEquals(p, s) || ReferenceEquals(p, t)) continue;
                double px = p.x - sx, py = p.y - sy;
                if (dx * py - dy * px != 0.0) continue;
                double along = dx * px + dy * py;
                if (along > 0.0 && along < length) return true;
            }
            return false;
        }

        /// <summary>Triangulates the closed chain through the nodes; fewer than three nodes give an empty group.</summary>
        public static DelaunayGroup<TNode> CreateGroup(List<TNode> nodes)
        {
            var edges = new List<DelaunayEdge<TNode>>();
            if (Enqueue(nodes, edges) < 3) return new DelaunayGroup<TNode>();
            return CreateGroup(edges);
        }

        /// <summary>
        /// Triangulates one closed polygon whose edges stand in walking order. The list is consumed: it is cut and
        /// refilled while the polygon is split.
        /// </summary>
        public static DelaunayGroup<TNode> CreateGroup(List<DelaunayEdge<TNode>> edges)
        {
            int n = edges.Count;
            if (n < 3) return new DelaunayGroup<TNode>();
            if (n == 3)
            {
                var single = new DelaunayGroup<TNode>();
                single.CreateTriangle(edges[0], edges[1], edges[2]);
                return single;
            }
            if (n == 4) return CreateQuadrilateral(edges);

            for (int i = 0; i < n; i++)
            {
                DelaunayEdge<TNode> e = edges[i];
                int i1 = (i + 1) % n;
                DelaunayEdge<TNode> f = edges[i1];
                if (IsPocket(edges, e, f)) return CutPocket(edges, i, e, f);

                Indices order = EnumerateIndex(n - 3);
                while (order.MoveNext())
                {
                    int j = (i + 2 + order.Current) % n;
                    DelaunayEdge<TNode> c = edges[j];
                    if (!Check(e.n1, c.n1, e.n0, f.n1, e.nextAngle > 180f)) continue;
                    if (!Check(c.n1, e.n1, c.n0, c.next!.n1, c.nextAngle > 180f)) continue;
                    if (IsCrossed(edges, e.n1, c.n1, false)) continue;
                    return Split(edges, i, j, e, f, c);
                }
            }
            return new DelaunayGroup<TNode>();
        }

        /// <summary>The diagonal whose two opposite angles add up to at most 180; no flip check follows.</summary>
        private static DelaunayGroup<TNode> CreateQuadrilateral(List<DelaunayEdge<TNode>> edges)
        {
            DelaunayEdge<TNode> e0 = edges[0], e1 = edges[1], e2 = edges[2], e3 = edges[3];
            var group = new DelaunayGroup<TNode>();
            DelaunayTriangle<TNode> t0, t1;
            if (e0.nextAngle + e2.nextAngle <= 180f)
            {
                t0 = group.CreateTriangle(e0, e1);
                t1 = group.CreateTriangle(e2, e3);
            }
            else
            {
                t0 = group.CreateTriangle(e3, e0);
                t1 = group.CreateTriangle(e1, e2);
            }
            DelaunayEdge<TNode>.MakePair(t0.e2, t1.e2);
            return group;
        }

        /// <summary>
        /// Whether e, f and f's next close a counter-clockwise triangle that can be cut off whole: no other vertex of
        /// the polygon may lie inside it or on its edges, else the triangle would cover the rest of the polygon
        /// (after a bridge, three edges can close a triangle around a hole).
        /// </summary>
        private static bool IsPocket(List<DelaunayEdge<TNode>> edges, DelaunayEdge<TNode> e, DelaunayEdge<TNode> f)
        {
            DelaunayEdge<TNode>? g = f.next;
            if (g == null || !ReferenceEquals(g.n1, e.n0)) return false;
            if (MathUtils.IsCounterClockWise(e.n0.pos, e.n1.pos, f.n1.pos) < 1) return false;
            TNode a = e.n0, b = e.n1, c = f.n1;
            for (int k = 0; k < edges.Count; k++)
            {
                DelaunayEdge<TNode> other = edges[k];
                if (ReferenceEquals(other, e) || ReferenceEquals(other, f) || ReferenceEquals(other, g)) continue;
                TNode p = other.n1;
                if (IsCorner(p, a) || IsCorner(p, b) || IsCorner(p, c)) continue;
                if (MathUtils.IsPointInsideTriangle(a.pos, b.pos, c.pos, p.pos)) return false;
            }
            return true;
        }

        private static bool IsCorner(TNode p, TNode corner) => ReferenceEquals(p, corner) || p.pos == corner.pos;

        private static DelaunayGroup<TNode> CutPocket(List<DelaunayEdge<TNode>> edges, int i, DelaunayEdge<TNode> e, DelaunayEdge<TNode> f)
        {
            int n = edges.Count;
            DelaunayEdge<TNode> g = edges[(i + 2) % n];
            DelaunayEdge<TNode>.Connect(e.prev!, g.next!);
            edges.Remove(e);
            edges.Remove(f);
            edges.Remove(g);
            DelaunayGroup<TNode> group = CreateGroup(edges);
            group.CreateTriangle(e, f, g);
            return group;
        }

        private static DelaunayGroup<TNode> Split(List<DelaunayEdge<TNode>> edges, int i, int j,
            DelaunayEdge<TNode> e, DelaunayEdge<TNode> f, DelaunayEdge<TNode> c)
        {
            int i1 = (i + 1) % edges.Count;
            var d0 = new DelaunayEdge<TNode>(c.n1, e.n1, false);
            var d1 = new DelaunayEdge<TNode>(e.n1, c.n1, false);
            DelaunayEdge<TNode>.MakePair(d0, d1);
            DelaunayEdge<TNode> cn = c.next!;
            bool sideIsTriangle = ReferenceEquals(c.n0, f.n1) && ReferenceEquals(f.next, c);
            DelaunayEdge<TNode>.Connect(e, d1);
            DelaunayEdge<TNode>.Connect(d1, cn);
            DelaunayEdge<TNode>.Connect(d0, f);
            DelaunayEdge<TNode>.Connect(c, d0);

            if (sideIsTriangle)
            {
                edges.Insert(i1, d1);
                edges.Remove(f);
                edges.Remove(c);
                DelaunayGroup<TNode> rest = CreateGroup(edges);
                rest.CreateTriangle(f, c, d0);
                d0.CheckDelaunayCondition(new List<DelaunayEdge<TNode>>());
                return rest;
            }

            var side = new List<DelaunayEdge<TNode>>();
            if (j > i1)
            {
                for (int k = i1; k <= j; k++) side.Add(edges[k]);
                side.Add(d0);
                edges.RemoveRange(i1, j - i1 + 1);
                edges.Insert(i1, d1);
            }
            else
            {
                for (int k = j + 1; k <= i; k++) side.Add(edges[k]);
                side.Add(d1);
                edges.RemoveRange(j + 1, i - j);
                edges.Insert(j + 1, d0);
            }
            DelaunayGroup<TNode> group = CreateGroup(edges);
            DelaunayGroup<TNode> sideGroup = CreateGroup(side);
            d0.CheckDelaunayCondition(new List<DelaunayEdge<TNode>>());
            group.triangles.AddRange(sideGroup.triangles);
            return group;
        }

        /// <summary>
        /// Whether <paramref name="b"/> lies strictly inside the interior angle at <paramref name="a"/> of the corner
        /// c → a → d of a polygon whose inside is on the left; <paramref name="isObtuseAngle"/> tells a reflex corner.
        /// </summary>
        public static bool Check(TNode a, TNode b, TNode c, TNode d, bool isObtuseAngle)
        {
            int s1 = MathUtils.IsPointOnLeftSide(c.pos, a.pos, b.pos);
            int s2 = MathUtils.IsPointOnLeftSide(a.pos, d.pos, b.pos);
            return isObtuseAngle ? s1 > 0 || s2 > 0 : s1 > 0 && s2 > 0;
        }

        public static Indices EnumerateIndex(int count) => new Indices(count);
    }
}
