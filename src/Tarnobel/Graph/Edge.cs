using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// One directed side of a segment, from <see cref="n0"/> to <see cref="n1"/>, chained along the loop that bounds
    /// the face on its left (<see cref="next"/>, <see cref="prev"/>) and linked to its reverse (<see cref="pair"/>).
    /// Derived geometry is cached until <see cref="Refresh"/>. The editing operations live in the other part of this class.
    /// </summary>
    public partial class Edge<TNode, TEdge> : GraphElement<TNode, TEdge>, IEdge<TNode>
        where TNode : Node<TNode, TEdge>, new()
        where TEdge : Edge<TNode, TEdge>, new()
    {
        private TNode? _n0;
        private TNode? _n1;
        private TEdge? _next;
        private TEdge? _prev;
        private TEdge? _pair;
        private Vector2? _vector;
        private float? _length;
        private Vector2? _normalVector;
        private Vector3? _worldVector;
        private float? _worldLength;
        private float? _nextAngle;
        private int _traceId;
        // Where the edge stands in its context's edge list, kept by the context.
        internal int contextSlot;

        private TEdge self => (TEdge)this;

        // ---- ends and links

        public virtual TNode? n0
        {
            get => _n0;
            set
            {
                AttachEnd(ref _n0, value);
                ClearPrevConnection();
                ClearPairConnection();
            }
        }

        public virtual TNode? n1
        {
            get => _n1;
            set
            {
                AttachEnd(ref _n1, value);
                ClearNextConnection();
                ClearPairConnection();
            }
        }

        /// <summary>The local position of the start node; (0, 0) without one.</summary>
        public Vector2 pos => _n0?.pos ?? Vector2.Zero;

        public TEdge? next
        {
            get => _next;
            protected set => _next = value;
        }

        public TEdge? prev
        {
            get => _prev;
            protected set => _prev = value;
        }

        /// <summary>The reverse half-edge, searched for (and linked both ways) while none is stored.</summary>
        public TEdge? pair
        {
            get
            {
                if (_pair != null) return _pair;
                TEdge? found = FindPair();
                _pair = found;
                if (found != null) found._pair = self;
                return found;
            }
            protected set => _pair = value;
        }

        /// <summary>The stored pair link, without searching.</summary>
        protected TEdge? storedPair => _pair;

        private void AttachEnd(ref TNode? end, TNode? node)
        {
            if (!ReferenceEquals(end, node))
            {
                TNode? current = end;
                current?.RemoveEdge(self, false);
                end = node;
                if (node != null)
                {
                    if (!ReferenceEquals(node.context, context)) node.context = context;
                    node.AddEdge(self);
                }
            }
            Refresh();
        }

        private TEdge? FindPair()
        {
            if (_n0 == null || _n1 == null) return null;
            foreach (TEdge edge in _n0.EnumerateEdges())
            {
                if (ReferenceEquals(edge._n0, _n1) && ReferenceEquals(edge._n1, _n0)) return edge;
            }
            return null;
        }

        /// <summary>True when <paramref name="e0"/> starts where <paramref name="e1"/> ends.</summary>
        public static bool IsPair(TEdge e0, TEdge e1) => ReferenceEquals(e0.n0, e1.n1);

        /// <summary>True when the two half-edges share a node.</summary>
        public bool IsConnected(TEdge edge) =>
            (_n0 != null && (ReferenceEquals(_n0, edge._n0) || ReferenceEquals(_n0, edge._n1))) ||
            (_n1 != null && (ReferenceEquals(_n1, edge._n0) || ReferenceEquals(_n1, edge._n1)));

        public void ClearNextConnection()
        {
            if (_next != null && ReferenceEquals(_next._prev, this)) _next._prev = null;
            _next = null;
            _nextAngle = null;
        }

        public void ClearPrevConnection()
        {
            if (_prev != null && ReferenceEquals(_prev._next, this))
            {
                _prev._next = null;
                _prev._nextAngle = null;
            }
            _prev = null;
        }

        public void ClearPairConnection()
        {
            if (_pair != null && ReferenceEquals(_pair._pair, this)) _pair._pair = null;
            _pair = null;
        }

        /// <summary>Cuts the next and prev links; the pair link stays.</summary>
        public void ClearConnections()
        {
            ClearNextConnection();
            ClearPrevConnection();
        }

        /// <summary>Reverses the half-edge in place, keeping its pair; its nodes stay in the context even if left empty.</summary>
        public void Flip()
        {
            if (ReferenceEquals(_n0, _n1)) return;
            _n0?.RemoveEdgeUnsafe(self);
            _n1?.RemoveEdgeUnsafe(self);
            (_n0, _n1) = (_n1, _n0);
            _n0?.AddEdge(self);
            _n1?.AddEdge(self);
            Refresh();
            ClearNextConnection();
            ClearPrevConnection();
        }

        // ---- cached geometry

        public Vector2 vector
        {
            get
            {
                if (_n0 == null || _n1 == null) return Vector2.Zero;
                return _vector ??= _n1.pos - _n0.pos;
            }
        }

        public float length
        {
            get
            {
                if (_n0 == null || _n1 == null) return 0f;
                return _length ??= vector.Length();
            }
        }

        /// <summary>The unit normal pointing left of the half-edge, into the face its loop bounds.</summary>
        public Vector2 normalVector
        {
            get
            {
                if (_normalVector.HasValue) return _normalVector.Value;
                if (_n0 == null || _n1 == null) return Vector2.Zero;
                if (vector.LengthSquared() < GraphTolerance.samePosition) return Vector2.Zero;
                float len = length;
                Vector2 value = len > 1e-5f ? new Vector2(_n0.y - _n1.y, _n1.x - _n0.x) / len : Vector2.Zero;
                _normalVector = value;
                return value;
            }
        }

        public Vector3 normalVector3
        {
            get
            {
                Vector2 n = normalVector;
                return new Vector3(n.X, 0f, n.Y);
            }
        }

        public Vector3 worldVector
        {
            get
            {
                if (_n0 == null || _n1 == null) return Vector3.Zero;
                return _worldVector ??= _n1.worldPos - _n0.worldPos;
            }
        }

        public float worldLength
        {
            get
            {
                if (_n0 == null || _n1 == null) return 0f;
                return _worldLength ??= worldVector.Length();
            }
        }

        public Vector2 center => _n0 == null || _n1 == null ? Vector2.Zero : (_n0.pos + _n1.pos) * 0.5f;

        public Vector3 worldCenter => _n0 == null || _n1 == null ? Vector3.Zero : (_n0.worldPos + _n1.worldPos) * 0.5f;

        /// <summary>The turn towards <see cref="next"/>: 180 straight on, below a left turn, 360 a reversal, -1 without next.</summary>
        public float nextAngle
        {
            get
            {
                if (_next == null) return -1f;
                return _nextAngle ??= AngleBetween(self, _next);
            }
        }

        public float prevAngle => _prev?.nextAngle ?? -1f;

        public static float AngleBetween(TEdge? edgeIn, TEdge? edgeOut)
        {
            if (edgeIn == null || edgeOut == null) return -1f;
            return MathUtils.AngleBetween(edgeIn.vector, edgeOut.vector);
        }

        public override void Refresh()
        {
            DropGeometryCache();
            _nextAngle = null;
        }

        /// <summary>Drops vector, length, normal, world vector and world length; the next angle stays.</summary>
        internal void DropGeometryCache()
        {
            _vector = null;
            _length = null;
            _normalVector = null;
            _worldVector = null;
            _worldLength = null;
        }

        internal void DropNextAngle() => _nextAngle = null;

        // ---- creation and deletion

        /// <summary>A copy of this half-edge's class and attributes, without nodes, links, context, owner or identity.</summary>
        public virtual TEdge Create()
        {
            var copy = (TEdge)MemberwiseClone();
            copy.OwnClonedState();
            copy.Reset();
            return copy;
        }

        /// <summary>Called on a member-wise copy before anything else: it takes its own copy of state kept in objects.</summary>
        private protected virtual void OwnClonedState()
        {
        }

        private void Reset()
        {
            _n0 = null;
            _n1 = null;
            _next = null;
            _prev = null;
            _pair = null;
            Refresh();
            object? keptTag = tag;
            base.Clean();
            tag = keptTag;
        }

        public override void Clean() => Reset();

        /// <summary>Detaches from both nodes (a node left empty leaves the context), cuts every link and leaves the context.</summary>
        public override void Delete()
        {
            n0 = null;
            n1 = null;
            context?.RemoveEdge(self);
            ClearPairConnection();
            base.Delete();
        }

        /// <summary>Detaches from both nodes without changing their contexts and cleans; the context's list is not touched.</summary>
        public void DeleteUnsafe()
        {
            _n0?.RemoveEdgeUnsafe(self);
            _n1?.RemoveEdgeUnsafe(self);
            ClearPrevConnection();
            ClearNextConnection();
            ClearPairConnection();
            Clean();
        }

        // ---- contexts

        public override void Migrate(GraphContext<TNode, TEdge>? oldContext, GraphContext<TNode, TEdge>? newContext)
        {
            GraphContext<TNode, TEdge>? from = oldContext ?? newContext;
            from?.MigrateEdge(newContext, self);
            if (_n0 != null) _n0.context = newContext;
            if (_n1 != null) _n1.context = newContext;
            if (newContext != null && from != null && !newContext.IsLocalDomainSame(from))
            {
                _worldVector = null;
                _worldLength = null;
            }
        }

        /// <summary>Re-homes the ends and drops links to half-edges of other contexts; a missing pair is made here.</summary>
        public override void ResolveContext()
        {
            GraphContext<TNode, TEdge>? c = context;
            if (_n0 != null && !ReferenceEquals(_n0.context, c)) _n0.ResolveContext();
            if (_n1 != null && !ReferenceEquals(_n1.context, c)) _n1.ResolveContext();
            TEdge? p = pair;
            if (!ReferenceEquals(p?.context, c))
            {
                ClearPairConnection();
                if (c != null && _n0 != null && _n1 != null)
                {
                    TEdge made = c.FindOrCreateEdge(_n1, _n0);
                    _pair = made;
                    made._pair = self;
                }
            }
            if (_next != null && !ReferenceEquals(_next.context, c)) ClearNextConnection();
            if (_prev != null && !ReferenceEquals(_prev.context, c)) ClearPrevConnection();
        }

        // ---- loop tracing

        /// <summary>Traces into the loop's list and makes the loop the owner of every half-edge in it.</summary>
        public bool CreateLoop<TOwner>(TOwner loop)
            where TOwner : GuidElement, IEdgeOwnable<TEdge>
        {
            List<TEdge> edges = loop.edges;
            bool result = CreateLoop(edges);
            for (int i = 0; i < edges.Count; i++) edges[i].owner = loop;
            return result;
        }

        /// <summary>
        /// Traces the loop that starts with this half-edge by the sharpest-left rule, backtracking out of dead ends.
        /// On success the half-edges are appended in order and linked round; on failure only this half-edge is
        /// appended and its next is none. Iterative, so a loop of any length traces without deep recursion.
        /// </summary>
        public bool CreateLoop(List<TEdge> edges)
        {
            int trace = NextTraceId();
            // One path list per thread serves every trace; it is emptied on the way out so it holds no half-edge.
            List<TraceStep> path = _tracePath ??= new List<TraceStep>();
            path.Clear();
            try
            {
                return Trace(edges, path, trace);
            }
            finally
            {
                path.Clear();
            }
        }

        [ThreadStatic] private static List<TraceStep>? _tracePath;

        private bool Trace(List<TEdge> edges, List<TraceStep> path, int trace)
        {
            path.Add(EnterTraceStep(self, edges, trace));
            while (path.Count > 0)
            {
                int top = path.Count - 1;
                TraceStep step = path[top];
                TEdge current = step.edge;
                if (step.tried >= step.count)
                {
                    // Every candidate failed here: back out one half-edge and let the one before try its next.
                    edges.RemoveAt(edges.Count - 1);
                    current._traceId = 0;
                    path.RemoveAt(top);
                    if (path.Count == 0) break;
                    TraceStep parent = path[path.Count - 1];
                    Unlink(parent.edge, current);
                    parent.tried++;
                    path[path.Count - 1] = parent;
                    continue;
                }
                TEdge candidate = step.tried == 0 ? step.first! : step.second!;
                Link(current, candidate);
                if (ReferenceEquals(candidate, this)) return true;
                if (IsOnTrace(candidate, trace))
                {
                    Unlink(current, candidate);
                    step.tried++;
                    path[top] = step;
                    continue;
                }
                path.Add(EnterTraceStep(candidate, edges, trace));
            }
            _traceId = 0;
            edges.Add(self);
            return false;
        }

        private struct TraceStep
        {
            public TEdge edge;
            public TEdge? first;
            public TEdge? second;
            public int count;
            public int tried;
        }

        private static TraceStep EnterTraceStep(TEdge edge, List<TEdge> edges, int trace)
        {
            LoopTraceBudget.Step();
            edge.GetConnectionCandidates(out TEdge? found0, out TEdge? found1, out int cnt);
            edges.Add(edge);
            edge._traceId = trace;
            if (edge._next != null)
            {
                edge._next._prev = null;
                edge._next = null;
                edge._nextAngle = null;
            }
            return new TraceStep { edge = edge, first = found0, second = found1, count = cnt, tried = 0 };
        }

        // The trace stores links directly; the cached turn angle is dropped so it never describes an old next.
        private static void Link(TEdge from, TEdge to)
        {
            from._next = to;
            from._nextAngle = null;
            to._prev = from;
        }

        private static void Unlink(TEdge from, TEdge to)
        {
            to._prev = null;
            from._next = null;
            from._nextAngle = null;
        }

        private static int traceCounter;

        // Ids tell this trace's half-edges from those a finished trace left marked; 0 is never handed out.
        // Between traces a fresh trace id marks the half-edges of one set, so a membership test is one comparison;
        // no trace can take a mark for its own.
        internal static int NextMark() => NextTraceId();

        internal void Mark(int mark) => _traceId = mark;

        internal bool IsMarked(int mark) => _traceId == mark;

        private static int NextTraceId()
        {
            int id = System.Threading.Interlocked.Increment(ref traceCounter);
            return id != 0 ? id : System.Threading.Interlocked.Increment(ref traceCounter);
        }

        // The path already holds a half-edge with the candidate's two ends (itself or a duplicate): only half-edges
        // leaving the candidate's start can be one, so its node's few entries are all that need looking at.
        private static bool IsOnTrace(TEdge candidate, int trace)
        {
            TNode? from = candidate._n0;
            if (from == null) return candidate._traceId == trace;
            for (int i = 0; i < from.edgeCount; i++)
            {
                TEdge? e = from.GetEdge(i);
                if (e != null && e._traceId == trace && ReferenceEquals(e._n0, from) && ReferenceEquals(e._n1, candidate._n1)) return true;
            }
            return candidate._traceId == trace;
        }

        /// <summary>The sharpest free left turn first, then (normally) the U-turn back along the pair.</summary>
        private void GetConnectionCandidates(out TEdge? found0, out TEdge? found1, out int cnt)
        {
            found0 = null;
            found1 = null;
            cnt = 0;
            if (_n1 == null) return;
            _n1.FindNeighbors(self, out TEdge? next, out TEdge? prev);
            if (next != null && prev != null)
            {
                float angleNext = AngleBetween(self, next);
                float anglePrev = AngleBetween(self, prev);
                if (angleNext < anglePrev)
                {
                    found0 = next;
                    found1 = prev;
                }
                else
                {
                    found0 = prev;
                    found1 = next;
                }
                cnt = 2;
            }
            else if (next != null || prev != null)
            {
                found0 = next ?? prev;
                cnt = 1;
            }
        }
    }

    /// <summary>The half-edge over the plain node and edge classes.</summary>
    public class Edge : Edge<Node, Edge>
    {
    }
}
