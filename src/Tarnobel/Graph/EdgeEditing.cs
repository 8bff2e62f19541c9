/*
 * Edits a traced half-edge graph by rewiring it directly: splitting a wall, joining two walls at a
 * node, deleting a branch, contracting a wall and untangling one that doubles back. Each edit
 * first copies the neighbouring links into locals, because later assignments overwrite them, and
 * turns down unsuitable input before it changes any half-edge. It then moves the node entries,
 * relinks the chains, adjusts the owners' lists through the private helpers and calls Refresh on
 * half-edges it reconnected. Writes belong together in twos: a next with the matching previous,
 * and an end with its entry in the node.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// The structural edits of a traced graph: each keeps next/prev chains, pairs, node entries and the owners' edge
    /// lists consistent in place, without a re-trace. Each returns true when it changed the graph, false when it refused.
    /// </summary>
    public partial class Edge<TNode, TEdge>
    {
        /// <summary>True when the half-edge and its pair have the same owner: a wall walked out and back by one loop.</summary>
        public bool isBranch
        {
            get
            {
                GuidElement? own = owner;
                // Two halves without an owner would compare equal as null with null, so a missing
                // owner is ruled out first and such a wall does not count as a branch.
                if (own == null) return false;
                TEdge? p = pair;
                return p != null && ReferenceEquals(p.owner, own);
            }
        }

        /// <summary>Divides at the node at the rounded position; refused when an end is missing or the point lies on an end.</summary>
        public bool Divide(Vector2 pos, bool preservePair)
        {
            if (_n0 == null || _n1 == null || context == null) return false;
            // The tolerance is compared with a squared distance, so it is in squared units: a
            // value of 0.01 would cover points closer than 0.1 to the end.
            if (Vector2.DistanceSquared(pos, _n0.pos) < GraphTolerance.samePosition) return false;
            if (Vector2.DistanceSquared(pos, _n1.pos) < GraphTolerance.samePosition) return false;
            // The lookup may return an existing node; if that is one of the two ends, the overload
            // below refuses it by reference.
            return Divide(context.FindOrCreateNode(pos), preservePair);
        }

        /// <summary>
        /// Divides this half-edge and its pair at <paramref name="n2"/>; the new half-edges take the second part's place in
        /// both loops. With <paramref name="preservePair"/> this half-edge and its pair keep the part at the start node.
        /// </summary>
        public virtual bool Divide(TNode n2, bool preservePair)
        {
            TNode? a = _n0;
            TNode? b = _n1;
            GraphContext<TNode, TEdge>? c = context;
            if (a == null || b == null || ReferenceEquals(n2, a) || ReferenceEquals(n2, b)) return false;
            // The new half-edges are created in this context, so the given node and the end node
            // must already belong to it.
            if (c == null || !ReferenceEquals(n2.context, c) || !ReferenceEquals(b.context, c)) return false;
            GuidElement? ownerA = owner;
            TEdge? p = pair;
            if (p == null) return false;
            GuidElement? ownerB = p.owner;
            TEdge? n = _next;
            TEdge h = self;

            if (preservePair)
            {
                // With this half-edge a→b and its pair b→a, the two become a→n2 and n2→a, and the
                // new e3 (n2→b) and e4 (b→n2) form the second wall. For a at x = 0, b at 10 and n2
                // at 4, this half-edge keeps 0 to 4 and e3 covers 4 to 10.
                MoveEnd(h, b, n2, false);
                MoveEnd(p, b, n2, true);
                TEdge e3 = c.CreateEdgeInternal(n2, b);
                TEdge e4 = c.CreateEdgeInternal(b, n2);
                TEdge? r = p._prev;
                // At a free end (next is the own pair) the new pieces turn round between themselves.
                TEdge? after = ReferenceEquals(n, p) ? e4 : n;
                TEdge? before = ReferenceEquals(r, h) ? e3 : r;
                h._next = e3;
                e3._prev = h;
                e3._next = after;
                if (after != null) after._prev = e3;
                p._prev = e4;
                e4._next = p;
                e4._prev = before;
                if (before != null) before._next = e4;
                Pair(e3, e4);
                Pair(h, p);
                e3.owner = ownerA;
                e4.owner = ownerB;
                // The lists follow the loop order: e3 is walked after h, whereas e4 leads into p
                // and so goes in front of it.
                InsertAfter(ownerA, h, e3);
                InsertBefore(ownerB, p, e4);
            }
            else
            {
                // Here both old halves keep their start node and end at n2: h is a→n2 and p is
                // b→n2. Each new half-edge therefore continues its old one, n2→b and n2→a, and the
                // pairs cross over: h with e4, e3 with p.
                MoveEnd(h, b, n2, false);
                MoveEnd(p, a, n2, false);
                TEdge e3 = c.CreateEdgeInternal(n2, b);
                TEdge e4 = c.CreateEdgeInternal(n2, a);
                TEdge? q = p._next;
                h._next = e3;
                e3._prev = h;
                // At a free end n is p itself. It still starts at b in this variant, so e3 can run
                // straight into it without a special case.
                e3._next = n;
                if (n != null) n._prev = e3;
                p._next = e4;
                e4._prev = p;
                e4._next = q;
                if (q != null) q._prev = e4;
                Pair(h, e4);
                Pair(e3, p);
                e3.owner = ownerA;
                e4.owner = ownerB;
                InsertAfter(ownerA, h, e3);
                InsertAfter(ownerB, p, e4);
            }
            h.Refresh();
            p.Refresh();
            return true;
        }

        /// <summary>
        /// Joins when the bend to the next half-edge is within angleThres degrees of 180. A
        /// straight bend alone is not enough, as MergeNext still tests the node and may refuse.
        /// </summary>
        public virtual bool MergeNextIfPlanar(float angleThres)
        {
            if (!IsStraight(nextAngle, angleThres)) return false;
            return MergeNext();
        }

        /// <summary>Merges with the next wall across a node that joins exactly these two walls; the node is removed.</summary>
        public virtual bool MergeNext()
        {
            TEdge? n = _next;
            TEdge? p = _pair;
            // The chain out of the node on this side must be the twin of the chain into it on the
            // other side. A third wall at the node would put its own half-edge before p, so that
            // half-edge's pair would not be n.
            if (n == null || p == null || p._prev == null || !ReferenceEquals(p._prev.pair, n)) return false;
            TEdge h = self;
            TEdge q = n.pair!;
            TEdge? r = q._prev;
            TNode? v = _n1;
            TNode? w = n._n1;
            TEdge? s = n._next;
            if (v == null || w == null) return false;

            // The middle node v gives up its entries for both walls, and the far node w swaps the
            // entries of n and q for h and p. With h u→v and n v→w, h ends up as u→w and p as w→u.
            v.RemoveEdgeUnsafe(h);
            v.RemoveEdgeUnsafe(n);
            v.RemoveEdgeUnsafe(p);
            v.RemoveEdgeUnsafe(q);
            w.RemoveEdgeUnsafe(n);
            w.RemoveEdgeUnsafe(q);
            h._n1 = w;
            p._n0 = w;
            w.AddEdge(h);
            w.AddEdge(p);
            Detach(n);
            Detach(q);

            // When n turned straight back into q, w is a free end. Both s and r then belong to the
            // wall being removed, so h and p are linked to each other instead.
            if (ReferenceEquals(s, q))
            {
                h._next = p;
                p._prev = h;
                h.Refresh();
                p.Refresh();
            }
            else
            {
                h._next = s;
                h.Refresh();
                if (s != null)
                {
                    s._prev = h;
                    s.Refresh();
                }
                p._prev = r;
                p.Refresh();
                if (r != null)
                {
                    r._next = p;
                    r.Refresh();
                }
            }
            n.context = null;
            q.context = null;
            v.context = null;
            w.ResolveContext();
            return true;
        }

        public virtual bool MergePrevIfPlanar(float angleThres)
        {
            // The bend at the start node is stored on the previous half-edge. Without one, -1
            // stands in, which lies below the accepted range for any threshold under 181, so the
            // merge is refused.
            float angle = _prev != null ? _prev.nextAngle : -1f;
            if (!IsStraight(angle, angleThres)) return false;
            return MergePrev();
        }

        /// <summary>Merges with the previous wall across a node that joins exactly these two walls; the node is removed.</summary>
        public virtual bool MergePrev()
        {
            TEdge? pv = _prev;
            TEdge? p = _pair;
            // Mirror of the test in MergeNext, made at the start node: what p runs into there must
            // be the twin of what leads into this half-edge.
            if (pv == null || p == null || p._next == null || !ReferenceEquals(p._next.pair, pv)) return false;
            TEdge h = self;
            TEdge q = pv.pair!;
            TEdge? r = q._next;
            TNode? v = _n0;
            TNode? w = pv._n0;
            TEdge? s = pv._prev;
            if (v == null || w == null) return false;

            v.RemoveEdgeUnsafe(h);
            v.RemoveEdgeUnsafe(pv);
            v.RemoveEdgeUnsafe(p);
            v.RemoveEdgeUnsafe(q);
            w.RemoveEdgeUnsafe(pv);
            w.RemoveEdgeUnsafe(q);
            // The surviving wall is stretched backwards: with pv w→v and h v→u, h becomes w→u and
            // p becomes u→w.
            h._n0 = w;
            p._n1 = w;
            w.AddEdge(h);
            w.AddEdge(p);
            Detach(pv);
            Detach(q);

            // Here w is a free end, where q turned into pv. Linking to s or r would attach the
            // survivors to removed half-edges, so p runs directly into h.
            if (ReferenceEquals(s, q))
            {
                h._prev = p;
                p._next = h;
                h.Refresh();
                p.Refresh();
            }
            else
            {
                h._prev = s;
                h.Refresh();
                if (s != null)
                {
                    s._next = h;
                    s.Refresh();
                }
                p._next = r;
                p.Refresh();
                if (r != null)
                {
                    r._prev = p;
                    r.Refresh();
                }
            }
            pv.context = null;
            q.context = null;
            v.context = null;
            w.ResolveContext();
            return true;
        }

        /// <summary>Removes this branch and its pair and bridges the loop at the nodes where it goes on.</summary>
        public virtual bool DeleteIfBranch()
        {
            TEdge? p = pair;
            if (p == null || !isBranch) return false;
            TEdge h = self;
            TEdge? pv = _prev;
            TEdge? n = _next;
            TEdge? pn = p._next;
            TEdge? pp = p._prev;
            TNode? a = _n0;
            TNode? b = _n1;
            // Both tests are taken before any relinking. A neighbour that is the own pair marks a
            // free end, where there is no chain to bridge.
            bool goesOnPastEnd = n != null && !ReferenceEquals(n, p);
            bool comesIntoStart = pv != null && !ReferenceEquals(pv, p);

            if (goesOnPastEnd)
            {
                b?.RemoveEdgeUnsafe(h);
                b?.RemoveEdgeUnsafe(p);
                // At the end node, pp arrives and n leaves, so they are joined past the removed
                // wall; at the start node the same is done with pv and pn. When both ends go on,
                // the one loop falls into two rings, n to pp and pn to pv, and no owner is
                // reassigned here.
                if (pp != null) pp._next = n;
                n!._prev = pp;
            }
            if (comesIntoStart)
            {
                a?.RemoveEdgeUnsafe(h);
                a?.RemoveEdgeUnsafe(p);
                if (pn != null) pn._prev = pv;
                pv!._next = pn;
            }
            RemoveFromOwnerList(h);
            RemoveFromOwnerList(p);
            p.context = null;
            h.context = null;

            if (!ReferenceEquals(n, p))
            {
                b?.ResolveContext();
                n?.Refresh();
                pp?.Refresh();
            }
            if (!ReferenceEquals(pv, p))
            {
                a?.ResolveContext();
                pv?.Refresh();
                pn?.Refresh();
            }
            return true;
        }

        /// <summary>Shrinks the half-edge to nothing: its end node merges into its start node.</summary>
        public virtual bool Collapse()
        {
            TNode? a = _n0;
            TNode? b = _n1;
            // A half-edge from a node back to itself has no end to merge (moving b's edges onto a would never end).
            if (a == null || b == null || ReferenceEquals(a, b)) return false;
            TEdge h = self;
            TEdge? p = pair;
            TEdge? n = _next;
            TEdge? pv = _prev;
            b.RemoveEdgeUnsafe(h);
            RemoveFromOwnerList(h);

            if (p != null)
            {
                TEdge? q = p._next;
                TEdge? r = p._prev;
                b.RemoveEdgeUnsafe(p);
                RemoveFromOwnerList(p);
                // The two faces beside the wall are handled one after the other. A triangle loses
                // its other two sides as well; in any other face the neighbours are simply joined
                // across the gap.
                if (!CollapseSub(n, pv))
                {
                    // If a neighbour is p, it is about to vanish too, so the link skips over it to
                    // the half-edge beyond: r before it, or q after it.
                    if (n != null) n._prev = ReferenceEquals(pv, p) ? r : pv;
                    if (pv != null) pv._next = ReferenceEquals(n, p) ? q : n;
                }
                if (!CollapseSub(q, r))
                {
                    if (r != null) r._next = ReferenceEquals(q, h) ? n : q;
                    if (q != null) q._prev = ReferenceEquals(r, h) ? pv : r;
                }
            }
            else if (!CollapseSub(n, pv))
            {
                // With no pair, n and pv can be the same half-edge. Joining it to itself would
                // make a ring of one, so its links are cleared instead.
                bool same = ReferenceEquals(n, pv);
                if (n != null) n._prev = same ? null : pv;
                if (pv != null) pv._next = same ? null : n;
            }

            // Each pass takes the first entry out, so the count falls to zero while a collects the
            // half-edges. The end field is changed before AddEdge, so a receives a half-edge that
            // already touches it.
            while (b.edgeCount > 0)
            {
                TEdge? e = b.GetEdge(0);
                b.RemoveEdgeUnsafe(0);
                if (e == null) continue;
                if (ReferenceEquals(e._n0, b)) e._n0 = a;
                else if (ReferenceEquals(e._n1, b)) e._n1 = a;
                a.AddEdge(e);
                e.Refresh();
            }

            if (p != null) p.context = null;
            h.context = null;
            a.ResolveContext();
            b.ResolveContext();
            return true;
        }

        /// <summary>Flattens the triangle this half-edge, <paramref name="next0"/> and <paramref name="prev0"/> bound into one wall.</summary>
        private bool CollapseSub(TEdge? next0, TEdge? prev0)
        {
            if (next0 == null || prev0 == null || ReferenceEquals(next0, prev0)) return false;
            // Together with the contracted half-edge, this test makes the face a triangle: next0
            // must lead directly into prev0.
            if (!ReferenceEquals(next0._next, prev0)) return false;
            TEdge? nextPair = next0.pair;
            // Already one wall (the far side of a triangle whose near side was flattened): nothing left to flatten.
            if (ReferenceEquals(nextPair, prev0)) return false;
            TEdge? prevPair = prev0.pair;
            // With a pair missing, the two sides are kept and become each other's pair. Returning
            // false makes Collapse go on to link them as ordinary neighbours.
            if (nextPair == null || prevPair == null)
            {
                next0._pair = prev0;
                prev0._pair = next0;
                return false;
            }
            // For a triangle a→b, b→c, c→a, the outer halves are c→b and a→c. Once Collapse has
            // moved b's half-edges to a, they run c→a and a→c, which makes them a proper pair.
            nextPair._pair = prevPair;
            prevPair._pair = nextPair;
            TNode? a = _n0;
            TNode? b = _n1;
            foreach (TEdge side in new[] { next0, prev0 })
            {
                a?.RemoveEdge(side, false);
                b?.RemoveEdge(side, false);
                side._n0 = null;
                side._n1 = null;
                RemoveFromOwnerList(side);
                side.context = null;
            }
            return true;
        }

        /// <summary>Repairs a chain whose next half-edge runs straight back along this one, so that the two only meet at a node.</summary>
        public virtual bool FixIfMismatchedBranch()
        {
            TEdge? n = _next;
            // Turning back into the own pair is a regular free end, not a mismatch, so it is left
            // alone.
            if (n == null || ReferenceEquals(n, pair)) return false;
            TEdge? p = _pair;
            if (p == null || n.pair == null) return false;
            TNode? a = _n0;
            TNode? b = _n1;
            TNode? c = n._n1;
            if (a == null || b == null || c == null || ReferenceEquals(c, a)) return false;
            float angle = nextAngle;
            // The comparison is exact: a next half-edge that folds back at even a slightly
            // different angle is refused.
            if (angle != 0f && angle != 360f) return false;
            TEdge h = self;

            // The shorter of the two decides which node lies on the other wall. If n is shorter,
            // its end c lies on this half-edge: with a at x = 0, b at 10 and c at 6, this wall is
            // cut back to 0 to 6 and n, 10 to 6, moves to the other side, where it runs into p.
            if (n.length < length)
            {
                TEdge? q = n._next;
                TEdge? r = p._prev;
                if (q == null || r == null) return false;
                MoveEnd(h, b, c, false);
                MoveEnd(p, b, c, true);
                // The list is found through the owner, so n has to leave it before its owner
                // changes.
                RemoveFromOwnerList(n);
                n.owner = null;
                GuidElement? target = p.owner;
                n.owner = target;
                InsertBefore(target, p, n);
                h._next = q;
                q._prev = h;
                n._next = p;
                p._prev = n;
                r._next = n;
                n._prev = r;
                h.Refresh();
                n.Refresh();
                p.Refresh();
                q.Refresh();
                r.Refresh();
            }
            else
            {
                // Here n reaches back to a or past it: with a at x = 0, b at 10 and c at -5, n is
                // cut to 0 to -5 and follows pv. This half-edge keeps its ends but changes sides,
                // walked after q and before s.
                TEdge q = n.pair!;
                TEdge? s = q._next;
                TEdge? pv = _prev;
                if (s == null || pv == null) return false;
                MoveEnd(n, b, a, true);
                MoveEnd(q, b, a, false);
                // As in the other case, removal comes before the owner change; the half-edge is
                // then listed behind q, matching its new place in the loop.
                RemoveFromOwnerList(h);
                h.owner = null;
                GuidElement? target = q.owner;
                h.owner = target;
                InsertAfter(target, q, h);
                h._next = s;
                s._prev = h;
                q._next = h;
                h._prev = q;
                n._prev = pv;
                pv._next = n;
                h.Refresh();
                n.Refresh();
                q.Refresh();
                s.Refresh();
                pv.Refresh();
            }
            return true;
        }

        // ---- helpers of the edits

        private static bool IsStraight(float angle, float angleThres) =>
            angle >= 180f - angleThres && angle <= 180f + angleThres;

        /// <summary>Moves one end of <paramref name="e"/> from <paramref name="from"/> to <paramref name="to"/>, entries included.</summary>
        private static void MoveEnd(TEdge e, TNode from, TNode to, bool start)
        {
            // The end field and the node entries are changed together, so neither node is left
            // with an entry that disagrees with the half-edge.
            from.RemoveEdgeUnsafe(e);
            if (start) e._n0 = to;
            else e._n1 = to;
            to.AddEdge(e);
        }

        /// <summary>
        /// Sets both directions but does not touch former partners, so a caller that splits up a
        /// pair must give both halves a new one.
        /// </summary>
        private static void Pair(TEdge e0, TEdge e1)
        {
            e0._pair = e1;
            e1._pair = e0;
        }

        /// <summary>Clears both ends directly and takes the half-edge out of its owner's list.</summary>
        private static void Detach(TEdge e)
        {
            // The node entries are not touched here; callers remove them beforehand, while the
            // ends are still known. The owner stays set, since the list is looked up through it.
            e._n0 = null;
            e._n1 = null;
            RemoveFromOwnerList(e);
        }

        /// <summary>
        /// Gives null for a missing owner or one that does not hold half-edges of this type; the
        /// list helpers then do nothing.
        /// </summary>
        private static List<TEdge>? OwnerList(GuidElement? owner) => (owner as IEdgeOwnable<TEdge>)?.edges;

        private static void RemoveFromOwnerList(TEdge e)
        {
            List<TEdge>? list = OwnerList(e.owner);
            // When TryDefer accepts the removal, the list is not changed here, so the half-edge
            // may still be in it after this call.
            if (list == null || DeferredEdgeRemovals<TEdge>.TryDefer(list, e)) return;
            int index = IndexOf(list, e);
            if (index >= 0) list.RemoveAt(index);
        }

        private static void InsertAfter(GuidElement? owner, TEdge anchor, TEdge e)
        {
            List<TEdge>? list = OwnerList(owner);
            if (list == null) return;
            // Settle runs before the search, so any change it makes to the list cannot shift the
            // index found next.
            DeferredEdgeRemovals<TEdge>.Settle(list);
            int index = IndexOf(list, anchor);
            // An anchor that is not in the list puts the new half-edge at the end instead of
            // failing.
            list.Insert(index < 0 ? list.Count : index + 1, e);
        }

        private static void InsertBefore(GuidElement? owner, TEdge anchor, TEdge e)
        {
            List<TEdge>? list = OwnerList(owner);
            if (list == null) return;
            DeferredEdgeRemovals<TEdge>.Settle(list);
            int index = IndexOf(list, anchor);
            list.Insert(index < 0 ? list.Count : index, e);
        }

        /// <summary>
        /// Searches by reference, so an equality defined on the half-edge type cannot pick a
        /// different one; -1 means not found.
        /// </summary>
        private static int IndexOf(List<TEdge> list, TEdge e)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (ReferenceEquals(list[i], e)) return i;
            }
            return -1;
        }
    }
}
