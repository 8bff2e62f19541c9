/*
 * Writes a floor out in two record forms, a saved one and a snapshot one, and reads either back
 * into the live objects. Writing goes through FillProxy for a full record, or through CreateProxy,
 * which hands back the earlier record when nothing differs and otherwise a clone that shares the
 * unchanged lists. Both ImportFromProxy methods run the same generic steps in a fixed order:
 * header, pillars, walls, then loops, rooms and items. Those steps share a GuidContext, which maps
 * ids to live objects, and a marker that they only raise. A raised marker leads to the refresh at
 * the end and is stored in flag.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The floor's records. Imports reuse live elements wherever an id matches, so holders found by id stay valid,
    /// and clean the ones no record names.
    /// </summary>
    public partial class FloorPlan : IGuidJsonProxyUsable<FloorPlanJsonProxy>, IGuidProxyUsable<FloorPlanProxy>
    {
        /// <summary>
        /// The class implements the proxy interface once for each record form, so the cast is what
        /// picks the saved form here.
        /// </summary>
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Utils.Extensions.CreateProxy<FloorPlanJsonProxy>((IGuidProxyUsable<FloorPlanJsonProxy>)this, context);

        /// <summary>
        /// Reads a null id as empty text. NormalizedData does the same to the recorded side, so a
        /// floor whose id is null still equals its own record, which holds "".
        /// </summary>
        private FloorPlanData writtenData
        {
            get
            {
                FloorPlanData value = data;
                value.id ??= "";
                return value;
            }
        }

        /// <summary>
        /// Both sides are normalised first, so a difference between a null and an empty id never
        /// counts as a change.
        /// </summary>
        private bool HasSameData(FloorPlanData recorded) => writtenData == NormalizedData(recorded);

        private static FloorPlanData NormalizedData(FloorPlanData value)
        {
            value.id ??= "";
            return value;
        }

        /// <summary>
        /// Null and empty names count as the same, because the records store a null name as "".
        /// Comparison is ordinal, so a change of letter case is a change of name.
        /// </summary>
        private bool HasSameName(string? recorded) => string.Equals(displayName ?? "", recorded ?? "", StringComparison.Ordinal);

        // ---- element lists in record order

        private List<Pillar> PillarList()
        {
            // Being a separate list, it lets ImportPillars remove nodes from the floor while it
            // walks the result. WallList serves ImportWalls in the same way.
            var list = new List<Pillar>(nodeCount);
            foreach (Pillar pillar in EnumerateNodes()) list.Add(pillar);
            return list;
        }

        private List<Wall> WallList()
        {
            var list = new List<Wall>(edgeCount);
            foreach (Wall wall in EnumerateEdges()) list.Add(wall);
            return list;
        }

        /// <summary>
        /// Keeps the order of the element list and matches by type test, so subclasses of T are
        /// included. With T as GraphElement itself it returns a copy of the whole list, which
        /// ImportElements walks while it removes elements.
        /// </summary>
        private List<T> ElementList<T>() where T : GraphElement<Pillar, Wall>
        {
            var list = new List<T>();
            foreach (GraphElement<Pillar, Wall> element in EnumerateElements())
            {
                if (element is T found) list.Add(found);
            }
            return list;
        }

        // ---- saved record

        public void FillProxy(FloorPlanJsonProxy proxy, GuidContext? guidContext)
        {
            // The cast selects the overload for the base record. Without it the call would resolve
            // to this same method and recurse without end.
            FillProxy((GuidJsonProxy)proxy, guidContext);
            proxy.n = displayName ?? "";
            proxy.d = writtenData;
            proxy.prof = _profile.Write(guidContext);
            proxy.s = worldToLocalScale;
            proxy.nodes = new List<PillarJsonProxy>(nodeCount);
            foreach (Pillar pillar in EnumerateNodes()) proxy.nodes.Add(Utils.Extensions.CreateProxy<PillarJsonProxy>(pillar, guidContext));
            proxy.edges = new List<WallJsonProxy>(edgeCount);
            foreach (Wall wall in EnumerateEdges()) proxy.edges.Add(Utils.Extensions.CreateProxy<WallJsonProxy>(wall, guidContext));
            // One walk a list, in the document's order, so the profiles are met (and the asset table listed) in the
            // order the text names them, whatever order an edit or an undo left the element list in.
            proxy.loops = new List<ContourJsonProxy>();
            foreach (GraphElement<Pillar, Wall> element in EnumerateElements())
                if (element is Contour contour) proxy.loops.Add(Utils.Extensions.CreateProxy<ContourJsonProxy>(contour, guidContext));
            proxy.rooms = new List<RoomJsonProxy>();
            foreach (GraphElement<Pillar, Wall> element in EnumerateElements())
                if (element is Room room) proxy.rooms.Add(Utils.Extensions.CreateProxy<RoomJsonProxy>(room, guidContext));
            proxy.items = new List<ItemJsonProxy>();
            foreach (GraphElement<Pillar, Wall> element in EnumerateElements())
                if (element is Item item) proxy.items.Add(Utils.Extensions.CreateProxy<ItemJsonProxy>(item, guidContext));
        }

        /// <summary>
        /// Reuses the earlier record where it can. The lists are built first, and a list that comes
        /// back as the same instance means that none of its elements changed. If the header matches
        /// too, the earlier record itself is returned, so callers can detect "no change" by
        /// reference.
        /// </summary>
        TProxy IGuidProxyUsable<FloorPlanJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            if (proxy == null || guidContext == null)
                return Utils.Extensions.CreateProxy<FloorPlanJsonProxy, TProxy>((IGuidProxyUsable<FloorPlanJsonProxy>)this, guidContext);
            // Registers the floor on this path too, even when the earlier record is returned as it
            // is. Without an earlier record or a context the extension method above builds a full
            // record instead.
            guidContext.AddOrReplace(this);
            List<PillarJsonProxy> nodes = GraphUtils.CreateJsonProxyList<Pillar, PillarJsonProxy>(PillarList(), proxy.nodes, guidContext);
            List<WallJsonProxy> edges = GraphUtils.CreateJsonProxyList<Wall, WallJsonProxy>(WallList(), proxy.edges, guidContext);
            List<ContourJsonProxy> loops = GraphUtils.CreateJsonProxyList<Contour, ContourJsonProxy>(ElementList<Contour>(), proxy.loops, guidContext);
            List<RoomJsonProxy> rooms = GraphUtils.CreateJsonProxyList<Room, RoomJsonProxy>(ElementList<Room>(), proxy.rooms, guidContext);
            List<ItemJsonProxy> items = GraphUtils.CreateJsonProxyList<Item, ItemJsonProxy>(ElementList<Item>(), proxy.items, guidContext);
            if (proxy.s == worldToLocalScale && HasSameName(proxy.n) && HasSameData(proxy.d) &&
                _profile.IsEquivalentText(proxy.prof) && ReferenceEquals(nodes, proxy.nodes) &&
                ReferenceEquals(edges, proxy.edges) && ReferenceEquals(loops, proxy.loops) &&
                ReferenceEquals(rooms, proxy.rooms) && ReferenceEquals(items, proxy.items)) return proxy;
            // Changes go into a clone so that holders of the earlier record keep what they had.
            // Unchanged lists are shared between the two: if only the pillars differ, the clone
            // gets a new nodes list and the same four other lists. Editing a list of one record in
            // place could therefore alter another record.
            var copy = (TProxy)proxy.Clone();
            copy.s = worldToLocalScale;
            copy.n = displayName ?? "";
            copy.d = writtenData;
            copy.prof = _profile.Write(guidContext);
            copy.nodes = nodes;
            copy.edges = edges;
            copy.loops = loops;
            copy.rooms = rooms;
            copy.items = items;
            return copy;
        }

        /// <summary>Scale, id, profile, name, data and counts, then every record by id, in any order.</summary>
        public bool IsEquivalent(FloorPlanJsonProxy? proxy)
        {
            // The cheap tests come first. The scale is compared exactly, with no tolerance, as it
            // is in CreateProxy and ImportHeader.
            if (proxy == null || proxy.s != worldToLocalScale || !IsEquivalent((GuidJsonProxy)proxy)) return false;
            if (!_profile.IsEquivalentText(proxy.prof) || !HasSameName(proxy.n) || !HasSameData(proxy.d)) return false;
            // Equal counts make the one-way walk below sufficient. Each record takes a different
            // live element out of the table, so once they have all matched, none can be left over.
            // With pillars a, b, c and records a, b, b, the counts agree but the second b finds
            // nothing and the result is false.
            if (proxy.nodes.Count != nodeCount || proxy.edges.Count != edgeCount) return false;
            if (proxy.rooms.Count != roomCount) return false;
            // Loops and items are only counted together here. A floor with two loops and one item
            // against a record of one loop and two items passes this line, but then an item record
            // either finds no element or finds a contour, and Take refuses it.
            if (proxy.loops.Count + proxy.rooms.Count + proxy.items.Count != elementsCount) return false;
            var table = new Dictionary<string, GuidElement>(StringComparer.Ordinal);
            foreach (Pillar pillar in EnumerateNodes()) table[pillar.guidBase64] = pillar;
            foreach (PillarJsonProxy record in proxy.nodes)
            {
                if (!Take(table, record.id, out Pillar? pillar) || !pillar.IsEquivalent(record)) return false;
            }
            table.Clear();
            foreach (Wall wall in EnumerateEdges()) table[wall.guidBase64] = wall;
            foreach (WallJsonProxy record in proxy.edges)
            {
                if (!Take(table, record.id, out Wall? wall) || !wall.IsEquivalent(record)) return false;
            }
            table.Clear();
            // One table serves the three kinds, and Take checks the type. It is not cleared
            // between the loops below, so an element matched as a loop cannot be matched again as
            // a room or an item.
            foreach (GraphElement<Pillar, Wall> element in EnumerateElements()) table[element.guidBase64] = element;
            foreach (ContourJsonProxy record in proxy.loops)
            {
                if (!Take(table, record.id, out Contour? contour) || !contour.IsEquivalent(record)) return false;
            }
            foreach (RoomJsonProxy record in proxy.rooms)
            {
                if (!Take(table, record.id, out Room? room) || !room.IsEquivalent(record)) return false;
            }
            foreach (ItemJsonProxy record in proxy.items)
            {
                // Items have no saved-record comparison of their own: what would be written is compared.
                if (!Take(table, record.id, out Item? item) || !item.IsWrittenAs(record)) return false;
            }
            return true;
        }

        /// <summary>
        /// Removes the element it finds, so that a repeated id fails the second time. A null id, an
        /// unknown id and an element of another type all give false, with a null element.
        /// </summary>
        private static bool Take<T>(Dictionary<string, GuidElement> table, string? id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? element)
            where T : GuidElement
        {
            element = null;
            if (id == null || !table.Remove(id, out GuidElement? found)) return false;
            element = found as T;
            return element != null;
        }

        /// <summary>
        /// Later steps rely on earlier ones: pillars are registered in the context before walls are
        /// read, and walls before loops, rooms and items. Keep this order when adding a step.
        /// </summary>
        public void ImportFromProxy(FloorPlanJsonProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidJsonProxy)proxy, guidContext);
            // Starts from the floor's present flag, so a flag that was already set forces the
            // refresh even when the record brings no difference.
            bool marker = flag;
            // The profile text is passed by ref, so importing can also rewrite it in the record.
            if (_profile.ImportSavedRequired(ref proxy.prof, "FloorPlan")) marker = true;
            ImportHeader(proxy.s, proxy.n, proxy.d, ref marker);

            ImportPillars(proxy.nodes, record => record.id, guidContext,
                (pillar, record) => pillar.ImportFromProxy(record, guidContext), ref marker);
            ImportWalls(proxy.edges, record => record.id, guidContext,
                (wall, record) => wall.ImportFromProxy(record, guidContext), ref marker);
            ImportElements(proxy.loops, proxy.rooms, proxy.items, record => record.id, record => record.id,
                record => record.id, guidContext,
                (contour, record) => contour.ImportFromProxy(record, guidContext),
                (room, record) => room.ImportFromProxy(record, guidContext),
                (item, record) => item.ImportFromProxy(record, guidContext), ref marker);

            // Items that hang on no room, wall or group leave the element list (they are not cleaned).
            List<Item> loose = ElementList<Item>();
            // The owner is judged at the root item, so an item nested in another stays when its
            // root hangs on a room, wall or group. Loose is a copy, so removing from the floor
            // does not disturb the walk, and the base call binds to the base implementation
            // whatever this class overrides.
            for (int i = loose.Count - 1; i >= 0; i--)
            {
                Item item = loose[i];
                Item root = item.FindRoot<Item>() ?? item;
                if (ReferenceEquals(root.owner, this)) base.RemoveElement(item);
            }

            if (marker)
            {
                // Repair comes first because it can change walls, and the two refreshes must work
                // from the repaired ones. With the marker down, neither the repair nor the
                // refreshes run.
                RepairBranches();
                Refresh();
                RefreshRoomShapes();
            }
            flag = marker;
        }

        /// <summary>
        /// Untangles every wall whose next runs straight back along it, pass after pass until none does: one repair
        /// can leave its neighbour tangled, and a floor left so would read back as another floor after its save.
        /// True when anything was repaired.
        /// </summary>
        internal bool RepairBranches()
        {
            bool any = false;
            List<Wall> walls = WallList();
            // The bound ends the loop even if repairs keep reporting a change: three walls give at
            // most four passes. Normally the first pass without a repair ends it, and a floor
            // without walls makes one empty pass and returns false.
            for (int pass = 0; pass <= walls.Count; pass++)
            {
                bool repaired = false;
                foreach (Wall wall in walls)
                {
                    // The wall list is taken once, before the passes, so a wall that a repair has
                    // since detached is still in it. The null context marks such a wall and skips
                    // it.
                    if (wall.context != null && wall.FixIfMismatchedBranch()) repaired = true;
                }
                if (!repaired) break;
                any = true;
            }
            return any;
        }

        // ---- snapshot record

        public void FillProxy(FloorPlanProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidProxy)proxy, guidContext);
            proxy.n = displayName ?? "";
            proxy.d = writtenData;
            // Snapshots hold the profile in its guid form. IsEquivalentGuid and Import read that
            // form, so the three calls must change together.
            proxy.prof = _profile.WriteGuid(guidContext);
            proxy.s = worldToLocalScale;
            proxy.nodes = new List<PillarProxy>(nodeCount);
            foreach (Pillar pillar in EnumerateNodes()) proxy.nodes.Add(Utils.Extensions.CreateProxy<PillarProxy>(pillar, guidContext));
            proxy.edges = new List<WallProxy>(edgeCount);
            foreach (Wall wall in EnumerateEdges()) proxy.edges.Add(Utils.Extensions.CreateProxy<WallProxy>(wall, guidContext));
            proxy.loops = new List<ContourProxy>();
            proxy.rooms = new List<RoomProxy>();
            proxy.items = new List<ItemProxy>();
            // A single walk fills the three lists, so each keeps the relative order of the element
            // list, but elements of different kinds are written in the order they are met, unlike
            // in the saved form.
            foreach (GraphElement<Pillar, Wall> element in EnumerateElements())
            {
                switch (element)
                {
                    case Room room:
                        proxy.rooms.Add(Utils.Extensions.CreateProxy<RoomProxy>(room, guidContext));
                        break;
                    case Contour contour:
                        proxy.loops.Add(Utils.Extensions.CreateProxy<ContourProxy>(contour, guidContext));
                        break;
                    case Item item:
                        proxy.items.Add(Utils.Extensions.CreateProxy<ItemProxy>(item, guidContext));
                        break;
                }
            }
        }

        /// <summary>
        /// Follows the same reuse rule as the saved form, with the guid form of the profile.
        /// Successive snapshots of an unchanged floor can thus be one and the same object.
        /// </summary>
        TProxy IGuidProxyUsable<FloorPlanProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            if (proxy == null || guidContext == null)
                return Utils.Extensions.CreateProxy<FloorPlanProxy, TProxy>((IGuidProxyUsable<FloorPlanProxy>)this, guidContext);
            guidContext.AddOrReplace(this);
            List<PillarProxy> nodes = GraphUtils.CreateProxyList<Pillar, PillarProxy>(PillarList(), proxy.nodes, guidContext);
            List<WallProxy> edges = GraphUtils.CreateProxyList<Wall, WallProxy>(WallList(), proxy.edges, guidContext);
            List<ContourProxy> loops = GraphUtils.CreateProxyList<Contour, ContourProxy>(ElementList<Contour>(), proxy.loops, guidContext);
            List<RoomProxy> rooms = GraphUtils.CreateProxyList<Room, RoomProxy>(ElementList<Room>(), proxy.rooms, guidContext);
            List<ItemProxy> items = GraphUtils.CreateProxyList<Item, ItemProxy>(ElementList<Item>(), proxy.items, guidContext);
            if (proxy.s == worldToLocalScale && HasSameName(proxy.n) && HasSameData(proxy.d) &&
                _profile.IsEquivalentGuid(proxy.prof) && ReferenceEquals(nodes, proxy.nodes) &&
                ReferenceEquals(edges, proxy.edges) && ReferenceEquals(loops, proxy.loops) &&
                ReferenceEquals(rooms, proxy.rooms) && ReferenceEquals(items, proxy.items)) return proxy;
            var copy = (TProxy)proxy.Clone();
            copy.s = worldToLocalScale;
            copy.n = displayName ?? "";
            copy.d = writtenData;
            copy.prof = _profile.WriteGuid(guidContext);
            copy.nodes = nodes;
            copy.edges = edges;
            copy.loops = loops;
            copy.rooms = rooms;
            copy.items = items;
            return copy;
        }

        /// <summary>Not supported: snapshots are reused through <c>CreateProxy</c> only.</summary>
        public bool IsEquivalent(FloorPlanProxy? proxy) =>
            throw new NotImplementedException("Floor snapshots compare through CreateProxy only");

        /// <summary>
        /// Differs from the saved import in two ways: items that hang directly on the floor stay in
        /// the element list, and RepairBranches is not called.
        /// </summary>
        public void ImportFromProxy(FloorPlanProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidProxy)proxy, guidContext);
            bool marker = flag;
            if (_profile.Import(proxy.prof)) marker = true;
            ImportHeader(proxy.s, proxy.n, proxy.d, ref marker);
            ImportPillars(proxy.nodes, record => record.id, guidContext,
                (pillar, record) => pillar.ImportFromProxy(record, guidContext), ref marker);
            ImportWalls(proxy.edges, record => record.id, guidContext,
                (wall, record) => wall.ImportFromProxy(record, guidContext), ref marker);
            ImportElements(proxy.loops, proxy.rooms, proxy.items, record => record.id, record => record.id,
                record => record.id, guidContext,
                (contour, record) => contour.ImportFromProxy(record, guidContext),
                (room, record) => room.ImportFromProxy(record, guidContext),
                (item, record) => item.ImportFromProxy(record, guidContext), ref marker);
            if (marker)
            {
                Refresh();
                RefreshRoomShapes();
            }
            // Stored last, so the value gathered during the import stands whatever Refresh does to
            // the flag.
            flag = marker;
        }

        /// <summary>
        /// A room keeps its loop objects while their pillars move and walls turn around (a mirror and its undo), so
        /// its outline caches and triangulation must go too: a kept triangulation would lay the floor blocks of the
        /// old shape, wound the wrong way after a mirror.
        /// </summary>
        private void RefreshRoomShapes()
        {
            foreach (Room room in _rooms)
            {
                room.Refresh();
                room.delaunayTriangulation = null;
            }
        }

        // ---- the import steps shared by both record forms

        private void ImportHeader(float scale, string? name, FloorPlanData recorded, ref bool marker)
        {
            // Each value is assigned only when it differs, so reading back an identical header
            // leaves the marker alone. A null display name against a recorded "" is no difference,
            // and the null stays.
            if (scale != worldToLocalScale)
            {
                worldToLocalScale = scale;
                marker = true;
            }
            if (!HasSameName(name))
            {
                displayName = name;
                marker = true;
            }
            if (!HasSameData(recorded))
            {
                data = recorded;
                marker = true;
            }
        }

        /// <summary>
        /// Turns a record's id into the object to fill. A live element with that id is preferred,
        /// which keeps references to it valid; otherwise the context finds or creates one. Taking
        /// it out of the table also marks it as used, since callers treat what remains there as
        /// named by no record.
        /// </summary>
        private static T? Resolve<T, TKey>(Dictionary<TKey, GuidElement> table, TKey? id, GuidContext guidContext)
            where T : GuidElement, new()
            where TKey : notnull
        {
            if (id != null && table.Remove(id, out GuidElement? live) && live is T reused)
            {
                // Makes the context give out this live object for its id, so later records that
                // refer to the id reach the same instance.
                guidContext.AddOrReplace(reused);
                return reused;
            }
            // The key is either text or a Guid. A null id gives null, and the callers then skip
            // that record.
            return id switch
            {
                string text => guidContext.FindOrAdd<T>(text),
                Guid guid => guidContext.FindOrAdd<T>(guid),
                _ => null,
            };
        }

        /// <summary>
        /// Must give the same kind of key as the record's id, or no live element would be matched.
        /// The detour through object is needed because C# has no direct cast to an open type
        /// parameter; a key type other than string or Guid would fail at run time.
        /// </summary>
        private static TKey KeyOf<TKey>(GuidElement element) where TKey : notnull =>
            typeof(TKey) == typeof(string) ? (TKey)(object)element.guidBase64 : (TKey)(object)element.guid;

        private void ImportPillars<TRecord, TKey>(List<TRecord> records, Func<TRecord, TKey?> idOf, GuidContext guidContext,
            Action<Pillar, TRecord> import, ref bool marker)
            where TKey : notnull
        {
            var table = new Dictionary<TKey, GuidElement>();
            foreach (Pillar pillar in PillarList())
            {
                table[KeyOf<TKey>(pillar)] = pillar;
                // Pillars are filed by position, so they all leave the node table before any takes
                // its new place. Were they moved one by one, two pillars swapping (0, 0) and (1,
                // 0) would collide when the first reached the key still held by the second.
                RemoveNode(pillar);
            }
            foreach (TRecord record in records)
            {
                Pillar? pillar = Resolve<Pillar, TKey>(table, idOf(record), guidContext);
                if (pillar == null) continue;
                import(pillar, record);
                // Filing follows the import because the position just read decides the key. A
                // reused pillar still has this floor as its context and is filed directly; for
                // others, setting the context brings them into the floor.
                if (ReferenceEquals(pillar.context, this)) MigrateNode(this, pillar);
                else pillar.context = this;
                if (pillar.flag) marker = true;
            }
            foreach (GuidElement left in table.Values)
            {
                // What is left was named by no record: with live a, b, c and records a, c, that is
                // b. It is cleaned unless the context knows its id, which means the object is
                // still in use there.
                if (!guidContext.ContainsKey(left.guid)) left.Clean();
            }
        }

        private void ImportWalls<TRecord, TKey>(List<TRecord> records, Func<TRecord, TKey?> idOf, GuidContext guidContext,
            Action<Wall, TRecord> import, ref bool marker)
            where TKey : notnull
        {
            var table = new Dictionary<TKey, GuidElement>();
            foreach (Wall wall in WallList())
            {
                table[KeyOf<TKey>(wall)] = wall;
                RemoveEdge(wall);
            }
            // Holds a null for a record without an id, so that walls[i] keeps matching records[i]
            // in the second pass.
            var walls = new List<Wall?>(records.Count);
            foreach (TRecord record in records)
            {
                Wall? wall = Resolve<Wall, TKey>(table, idOf(record), guidContext);
                walls.Add(wall);
                if (wall == null) continue;
                // Emptied here, before the item records are read. Clearing it after ImportElements
                // would drop whatever those records had hung on the wall.
                wall.items.Clear();
                if (ReferenceEquals(wall.context, this)) MigrateEdge(this, wall);
                else wall.context = this;
            }
            // A second pass, so that every wall is already registered and filed when the first
            // record is read and a record can refer to a wall listed after it. Pillars need no
            // such split.
            for (int i = 0; i < records.Count; i++)
            {
                Wall? wall = walls[i];
                if (wall == null) continue;
                import(wall, records[i]);
                if (wall.flag) marker = true;
            }
            foreach (GuidElement left in table.Values)
            {
                // The cast holds because the table was filled from WallList only.
                if (!guidContext.ContainsKey(left.guid)) ((Wall)left).DeleteUnsafe();
            }
        }

        private void ImportElements<TLoopRecord, TRoomRecord, TItemRecord, TKey>(
            List<TLoopRecord> loopRecords, List<TRoomRecord> roomRecords, List<TItemRecord> itemRecords,
            Func<TLoopRecord, TKey?> loopId, Func<TRoomRecord, TKey?> roomId, Func<TItemRecord, TKey?> itemId,
            GuidContext guidContext, Action<Contour, TLoopRecord> importLoop, Action<Room, TRoomRecord> importRoom,
            Action<Item, TItemRecord> importItem, ref bool marker)
            where TKey : notnull
        {
            var table = new Dictionary<TKey, GuidElement>();
            foreach (GraphElement<Pillar, Wall> element in ElementList<GraphElement<Pillar, Wall>>())
            {
                table[KeyOf<TKey>(element)] = element;
                RemoveElement(element);
            }
            // Starts the rooms from nothing, so that Place files them in record order with no
            // stale entry between them.
            _rooms.Clear();
            var contours = new List<Contour?>(loopRecords.Count);
            // Objects are first resolved and placed for all three kinds, and only then filled. The
            // element list therefore ends up as loops, rooms, items, each in record order, and a
            // loop record can already reach a room or an item through the context.
            foreach (TLoopRecord record in loopRecords) contours.Add(Place(Resolve<Contour, TKey>(table, loopId(record), guidContext)));
            var rooms = new List<Room?>(roomRecords.Count);
            foreach (TRoomRecord record in roomRecords)
            {
                Room? room = Place(Resolve<Room, TKey>(table, roomId(record), guidContext));
                // Cleared before any item record is read, for the same reason as a wall's items.
                room?.items.Clear();
                rooms.Add(room);
            }
            var items = new List<Item?>(itemRecords.Count);
            foreach (TItemRecord record in itemRecords)
            {
                Item? item = Place(Resolve<Item, TKey>(table, itemId(record), guidContext));
                // An item can hold items of its own, and here the list itself may be null.
                item?.items?.Clear();
                items.Add(item);
            }
            for (int i = 0; i < contours.Count; i++)
            {
                if (contours[i] == null) continue;
                importLoop(contours[i]!, loopRecords[i]);
                if (contours[i]!.flag) marker = true;
            }
            for (int i = 0; i < rooms.Count; i++)
            {
                if (rooms[i] == null) continue;
                importRoom(rooms[i]!, roomRecords[i]);
                if (rooms[i]!.flag) marker = true;
            }
            for (int i = 0; i < items.Count; i++)
            {
                // Unlike loops and rooms, items do not raise the marker, so a change in items
                // alone causes no refresh of the floor.
                if (items[i] != null) importItem(items[i]!, itemRecords[i]);
            }
            foreach (GuidElement left in table.Values)
            {
                if (guidContext.ContainsKey(left.guid)) continue;
                // An owner that still has a context stays in use, so the item is taken off its
                // list first; otherwise the owner would go on holding a cleaned item. An owner
                // without a context needs no such update.
                if (left is Item item && item.storedOwnerLink is GraphElement<Pillar, Wall> { context: not null } itemOwner)
                    (itemOwner as ItemOwnable)?.items?.Remove(item);
                left.Clean();
            }
        }

        /// <summary>Files the element at the end of the element list (and of the rooms) in this floor.</summary>
        private T? Place<T>(T? element) where T : GraphElement<Pillar, Wall>
        {
            // Passes null through, so the caller's list keeps one entry for each record and the
            // indexes stay paired.
            if (element == null) return null;
            // An element just removed from this floor still has it as its context, so it is added
            // back explicitly. Otherwise setting the context does the filing.
            if (ReferenceEquals(element.context, this)) AddElement(element);
            else element.context = this;
            return element;
        }
    }
}
