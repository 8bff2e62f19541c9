/*
 * Carries out a wall drop on the floor's graph, from the temporary floor's segment to settled and
 * renamed rooms. The caller builds a SegmentDrop, calls Run once, then Release, and reads helper
 * and selectGuid afterwards. Run passes its work from step to step through pooled lists: touched
 * rooms, new walls, hidden halves of the lifted wall, items to delete and groups of rooms that
 * came from one room. The order matters, since item placements are recorded before rooms are split
 * or merged and applied once the rooms have settled. Run edits the floor directly, so a false
 * result or an exception leaves it half changed and the caller has to roll back.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class WallDropper
    {
        /// <summary>Runs once the floor's walls have been cut; lets tests break a drop halfway.</summary>
        internal static Action<FloorPlan>? afterDivision;

        /// <summary>
        /// Writes the segment of the temporary floor into the floor's graph: crossed walls are divided, the
        /// segment becomes walls between the crossings, rooms it closes off split, the lifted wall is removed
        /// merging its rooms, items that no longer fit go. False when a room would be left open or no valid room left.
        /// </summary>
        private sealed class SegmentDrop
        {
            /// <summary>
            /// The floor that receives the segment; tempFloor holds the segment with w0 and its
            /// pair w1, so w0 must have a pair when the drop is built.
            /// </summary>
            private readonly FloorPlan floor;
            private readonly FloorPlan tempFloor;
            private readonly Wall w0;
            private readonly Wall w1;
            /// <summary>
            /// The rooms on the two sides of the lifted wall, matched with dropWallItems and
            /// dropPairItems. Both are null for a wall from the drawer, which skips the extra room
            /// groups.
            /// </summary>
            private readonly Room? roomA;
            private readonly Room? roomB;
            private readonly List<Item> dropWallItems;
            private readonly List<Item> dropPairItems;
            private readonly List<ItemHolder> childHolders;
            private readonly HomeGroup? homeGroup;
            private readonly BindingContext bindings;
            /// <summary>
            /// Placements recorded before the graph changes and applied after the rooms have
            /// settled. This map and the lists below are rented, so they must not be used after
            /// Release.
            /// </summary>
            private readonly Dictionary<Item, AnchorTransformData> itemData = BuilderUtils.GetItemDataMap();
            private readonly List<Item> deletion = ListPool<Item>.Get();
            private readonly List<ItemHolder> colliding = ListPool<ItemHolder>.Get();
            private readonly List<Room> touched = ListPool<Room>.Get();
            private readonly List<Wall> newWalls = ListPool<Wall>.Get();
            /// <summary>
            /// One half of each lifted wall pair. RemovePartitions takes out the pairs lying inside
            /// a single room, which leaves the walls whose removal has to merge two rooms.
            /// </summary>
            private readonly List<Wall> hidden = ListPool<Wall>.Get();
            private readonly List<string> names = ListPool<string>.Get();
            /// <summary>
            /// Each entry lists the rooms that came from one earlier room, with that room first.
            /// Nullable because Release hands the lists back and clears the field.
            /// </summary>
            private List<List<Room>>? groups = ListPool<List<Room>>.Get();

            public HandlerMessageHelper helper;
            public Guid selectGuid;

            public SegmentDrop(FloorPlan floor, FloorPlan tempFloor, Wall w0, Room? roomA, Room? roomB, List<Item> dropWallItems, List<Item> dropPairItems,
                List<ItemHolder> childHolders)
            {
                this.floor = floor;
                this.tempFloor = tempFloor;
                this.w0 = w0;
                w1 = w0.pair!;
                this.roomA = roomA;
                this.roomB = roomB;
                this.dropWallItems = dropWallItems;
                this.dropPairItems = dropPairItems;
                this.childHolders = childHolders;
                homeGroup = floor.FindOwner<HomeGroup>();
                bindings = homeGroup?.bindingContext ?? new BindingContext();
            }

            /// <summary>
            /// Writes the segment and returns false when a touched room has an open loop or the
            /// floor ends without a valid room. The parameter n0 is the segment's first end in
            /// floor coordinates, used to find the wall to select when isNewWall is set.
            /// </summary>
            public bool Run(Vector2 n0, bool isNewWall)
            {
                helper = new HandlerMessageHelper();
                helper.WatchFurniture(floor, tempFloor);
                SortSegmentItems();
                BuilderUtils.CollectItemData(w0, itemData);
                BuilderUtils.CollectItemData(w1, itemData);
                HandlerUtils.DivideEdgeByEdge(floor, w0, touched, null, null);
                afterDivision?.Invoke(floor);
                InsertPieces();
                CollectHidden();
                // Recorded while the lifted wall and the undivided rooms are still in the graph;
                // after SettleRooms the items may belong to other rooms, and Apply then places
                // them from this data.
                foreach (Room room in touched) room.CollectItemData(itemData);
                RemovePartitions();
                // Names are gathered before rooms split or merge, so RenameRoomGroups works from
                // the names that were in use before this drop.
                if (floor.FindOwner<Home>() is Home home) HandlerUtils.CollectRoomNames(home, names);
                if (!SettleRooms()) return false;
                floor.ResolveContext();
                BuilderUtils.Apply(itemData, floor, null);
                if (roomA != null) AddExtraRoomGroup(roomA, dropWallItems, groups!, bindings);
                if (roomB != null) AddExtraRoomGroup(roomB, dropPairItems, groups!, bindings);
                // An earlier merge in this loop may already have taken a wall out of the graph,
                // hence the context test.
                if (homeGroup != null)
                    foreach (Wall wall in hidden)
                        if (wall.context != null) HandlerUtils.RemoveWallForMerge(floor, wall, homeGroup, ref helper, groups);
                DeleteStrandedItems();
                // Merging waits until the hidden walls are gone, because newWalls also holds the
                // walls that met them and those can be joined only once nothing branches off
                // between them.
                GraphUtils.MergeEdgesIfPlanar<Pillar, Wall>(newWalls, 1f);
                if (isNewWall) selectGuid = FirstWallAt(n0);
                DeleteMisfits();
                // A changed set of rooms takes precedence over selecting the new wall: Guid.Empty
                // makes the caller select nothing.
                if (groups!.Count > 0) selectGuid = Guid.Empty;
                HandlerUtils.RenameRoomGroups(groups, names, bindings, ref helper);
                return floor.GetValidRoomCount() > 0;
            }

            /// <summary>
            /// Gathers what the segment runs into before it is cut into pieces. Carried items and
            /// both halves go in as allowed elements, so the moved wall's own contents are not
            /// treated as obstacles. The holders found are turned into deletion entries before
            /// DropChilds shortens their list.
            /// </summary>
            private void SortSegmentItems()
            {
                ApplUtils.CollectItemsCollided(w0, floor, colliding);
                if (dropWallItems.Count > 0 || dropPairItems.Count > 0)
                {
                    List<Item> carried = ListPool<Item>.Get();
                    carried.AddRange(dropWallItems);
                    carried.AddRange(dropPairItems);
                    List<GraphElement<Pillar, Wall>> allowed = ListPool<GraphElement<Pillar, Wall>>.Get();
                    allowed.AddRange(carried);
                    allowed.Add(w0);
                    allowed.Add(w1);
                    HandlerUtils.CollectItemsCollided(floor, childHolders, allowed, colliding);
                    HandlerUtils.FinalizeTransforms(carried);
                    ListPool<GraphElement<Pillar, Wall>>.Release(allowed);
                    ListPool<Item>.Release(carried);
                }
                BuilderUtils.CollectItems(colliding, deletion);
                BuilderUtils.DropChilds(colliding);
            }

            // Each piece of the segment becomes a floor wall; a piece where a wall already lies replaces that wall's items.
            private void InsertPieces()
            {
                Room? tempRoom = w0.FindOwner<Room>();
                if (tempRoom == null) return;
                // The edges are copied first, so that creating walls and moving items in the loop
                // cannot disturb the enumeration.
                List<Wall> pieces = ListPool<Wall>.Get();
                foreach (Wall e in tempRoom.EnumerateEdges()) pieces.Add(e);
                foreach (Wall e in pieces)
                {
                    if (e.n0 == null || e.n1 == null) continue;
                    Pillar a = floor.FindOrCreateNode(e.n0.pos);
                    Pillar b = floor.FindOrCreateNode(e.n1.pos);
                    // Both ends can resolve to the same pillar when a piece is very short; such a
                    // piece has no length to build a wall from and is skipped.
                    if (ReferenceEquals(a, b)) continue;
                    Wall wall = floor.FindOrCreateEdge(a, b);
                    wall.CopyParams(e);
                    wall.profileKey = null;
                    wall.Refresh();
                    // An owning room means the edge already existed on the floor, so its items
                    // give way to those of the piece. A fresh edge has no room yet and joins the
                    // one at its midpoint: for ends (0, 0) and (2, 0) that is the room at (1, 0).
                    // The room then counts as touched, so that SettleRooms rebuilds its loops.
                    if (wall.FindOwner<Room>() != null)
                    {
                        BuilderUtils.CollectItems(wall, deletion);
                    }
                    else
                    {
                        Room? room = floor.FindRoom((a.pos + b.pos) * 0.5f);
                        if (room != null)
                        {
                            room.Import(wall);
                            CollectionUtils.TryAdd(touched, room);
                        }
                    }
                    BuilderUtils.MigrateItems(e, wall);
                    CollectionUtils.TryAdd(newWalls, wall);
                }
                ListPool<Wall>.Release(pieces);
            }

            // The lifted wall's halves: of each pair one is listed, and the walls that met it join the new walls for merging.
            private void CollectHidden()
            {
                foreach (Wall wall in floor.EnumerateEdges())
                {
                    if (!(wall.height < 0f)) continue;
                    Room? room = wall.FindOwner<Room>();
                    // The room is noted before the pair test below, because the second half of a
                    // listed pair may lie in another room that also needs new loops.
                    if (room != null) CollectionUtils.TryAdd(touched, room);
                    if (wall.pair != null && hidden.Contains(wall.pair)) continue;
                    // The previous edge meets the wall at its first end, and the pair's previous
                    // edge meets it at the other, so the two tests cover both ends. Where the
                    // previous edge is the wall's own pair, that end is free and there is nothing
                    // to merge.
                    if (wall.prev != null && !ReferenceEquals(wall.prev, wall.pair)) CollectionUtils.TryAdd(newWalls, wall.prev);
                    Wall? pairPrev = wall.pair?.prev;
                    if (pairPrev != null && !ReferenceEquals(pairPrev, wall)) CollectionUtils.TryAdd(newWalls, pairPrev);
                    hidden.Add(wall);
                }
            }

            /// <summary>
            /// Takes out lifted walls that have the same room on both sides. They separate nothing,
            /// so clearing the context of both halves is enough and no merge is needed. Walls
            /// between two rooms stay in hidden, though their items are marked for deletion as
            /// well. The loop runs backwards because RemoveAt shifts the entries behind i.
            /// </summary>
            private void RemovePartitions()
            {
                for (int i = hidden.Count - 1; i >= 0; i--)
                {
                    Wall wall = hidden[i];
                    Wall? pair = wall.pair;
                    BuilderUtils.CollectItems(wall, deletion);
                    BuilderUtils.CollectItems(pair, deletion);
                    if (pair == null || !ReferenceEquals(wall.FindOwner<Room>(), pair.FindOwner<Room>())) continue;
                    wall.context = null;
                    pair.context = null;
                    hidden.RemoveAt(i);
                }
            }

            /// <summary>
            /// Rebuilds the loops of the touched rooms and splits those the new walls have divided.
            /// One open loop ends the drop at once, and the rooms handled before it stay changed
            /// until the caller rolls back. A split room and its pieces form one group: room R with
            /// piece S gives the list R, S.
            /// </summary>
            private bool SettleRooms()
            {
                List<Room> pieces = ListPool<Room>.Get();
                try
                {
                    foreach (Room room in touched)
                    {
                        room.ResolveContext();
                        room.CreateLoops(true);
                        if (room.openLoopCount >= 1) return false;
                        if (!room.Split(pieces)) continue;
                        List<Room> group = ListPool<Room>.Get();
                        group.Add(room);
                        group.AddRange(pieces);
                        groups!.Add(group);
                        // Closing off part of a void room creates real rooms, so the whole group
                        // stops being void. The profile keys of the rooms and their walls are
                        // cleared with it, so they don't keep the void room's.
                        if (room.isVoid)
                        {
                            helper.isCreatedRoomExists = true;
                            foreach (Room made in group)
                            {
                                made.isVoid = false;
                                made.profileKey = null;
                                foreach (Wall w in made.EnumerateEdges()) w.profileKey = null;
                            }
                        }
                        pieces.Clear();
                    }
                    return true;
                }
                finally
                {
                    ListPool<Room>.Release(pieces);
                }
            }

            /// <summary>
            /// Runs after splitting and merging, when it is known which rooms are void, empty or
            /// external. Doors and windows are left out, since DeleteMisfits handles them. The
            /// collisions and replaced items gathered earlier are deleted here too, provided the
            /// floor belongs to a HomeGroup.
            /// </summary>
            private void DeleteStrandedItems()
            {
                foreach (GraphElement<Pillar, Wall> element in floor.EnumerateElements())
                {
                    if (element is not Item item || item.type == ItemPlacementType.DoorWindow) continue;
                    Room? room = item.FindOwner<Room>();
                    if (room != null && (room.isVoid || room.isEmpty || room.isExternal)) CollectionUtils.TryAdd(deletion, item);
                }
                // Devices it moves to the unplaced list are told, as for a room drop.
                if (homeGroup != null && HandlerUtils.DeleteItemRecursive(homeGroup, deletion)) helper.isBindedItemDeleted = true;
            }

            /// <summary>
            /// Finds the new wall that starts at the given end. The limit 1e-10 is a squared
            /// distance, so the pillar must lie within 0.00001 of the point. Walls that the merge
            /// took out of the graph have no context and are passed over; without a match the
            /// result is Guid.Empty.
            /// </summary>
            private Guid FirstWallAt(Vector2 n0)
            {
                foreach (Wall wall in newWalls)
                    if (wall.context != null && wall.n0 != null && Vector2.DistanceSquared(wall.n0.pos, n0) < 1e-10f) return wall.guid;
                return Guid.Empty;
            }

            /// <summary>
            /// Doors and windows are checked last, once the merged walls have their final extent.
            /// </summary>
            private void DeleteMisfits()
            {
                HandlerUtils.CollectDoorWindowToBeDeleted(dropWallItems, deletion);
                HandlerUtils.CollectDoorWindowToBeDeleted(dropPairItems, deletion);
                if (homeGroup == null) return;
                foreach (Item item in deletion)
                    if (HandlerUtils.DeleteItemRecursive(homeGroup, item)) helper.isBindedItemDeleted = true;
            }

            /// <summary>
            /// Must run whether Run succeeds, returns false or throws, which is why the caller puts
            /// it in a finally block. The fields helper and selectGuid are not pooled and stay
            /// readable afterwards.
            /// </summary>
            public void Release()
            {
                BuilderUtils.Release(itemData);
                ListPool<Item>.Release(deletion);
                ListPool<ItemHolder>.Release(colliding);
                ListPool<Room>.Release(touched);
                ListPool<Wall>.Release(newWalls);
                ListPool<Wall>.Release(hidden);
                ListPool<string>.Release(names);
                HandlerUtils.ReleaseToPool(groups);
                groups = null;
            }
        }

        /// <summary>An unnamed room into which the moved wall carried a bound device counts as a piece of the wall's old room.</summary>
        private static void AddExtraRoomGroup(Room originalRoom, List<Item> collectedItems, List<List<Room>> roomGroups, BindingContext bindingContext)
        {
            // The split may already have made a group for this room, in which case the extra rooms
            // join it. Otherwise a group is created at the first match and reused for the
            // remaining items, so the original room gets one group at the most.
            List<Room>? group = HandlerUtils.FindRoomGroup(roomGroups, originalRoom);
            foreach (Item item in collectedItems)
            {
                if (item.context == null || !bindingContext.Contains(item)) continue;
                Room? room = item.FindOwner<Room>();
                // A room that already has a name keeps it, so it must not enter a group that will
                // be renamed. Void and external rooms are left out too.
                if (room == null || ReferenceEquals(room, originalRoom) || room.isVoid || room.isExternal || !string.IsNullOrEmpty(room.displayName)) continue;
                if (group != null)
                {
                    CollectionUtils.TryAdd(group, room);
                    continue;
                }
                group = ListPool<Room>.Get();
                group.Add(originalRoom);
                group.Add(room);
                roomGroups.Add(group);
            }
        }
    }
}
