using System.Collections.Generic;
using System.Drawing;
using System.Globalization;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// A set of half-edges of one context grouped into loops: free edges wait in <see cref="edges"/> until the next
    /// loop build traces them. Loops stand in hierarchy order (outlines, the holes in them, islands in the holes),
    /// each after the loop that owns it. Loops, counts, bounds, area, collapse and the triangulation are derived on
    /// first read and kept until the operations named on each cache drop them.
    /// </summary>
    public partial class Graph<TNode, TEdge, TLoop> : GraphElement<TNode, TEdge>
        where TNode : Node<TNode, TEdge>, new()
        where TEdge : Edge<TNode, TEdge>, new()
        where TLoop : Loop<TNode, TEdge, TLoop>, new()
    {
        private RectangleF? _boundingRect;
        private RectangleF? _worldBoundingRect;
        private bool? _isCollapsed;

        /// <summary>Edges of this graph that are in none of its loops; a loop build empties it.</summary>
        public readonly List<TEdge> edges = new List<TEdge>();

        private readonly List<TLoop> _loops = new List<TLoop>();
        private int? _closedLoopCount;
        private float? _area;
        private DelaunayTriangulation<TNode>? _delaunayTriangulation;

        // ---- reading

        /// <summary>The loops in hierarchy order, rebuilt first when the list is stale.</summary>
        public List<TLoop> loops
        {
            get
            {
                if (!_closedLoopCount.HasValue) CreateLoops(false);
                return _loops;
            }
        }

        public int closedLoopCount
        {
            get
            {
                if (!_closedLoopCount.HasValue) CreateLoops(false);
                return _closedLoopCount ?? 0;
            }
        }

        public int openLoopCount => loops.Count - closedLoopCount;

        public bool isEmpty => loops.Count == 0 && edges.Count == 0;

        /// <summary>True when the graph encloses no area: it is empty or every loop is collapsed.</summary>
        public bool isCollapsed
        {
            get
            {
                if (_isCollapsed.HasValue) return _isCollapsed.Value;
                bool collapsed = true;
                if (!isEmpty)
                {
                    List<TLoop> list = loops;
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (!list[i].isCollapsed)
                        {
                            collapsed = false;
                            break;
                        }
                    }
                }
                _isCollapsed = collapsed;
                return collapsed;
            }
        }

        /// <summary>Local square units; holes run opposite to their outline, so their signed areas subtract.</summary>
        public float area
        {
            get
            {
                if (_area.HasValue) return _area.Value;
                float sum = 0f;
                List<TLoop> list = loops;
                for (int i = 0; i < list.Count; i++) sum += list[i].area;
                float value = MathUtils.Abs(sum);
                _area = value;
                return value;
            }
        }

        /// <summary>Local bounds of the edges as they stand; the zero rectangle when there is nothing to bound.</summary>
        public RectangleF boundingRect
        {
            get
            {
                _boundingRect ??= GetBoundingRect();
                return _boundingRect ?? RectangleF.Empty;
            }
        }

        /// <summary>Bounds on the world x–z plane in metres; the zero rectangle without local bounds or a context.</summary>
        public RectangleF worldBoundingRect
        {
            get
            {
                if (!_worldBoundingRect.HasValue)
                {
                    RectangleF local = boundingRect;
                    GraphContext<TNode, TEdge>? c = context;
                    if (_boundingRect.HasValue && c != null)
                    {
                        float s = c.worldToLocalScale;
                        Vector3 o = c.worldPositionOffset;
                        _worldBoundingRect = new RectangleF(local.X / s + o.X, local.Y / s + o.Z, local.Width / s, local.Height / s);
                    }
                }
                return _worldBoundingRect ?? RectangleF.Empty;
            }
        }

        /// <summary>Uncached local bounds of the free edges and the loops as they stand; none without edges.</summary>
        public RectangleF? GetBoundingRect()
        {
            var min = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity, float.NegativeInfinity);
            int count = GetBoundingRectSub(edges, ref min, ref max);
            for (int i = 0; i < _loops.Count; i++) count += GetBoundingRectSub(_loops[i].edges, ref min, ref max);
            if (count == 0) return null;
            return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }

        /// <summary>Widens the box over one edge list: each end node, and the start of an edge without a previous one.</summary>
        public int GetBoundingRectSub(List<TEdge> edges, ref Vector2 min, ref Vector2 max)
        {
            for (int i = 0; i < edges.Count; i++)
            {
                TEdge e = edges[i];
                if (e.prev == null) Widen(e.n0!.pos, ref min, ref max);
                Widen(e.n1!.pos, ref min, ref max);
            }
            return edges.Count;
        }

        private static void Widen(Vector2 p, ref Vector2 min, ref Vector2 max)
        {
            if (p.X < min.X) min.X = p.X;
            if (p.Y < min.Y) min.Y = p.Y;
            if (p.X > max.X) max.X = p.X;
            if (p.Y > max.Y) max.Y = p.Y;
        }

        public Nodes EnumerateNodes() => new Nodes(this);

        public Edges EnumerateEdges() => new Edges(this);

        /// <summary>Appends the free edges, then each loop's edges, without rebuilding the loops.</summary>
        public void GetEdges(List<TEdge> list)
        {
            list.AddRange(edges);
            for (int i = 0; i < _loops.Count; i++) list.AddRange(_loops[i].edges);
        }

        // ---- point containment, local coordinates

        /// <summary>Whether an edge of this graph starts or ends at the node.</summary>
        public bool IsNodeExists(TNode node)
        {
            if (!ReferenceEquals(node.context, context)) return false;
            foreach (TEdge e in node.EnumerateEdges())
            {
                if (ReferenceEquals(e.FindOwner<Graph<TNode, TEdge, TLoop>>(), this)) return true;
            }
            return false;
        }

        public bool IsNodeExists(float x, float y)
        {
            TNode? node = context!.FindNode(x, y);
            return node != null && IsNodeExists(node);
        }

        /// <summary>A point on a node of the graph counts as inside.</summary>
        public bool Contains(float x, float y) => IsNodeExists(x, y) || ContainsSearch(x, y);

        public bool Contains(Vector2 v) => Contains(v.X, v.Y);

        /// <summary>The height is ignored; false without a context.</summary>
        public virtual bool Contains(Vector3 worldPos)
        {
            GraphContext<TNode, TEdge>? c = context;
            if (c == null) return false;
            return Contains(c.FindPositionLocal(worldPos.X, worldPos.Z));
        }

        /// <summary>
        /// Descends the loop hierarchy to the innermost closed loop whose polygon holds the point: inside an outline or
        /// island is inside, inside a hole is outside. A graph whose first closed loop runs clockwise is an outside
        /// region and holds what lies in none of its outlines.
        /// </summary>
        public bool ContainsSearch(float x, float y)
        {
            List<TLoop> list = loops;
            if (list.Count == 0) return false;
            if (list.Count == 1) return !list[0].isOpen && list[0].Contains(x, y);
            int first = -1;
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].isOpen)
                {
                    first = i;
                    break;
                }
            }
            if (first < 0) return false;
            GuidElement current = this;
            for (int i = first; i < list.Count; i++)
            {
                TLoop loop = list[i];
                if (loop.isOpen || !ReferenceEquals(loop.owner, current)) continue;
                if (loop.Contains(x, y) != loop.isClockWise) current = loop;
            }
            if (ReferenceEquals(current, this)) return list[first].isClockWise;
            return !((TLoop)current).isClockWise;
        }

        // ---- triangulation

        /// <summary>
        /// The triangulation of the closed loops, made on first read when the first loop is a counter-clockwise outline;
        /// none for an empty graph or an outside region.
        /// </summary>
        public virtual DelaunayTriangulation<TNode>? delaunayTriangulation
        {
            get
            {
                if (_delaunayTriangulation == null && closedLoopCount > 0 && !loops[0].isClockWise)
                    _delaunayTriangulation = CreateTriangulation();
                return _delaunayTriangulation;
            }
            set => _delaunayTriangulation = value;
        }

        /// <summary>The triangles of the closed loops; the same object until the triangulation is dropped.</summary>
        public DelaunayGroup<TNode>? triangleGroup => delaunayTriangulation?.result;

        /// <summary>Enqueues the corner nodes of every closed loop in hierarchy order; nothing is computed yet.</summary>
        public DelaunayTriangulation<TNode> CreateTriangulation()
        {
            var triangulation = new DelaunayTriangulation<TNode>();
            List<TLoop> list = loops;
            for (int i = 0; i < list.Count; i++)
            {
                TLoop loop = list[i];
                if (!loop.isOpen) triangulation.Enqueue(loop.EnumerateNodesSimplified());
            }
            return triangulation;
        }

        // ---- edges into the graph

        /// <summary>Makes room in this graph and its context for that many more half-edges.</summary>
        internal void ReserveEdges(int count)
        {
            context?.ReserveEdges(count);
            edges.EnsureCapacity(edges.Count + count);
        }

        /// <summary>An edge between the nodes found or made at both positions; the links at both ends are cut.</summary>
        public TEdge? CreateEdge(float sx, float sy, float tx, float ty)
        {
            TEdge? edge = context!.CreateEdge(sx, sy, tx, ty);
            if (edge == null) return null;
            edges.Add(edge);
            edge.owner = this;
            ClearConnection(edge.n0!);
            ClearConnection(edge.n1!);
            return edge;
        }

        public TEdge? CreateEdge(Vector2 s, Vector2 t) => CreateEdge(s.X, s.Y, t.X, t.Y);

        /// <summary>An edge between two nodes of the context; none when the context refuses them. No links are cut.</summary>
        public TEdge? CreateEdge(TNode n0, TNode n1)
        {
            TEdge? edge = context!.CreateEdge(n0, n1);
            if (edge == null) return null;
            edges.Add(edge);
            edge.owner = this;
            return edge;
        }

        /// <summary>Takes the edge in as a free edge, moving it into this graph's context; its links are kept.</summary>
        public void Import(TEdge? edge)
        {
            if (edge == null) return;
            GraphContext<TNode, TEdge>? c = context;
            if (c != null && !ReferenceEquals(edge.context, c)) edge.context = c;
            CollectionUtils.TryAdd(edges, edge);
            edge.owner = this;
        }

        /// <summary>Cuts the links of this graph's edges at the node, so the next loop build traces them anew.</summary>
        public void ClearConnection(TNode node)
        {
            for (int i = 0; i < node.edgeCount; i++)
            {
                TEdge? e = node.GetEdge(i);
                if (e == null || !ReferenceEquals(e.FindOwner<Graph<TNode, TEdge, TLoop>>(), this)) continue;
                if (ReferenceEquals(e.n0, node)) e.ClearPrevConnection();
                else if (ReferenceEquals(e.n1, node)) e.ClearNextConnection();
            }
        }

        // ---- loops

        /// <summary>
        /// Rebuilds the loops. Without <paramref name="refreshConnection"/> only broken loops are re-traced and new
        /// loops are traced from free edges without a previous link; with it every loop is dissolved and every link
        /// cut first, which re-derives all loops from the geometry. Re-traced loops keep their objects.
        /// </summary>
        public void CreateLoops(bool refreshConnection)
        {
            GraphContext<TNode, TEdge>? c = context;
            bool changed = refreshConnection;

            for (int i = edges.Count - 1; i >= 0; i--)
            {
                TEdge e = edges[i];
                if (ReferenceEquals(e.owner, this) && ReferenceEquals(e.context, c))
                {
                    if (refreshConnection)
                    {
                        e.ClearNextConnection();
                        e.ClearPrevConnection();
                    }
                }
                else
                {
                    edges.RemoveAt(i);
                }
            }

            if (_loops.Count > 0)
            {
                var dissolved = new List<TLoop>();
                DissolveLoops(c, refreshConnection, dissolved);
                for (int i = 0; i < dissolved.Count; i++) Retrace(dissolved[i]);
                if (dissolved.Count > 0)
                {
                    RemoveTracedEdges();
                    delaunayTriangulation = null;
                    changed = true;
                }
            }

            if (edges.Count > 0)
            {
                // Tracing takes only free half-edges, so the loops already made stay as they are.
                var shapes = new Loop<TNode, TEdge, TLoop>.ContainmentCache();
                for (int i = 0; i < edges.Count; i++)
                {
                    TEdge e = edges[i];
                    if (e.prev != null) continue;
                    TLoop loop = c!.Create<TLoop>();
                    loop.owner = this;
                    e.CreateLoop(loop);
                    AddLoopHierarchy(_loops, loop, shapes);
                }
                edges.Clear();
                changed = true;
            }

            int closed = 0;
            for (int i = 0; i < _loops.Count; i++)
            {
                if (!_loops[i].isOpen) closed++;
            }
            _closedLoopCount = closed;

            if (changed)
            {
                _isCollapsed = null;
                RefreshBounds();
            }
        }

        private void DissolveLoops(GraphContext<TNode, TEdge>? c, bool refreshConnection, List<TLoop> dissolved)
        {
            bool any;
            do
            {
                any = false;
                for (int i = _loops.Count - 1; i >= 0; i--)
                {
                    TLoop loop = _loops[i];
                    if (!ReferenceEquals(loop.context, c) || !ReferenceEquals(loop.FindOwner<Graph<TNode, TEdge, TLoop>>(), this))
                    {
                        _loops.RemoveAt(i);
                        continue;
                    }
                    if (!refreshConnection && !loop.IsBroken()) continue;
                    List<TEdge> loopEdges = loop.edges;
                    for (int k = 0; k < loopEdges.Count; k++)
                    {
                        TEdge e = loopEdges[k];
                        if (!ReferenceEquals(e.owner, loop) || !ReferenceEquals(e.context, c)) continue;
                        e.owner = this;
                        if (refreshConnection) e.ClearConnections();
                        edges.Add(e);
                    }
                    _loops.RemoveAt(i);
                    loop.owner = this;
                    dissolved.Add(loop);
                    any = true;
                }
            }
            while (any);
        }

        /// <summary>Traces a dissolved loop anew from the first edge it still held, so the loop keeps its identity.</summary>
        private void Retrace(TLoop loop)
        {
            List<TEdge> loopEdges = loop.edges;
            TEdge? start = null;
            for (int k = 0; k < loopEdges.Count; k++)
            {
                if (ReferenceEquals(loopEdges[k].owner, this))
                {
                    start = loopEdges[k];
                    break;
                }
            }
            loopEdges.Clear();
            loop.Refresh();
            if (start != null)
            {
                start.CreateLoop(loop);
                AddLoopHierarchy(_loops, loop);
            }
            else
            {
                loop.context = null;
                loop.Clean();
            }
        }

        // Every edge a re-trace took now has its loop as owner; the free list keeps only what is still the graph's.
        private void RemoveTracedEdges()
        {
            int kept = 0;
            for (int i = 0; i < edges.Count; i++)
            {
                TEdge e = edges[i];
                if (ReferenceEquals(e.owner, this)) edges[kept++] = e;
            }
            edges.RemoveRange(kept, edges.Count - kept);
        }

        /// <summary>Adds a loop to the hierarchy; the graph owns it when it has no owner at all.</summary>
        public void AddLoop(TLoop loop)
        {
            AddLoopHierarchy(loops, loop);
            if (loop.owner == null) loop.owner = this;
        }

        /// <summary>
        /// Inserts the loop after the innermost loop that contains it and takes over, as its own children, the loops at
        /// that level which it contains; re-sorts the list when one of those stood before it.
        /// </summary>
        public void AddLoopHierarchy(List<TLoop> list, TLoop loop) => AddLoopHierarchy(list, loop, null);

        // With a cache, the loops of the list must stay as they are while it is in use; the cache's boxes of them
        // rule most out before a containment test, so a scan of the list reads one array instead of every loop.
        internal void AddLoopHierarchy(List<TLoop> list, TLoop loop, Loop<TNode, TEdge, TLoop>.ContainmentCache? cache)
        {
            List<Loop<TNode, TEdge, TLoop>.Box>? boxes = cache != null ? BoxesOf(list, cache) : null;
            Loop<TNode, TEdge, TLoop>.Box own = cache != null ? cache.BoxOf(loop) : default;
            if (list.Count == 0)
            {
                list.Add(loop);
                boxes?.Add(own);
                return;
            }
            if (list.Contains(loop)) return;
            TLoop? parent = null;
            for (int i = 0; i < list.Count; i++)
            {
                if (boxes != null && !boxes[i].MayContain(own)) continue;
                if (Contains(list[i], loop, cache))
                {
                    parent = FindHierarchySub(list, loop, list[i], cache, boxes, own);
                    break;
                }
            }
            TLoop? grandParent = parent?.owner as TLoop;
            int insertion = parent != null ? list.IndexOf(parent) + 1 : list.Count;
            bool resort = false;
            int count = list.Count;
            bool clockWise = loop.isClockWise;
            for (int i = 0; i < count; i++)
            {
                if (boxes != null && !own.MayContain(boxes[i])) continue;
                TLoop other = list[i];
                if (ReferenceEquals(other, parent)) continue;
                if (!ReferenceEquals(other.owner as TLoop, grandParent)) continue;
                if (other.isClockWise == clockWise || !Contains(loop, other, cache)) continue;
                other.owner = loop;
                if (i < insertion) resort = true;
            }
            if (parent != null) loop.owner = parent;
            list.Insert(insertion, loop);
            boxes?.Insert(insertion, own);
            if (!resort) return;
            SortHierarchy(list);
            if (cache != null) FillBoxes(list, cache);
        }

        private static bool Contains(TLoop outer, TLoop inner, Loop<TNode, TEdge, TLoop>.ContainmentCache? cache) =>
            cache != null ? outer.Contains(inner, cache) : outer.Contains(inner);

        /// <summary>Orders the list so that each loop stands directly behind its owner loop.</summary>
        public static void SortHierarchy(List<TLoop> list)
        {
            var copy = new List<TLoop>(list);
            list.Clear();
            for (int i = 0; i < copy.Count; i++)
            {
                if (!list.Contains(copy[i])) SortHierarchySub(list, copy[i]);
            }
        }

        /// <summary>Places the item behind its owner loop, placing the owner chain first; returns the item's index.</summary>
        public static int SortHierarchySub(List<TLoop> output, TLoop item)
        {
            if (item.owner is TLoop owner)
            {
                int index = output.IndexOf(owner);
                if (index < 0) index = SortHierarchySub(output, owner);
                output.Insert(index + 1, item);
                return index + 1;
            }
            output.Add(item);
            return output.Count - 1;
        }

        /// <summary>The innermost loop below <paramref name="owner"/> that still contains the loop.</summary>
        public static TLoop FindHierarchySub(List<TLoop> list, TLoop loop, TLoop owner) => FindHierarchySub(list, loop, owner, null, null, default);

        private static TLoop FindHierarchySub(List<TLoop> list, TLoop loop, TLoop owner, Loop<TNode, TEdge, TLoop>.ContainmentCache? cache,
            List<Loop<TNode, TEdge, TLoop>.Box>? boxes, in Loop<TNode, TEdge, TLoop>.Box own)
        {
            while (true)
            {
                TLoop? inner = null;
                for (int i = 0; i < list.Count; i++)
                {
                    if (boxes != null && !boxes[i].MayContain(own)) continue;
                    TLoop candidate = list[i];
                    if (ReferenceEquals(candidate.owner as TLoop, owner) && Contains(candidate, loop, cache))
                    {
                        inner = candidate;
                        break;
                    }
                }
                if (inner == null) return owner;
                owner = inner;
            }
        }

        /// <summary>Deletes the open loops.</summary>
        public void ClearOpenLoop()
        {
            List<TLoop> list = loops;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                TLoop loop = list[i];
                if (!loop.isOpen) continue;
                list.RemoveAt(i);
                loop.Delete();
            }
            _closedLoopCount = list.Count;
        }

        /// <summary>Prunes dead-end walls from every loop; re-derives all loops when that broke one.</summary>
        public void PruneBranches()
        {
            List<TLoop> list = loops;
            bool broken = false;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                TLoop? loop = list[i];
                if (loop == null)
                {
                    list.RemoveAt(i);
                    continue;
                }
                loop.PruneBranches();
                if (!broken) broken = loop.IsBroken();
            }
            if (broken) CreateLoops(true);
        }

        // ---- life cycle

        /// <summary>Marks the loops stale and drops the bounds; the triangulation is kept.</summary>
        public override void Refresh()
        {
            GraphContext<TNode, TEdge>? c = context;
            for (int i = edges.Count - 1; i >= 0; i--)
            {
                if (!ReferenceEquals(edges[i].context, c)) edges.RemoveAt(i);
            }
            for (int i = 0; i < _loops.Count; i++) _loops[i].Refresh();
            _closedLoopCount = null;
            _isCollapsed = null;
            RefreshBounds();
        }

        public virtual void RefreshBounds()
        {
            _boundingRect = null;
            _worldBoundingRect = null;
            _area = null;
        }

        /// <summary>Deletes the graph's own top-level loops and free edges; holes and islands only leave the list.</summary>
        public override void Delete()
        {
            Refresh();
            GraphContext<TNode, TEdge>? c = context;
            for (int i = 0; i < _loops.Count; i++)
            {
                TLoop loop = _loops[i];
                if (c != null && ReferenceEquals(loop.owner, this) && ReferenceEquals(loop.context, c)) loop.Delete();
            }
            _loops.Clear();
            for (int i = 0; i < edges.Count; i++)
            {
                TEdge e = edges[i];
                if (c == null || !ReferenceEquals(e.owner, this) || !ReferenceEquals(e.context, c)) continue;
                e.owner = null;
                e.Delete();
            }
            edges.Clear();
            base.Delete();
        }

        /// <summary>Empties the lists without deleting anything and leaves the context without migrating.</summary>
        public override void Clean()
        {
            Refresh();
            _loops.Clear();
            edges.Clear();
            base.Clean();
            _delaunayTriangulation = null;
        }

        public override void Migrate(GraphContext<TNode, TEdge>? oldContext, GraphContext<TNode, TEdge>? newContext)
        {
            base.Migrate(oldContext, newContext);
            for (int i = 0; i < _loops.Count; i++) _loops[i].context = newContext;
            for (int i = 0; i < edges.Count; i++) edges[i].context = newContext;
            if (newContext != null && oldContext != null && !newContext.IsLocalDomainSame(oldContext)) _worldBoundingRect = null;
        }

        /// <summary>
        /// Hands every edge to <paramref name="newOwner"/> as a free edge, links kept, and cleans the loops. The free
        /// list still names the edges; the next loop build drops them as they are no longer this graph's.
        /// </summary>
        public void MigrateEdges(Graph<TNode, TEdge, TLoop> newOwner)
        {
            for (int i = 0; i < edges.Count; i++) newOwner.Import(edges[i]);
            for (int i = 0; i < _loops.Count; i++)
            {
                TLoop loop = _loops[i];
                List<TEdge> loopEdges = loop.edges;
                for (int k = 0; k < loopEdges.Count; k++) newOwner.Import(loopEdges[k]);
                loopEdges.Clear();
                loop.context = null;
                loop.Clean();
            }
            _loops.Clear();
            Refresh();
        }

        public override void ResolveContext()
        {
            ResolveContext(_loops, context);
            for (int i = _loops.Count - 1; i >= 0; i--)
            {
                TLoop loop = _loops[i];
                if (loop.edges.Count != 0) continue;
                loop.context = null;
                _loops.RemoveAt(i);
            }
        }

        /// <summary>Writes the loops and their edges to the log at the info level.</summary>
        public virtual void ShowInfo()
        {
            const string rule = "==================================";
            Log.Info(string.Format(CultureInfo.InvariantCulture, "room:{0}, loops:{1}, closed:{2}",
                guidBase64, _loops.Count, _closedLoopCount ?? 0));
            Log.Info(rule);
            for (int i = 0; i < _loops.Count; i++)
            {
                TLoop loop = _loops[i];
                Log.Info(string.Format(CultureInfo.InvariantCulture, "loop:{0}, isOpen:{1}, isCW:{2}",
                    loop.guidBase64, loop.isOpen, loop.isClockWise));
                List<TEdge> loopEdges = loop.edges;
                for (int k = 0; k < loopEdges.Count; k++)
                {
                    TEdge e = loopEdges[k];
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}:({1})[{2}]->({3})[{4}],  next:{5}",
                        e.guidBase64, FormatPosition(e.n0), e.n0?.guidBase64, FormatPosition(e.n1), e.n1?.guidBase64,
                        e.nextAngle));
                }
                Log.Info(rule);
            }
        }

        private static string FormatPosition(TNode? node) =>
            node == null ? "" : string.Format(CultureInfo.InvariantCulture, "{0}, {1}", node.x, node.y);
    }

    /// <summary>The graph over the plain node, edge and loop classes.</summary>
    public class Graph : Graph<Node, Edge, Loop>
    {
    }
}
