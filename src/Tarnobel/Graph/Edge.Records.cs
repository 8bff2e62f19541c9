using System;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// The half-edge's records name its nodes and its next half-edge by id. Importing one links the named next back
    /// to this half-edge, which is how every prev is rebuilt; the pair is found again when next read.
    /// </summary>
    public partial class Edge<TNode, TEdge> : IGuidJsonProxyUsable<EdgeJsonProxy>, IGuidProxyUsable<EdgeProxy>
    {
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Extensions.CreateProxy<EdgeJsonProxy>((IGuidProxyUsable<EdgeJsonProxy>)this, context);

        // ---- JSON record

        TProxy IGuidProxyUsable<EdgeJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            Extensions.CreateProxy((GuidElement)this, proxy, guidContext) ??
            Extensions.CreateProxy<EdgeJsonProxy, TProxy>((IGuidProxyUsable<EdgeJsonProxy>)this, guidContext);

        /// <summary>A member left out of the text (none) matches no reference, not even a missing one.</summary>
        public virtual bool IsEquivalent(EdgeJsonProxy? proxy) =>
            IsEquivalent((GuidJsonProxy?)proxy) &&
            IsWrittenAs(proxy!.n0, _n0) && IsWrittenAs(proxy.n1, _n1) && IsWrittenAs(proxy.next, _next);

        public virtual void FillProxy(EdgeJsonProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidJsonProxy)proxy, guidContext);
            proxy.n0 = IdText(_n0);
            proxy.n1 = IdText(_n1);
            proxy.next = IdText(_next);
        }

        /// <summary>
        /// Why the record cannot be imported, or none: both nodes must be named, and a named next must not be
        /// another kind of element. An empty or unreadable next only leaves the half-edge without one.
        /// </summary>
        public virtual string? FindImportError(EdgeJsonProxy proxy, GuidContext guidContext)
        {
            string record = proxy.GetType().Name;
            if (!RecordReferences.CanResolve<TNode>(guidContext, proxy.n0))
                return RecordReferences.Unresolved(record, proxy.id, "n0", proxy.n0, typeof(TNode));
            if (!RecordReferences.CanResolve<TNode>(guidContext, proxy.n1))
                return RecordReferences.Unresolved(record, proxy.id, "n1", proxy.n1, typeof(TNode));
            if (RecordReferences.IsOtherKind<TEdge>(guidContext, proxy.next))
                return RecordReferences.Unresolved(record, proxy.id, "next", proxy.next, typeof(TEdge));
            return null;
        }

        /// <summary>Refuses a bad record with <see cref="GraphRecordException"/> before anything is changed.</summary>
        public virtual void ImportFromProxy(EdgeJsonProxy proxy, GuidContext guidContext)
        {
            string? error = FindImportError(proxy, guidContext);
            if (error != null) throw GraphRecordException.Refuse(error);
            ImportFromProxy((GuidJsonProxy)proxy, guidContext);
            bool start = !string.Equals(_n0?.guidBase64, proxy.n0, StringComparison.Ordinal);
            bool end = !string.Equals(_n1?.guidBase64, proxy.n1, StringComparison.Ordinal);
            bool next = !string.Equals(_next?.guidBase64, proxy.next, StringComparison.Ordinal);
            TNode? newStart = start ? guidContext.FindOrAdd<TNode>(proxy.n0) : null;
            TNode? newEnd = end ? guidContext.FindOrAdd<TNode>(proxy.n1) : null;
            TEdge? newNext = next ? guidContext.FindOrAdd<TEdge>(proxy.next) : null;
            ImportLinks(start, newStart, end, newEnd, next, newNext);
        }

        // ---- snapshot record

        TProxy IGuidProxyUsable<EdgeProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            Extensions.CreateProxy((GuidElement)this, proxy, guidContext) ??
            Extensions.CreateProxy<EdgeProxy, TProxy>((IGuidProxyUsable<EdgeProxy>)this, guidContext);

        public virtual bool IsEquivalent(EdgeProxy? proxy) =>
            IsEquivalent((GuidProxy?)proxy) &&
            proxy!.n0 == GuidOf(_n0) && proxy.n1 == GuidOf(_n1) && proxy.next == GuidOf(_next);

        public virtual void FillProxy(EdgeProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidProxy)proxy, guidContext);
            proxy.n0 = GuidOf(_n0);
            proxy.n1 = GuidOf(_n1);
            proxy.next = GuidOf(_next);
        }

        public virtual string? FindImportError(EdgeProxy proxy, GuidContext guidContext)
        {
            string record = proxy.GetType().Name;
            if (!RecordReferences.CanResolve<TNode>(guidContext, proxy.n0))
                return RecordReferences.Unresolved(record, proxy.id, "n0", proxy.n0, typeof(TNode));
            if (!RecordReferences.CanResolve<TNode>(guidContext, proxy.n1))
                return RecordReferences.Unresolved(record, proxy.id, "n1", proxy.n1, typeof(TNode));
            if (RecordReferences.IsOtherKind<TEdge>(guidContext, proxy.next))
                return RecordReferences.Unresolved(record, proxy.id, "next", proxy.next, typeof(TEdge));
            return null;
        }

        public virtual void ImportFromProxy(EdgeProxy proxy, GuidContext guidContext)
        {
            string? error = FindImportError(proxy, guidContext);
            if (error != null) throw GraphRecordException.Refuse(error);
            ImportFromProxy((GuidProxy)proxy, guidContext);
            // A missing reference differs from every member, the empty Guid included.
            bool start = !GraphUtils.IsResolved(_n0, proxy.n0, guidContext);
            bool end = !GraphUtils.IsResolved(_n1, proxy.n1, guidContext);
            bool next = !GraphUtils.IsResolved(_next, proxy.next, guidContext);
            TNode? newStart = start ? guidContext.FindOrAdd<TNode>(proxy.n0) : null;
            TNode? newEnd = end ? guidContext.FindOrAdd<TNode>(proxy.n1) : null;
            TEdge? newNext = next ? guidContext.FindOrAdd<TEdge>(proxy.next) : null;
            ImportLinks(start, newStart, end, newEnd, next, newNext);
        }

        // ---- import

        /// <summary>
        /// Re-attaches the ends that differ (both detached before either is attached, so a reversed record leaves
        /// each node one entry), re-links next, and marks the half-edge changed when it or its nodes moved.
        /// </summary>
        private void ImportLinks(bool start, TNode? newStart, bool end, TNode? newEnd, bool next, TEdge? newNext)
        {
            bool changed = flag;
            if (!start && !end)
            {
                if ((_n0 != null && _n0.flag) || (_n1 != null && _n1.flag)) changed = true;
            }
            else
            {
                if (start) _n0?.RemoveEdgeUnsafe(self);
                if (end) _n1?.RemoveEdgeUnsafe(self);
                if (start)
                {
                    _n0 = newStart;
                    _n0?.AddEdge(self);
                }
                if (end)
                {
                    _n1 = newEnd;
                    _n1?.AddEdge(self);
                }
                changed = true;
            }
            if (next)
            {
                // The old next no longer follows this half-edge: its prev must not keep pointing back here.
                if (_next != null && ReferenceEquals(_next._prev, this)) _next._prev = null;
                _next = newNext;
                changed = true;
            }
            if (_next != null) _next._prev = self;
            if (changed)
            {
                ClearPairConnection();
                DropGeometryCache();
                flag = true;
            }
            _nextAngle = null;
        }

        /// <summary>How a reference is written: its id text, or "" for none.</summary>
        private static string IdText(GuidElement? element) => element?.guidBase64 ?? "";

        private static bool IsWrittenAs(string? member, GuidElement? element) =>
            member != null && string.Equals(member, IdText(element), StringComparison.Ordinal);

        private static Guid GuidOf(GuidElement? element) => element?.guid ?? Guid.Empty;
    }
}
