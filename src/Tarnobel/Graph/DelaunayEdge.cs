using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// A directed half-edge of a triangulation. Loop boundary edges are constraints and are never flipped; bridges
    /// and diagonals are not and come with a <see cref="pair"/> running the other way.
    /// </summary>
    public class DelaunayEdge<TNode>
        where TNode : class, INode
    {
        /// <summary>Start node; none once the edge was flipped away (<see cref="Clear"/>).</summary>
        public TNode n0;

        /// <summary>End node; none once the edge was flipped away (<see cref="Clear"/>).</summary>
        public TNode n1;

        private DelaunayEdge<TNode>? _next;
        private DelaunayEdge<TNode>? _prev;

        public DelaunayEdge<TNode>? pair;

        public DelaunayTriangle<TNode>? owner;

        public bool isConstraint;

        /// <summary>n1 − n0, fixed when the edge is made.</summary>
        public Vector2 v;

        /// <summary>The graph edge this edge was made from, when it was made from one.</summary>
        public IEdge<TNode>? original;

        private float? _nextAngle;

        // The triangulation run whose flips made this edge; 0 for none.
        private int _flipRun;

        // An inner edge that only the triangulation run holds and that no pending check names: once flipped away, the
        // run may make it the new diagonal instead of allocating one.
        internal bool isReusable;

        // The end positions as made; nodes do not move while a triangulation runs, and the searches read these often.
        internal Vector2 p0;
        internal Vector2 p1;

        public DelaunayEdge(TNode n0, TNode n1, bool isConstraint)
            : this(n0, n0.pos, n1, n1.pos, isConstraint)
        {
        }

        /// <summary>An edge between nodes whose positions the caller has at hand.</summary>
        internal DelaunayEdge(TNode n0, Vector2 p0, TNode n1, Vector2 p1, bool isConstraint = false)
        {
            this.n0 = n0;
            this.n1 = n1;
            this.isConstraint = isConstraint;
            this.p0 = p0;
            this.p1 = p1;
            v = new Vector2(p1.X - p0.X, p1.Y - p0.Y);
        }

        public DelaunayEdge(IEdge<TNode> edge)
            : this(edge.n0!, edge.n1!, true)
        {
            original = edge;
        }

        public DelaunayEdge<TNode>? next => _next;

        public DelaunayEdge<TNode>? prev => _prev;

        /// <summary>The interior angle at <see cref="n1"/> towards <see cref="next"/>: below 180 a convex corner; -1 without next.</summary>
        public float nextAngle
        {
            get
            {
                if (_next == null) return -1f;
                return _nextAngle ??= MathUtils.AngleBetween(v, _next.v);
            }
        }

        /// <summary>Whether <see cref="nextAngle"/> is above 180 (a reflex corner), without the angle when the turn tells.</summary>
        internal bool IsNextAngleAbove180()
        {
            if (_next == null) return false;
            if (!_nextAngle.HasValue)
            {
                bool? sure = TurnAngles.IsAbove180(v, _next.v);
                if (sure.HasValue) return sure.Value;
            }
            return nextAngle > 180f;
        }

        /// <summary>Whether the next angles of the two edges add up to more than 180.</summary>
        internal static bool IsNextAngleSumAbove180(DelaunayEdge<TNode> a, DelaunayEdge<TNode> b)
        {
            if (!a._nextAngle.HasValue || !b._nextAngle.HasValue)
            {
                bool? sure = a._next == null || b._next == null ? null : TurnAngles.IsSumAbove180(a.v, a._next.v, b.v, b._next.v);
                if (sure.HasValue) return sure.Value;
            }
            return a.nextAngle + b.nextAngle > 180f;
        }

        /// <summary>The interior angle at <see cref="n0"/>.</summary>
        public float prevAngle => _prev?.nextAngle ?? -1f;

        public static void MakePair(DelaunayEdge<TNode> e0, DelaunayEdge<TNode> e1)
        {
            e0.pair = e1;
            e1.pair = e0;
        }

        public static void Connect(DelaunayEdge<TNode> prev, DelaunayEdge<TNode> next)
        {
            prev._next = next;
            next._prev = prev;
            prev._nextAngle = null;
        }

        /// <summary>
        /// <see cref="Connect"/> that leaves links already in place, and with them the cached angle, which stays right
        /// while the next edge stays: most triangles are made of edges their polygon's split has linked already.
        /// </summary>
        internal static void Join(DelaunayEdge<TNode> prev, DelaunayEdge<TNode> next)
        {
            if (!ReferenceEquals(prev._next, next))
            {
                prev._next = next;
                prev._nextAngle = null;
            }
            if (!ReferenceEquals(next._prev, prev)) next._prev = prev;
        }

        /// <summary>Takes the edge out of the triangulation.</summary>
        public void Clear()
        {
            pair = null;
            n0 = null!;
            n1 = null!;
            owner = null;
        }

        private void Remake(TNode start, Vector2 startPos, TNode end, Vector2 endPos)
        {
            n0 = start;
            n1 = end;
            p0 = startPos;
            p1 = endPos;
            v = new Vector2(endPos.X - startPos.X, endPos.Y - startPos.Y);
            _nextAngle = null;
        }

        /// <summary>The other two edges of the owner triangle; both none without an owner.</summary>
        public void FindPrevNext(out DelaunayEdge<TNode>? prev, out DelaunayEdge<TNode>? next)
        {
            DelaunayTriangle<TNode>? t = owner;
            prev = null;
            next = null;
            if (t == null) return;
            if (ReferenceEquals(t.e0, this))
            {
                next = t.e1;
                prev = t.e2;
            }
            else if (ReferenceEquals(t.e1, this))
            {
                next = t.e2;
                prev = t.e0;
            }
            else if (ReferenceEquals(t.e2, this))
            {
                next = t.e0;
                prev = t.e1;
            }
        }

        /// <summary>The corner opposite this edge in its triangle.</summary>
        public TNode? FindCounterNode()
        {
            FindPrevNext(out _, out DelaunayEdge<TNode>? next);
            return next?.n1;
        }

        /// <summary>
        /// Flips this inner edge to the other diagonal of its quadrilateral when the two angles facing it add up to
        /// more than 180, then checks the four outer edges in turn. Edges made by a flip are collected in
        /// <paramref name="newEdges"/> and are not flipped again, which bounds the recursion. True when it flipped.
        /// </summary>
        public bool CheckDelaunayCondition(List<DelaunayEdge<TNode>> newEdges) => CheckDelaunayCondition(newEdges, 0);

        /// <summary>
        /// The same check for one run of a triangulation, which tells the edges its flips made by their run number
        /// instead of searching a list of them: long flip cascades would otherwise search that list at every edge.
        /// </summary>
        internal bool CheckDelaunayCondition(int run) => CheckDelaunayCondition(null, run);

        private bool CheckDelaunayCondition(List<DelaunayEdge<TNode>>? newEdges, int run)
        {
            if (isConstraint || owner == null) return false;
            DelaunayEdge<TNode>? p = pair;
            if (p == null || p.isConstraint || p.owner == null) return false;
            if (newEdges == null)
            {
                if (_flipRun == run || p._flipRun == run) return false;
            }
            else
            {
                for (int i = 0; i < newEdges.Count; i++)
                {
                    DelaunayEdge<TNode> made = newEdges[i];
                    if (ReferenceEquals(made, this) || ReferenceEquals(made, p)) return false;
                }
            }
            FindPrevNext(out DelaunayEdge<TNode>? prev, out DelaunayEdge<TNode>? next);
            p.FindPrevNext(out DelaunayEdge<TNode>? pprev, out DelaunayEdge<TNode>? pnext);
            if (prev == null || next == null || pprev == null || pnext == null) return false;
            if (!IsNextAngleSumAbove180(next, pnext)) return false;

            DelaunayTriangle<TNode> t1 = owner;
            DelaunayTriangle<TNode> t2 = p.owner;
            TNode c = next.n1;
            TNode d = pnext.n1;
            DelaunayEdge<TNode> e, eBack;
            if (newEdges == null && isReusable && p.isReusable)
            {
                // Nothing outside the run can tell these from new edges: nothing names the edges flipped away.
                e = this;
                eBack = p;
                e.Remake(c, next.p1, d, pnext.p1);
                eBack.Remake(d, pnext.p1, c, next.p1);
            }
            else
            {
                e = new DelaunayEdge<TNode>(c, next.p1, d, pnext.p1);
                eBack = new DelaunayEdge<TNode>(d, pnext.p1, c, next.p1);
                MakePair(e, eBack);
                p.Clear();
                Clear();
            }
            t1.SetEdges(pprev, next, e);
            t2.SetEdges(prev, pnext, eBack);
            if (newEdges != null)
            {
                newEdges.Add(e);
                newEdges.Add(eBack);
            }
            else
            {
                e._flipRun = run;
                eBack._flipRun = run;
                e.isReusable = true;
                eBack.isReusable = true;
            }

            if (!t1.e0.CheckDelaunayCondition(newEdges, run)) t1.e1.CheckDelaunayCondition(newEdges, run);
            if (!t2.e0.CheckDelaunayCondition(newEdges, run)) t2.e1.CheckDelaunayCondition(newEdges, run);
            return true;
        }
    }
}
