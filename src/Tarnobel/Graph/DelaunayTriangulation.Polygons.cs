using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    public partial class DelaunayTriangulation<TNode>
    {
        /// <summary>Triangulates the closed chain through the nodes; fewer than three nodes give an empty group.</summary>
        public static DelaunayGroup<TNode> CreateGroup(List<TNode> nodes)
        {
            var edges = new List<DelaunayEdge<TNode>>();
            var group = new DelaunayGroup<TNode>();
            Workspace? work = null;
            if (Enqueue(nodes, edges) >= 3) CreateGroup(edges, group, ref work);
            work?.Return();
            return group;
        }

        /// <summary>
        /// Triangulates one closed polygon whose edges stand in walking order. The edges are re-linked into the
        /// triangles.
        /// </summary>
        public static DelaunayGroup<TNode> CreateGroup(List<DelaunayEdge<TNode>> edges)
        {
            var group = new DelaunayGroup<TNode>();
            Workspace? work = null;
            CreateGroup(edges, group, ref work);
            work?.Return();
            return group;
        }

        /// <summary>
        /// Appends the polygon's triangles to <paramref name="output"/>. Each sub-polygon's triangles come as one run,
        /// in the order the split computes them, so sharing one output keeps the order of separate groups. The
        /// workspace is made on the first polygon that needs one.
        /// </summary>
        private static void CreateGroup(List<DelaunayEdge<TNode>> edges, DelaunayGroup<TNode> output, ref Workspace? work)
        {
            int n = edges.Count;
            if (n <= 4)
            {
                if (n == 3) output.CreateTriangle(edges[0], edges[1], edges[2]);
                else if (n == 4) CreateQuadrilateral(edges[0], edges[1], edges[2], edges[3], output);
                return;
            }
            if (work == null) work = Workspace.Rent(2 * n + 16);
            work.EnsureCapacity(n);
            Slot[] polygons = work.polygons;
            for (int i = 0; i < n; i++) polygons[i] = new Slot(edges[i]);
            CreateGroup(work, 0, n, n, output);
        }

        /// <summary>
        /// The polygon of <paramref name="n"/> edges at <paramref name="start"/> of the workspace; from
        /// <paramref name="top"/> on the workspace is free.
        /// </summary>
        private static void CreateGroup(Workspace work, int start, int n, int top, DelaunayGroup<TNode> output)
        {
            ReadOnlySpan<Slot> edges = work.polygons.AsSpan(start, n);
            if (n <= 4)
            {
                if (n == 3) output.CreateTriangle(edges[0].edge, edges[1].edge, edges[2].edge);
                else if (n == 4) CreateQuadrilateral(edges[0].edge, edges[1].edge, edges[2].edge, edges[3].edge, output);
                return;
            }
            for (int i = 0; i < n; i++)
            {
                DelaunayEdge<TNode> e = edges[i].edge;
                int i1 = i + 1 == n ? 0 : i + 1;
                DelaunayEdge<TNode> f = edges[i1].edge;
                if (IsPocket(edges, e, f))
                {
                    CutPocket(work, start, n, top, i, output);
                    return;
                }

                bool isReflex = e.IsNextAngleAbove180();
                Vector2 ep0 = edges[i].p0, ep1 = edges[i].p1, fp1 = edges[i1].p1;
                for (int step = 0; step < n - 3; step++)
                {
                    int j = i + 2 + Indices.At(step, n - 3);
                    if (j >= n) j -= n;
                    Vector2 cp1 = edges[j].p1;
                    if (!Check(ep1, cp1, ep0, fp1, isReflex)) continue;
                    DelaunayEdge<TNode> c = edges[j].edge;
                    if (!Check(cp1, ep1, edges[j].p0, c.next!.p1, c.IsNextAngleAbove180())) continue;
                    if (IsCrossed(edges, e.n1, ep1, c.n1, cp1, false, ref work.blocker)) continue;
                    Split(work, start, n, top, i, j, output);
                    return;
                }
            }
        }

        /// <summary>The diagonal whose two opposite angles add up to at most 180; no flip check follows.</summary>
        private static void CreateQuadrilateral(DelaunayEdge<TNode> e0, DelaunayEdge<TNode> e1, DelaunayEdge<TNode> e2,
            DelaunayEdge<TNode> e3, DelaunayGroup<TNode> output)
        {
            DelaunayEdge<TNode> d0, d1;
            if (!DelaunayEdge<TNode>.IsNextAngleSumAbove180(e0, e2))
            {
                d0 = new DelaunayEdge<TNode>(e1.n1, e1.p1, e0.n0, e0.p0);
                d1 = new DelaunayEdge<TNode>(e3.n1, e3.p1, e2.n0, e2.p0);
                output.CreateTriangle(e0, e1, d0);
                output.CreateTriangle(e2, e3, d1);
            }
            else
            {
                d0 = new DelaunayEdge<TNode>(e0.n1, e0.p1, e3.n0, e3.p0);
                d1 = new DelaunayEdge<TNode>(e2.n1, e2.p1, e1.n0, e1.p0);
                output.CreateTriangle(e3, e0, d0);
                output.CreateTriangle(e1, e2, d1);
            }
            DelaunayEdge<TNode>.MakePair(d0, d1);
            d0.isReusable = true;
            d1.isReusable = true;
        }

        /// <summary>
        /// Whether e, f and f's next close a counter-clockwise triangle that can be cut off whole: no other vertex of
        /// the polygon may lie inside it or on its edges, else the triangle would cover the rest of the polygon
        /// (after a bridge, three edges can close a triangle around a hole).
        /// </summary>
        private static bool IsPocket(ReadOnlySpan<Slot> edges, DelaunayEdge<TNode> e, DelaunayEdge<TNode> f)
        {
            DelaunayEdge<TNode>? g = f.next;
            if (g == null || !ReferenceEquals(g.n1, e.n0)) return false;
            if (MathUtils.IsCounterClockWise(e.p0, e.p1, f.p1) < 1) return false;
            Vector2 a = e.p0, b = e.p1, c = f.p1;
            for (int k = 0; k < edges.Length; k++)
            {
                DelaunayEdge<TNode> other = edges[k].edge;
                if (ReferenceEquals(other, e) || ReferenceEquals(other, f) || ReferenceEquals(other, g)) continue;
                TNode p = other.n1;
                if (ReferenceEquals(p, e.n0) || ReferenceEquals(p, e.n1) || ReferenceEquals(p, f.n1)) continue;
                Vector2 q = edges[k].p1;
                if (q == a || q == b || q == c) continue;
                if (MathUtils.IsPointInsideTriangle(a, b, c, q)) return false;
            }
            return true;
        }

        private static void CutPocket(Workspace work, int start, int n, int top, int i, DelaunayGroup<TNode> output)
        {
            Slot[] polygons = work.polygons;
            int i1 = i + 1 == n ? 0 : i + 1;
            int i2 = i1 + 1 == n ? 0 : i1 + 1;
            DelaunayEdge<TNode> e = polygons[start + i].edge, f = polygons[start + i1].edge, g = polygons[start + i2].edge;
            DelaunayEdge<TNode>.Connect(e.prev!, g.next!);
            int kept = start;
            for (int k = 0; k < n; k++)
            {
                if (k != i && k != i1 && k != i2) polygons[kept++] = polygons[start + k];
            }
            CreateGroup(work, start, n - 3, top, output);
            output.CreateTriangle(e, f, g);
        }

        private static void Split(Workspace work, int start, int n, int top, int i, int j, DelaunayGroup<TNode> output)
        {
            Slot[] polygons = work.polygons;
            int i1 = i + 1 == n ? 0 : i + 1;
            DelaunayEdge<TNode> e = polygons[start + i].edge, f = polygons[start + i1].edge, c = polygons[start + j].edge;
            var d0 = new DelaunayEdge<TNode>(c.n1, c.p1, e.n1, e.p1);
            // d0 is checked once both sides are done and must stay itself until then; d1 is named by no check.
            var d1 = new DelaunayEdge<TNode>(e.n1, e.p1, c.n1, c.p1) { isReusable = true };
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
                polygons[start + i1] = new Slot(d1);
                CreateGroup(work, RemoveAt(polygons, start, n, j), n - 1, top, output);
                output.CreateTriangle(f, c, d0);
            }
            else if (j > i1)
            {
                // The side f … c, d0 waits above; e, d1, cn, … stays in place.
                int sideCount = j - i1 + 2;
                work.EnsureCapacity(top + sideCount);
                polygons = work.polygons;
                Array.Copy(polygons, start + i1, polygons, top, sideCount - 1);
                polygons[top + sideCount - 1] = new Slot(d0);
                int rest = Replace(polygons, start, n, i1, j, new Slot(d1));
                CreateGroup(work, rest, n - j + i1, top + sideCount, output);
                CreateGroup(work, top, sideCount, top + sideCount, output);
            }
            else
            {
                // The candidate lies before the start: the side cn … e, d1 waits above; the rest, with d0, stays.
                int sideCount = i - j + 1;
                work.EnsureCapacity(top + sideCount);
                polygons = work.polygons;
                Array.Copy(polygons, start + j + 1, polygons, top, sideCount - 1);
                polygons[top + sideCount - 1] = new Slot(d1);
                int rest = Replace(polygons, start, n, j + 1, i, new Slot(d0));
                CreateGroup(work, rest, j + 2 + n - i1, top + sideCount, output);
                CreateGroup(work, top, sideCount, top + sideCount, output);
            }
            d0.isReusable = true;
            d0.CheckDelaunayCondition(work.NextFlipRun());
        }

        /// <summary>
        /// Takes entry <paramref name="k"/> out of the polygon at <paramref name="start"/>, moving the shorter of the
        /// runs before and after it; returns where the polygon starts now. Cutting off the triangles at a polygon's
        /// start, as the splits mostly do, then moves an entry or two instead of the whole polygon.
        /// </summary>
        private static int RemoveAt(Slot[] polygons, int start, int n, int k)
        {
            if (k < n - 1 - k)
            {
                Array.Copy(polygons, start, polygons, start + 1, k);
                return start + 1;
            }
            Array.Copy(polygons, start + k + 1, polygons, start + k, n - k - 1);
            return start;
        }

        /// <summary>
        /// Puts <paramref name="slot"/> in the place of entries <paramref name="first"/> to <paramref name="last"/>
        /// of the polygon at <paramref name="start"/>, moving the shorter of the runs before and after them; returns
        /// where the polygon starts now.
        /// </summary>
        private static int Replace(Slot[] polygons, int start, int n, int first, int last, Slot slot)
        {
            int removed = last - first;
            if (first < n - 1 - last)
            {
                Array.Copy(polygons, start, polygons, start + removed, first);
                polygons[start + last] = slot;
                return start + removed;
            }
            polygons[start + first] = slot;
            Array.Copy(polygons, start + last + 1, polygons, start + first + 1, n - last - 1);
            return start;
        }
    }
}
