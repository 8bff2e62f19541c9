/*
 * Writes a loop to a JSON record or a snapshot record and restores it from either; ids are text in
 * the first and Guid values in the second. Export enters through CreateProxy, which weighs a
 * previous record against the loop, while FillProxy writes straight into the record it is given.
 * Import runs FindImportError, then sets the owner, syncs the half-edge list and lets AdoptEdges
 * claim the entries. The owner members at the top are virtual, so a subclass whose records name
 * another kind of owner has to override them as a set.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// The loop's records: the loop that contains it in its graph's hierarchy (none at the top level) and its
    /// half-edges in order. A loop whose edges, owner and id are unchanged hands back its previous record, and a
    /// previous record is never written: a changed loop gets a copy.
    /// </summary>
    public partial class Loop<TNode, TEdge, TLoop> : IGuidJsonProxyUsable<LoopJsonProxy>, IGuidProxyUsable<LoopProxy>
    {
        /// <summary>The owner as a record names it: only a containing loop of the same kind; graphs and contexts are implied.</summary>
        protected virtual GuidElement? recordOwner => owner as TLoop;

        /// <summary>The kind of element a record's "owner" names.</summary>
        protected virtual Type recordOwnerType => typeof(TLoop);

        /// <summary>
        /// An override must accept only ids that FindOrAddRecordOwner can turn into an owner,
        /// because the import calls that one after this check has passed and the loop has begun to
        /// change.
        /// </summary>
        protected virtual bool CanResolveRecordOwner(GuidContext guidContext, string id) => RecordReferences.CanResolve<TLoop>(guidContext, id);

        protected virtual bool CanResolveRecordOwner(GuidContext guidContext, Guid id) => RecordReferences.CanResolve<TLoop>(guidContext, id);

        protected virtual GuidElement? FindOrAddRecordOwner(GuidContext guidContext, string id) => guidContext.FindOrAdd<TLoop>(id);

        protected virtual GuidElement? FindOrAddRecordOwner(GuidContext guidContext, Guid id) => guidContext.FindOrAdd<TLoop>(id);

        /// <summary>
        /// The cast chooses the JSON contract, as the loop implements CreateProxy for both record
        /// kinds.
        /// </summary>
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Extensions.CreateProxy<LoopJsonProxy>((IGuidProxyUsable<LoopJsonProxy>)this, context);

        // ---- JSON record

        TProxy IGuidProxyUsable<LoopJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            if (proxy == null) return Extensions.CreateProxy<LoopJsonProxy, TProxy>((IGuidProxyUsable<LoopJsonProxy>)this, guidContext);
            // Runs before the early return, so the context gets the loop even when the previous
            // record is handed back.
            guidContext?.AddOrReplace(this);
            List<string?> ids = GraphUtils.CreateGuidList(proxy.edges, edges);
            // Getting the same list instance back is taken as the sign that the half-edge ids
            // match; a different instance leads to a copy even if id and owner agree.
            if (ReferenceEquals(ids, proxy.edges) && string.Equals(proxy.id, guidBase64, StringComparison.Ordinal) &&
                IsOwnerWritten(proxy.owner)) return proxy;
            var copy = (TProxy)proxy.Clone();
            // The cast picks the base overload on purpose. The loop's own overload would refill
            // copy.edges in place, and if the clone shares that list with the previous record,
            // that record would change too; assigning ids below replaces the list instead.
            FillProxy((GuidJsonProxy)copy, guidContext);
            copy.owner = recordOwner?.guidBase64;
            copy.edges = ids;
            return copy;
        }

        /// <summary>
        /// The base comparison comes first and has to answer false for null, since the operands
        /// after it read proxy unchecked.
        /// </summary>
        public virtual bool IsEquivalent(LoopJsonProxy? proxy) =>
            IsEquivalent((GuidJsonProxy?)proxy) && IsOwnerWritten(proxy!.owner) && GraphUtils.IsEquivalent(edges, proxy.edges);

        public virtual void FillProxy(LoopJsonProxy proxy, GuidContext? guidContext)
        {
            // Without the cast this call would resolve to this same method and recurse without
            // end.
            FillProxy((GuidJsonProxy)proxy, guidContext);
            proxy.owner = recordOwner?.guidBase64;
            proxy.edges ??= new List<string?>();
            GraphUtils.FillGuidList(edges, proxy.edges);
        }

        /// <summary>Why the record cannot be imported, or none: a named owner must be a loop, every entry a half-edge.</summary>
        public virtual string? FindImportError(LoopJsonProxy proxy, GuidContext guidContext)
        {
            string record = proxy.GetType().Name;
            // A null or empty owner stands for a top-level loop and needs no lookup.
            if (!string.IsNullOrEmpty(proxy.owner) && !CanResolveRecordOwner(guidContext, proxy.owner))
                return RecordReferences.Unresolved(record, proxy.id, "owner", proxy.owner, recordOwnerType);
            List<string?> ids = proxy.edges;
            for (int i = 0; i < ids.Count; i++)
            {
                // The first entry that fails ends the search, so the error names the lowest bad
                // index, and a bad owner is reported before any entry.
                if (!RecordReferences.CanResolve<TEdge>(guidContext, ids[i]))
                    return RecordReferences.Unresolved(record, proxy.id, EntryName(i), ids[i], typeof(TEdge));
            }
            return null;
        }

        /// <summary>Refuses a bad record with <see cref="GraphRecordException"/> before anything is changed; writes the record's owner.</summary>
        public virtual void ImportFromProxy(LoopJsonProxy proxy, GuidContext guidContext)
        {
            string? error = FindImportError(proxy, guidContext);
            if (error != null) throw GraphRecordException.Refuse(error);
            ImportFromProxy((GuidJsonProxy)proxy, guidContext);
            owner = string.IsNullOrEmpty(proxy.owner) ? null : FindOrAddRecordOwner(guidContext, proxy.owner);
            proxy.owner = owner?.guidBase64;
            // The list must be synced before AdoptEdges, which walks the loop's list and would
            // otherwise miss the entries this record brings in.
            GraphUtils.SyncElementList(edges, proxy.edges, guidContext);
            if (AdoptEdges()) flag = true;
        }

        // ---- snapshot record

        TProxy IGuidProxyUsable<LoopProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            if (proxy == null) return Extensions.CreateProxy<LoopProxy, TProxy>((IGuidProxyUsable<LoopProxy>)this, guidContext);
            guidContext?.AddOrReplace(this);
            List<Guid> ids = GraphUtils.CreateGuidList(proxy.edges, edges);
            // Ids are compared as Guid values here, with the same reliance on the list instance as
            // in the JSON record.
            if (ReferenceEquals(ids, proxy.edges) && proxy.id == guid && IsOwnerWritten(proxy.owner)) return proxy;
            var copy = (TProxy)proxy.Clone();
            FillProxy((GuidProxy)copy, guidContext);
            copy.owner = recordOwner?.guid;
            copy.edges = ids;
            return copy;
        }

        public virtual bool IsEquivalent(LoopProxy? proxy) =>
            IsEquivalent((GuidProxy?)proxy) && IsOwnerWritten(proxy!.owner) && GraphUtils.IsEquivalent(edges, proxy.edges);

        public virtual void FillProxy(LoopProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidProxy)proxy, guidContext);
            proxy.owner = recordOwner?.guid;
            proxy.edges ??= new List<Guid>();
            GraphUtils.FillGuidList(edges, proxy.edges);
        }

        public virtual string? FindImportError(LoopProxy proxy, GuidContext guidContext)
        {
            string record = proxy.GetType().Name;
            if (proxy.owner.HasValue && !CanResolveRecordOwner(guidContext, proxy.owner.Value))
                return RecordReferences.Unresolved(record, proxy.id, "owner", proxy.owner.Value, recordOwnerType);
            List<Guid> ids = proxy.edges;
            for (int i = 0; i < ids.Count; i++)
            {
                // The ids are turned into base64 text only once an entry has failed, for the
                // message.
                if (!RecordReferences.CanResolve<TEdge>(guidContext, ids[i]))
                    return RecordReferences.Unresolved(record, GuidUtils.ToStringBase64(proxy.id), EntryName(i),
                        GuidUtils.ToStringBase64(ids[i]), typeof(TEdge));
            }
            return null;
        }

        public virtual void ImportFromProxy(LoopProxy proxy, GuidContext guidContext)
        {
            string? error = FindImportError(proxy, guidContext);
            if (error != null) throw GraphRecordException.Refuse(error);
            ImportFromProxy((GuidProxy)proxy, guidContext);
            owner = proxy.owner.HasValue ? FindOrAddRecordOwner(guidContext, proxy.owner.Value) : null;
            bool changed = GraphUtils.SyncElementList(edges, proxy.edges, guidContext);
            if (AdoptEdges()) changed = true;
            // A different owner alone does not count as a change here, so the stored states and
            // the flag are left as they are.
            if (!changed) return;
            // Both states were stored for the half-edges as they stood before the import, so they
            // are dropped when the list or one of its half-edges changed.
            _isOpen = null;
            _isCollapsed = null;
            flag = true;
        }

        // ---- helpers

        /// <summary>Makes this loop the owner of each of its half-edges; true when any of them was changed by its import.</summary>
        private bool AdoptEdges()
        {
            bool changed = false;
            List<TEdge> list = edges;
            for (int i = 0; i < list.Count; i++)
            {
                TEdge e = list[i];
                e.owner = this;
                // No early exit on the first flagged half-edge, because the ones after it still
                // need their owner set.
                if (e.flag) changed = true;
            }
            return changed;
        }

        private bool IsOwnerWritten(string? member)
        {
            GuidElement? o = recordOwner;
            // Without an owner, null and empty text both count as written, so a top-level loop
            // whose record holds an empty owner is not copied for that.
            return o != null ? string.Equals(member, o.guidBase64, StringComparison.Ordinal) : string.IsNullOrEmpty(member);
        }

        private bool IsOwnerWritten(Guid? member)
        {
            GuidElement? o = recordOwner;
            // With an owner, a null member compares unequal to its guid, so a record lacking the
            // owner counts as out of date.
            return o != null ? member == o.guid : !member.HasValue;
        }

        /// <summary>
        /// Index 2 gives "edges[2]", with the number formatted alike under every culture.
        /// </summary>
        private static string EntryName(int i) => string.Format(CultureInfo.InvariantCulture, "edges[{0}]", i);
    }
}
