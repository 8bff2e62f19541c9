/*
 * Rebuilds the floor after a wall end is dropped. DropEndAt and the drag both end in Drop, which
 * settles the unmoved and zero-length cases itself and hands the rest to an EndDrop through
 * HandlerUtils.CommitTopologyDrop. EndDrop.Run draws the new wall in a temporary FloorPlan,
 * returns the old wall's end to its former pillar, cuts the floor, copies the new wall in and
 * splits the rooms again; Commit and SettleItems follow when the splits succeed. These steps share
 * pooled lists, so one EndDrop serves one drop and Release must come after Run.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Physics;
using Tarnobel.Graph;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class PillarMover
    {
        /// <summary>Runs once the floor's walls have been cut; lets tests break a drop halfway.</summary>
        internal static Action<FloorPlan>? afterDivision;

        /// <summary>The drop without the finger: readies the wall's end at <paramref name="end"/> and drops it at the point (snapped as a drag would); a refusal is put back as the base would.</summary>
        internal bool DropEndAt(Wall wall, Pillar end, Vector2 local)
        {
            // Prepare collects into the same lists a drag uses, so leftovers of an earlier drag
            // must go first.
            ClearStateData();
            Backup(wall);
            // Prepare answers null when no new pillar was made, and then the given end itself
            // moves. _childHolders stays empty on this path, so Drop skips its holder updates.
            Pillar moving = Prepare(wall, end) ?? end;
            Vector2 pos = SnapPosition(wall, moving, local, out Wall? snapWall);
            if (Drop(wall, moving, pos, snapWall)) return true;
            RestoreState(null);
            return false;
        }

        /// <summary>
        /// Expects the end to be prepared already. False means the drop was refused, and DropEndAt
        /// then restores the state.
        /// </summary>
        private bool Drop(Wall wall, Pillar moving, Vector2 pos, Wall? snapWall)
        {
            // Of the wall's two half-edges, takes the one that runs into the moving pillar, so
            // below n0 is the fixed end and n1 the moving one.
            Wall dropped = ReferenceEquals(wall.n1, moving) ? wall : wall.pair!;
            Wall droppedPair = dropped.pair!;
            Vector2 a = dropped.n0!.pos;
            // Compared both ways round, because the backup follows the wall's direction while
            // dropped may be its pair. A wall from (0,0) to (4,0) whose end is dropped at (4,0)
            // again has not changed and is refused.
            if ((Same(a, _n0Pos) && Same(pos, _n1Pos)) || (Same(a, _n1Pos) && Same(pos, _n0Pos))) return false;
            UIContext? ui = context;
            // Dropped on its own fixed end, the wall has no length left and is removed; this
            // counts as a successful drop and needs no EndDrop.
            if (Same(pos, a))
            {
                // The end goes back first, so that a hidden connector is merged away and the
                // neighbours' items are applied to walls in their old place.
                PutEndBack(dropped, moving);
                BuilderUtils.Apply(_relatedItemData);
                HandlerUtils.RemoveWall(ui, dropped);
                return true;
            }
            if (!Same(moving.pos, pos)) moving.pos = pos;
            if (_childHolders.Count > 0)
            {
                // The holders must show the wall's final shape before Run looks for collisions,
                // hence the order: bounds, items, walls, then the physics transforms.
                HandlerUtils.AdjustWallBounds(dropped, droppedPair, snapWall);
                foreach (ItemHolder holder in _childHolders)
                    if (holder.element?.context != null) holder.CheckAndApplyElementChanges();
                selectedWallHolder?.CheckAndApplyElementChanges();
                selectedWallHolder?.pair?.CheckAndApplyElementChanges();
                PhysicsQueries.SynchronizeTransforms();
            }
            FloorPlan floor = (FloorPlan)moving.context!;
            var drop = new EndDrop(this, floor, dropped, moving, snapWall);
            // The helper is passed as a lambda because Run assigns the field anew; a value read
            // here would be the one from before the run.
            return HandlerUtils.CommitTopologyDrop(nameof(PillarMover), () => drop.Run(a, pos), drop.Release, () => drop.helper, ui, floor,
                OvrinConstants.CheckPointType.PillarMoverPlace, wall.guid, main =>
                {
                    if (ui == null || main == null) return;
                    // The wall is looked up again by guid. Guid.Empty means Commit chose none, and
                    // the present selection is then left alone.
                    IPickable? select = drop.reselect == Guid.Empty ? null : main.Find(drop.reselect)?.holder as IPickable;
                    if (select != null && !ReferenceEquals(select, ui.pickedObject)) ui.Tap(select);
                    if (transitionSwitch != null) transitionSwitch.isActive = true;
                });
        }

        // A detached end joins its connector again; an end of its own goes back to where it is filed.
        private static void PutEndBack(Wall dropped, Pillar moving)
        {
            // Detach gives its connector a negative height, and that sign is what tells it from a
            // real neighbouring wall here.
            Wall? connector = dropped.next;
            if (connector != null && connector.height < 0f) dropped.MergeNext();
            else moving.ResetPosition();
        }

        // The pooled scratch state of one wall-end drop.
        private sealed class EndDrop
        {
            private readonly PillarMover owner;
            private readonly FloorPlan floor;
            private readonly Wall dropped;
            private readonly Wall droppedPair;
            private readonly Pillar moving;
            private readonly HomeGroup? homeGroup;
            private readonly BindingContext bindings;
            /// <summary>
            /// The pooled collections are taken as soon as the object is made, so Release is due
            /// even if Run stops early.
            /// </summary>
            private readonly List<Room> affected = ListPool<Room>.Get();
            private readonly List<ItemHolder> itemsToDelete = ListPool<ItemHolder>.Get();
            private readonly Dictionary<Item, AnchorTransformData> poses = BuilderUtils.GetItemDataMap();
            /// <summary>
            /// Items to delete. Filled before the split, emptied in Commit, then filled a second
            /// time by SettleItems.
            /// </summary>
            private readonly List<Item> collected = ListPool<Item>.Get();
            private readonly List<Wall> mergeCandidates = ListPool<Wall>.Get();
            /// <summary>
            /// Old half-edges still to be taken off the floor; Transfer strikes out those the new
            /// wall reuses.
            /// </summary>
            private readonly List<Wall> toRemove = ListPool<Wall>.Get();
            private readonly List<Wall> created = ListPool<Wall>.Get();
            private readonly List<string> names = ListPool<string>.Get();
            private List<List<Room>>? groups = ListPool<List<Room>>.Get();
            private FloorPlan? temp;
            private Pillar? oldEnd;

            public HandlerMessageHelper helper;
            /// <summary>
            /// Guid of the wall to select after the drop; stays Guid.Empty when Commit finds none
            /// or when room groups were recorded.
            /// </summary>
            public Guid reselect;

            public EndDrop(PillarMover owner, FloorPlan floor, Wall dropped, Pillar moving, Wall? snapWall)
            {
                this.owner = owner;
                this.floor = floor;
                this.dropped = dropped;
                droppedPair = dropped.pair!;
                this.moving = moving;
                homeGroup = floor.FindOwner<HomeGroup>();
                bindings = homeGroup?.bindingContext ?? new BindingContext();
                // The rooms on both sides of the moved wall, and of the wall it stopped on, are
                // the first to be split again. TryAdd keeps a room that lies on both sides from
                // being listed twice.
                AddRoom(dropped);
                AddRoom(droppedPair);
                if (snapWall != null)
                {
                    AddRoom(snapWall);
                    AddRoom(snapWall.pair);
                }
            }

            private void AddRoom(Wall? wall)
            {
                Room? room = wall?.FindOwner<Room>();
                if (room != null) CollectionUtils.TryAdd(affected, room);
            }

            /// <summary>
            /// Returns false as soon as a split or the placing of the new walls fails, and then
            /// neither Commit nor SettleItems runs.
            /// </summary>
            public bool Run(Vector2 a, Vector2 pos)
            {
                helper = new HandlerMessageHelper();
                helper.WatchFurniture(floor);
                if (owner._childItems.Count > 0)
                {
                    List<GraphElement<Pillar, Wall>> allowed = ListPool<GraphElement<Pillar, Wall>>.Get();
                    allowed.AddRange(owner._childItems);
                    // The wall's own two halves and its items are passed as allowed, since they
                    // naturally touch one another.
                    allowed.Add(dropped);
                    allowed.Add(droppedPair);
                    HandlerUtils.CollectItemsCollided(floor, owner._childHolders, allowed, itemsToDelete);
                    ListPool<GraphElement<Pillar, Wall>>.Release(allowed);
                    HandlerUtils.FinalizeTransforms(owner._childItems);
                }
                // Must come before PutEndBack: it records item poses and collisions while the old
                // wall still stands at the dropped position.
                DrawNewWall(a, pos);
                BuilderUtils.CollectItems(itemsToDelete, collected);
                BuilderUtils.DropChilds(itemsToDelete);
                PutEndBack(dropped, moving);
                // Read after PutEndBack, so for a detached end this is the shared pillar the
                // connector led to, not the temporary one.
                oldEnd = dropped.n1;
                BuilderUtils.Apply(owner._relatedItemData);
                // With just one other wall at the fixed end, dropped.prev.pair is droppedPair.next
                // and there is nothing to merge it with. With two others they differ, and the
                // incoming one becomes a candidate.
                if (dropped.prev != null && !ReferenceEquals(dropped.prev, droppedPair) && !ReferenceEquals(dropped.prev.pair, droppedPair.next))
                    mergeCandidates.Add(dropped.prev);
                if (droppedPair.prev != null && !ReferenceEquals(droppedPair.prev, dropped) && !ReferenceEquals(droppedPair.prev.pair, dropped.next))
                    mergeCandidates.Add(droppedPair.prev);
                toRemove.Add(dropped);
                toRemove.Add(droppedPair);
                // The floor is cut along the new wall before Transfer files the wall's edges there
                // by position.
                HandlerUtils.DivideEdgeByEdge(floor, temp!.EnumerateEdges(), affected, toRemove, null);
                afterDivision?.Invoke(floor);
                // Poses are recorded before the rooms are rebuilt; SettleItems puts them back
                // afterwards.
                foreach (Room room in affected) room.CollectItemData(poses);
                Transfer();
                RemovePartitions();
                temp.Clean();
                // Cleared so that Release does not clean the plan a second time.
                temp = null;
                // The names are read before the splits, for RenameRoomGroups to use at the end.
                if (floor.FindOwner<Home>() is Home home) HandlerUtils.CollectRoomNames(home, names);
                if (!HandlerUtils.SplitPass(affected, groups!, ref helper, false) || !HandlerUtils.PlaceCreatedWalls(floor, created, affected, collected)
                    || !HandlerUtils.SplitPass(affected, groups!, ref helper, true)) return false;
                Commit(a, pos);
                SettleItems();
                HandlerUtils.RenameRoomGroups(groups, names, bindings, ref helper);
                return true;
            }

            private void DrawNewWall(Vector2 a, Vector2 pos)
            {
                temp = new FloorPlan();
                // Sharing the floor's transform lets local positions be used unchanged in both
                // plans.
                temp.SetWorldToLocal(floor, false);
                Room room = temp.Create<Room>();
                Pillar na = temp.FindOrCreateNode(a);
                Pillar np = temp.FindOrCreateNode(pos);
                // When both positions resolve to one node there is no wall to draw, and the items
                // stay on the old one.
                if (!ReferenceEquals(na, np))
                {
                    Wall there = room.CreateEdge(na, np)!;
                    there.CopyParams(dropped);
                    // Cleared after CopyParams, so that a key set by the copy does not survive.
                    there.profileKey = null;
                    Wall back = room.CreateEdge(np, na)!;
                    back.CopyParams(droppedPair);
                    back.profileKey = null;
                    BuilderUtils.CollectItemData(dropped, poses);
                    BuilderUtils.CollectItemData(droppedPair, poses);
                    // Each half keeps its own items: dropped runs from a to the moving end just as
                    // there does, and the pair runs back.
                    BuilderUtils.MigrateItems(dropped, there);
                    BuilderUtils.MigrateItems(droppedPair, back);
                    ApplUtils.CollectItemsCollided(dropped, floor, itemsToDelete);
                }
                room.CreateLoops(false);
            }

            private void Transfer()
            {
                foreach (Wall t in temp!.EnumerateEdges())
                {
                    if (t.n0 == null || t.n1 == null) continue;
                    Pillar a = floor.FindOrCreateNode(t.n0.pos);
                    Pillar b = floor.FindOrCreateNode(t.n1.pos);
                    // A piece whose two ends fall on the same floor pillar has no length and is
                    // left out.
                    if (ReferenceEquals(a, b)) continue;
                    Wall w = floor.FindOrCreateEdge(a, b);
                    w.CopyParams(t);
                    w.profileKey = null;
                    // The edge may have been on the floor already. Its own items are listed for
                    // deletion before the new wall's items move in; the other way round the moved
                    // items would be listed too.
                    BuilderUtils.CollectItems(w, collected);
                    BuilderUtils.MigrateItems(t, w);
                    // A new piece may lie on an old half-edge listed for removal, which must now
                    // stay.
                    toRemove.Remove(w);
                    GraphUtils.ClearOwner(w);
                    w.Refresh();
                    created.Add(w);
                }
            }

            /// <summary>
            /// Takes out walls with the same room, or none, on both sides, since no two rooms have
            /// to be merged for them. The others stay in toRemove for Commit.
            /// </summary>
            private void RemovePartitions()
            {
                // Runs backwards because entries are removed on the way. With dropped and
                // droppedPair in one room, the pair at index 1 detaches both, and dropped at index
                // 0 is then struck out for its null context.
                for (int i = toRemove.Count - 1; i >= 0; i--)
                {
                    Wall w = toRemove[i];
                    if (w.context == null)
                    {
                        toRemove.RemoveAt(i);
                        continue;
                    }
                    Wall? p = w.pair;
                    Room? room = w.FindOwner<Room>();
                    if (p == null || !ReferenceEquals(room, p.FindOwner<Room>())) continue;
                    GraphUtils.ClearOwner(w);
                    GraphUtils.ClearOwner(p);
                    w.context = null;
                    p.context = null;
                    if (room != null) CollectionUtils.TryAdd(affected, room);
                    toRemove.RemoveAt(i);
                }
            }

            private void Commit(Vector2 a, Vector2 pos)
            {
                floor.ResolveContext();
                if (homeGroup != null)
                    foreach (Wall w in toRemove)
                        if (w.context != null) HandlerUtils.RemoveWallForMerge(floor, w, homeGroup, ref helper, groups);
                if (homeGroup != null && HandlerUtils.DeleteItemRecursive(homeGroup, collected)) helper.isBindedItemDeleted = true;
                // Emptied because SettleItems uses the list for a second round of deletions.
                collected.Clear();
                mergeCandidates.AddRange(created);
                // The walls the end left behind may now run straight through its old pillar; the divisions above
                // may have replaced the half-edges listed before, so they are taken from the pillar itself.
                if (oldEnd?.context != null)
                {
                    List<Wall> atOldEnd = ListPool<Wall>.Get();
                    oldEnd.GetEdges(atOldEnd);
                    foreach (Wall w in atOldEnd)
                        if (ReferenceEquals(w.n1, oldEnd)) CollectionUtils.TryAdd(mergeCandidates, w);
                    ListPool<Wall>.Release(atOldEnd);
                }
                bool merged;
                // One merge can make another possible, so the passes repeat until one changes
                // nothing.
                do
                {
                    merged = false;
                    foreach (Wall w in mergeCandidates)
                    {
                        // The pillars at both ends of the new wall are kept, even where the walls
                        // meeting there run straight.
                        if (w.context == null || w.n1 == null || Same(w.n1.pos, pos) || Same(w.n1.pos, a)) continue;
                        if (w.MergeNextIfPlanar(1f)) merged = true;
                    }
                }
                while (merged);
                if (groups!.Count > 0) return;
                for (int i = created.Count - 1; i >= 0; i--)
                {
                    Wall w = created[i];
                    if (w.context == null || w.n1 == null || !Same(w.n1.pos, pos)) continue;
                    reselect = w.guid;
                    break;
                }
            }

            private void SettleItems()
            {
                BuilderUtils.Apply(poses, floor, null);
                foreach (Item item in poses.Keys)
                {
                    // Doors and windows are judged separately below; other items are deleted when
                    // they end up in no room or in the external one.
                    if (item.context == null || item.type == ItemPlacementType.DoorWindow) continue;
                    Room? room = item.FindOwner<Room>();
                    if (room == null || room.isExternal) CollectionUtils.TryAdd(collected, item);
                }
                HandlerUtils.CollectDoorWindowToBeDeleted(owner._childItems, collected);
                if (homeGroup == null) return;
                foreach (Item item in collected)
                    if (HandlerUtils.DeleteItemRecursive(homeGroup, item)) helper.isBindedItemDeleted = true;
            }

            /// <summary>
            /// Gives the lists back to their pools, so the object cannot run again. helper and
            /// reselect are not pooled and can still be read.
            /// </summary>
            public void Release()
            {
                temp?.Clean();
                temp = null;
                ListPool<Room>.Release(affected);
                ListPool<ItemHolder>.Release(itemsToDelete);
                BuilderUtils.Release(poses);
                ListPool<Item>.Release(collected);
                ListPool<Wall>.Release(mergeCandidates);
                ListPool<Wall>.Release(toRemove);
                ListPool<Wall>.Release(created);
                ListPool<string>.Release(names);
                HandlerUtils.ReleaseToPool(groups);
                groups = null;
            }
        }
    }
}
