/*
 * Takes a wall and its pair out of the floor graph and repairs what they bounded.
 * RemoveWallForMerge looks at the room on each side: RemovePartition handles a wall that does not
 * separate two rooms, while MergeRooms picks a survivor and moves the other room's items and walls
 * into it. A merge settles names and host bindings first, while both rooms still stand, then the
 * geometry, then puts back the item placements captured beforehand. Throughout, a room group keeps
 * its name on its first room, where RenameGroup later reads it.
 */
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>
        /// Takes the wall and its pair out of the graph. A partition inside one room just goes, with its items;
        /// a wall between two rooms merges them into the one that keeps its name, binding and profile.
        /// </summary>
        public static void RemoveWallForMerge(FloorPlan floorPlan, Wall wall, HomeGroup homeGroup, ref HandlerMessageHelper helper,
            List<List<Room>>? groups = null)
        {
            Wall? pair = wall.pair;
            Room? a = wall.FindOwner<Room>();
            Room? b = pair?.FindOwner<Room>();
            // A side without a room counts as a partition too. A missing pair leaves b null, so
            // past this test the pair is known to exist.
            if (a == null || b == null || ReferenceEquals(a, b))
            {
                RemovePartition(wall, pair, a, homeGroup);
                return;
            }
            MergeRooms(floorPlan, wall, pair!, a, b, homeGroup, ref helper, groups);
        }

        private static void RemovePartition(Wall wall, Wall? pair, Room? room, HomeGroup homeGroup)
        {
            if (wall.items.Count > 0 || (pair != null && pair.items.Count > 0))
            {
                List<Item> items = ListPool<Item>.Get();
                BuilderUtils.CollectItems(wall, items);
                BuilderUtils.CollectItems(pair, items);
                DeleteItemRecursive(homeGroup, items);
                ListPool<Item>.Release(items);
            }
            // Neighbours are gathered while the links still lead to them. At a free end the
            // neighbour can be the pair itself; its context is null after TakeOut, so the refresh
            // loop skips it.
            List<Wall> around = ListPool<Wall>.Get();
            AddIfAny(around, wall.next);
            AddIfAny(around, wall.prev);
            AddIfAny(around, pair?.next);
            AddIfAny(around, pair?.prev);
            Pillar? n0 = wall.n0;
            Pillar? n1 = wall.n1;
            TakeOut(wall, pair);
            n0?.ResolveContext();
            n1?.ResolveContext();
            foreach (Wall w in around)
                if (w.context != null) w.Refresh();
            ListPool<Wall>.Release(around);
            room?.CreateLoops(true);
        }

        private static void MergeRooms(FloorPlan floorPlan, Wall wall, Wall pair, Room a, Room b, HomeGroup homeGroup,
            ref HandlerMessageHelper helper, List<List<Room>>? groups)
        {
            List<Room>? ga = FindRoomGroup(groups, a);
            List<Room>? gb = FindRoomGroup(groups, b);
            // A grouped room counts as unnamed even when it holds the group's name, because that
            // name can pass to another room of the group.
            bool aNamed = ga == null && !string.IsNullOrEmpty(a.displayName);
            bool bNamed = gb == null && !string.IsNullOrEmpty(b.displayName);
            bool keepA;
            // The order of the tests is the ranking: outside first, then void, then the only named
            // room, then the larger area, with a winning ties. A named room of area 8 therefore
            // survives against an unnamed one of 20, but loses to it if both are named.
            if (a.isExternal) keepA = true;
            else if (b.isExternal || a.isVoid) keepA = false;
            else if ((aNamed && !bNamed) || b.isVoid) keepA = true;
            else if (bNamed && !aNamed) keepA = false;
            else keepA = a.area >= b.area;
            Room s = keepA ? a : b;
            Room v = keepA ? b : a;
            List<Room>? gs = keepA ? ga : gb;
            List<Room>? gv = keepA ? gb : ga;
            // Read before PassFirstPlace and LeaveGroup, which move names between rooms.
            string? ns = (gs != null ? gs[0] : s).displayName;
            string? nv = (gv != null ? gv[0] : v).displayName;
            BindingContext bindings = homeGroup.bindingContext;
            bool sOutside = s.isExternal || s.isVoid;

            // The survivor gives up first place so that the group's name stays with a room other
            // than the merged one. If v is the second room, the group [s, v] becomes [v, s], and
            // LeaveGroup then hands name and key back to s, the only room left.
            if (!sOutside && gs != null && gs.Count >= 2 && ReferenceEquals(gs[0], s)) PassFirstPlace(gs, bindings);

            if (gv != null)
            {
                // Must be read before LeaveGroup, which may return gv to the pool. A lone named
                // room has nobody to pass its name to, so it still carries its identity when
                // ReleaseAbsorbed unassigns it.
                bool alone = gv.Count == 1 && !string.IsNullOrEmpty(gv[0].displayName);
                LeaveGroup(s, v, gs, gv, ns, nv, groups, bindings, ref helper);
                if (sOutside)
                {
                    if (alone) ReleaseAbsorbed(floorPlan, v, homeGroup, ref helper);
                    else helper.SetRoom(v, false);
                }
            }
            else if (sOutside)
            {
                if (string.IsNullOrEmpty(v.displayName)) helper.SetRoom(v, false);
                else ReleaseAbsorbed(floorPlan, v, homeGroup, ref helper);
            }
            else
            {
                RecordMerged(ns, nv, ref helper);
                // A survivor that belongs to a group keeps its own profile here.
                if (gs == null && v.isValid) TakeProfile(s, v);
            }

            // Placements are captured while both rooms still have their old walls, and applied
            // only after the loops are rebuilt.
            Dictionary<Item, AnchorTransformData> itemData = BuilderUtils.GetItemDataMap();
            s.CollectItemData(itemData);
            v.CollectItemData(itemData);
            BuilderUtils.MigrateItems(v, s);
            // Has to precede MigrateEdges: afterwards these walls can no longer be told from the
            // survivor's own.
            foreach (Wall w in v.EnumerateEdges()) w.profileKey = null;
            v.MigrateEdges(s);

            Pillar? n0 = wall.n0;
            Pillar? n1 = wall.n1;
            TakeOut(wall, pair);
            n0?.ResolveContext();
            n1?.ResolveContext();
            s.CreateLoops(true);
            // Comes after the naming steps, since LeaveGroup and ReleaseAbsorbed still need the
            // binding of v. In a plain merge of two bound rooms, this is where the absorbed room's
            // key is dropped.
            bindings.Remove(v);
            v.context = null;

            // Runs after migration, so the items of both former rooms are found under s.
            if (sOutside) DeleteOutsideItems(itemData, s, homeGroup);
            BuilderUtils.Apply(itemData, floorPlan, null);
            BuilderUtils.Release(itemData);
            floorPlan.ResolveContext();
        }

        // The group's first room hands its name and host key to the second, and moves to second place.
        private static void PassFirstPlace(List<Room> group, BindingContext bindings)
        {
            Room first = group[0];
            Room second = group[1];
            second.displayName = first.displayName;
            first.displayName = null;
            string? key = bindings.GetKey(first);
            if (key != null) bindings.AddOrReplace(key, second);
            group[0] = second;
            group[1] = first;
        }

        private static void LeaveGroup(Room s, Room v, List<Room>? gs, List<Room> gv, string? ns, string? nv, List<List<Room>>? groups,
            BindingContext bindings, ref HandlerMessageHelper helper)
        {
            // Only the first room holds the name and key, so a room further down the list leaves
            // without handing anything over.
            if (gv.Count >= 2 && ReferenceEquals(gv[0], v))
            {
                gv[1].displayName = v.displayName;
                v.displayName = null;
                string? key = bindings.GetKey(v);
                if (key != null) bindings.AddOrReplace(key, gv[1]);
            }
            gv.Remove(v);
            // No merge is reported when both rooms share a group, as its name lives on, or when
            // the survivor has no group, as the rest of v's group keeps the name.
            if (gs != null && !ReferenceEquals(gs, gv))
            {
                RecordMerged(ns, nv, ref helper);
                if (v.isValid) TakeProfile(s, v);
            }
            // A group of one needs no further renaming; its remaining room already carries the
            // name. The list goes back to the pool, so callers must not touch gv afterwards.
            if (gv.Count <= 1 && groups != null)
            {
                groups.Remove(gv);
                ListPool<Room>.Release(gv);
            }
        }

        private static void RecordMerged(string? ns, string? nv, ref HandlerMessageHelper helper)
        {
            // With one name missing, no name is lost by the merge and there is nothing to tell.
            if (string.IsNullOrEmpty(ns) || string.IsNullOrEmpty(nv)) return;
            helper.mergedRoomName = ns;
            helper.isMergedRoomExists = true;
        }

        // The surviving room looks like the larger one it swallowed; its walls follow the room again.
        private static void TakeProfile(Room s, Room v)
        {
            // Both areas are still those from before the merge. The swallowed room can be the
            // larger one when the survivor was chosen for its name: 8 against 20 takes over the
            // profile, 20 against 8 keeps its own.
            if (s.profileKey == v.profileKey || !(s.area < v.area)) return;
            s.profileKey = v.profileKey;
            foreach (Wall w in s.EnumerateEdges()) w.profileKey = null;
        }

        // A named room merged into the outside: bound items standing outside any room join it, then its devices leave with its identity.
        private static void ReleaseAbsorbed(FloorPlan floorPlan, Room v, HomeGroup homeGroup, ref HandlerMessageHelper helper)
        {
            List<Item> stray = ListPool<Item>.Get();
            foreach (KeyValuePair<string, GuidElement> pair in homeGroup.bindingContext)
            {
                if (pair.Value is not Item item || item.context == null) continue;
                Room? room = item.FindOwner<Room>();
                if (room != null && (room.isVoid || room.isExternal)) stray.Add(item);
            }
            // Items move only once the enumeration of the bindings has ended, so AddItem cannot
            // disturb it. They must be in v before it is unassigned in order to leave with it.
            foreach (Item item in stray) v.AddItem(item);
            ListPool<Item>.Release(stray);
            helper.SetRoom(v, OvrinUtils.UnassignRoomForDelete(homeGroup, v));
        }

        private static void DeleteOutsideItems(Dictionary<Item, AnchorTransformData> itemData, Room s, HomeGroup homeGroup)
        {
            foreach (KeyValuePair<Item, AnchorTransformData> pair in itemData)
            {
                Item item = pair.Key;
                // Doors and windows stay, as do items that belong to a room other than the
                // survivor.
                if (item.context == null || item.type == ItemPlacementType.DoorWindow || !ReferenceEquals(item.FindOwner<Room>(), s)) continue;
                item.touched = true;
                item.context = null;
                // A bound item is not dropped: the home group takes it over once it has left the
                // floor.
                if (homeGroup.bindingContext.Contains(item)) homeGroup.AddItem(item);
            }
        }

        private static void TakeOut(Wall wall, Wall? pair)
        {
            wall.context = null;
            if (pair != null) pair.context = null;
        }

        private static void AddIfAny(List<Wall> list, Wall? wall)
        {
            if (wall != null && !list.Contains(wall)) list.Add(wall);
        }
    }
}
