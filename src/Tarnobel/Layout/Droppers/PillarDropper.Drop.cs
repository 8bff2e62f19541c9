/*
 * Rebuilds a floor after one of its pillars is dropped at a new place. Drop hands a PillarDrop's
 * Run to the shared commit helper. Run draws the moved walls in a temporary floor plan, works out
 * the area they sweep, cuts the floor's walls, copies the new walls over and takes out the old and
 * swept ones. After that the affected rooms are closed and split, the items settled and the room
 * groups renamed. The steps hand their results on through shared pooled lists, so their order
 * matters, and Release gives those lists back.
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
    public partial class PillarDropper
    {
        /// <summary>Runs once the floor's walls have been cut; lets tests break a drop halfway.</summary>
        internal static Action<FloorPlan>? afterDivision;

        /// <summary>The drop without the finger: backs the pillar up, readies its items and drops it at the point (snapped as a drag would); a refusal is put back as the base would.</summary>
        internal bool DropAt(Pillar pillar, Vector2 local)
        {
            // The order matters: Backup fills the wall list that PrepareItems walks, and sets the
            // start position and the guides that SnapPosition needs.
            ClearStateData();
            Backup(pillar);
            PrepareItems(pillar);
            Vector2 pos = SnapPosition(pillar, local, out _);
            if (!Same(pos, _startPos))
            {
                pillar.pos = pos;
                if (Drop(pillar, pos)) return true;
            }
            RestoreState(null);
            return false;
        }

        /// <summary>
        /// Expects the pillar to belong to a FloorPlan, as the cast throws on another context. The
        /// helper is passed as a lambda because Run assigns it anew, so it has to be read after Run
        /// has started.
        /// </summary>
        private bool Drop(Pillar pillar, Vector2 pos)
        {
            FloorPlan floor = (FloorPlan)pillar.context!;
            var drop = new PillarDrop(this, floor, pillar);
            return HandlerUtils.CommitTopologyDrop(nameof(PillarDropper), () => drop.Run(pos), drop.Release, () => drop.helper, context, floor,
                OvrinConstants.CheckPointType.PillarPlace, pillar.guid, null);
        }

        // The pooled scratch state of one pillar drop.
        private sealed class PillarDrop
        {
            private readonly PillarDropper owner;
            private readonly FloorPlan floor;
            private readonly Pillar pillar;
            private readonly HomeGroup? homeGroup;
            private readonly BindingContext bindings;
            private readonly List<ItemHolder> itemsToDelete = ListPool<ItemHolder>.Get();
            private readonly Dictionary<Item, AnchorTransformData> poses = BuilderUtils.GetItemDataMap();
            /// <summary>
            /// Items to be deleted from the home group. The wall steps fill it first; SettleItems
            /// deletes those, empties it and uses it a second time.
            /// </summary>
            private readonly List<Item> collected = ListPool<Item>.Get();
            private readonly List<Pillar> neighbours = ListPool<Pillar>.Get();
            private readonly List<Room> affected = ListPool<Room>.Get();
            private readonly List<Wall> newWalls = ListPool<Wall>.Get();
            /// <summary>
            /// Outline of the swept area as directed edges; it is empty when no corner around the
            /// new place qualifies.
            /// </summary>
            private readonly List<IEdge<Pillar>> region = ListPool<IEdge<Pillar>>.Get();
            private readonly List<Pillar> corners = ListPool<Pillar>.Get();
            private readonly List<Wall> toRemove = ListPool<Wall>.Get();
            private readonly List<Wall> created = ListPool<Wall>.Get();
            /// <summary>
            /// Bound items by affected room, recorded before the walls change. FirstRoomPass takes
            /// a room's list out when it handles the room, and Release returns the lists that are
            /// left.
            /// </summary>
            private readonly Dictionary<Room, List<Item>> bound = new Dictionary<Room, List<Item>>();
            private readonly List<string> names = ListPool<string>.Get();
            /// <summary>
            /// Each group holds a room followed by the pieces split off from it.
            /// </summary>
            private List<List<Room>>? groups = ListPool<List<Room>>.Get();
            private FloorPlan? temp;

            public HandlerMessageHelper helper;

            public PillarDrop(PillarDropper owner, FloorPlan floor, Pillar pillar)
            {
                this.owner = owner;
                this.floor = floor;
                this.pillar = pillar;
                homeGroup = floor.FindOwner<HomeGroup>();
                // Without a home group an empty context stands in, so the binding steps find
                // nothing and need no null checks.
                bindings = homeGroup?.bindingContext ?? new BindingContext();
            }

            /// <summary>
            /// Returns false when the rooms can't be rebuilt. The floor has already been changed by
            /// then, so the caller has to restore it, as DropAt does through RestoreState.
            /// </summary>
            public bool Run(Vector2 pos)
            {
                helper = new HandlerMessageHelper();
                helper.WatchFurniture(floor);
                HandlerUtils.CollectItemsCollided(floor, owner._childHolders, itemsToDelete, poses);
                HandlerUtils.FinalizeTransforms(owner._childItems);
                neighbours.Add(pillar);
                temp = new FloorPlan();
                temp.SetWorldToLocal(floor, true);
                Pillar n = temp.FindOrCreateNode(pos);
                Room tempRoom = temp.Create<Room>();
                DrawMovedWalls(tempRoom, n);
                tempRoom.CreateLoops(false);
                BuildRegion(n);
                DropLeftovers();
                // Cutting comes before CollectRemovals, which judges a wall by its midpoint alone:
                // a wall lying partly inside the swept area must be in pieces by then.
                HandlerUtils.DivideEdgeByEdge(floor, newWalls, affected, owner._pillarEdges, new List<Pillar> { pillar });
                afterDivision?.Invoke(floor);
                CollectRemovals();
                CollectBindings();
                // The pillar itself moves to the new place if no node is there yet, so that
                // Transfer can find it by position. If a node is already there, Transfer joins the
                // walls to that one instead.
                if (floor.FindNode(pos) == null)
                {
                    pillar.pos = pos;
                    pillar.FinalizePosition();
                }
                Transfer();
                // Runs after Transfer, which takes the walls it reuses out of toRemove; done
                // earlier, this would tear those walls off the floor.
                foreach (Wall wall in toRemove) wall.ClearConnections();
                foreach (Wall wall in toRemove) wall.context = null;
                foreach (Pillar node in neighbours)
                {
                    node.ResolveContext();
                    node.MarkEntriesUnsorted();
                }
                temp.Clean();
                temp = null;
                if (floor.FindOwner<Home>() is Home home) HandlerUtils.CollectRoomNames(home, names);
                // The passes run in this order and the first refusal skips the rest. FirstRoomPass
                // collects the groups that the split pass then receives.
                if (!FirstRoomPass() || !HandlerUtils.PlaceCreatedWalls(floor, created, affected, collected) || !HandlerUtils.SplitPass(affected, groups!, ref helper, true)) return false;
                SettleItems();
                HandlerUtils.RenameRoomGroups(groups, names, bindings, ref helper);
                return true;
            }

            /// <summary>
            /// Draws each of the pillar's walls again in the temporary plan, from the new place to
            /// the unchanged far end, and notes the rooms and far pillars concerned.
            /// </summary>
            private void DrawMovedWalls(Room tempRoom, Pillar n)
            {
                foreach (Wall e in owner._pillarEdges)
                {
                    Room? room = e.FindOwner<Room>();
                    if (room != null) CollectionUtils.TryAdd(affected, room);
                    // The direction is kept: a wall that left the pillar leaves n, and one that
                    // ended at the pillar ends at n.
                    bool starts = ReferenceEquals(e.n0, pillar);
                    Pillar far = starts ? e.n1! : e.n0!;
                    CollectionUtils.TryAdd(neighbours, far);
                    Pillar f = temp!.FindOrCreateNode(far.pos);
                    // The far end lies at the new place, so the wall would have no length and gets
                    // no replacement.
                    if (ReferenceEquals(f, n)) continue;
                    Wall? made = starts ? tempRoom.CreateEdge(n, f) : tempRoom.CreateEdge(f, n);
                    if (made == null) continue;
                    made.CopyParams(e);
                    // The item data is recorded while the items still sit on the old wall; the
                    // next call moves them to the new one.
                    BuilderUtils.CollectItemData(e, poses);
                    BuilderUtils.MigrateItems(e, made);
                    newWalls.Add(made);
                }
            }

            // The area the moved walls sweep: the triangles at the convex corners around the new place.
            private void BuildRegion(Pillar n)
            {
                // Each wall ending at n and the next one leaving it span a triangle. With far ends
                // A, B and C, the triangles A-n-B and B-n-C share the spoke between n and B;
                // Toggle cancels its two directions, and the outer edges remain.
                corners.Add(n);
                foreach (Wall w in newWalls)
                {
                    ApplUtils.CollectItemsCollided(w, floor, itemsToDelete);
                    if (!ReferenceEquals(w.n1, n)) continue;
                    Wall? nx = w.next;
                    // Corners wider than 180 degrees are skipped, except where the walk turns back
                    // along the same wall. There the two Toggle calls cancel each other and no
                    // closing edge is added, but the far end still counts as a corner.
                    if (nx == null || (w.nextAngle > 180f && !ReferenceEquals(nx, w.pair))) continue;
                    Toggle(w);
                    Toggle(nx);
                    // Closes the triangle from the next wall's far end back to this wall's start.
                    if (nx.n1 != null && w.n0 != null && !ReferenceEquals(nx.n1, w.n0)) region.Add(new EdgeWrapper<Pillar>(nx.n1, w.n0));
                    if (w.n0 != null) CollectionUtils.TryAdd(corners, w.n0);
                    if (nx.n1 != null) CollectionUtils.TryAdd(corners, nx.n1);
                }
            }

            /// <summary>
            /// Adds the edge, or removes its opposite if that is already in the outline, so an edge
            /// shared by two triangles drops out.
            /// </summary>
            private void Toggle(Wall w)
            {
                if (w.pair != null && region.Remove(w.pair)) return;
                region.Add(w);
            }

            private void DropLeftovers()
            {
                // Counts down because entries are removed on the way. A new wall stays only if
                // both its ends are corners of the swept area; the items of the others go to the
                // list for deletion.
                for (int i = newWalls.Count - 1; i >= 0; i--)
                {
                    Wall w = newWalls[i];
                    if (corners.Contains(w.n0!) && corners.Contains(w.n1!)) continue;
                    BuilderUtils.CollectItems(w, collected);
                    w.context = null;
                    newWalls.RemoveAt(i);
                }
                foreach (Pillar corner in corners) corner.ResolveContext();
                // Replaces the walls in the outline by plain pairs of end nodes.
                for (int i = 0; i < region.Count; i++)
                    if (region[i] is Wall w) region[i] = new EdgeWrapper<Pillar>(w.n0, w.n1);
                BuilderUtils.CollectItems(itemsToDelete, collected);
                BuilderUtils.DropChilds(itemsToDelete);
                pillar.ResetPosition();
                BuilderUtils.Apply(owner._relatedItemData);
            }

            /// <summary>
            /// Gathers the pillar's old walls and each floor wall whose midpoint lies in the swept
            /// area. A wall from (0, 0) to (4, 2) is tested at (2, 1). The ends and rooms of swept
            /// walls are noted too, since they have to be rebuilt as well.
            /// </summary>
            private void CollectRemovals()
            {
                toRemove.AddRange(owner._pillarEdges);
                if (region.Count == 0) return;
                foreach (Wall wall in floor.EnumerateEdges())
                {
                    if (wall.n0 == null || wall.n1 == null || toRemove.Contains(wall)) continue;
                    if (!GraphUtils.Contains(region, (wall.n0.pos + wall.n1.pos) * 0.5f, false)) continue;
                    toRemove.Add(wall);
                    CollectionUtils.TryAdd(neighbours, wall.n0);
                    CollectionUtils.TryAdd(neighbours, wall.n1);
                    Room? room = wall.FindOwner<Room>();
                    if (room != null) CollectionUtils.TryAdd(affected, room);
                }
            }

            /// <summary>
            /// Has to run before Transfer and the removals, while the items can still be traced to
            /// the rooms they stood in.
            /// </summary>
            private void CollectBindings()
            {
                foreach (KeyValuePair<string, GuidElement> pair in bindings)
                {
                    if (pair.Value is not Item item) continue;
                    Room? room = item.FindOwner<Room>();
                    if (room == null || !affected.Contains(room)) continue;
                    if (!bound.TryGetValue(room, out List<Item>? list)) bound.Add(room, list = ListPool<Item>.Get());
                    list.Add(item);
                }
                foreach (Room room in affected) room.CollectItemData(poses);
            }

            /// <summary>
            /// Copies the temporary walls to the floor, matching pillars by position and reusing a
            /// wall that already joins the same two.
            /// </summary>
            private void Transfer()
            {
                foreach (Wall t in temp!.EnumerateEdges())
                {
                    if (t.n0 == null || t.n1 == null) continue;
                    Pillar a = floor.FindOrCreateNode(t.n0.pos);
                    Pillar b = floor.FindOrCreateNode(t.n1.pos);
                    // Two temporary nodes can resolve to the same floor pillar, which leaves no
                    // wall to make.
                    if (ReferenceEquals(a, b)) continue;
                    Wall w = floor.FindOrCreateEdge(a, b);
                    w.h = t.h;
                    w.thickness = t.thickness;
                    Room? room = w.FindOwner<Room>();
                    if (room != null)
                    {
                        CollectionUtils.TryAdd(affected, room);
                        w.profileKey = room.isValid ? null : t.profileKey;
                    }
                    // What already hangs on the floor's wall is marked for deletion before the
                    // moved items arrive; the other way round, the moved items would be marked as
                    // well.
                    BuilderUtils.CollectItems(w, collected);
                    BuilderUtils.MigrateItems(t, w);
                    // A wall due for removal that the new layout needs is kept, but loses its
                    // profile key.
                    if (toRemove.Remove(w)) w.profileKey = null;
                    GraphUtils.ClearOwner(w);
                    w.Refresh();
                    created.Add(w);
                }
            }

            /// <summary>
            /// Closes the loops of each affected room, handles rooms that have collapsed and splits
            /// those that have come apart. Refuses the drop as soon as a room has an open loop.
            /// </summary>
            private bool FirstRoomPass()
            {
                List<Room> pieces = ListPool<Room>.Get();
                try
                {
                    foreach (Room room in affected)
                    {
                        room.ResolveContext();
                        room.CreateLoops(true);
                        if (room.openLoopCount > 0) return false;
                        // Taking the list out of the dictionary makes this method its owner, so
                        // Release can't return it to the pool a second time.
                        bound.Remove(room, out List<Item>? items);
                        if (room.isCollapsed)
                        {
                            // A collapsed room that is bound, or has bound items, is unassigned
                            // through the home group; an unbound one is only reported, and only if
                            // it is empty.
                            if (items != null || bindings.Contains(room))
                            {
                                if (homeGroup != null)
                                {
                                    BuilderUtils.AddItems(room, items);
                                    helper.SetRoom(room, OvrinUtils.UnassignRoomForDelete(homeGroup, room));
                                }
                            }
                            else if (room.isEmpty)
                            {
                                helper.SetRoom(room, false);
                            }
                            if (room.isEmpty) room.context = null;
                        }
                        if (items != null) ListPool<Item>.Release(items);
                        // A room that yields two pieces gives a group of three with the room
                        // itself first. A room taken off the floor above is not split.
                        if (room.context == null || !room.Split(pieces)) continue;
                        List<Room> group = ListPool<Room>.Get();
                        group.Add(room);
                        group.AddRange(pieces);
                        groups!.Add(group);
                        pieces.Clear();
                    }
                    return true;
                }
                finally
                {
                    ListPool<Room>.Release(pieces);
                }
            }

            private void SettleItems()
            {
                // The first round deletes the items displaced by the wall changes. Emptying the
                // list afterwards leaves the last loop with only what the calls in between add.
                if (homeGroup != null && HandlerUtils.DeleteItemRecursive(homeGroup, collected)) helper.isBindedItemDeleted = true;
                collected.Clear();
                floor.ResolveContext(false);
                HandlerUtils.Apply(poses, floor, groups, collected);
                HandlerUtils.CollectDoorWindowToBeDeleted(owner._childItems, collected);
                if (homeGroup == null) return;
                foreach (Item item in collected)
                    if (HandlerUtils.DeleteItemRecursive(homeGroup, item)) helper.isBindedItemDeleted = true;
            }

            public void Release()
            {
                // Run sets temp to null once it has cleaned it, so this cleans the plan only when
                // Run stopped early.
                temp?.Clean();
                temp = null;
                ListPool<ItemHolder>.Release(itemsToDelete);
                BuilderUtils.Release(poses);
                ListPool<Item>.Release(collected);
                ListPool<Pillar>.Release(neighbours);
                ListPool<Room>.Release(affected);
                ListPool<Wall>.Release(newWalls);
                ListPool<IEdge<Pillar>>.Release(region);
                ListPool<Pillar>.Release(corners);
                ListPool<Wall>.Release(toRemove);
                ListPool<Wall>.Release(created);
                foreach (List<Item> list in bound.Values) ListPool<Item>.Release(list);
                bound.Clear();
                ListPool<string>.Release(names);
                HandlerUtils.ReleaseToPool(groups);
                groups = null;
            }
        }
    }
}
