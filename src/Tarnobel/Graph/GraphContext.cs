using System;
using System.Collections.Generic;
using System.Drawing;
using System.Globalization;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// One plane of the planar graph: its nodes keyed by snapped local position, its half-edges and its other
    /// elements, and the conversion between world coordinates (metres, y up) and the plane's local coordinates.
    /// </summary>
    public partial class GraphContext<TNode, TEdge> : GuidElement
        where TNode : Node<TNode, TEdge>, new()
        where TEdge : Edge<TNode, TEdge>, new()
    {
        public const float nodeCompareEpsilon = 0.001f;

        private static Vector2EpsilonComparer? _defaultNodeComparer;

        private readonly NodeTable<TNode> _nodes;
        // A removed edge leaves a hole (null) that is squeezed out before the list is next read, so removal costs
        // no search and no shift; every read goes through edgeList, which sees the list as if removed at once.
        private readonly List<TEdge?> _edges;
        private int _edgeHoles;
        // The same edges, for membership tests without a scan of the list; each edge keeps where it stands.
        private readonly HashSet<TEdge> _edgeSet;
        private readonly EdgeListView _edgeView;
        private readonly List<GraphElement<TNode, TEdge>> _elements;
        // The same elements, for membership tests without a scan of the list.
        private readonly HashSet<GraphElement<TNode, TEdge>> _elementSet;
        private float _worldToLocalScale;
        private Vector3 _worldPositionOffset;
        private int _nodeDigits;
        private RectangleF? _boundingRect;

        public GraphContext(float worldToLocalScale = 1f, int nodeDigits = 2)
        {
            _worldToLocalScale = worldToLocalScale;
            _nodeDigits = nodeDigits;
            _nodes = new NodeTable<TNode>(defaultNodeComparer);
            _edges = new List<TEdge?>();
            _edgeSet = new HashSet<TEdge>(ReferenceEqualityComparer.Instance);
            _edgeView = new EdgeListView(this);
            _elements = new List<GraphElement<TNode, TEdge>>();
            _elementSet = new HashSet<GraphElement<TNode, TEdge>>(ReferenceEqualityComparer.Instance);
        }

        public static Vector2EpsilonComparer defaultNodeComparer =>
            _defaultNodeComparer ??= new Vector2EpsilonComparer(nodeCompareEpsilon);

        // ---- counts and walks

        public int nodeCount => _nodes.Count;

        public int edgeCount => _edgeSet.Count;

        public int elementsCount => _elements.Count;

        /// <summary>True when there are no edges; nodes and elements are not looked at.</summary>
        public bool isEmpty => _edgeSet.Count == 0;

        public Enumerable<TNode> EnumerateNodes() => new Enumerable<TNode>(_nodes);

        public Enumerable<TEdge> EnumerateEdges() => new Enumerable<TEdge>(_edgeView);

        public Enumerable<GraphElement<TNode, TEdge>> EnumerateElements() =>
            new Enumerable<GraphElement<TNode, TEdge>>(_elements);

        public Enumerable<GraphElement<TNode, TEdge>, T> EnumerateElements<T>()
            where T : GraphElement<TNode, TEdge> =>
            new Enumerable<GraphElement<TNode, TEdge>, T>(_elements);

        /// <summary>Local bounding rectangle of the node positions, none without nodes; cached until <see cref="Refresh"/>.</summary>
        public RectangleF? boundingRect => _boundingRect ??= CalculateBoundingRect();

        // ---- transform

        public float worldToLocalScale
        {
            get => _worldToLocalScale;
            set
            {
                if (value == _worldToLocalScale) return;
                _worldToLocalScale = value;
                RefreshAll();
            }
        }

        public Vector3 worldPositionOffset
        {
            get => _worldPositionOffset;
            set
            {
                if (Vector3.DistanceSquared(value, _worldPositionOffset) < GraphTolerance.coincide) return;
                _worldPositionOffset = value;
                RefreshAll();
            }
        }

        public int nodeDigits
        {
            get => _nodeDigits;
            set => _nodeDigits = value;
        }

        /// <summary>
        /// Changes scale and offset. With <paramref name="preserveWorldPosition"/> the nodes keep their world positions
        /// and are re-keyed; when two nodes would snap onto one key nothing changes and false is returned.
        /// </summary>
        public bool SetWorldToLocal(float worldToLocalScale, Vector3 worldPositionOffset, bool preserveWorldPosition = false)
        {
            if (!preserveWorldPosition)
            {
                bool scaleChanged = worldToLocalScale != _worldToLocalScale;
                bool offsetChanged = Vector3.DistanceSquared(worldPositionOffset, _worldPositionOffset) >= GraphTolerance.coincide;
                _worldToLocalScale = worldToLocalScale;
                _worldPositionOffset = worldPositionOffset;
                if (scaleChanged || offsetChanged) RefreshAll();
                return true;
            }
            if (!RekeyNodesPreservingWorld(worldToLocalScale, worldPositionOffset)) return false;
            _worldToLocalScale = worldToLocalScale;
            _worldPositionOffset = worldPositionOffset;
            return true;
        }

        public bool SetWorldToLocal(GraphContext<TNode, TEdge> context, bool preserveWorldPosition = false) =>
            SetWorldToLocal(context.worldToLocalScale, context.worldPositionOffset, preserveWorldPosition);

        public bool SetWorldToLocal(float worldToLocalScale, bool preserveWorldPosition = false) =>
            SetWorldToLocal(worldToLocalScale, _worldPositionOffset, preserveWorldPosition);

        public bool SetWorldToLocal(Vector3 worldPositionOffset, bool preserveWorldPosition = false) =>
            SetWorldToLocal(_worldToLocalScale, worldPositionOffset, preserveWorldPosition);

        /// <summary>True when local coordinates of both contexts are interchangeable.</summary>
        public bool IsLocalDomainSame(GraphContext<TNode, TEdge> target) =>
            target._worldToLocalScale == _worldToLocalScale &&
            Vector3.DistanceSquared(target._worldPositionOffset, _worldPositionOffset) < GraphTolerance.coincide;

        /// <summary>Rounds one coordinate to <see cref="nodeDigits"/> decimals, ties to even.</summary>
        public float FindPosition(float x) => (float)Math.Round((double)x, _nodeDigits, MidpointRounding.ToEven);

        public Vector2 FindPosition(float sx, float sy) => new Vector2(FindPosition(sx), FindPosition(sy));

        public Vector2 FindPosition(Vector2 v) => new Vector2(FindPosition(v.X), FindPosition(v.Y));

        public Vector2 FindPositionLocal(float worldpositionX, float worldpositionZ) =>
            new Vector2(
                FindPosition((worldpositionX - _worldPositionOffset.X) * _worldToLocalScale),
                FindPosition((worldpositionZ - _worldPositionOffset.Z) * _worldToLocalScale));

        public Vector2 FindPositionLocal(Vector3 worldPos) => FindPositionLocal(worldPos.X, worldPos.Z);

        public Vector3 FindPositionWorld(Vector2 localPos) => FindPositionWorld(localPos.X, localPos.Y);

        public Vector3 FindPositionWorld(float localPositionX, float localPositionZ) =>
            new Vector3(
                _worldPositionOffset.X + localPositionX / _worldToLocalScale,
                _worldPositionOffset.Y,
                _worldPositionOffset.Z + localPositionZ / _worldToLocalScale);

        public float FindLengthLocal(float worldLength) => FindPosition(worldLength * _worldToLocalScale);

        public float FindLengthWorld(float localLength) => localLength / _worldToLocalScale;

        public float FindAreaLocal(float worldArea) => _worldToLocalScale * (_worldToLocalScale * worldArea);

        public float FindAreaWorld(float localArea) => localArea / (_worldToLocalScale * _worldToLocalScale);

        public Vector2 FindVectorLocal(Vector3 worldVector) =>
            new Vector2(worldVector.X * _worldToLocalScale, worldVector.Z * _worldToLocalScale);

        public Vector3 FindVectorWorld(Vector2 localVector) =>
            new Vector3(localVector.X / _worldToLocalScale, 0f, localVector.Y / _worldToLocalScale);

        // ---- nodes

        public TNode FindOrCreateNode(Vector2 n) => FindOrCreateNodeAt(FindPosition(n));

        public TNode FindOrCreateNode(float sx, float sy) => FindOrCreateNodeAt(FindPosition(sx, sy));

        public TNode FindOrCreateNode(float sx, float sy, bool isWorld) =>
            isWorld ? FindOrCreateNodeAt(FindPositionLocal(sx, sy)) : FindOrCreateNode(sx, sy);

        public TNode FindOrCreateNode(Vector2 key, SortedList<Vector2, TNode> nodeList) =>
            nodeList.TryGetValue(key, out TNode? found) ? found : CreateNode(key);

        private TNode FindOrCreateNodeAt(Vector2 key) => _nodes.TryGetValue(key, out TNode? found) ? found! : CreateNode(key);

        private TNode CreateNode(Vector2 key)
        {
            var node = new TNode();
            node.pos = key;
            node.context = this;
            return node;
        }

        public TNode? FindNode(Vector2 pos) => FindNodeAt(FindPosition(pos));

        public TNode? FindNode(float sx, float sy) => FindNodeAt(FindPosition(sx, sy));

        public TNode? FindNode(Vector2 key, SortedList<Vector2, TNode> nodeList) =>
            nodeList.TryGetValue(key, out TNode? found) ? found : null;

        private TNode? FindNodeAt(Vector2 key) => _nodes.TryGetValue(key, out TNode? found) ? found : null;

        public bool IsNodeExists(Vector2 pos, out TNode? value) => _nodes.TryGetValue(FindPosition(pos), out value);

        public bool IsNodeExists(float x, float y, out TNode? value) =>
            _nodes.TryGetValue(FindPosition(x, y), out value);

        public bool IsNodeExists(Vector2 key, out TNode? output, SortedList<Vector2, TNode> nodeList) =>
            nodeList.TryGetValue(key, out output);

        public bool IsNodeExists(Vector2 pos) => _nodes.ContainsKey(FindPosition(pos));

        public bool IsNodeExists(float sx, float sy) => _nodes.ContainsKey(FindPosition(sx, sy));

        public bool IsNodeExists(Vector2 key, SortedList<Vector2, TNode> nodeList) => nodeList.ContainsKey(key);

        /// <summary>The key the node is filed under, or its stored position when it is not in the table.</summary>
        public Vector2 FindNodeKey(TNode node)
        {
            int index = IndexOfNode(node);
            return index >= 0 ? _nodes.KeyAt(index) : node.storedPosition;
        }

        public void RemoveNode(TNode node)
        {
            int index = IndexOfNode(node);
            if (index < 0) return;
            _nodes.RemoveAt(index);
            Unfile(node);
        }

        private void File(Vector2 key, TNode node)
        {
            _nodes.Add(key, node);
            node.filings++;
        }

        private void Unfile(TNode node)
        {
            node.filings--;
        }

        // Every node leaves the table.
        private void UnfileAll()
        {
            NodeTable<TNode> values = _nodes;
            for (int i = 0; i < values.Count; i++)
            {
                TNode? node = values[i];
                if (node != null) node.filings--;
            }
            _nodes.Clear();
        }

        /// <summary>
        /// Files <paramref name="n"/> in <paramref name="context"/> under its position snapped there, leaving this table.
        /// The new key is checked first: when another node holds it, an error is logged and nothing changes (false).
        /// </summary>
        public bool MigrateNode(GraphContext<TNode, TEdge>? context, TNode n)
        {
            Vector2 key = default;
            if (context != null)
            {
                key = context.FindPosition(n.storedPosition);
                if (context._nodes.TryGetValue(key, out TNode? present) && !ReferenceEquals(present, n))
                {
                    LogKeyCollision(1, key);
                    return false;
                }
            }
            if (!ReferenceEquals(context, this)) RemoveNode(n);
            if (context != null)
            {
                n.SetPositionUnsafe(key);
                if (!context._nodes.ContainsKey(key)) context.File(key, n);
            }
            else
            {
                n.owner = null;
            }
            return true;
        }

        internal bool ContainsNodeKey(Vector2 key) => _nodes.ContainsKey(key);

        /// <summary>The first place of the node in the table.</summary>
        private int IndexOfNode(TNode node)
        {
            int filings = node.filings;
            if (filings == 0) return -1;
            NodeTable<TNode> values = _nodes;
            if (filings == 1)
            {
                // Filed once in any table: where its position is keyed here is its only place, when it is keyed there.
                int keyed = _nodes.IndexOfKey(node.storedPosition);
                if (keyed >= 0 && ReferenceEquals(values[keyed], node)) return keyed;
            }
            for (int i = 0; i < values.Count; i++)
            {
                if (ReferenceEquals(values[i], node)) return i;
            }
            return -1;
        }

        private bool RekeyNodesPreservingWorld(float newScale, Vector3 newOffset)
        {
            var nodes = new List<TNode>(_nodes.Count);
            var keys = new List<Vector2>(_nodes.Count);
            var sortedKeys = new List<Vector2>(_nodes.Count);
            nodes.AddRange(_nodes);
            float a = (_worldPositionOffset.X - newOffset.X) * newScale;
            float b = (_worldPositionOffset.Z - newOffset.Z) * newScale;
            bool scaleChanges = newScale != _worldToLocalScale;
            float r = newScale / _worldToLocalScale;
            foreach (TNode node in nodes)
            {
                Vector2 p = node.storedPosition;
                keys.Add(scaleChanges
                    ? new Vector2(FindPosition((float)((double)r * p.X + a)), FindPosition((float)((double)r * p.Y + b)))
                    : new Vector2(FindPosition(a + p.X), FindPosition(b + p.Y)));
            }

            // Every new key is checked before the table is touched: a collision would drop a node from the plan.
            sortedKeys.AddRange(keys);
            sortedKeys.Sort(defaultNodeComparer);
            for (int i = 1; i < sortedKeys.Count; i++)
            {
                if (defaultNodeComparer.Compare(sortedKeys[i - 1], sortedKeys[i]) == 0)
                {
                    LogKeyCollision(2, sortedKeys[i]);
                    return false;
                }
            }

            UnfileAll();
            for (int i = 0; i < nodes.Count; i++)
            {
                nodes[i].SetPositionUnsafe(keys[i]);
                File(keys[i], nodes[i]);
            }
            return true;
        }

        private static void LogKeyCollision(int nodeCount, Vector2 key)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "Graph node key ({0:F2}, {1:F2}) is already taken: {2} node(s) can not be filed there; the node table is left unchanged",
                key.X, key.Y, nodeCount));
        }

        // ---- edges

        /// <summary>A new edge between two different nodes of this context; none otherwise. Existing edges are not looked for.</summary>
        public TEdge? CreateEdge(TNode n0, TNode n1)
        {
            if (ReferenceEquals(n0, n1)) return null;
            if (!ReferenceEquals(n0.context, this) || !ReferenceEquals(n1.context, this)) return null;
            return CreateEdgeInternal(n0, n1);
        }

        public TEdge? CreateEdge(float sx, float sy, float tx, float ty) =>
            CreateEdge(new Vector2(sx, sy), new Vector2(tx, ty));

        /// <summary>Finds or makes the nodes at both snapped positions; refused (none) when both snap to one key.</summary>
        public TEdge? CreateEdge(Vector2 n0, Vector2 n1)
        {
            Vector2 k0 = FindPosition(n0);
            Vector2 k1 = FindPosition(n1);
            if (defaultNodeComparer.Compare(k0, k1) == 0) return null;
            return CreateEdgeInternal(FindOrCreateNodeAt(k0), FindOrCreateNodeAt(k1));
        }

        public TEdge CreateEdgeInternal(TNode n0, TNode n1)
        {
            var edge = new TEdge();
            edge.context = this;
            edge.n0 = n0;
            edge.n1 = n1;
            return edge;
        }

        public TEdge FindOrCreateEdge(TNode n0, TNode n1) => FindEdge(n0, n1) ?? CreateEdgeInternal(n0, n1);

        /// <summary>The first edge from <paramref name="n0"/> to <paramref name="n1"/>; direction matters.</summary>
        public TEdge? FindEdge(TNode n0, TNode n1)
        {
            if (ReferenceEquals(n0, n1)) return null;
            if (!ReferenceEquals(n0.context, this) || !ReferenceEquals(n1.context, this)) return null;
            foreach (TEdge edge in _edgeView)
            {
                if (ReferenceEquals(edge.n0, n0) && ReferenceEquals(edge.n1, n1)) return edge;
            }
            return null;
        }

        public TEdge? FindEdge(Vector2 n0, Vector2 n1)
        {
            if (Vector2.DistanceSquared(n0, n1) < GraphTolerance.coincide) return null;
            foreach (TEdge edge in _edgeView)
            {
                TNode? a = edge.n0;
                TNode? b = edge.n1;
                if (a == null || b == null) continue;
                if (Vector2.DistanceSquared(a.storedPosition, n0) < GraphTolerance.coincide &&
                    Vector2.DistanceSquared(b.storedPosition, n1) < GraphTolerance.coincide) return edge;
            }
            return null;
        }

        public TEdge? FindEdge(float sx, float sy, float tx, float ty)
        {
            if (sx == tx && sy == ty) return null;
            return FindEdge(new Vector2(sx, sy), new Vector2(tx, ty));
        }

        /// <summary>Copies <paramref name="edge"/> (its class and attributes) into this context between snapped nodes.</summary>
        public TEdge ImportEdge(TEdge edge, List<TEdge>? imported, bool flip = false)
        {
            TNode p = FindOrCreateNode(edge.n0!.x, edge.n0.y);
            TNode q = FindOrCreateNode(edge.n1!.x, edge.n1.y);
            TEdge e = edge.Create();
            e.context = this;
            e.n0 = flip ? q : p;
            e.n1 = flip ? p : q;
            imported?.Add(e);
            return e;
        }

        /// <summary>Makes a plain <typeparamref name="TEdge"/> along a half-edge of another node and edge type.</summary>
        public TEdge? ImportEdge<TNodeIn, TEdgeIn>(Edge<TNodeIn, TEdgeIn> edge, List<TEdge> imported, bool flip = false)
            where TNodeIn : Node<TNodeIn, TEdgeIn>, new()
            where TEdgeIn : Edge<TNodeIn, TEdgeIn>, new()
        {
            Vector2 s = edge.n0!.pos;
            Vector2 t = edge.n1!.pos;
            if (flip) (s, t) = (t, s);
            TEdge? e = CreateEdge(s.X, s.Y, t.X, t.Y);
            if (e != null) imported.Add(e);
            return e;
        }

        public void ImportEdges<TEnumerable>(TEnumerable edges, List<TEdge>? imported, bool flip = false)
            where TEnumerable : IEnumerable<TEdge>
        {
            foreach (TEdge edge in edges) ImportEdge(edge, imported, flip);
        }

        public void ImportEdges<TNodeIn, TEdgeIn>(IEnumerable<TEdgeIn> edges, List<TEdge> imported, bool flip = false)
            where TNodeIn : Node<TNodeIn, TEdgeIn>, new()
            where TEdgeIn : Edge<TNodeIn, TEdgeIn>, new()
        {
            foreach (TEdgeIn edge in edges) ImportEdge<TNodeIn, TEdgeIn>(edge, imported, flip);
        }

        /// <summary>Makes room for that many more half-edges, so a bulk load does not regrow the tables step by step.</summary>
        internal void ReserveEdges(int count)
        {
            _edgeSet.EnsureCapacity(_edgeSet.Count + count);
            _edges.EnsureCapacity(_edges.Count + count);
        }

        public void RemoveEdge(TEdge edge)
        {
            if (!_edgeSet.Remove(edge)) return;
            int slot = edge.contextSlot;
            // The kept place is this list's unless the edge stood in another context's list since.
            if ((uint)slot >= (uint)_edges.Count || !ReferenceEquals(_edges[slot], edge)) slot = _edges.IndexOf(edge);
            if (slot < 0) return;
            _edges[slot] = null;
            _edgeHoles++;
            // Removals without a read in between must not grow the list without bound.
            if (_edgeHoles > MinSqueezedHoles && _edgeHoles > _edgeSet.Count) SqueezeEdges();
        }

        private const int MinSqueezedHoles = 64;

        /// <summary>The edge list without holes.</summary>
        private List<TEdge?> edgeList
        {
            get
            {
                if (_edgeHoles > 0) SqueezeEdges();
                return _edges;
            }
        }

        private void SqueezeEdges()
        {
            int kept = 0;
            for (int i = 0; i < _edges.Count; i++)
            {
                TEdge? e = _edges[i];
                if (e == null) continue;
                if (kept != i)
                {
                    _edges[kept] = e;
                    e.contextSlot = kept;
                }
                kept++;
            }
            _edges.RemoveRange(kept, _edges.Count - kept);
            _edgeHoles = 0;
        }

        // The walk of EnumerateEdges reads through this, so it never meets a hole.
        private sealed class EdgeListView : IReadOnlyList<TEdge>
        {
            private readonly GraphContext<TNode, TEdge> _context;

            public EdgeListView(GraphContext<TNode, TEdge> context)
            {
                _context = context;
            }

            public int Count => _context.edgeList.Count;

            public TEdge this[int index] => _context.edgeList[index]!;

            public IEnumerator<TEdge> GetEnumerator()
            {
                for (int i = 0; i < Count; i++) yield return this[i];
            }

            System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
        }

        /// <summary>Moves <paramref name="e"/> from this context's edge list to <paramref name="context"/>'s.</summary>
        public void MigrateEdge(GraphContext<TNode, TEdge>? context, TEdge e)
        {
            if (!ReferenceEquals(context, this)) RemoveEdge(e);
            if (context == null)
            {
                e.owner = null;
                return;
            }
            if (!context._edgeSet.Add(e)) return;
            e.contextSlot = context._edges.Count;
            context._edges.Add(e);
        }

        // ---- crossing searches

        /// <summary>Appends one hit per edge that the segment crosses or touches within the squared tolerance.</summary>
        public void FindCrossingEdges(Vector2 n0, Vector2 n1, List<CrossResult<TNode, TEdge>> results,
            float nodeCompareEpsilon, bool nodeCompare = true)
        {
            int count = edgeList.Count;
            for (int i = 0; i < count && i < edgeList.Count; i++)
            {
                TEdge? edge = edgeList[i];
                if (edge?.n0 == null || edge.n1 == null) continue;
                Vector2 s = edge.n0.storedPosition;
                Vector2 t = edge.n1.storedPosition;
                if (!MathUtils.GetSegmentCrossPoint(out float x, out float y, out float t0, out float t1,
                        n0.X, n0.Y, n1.X, n1.Y, s.X, s.Y, t.X, t.Y, nodeCompareEpsilon, nodeCompare)) continue;
                Vector2 cross = FindPosition(x, y);
                TNode? node = FindNodeAt(cross);
                results.Add(new CrossResult<TNode, TEdge>(edge, node, cross, t0, t1));
            }
        }

        public void FindCrossingEdges(Vector2 n0, Vector2 n1, List<CrossResult<TNode, TEdge>> results,
            bool nodeCompare0 = true, bool nodeCompare = true) =>
            FindCrossingEdges(n0, n1, results, nodeCompareEpsilon, nodeCompare);

        /// <summary>Appends one hit per node at either end of the segment or within the tolerance of its inside.</summary>
        public void FindCrossingNodes(Vector2 n0, Vector2 n1, List<CrossResult<TNode, TEdge>> results,
            float nodeCompareEpsilon)
        {
            NodeTable<TNode> values = _nodes;
            for (int i = 0; i < values.Count; i++)
            {
                TNode node = values[i];
                if (node == null) continue;
                Vector2 p = node.storedPosition;
                if (Vector2.DistanceSquared(p, n0) < GraphTolerance.coincide)
                    results.Add(new CrossResult<TNode, TEdge>(null, node, p, 0f, 0f));
                else if (Vector2.DistanceSquared(p, n1) < GraphTolerance.coincide)
                    results.Add(new CrossResult<TNode, TEdge>(null, node, p, 1f, 0f));
                else if (MathUtils.IsPointOnSegment(out float t, n0, n1, p, nodeCompareEpsilon, false))
                    results.Add(new CrossResult<TNode, TEdge>(null, node, p, t, 0f));
            }
        }

        public void FindCrossingNodes(Vector2 n0, Vector2 n1, List<CrossResult<TNode, TEdge>> results) =>
            FindCrossingNodes(n0, n1, results, nodeCompareEpsilon);

        /// <summary>
        /// Divides the edges of both lists at their crossings; the remainders are appended to the lists and walked too.
        /// The nodes at the crossings go to <paramref name="crosses"/> when given.
        /// </summary>
        public void DivideEdgeByEdge(List<TEdge> edge0, List<TEdge> edge1, List<TNode>? crosses = null)
        {
            bool sameList = ReferenceEquals(edge0, edge1);
            for (int b0 = 0; b0 < edge0.Count; b0++)
            {
                int count1 = edge1.Count;
                for (int b1 = 0; b1 < count1; b1++)
                {
                    if (sameList && b1 == b0) continue;
                    if (DivideEdgeByEdge(edge0, b0, edge1, b1, crosses))
                    {
                        // The edge at b0 was shortened: test it again against every edge.
                        count1 = edge1.Count;
                        b1 = -1;
                    }
                }
            }
        }

        /// <summary>Divides one pair at its crossing; true exactly when the first edge was divided.</summary>
        public bool DivideEdgeByEdge(List<TEdge> b0List, int b0Index, List<TEdge> b1List, int b1Index, List<TNode>? crosses)
        {
            TEdge e0 = b0List[b0Index];
            TEdge e1 = b1List[b1Index];
            if (e0.IsConnected(e1)) return false;
            if (ReferenceEquals(e0.n0, e0.n1) || ReferenceEquals(e1.n0, e1.n1)) return false;
            if (e0.n0 == null || e0.n1 == null || e1.n0 == null || e1.n1 == null) return false;
            if (!MathUtils.GetSegmentCrossPoint(out Vector2 crossing,
                    e0.n0.storedPosition, e0.n1.storedPosition, e1.n0.storedPosition, e1.n1.storedPosition, false))
                return false;
            float x = crossing.X;
            float y = crossing.Y;
            TNode p = FindOrCreateNode(x, y);
            bool result = false;
            if (!ReferenceEquals(p, e0.n0) && !ReferenceEquals(p, e0.n1))
            {
                b0List.Add(SplitEdge(e0, p));
                result = true;
            }
            if (!ReferenceEquals(p, e1.n0) && !ReferenceEquals(p, e1.n1))
            {
                b1List.Add(SplitEdge(e1, p));
            }
            else if (!result)
            {
                return false;
            }
            crosses?.Add(p);
            return result;
        }

        /// <summary>Shortens <paramref name="e"/> to end at <paramref name="p"/>; the returned copy runs on to the old end.</summary>
        private TEdge SplitEdge(TEdge e, TNode p)
        {
            TEdge n = e.Create();
            // Joining the context first keeps the end nodes filed (and their owners) while the copy attaches.
            n.context = this;
            n.n0 = p;
            n.n1 = e.n1;
            n.owner = e.owner;
            e.n1 = p;
            return n;
        }

        // ---- elements

        public TElement Create<TElement>()
            where TElement : GraphElement<TNode, TEdge>, new()
        {
            var element = new TElement();
            element.context = this;
            return element;
        }

        public virtual void AddElement(GraphElement<TNode, TEdge> element)
        {
            if (_elementSet.Add(element)) _elements.Add(element);
        }

        public virtual void RemoveElement(GraphElement<TNode, TEdge> element)
        {
            if (_elementSet.Remove(element)) _elements.Remove(element);
        }

        /// <summary>Called on the old context when an element changes context.</summary>
        public void Migrate<TContext>(TContext? context, GraphElement<TNode, TEdge> element)
            where TContext : GraphContext<TNode, TEdge>
        {
            if (!ReferenceEquals(context, this)) RemoveElement(element);
            if (context != null) context.AddElement(element);
        }

        /// <summary>Moves every element of kind <typeparamref name="TElement"/> from another context into this one.</summary>
        public void ImportElements<TContext, TElement>(TContext context)
            where TContext : GraphContext<TNode, TEdge>
            where TElement : GraphElement<TNode, TEdge>
        {
            List<GraphElement<TNode, TEdge>> others = context._elements;
            for (int i = others.Count - 1; i >= 0; i--)
            {
                if (i >= others.Count) continue;
                if (others[i] is TElement element)
                {
                    others.RemoveAt(i);
                    context._elementSet.Remove(element);
                    element.context = this;
                }
            }
        }

        // ---- lifecycle

        public override void Clean()
        {
            for (int i = 0; i < _elements.Count; i++) _elements[i]?.Clean();
            for (int i = 0; i < edgeList.Count; i++) edgeList[i]?.Clean();
            NodeTable<TNode> values = _nodes;
            for (int i = 0; i < values.Count; i++) values[i]?.Clean();
            _elements.Clear();
            _elementSet.Clear();
            _edges.Clear();
            _edgeHoles = 0;
            _edgeSet.Clear();
            UnfileAll();
            _boundingRect = null;
            base.Clean();
        }

        public override void Refresh()
        {
            _boundingRect = null;
        }

        public virtual void RefreshAll()
        {
            Refresh();
            NodeTable<TNode> values = _nodes;
            for (int i = 0; i < values.Count; i++) values[i]?.Refresh();
            for (int i = 0; i < edgeList.Count; i++) edgeList[i]?.Refresh();
            for (int i = 0; i < _elements.Count; i++) _elements[i]?.Refresh();
        }

        public void ResetAllGuids()
        {
            ResetGuid(false);
            NodeTable<TNode> values = _nodes;
            for (int i = 0; i < values.Count; i++) values[i]?.ResetGuid(false);
            for (int i = 0; i < edgeList.Count; i++) edgeList[i]?.ResetGuid(false);
            for (int i = 0; i < _elements.Count; i++) _elements[i]?.ResetGuid(false);
        }

        private RectangleF? CalculateBoundingRect()
        {
            if (_nodes.Count == 0) return null;
            float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
            float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
            NodeTable<TNode> values = _nodes;
            for (int i = 0; i < values.Count; i++)
            {
                Vector2 p = values[i].storedPosition;
                minX = Math.Min(minX, p.X);
                minY = Math.Min(minY, p.Y);
                maxX = Math.Max(maxX, p.X);
                maxY = Math.Max(maxY, p.Y);
            }
            return new RectangleF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The graph context over the plain node and edge classes.</summary>
    public class GraphContext : GraphContext<Node, Edge>
    {
        public GraphContext() : base(1f, 2)
        {
        }
    }
}
