/*
 * Copies a room to and from two records: RoomJsonProxy for saving and RoomProxy for snapshots. For
 * each, CreateProxy hands back the given record when nothing differs, FillProxy writes the room's
 * state into one, and ImportFromProxy reads it back. Both imports run the base import, then
 * ImportLoops, ImportParams and, on a change, DropAfterImport, so caches are dropped once the new
 * values are in place. ImportLoops reads the inherited flag to learn whether the base import
 * changed anything, so that order must hold.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    public partial class Room : IGuidJsonProxyUsable<RoomJsonProxy>, IGuidProxyUsable<RoomProxy>
    {
        /// <summary>
        /// The class implements IGuidProxyUsable twice, so the cast picks the saved-record version.
        /// </summary>
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Utils.Extensions.CreateProxy<RoomJsonProxy>((IGuidProxyUsable<RoomJsonProxy>)this, context);

        // ---- saved record

        TProxy IGuidProxyUsable<RoomJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            if (proxy == null) return Utils.Extensions.CreateProxy<RoomJsonProxy, TProxy>((IGuidProxyUsable<RoomJsonProxy>)this, guidContext);
            guidContext?.AddOrReplace(this);
            List<string?> ids = GraphUtils.CreateGuidList(proxy.loops, loops);
            TProxy answer = proxy;
            // Copy on write: a new id list or another id leads to a clone, and the caller's record
            // keeps its old contents.
            if (!ReferenceEquals(ids, proxy.loops) || !string.Equals(proxy.id, guidBase64, StringComparison.Ordinal))
            {
                answer = (TProxy)proxy.Clone();
                answer.id = guidBase64;
                answer.loops = ids;
            }
            // With loops and id unchanged, a differing profile, level or thickness still needs a
            // clone. If they match, the comparison has already decoded the record's numbers, so
            // the number setters below return early and their texts stay untouched.
            if (ReferenceEquals(answer, proxy) && !HasSameParams(proxy)) answer = (TProxy)proxy.Clone();
            answer.prof = _profile.Write(guidContext);
            answer.h = height;
            answer.floorThickness = floorThickness;
            answer.ceilingThickness = ceilingThickness;
            return answer;
        }

        /// <summary>
        /// Levels match when they lie less than 0.00001 apart (1e-10 squared), so 2.3 and 2.300001
        /// count as equal; thicknesses must be exactly equal.
        /// </summary>
        private bool HasSameParams(RoomJsonProxy proxy) =>
            Vector2.DistanceSquared(height, proxy.h) < sameHeightSqrDistance &&
            floorThickness == proxy.floorThickness && ceilingThickness == proxy.ceilingThickness &&
            _profile.IsEquivalentText(proxy.prof);

        /// <summary>
        /// The base comparison must stay first: the later terms read proxy without a null check.
        /// </summary>
        public bool IsEquivalent(RoomJsonProxy? proxy) =>
            IsEquivalent((GuidJsonProxy?)proxy) && GraphUtils.IsEquivalent(loops, proxy!.loops) && HasSameParams(proxy);

        public void FillProxy(RoomJsonProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidJsonProxy)proxy, guidContext);
            proxy.loops ??= new List<string?>();
            GraphUtils.FillGuidList(loops, proxy.loops);
            proxy.prof = _profile.Write(guidContext);
            proxy.h = height;
            proxy.floorThickness = floorThickness;
            proxy.ceilingThickness = ceilingThickness;
        }

        public void ImportFromProxy(RoomJsonProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidJsonProxy)proxy, guidContext);
            bool graphChanged = ImportLoops(GraphUtils.SyncElementList(loops, proxy.loops, guidContext));
            bool changed = graphChanged;
            if (_profile.ImportSavedRequired(ref proxy.prof, "Room")) changed = true;
            ImportParams(proxy.h, proxy.floorThickness, proxy.ceilingThickness, ref changed);
            if (changed) DropAfterImport();
        }

        // ---- snapshot record

        TProxy IGuidProxyUsable<RoomProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            // A snapshot is reused whole or not at all: a single difference, such as a new
            // displayName, leads to a new record instead of a patched clone.
            if (proxy != null && IsEquivalent(proxy))
            {
                guidContext?.AddOrReplace(this);
                return proxy;
            }
            return Utils.Extensions.CreateProxy<RoomProxy, TProxy>((IGuidProxyUsable<RoomProxy>)this, guidContext);
        }

        public bool IsEquivalent(RoomProxy? proxy) =>
            IsEquivalent((GuidProxy?)proxy) && GraphUtils.IsEquivalent(loops, proxy!.loops) &&
            Vector2.DistanceSquared(height, proxy.h) < sameHeightSqrDistance &&
            floorThickness == proxy.floorThickness && ceilingThickness == proxy.ceilingThickness &&
            _profile.IsEquivalentGuid(proxy.prof) && string.Equals(displayName, proxy.displayName, StringComparison.Ordinal) &&
            sortingOrder == proxy.sortingOrder && _isVoid == proxy.isVoid;

        public void FillProxy(RoomProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidProxy)proxy, guidContext);
            proxy.loops ??= new List<Guid>();
            GraphUtils.FillGuidList(loops, proxy.loops);
            proxy.prof = _profile.WriteGuid(guidContext);
            proxy.h = height;
            proxy.floorThickness = floorThickness;
            proxy.ceilingThickness = ceilingThickness;
            proxy.sortingOrder = sortingOrder;
            proxy.displayName = displayName;
            proxy.isVoid = _isVoid;
        }

        public void ImportFromProxy(RoomProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidProxy)proxy, guidContext);
            bool graphChanged = ImportLoops(GraphUtils.SyncElementList(loops, proxy.loops, guidContext));
            bool profileChanged = _profile.Import(proxy.prof);
            bool changed = profileChanged || graphChanged;
            ImportParams(proxy.h, proxy.floorThickness, proxy.ceilingThickness, ref changed);
            if (changed) DropAfterImport();
            // Tracked apart from changed: a rename alone sets flag but skips DropAfterImport, so
            // the boxes stay cached and the items are not refreshed.
            bool other = false;
            if (_isVoid != proxy.isVoid)
            {
                _isVoid = proxy.isVoid;
                _isExternal = null;
                other = true;
            }
            if (sortingOrder != proxy.sortingOrder)
            {
                sortingOrder = proxy.sortingOrder;
                other = true;
            }
            if (!string.Equals(displayName, proxy.displayName, StringComparison.Ordinal))
            {
                displayName = proxy.displayName;
                other = true;
            }
            // Overwrites flag with the outcome of the whole import. A flag set by the base import
            // is not lost, as ImportLoops has turned it into changed.
            flag = changed || other;
        }

        // ---- helpers

        /// <summary>
        /// The graph's part of an import: loops owned by no graph are taken over, and a changed loop list makes the
        /// loops be counted again. True when anything changed, the id included.
        /// </summary>
        private bool ImportLoops(bool listChanged)
        {
            bool changed = flag || listChanged;
            List<Contour> list = loops;
            for (int i = 0; i < list.Count; i++)
            {
                Contour loop = list[i];
                if (loop.owner is Graph<Pillar, Wall, Contour>) continue;
                // Earlier loops have their owners by now, which ContainingLoop relies on to tell
                // top-level loops from nested ones. With no containing loop, the room itself
                // becomes the owner.
                loop.owner = (GuidElement?)ContainingLoop(list, i) ?? this;
                changed = true;
            }
            if (!changed) return false;
            Refresh();
            // Goes through the property, whose setter also clears the pivot box.
            delaunayTriangulation = null;
            flag = true;
            return true;
        }

        /// <summary>
        /// Records name only a contour's room, so a contour inside another comes back without an owner; the loops
        /// before it (the list is in hierarchy order) tell which one holds it. Without this, the next save would
        /// name the room as its owner and the document would change on every save and read.
        /// </summary>
        private static Contour? ContainingLoop(List<Contour> list, int index)
        {
            Contour loop = list[index];
            for (int i = 0; i < index; i++)
            {
                Contour outer = list[i];
                // Nested loops are passed over, as the search starts from a top-level loop. With B
                // inside A and C inside B, C stops at A, and FindHierarchySub goes on from there.
                if (outer.owner is Contour || !outer.Contains(loop)) continue;
                return FindHierarchySub(list, loop, outer);
            }
            return null;
        }

        /// <summary>
        /// Writes the fields, because the property setters would drop boxes or refresh items value
        /// by value; DropAfterImport does that once. An unset field counts as changed even when the
        /// record holds the default: an unset floor thickness and a record with 0.25 store 0.25 and
        /// raise changed. It is never lowered here, so earlier results survive.
        /// </summary>
        private void ImportParams(Vector2 h, float floor, float ceiling, ref bool changed)
        {
            if (!_height.HasValue || Vector2.DistanceSquared(_height.Value, h) >= sameHeightSqrDistance)
            {
                _height = h;
                changed = true;
            }
            if (!_floorThickness.HasValue || _floorThickness.Value != floor)
            {
                _floorThickness = floor;
                changed = true;
            }
            if (!_ceilingThickness.HasValue || _ceilingThickness.Value != ceiling)
            {
                _ceilingThickness = ceiling;
                changed = true;
            }
        }

        /// <summary>
        /// Clears the caches before refreshing the items, so that what they read from the room is
        /// worked out from the imported values.
        /// </summary>
        private void DropAfterImport()
        {
            _isExternal = null;
            DropBoxes();
            RefreshItems();
            flag = true;
        }
    }
}
