/*
 * Removes walls that a layout edit left too short and settles the rooms and items around them.
 * CollapseEdges first lets ListShortWalls gather the walls, the items to delete and the rooms at
 * both ends, and changes the floor only afterwards, so the choice rests on unaltered geometry.
 * Then the walls collapse, SettleCollapsedRoom deals with the affected rooms, the floor is
 * resolved, items are put back and the listed ones deleted, in that order. The binding dictionary,
 * the room groups and the helper belong to the caller and are changed in place.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        public const float CollapseLength = 0.125f;

        /// <summary>
        /// Collapses the walls at the modified pillars that an edit made shorter than 0.125 m, and settles the
        /// rooms that collapse with them: a named room hands its name on within its group, or, alone, releases its devices.
        /// </summary>
        public static void CollapseEdges(Room migratedRoom, List<Pillar> modifiedNodes, HomeGroup homeGroup,
            Dictionary<Room, List<Item>>? bindingDictionary, List<List<Room>>? roomGroups, ref HandlerMessageHelper helper)
        {
            if (migratedRoom.context is not FloorPlan floor) return;
            float shortest = floor.FindLengthLocal(CollapseLength);
            List<Wall> collapsing = ListPool<Wall>.Get();
            List<Item> toDelete = ListPool<Item>.Get();
            List<Room> affected = ListPool<Room>.Get();
            foreach (Pillar x in modifiedNodes) ListShortWalls(x, migratedRoom, shortest, collapsing, toDelete, affected);
            if (collapsing.Count > 0)
            {
                // Item data is recorded before a wall moves, because BuilderUtils.Apply works from
                // this map once the walls and rooms have changed.
                Dictionary<Item, AnchorTransformData> itemData = BuilderUtils.GetItemDataMap();
                foreach (Room room in affected) room.CollectItemData(itemData);
                // Both sides of one wall can be listed when both its pillars were modified, so a
                // wall that an earlier collapse already took off the floor is passed over by its
                // missing context.
                foreach (Wall e in collapsing)
                    if (e.context != null) e.Collapse();
                foreach (Room room in affected)
                    SettleCollapsedRoom(room, homeGroup, bindingDictionary, roomGroups, ref helper);
                floor.ResolveContext(true);
                List<Item> ownerChanged = ListPool<Item>.Get();
                BuilderUtils.Apply(itemData, floor, ownerChanged);
                foreach (Item item in ownerChanged)
                    if (!toDelete.Contains(item)) toDelete.Add(item);
                ListPool<Item>.Release(ownerChanged);
                BuilderUtils.Release(itemData);
                foreach (Item item in toDelete)
                    if (DeleteItemRecursive(homeGroup, item)) helper.isBindedItemDeleted = true;
            }
            ListPool<Room>.Release(affected);
            ListPool<Item>.Release(toDelete);
            ListPool<Wall>.Release(collapsing);
        }

        private static void ListShortWalls(Pillar x, Room migratedRoom, float shortest, List<Wall> collapsing, List<Item> toDelete, List<Room> affected)
        {
            List<Wall> at = ListPool<Wall>.Get();
            x.GetEdges(at);
            foreach (Wall candidate in at)
            {
                Wall e = candidate;
                // Only the side of a wall that starts at x is considered. A wall exactly as long
                // as the limit stays, and the negated comparison also passes over a length that is
                // NaN.
                if (e.context == null || !ReferenceEquals(e.n0, x) || !(e.length < shortest)) continue;
                Room? room = e.FindOwner<Room>();
                Wall? f = e.pair;
                if (room == null || ReferenceEquals(room, migratedRoom) || f == null || e.next == null || e.prev == null || f.next == null
                    || f.prev == null) continue;
                // The end pillar moves onto the start, so swapping the sides chooses which pillar
                // stays. When the other side belongs to the migrated room, the pillar whose
                // neighbouring wall there reaches higher is kept: heights 2 for the previous and 1
                // for the next swap, equal heights do not.
                if (ReferenceEquals(f.FindOwner<Room>(), migratedRoom) && SideHeight(f.prev, f.prevAngle) > SideHeight(f.next, f.nextAngle))
                {
                    Wall swap = e;
                    e = f;
                    f = swap;
                }
                if (SwingsAcrossAWall(e)) continue;
                CollectionUtils.TryAdd(collapsing, e);
                BuilderUtils.CollectItems(e, toDelete);
                BuilderUtils.CollectItems(f, toDelete);
                // Rooms at both pillars are listed, since moving a pillar also changes the outline
                // of rooms that do not own the short wall.
                AddRoomsAt(e.n0, affected);
                AddRoomsAt(e.n1, affected);
                CollectTriangle(e, f, toDelete);
                CollectTriangle(f, e, toDelete);
            }
            ListPool<Wall>.Release(at);
        }

        /// <summary>
        /// Whether collapsing the wall, which moves its end pillar onto its start, turns one of the walls at that end
        /// across another wall of the floor: a wall standing in a room just beside the pillar would then poke through
        /// the moved wall and the room's outline cross itself. Such a short wall is left standing.
        /// </summary>
        private static bool SwingsAcrossAWall(Wall e)
        {
            Pillar? start = e.n0, end = e.n1;
            if (start == null || end == null || e.context is not FloorPlan floor) return false;
            List<Wall> swung = ListPool<Wall>.Get();
            try
            {
                end.GetEdges(swung);
                foreach (Wall w in swung)
                {
                    if (ReferenceEquals(w, e) || ReferenceEquals(w, e.pair) || w.context == null) continue;
                    Pillar? far = ReferenceEquals(w.n0, end) ? w.n1 : w.n0;
                    if (far == null) continue;
                    // Walls touching the end pillar would move with it, so their present position
                    // proves nothing; the others are tested against the line the swung wall would
                    // take from start to far.
                    foreach (Wall other in floor.EnumerateEdges())
                    {
                        if (other.n0 == null || other.n1 == null || ReferenceEquals(other.n0, end) || ReferenceEquals(other.n1, end)) continue;
                        if (ContourCrossingCheck.Cross(start.pos, far.pos, other.n0.pos, other.n1.pos)) return true;
                    }
                }
                return false;
            }
            finally
            {
                ListPool<Wall>.Release(swung);
            }
        }

        /// <summary>
        /// Distance of the side wall's far end from the line of the short wall, with the angle in
        /// degrees: length 2 at 30 or at 150 degrees gives 1, and a wall in line gives about 0.
        /// </summary>
        private static float SideHeight(Wall side, float angle) => MathF.Abs(side.length * MathF.Sin(angle * MathF.PI / 180f));

        // A wall that closes a triangle takes the triangle's other two walls down with it.
        private static void CollectTriangle(Wall e, Wall pair, List<Item> toDelete)
        {
            Wall? next = e.next;
            Wall? prev = e.prev;
            // The loop has just three walls when next.next is prev. The tests before that turn
            // away a dead end, where next is the pair, and a loop of two walls.
            if (next == null || prev == null || ReferenceEquals(next, pair) || ReferenceEquals(prev, next) || !ReferenceEquals(next.next, prev)) return;
            BuilderUtils.CollectItems(next, toDelete);
            BuilderUtils.CollectItems(prev, toDelete);
        }

        private static void AddRoomsAt(Pillar? pillar, List<Room> affected)
        {
            if (pillar == null) return;
            List<Wall> walls = ListPool<Wall>.Get();
            pillar.GetEdges(walls);
            foreach (Wall w in walls)
            {
                Room? room = w.FindOwner<Room>();
                if (room != null) CollectionUtils.TryAdd(affected, room);
            }
            ListPool<Wall>.Release(walls);
        }

        private static void SettleCollapsedRoom(Room room, HomeGroup homeGroup, Dictionary<Room, List<Item>>? bindingDictionary,
            List<List<Room>>? roomGroups, ref HandlerMessageHelper helper)
        {
            room.ResolveContext();
            if (!room.isCollapsed)
            {
                room.Refresh();
                return;
            }
            List<Item>? bound = null;
            bindingDictionary?.TryGetValue(room, out bound);
            bool toRelease = !string.IsNullOrEmpty(room.displayName) && (bound != null || homeGroup.bindingContext.Contains(room));
            List<Room>? group = FindRoomGroup(roomGroups, room);
            if (group == null || group.Count < 2)
            {
                if (toRelease)
                {
                    BuilderUtils.AddItems(room, bound);
                    helper.SetRoom(room, OvrinUtils.UnassignRoomForDelete(homeGroup, room));
                }
                if (group != null)
                {
                    // The group leaves roomGroups before its list returns to the pool, or the
                    // caller would still hold a list that may be reused elsewhere.
                    roomGroups!.Remove(group);
                    ListPool<Room>.Release(group);
                }
            }
            else
            {
                // With group [A, B] and A collapsing, B takes over and the group shrinks to [B].
                // If B collapses later in the same pass, it counts as alone and what it took over
                // is released.
                if (ReferenceEquals(group[0], room)) HandOverToSecond(group, room, homeGroup.bindingContext, bindingDictionary);
                group.Remove(room);
            }
            if (room.isEmpty) room.context = null;
        }

        private static void HandOverToSecond(List<Room> group, Room room, BindingContext bindings, Dictionary<Room, List<Item>>? bindingDictionary)
        {
            Room second = group[1];
            second.displayName = room.displayName;
            room.displayName = null;
            string? key = bindings.GetKey(room);
            if (key != null) bindings.AddOrReplace(key, second);
            // The collapsed room's entry is removed in either case; a second room that already has
            // a list of its own keeps that one.
            if (bindingDictionary != null && bindingDictionary.Remove(room, out List<Item>? items) && !bindingDictionary.ContainsKey(second))
                bindingDictionary.Add(second, items);
        }
    }
}
