using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>The node's records: its stored position, nothing derived.</summary>
    public partial class Node<TNode, TEdge> : IGuidJsonProxyUsable<NodeJsonProxy>, IGuidProxyUsable<NodeProxy>
    {
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Extensions.CreateProxy<NodeJsonProxy>((IGuidProxyUsable<NodeJsonProxy>)this, context);

        // ---- JSON record

        TProxy IGuidProxyUsable<NodeJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            Extensions.CreateProxy((GuidElement)this, proxy, guidContext) ??
            Extensions.CreateProxy<NodeJsonProxy, TProxy>((IGuidProxyUsable<NodeJsonProxy>)this, guidContext);

        public virtual bool IsEquivalent(NodeJsonProxy? proxy) =>
            IsEquivalent((GuidJsonProxy?)proxy) && proxy!.x == _pos.X && proxy.y == _pos.Y;

        public virtual void FillProxy(NodeJsonProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidJsonProxy)proxy, guidContext);
            proxy.x = _pos.X;
            proxy.y = _pos.Y;
        }

        /// <summary>Takes the position as written, without snapping or re-keying: the caller files the node again.</summary>
        public virtual void ImportFromProxy(NodeJsonProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidJsonProxy)proxy, guidContext);
            if (proxy.x != _pos.X || proxy.y != _pos.Y) MoveByImport(new Vector2(proxy.x, proxy.y));
        }

        // ---- snapshot record

        TProxy IGuidProxyUsable<NodeProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            Extensions.CreateProxy((GuidElement)this, proxy, guidContext) ??
            Extensions.CreateProxy<NodeProxy, TProxy>((IGuidProxyUsable<NodeProxy>)this, guidContext);

        public virtual bool IsEquivalent(NodeProxy? proxy) =>
            IsEquivalent((GuidProxy?)proxy) && Vector2.DistanceSquared(proxy!.pos, _pos) < GraphTolerance.coincide;

        public virtual void FillProxy(NodeProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidProxy)proxy, guidContext);
            proxy.pos = _pos;
        }

        public virtual void ImportFromProxy(NodeProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidProxy)proxy, guidContext);
            if (Vector2.DistanceSquared(proxy.pos, _pos) >= GraphTolerance.coincide) MoveByImport(proxy.pos);
        }

        /// <summary>
        /// Stores the position directly. The directions of every half-edge through the node change with it, so the
        /// entry order here and at the far ends is stale too; the half-edges themselves see the mark on import.
        /// </summary>
        private void MoveByImport(Vector2 pos)
        {
            _pos = pos;
            _worldPos = null;
            _isEntrySorted = false;
            if (_entries != null)
            {
                foreach (Entry entry in _entries)
                {
                    TEdge? edge = entry.edge;
                    if (edge == null) continue;
                    TNode? far = entry.direction ? edge.n1 : edge.n0;
                    far?.MarkEntriesUnsorted();
                }
            }
            flag = true;
        }
    }
}
