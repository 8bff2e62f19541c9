using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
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
            // An indexed list is walked by index: the enumerator through the interface would be boxed.
            if (nodes is IList<TNode> list)
            {
                CollectionUtils.EnsureIncrementCapacity(edges, list.Count);
                for (int i = 0; i < list.Count; i++) Append(list[i], edges, ref previous, ref first, ref last);
            }
            else
            {
                if (nodes is ICollection<TNode> collection) CollectionUtils.EnsureIncrementCapacity(edges, collection.Count);
                foreach (TNode node in nodes) Append(node, edges, ref previous, ref first, ref last);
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

        private static void Append(TNode node, List<DelaunayEdge<TNode>> edges, ref TNode? previous,
            ref DelaunayEdge<TNode>? first, ref DelaunayEdge<TNode>? last)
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

        public DelaunayGroup<TNode> Process()
        {
            var group = new DelaunayGroup<TNode>();
            if (_loops == null || _loops.Count == 0)
            {
                _result = group;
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
            // A lone room of up to four corners, the common case, needs no working lists.
            WorkLists? work = null;
            for (int i = 0; i < _loops.Count; i++)
            {
                List<DelaunayEdge<TNode>> edges = _loops[i].edges;
                if (edges.Count <= 4) CreateSmallGroup(edges, group);
                else CreateGroup(edges, group, work ??= new WorkLists());
            }
            _result = group;
            if (branches != null)
            {
                work ??= new WorkLists();
                for (int i = 0; i < branches.Count; i++) branches[i].CheckDelaunayCondition(work.NextFlipRun());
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
            int blocker = -1;
            for (int i = 0; i < baseCount; i++)
            {
                DelaunayEdge<TNode> e = baseEdges[i];
                for (int j = 0; j < holeEdges.Count; j++)
                {
                    DelaunayEdge<TNode> h = holeEdges[j];
                    if (!Check(e.p1, h.p1, e.p0, e.next!.p1, e.IsNextAngleAbove180())) continue;
                    if (!Check(h.p1, e.p1, h.p0, h.next!.p1, h.IsNextAngleAbove180())) continue;
                    if (IsCrossed(allEdges, e.n1, e.p1, h.n1, h.p1, true, ref blocker) ||
                        PassesThroughVertex(allEdges, e.n1, e.p1, h.n1, h.p1)) continue;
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

        /// <summary>
        /// Whether a segment of the list other than those at either end crosses the segment from s to t: the segment
        /// crossing test of the geometry helpers, unrolled here with the searched segment's terms computed once, as
        /// the searches run it against every edge of a polygon. The edge at <paramref name="hint"/> is tried first
        /// and the blocking edge found is left there: the next candidate of a search is often blocked by the same
        /// edge, and the answer does not depend on the order of the tests.
        /// </summary>
        private static bool IsCrossed(List<DelaunayEdge<TNode>> edges, TNode s, Vector2 sp, TNode t, Vector2 tp, bool isStrict,
            ref int hint)
        {
            var segment = new Segment(s, sp, t, tp, isStrict);
            ReadOnlySpan<DelaunayEdge<TNode>> span = CollectionsMarshal.AsSpan(edges);
            if ((uint)hint < (uint)span.Length && segment.Crosses(span[hint])) return true;
            for (int i = 0; i < span.Length; i++)
            {
                if (i == hint || !segment.Crosses(span[i])) continue;
                hint = i;
                return true;
            }
            return false;
        }

        private readonly struct Segment
        {
            private readonly TNode _s, _t;
            private readonly float _x1, _y1, _x2, _y2, _minX, _maxX, _minY, _maxY, _dx, _dy;
            private readonly bool _isStrict;

            public Segment(TNode s, Vector2 sp, TNode t, Vector2 tp, bool isStrict)
            {
                _s = s;
                _t = t;
                _x1 = sp.X;
                _y1 = sp.Y;
                _x2 = tp.X;
                _y2 = tp.Y;
                _minX = MathF.Min(_x1, _x2);
                _maxX = MathF.Max(_x1, _x2);
                _minY = MathF.Min(_y1, _y2);
                _maxY = MathF.Max(_y1, _y2);
                _dx = _x2 - _x1;
                _dy = _y2 - _y1;
                _isStrict = isStrict;
            }

            /// <summary>False for an edge at either end of the segment.</summary>
            public bool Crosses(DelaunayEdge<TNode> edge)
            {
                // Most edges lie clear of the segment's box, so that test comes before the node checks.
                float x3 = edge.p0.X, y3 = edge.p0.Y, x4 = edge.p1.X, y4 = edge.p1.Y;
                if (_isStrict)
                {
                    if (_maxX <= MathF.Min(x3, x4) || _minX >= MathF.Max(x3, x4) ||
                        _maxY <= MathF.Min(y3, y4) || _minY >= MathF.Max(y3, y4)) return false;
                }
                else if (_maxX < MathF.Min(x3, x4) || _minX > MathF.Max(x3, x4) ||
                    _maxY < MathF.Min(y3, y4) || _minY > MathF.Max(y3, y4))
                {
                    return false;
                }
                if (ReferenceEquals(edge.n0, _s) || ReferenceEquals(edge.n1, _s) ||
                    ReferenceEquals(edge.n0, _t) || ReferenceEquals(edge.n1, _t)) return false;
                float o3 = _dx * (y3 - _y1) - _dy * (x3 - _x1);
                float o4 = _dx * (y4 - _y1) - _dy * (x4 - _x1);
                float ex = x4 - x3, ey = y4 - y3;
                float o1 = ex * (_y1 - y3) - ey * (_x1 - x3);
                float o2 = ex * (_y2 - y3) - ey * (_x2 - x3);
                double productA = (double)o3 * o4;
                double productB = (double)o1 * o2;
                if (_isStrict) return productA < 0.0 && productB < 0.0;
                if (o1 == 0f && o2 == 0f && o3 == 0f && o4 == 0f) return false;
                return productA <= 0.0 && productB <= 0.0;
            }
        }

        /// <summary>
        /// Whether a vertex other than the two ends lies on the open segment from s to t. The strict crossing test lets
        /// such a bridge pass, but one running through a corner of another loop cuts through that loop.
        /// </summary>
        private static bool PassesThroughVertex(List<DelaunayEdge<TNode>> edges, TNode s, Vector2 sp, TNode t, Vector2 tp)
        {
            double sx = sp.X, sy = sp.Y;
            double dx = tp.X - sx, dy = tp.Y - sy;
            double length = dx * dx + dy * dy;
            for (int i = 0; i < edges.Count; i++)
            {
                DelaunayEdge<TNode> edge = edges[i];
                if (ReferenceEquals(edge.n0, s) || ReferenceEquals(edge.n0, t)) continue;
                double px = edge.p0.X - sx, py = edge.p0.Y - sy;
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
            var group = new DelaunayGroup<TNode>();
            if (Enqueue(nodes, edges) >= 3) CreateGroup(edges, group, new WorkLists());
            return group;
        }

        /// <summary>
        /// Triangulates one closed polygon whose edges stand in walking order. The list is consumed: it is cut and
        /// refilled while the polygon is split.
        /// </summary>
        public static DelaunayGroup<TNode> CreateGroup(List<DelaunayEdge<TNode>> edges)
        {
            var group = new DelaunayGroup<TNode>();
            CreateGroup(edges, group, new WorkLists());
            return group;
        }

        /// <summary>
        /// Appends the polygon's triangles to <paramref name="output"/>. Each sub-polygon's triangles come as one run,
        /// in the order the split computes them, so sharing one output keeps the order of separate groups.
        /// </summary>
        private static void CreateGroup(List<DelaunayEdge<TNode>> edges, DelaunayGroup<TNode> output, WorkLists work)
        {
            int n = edges.Count;
            if (n <= 4)
            {
                CreateSmallGroup(edges, output);
                return;
            }

            for (int i = 0; i < n; i++)
            {
                DelaunayEdge<TNode> e = edges[i];
                int i1 = (i + 1) % n;
                DelaunayEdge<TNode> f = edges[i1];
                if (IsPocket(edges, e, f))
                {
                    CutPocket(edges, i, output, work);
                    return;
                }

                bool isReflex = e.IsNextAngleAbove180();
                Indices order = EnumerateIndex(n - 3);
                while (order.MoveNext())
                {
                    int j = (i + 2 + order.Current) % n;
                    DelaunayEdge<TNode> c = edges[j];
                    if (!Check(e.p1, c.p1, e.p0, f.p1, isReflex)) continue;
                    if (!Check(c.p1, e.p1, c.p0, c.next!.p1, c.IsNextAngleAbove180())) continue;
                    if (IsCrossed(edges, e.n1, e.p1, c.n1, c.p1, false, ref work.blocker)) continue;
                    Split(edges, i, j, output, work);
                    return;
                }
            }
        }

        private static void CreateSmallGroup(List<DelaunayEdge<TNode>> edges, DelaunayGroup<TNode> output)
        {
            if (edges.Count == 3) output.CreateTriangle(edges[0], edges[1], edges[2]);
            else if (edges.Count == 4) CreateQuadrilateral(edges, output);
        }

        /// <summary>The diagonal whose two opposite angles add up to at most 180; no flip check follows.</summary>
        private static void CreateQuadrilateral(List<DelaunayEdge<TNode>> edges, DelaunayGroup<TNode> output)
        {
            DelaunayEdge<TNode> e0 = edges[0], e1 = edges[1], e2 = edges[2], e3 = edges[3];
            DelaunayTriangle<TNode> t0, t1;
            if (!DelaunayEdge<TNode>.IsNextAngleSumAbove180(e0, e2))
            {
                t0 = output.CreateTriangle(e0, e1);
                t1 = output.CreateTriangle(e2, e3);
            }
            else
            {
                t0 = output.CreateTriangle(e3, e0);
                t1 = output.CreateTriangle(e1, e2);
            }
            DelaunayEdge<TNode>.MakePair(t0.e2, t1.e2);
            t0.e2.isReusable = true;
            t1.e2.isReusable = true;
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
            if (MathUtils.IsCounterClockWise(e.p0, e.p1, f.p1) < 1) return false;
            Vector2 a = e.p0, b = e.p1, c = f.p1;
            for (int k = 0; k < edges.Count; k++)
            {
                DelaunayEdge<TNode> other = edges[k];
                if (ReferenceEquals(other, e) || ReferenceEquals(other, f) || ReferenceEquals(other, g)) continue;
                TNode p = other.n1;
                if (ReferenceEquals(p, e.n0) || ReferenceEquals(p, e.n1) || ReferenceEquals(p, f.n1)) continue;
                Vector2 q = other.p1;
                if (q == a || q == b || q == c) continue;
                if (MathUtils.IsPointInsideTriangle(a, b, c, q)) return false;
            }
            return true;
        }

        private static void CutPocket(List<DelaunayEdge<TNode>> edges, int i, DelaunayGroup<TNode> output, WorkLists work)
        {
            int n = edges.Count;
            int i1 = (i + 1) % n, i2 = (i + 2) % n;
            DelaunayEdge<TNode> e = edges[i], f = edges[i1], g = edges[i2];
            DelaunayEdge<TNode>.Connect(e.prev!, g.next!);
            RemoveDescending(edges, i, i1, i2);
            CreateGroup(edges, output, work);
            output.CreateTriangle(e, f, g);
        }

        private static void RemoveDescending(List<DelaunayEdge<TNode>> edges, int a, int b, int c)
        {
            if (a < b) (a, b) = (b, a);
            if (b < c) (b, c) = (c, b);
            if (a < b) (a, b) = (b, a);
            edges.RemoveAt(a);
            edges.RemoveAt(b);
            edges.RemoveAt(c);
        }

        private static void Split(List<DelaunayEdge<TNode>> edges, int i, int j, DelaunayGroup<TNode> output, WorkLists work)
        {
            int n = edges.Count;
            int i1 = (i + 1) % n;
            DelaunayEdge<TNode> e = edges[i], f = edges[i1], c = edges[j];
            var d0 = new DelaunayEdge<TNode>(c.n1, e.n1, false);
            // d0 is checked once both sides are done and must stay itself until then; d1 is named by no check.
            var d1 = new DelaunayEdge<TNode>(e.n1, c.n1, false) { isReusable = true };
            DelaunayEdge<TNode>.MakePair(d0, d1);
            DelaunayEdge<TNode> cn = c.next!;
            bool sideIsTriangle = ReferenceEquals(c.n0, f.n1) && ReferenceEquals(f.next, c);
            DelaunayEdge<TNode>.Connect(e, d1);
            DelaunayEdge<TNode>.Connect(d1, cn);
            DelaunayEdge<TNode>.Connect(d0, f);
            DelaunayEdge<TNode>.Connect(c, d0);

            if (sideIsTriangle)
            {
                // c stands right after f: d1 takes f's place and c leaves, which leaves e, d1, cn, … in order.
                edges[i1] = d1;
                edges.RemoveAt(j);
                CreateGroup(edges, output, work);
                output.CreateTriangle(f, c, d0);
                d0.isReusable = true;
                d0.CheckDelaunayCondition(work.NextFlipRun());
                return;
            }

            List<DelaunayEdge<TNode>> side = work.Rent();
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
            CreateGroup(edges, output, work);
            CreateGroup(side, output, work);
            work.Return(side);
            d0.isReusable = true;
            d0.CheckDelaunayCondition(work.NextFlipRun());
        }

        /// <summary>
        /// Whether <paramref name="b"/> lies strictly inside the interior angle at <paramref name="a"/> of the corner
        /// c → a → d of a polygon whose inside is on the left; <paramref name="isObtuseAngle"/> tells a reflex corner.
        /// </summary>
        public static bool Check(TNode a, TNode b, TNode c, TNode d, bool isObtuseAngle) =>
            Check(a.pos, b.pos, c.pos, d.pos, isObtuseAngle);

        private static bool Check(Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool isObtuseAngle)
        {
            int s1 = MathUtils.IsPointOnLeftSide(c, a, b);
            int s2 = MathUtils.IsPointOnLeftSide(a, d, b);
            return isObtuseAngle ? s1 > 0 || s2 > 0 : s1 > 0 && s2 > 0;
        }

        public static Indices EnumerateIndex(int count) => new Indices(count);
    }
}
