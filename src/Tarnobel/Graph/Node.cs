using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// A vertex of the planar graph: a local position and the half-edges that start or end here, kept sorted by the
    /// direction in which each leaves the node so that tracing can find the half-edges beside an arriving one.
    /// A node never re-keys itself: after a move it keeps its table key until <see cref="FinalizePosition"/>.
    /// </summary>
    public partial class Node<TNode, TEdge> : GraphElement<TNode, TEdge>, INode
        where TNode : Node<TNode, TEdge>, new()
        where TEdge : Edge<TNode, TEdge>, new()
    {
        private Vector2 _pos;
        // How many node tables of contexts hold this node (normally one), kept by the contexts.
        internal int filings;
        private Vector3? _worldPos;
        private List<Entry>? _entries;
        private bool _isEntrySorted;

        private TNode self => (TNode)this;

        // ---- position

        public virtual Vector2 pos
        {
            get => _pos;
            set => SetPosition(value);
        }

        public virtual float x => _pos.X;

        public virtual float y => _pos.Y;

        /// <summary>The position as stored, read by the context without going through the virtual accessors.</summary>
        internal Vector2 storedPosition => _pos;

        public Vector3 worldPos
        {
            get => _worldPos ??= context!.FindPositionWorld(_pos);
            set
            {
                if (_worldPos.HasValue && Vector3.DistanceSquared(_worldPos.Value, value) < GraphTolerance.samePosition) return;
                _worldPos = null;
                SetPosition(context!.FindPositionLocal(value));
            }
        }

        /// <summary>Moves the node without refreshing a half-edge or touching any table; used while re-keying.</summary>
        public void SetPositionUnsafe(Vector2 pos)
        {
            if (Vector2.DistanceSquared(pos, _pos) < GraphTolerance.samePosition) return;
            _isEntrySorted = false;
            _pos = pos;
            _worldPos = null;
        }

        /// <summary>Files a moved node under its present position; false when another node is keyed there.</summary>
        public bool FinalizePosition()
        {
            GraphContext<TNode, TEdge>? c = context;
            if (c == null) return false;
            TNode? present = c.FindNode(_pos);
            if (present != null) return ReferenceEquals(present, this);
            c.RemoveNode(self);
            return c.MigrateNode(c, self);
        }

        /// <summary>Moves the node back to the key it is filed under.</summary>
        public void ResetPosition()
        {
            GraphContext<TNode, TEdge>? c = context;
            if (c == null) return;
            Vector2 key = c.FindNodeKey(self);
            if (Vector2.DistanceSquared(key, _pos) >= GraphTolerance.samePosition) SetPosition(key);
        }

        private void SetPosition(Vector2 pos)
        {
            if (Vector2.DistanceSquared(pos, _pos) < GraphTolerance.samePosition) return;
            _pos = pos;
            _worldPos = null;
            _isEntrySorted = false;
            isEntrySorted = true;
            if (_entries == null) return;
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                Entry entry = _entries[i];
                TEdge? edge = entry.edge;
                if (edge == null) continue;
                edge.Refresh();
                bool leaves = entry.direction;
                TNode? far = leaves ? edge.n1 : edge.n0;
                far?.MarkEntriesUnsorted();
                TEdge? joining = leaves ? edge.next : edge.prev;
                joining?.Refresh();
            }
        }

        internal void MarkEntriesUnsorted() => _isEntrySorted = false;

        // ---- entries

        protected List<Entry> entries => _entries ??= new List<Entry>();

        public bool isEmpty => _entries == null || _entries.Count == 0;

        public int edgeCount => _entries?.Count ?? 0;

        public TEdge? GetEdge(int idx) => entries[idx].edge;

        /// <summary>The first half-edge that runs from this node to <paramref name="counter"/>, or none.</summary>
        public TEdge? GetEdge(TNode counter)
        {
            if (_entries == null) return null;
            foreach (Entry entry in _entries)
            {
                TEdge? edge = entry.edge;
                if (edge != null && ReferenceEquals(edge.n0, this) && ReferenceEquals(edge.n1, counter)) return edge;
            }
            return null;
        }

        public void GetEdges(List<TEdge> edges)
        {
            if (_entries == null) return;
            int needed = edges.Count + _entries.Count;
            if (edges.Capacity < needed) edges.Capacity = needed;
            foreach (Entry entry in _entries) edges.Add(entry.edge!);
        }

        public bool isEntrySorted
        {
            get => _isEntrySorted;
            set
            {
                if (value == _isEntrySorted) return;
                _isEntrySorted = value;
                if (!value) return;
                RefreshEntries(true);
                _entries?.Sort(CompareEntries);
            }
        }

        private static int CompareEntries(Entry a, Entry b)
        {
            int byAngle = a.angle.CompareTo(b.angle);
            if (byAngle != 0) return byAngle;
            if (a.direction == b.direction) return 0;
            return a.direction ? 1 : -1;
        }

        private int FindEdgeIndex(TEdge edge)
        {
            if (_entries == null) return -1;
            for (int i = 0; i < _entries.Count; i++)
            {
                if (ReferenceEquals(_entries[i].edge, edge)) return i;
            }
            return -1;
        }

        /// <summary>The first arriving entry, in angle order, beyond the direction towards <paramref name="from"/>.</summary>
        public virtual int FindEdgeIndex(Vector2 from)
        {
            if (edgeCount < 2) return -1;
            float between = MathUtils.AngleBetween(from - _pos, Entry.angleReference);
            if (!_isEntrySorted) isEntrySorted = true;
            List<Entry> list = _entries!;
            float last = list[list.Count - 1].angle;
            float target = last < between ? 360f - between : between;
            for (int i = 0; i < list.Count; i++)
            {
                Entry entry = list[i];
                if (entry.direction) continue;
                float angle = entry.angle;
                if (angle >= 0f && angle > target) return i;
            }
            return -1;
        }

        protected virtual bool AddEdgeInternal(TEdge edge)
        {
            if (!ReferenceEquals(edge.n0, this) && !ReferenceEquals(edge.n1, this)) return false;
            if (FindEdgeIndex(edge) >= 0) return false;
            entries.Add(new Entry(edge, self));
            return true;
        }

        public bool AddEdge(TEdge edge)
        {
            if (!AddEdgeInternal(edge)) return false;
            _isEntrySorted = false;
            return true;
        }

        protected virtual void RemoveEdgeInternal(int idx)
        {
            List<Entry> list = entries;
            list[idx].edge = null;
            list.RemoveAt(idx);
            _isEntrySorted = false;
        }

        internal void RemoveEdgeUnsafe(int idx) => RemoveEdgeInternal(idx);

        /// <summary>Drops the half-edge's entry; the node stays in its context even when left empty.</summary>
        internal bool RemoveEdgeUnsafe(TEdge edge)
        {
            int index = FindEdgeIndex(edge);
            if (index < 0) return false;
            RemoveEdgeInternal(index);
            _isEntrySorted = false;
            return true;
        }

        /// <summary>Drops the half-edge's entry; a node left without entries leaves its context unless kept.</summary>
        public bool RemoveEdge(TEdge edge, bool keepEmptyNode)
        {
            if (!RemoveEdgeUnsafe(edge)) return false;
            if (!keepEmptyNode && edgeCount == 0) context = null;
            return true;
        }

        /// <summary>
        /// The tracing candidates beside a half-edge arriving here: <paramref name="next"/> is the first free leaving
        /// half-edge counter-clockwise (normally the U-turn), <paramref name="prev"/> the first clockwise (the sharpest left).
        /// </summary>
        public void FindNeighbors(TEdge edge, out TEdge? next, out TEdge? prev)
        {
            next = null;
            prev = null;
            if (!ReferenceEquals(edge.n1, this) || edgeCount < 2) return;
            if (!_isEntrySorted) isEntrySorted = true;
            int a = FindEdgeIndex(edge);
            if (a < 0) return;
            next = SearchFreeNeighbor(edge, a, 1);
            if (_entries!.Count >= 3) prev = SearchFreeNeighbor(edge, a, -1);
        }

        private TEdge? SearchFreeNeighbor(TEdge arriving, int a, int step)
        {
            List<Entry> list = _entries!;
            int n = list.Count;
            for (int k = 1; k < n; k++)
            {
                int i = Wrap(a + step * k, n);
                TEdge? cur = list[i].edge;
                if (cur == null) continue;
                if (ReferenceEquals(cur.n0, this) && cur.prev == null) return cur;
                if (HasSameEnds(cur, arriving)) continue;
                if (!ReferenceEquals(cur.n0, this)) return null;
                TEdge? following = list[Wrap(i + step, n)].edge;
                if (following != null && HasSameEnds(following, cur)) continue;
                return null;
            }
            return null;
        }

        private static int Wrap(int i, int n) => ((i % n) + n) % n;

        private static bool HasSameEnds(TEdge a, TEdge b) => ReferenceEquals(a.n0, b.n0) && ReferenceEquals(a.n1, b.n1);

        public Edges EnumerateEdges() => new Edges(this);

        /// <summary>Writes one info line per entry; debug output only.</summary>
        public void ShowInfo()
        {
            if (_entries == null) return;
            for (int i = 0; i < _entries.Count; i++)
            {
                Entry entry = _entries[i];
                TEdge? edge = entry.edge;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}, [{1}/{2}], ({3})->({4}) [{5}, {6}], {7}, {8}",
                    "(" + Coordinates(_pos) + ")", i, _entries.Count,
                    Coordinates(edge?.n0?.pos ?? Vector2.Zero), Coordinates(edge?.n1?.pos ?? Vector2.Zero),
                    entry.direction ? "True" : "False", entry.angle.ToString(CultureInfo.InvariantCulture),
                    edge?.prev == null ? "True" : "False", edge?.next == null ? "True" : "False"));
            }
        }

        private static string Coordinates(Vector2 p) =>
            p.X.ToString("F2", CultureInfo.InvariantCulture) + ", " + p.Y.ToString("F2", CultureInfo.InvariantCulture);

        private void RefreshEntries(bool keepConnection)
        {
            if (_entries == null || _entries.Count == 0) return;
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                TEdge? edge = _entries[i].edge;
                if (edge == null || (!ReferenceEquals(edge.n0, this) && !ReferenceEquals(edge.n1, this)))
                    _entries.RemoveAt(i);
            }
            for (int i = 0; i < _entries.Count; i++) _entries[i].Refresh(self, keepConnection);
        }

        // ---- lifecycle

        /// <summary>Re-sorts lazily and cuts the links of every half-edge through this node: loops here must be traced again.</summary>
        public override void Refresh()
        {
            _isEntrySorted = false;
            _worldPos = null;
            RefreshEntries(false);
        }

        /// <summary>
        /// Removes the node: a node joining two walls is spliced out (each side keeps one half-edge spanning both walls);
        /// a dead end takes the last wall's two half-edges with it.
        /// </summary>
        public override void Delete()
        {
            if (_entries != null && _entries.Count > 0)
            {
                List<Entry> list = _entries;
                _entries = null;
                for (int i = 0; i < list.Count; i++)
                {
                    Entry entry = list[i];
                    TEdge? e = entry.edge;
                    if (e != null && ReferenceEquals(e.context, context))
                    {
                        if (entry.direction) SpliceLeaving(e);
                        else SpliceArriving(e);
                    }
                    entry.edge = null;
                }
                list.Clear();
                _entries = list;
            }
            context?.RemoveNode(self);
            base.Delete();
        }

        private void SpliceLeaving(TEdge e)
        {
            TEdge? p = e.prev;
            if (!ReferenceEquals(e.n0, this) || p == null) return;
            if (ReferenceEquals(p.n0, e.n1))
            {
                e.Delete();
                p.Delete();
                return;
            }
            TNode? end = e.n1;
            end?.RepointEntry(e, p);
            p.n1 = end;
            e.Delete();
            p.Refresh();
        }

        private void SpliceArriving(TEdge e)
        {
            TEdge? x = e.next;
            if (!ReferenceEquals(e.n1, this) || x == null) return;
            if (ReferenceEquals(x.n1, e.n0))
            {
                e.Delete();
                x.Delete();
                return;
            }
            TNode? start = e.n0;
            start?.RepointEntry(e, x);
            x.n0 = start;
            e.Delete();
            x.Refresh();
        }

        /// <summary>Lets the entry of <paramref name="from"/> stand for <paramref name="to"/>, keeping its place.</summary>
        private void RepointEntry(TEdge from, TEdge to)
        {
            int index = FindEdgeIndex(from);
            if (index < 0) return;
            _entries![index].edge = to;
            _entries[index].ClearAngle();
        }

        public override void Clean()
        {
            if (_entries != null)
            {
                foreach (Entry entry in _entries) entry.edge = null;
                _entries.Clear();
            }
            _isEntrySorted = false;
            base.Clean();
        }

        /// <summary>
        /// Converts the position when the local domains differ, then files the node in the new context. When its key
        /// there is taken by another node the move is refused: the node keeps its position and its previous context.
        /// </summary>
        public override void Migrate(GraphContext<TNode, TEdge>? oldContext, GraphContext<TNode, TEdge>? newContext)
        {
            GraphContext<TNode, TEdge>? from = oldContext ?? newContext;
            if (from == null) return;
            Vector2 previousPos = _pos;
            Vector3? previousWorld = _worldPos;
            if (newContext != null && !newContext.IsLocalDomainSame(from))
            {
                _pos = newContext.FindPositionLocal(from.FindPositionWorld(_pos));
                _worldPos = null;
            }
            if (from.MigrateNode(newContext, self)) return;
            _pos = previousPos;
            _worldPos = previousWorld;
            RestoreContextUnsafe(ReferenceEquals(from, newContext) ? null : from);
        }

        /// <summary>Re-homes the node and the ends of its half-edges after loading or moving between contexts.</summary>
        public override void ResolveContext()
        {
            if (_entries == null) return;
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                if (i >= _entries.Count) continue;
                TEdge? e = _entries[i].edge;
                if (e == null) continue;
                GraphContext<TNode, TEdge>? edgeContext = e.context;
                if (context == null && edgeContext != null)
                {
                    context = edgeContext;
                    continue;
                }
                if (edgeContext != null && ReferenceEquals(edgeContext, context)) continue;
                bool isStart = ReferenceEquals(e.n0, this);
                RemoveEdgeInternal(i);
                _isEntrySorted = false;
                TNode? replacement = null;
                if (edgeContext != null)
                {
                    Vector2 local = context != null && edgeContext.IsLocalDomainSame(context)
                        ? _pos
                        : edgeContext.FindPositionLocal(worldPos);
                    replacement = edgeContext.FindOrCreateNode(local);
                }
                if (isStart) e.n0 = replacement;
                else e.n1 = replacement;
            }
        }

        /// <summary>One incident half-edge and whether the node is its start.</summary>
        public class Entry
        {
            public static readonly Vector2 angleReference = new Vector2(-1f, 0f);

            public TEdge? edge;
            public bool direction;
            private float? _angle;

            public Entry(TEdge edge, TNode node)
            {
                this.edge = edge;
                direction = ReferenceEquals(edge.n0, node);
            }

            /// <summary>Counter-clockwise angle from +x of the direction leaving the node, above 0 up to 360; -1 when undefined.</summary>
            public float angle
            {
                get
                {
                    if (_angle.HasValue) return _angle.Value;
                    TEdge? e = edge;
                    if (e?.n0 == null || e.n1 == null) return -1f;
                    Vector2 d = e.n1.pos - e.n0.pos;
                    if (!direction) d = -d;
                    float value = MathUtils.AngleBetween(d, angleReference);
                    if (value != -1f) _angle = value;
                    return value;
                }
            }

            internal void ClearAngle() => _angle = null;

            public void Refresh(TNode node, bool keepConnection)
            {
                _angle = null;
                TEdge? e = edge;
                if (e == null) return;
                if (ReferenceEquals(node, e.n0))
                {
                    direction = true;
                    if (!keepConnection) e.ClearPrevConnection();
                }
                else if (ReferenceEquals(node, e.n1))
                {
                    direction = false;
                    if (!keepConnection) e.ClearNextConnection();
                }
            }
        }

        /// <summary>Allocation-free walk over the incident half-edges, skipping dropped entries.</summary>
        public struct Edges : IEnumerable<TEdge>, IEnumerator<TEdge>
        {
            private readonly Node<TNode, TEdge> _node;
            private int _index;
            private TEdge? _current;

            public Edges(Node<TNode, TEdge> node)
            {
                _node = node;
                _index = 0;
                _current = null;
            }

            public TEdge Current => _current!;

            object IEnumerator.Current => _current!;

            public bool MoveNext()
            {
                List<Entry>? list = _node._entries;
                while (list != null && _index < list.Count)
                {
                    TEdge? edge = list[_index++].edge;
                    if (edge == null) continue;
                    _current = edge;
                    return true;
                }
                _current = null;
                return false;
            }

            public void Reset()
            {
                _index = 0;
                _current = null;
            }

            public void Dispose()
            {
            }

            public Edges GetEnumerator() => this;

            IEnumerator<TEdge> IEnumerable<TEdge>.GetEnumerator() => this;

            IEnumerator IEnumerable.GetEnumerator() => this;
        }
    }

    /// <summary>The node over the plain node and edge classes.</summary>
    public class Node : Node<Node, Edge>
    {
    }
}
