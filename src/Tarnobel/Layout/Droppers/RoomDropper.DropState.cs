/*
 * Merges a dragged room into the selected floor and keeps what the caller needs afterwards. Merge
 * brings the temporary floor into the selected floor's frame and hands over to Work, whose Run
 * cuts the walls, records what is affected, writes the new room's walls, settles the rooms it
 * touched and finally deletes items. The recording must come before the writing, because owners
 * and bindings are read from the floor as it was. The edits are made in place with no rollback
 * here, so after a false result or an exception the caller has to restore the floor. Work's pooled
 * collections go back in either case.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Graph;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class RoomDropper
    {
        /// <summary>
        /// One drop of a room into its floor, kept for the step after the rebuild: the floor's walls are cut where
        /// the room crosses them, covered walls go, covered rooms split, shrink or go, items follow or are deleted.
        /// </summary>
        public sealed class DropState
        {
            /// <summary>
            /// Set by Work.Run before the new room's walls are written, so a value here does not
            /// mean that the merge succeeded. Drop reads it to tell a refusal for lack of valid
            /// rooms from an earlier stop.
            /// </summary>
            public Room? migratedRoom;
            public CreatorContext? mainContext;
            public HandlerMessageHelper helper;
            public int checkPointType;
            /// <summary>
            /// The guid of a new room, which the merged room takes over, so the commit can find its
            /// holder after the rebuild. It is Guid.Empty for a moved room, and the commit then
            /// selects nothing.
            /// </summary>
            public Guid selectTargetGuid;
            public UIContext? uiContext;
            public FloorPlan selectedFloor;

            public DropState(FloorPlan selectedFloor, CreatorContext? mainContext, UIContext? uiContext)
            {
                this.selectedFloor = selectedFloor;
                this.mainContext = mainContext;
                this.uiContext = uiContext;
            }

            /// <summary>
            /// Merges <paramref name="tempRoom"/> of <paramref name="tempFloor"/>, shifted by <paramref name="p"/> (world),
            /// into the floor; false when the floor cannot take it (an open loop or no valid room left).
            /// </summary>
            public bool Merge(FloorPlan tempFloor, Room tempRoom, Vector3 p, bool isNewRoom)
            {
                var work = new Work(this, tempFloor, tempRoom);
                try
                {
                    helper = new HandlerMessageHelper();
                    // Watching starts before the first edit, while both floors still hold their
                    // furniture as it was.
                    helper.WatchFurniture(selectedFloor, tempFloor);
                    selectTargetGuid = isNewRoom ? tempRoom.guid : Guid.Empty;
                    // Work compares node positions of the two floors directly, for example in
                    // FindEdge and FindOrCreateNode, so the shift and the selected floor's frame
                    // must both be applied before Run.
                    tempFloor.SetWorldToLocal(p, false);
                    tempFloor.SetWorldToLocal(selectedFloor, true);
                    return work.Run();
                }
                finally
                {
                    // Runs after a refusal or an exception as well, so the pooled collections are
                    // returned on each path out of the merge.
                    work.Release();
                }
            }
        }

        /// <summary>Runs once the floor's walls have been cut; lets tests break a drop halfway.</summary>
        internal static Action<Room>? afterDivision;

        // The pooled scratch state of one merge.
        private sealed class Work
        {
            private readonly DropState state;
            private readonly FloorPlan floor;
            private readonly FloorPlan tempFloor;
            private readonly Room tempRoom;
            private readonly HomeGroup? homeGroup;
            /// <summary>
            /// Without a home group this is an empty context: lookups find nothing and the rest of
            /// the merge needs no null checks on it.
            /// </summary>
            private readonly BindingContext bindings;
            private readonly Dictionary<Item, AnchorTransformData> itemData = BuilderUtils.GetItemDataMap();
            private readonly List<Item> itemsToBeDeleted = ListPool<Item>.Get();
            private readonly List<ItemHolder> collided = ListPool<ItemHolder>.Get();
            /// <summary>
            /// The rooms whose walls were cut, covered or given a new edge. It is filled in three
            /// steps (division, CollectInnerWalls, WriteWalls) and read by SettleRooms, so that
            /// must come last.
            /// </summary>
            private readonly List<Room> modifiedRooms = ListPool<Room>.Get();
            private readonly List<Pillar> modifiedNodes = ListPool<Pillar>.Get();
            /// <summary>
            /// Floor walls that lie inside the dropped room. WriteWalls takes out those it reuses,
            /// and what is left is removed from the floor.
            /// </summary>
            private readonly List<Wall> innerWalls = ListPool<Wall>.Get();
            /// <summary>
            /// The bound items of each modified room. The lists are rented from the pool one by
            /// one, and Release returns them.
            /// </summary>
            private readonly Dictionary<Room, List<Item>> bindingDictionary = new Dictionary<Room, List<Item>>();
            private readonly List<string> roomNames = ListPool<string>.Get();
            private List<List<Room>>? roomGroups = ListPool<List<Room>>.Get();

            public Work(DropState state, FloorPlan tempFloor, Room tempRoom)
            {
                this.state = state;
                floor = state.selectedFloor;
                this.tempFloor = tempFloor;
                this.tempRoom = tempRoom;
                homeGroup = floor.FindOwner<HomeGroup>();
                bindings = homeGroup?.bindingContext ?? new BindingContext();
            }

            public bool Run()
            {
                // Collisions are gathered against the floor's walls before division cuts them and
                // the new room's walls are added.
                CollectCollidedItems();
                HandlerUtils.DivideEdgeByEdge(floor, tempFloor.EnumerateEdges(), modifiedRooms, null, null);
                afterDivision?.Invoke(tempRoom);
                CollectInnerWalls();
                CollectBindings();
                // Item data is recorded while the old walls still stand; DeleteItems applies it to
                // the floor after the rooms have been rebuilt.
                foreach (Room room in modifiedRooms) room.CollectItemData(itemData);
                Room migrated = floor.Create<Room>();
                state.migratedRoom = migrated;
                WriteWalls(migrated);
                if (!SettleRooms()) return false;
                // The merged room takes over the dragged room's identity, so a lookup by its guid,
                // as the commit does for a new room, leads to the merged one.
                migrated.guid = tempRoom.guid;
                migrated.displayName = tempRoom.displayName;
                migrated.CopyParams(tempRoom);
                migrated.CreateLoops(false);
                // An open loop means the edges do not close into an outline, so the drop is
                // refused; the floor has already been changed by now.
                if (migrated.openLoopCount > 0) return false;
                BuilderUtils.MigrateItems(tempRoom, migrated);
                // A binding that pointed to the dragged room is moved to the merged room under the
                // same key.
                string? key = bindings.GetKey(tempRoom);
                if (key != null) bindings.AddOrReplace(key, migrated);
                floor.ResolveContext();
                List<Wall> walls = ListPool<Wall>.Get();
                foreach (Wall wall in migrated.EnumerateEdges()) walls.Add(wall);
                GraphUtils.MergeEdgesIfPlanar<Pillar, Wall>(walls, 1f);
                ListPool<Wall>.Release(walls);
                DeleteItems(migrated);
                // Merging planar edges and deleting items can take pillars off the floor, and
                // those must not reach CollapseEdges.
                modifiedNodes.RemoveAll(n => n.context == null);
                if (homeGroup != null)
                    HandlerUtils.CollapseEdges(migrated, modifiedNodes, homeGroup, bindingDictionary, roomGroups, ref state.helper);
                HandlerUtils.RenameRoomGroups(roomGroups, roomNames, bindings, ref state.helper);
                return floor.GetValidRoomCount() > 0;
            }

            private void CollectCollidedItems()
            {
                GraphContext<Pillar, Wall> context = floor;
                foreach (Wall wall in tempFloor.EnumerateEdges()) ApplUtils.CollectItemsCollided(wall, context, collided);
                BuilderUtils.CollectItems(collided, itemsToBeDeleted);
                BuilderUtils.DropChilds(collided);
            }

            private void CollectInnerWalls()
            {
                foreach (Wall wall in floor.EnumerateEdges())
                {
                    // The midpoint can stand for the whole wall because division has already cut
                    // walls where the room crosses them. A wall from (0, 0) to (4, 0) is tested at
                    // (2, 0).
                    if (wall.n0 == null || wall.n1 == null) continue;
                    if (!tempRoom.Contains((wall.n0.pos + wall.n1.pos) * 0.5f)) continue;
                    innerWalls.Add(wall);
                    CollectionUtils.TryAdd(modifiedNodes, wall.n0);
                    CollectionUtils.TryAdd(modifiedNodes, wall.n1);
                    Room? room = wall.FindOwner<Room>();
                    if (room != null) CollectionUtils.TryAdd(modifiedRooms, room);
                }
            }

            private void CollectBindings()
            {
                // Each bound item is filed under the room that owns it now. This has to happen
                // before WriteWalls, which changes wall ownership.
                foreach (KeyValuePair<string, GuidElement> pair in bindings)
                {
                    if (pair.Value is not Item item) continue;
                    Room? room = item.FindOwner<Room>();
                    if (room == null || !modifiedRooms.Contains(room)) continue;
                    if (!bindingDictionary.TryGetValue(room, out List<Item>? list))
                    {
                        list = ListPool<Item>.Get();
                        bindingDictionary.Add(room, list);
                    }
                    list.Add(item);
                }
            }

            // The room's edges become walls of the floor owned by the new room; the walls they replace lose their items.
            private void WriteWalls(Room migrated)
            {
                // Remembers, for each edge without a matching floor wall, which room lies under
                // its midpoint. It is built before the first wall is written, since the lookups
                // would otherwise meet the new walls.
                var roomsUnder = new Dictionary<Wall, Room>();
                foreach (Wall f in tempRoom.EnumerateEdges())
                {
                    if (f.n0 == null || f.n1 == null || floor.FindEdge(f.n0.pos, f.n1.pos) != null) continue;
                    Room? under = floor.FindRoom((f.n0.pos + f.n1.pos) * 0.5f);
                    if (under != null) roomsUnder[f] = under;
                }
                List<Wall> edges = ListPool<Wall>.Get();
                foreach (Wall f in tempRoom.EnumerateEdges()) edges.Add(f);
                foreach (Wall f in edges)
                {
                    if (f.n0 == null || f.n1 == null) continue;
                    Pillar a = floor.FindOrCreateNode(f.n0.pos);
                    Pillar b = floor.FindOrCreateNode(f.n1.pos);
                    CollectionUtils.TryAdd(modifiedNodes, a);
                    CollectionUtils.TryAdd(modifiedNodes, b);
                    Wall e = floor.FindOrCreateEdge(a, b);
                    e.CopyParams(f);
                    // Items already on the floor wall are marked for deletion before the dragged
                    // wall's items move in; in the other order the arriving items would be marked
                    // too.
                    BuilderUtils.CollectItems(e, itemsToBeDeleted);
                    BuilderUtils.MigrateItems(f, e);
                    // A wall that was due for removal is reused as an edge of the new room, so it
                    // leaves the list and loses its profile key.
                    if (innerWalls.Remove(e)) e.profileKey = null;
                    if (!ReferenceEquals(e.owner, floor))
                    {
                        // The wall still belongs to another room. Its pair gets the same h, and
                        // the old owner is cleared before the new room imports the wall.
                        if (e.pair != null) e.pair.h = e.h;
                        GraphUtils.ClearOwner(e);
                    }
                    e.ClearConnections();
                    migrated.Import(e);
                    e.Refresh();
                    Wall reverse = floor.FindOrCreateEdge(b, a);
                    // A reverse side that a room owns is that room's boundary, so it must survive
                    // the removal below. An unowned one is given to the room that lay under the
                    // edge, which then counts as modified and is settled with the others.
                    if (!ReferenceEquals(reverse.owner, floor)) innerWalls.Remove(reverse);
                    else if (roomsUnder.TryGetValue(f, out Room? under))
                    {
                        under.Import(reverse);
                        CollectionUtils.TryAdd(modifiedRooms, under);
                    }
                }
                ListPool<Wall>.Release(edges);
                // All the covered walls are unlinked first and taken off the floor in a second
                // pass, so no wall leaves while another in the list is still connected to it.
                foreach (Wall wall in innerWalls) wall.ClearConnections();
                foreach (Wall wall in innerWalls) wall.context = null;
                foreach (Pillar pillar in modifiedNodes)
                {
                    pillar.ResolveContext();
                    pillar.MarkEntriesUnsorted();
                }
                if (floor.FindOwner<Home>() is Home home) HandlerUtils.CollectRoomNames(home, roomNames);
            }

            private bool SettleRooms()
            {
                // The smallest area a room may keep: 0.25 in world units, converted to the floor's
                // local units.
                float minArea = floor.FindAreaLocal(0.25f);
                List<Room> pieces = ListPool<Room>.Get();
                try
                {
                    int listed = modifiedRooms.Count;
                    for (int i = 0; i < listed; i++)
                    {
                        Room m = modifiedRooms[i];
                        m.ResolveContext();
                        m.CreateLoops(true);
                        if (m.openLoopCount > 0) return false;
                        bindingDictionary.TryGetValue(m, out List<Item>? bound);
                        bool isBound = bound != null || bindings.Contains(m);
                        // Bindings are released before the context is cleared, because the release
                        // still needs the room on its floor. A room that is too small but not
                        // empty keeps its context and goes on to Split.
                        if (m.isCollapsed || m.area < minArea)
                        {
                            if (isBound) Release(m, bound);
                            else if (m.isEmpty) state.helper.SetRoom(m, false);
                            if (m.isEmpty) m.context = null;
                        }
                        if (m.context == null || !m.Split(pieces)) continue;
                        // The pieces of an external or void room must stay void, or they would
                        // pass for ordinary rooms of the home.
                        if (m.isExternal || m.isVoid)
                        {
                            foreach (Room piece in pieces)
                            {
                                piece.isVoid = true;
                                piece.profileKey = null;
                            }
                        }
                        else if (isBound && !HandlerUtils.Exists(pieces, minArea))
                        {
                            Release(m, bound);
                        }
                        // The pieces are copied into a group of their own, with the source room
                        // first, since the scratch list is cleared for the next room.
                        // RenameRoomGroups reads these groups later.
                        List<Room> group = ListPool<Room>.Get();
                        group.Add(m);
                        group.AddRange(pieces);
                        roomGroups!.Add(group);
                        pieces.Clear();
                    }
                    return true;
                }
                finally
                {
                    ListPool<Room>.Release(pieces);
                }
            }

            private void Release(Room m, List<Item>? bound)
            {
                // Bindings live in the home group, so without one there is nothing to release.
                if (homeGroup == null) return;
                BuilderUtils.AddItems(m, bound);
                state.helper.SetRoom(m, OvrinUtils.UnassignRoomForDelete(homeGroup, m));
            }

            private void DeleteItems(Room migrated)
            {
                if (homeGroup != null && HandlerUtils.DeleteItemRecursive(homeGroup, itemsToBeDeleted)) state.helper.isBindedItemDeleted = true;
                // The list is reused: up to here it held the items that collided with or sat on
                // replaced walls, and from here on it holds doors, windows and items listed while
                // the recorded data is applied.
                itemsToBeDeleted.Clear();
                List<Item> onWalls = ListPool<Item>.Get();
                foreach (Wall wall in migrated.EnumerateEdges()) onWalls.AddRange(wall.items);
                HandlerUtils.CollectDoorWindowToBeDeleted(onWalls, itemsToBeDeleted);
                ListPool<Item>.Release(onWalls);
                BuilderUtils.Apply(itemData, floor, itemsToBeDeleted);
                // The second deletion is limited to items that the merged room owns; entries
                // belonging to other rooms are dropped from the list, not deleted.
                itemsToBeDeleted.RemoveAll(item => !ReferenceEquals(item.FindOwner<Room>(), migrated));
                if (homeGroup == null) return;
                foreach (Item item in itemsToBeDeleted)
                    if (HandlerUtils.DeleteItemRecursive(homeGroup, item)) state.helper.isBindedItemDeleted = true;
            }

            public void Release()
            {
                BuilderUtils.Release(itemData);
                ListPool<Item>.Release(itemsToBeDeleted);
                ListPool<ItemHolder>.Release(collided);
                ListPool<Room>.Release(modifiedRooms);
                ListPool<Pillar>.Release(modifiedNodes);
                ListPool<Wall>.Release(innerWalls);
                foreach (List<Item> list in bindingDictionary.Values) ListPool<Item>.Release(list);
                bindingDictionary.Clear();
                ListPool<string>.Release(roomNames);
                HandlerUtils.ReleaseToPool(roomGroups);
                roomGroups = null;
            }
        }
    }
}
