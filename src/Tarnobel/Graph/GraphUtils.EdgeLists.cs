using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Graph
{
    /// <summary>Operations over lists of half-edges: point and edge tests, bulk merging of straight runs, detaching.</summary>
    public static partial class GraphUtils
    {
        /// <summary>
        /// Even-odd test of the point against the edges (a ray towards +x). A point exactly on the start of a listed
        /// edge answers <paramref name="expect"/>.
        /// </summary>
        public static bool Contains<TNode>(IReadOnlyList<IEdge<TNode>> edges, float x, float y, bool expect) where TNode : INode
        {
            bool result = false;
            for (int i = 0; i < edges.Count; i++)
            {
                IEdge<TNode> e = edges[i];
                Vector2 a = e.n0!.pos;
                Vector2 b = e.n1!.pos;
                if (a.X == x && a.Y == y) return expect;
                if ((y < a.Y) == (y < b.Y)) continue;
                bool leftOfCrossing = (x - b.X) * (a.Y - b.Y) > (a.X - b.X) * (y - b.Y);
                if (leftOfCrossing != (b.Y < a.Y)) result = !result;
            }
            return result;
        }

        public static bool Contains<TNode>(IReadOnlyList<IEdge<TNode>> edges, Vector2 pos, bool expect) where TNode : INode =>
            Contains(edges, pos.X, pos.Y, expect);

        /// <summary>
        /// Even-odd test of the target's midpoint. A listed edge that coincides with the target, either way round,
        /// answers <paramref name="expect"/>: with false, the edges of an outline never count as inside it.
        /// </summary>
        public static bool Contains<TNode>(IReadOnlyList<IEdge<TNode>> edges, IEdge<TNode> target, bool expect) where TNode : INode
        {
            Vector2 t0 = target.n0!.pos;
            Vector2 t1 = target.n1!.pos;
            var m = new Vector2((t0.X + t1.X) * 0.5f, (t0.Y + t1.Y) * 0.5f);
            bool result = false;
            for (int i = 0; i < edges.Count; i++)
            {
                IEdge<TNode> e = edges[i];
                Vector2 a = e.n0!.pos;
                Vector2 b = e.n1!.pos;
                if ((Coincide(a, t0) && Coincide(b, t1)) || (Coincide(a, t1) && Coincide(b, t0))) return expect;
                if ((m.Y < b.Y) == (m.Y < a.Y)) continue;
                bool leftOfCrossing = (m.X - a.X) * (b.Y - a.Y) > (m.Y - a.Y) * (b.X - a.X);
                if (leftOfCrossing != (a.Y < b.Y)) result = !result;
            }
            return result;
        }

        /// <summary>
        /// Merges nearly straight consecutive edges, pass after pass, until a pass merges nothing. Merged-away edges
        /// stay in the list and are passed over by their missing context.
        /// </summary>
        public static bool MergeEdgesIfPlanar<TNode, TEdge>(IReadOnlyList<Edge<TNode, TEdge>> edges, float angleThres)
            where TNode : Node<TNode, TEdge>, new()
            where TEdge : Edge<TNode, TEdge>, new()
        {
            bool any = false;
            bool merged;
            do
            {
                merged = false;
                int count = edges.Count;
                for (int i = 0; i < count; i++)
                {
                    Edge<TNode, TEdge> e = edges[i];
                    if (e.context != null && e.MergeNextIfPlanar(angleThres)) merged = true;
                }
                any |= merged;
            }
            while (merged);
            return any;
        }

        /// <summary>The same over a copy of the owner's list, which the merges change under it.</summary>
        public static bool MergeEdgesIfPlanar<TNode, TEdge>(IEdgeOwnable<TEdge> from, float angleThres)
            where TNode : Node<TNode, TEdge>, new()
            where TEdge : Edge<TNode, TEdge>, new()
        {
            List<TEdge> copy = EdgeListPool<TEdge>.Rent();
            try
            {
                copy.AddRange(from.edges);
                return MergeEdgesIfPlanar<TNode, TEdge>(copy, angleThres);
            }
            finally
            {
                EdgeListPool<TEdge>.Return(copy);
            }
        }

        /// <summary>Takes the edge out of the loop that owns it, so that its owner reads its context again.</summary>
        public static void ClearOwner<TNode, TEdge>(Edge<TNode, TEdge> e)
            where TNode : Node<TNode, TEdge>, new()
            where TEdge : Edge<TNode, TEdge>, new()
        {
            if (ReferenceEquals(e.owner, e.context)) return;
            e.ClearConnections();
            if (e.owner is IEdgeOwnable<TEdge> ownable) ownable.edges.Remove((TEdge)e);
            e.owner = null;
        }

        private static bool Coincide(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < GraphTolerance.coincide;

        /// <summary>Reusable temporary lists; main thread only.</summary>
        private static class EdgeListPool<T>
        {
            private static readonly Stack<List<T>> free = new Stack<List<T>>();

            public static List<T> Rent() => free.Count > 0 ? free.Pop() : new List<T>();

            public static void Return(List<T> list)
            {
                list.Clear();
                free.Push(list);
            }
        }
    }
}
