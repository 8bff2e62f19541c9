using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// The half-edges one trace produced, in chain order: normally a closed chain with its face on the left.
    /// Counter-clockwise loops (positive area) are faces; clockwise ones bound the outside of a group of walls.
    /// Open state, collapse and area are cached until <see cref="Refresh"/>.
    /// </summary>
    public partial class Loop<TNode, TEdge, TLoop> : GraphElement<TNode, TEdge>, IEdgeOwnable<TEdge>
        where TNode : Node<TNode, TEdge>, new()
        where TEdge : Edge<TNode, TEdge>, new()
        where TLoop : Loop<TNode, TEdge, TLoop>, new()
    {
        private const int CollapseSetMinCount = 32;

        private readonly List<TEdge> _edges = new List<TEdge>();
        private bool? _isOpen;
        private bool? _isCollapsed;
        private float? _area;

        public virtual List<TEdge> edges => _edges;

        public int edgeCount => _edges.Count;

        public bool isOpen
        {
            get
            {
                if (_edges.Count == 0) return true;
                return _isOpen ??= !ReferenceEquals(_edges[_edges.Count - 1].next, _edges[0]);
            }
        }

        /// <summary>True when every half-edge's pair is in the loop too: it encloses nothing, only walks walls out and back.</summary>
        public bool isCollapsed
        {
            get
            {
                if (isOpen) return true;
                if (_isCollapsed.HasValue) return _isCollapsed.Value;
                // A long chain marks its half-edges, so a loop that only walks walls out and back is not searched
                // once per half-edge.
                int mark = 0;
                if (_edges.Count > CollapseSetMinCount)
                {
                    mark = Edge<TNode, TEdge>.NextMark();
                    foreach (TEdge e in _edges) e?.Mark(mark);
                }
                bool collapsed = true;
                foreach (TEdge e in _edges)
                {
                    if (e == null) continue;
                    TEdge? p = e.pair;
                    if (p == null || !(mark != 0 ? p.IsMarked(mark) : ContainsEdge(p)))
                    {
                        collapsed = false;
                        break;
                    }
                }
                _isCollapsed = collapsed;
                return collapsed;
            }
        }

        /// <summary>Signed area in local square units: positive counter-clockwise; open and collapsed loops keep the stored value.</summary>
        public float area
        {
            get
            {
                if (_area.HasValue) return _area.Value;
                if (isOpen || isCollapsed) return 0f;
                float value = CalculateArea();
                _area = value;
                return value;
            }
        }

        public bool isClockWise => area <= 0f;

        private float CalculateArea()
        {
            float sum = 0f;
            int n = _edges.Count;
            for (int i = 0; i < n; i++)
            {
                TEdge e = _edges[i];
                // A link cut in the middle of an otherwise closed chain falls back to the list order.
                TEdge following = e.next ?? _edges[(i + 1) % n];
                // An edit may take a half-edge out of the graph before the loop is traced again.
                if (e.n1 == null || following.n1 == null) continue;
                Vector2 p = e.n1.pos;
                Vector2 q = following.n1.pos;
                sum += p.X * q.Y - q.X * p.Y;
            }
            return sum * 0.5f;
        }

        // ---- containment

        public bool Contains(Vector2 pos) => Contains(pos.X, pos.Y);

        /// <summary>Even-odd point test; a clockwise loop bounds the outside, so it contains what lies outside its polygon.</summary>
        public bool Contains(float x, float y) => !isOpen && ContainsClosedLoop(x, y);

        private bool ContainsClosedLoop(float x, float y)
        {
            bool result = isClockWise;
            foreach (TEdge e in _edges)
            {
                Vector2 p0 = e.n0!.pos;
                Vector2 p1 = e.n1!.pos;
                if (Flips(x, y, p0, p1)) result = !result;
            }
            return result;
        }

        private static bool Flips(float x, float y, Vector2 p0, Vector2 p1)
        {
            if ((y < p0.Y) == (y < p1.Y)) return false;
            bool leftOfCrossing = (x - p0.X) * (p1.Y - p0.Y) > (p1.X - p0.X) * (y - p0.Y);
            return leftOfCrossing != (p0.Y < p1.Y);
        }

        /// <summary>Point test of a node against a list of half-edges; a node that ends one of them answers <paramref name="expect"/>.</summary>
        public static bool Contains(List<TEdge> edges, TNode node, bool expect)
        {
            bool result = false;
            float x = node.x;
            float y = node.y;
            foreach (TEdge e in edges)
            {
                if (ReferenceEquals(e.n1, node)) return expect;
                if (Flips(x, y, e.n0!.pos, e.n1!.pos)) result = !result;
            }
            return result;
        }

        /// <summary>
        /// Whether the other loop lies inside this one: only a loop of the opposite orientation can; a shared corner
        /// counts as inside a clockwise loop and outside a counter-clockwise one.
        /// </summary>
        public bool Contains(Loop<TNode, TEdge, TLoop> loop)
        {
            if (isOpen || loop.isOpen) return false;
            bool clockWise = isClockWise;
            if (clockWise == loop.isClockWise) return false;
            bool indexed = (long)_edges.Count * loop._edges.Count >= PointIndexMinWork;
            return ContainsNodesOf(loop, clockWise, indexed ? new PointIndex(_edges) : null);
        }

        // Every node of the loop passes the point test, through the index when there is one.
        private bool ContainsNodesOf(Loop<TNode, TEdge, TLoop> loop, bool clockWise, PointIndex? index)
        {
            foreach (TNode node in loop.EnumerateNodes())
            {
                if (!(index != null ? index.Contains(node, clockWise) : Contains(_edges, node, clockWise))) return false;
            }
            return true;
        }

        public bool Contains(TEdge edge) => ContainsEdge(edge);

        private bool ContainsEdge(TEdge edge)
        {
            foreach (TEdge e in _edges)
            {
                if (ReferenceEquals(e, edge)) return true;
            }
            return false;
        }

        // ---- branches and broken chains

        public bool HasBranch()
        {
            foreach (TEdge e in _edges)
            {
                if (e != null && e.isBranch) return true;
            }
            return false;
        }

        /// <summary>Deletes the dead-end walls that run into this loop's face; true when it found any.</summary>
        public virtual bool PruneBranches()
        {
            var branches = new List<TEdge>();
            foreach (TEdge e in _edges)
            {
                if (e == null || !ReferenceEquals(e.context, context) || !ReferenceEquals(e.owner, this)) continue;
                if (!e.isBranch) continue;
                if (branches.Contains(e.pair!)) continue;
                branches.Add(e);
            }
            foreach (TEdge e in branches) e.DeleteIfBranch();
            return branches.Count > 0;
        }

        /// <summary>The older spur removal: shortens each spur from its free tip, one wall per pass.</summary>
        public bool PruneBranchesLegacy()
        {
            // How often each edge stands in the chain, so that finding a tip does not search the chain per edge.
            Dictionary<TEdge, int> members = CountMembers();
            return members.Count == _edges.Count ? PruneSpursOnce(members) : PruneSpursByScan(members);
        }

        /// <summary>The pruning as it reads: after each removal the chain is searched from its start for the next tip.</summary>
        internal bool PruneSpursByScan() => PruneSpursByScan(CountMembers());

        private Dictionary<TEdge, int> CountMembers()
        {
            var members = new Dictionary<TEdge, int>(_edges.Count, ReferenceEqualityComparer.Instance);
            foreach (TEdge e in _edges) members[e] = members.TryGetValue(e, out int n) ? n + 1 : 1;
            return members;
        }

        private bool PruneSpursByScan(Dictionary<TEdge, int> members)
        {
            TEdge? tip = FindSpurTip(members);
            if (tip == null) return false;
            while (tip != null)
            {
                TEdge p = tip.pair!;
                tip.owner = null;
                p.owner = null;
                tip.Delete();
                p.Delete();
                if (_edges.Remove(tip)) Leave(members, tip);
                if (_edges.Remove(p)) Leave(members, p);
                tip = FindSpurTip(members);
            }
            Refresh();
            return true;
        }

        /// <summary>
        /// The pruning above for a chain without repeated half-edges, finding the same tips in the same order without
        /// searching the chain from its start for each. A half-edge the search passed over stays no tip until a
        /// removal changes the joint it ends at (its pair and the pair's membership do not change), so after each
        /// removal only the half-edges ending at the removed ones' joints are looked at again, and the search goes on
        /// from where it stopped.
        /// </summary>
        private bool PruneSpursOnce(Dictionary<TEdge, int> members)
        {
            TEdge[] chain = _edges.ToArray();
            var place = new Dictionary<TEdge, int>(chain.Length, ReferenceEqualityComparer.Instance);
            for (int i = 0; i < chain.Length; i++) place.Add(chain[i], i);
            var removed = new bool[chain.Length];
            int cursor = 0;
            int tipAt = NextSpurTip(chain, removed, members, ref cursor);
            if (tipAt < 0) return false;
            var joints = new List<TNode>(4);
            while (tipAt >= 0)
            {
                TEdge tip = chain[tipAt];
                TEdge p = tip.pair!;
                joints.Clear();
                AddJoint(joints, tip.n0);
                AddJoint(joints, tip.n1);
                AddJoint(joints, p.n0);
                AddJoint(joints, p.n1);
                tip.owner = null;
                p.owner = null;
                tip.Delete();
                p.Delete();
                removed[tipAt] = true;
                members.Remove(tip);
                if (members.Remove(p)) removed[place[p]] = true;
                tipAt = FirstTipAtJoints(joints, place, removed, members, cursor);
                if (tipAt < 0) tipAt = NextSpurTip(chain, removed, members, ref cursor);
            }
            _edges.Clear();
            for (int i = 0; i < chain.Length; i++)
            {
                if (!removed[i]) _edges.Add(chain[i]);
            }
            Refresh();
            return true;
        }

        private static void AddJoint(List<TNode> joints, TNode? node)
        {
            if (node != null && !joints.Contains(node)) joints.Add(node);
        }

        private static bool IsSpurTip(TEdge e, Dictionary<TEdge, int> members)
        {
            TEdge? p = e.pair;
            if (p == null || !members.ContainsKey(p)) return false;
            return e.n1 != null && e.n1.edgeCount == 2;
        }

        // The first tip from the cursor on; the cursor stops on it.
        private static int NextSpurTip(TEdge[] chain, bool[] removed, Dictionary<TEdge, int> members, ref int cursor)
        {
            for (; cursor < chain.Length; cursor++)
            {
                if (!removed[cursor] && IsSpurTip(chain[cursor], members)) return cursor;
            }
            return -1;
        }

        // The first tip before the cursor among the half-edges that end at the joints.
        private static int FirstTipAtJoints(List<TNode> joints, Dictionary<TEdge, int> place, bool[] removed,
            Dictionary<TEdge, int> members, int cursor)
        {
            int first = -1;
            foreach (TNode joint in joints)
            {
                for (int k = 0; k < joint.edgeCount; k++)
                {
                    TEdge? e = joint.GetEdge(k);
                    if (e == null || !ReferenceEquals(e.n1, joint) || !place.TryGetValue(e, out int at)) continue;
                    if (at >= cursor || removed[at] || (first >= 0 && at >= first)) continue;
                    if (IsSpurTip(e, members)) first = at;
                }
            }
            return first;
        }

        private static void Leave(Dictionary<TEdge, int> members, TEdge e)
        {
            int n = members[e];
            if (n > 1) members[e] = n - 1;
            else members.Remove(e);
        }

        private TEdge? FindSpurTip(Dictionary<TEdge, int> members)
        {
            foreach (TEdge e in _edges)
            {
                TEdge? p = e.pair;
                if (p == null || !members.ContainsKey(p)) continue;
                if (e.n1 != null && e.n1.edgeCount == 2) return e;
            }
            return null;
        }

        /// <summary>Whether the chain is no longer a consistent loop of this loop's own half-edges.</summary>
        public bool IsBroken()
        {
            int n = _edges.Count;
            if (n == 0) return false;
            TEdge first = _edges[0];
            TEdge last = _edges[n - 1];
            if (_isOpen != true)
            {
                if (!ReferenceEquals(first.prev, last) || !ReferenceEquals(first.n0, last.n1) ||
                    !ReferenceEquals(last.next, first)) return true;
            }
            foreach (TEdge e in _edges)
            {
                if (!ReferenceEquals(e.owner, this) || !ReferenceEquals(e.context, context)) return true;
            }
            for (int i = 0; i + 1 < n; i++)
            {
                TEdge a = _edges[i];
                TEdge b = _edges[i + 1];
                if (!ReferenceEquals(a.next, b) || !ReferenceEquals(a.n1, b.n0)) return true;
                if (!ReferenceEquals(b.prev, a)) return true;
            }
            return false;
        }

        private bool IsBrokenLoop()
        {
            int n = _edges.Count;
            if (n == 0) return false;
            if (!ReferenceEquals(_edges[0].n0, _edges[n - 1].n1)) return true;
            for (int i = 0; i + 1 < n; i++)
            {
                if (!ReferenceEquals(_edges[i].n1, _edges[i + 1].n0)) return true;
            }
            return false;
        }

        public Nodes EnumerateNodes() => new Nodes(_edges);

        /// <summary>The corner nodes of a closed, non-empty loop, leaving out every node where the chain goes straight on.</summary>
        public SimplifiedNodes EnumerateNodesSimplified() => new SimplifiedNodes(_edges[0]);

        // ---- lifecycle

        public override void Refresh()
        {
            for (int i = _edges.Count - 1; i >= 0; i--)
            {
                TEdge e = _edges[i];
                if (e == null || !ReferenceEquals(e.context, context)) _edges.RemoveAt(i);
            }
            ClearCaches();
        }

        private void ClearCaches()
        {
            _isOpen = null;
            _isCollapsed = null;
            _area = null;
        }

        public override void Clean()
        {
            _edges.Clear();
            Refresh();
            base.Clean();
        }

        /// <summary>Deletes the loop together with the half-edges it owns.</summary>
        public override void Delete()
        {
            if (context != null)
            {
                for (int i = 0; i < _edges.Count; i++)
                {
                    TEdge e = _edges[i];
                    if (e == null || !ReferenceEquals(e.owner, this) || !ReferenceEquals(e.context, context)) continue;
                    e.owner = null;
                    e.Delete();
                }
            }
            _edges.Clear();
            Refresh();
            base.Delete();
        }

        public override void Migrate(GraphContext<TNode, TEdge>? oldContext, GraphContext<TNode, TEdge>? newContext)
        {
            base.Migrate(oldContext, newContext);
            Migrate(_edges, newContext);
            if (newContext == null) owner = null;
        }

        /// <summary>Drops half-edges that left the context; an intact clockwise top-level loop also lets go of unpaired ones.</summary>
        public override void ResolveContext()
        {
            GraphContext<TNode, TEdge>? c = context;
            int before = _edges.Count;
            if (owner is TLoop || IsBrokenLoop() || area > 0f)
            {
                ResolveContext(_edges, c);
            }
            else
            {
                LetGoOfHalfEdgesWhosePairsLeft(c);
            }
            if (_edges.Count != before) ClearCaches();
        }

        /// <summary>
        /// An intact clockwise top-level loop keeps the half-edges whose pairs are still here and sends every other one
        /// after its pair. Every decision is taken before anything moves: re-homing the nodes of one moved half-edge
        /// re-attaches its neighbours' ends and cuts their pair links, which would make them look pairless.
        /// </summary>
        private void LetGoOfHalfEdgesWhosePairsLeft(GraphContext<TNode, TEdge>? c)
        {
            var leaving = new List<(TEdge edge, GraphContext<TNode, TEdge>? target, TNode? start, TNode? end)>();
            for (int i = _edges.Count - 1; i >= 0; i--)
            {
                TEdge e = _edges[i];
                if (e == null || !ReferenceEquals(e.context, c))
                {
                    _edges.RemoveAt(i);
                    continue;
                }
                TEdge? p = e.pair;
                if (p != null && ReferenceEquals(p.context, c)) continue;
                _edges.RemoveAt(i);
                leaving.Add((e, p?.context, e.n0, e.n1));
            }
            foreach ((TEdge edge, GraphContext<TNode, TEdge>? target, _, _) in leaving)
            {
                edge.context = target;
                edge.owner = null;
            }
            foreach ((_, _, TNode? start, TNode? end) in leaving)
            {
                start?.ResolveContext();
                end?.ResolveContext();
            }
            for (int i = _edges.Count - 1; i >= 0; i--)
            {
                if (i < _edges.Count) _edges[i].ResolveContext();
            }
        }

        /// <summary>Walks the nodes of the chain: every end node, and the start of each half-edge without a previous one.</summary>
        public struct Nodes : IEnumerable<TNode>, IEnumerator<TNode>
        {
            private readonly List<TEdge> _edges;
            private int _index;
            private bool _flag;
            private TNode? _current;

            public Nodes(List<TEdge> edges)
            {
                _edges = edges;
                _index = 0;
                _flag = false;
                _current = null;
            }

            public TNode Current => _current!;

            object IEnumerator.Current => _current!;

            public bool MoveNext()
            {
                if (_index >= _edges.Count)
                {
                    _current = null;
                    return false;
                }
                TEdge e = _edges[_index];
                if (!_flag && e.prev == null)
                {
                    _current = e.n0;
                    _flag = true;
                }
                else
                {
                    _current = e.n1;
                    _flag = false;
                    _index++;
                }
                return true;
            }

            public void Reset()
            {
                _index = 0;
                _flag = false;
                _current = null;
            }

            public void Dispose()
            {
            }

            public Nodes GetEnumerator() => this;

            IEnumerator<TNode> IEnumerable<TNode>.GetEnumerator() => this;

            IEnumerator IEnumerable.GetEnumerator() => this;
        }

        /// <summary>Walks the corners of a closed loop, skipping joints where the chain goes exactly straight on.</summary>
        public struct SimplifiedNodes : IEnumerable<TNode>, IEnumerator<TNode>
        {
            private readonly TEdge _startEdge;
            private bool _flag;
            private TEdge _e;
            private TNode? _current;

            public SimplifiedNodes(TEdge startEdge)
            {
                _startEdge = startEdge;
                _e = startEdge;
                _flag = StartIsCorner(startEdge);
                _current = null;
            }

            private static bool StartIsCorner(TEdge start) => start.prev == null || start.prevAngle != 180f;

            public TNode Current => _current!;

            object IEnumerator.Current => _current!;

            public bool MoveNext()
            {
                if (_flag)
                {
                    _flag = false;
                    _current = _startEdge.n0;
                    return true;
                }
                while (!ReferenceEquals(_e.next, _startEdge) && _e.nextAngle == 180f) _e = _e.next!;
                if (ReferenceEquals(_e.next, _startEdge) || _e.next == null)
                {
                    _current = null;
                    return false;
                }
                _current = _e.n1;
                _e = _e.next;
                return true;
            }

            public void Reset()
            {
                _e = _startEdge;
                _flag = StartIsCorner(_startEdge);
                _current = null;
            }

            public void Dispose()
            {
            }

            public SimplifiedNodes GetEnumerator() => this;

            IEnumerator<TNode> IEnumerable<TNode>.GetEnumerator() => this;

            IEnumerator IEnumerable.GetEnumerator() => this;
        }
    }

    /// <summary>The loop over the plain node and edge classes.</summary>
    public class Loop : Loop<Node, Edge, Loop>
    {
    }
}
