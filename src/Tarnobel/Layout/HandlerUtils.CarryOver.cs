/*
 * Keeps items where they stand while walls and rooms change around them, and decides which ones an
 * edit takes away. SplitItems shares wall items out along a straight run, while PrepareItems and
 * FinalizeTransforms switch position clamping on and off around a change. OverrideItemVisibility
 * gives the preview; CollectItemsCollided makes the lasting decision and can record poses, which
 * Apply later restores. The preview and the decision work alike: items are tested in list order,
 * and each accepted one leaves the allowed list and joins the placed list passed to later tests.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>Hands each wall item of the straight run through <paramref name="wall0"/> to the run's wall whose face lies under it.</summary>
        public static void SplitItems(Wall wall0)
        {
            // An angle of 180 means the neighbour continues in a straight line; with none on
            // either side there is no wall to share items with.
            if (wall0.prevAngle != 180f && wall0.nextAngle != 180f) return;
            List<Wall> run = ListPool<Wall>.Get();
            List<Item> items = ListPool<Item>.Get();
            run.Add(wall0);
            // Items are gathered in a separate list, so handing them to other walls does not
            // disturb the list being walked.
            items.AddRange(wall0.items);
            for (Wall current = wall0; current.prevAngle == 180f;)
            {
                Wall? previous = current.prev;
                // The run ends at a missing wall or one without height. The Contains check stops
                // the walk from going round for ever if the walls lead back to one already taken.
                if (previous == null || !(previous.height > 0f) || run.Contains(previous)) break;
                run.Add(previous);
                items.AddRange(previous.items);
                current = previous;
            }
            for (Wall current = wall0; current.nextAngle == 180f;)
            {
                Wall? following = current.next;
                if (following == null || !(following.height > 0f) || run.Contains(following)) break;
                run.Add(following);
                items.AddRange(following.items);
                current = following;
            }
            // The starting wall chooses first, then the earlier walls, then the following ones. An
            // item over no face stays with its present owner.
            foreach (Wall wall in run) SplitItemsSub(wall, items);
            ListPool<Item>.Release(items);
            ListPool<Wall>.Release(run);
        }

        /// <summary>Gives <paramref name="wall0"/> the wall items of the list that stand over its face; handled entries leave the list.</summary>
        public static void SplitItemsSub(Wall wall0, List<Item> items)
        {
            if (items.Count == 0) return;
            Bounds face = wall0.bounds;
            // The face's range in the wall's own X. With centre 2 and extent 2 it runs from 0 to
            // 4: an item at 4 is taken, one at 4.1 is left in the list for another wall. Height
            // plays no part.
            float lo = face.center.X - face.extents.X;
            float hi = face.center.X + face.extents.X;
            // Walks backwards because RemoveAt shifts the later entries, which have been visited
            // already.
            for (int i = items.Count - 1; i >= 0; i--)
            {
                Item item = items[i];
                if (item.type != ItemPlacementType.OnWall)
                {
                    // Doors, windows and other types are not shared out here; they leave the list
                    // and keep their owner.
                    items.RemoveAt(i);
                    continue;
                }
                float x = wall0.InverseTransformPoint(item.position).X;
                if (x < lo || x > hi) continue;
                if (!ReferenceEquals(item.owner, wall0))
                {
                    // The pose is read before the owner changes and written back afterwards, so
                    // the item stays put although it now belongs to another wall.
                    Vector3 position = item.position;
                    Quaternion rotation = item.rotation;
                    Bounds bounds = item.bounds;
                    wall0.AddItem(item);
                    item.SetTransform(position, rotation, bounds);
                }
                items.RemoveAt(i);
            }
        }

        /// <summary>
        /// Measures the wall's items from the end away from the dragged pillar, orders them nearest the pillar
        /// first, and clamps them to the wall where that does not move them.
        /// </summary>
        public static void PrepareItems(Wall wall0, Vector3 worldPivot)
        {
            // Stays Center2Right when the pivot lies at neither end of the wall. The tolerance is
            // a squared distance, so it is compared with DistanceSquared.
            AnchorPositionType kind = AnchorPositionType.Center2Right;
            if (wall0.n0 != null && Vector3.DistanceSquared(wall0.n0.worldPos, worldPivot) < SameSqrDistance) kind = AnchorPositionType.Left2Right;
            else if (wall0.n1 != null && Vector3.DistanceSquared(wall0.n1.worldPos, worldPivot) < SameSqrDistance) kind = AnchorPositionType.Right2Left;
            foreach (Item item in wall0.items)
            {
                AnchorTransform anchor = item.anchorTransform;
                if (anchor.position.x.type == kind) continue;
                // The pose is taken under the old anchor kind and set again under the new one.
                // Changing the kind alone would have the same stored offset measured from another
                // place, and the item would jump.
                Vector3 position = item.position;
                Quaternion rotation = item.rotation;
                Bounds bounds = item.bounds;
                anchor.position.x.type = kind;
                item.anchorTransform = anchor;
                item.SetTransform(position, rotation, bounds);
            }
            PrepareItems(wall0.items, worldPivot);
            foreach (Item item in wall0.items)
            {
                if (item.enablePositionClamp) continue;
                Vector3 before = item.position;
                // Clamping is switched on as a trial, after which the position is read again. If
                // it moved by the tolerance or more, clamping goes off again, except for doors and
                // windows, which stay clamped even when that shifts them.
                item.enablePositionClamp = true;
                if (item.type != ItemPlacementType.DoorWindow && Vector3.DistanceSquared(before, item.position) >= SameSqrDistance)
                    item.enablePositionClamp = false;
            }
        }

        /// <summary>Orders the items, and below them their children, by horizontal distance from the pivot, nearest first.</summary>
        public static void PrepareItems(List<Item>? items, Vector3 worldPivot)
        {
            if (items == null || items.Count < 2)
            {
                // A single item needs no sorting, but its children may.
                if (items != null)
                    foreach (Item item in items) PrepareItems(item, worldPivot);
                return;
            }
            List<(float, Item)> order = ListPool<(float, Item)>.Get();
            foreach (Item item in items)
            {
                Vector3 p = item.position;
                float dx = p.X - worldPivot.X;
                float dz = p.Z - worldPivot.Z;
                // Squared distance is enough for ordering, and Y is ignored. With the pivot at 0,
                // 0, an item at X 3, Z 4 gets 25 and one at X 1, Z 2 gets 5, so the second comes
                // first. Items at equal distance may end up in either order.
                order.Add((dx * dx + dz * dz, item));
            }
            order.Sort((a, b) => a.Item1.CompareTo(b.Item1));
            // Writes into the given list itself, so when a wall's items are passed, the wall's own
            // order changes.
            for (int i = 0; i < order.Count; i++) items[i] = order[i].Item2;
            ListPool<(float, Item)>.Release(order);
            foreach (Item item in items) PrepareItems(item, worldPivot);
        }

        public static void PrepareItems(Item item, Vector3 worldPivot)
        {
            if (item.items != null && item.items.Count > 0) PrepareItems(item.items, worldPivot);
        }

        /// <summary>Makes the clamped pose of each clamped item its stored pose and switches clamping off.</summary>
        public static void FinalizeTransforms(List<Item> items)
        {
            // The pose must be read while clamping is still on; read after switching it off, it
            // would be the unclamped one. Only the items in the list are handled, not their
            // children.
            foreach (Item item in items)
            {
                if (!item.enablePositionClamp) continue;
                Vector3 position = item.position;
                Quaternion rotation = item.rotation;
                Bounds bounds = item.bounds;
                item.enablePositionClamp = false;
                item.SetTransform(position, rotation, bounds);
            }
        }

        /// <summary>Shows or hides one wall item and its children for the drag preview: hidden when it cannot be placed or collides.</summary>
        public static void OverrideItemVisiblity(ItemHolder holder, bool isVisible, GraphContext<Pillar, Wall>? context,
            List<GraphElement<Pillar, Wall>> allowedToCollide, List<Item> placedItems)
        {
            Item? item = holder.element;
            if (item == null) return;
            // A hidden parent passes false down, which skips the collision test and hides the
            // whole subtree.
            bool shown = isVisible && !ApplUtils.IsCollided(item, context, allowedToCollide, placedItems, MaskOf(item));
            if (shown)
            {
                placedItems.Add(item);
                allowedToCollide.Remove(item);
                // Null lifts the override, whereas false below forces the item to be hidden.
                holder.spawnedVisibilityOverride = null;
            }
            else
            {
                holder.spawnedVisibilityOverride = false;
            }
            HolderReferenceList<Item, ItemHolder> children = holder.items;
            for (int i = 0; i < children.Count; i++)
            {
                ItemHolder? child = children.GetHolder(i);
                if (child != null) OverrideItemVisiblity(child, shown, context, allowedToCollide, placedItems);
            }
        }

        /// <summary>
        /// Entry point for a whole wall: each top-level item starts from its own placing result,
        /// and the method above carries the outcome down to the children.
        /// </summary>
        public static void OverrideItemVisibility(WallHolder holder, GraphContext<Pillar, Wall>? context, List<GraphElement<Pillar, Wall>> allowedToCollide,
            List<Item> placedItems)
        {
            HolderReferenceList<Item, ItemHolder> items = holder.items;
            for (int i = 0; i < items.Count; i++)
            {
                ItemHolder? itemHolder = items.GetHolder(i);
                Item? item = itemHolder?.element;
                if (item != null) OverrideItemVisiblity(itemHolder!, item.placingResult.x, context, allowedToCollide, placedItems);
            }
        }

        /// <summary>
        /// Sorts the holders into kept and deleted at a drop: wall items that cannot be placed and items that
        /// collide go to <paramref name="itemsToBeDeleted"/> with their children; the poses of the kept ones are recorded.
        /// </summary>
        public static void CollectItemsCollided(FloorPlan floor, List<ItemHolder> itemsToBePlaced, List<GraphElement<Pillar, Wall>> allowedToCollide,
            List<ItemHolder> itemsToBeDeleted, Dictionary<Item, AnchorTransformData>? itemData = null)
        {
            if (itemsToBePlaced.Count == 0) return;
            List<Item> accepted = ListPool<Item>.Get();
            foreach (ItemHolder holder in itemsToBePlaced)
            {
                Item? item = holder.element;
                // A holder may already be listed because its parent was rejected earlier; it is
                // then not tested again.
                if (item == null || itemsToBeDeleted.Contains(holder)) continue;
                bool onWall = item.type == ItemPlacementType.OnWall || item.type == ItemPlacementType.DoorWindow;
                // Only wall items, doors and windows need a valid placing result; other types are
                // judged by collision alone.
                if ((onWall && !item.placingResult.x) || ApplUtils.IsCollided(item, floor, allowedToCollide, accepted, itemsToBeDeleted, MaskOf(item)))
                    RejectWithChildren(holder, itemsToBeDeleted);
                else Accept(item, allowedToCollide, accepted, itemData);
            }
            ListPool<Item>.Release(accepted);
        }

        /// <summary>As the other form, with the allowed list made of the holders' own items and, for each, its own wall.</summary>
        public static void CollectItemsCollided(FloorPlan selectedFloor, List<ItemHolder> itemsToBePlaced, List<ItemHolder> itemsToBeDeleted,
            Dictionary<Item, AnchorTransformData>? itemData = null)
        {
            if (itemsToBePlaced.Count == 0) return;
            List<GraphElement<Pillar, Wall>> allowed = ListPool<GraphElement<Pillar, Wall>>.Get();
            // The list is filled before any test, so items still waiting for their turn count as
            // allowed. Accepting one removes it, and it is then passed to later tests as accepted.
            foreach (ItemHolder holder in itemsToBePlaced)
                if (holder.element != null) CollectionUtils.TryAdd(allowed, holder.element);
            List<Item> accepted = ListPool<Item>.Get();
            foreach (ItemHolder holder in itemsToBePlaced)
            {
                Item? item = holder.element;
                if (item == null || itemsToBeDeleted.Contains(holder)) continue;
                bool rejected;
                if (item.type == ItemPlacementType.DoorWindow)
                {
                    rejected = !item.placingResult.x || ApplUtils.IsCollided(item, selectedFloor, allowed, accepted, itemsToBeDeleted, CollideMaskItemDoorWindow);
                }
                else
                {
                    Wall? wall = item.FindOwner<Wall>();
                    Wall? pair = wall?.pair;
                    // An item's own wall and that wall's pair are allowed for this one test and
                    // removed right after it. Left in, they would also be allowed for items that
                    // belong to other walls. An item without a wall adds nothing.
                    if (wall != null) allowed.Add(wall);
                    if (pair != null) allowed.Add(pair);
                    rejected = (item.type == ItemPlacementType.OnWall && !item.placingResult.x)
                        || ApplUtils.IsCollided(item, selectedFloor, allowed, accepted, itemsToBeDeleted, CollideMaskItemDefault);
                    if (wall != null) allowed.Remove(wall);
                    if (pair != null) allowed.Remove(pair);
                }
                if (rejected) RejectWithChildren(holder, itemsToBeDeleted);
                else Accept(item, allowed, accepted, itemData);
            }
            ListPool<Item>.Release(accepted);
            ListPool<GraphElement<Pillar, Wall>>.Release(allowed);
        }

        /// <summary>
        /// Puts recorded items back at their world pose; a room item moves to the room now under it unless that
        /// room is in its owner's group, and loses its owner when no room is under it.
        /// </summary>
        public static void Apply(Dictionary<Item, AnchorTransformData> itemData, FloorPlan floor, List<List<Room>>? roomGroups,
            List<Item>? ownerChangedItems = null)
        {
            foreach (KeyValuePair<Item, AnchorTransformData> pair in itemData)
            {
                Item item = pair.Key;
                if (item.context == null) continue;
                // Only items owned directly by a room can change owner; those on walls or on other
                // items just get their pose back.
                if (item.owner is Room owner)
                {
                    Vector3 pivot = pair.Value.pivot;
                    Room? under = floor.FindRoom(floor.FindPositionLocal(pivot.X, pivot.Z));
                    List<Room>? group = FindRoomGroup(roomGroups, owner);
                    // With the group A, B and owner A, an item now over B stays with A, while one
                    // over C moves to C. Without a group, any room other than the owner takes the
                    // item.
                    if (!ReferenceEquals(under, owner) && (group == null || under == null || !group.Contains(under)))
                    {
                        if (ownerChangedItems != null && !ownerChangedItems.Contains(item)) ownerChangedItems.Add(item);
                        if (under == null)
                        {
                            // No room lies under the item, so it is left without an owner and its
                            // recorded pose is not applied.
                            item.owner = null;
                            continue;
                        }
                        under.AddItem(item);
                    }
                }
                // Comes after any change of owner, so that the recorded pose is set under the
                // final one.
                item.SetTransform(pair.Value);
            }
        }

        private static int MaskOf(Item item) => item.type == ItemPlacementType.DoorWindow ? CollideMaskItemDoorWindow : CollideMaskItemDefault;

        private static void Accept(Item item, List<GraphElement<Pillar, Wall>> allowed, List<Item> accepted, Dictionary<Item, AnchorTransformData>? itemData)
        {
            // The first recorded pose wins, so a dictionary reused over several calls keeps the
            // earliest one.
            if (itemData != null && !itemData.ContainsKey(item)) itemData.Add(item, new AnchorTransformData(item));
            allowed.Remove(item);
            accepted.Add(item);
        }

        /// <summary>
        /// Rejects the whole subtree, since children stand on the item that goes; callers skip the
        /// holders listed here when they reach them later.
        /// </summary>
        private static void RejectWithChildren(ItemHolder holder, List<ItemHolder> itemsToBeDeleted)
        {
            CollectionUtils.TryAdd(itemsToBeDeleted, holder);
            HolderReferenceList<Item, ItemHolder> children = holder.items;
            for (int i = 0; i < children.Count; i++)
            {
                ItemHolder? child = children.GetHolder(i);
                if (child != null) RejectWithChildren(child, itemsToBeDeleted);
            }
        }
    }
}
