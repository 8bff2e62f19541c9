/*
 * Commits a wall slide to the floor's graph, so that walls, rooms, items and bindings match the
 * wall's new place. DropAt runs a slide without a finger, and both it and the finger's path end in
 * Drop, which hands a SlideDrop to the commit helper. SlideDrop.Run draws the new shape on a
 * scratch floor, puts the wall back where it was, cuts and clears the real floor, then copies the
 * shape over and settles the rest. Its pooled collections carry results from step to step, so the
 * order of the steps matters.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Graph;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class WallMover
    {
        /// <summary>Runs once the floor's walls have been cut; lets tests break a drop halfway.</summary>
        internal static Action<FloorPlan>? afterDivision;

        /// <summary>The drop without the finger: backs the wall up, readies it and drops it at the floor-local point; a refusal is put back as the base would.</summary>
        internal bool DropAt(Wall wall, Vector2 local)
        {
            // The order is fixed. Backup stores the start ends, the guides and the divided flags
            // that the later steps read. Backup and Prepare both look at the wall's neighbours, so
            // they run before SplitEnds puts connecting walls in between.
            ClearStateData();
            Backup(wall);
            Prepare(wall);
            SplitEnds(wall);
            MovedEnds(wall, local, out Vector2 n2, out Vector2 n3, out float d);
            ConnectorHeights(wall, d);
            if (Drop(wall, n2, n3, d)) return true;
            // RestoreState does not read its target, so null is enough.
            RestoreState(null);
            return false;
        }

        private bool Drop(Wall wall, Vector2 n2, Vector2 n3, float d)
        {
            // d is 0 in the dead zone, and a guide can hold both ends at their start even when the
            // finger is further away. Neither changes the floor, so nothing is committed.
            if (d == 0f || (Same(n2, _p0) && Same(n3, _p1))) return false;
            MoveEnds(wall, n2, n3);
            FloorPlan floor = (FloorPlan)wall.context!;
            Room? roomA = wall.FindOwner<Room>();
            var drop = new SlideDrop(this, floor, wall);
            // The helper goes in as a lambda because Run replaces the field; a value read here
            // would be the one from before the run. Release is handed over as well, since the
            // pooled lists are taken as soon as the SlideDrop is made.
            return HandlerUtils.CommitTopologyDrop(nameof(WallMover), () => drop.Run(n2, n3), drop.Release, () => drop.helper, context, floor,
                OvrinConstants.CheckPointType.WallMoverPlace, roomA?.guid ?? Guid.Empty, null);
        }

        // A wall left dangling at a pillar, it and its pair being the pillar's only walls, goes with its items.
        private static bool PruneIfBranch(Pillar? n0, List<Item> itemsToBeDeleted)
        {
            // Edges are counted per direction, so a single wall gives its pillar 2. The pair test
            // below turns away two edges that belong to different walls.
            if (n0 == null || n0.edgeCount != 2) return false;
            Wall? first = n0.GetEdge(0);
            Wall? second = n0.GetEdge(1);
            if (first == null || !ReferenceEquals(first.pair, second)) return false;
            // The items are noted before the wall goes, while they can still be reached through
            // it; the caller deletes them later from the list.
            BuilderUtils.CollectItems(first, itemsToBeDeleted);
            BuilderUtils.CollectItems(second, itemsToBeDeleted);
            return first.DeleteIfBranch();
        }

        // The pooled scratch state of one wall slide.
        private sealed class SlideDrop
        {
            private readonly WallMover owner;
            private readonly FloorPlan floor;
            private readonly Wall e;
            private readonly Wall p;
            /// <summary>
            /// The rooms on the two sides of the wall. They are the same object when the wall
            /// stands within one room, and either may be null.
            /// </summary>
            private readonly Room? roomA;
            private readonly Room? roomB;
            private readonly HomeGroup? homeGroup;
            private readonly BindingContext bindings;
            /// <summary>
            /// Item poses taken before the walls are rewritten, and applied in SettleItems once the
            /// new walls and rooms stand.
            /// </summary>
            private readonly Dictionary<Item, AnchorTransformData> poses = BuilderUtils.GetItemDataMap();
            private readonly List<Item> deletion = ListPool<Item>.Get();
            private readonly List<ItemHolder> deleted = ListPool<ItemHolder>.Get();
            /// <summary>
            /// Rooms whose walls change: the wall's own two at first, then those CollectSwept
            /// meets. SettleRooms works through this list.
            /// </summary>
            private readonly List<Room> touched = ListPool<Room>.Get();
            private readonly List<IEdge<Pillar>> spans = ListPool<IEdge<Pillar>>.Get();
            private readonly List<Pillar> modified = ListPool<Pillar>.Get();
            /// <summary>
            /// Walls to take off the floor. WriteWalls strikes out those the new shape uses again.
            /// </summary>
            private readonly List<Wall> removal = ListPool<Wall>.Get();
            private readonly List<Wall> newWalls = ListPool<Wall>.Get();
            private readonly Dictionary<Room, List<Item>> bound = new Dictionary<Room, List<Item>>();
            private readonly List<string> names = ListPool<string>.Get();
            private List<List<Room>>? groups = ListPool<List<Room>>.Get();
            /// <summary>
            /// The scratch floor that holds the new shape. It is null once Run has finished with
            /// it, which tells Release whether there is still something to clean.
            /// </summary>
            private FloorPlan? temp;

            public HandlerMessageHelper helper;

            public SlideDrop(WallMover owner, FloorPlan floor, Wall e)
            {
                this.owner = owner;
                this.floor = floor;
                this.e = e;
                p = e.pair!;
                roomA = e.FindOwner<Room>();
                roomB = p.FindOwner<Room>();
                homeGroup = floor.FindOwner<HomeGroup>();
                // Without a home group a new context stands in, so later lookups need no null
                // test.
                bindings = homeGroup?.bindingContext ?? new BindingContext();
                if (roomA != null) touched.Add(roomA);
                if (roomB != null) CollectionUtils.TryAdd(touched, roomB);
            }

            public bool Run(Vector2 n2, Vector2 n3)
            {
                helper = new HandlerMessageHelper();
                helper.WatchFurniture(floor);
                HandlerUtils.CollectItemsCollided(floor, owner._childHolders, deleted, poses);
                HandlerUtils.FinalizeTransforms(owner._childItems);
                // Must come before PutBack: it takes the connecting walls from e.prev and e.next,
                // and PutBack merges them away. It also moves the wall's items over to the scratch
                // floor.
                DrawNewGeometry(n2, n3);
                BuilderUtils.CollectItems(deleted, deletion);
                BuilderUtils.DropChilds(deleted);
                PutBack();
                modified.Add(e.n0!);
                modified.Add(e.n1!);
                removal.Add(e);
                removal.Add(p);
                // The floor's walls are divided along the new shape first, so that CollectSwept
                // can judge a whole wall by its midpoint.
                HandlerUtils.DivideEdgeByEdge(floor, temp!.EnumerateEdges(), touched, removal, null);
                afterDivision?.Invoke(floor);
                CollectSwept();
                CollectBindings();
                // Poses are read while the old walls still stand; after WriteWalls an item's wall
                // may be another one or gone.
                foreach (Room room in touched) room.CollectItemData(poses);
                WriteWalls();
                // WriteWalls has by now struck out the walls it used again, so what is left here
                // is truly gone from the new shape.
                foreach (Wall w in removal) w.ClearConnections();
                foreach (Wall w in removal) w.context = null;
                foreach (Pillar pillar in modified)
                {
                    pillar.ResolveContext();
                    pillar.MarkEntriesUnsorted();
                }
                temp.Clean();
                temp = null;
                // WriteWalls cleared the owners of the new walls. With one touched room there is
                // no doubt who owns them, so they are given to it directly.
                if (touched.Count == 1)
                    foreach (Wall w in newWalls) touched[0].Import(w);
                // Names are gathered before SettleRooms splits rooms; RenameRoomGroups uses them
                // at the end.
                if (floor.FindOwner<Home>() is Home home) HandlerUtils.CollectRoomNames(home, names);
                // At this point the floor has already been edited, so after a false the caller has
                // to restore the old state, as DropAt does.
                if (!SettleRooms()) return false;
                floor.ResolveContext();
                GraphUtils.MergeEdgesIfPlanar<Pillar, Wall>(newWalls, 1f);
                // A wall left over at an old end may now lead nowhere. At a free end e.prev is the
                // pair, so a connecting wall was drawn back to the old pillar as well, and this
                // takes it away.
                Prune(owner._p0);
                Prune(owner._p1);
                // With the same room on both sides the moved wall may rightly end in the open, and
                // pruning at its new ends would delete the wall itself.
                if (!ReferenceEquals(roomA, roomB))
                {
                    Prune(n2);
                    Prune(n3);
                }
                SettleItems();
                if (roomA?.context != null && !roomA.isCollapsed && homeGroup != null)
                {
                    // Merging and pruning may have taken pillars off the floor, and CollapseEdges
                    // should not get those.
                    modified.RemoveAll(n => n.context == null);
                    // The collapse's own item count is not told; devices the move itself unplaced are.
                    bool unplaced = helper.isBindedItemDeleted;
                    HandlerUtils.CollapseEdges(roomA, modified, homeGroup, bound, groups, ref helper);
                    helper.isBindedItemDeleted = unplaced;
                }
                HandlerUtils.RenameRoomGroups(groups, names, bindings, ref helper);
                return true;
            }

            // The moved wall and its connecting walls on a floor of their own; the spans outline the swept area.
            private void DrawNewGeometry(Vector2 n2, Vector2 n3)
            {
                temp = new FloorPlan();
                temp.SetWorldToLocal(floor, false);
                Room room = temp.Create<Room>();
                // FindOrCreateNode gives one pillar for equal places, so the reference tests below
                // tell whether a wall would have length. A wall from (0, 0) to (4, 0) moved to (0,
                // 2) and (4, 2) gives four pillars and, with neighbours at both ends, four spans
                // around a 4 by 2 rectangle.
                Pillar a = temp.FindOrCreateNode(owner._p0);
                Pillar b = temp.FindOrCreateNode(owner._p1);
                Pillar c = temp.FindOrCreateNode(n2);
                Pillar d = temp.FindOrCreateNode(n3);
                // The old place is part of the outline, but no wall is drawn there.
                spans.Add(new EdgeWrapper<Pillar>(a, b));
                // When the guides meet in a point both new ends are the same pillar. The wall then
                // vanishes and its items are not carried over.
                if (!ReferenceEquals(c, d))
                {
                    AddPair(room, c, d, e, p, true);
                    spans.Add(new EdgeWrapper<Pillar>(c, d));
                }
                if (!ReferenceEquals(a, c) && e.prev is Wall before)
                {
                    AddPair(room, a, c, before, before.pair, false);
                    spans.Add(new EdgeWrapper<Pillar>(a, c));
                }
                if (!ReferenceEquals(d, b) && e.next is Wall after)
                {
                    AddPair(room, d, b, after, after.pair, false);
                    spans.Add(new EdgeWrapper<Pillar>(d, b));
                }
                room.CreateLoops(false);
            }

            private void AddPair(Room room, Pillar from, Pillar to, Wall there, Wall? back, bool withItems)
            {
                Wall made = room.CreateEdge(from, to)!;
                made.CopyParams(there);
                // Cleared after CopyParams, so that no key stays on the new wall whatever was
                // copied.
                made.profileKey = null;
                Wall reverse = room.CreateEdge(to, from)!;
                if (back != null) reverse.CopyParams(back);
                reverse.profileKey = null;
                // True for the moved wall alone: a connecting wall takes the look of its model but
                // leaves the items where they are.
                if (withItems)
                {
                    BuilderUtils.MigrateItems(there, made);
                    if (back != null) BuilderUtils.MigrateItems(back, reverse);
                }
                ApplUtils.CollectItemsCollided(made, floor, deleted);
            }

            // The wall goes back to its old place so that the floor's graph is edited from there.
            private void PutBack()
            {
                // A split end is undone by merging the connecting wall back; an end that slid is
                // set to its stored position instead.
                if (owner._n0Divided) e.MergePrev();
                else if (e.n0 != null)
                {
                    e.n0.pos = owner._p0;
                    e.n0.FinalizePosition();
                }
                if (owner._n1Divided) e.MergeNext();
                else if (e.n1 != null)
                {
                    e.n1.pos = owner._p1;
                    e.n1.FinalizePosition();
                }
                // The neighbours have their old length again, so their items return to the stored
                // poses.
                BuilderUtils.Apply(owner._relatedItemData);
            }

            private void CollectSwept()
            {
                foreach (Wall w in floor.EnumerateEdges())
                {
                    if (w.n0 == null || w.n1 == null || removal.Contains(w)) continue;
                    // The midpoint stands for the whole wall. In a swept area from (0, 0) to (4,
                    // 2), a wall from (1, 1) to (3, 1) has its midpoint (2, 1) inside and goes.
                    if (!GraphUtils.Contains(spans, (w.n0.pos + w.n1.pos) * 0.5f, false)) continue;
                    // A wall lying on the outline itself is kept, as WriteWalls may use it for the
                    // new shape.
                    if (CoincidesWithSpan(w)) continue;
                    removal.Add(w);
                    CollectionUtils.TryAdd(modified, w.n0);
                    CollectionUtils.TryAdd(modified, w.n1);
                    Room? room = w.FindOwner<Room>();
                    if (room != null) CollectionUtils.TryAdd(touched, room);
                }
            }

            private bool CoincidesWithSpan(Wall w)
            {
                foreach (IEdge<Pillar> span in spans)
                {
                    Vector2 a = span.n0!.pos;
                    Vector2 b = span.n1!.pos;
                    // Both orders are compared, because a wall and its pair run in opposite
                    // directions.
                    if ((Same(a, w.n0!.pos) && Same(b, w.n1!.pos)) || (Same(b, w.n0.pos) && Same(a, w.n1!.pos))) return true;
                }
                return false;
            }

            private void CollectBindings()
            {
                foreach (KeyValuePair<string, GuidElement> pair in bindings)
                {
                    if (pair.Value is not Item item) continue;
                    Room? room = item.FindOwner<Room>();
                    // Items outside the touched rooms keep their bindings and need no look.
                    if (room == null || !touched.Contains(room)) continue;
                    if (!bound.TryGetValue(room, out List<Item>? list)) bound.Add(room, list = ListPool<Item>.Get());
                    list.Add(item);
                }
            }

            private void WriteWalls()
            {
                foreach (Wall t in temp!.EnumerateEdges())
                {
                    if (t.n0 == null || t.n1 == null) continue;
                    // The scratch floor was given this floor's frame, so its positions can be used
                    // here unchanged.
                    Pillar a = floor.FindOrCreateNode(t.n0.pos);
                    Pillar b = floor.FindOrCreateNode(t.n1.pos);
                    // Two scratch pillars may fall on one floor pillar, and a wall between them
                    // would have no length.
                    if (ReferenceEquals(a, b)) continue;
                    CollectionUtils.TryAdd(modified, a);
                    CollectionUtils.TryAdd(modified, b);
                    Wall w = floor.FindOrCreateEdge(a, b);
                    w.CopyParams(t);
                    w.profileKey = null;
                    // Items already on the wall are marked for deletion before the moved ones
                    // arrive; the other way round the moved items would be deleted too.
                    BuilderUtils.CollectItems(w, deletion);
                    BuilderUtils.MigrateItems(t, w);
                    // The new shape may run over a wall that was to be removed, which then has to
                    // stay.
                    removal.Remove(w);
                    GraphUtils.ClearOwner(w);
                    w.Refresh();
                    CollectionUtils.TryAdd(newWalls, w);
                }
            }

            private bool SettleRooms()
            {
                float minArea = floor.FindAreaLocal(0.25f);
                List<Room> pieces = ListPool<Room>.Get();
                try
                {
                    foreach (Room room in touched)
                    {
                        room.ResolveContext();
                        room.CreateLoops(true);
                        // A loop left open means the walls no longer enclose the room, so the
                        // whole drop is refused.
                        if (room.openLoopCount > 0) return false;
                        bound.TryGetValue(room, out List<Item>? items);
                        bool isBound = items != null || bindings.Contains(room);
                        // A room that collapsed or fell below the minimum area gives up its
                        // binding, and leaves the floor if it is empty. One that is not empty
                        // stays and can still be split below.
                        if (room.isCollapsed || room.area < minArea)
                        {
                            if (isBound) Release(room, items);
                            else if (room.isEmpty) helper.SetRoom(room, false);
                            if (room.isEmpty) room.context = null;
                        }
                        if (room.context == null || !room.Split(pieces)) continue;
                        // Pieces cut from an external or void room become void too, so that no new
                        // living space appears outside.
                        if (room.isExternal || room.isVoid)
                        {
                            foreach (Room piece in pieces)
                            {
                                piece.profileKey = null;
                                piece.isVoid = true;
                            }
                        }
                        else if (isBound && !HandlerUtils.Exists(pieces, minArea))
                        {
                            Release(room, items);
                        }
                        List<Room> group = ListPool<Room>.Get();
                        // The room itself heads its group, followed by its pieces; SettleItems and
                        // RenameRoomGroups work on these groups.
                        group.Add(room);
                        group.AddRange(pieces);
                        groups!.Add(group);
                        // The list serves the next room too, and leftovers would end up in that
                        // room's group.
                        pieces.Clear();
                    }
                    return true;
                }
                finally
                {
                    ListPool<Room>.Release(pieces);
                }
            }

            private void Release(Room room, List<Item>? items)
            {
                // Frees a room's binding, unlike the Release without parameters, which returns the
                // pooled lists. Without a home group there is nothing to unassign.
                if (homeGroup == null) return;
                BuilderUtils.AddItems(room, items);
                helper.SetRoom(room, OvrinUtils.UnassignRoomForDelete(homeGroup, room));
            }

            private void Prune(Vector2 at) => PruneIfBranch(floor.FindNode(at), deletion);

            private void SettleItems()
            {
                // Two rounds: first the items the new walls displaced, then, with the list
                // emptied, those picked out after the poses are applied.
                if (homeGroup != null && HandlerUtils.DeleteItemRecursive(homeGroup, deletion)) helper.isBindedItemDeleted = true;
                deletion.Clear();
                HandlerUtils.Apply(poses, floor, groups, deletion);
                HandlerUtils.CollectDoorWindowToBeDeleted(owner._childItems, deletion);
                if (homeGroup == null) return;
                foreach (Item item in deletion)
                    if (HandlerUtils.DeleteItemRecursive(homeGroup, item)) helper.isBindedItemDeleted = true;
            }

            public void Release()
            {
                // Still set only if Run stopped before its own clean-up, by an exception for
                // example.
                temp?.Clean();
                temp = null;
                BuilderUtils.Release(poses);
                ListPool<Item>.Release(deletion);
                ListPool<ItemHolder>.Release(deleted);
                ListPool<Room>.Release(touched);
                ListPool<IEdge<Pillar>>.Release(spans);
                ListPool<Pillar>.Release(modified);
                ListPool<Wall>.Release(removal);
                ListPool<Wall>.Release(newWalls);
                // The inner lists are pooled one by one and must go back before the dictionary
                // forgets them. After Release this object must not be used again, since its lists
                // may already serve someone else.
                foreach (List<Item> list in bound.Values) ListPool<Item>.Release(list);
                bound.Clear();
                ListPool<string>.Release(names);
                HandlerUtils.ReleaseToPool(groups);
                groups = null;
            }
        }
    }
}
