/*
 * Writes a graph into two kinds of record and reads it back: a JSON record that names loops by id
 * text, and a snapshot that names them by Guid. Writing goes through the loops getter, so a stale
 * graph builds its loops before their ids are listed. An import checks that each id can be
 * resolved in the GuidContext, then takes the base fields, then syncs the loop list, and runs
 * AfterImport last because that step reads the owners and flags of the synced loops.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// The graph's records list its loops in the graph's order. An import that changes anything drops what the
    /// graph derives from its loops (triangulation, bounds, area, collapse) and marks the loop list stale.
    /// </summary>
    public partial class Graph<TNode, TEdge, TLoop> : IGuidJsonProxyUsable<GraphJsonProxy>, IGuidProxyUsable<GraphProxy>
    {
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Extensions.CreateProxy<GraphJsonProxy>((IGuidProxyUsable<GraphJsonProxy>)this, context);

        // ---- JSON record

        TProxy IGuidProxyUsable<GraphJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            if (proxy == null) return Extensions.CreateProxy<GraphJsonProxy, TProxy>((IGuidProxyUsable<GraphJsonProxy>)this, guidContext);
            guidContext?.AddOrReplace(this);
            List<string?> ids = GraphUtils.CreateGuidList(proxy.loops, loops);
            // The given record is returned as it is when its id matches and CreateGuidList handed
            // back the record's own list. Otherwise a clone is filled through the base overload
            // and given the new list, so the list of the record passed in is not refilled here.
            if (ReferenceEquals(ids, proxy.loops) && string.Equals(proxy.id, guidBase64, StringComparison.Ordinal)) return proxy;
            var copy = (TProxy)proxy.Clone();
            FillProxy((GuidJsonProxy)copy, guidContext);
            copy.loops = ids;
            return copy;
        }

        /// <summary>
        /// The base test runs first, and proxy! relies on it to turn a null record away.
        /// </summary>
        public virtual bool IsEquivalent(GraphJsonProxy? proxy) =>
            IsEquivalent((GuidJsonProxy?)proxy) && GraphUtils.IsEquivalent(loops, proxy!.loops);

        public virtual void FillProxy(GraphJsonProxy proxy, GuidContext? guidContext)
        {
            // The cast selects the base overload; without it this method would call itself without
            // end.
            FillProxy((GuidJsonProxy)proxy, guidContext);
            proxy.loops ??= new List<string?>();
            GraphUtils.FillGuidList(loops, proxy.loops);
        }

        /// <summary>Why the record cannot be imported, or none: every entry must name a loop.</summary>
        public virtual string? FindImportError(GraphJsonProxy proxy, GuidContext guidContext)
        {
            List<string?> ids = proxy.loops;
            // Stops at the first entry that does not resolve, so the message names the lowest bad
            // index.
            for (int i = 0; i < ids.Count; i++)
            {
                if (!RecordReferences.CanResolve<TLoop>(guidContext, ids[i]))
                    return RecordReferences.Unresolved(proxy.GetType().Name, proxy.id, EntryName(i), ids[i], typeof(TLoop));
            }
            return null;
        }

        /// <summary>Refuses a bad record with <see cref="GraphRecordException"/> before anything is changed.</summary>
        public virtual void ImportFromProxy(GraphJsonProxy proxy, GuidContext guidContext)
        {
            string? error = FindImportError(proxy, guidContext);
            if (error != null) throw GraphRecordException.Refuse(error);
            ImportFromProxy((GuidJsonProxy)proxy, guidContext);
            GraphUtils.SyncElementList(_loops, proxy.loops, guidContext);
            AfterImport(flag);
        }

        // ---- snapshot record

        TProxy IGuidProxyUsable<GraphProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            Extensions.CreateProxy((GuidElement)this, proxy, guidContext) ??
            Extensions.CreateProxy<GraphProxy, TProxy>((IGuidProxyUsable<GraphProxy>)this, guidContext);

        public virtual bool IsEquivalent(GraphProxy? proxy) =>
            IsEquivalent((GuidProxy?)proxy) && GraphUtils.IsEquivalent(loops, proxy!.loops);

        /// <summary>
        /// Reuses the record's list when it has one and makes a new one only for null.
        /// </summary>
        public virtual void FillProxy(GraphProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidProxy)proxy, guidContext);
            proxy.loops ??= new List<Guid>();
            GraphUtils.FillGuidList(loops, proxy.loops);
        }

        public virtual string? FindImportError(GraphProxy proxy, GuidContext guidContext)
        {
            List<Guid> ids = proxy.loops;
            for (int i = 0; i < ids.Count; i++)
            {
                // Resolves by Guid; the ids become base64 text only for the message.
                if (!RecordReferences.CanResolve<TLoop>(guidContext, ids[i]))
                    return RecordReferences.Unresolved(proxy.GetType().Name, GuidUtils.ToStringBase64(proxy.id), EntryName(i),
                        GuidUtils.ToStringBase64(ids[i]), typeof(TLoop));
            }
            return null;
        }

        public virtual void ImportFromProxy(GraphProxy proxy, GuidContext guidContext)
        {
            string? error = FindImportError(proxy, guidContext);
            if (error != null) throw GraphRecordException.Refuse(error);
            ImportFromProxy((GuidProxy)proxy, guidContext);
            // Syncs the field and not the loops property, whose getter would run CreateLoops on a
            // stale list in the middle of the import.
            bool changed = GraphUtils.SyncElementList(_loops, proxy.loops, guidContext);
            AfterImport(changed || flag);
        }

        /// <summary>
        /// Top-level loops get this graph as owner (loops inside loops keep theirs). When anything changed, the
        /// triangulation and the cached bounds and area are dropped and the loop list is marked stale.
        /// </summary>
        private void AfterImport(bool changed)
        {
            for (int i = 0; i < _loops.Count; i++)
            {
                TLoop loop = _loops[i];
                if (loop.owner is not TLoop) loop.owner = this;
                // A loop whose own flag is up counts as a change to the graph, even when the list
                // of loops stayed the same.
                if (loop.flag) changed = true;
            }
            if (!changed) return;
            delaunayTriangulation = null;
            _boundingRect = null;
            _worldBoundingRect = null;
            // The missing count is the stale mark: the next read of loops or closedLoopCount runs
            // CreateLoops, which sets it again.
            _closedLoopCount = null;
            _area = null;
            flag = true;
        }

        /// <summary>
        /// Zero-based like the list, so the third entry is reported as loops[2].
        /// </summary>
        private static string EntryName(int i) => string.Format(CultureInfo.InvariantCulture, "loops[{0}]", i);
    }
}
