/*
 * Splits, merges, removes and untangles wall segments while the doors, windows and other items on
 * them stay put in the world. Divide, the merges and FixIfMismatchedBranch share one pattern:
 * collect the items' poses into a map taken from BuilderUtils, run the base graph edit, hand items
 * to the wall that now carries their spot, write the poses back and release the map. Merging hands
 * the items over before the graph edit, the others after it, when the new boxes are known. The
 * static Divide and MergeNext work on pillars and links alone and leave items and parameters as
 * they are.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The wall's share of the graph edits: parameters follow the topology, and items end on the side that now
    /// carries their spot of the wall, at unchanged world poses.
    /// </summary>
    public partial class Wall
    {
        public override bool Divide(Pillar n2, bool preservePair) => Divide(n2, preservePair, true);

        /// <summary>
        /// Shortens this wall to end at the pillar and lets a new next wall run on to the old end.
        /// Returns false when an end is missing, the pillar is already one of the ends, there is no
        /// pair, or the base edit refuses. Without preserveItemPosition the parameters are still
        /// copied, but no item changes owner or pose.
        /// </summary>
        public bool Divide(Pillar pillar, bool preservePair, bool preserveItemPosition)
        {
            Pillar? a = n0;
            Pillar? b = n1;
            if (a == null || b == null || ReferenceEquals(pillar, a) || ReferenceEquals(pillar, b)) return false;
            Wall? p = pair;
            Dictionary<Item, AnchorTransformData>? itemData = null;
            if (preserveItemPosition && (_items.Count > 0 || (p != null && p._items.Count > 0)))
            {
                // Poses are read before the graph edit because the wall frame stands midway
                // between the pillars, so moving an end shifts everything placed relative to it.
                itemData = BuilderUtils.GetItemDataMap();
                BuilderUtils.CollectItemData(this, itemData);
                BuilderUtils.CollectItemData(p, itemData);
            }
            if (p == null || !base.Divide(pillar, preservePair))
            {
                if (itemData != null) BuilderUtils.Release(itemData);
                return false;
            }
            Wall? after = next;
            // With preservePair this wall and p stay opposite each other, so p gives up its
            // beginning and the new piece precedes it. Otherwise p keeps its beginning and the new
            // piece follows it.
            Wall? pairSide = preservePair ? p.prev : p.next;
            after?.CopyParams(this);
            pairSide?.CopyParams(p);
            if (itemData == null) return true;

            foreach (KeyValuePair<Item, AnchorTransformData> entry in itemData)
            {
                Item item = entry.Key;
                // Items owned by something other than a wall keep that owner and only get their
                // pose back below.
                if (item.owner is not Wall owner) continue;
                // The old world pivot is measured in the shortened wall's frame. For a wall of
                // length 4 without cut-backs, split 3 from n0, the box now runs from -1.5 to 1.5;
                // an item 3.5 from n0 reads x = 2 and moves to next, one 1 from n0 reads -0.5 and
                // stays. A pivot exactly on the edge stays too.
                float x = owner.InverseTransformPoint(entry.Value.pivot).X;
                Bounds box = owner.ReferenceBounds(item);
                if (preservePair)
                {
                    if (ReferenceEquals(owner, this) && x > box.max.X) next?.AddItem(item);
                    else if (ReferenceEquals(owner, p) && x < box.min.X) p.prev?.AddItem(item);
                }
                else if ((ReferenceEquals(owner, this) || ReferenceEquals(owner, p)) && x > box.max.X)
                {
                    // Both old walls lost their far end here, so the same test towards +x serves
                    // either of them.
                    owner.next?.AddItem(item);
                }
            }
            // Poses are restored in a second pass, once the owners are settled, since a change of
            // wall also changes the frame an item is placed in.
            foreach (KeyValuePair<Item, AnchorTransformData> entry in itemData) entry.Key.SetTransform(entry.Value);
            BuilderUtils.Release(itemData);
            return true;
        }

        /// <summary>The box an item of this wall is placed in: the opening box for doors and windows, else the face.</summary>
        internal Bounds ReferenceBounds(Item item) =>
            item.type == ItemPlacementType.DoorWindow ? openingBounds : bounds;

        /// <summary>
        /// Merges only when the joint is mirrored on the other side, that is, when the wall before
        /// the pair is the pair of next. A further wall branching off at the shared pillar breaks
        /// that match and the merge is refused.
        /// </summary>
        public override bool MergeNext()
        {
            Wall? n = next;
            Wall? p = pair;
            Wall? pairPrev = p?.prev;
            if (n == null || !ReferenceEquals(n.context, context) || p == null || pairPrev == null ||
                !ReferenceEquals(n, pairPrev.pair)) return false;
            return MergeWithItems(n, p, pairPrev, true);
        }

        /// <summary>
        /// Mirror image of MergeNext at n0: the wall after the pair must be the pair of prev.
        /// </summary>
        public override bool MergePrev()
        {
            Wall? v = prev;
            Wall? p = pair;
            Wall? pairNext = p?.next;
            if (v == null || !ReferenceEquals(v.context, context) || p == null || pairNext == null ||
                !ReferenceEquals(v, pairNext.pair)) return false;
            return MergeWithItems(v, p, pairNext, false);
        }

        /// <summary>
        /// Shared by both directions. This wall and p take over the items of the absorbed wall and
        /// its pair, each side keeping its own; with no items on the four walls only the graph edit
        /// runs.
        /// </summary>
        private bool MergeWithItems(Wall absorbed, Wall p, Wall absorbedPair, bool forward)
        {
            Dictionary<Item, AnchorTransformData>? itemData = null;
            if (_items.Count > 0 || p._items.Count > 0 || absorbed._items.Count > 0 || absorbedPair._items.Count > 0)
            {
                itemData = BuilderUtils.GetItemDataMap();
                BuilderUtils.CollectItemData(this, itemData);
                BuilderUtils.CollectItemData(p, itemData);
                BuilderUtils.CollectItemData(absorbed, itemData);
                BuilderUtils.CollectItemData(absorbedPair, itemData);
                // Migration changes the owners, so it has to follow the collecting of all four
                // sets of poses, and it precedes the graph edit so that the items already hang on
                // this wall and p when the absorbed walls go.
                BuilderUtils.MigrateItems(absorbed, this);
                BuilderUtils.MigrateItems(absorbedPair, p);
            }
            bool merged = forward ? base.MergeNext() : base.MergePrev();
            if (itemData == null) return merged;
            if (merged) BuilderUtils.Apply(itemData);
            BuilderUtils.Release(itemData);
            return merged;
        }

        /// <summary>
        /// Adds a condition to the base test: walls of different height or thickness stay separate
        /// however straight the joint is. The angle itself is judged by the base.
        /// </summary>
        public override bool MergeNextIfPlanar(float angleThres)
        {
            Wall? n = next;
            if (n == null || !HasSameParams(n)) return false;
            return base.MergeNextIfPlanar(angleThres);
        }

        public override bool MergePrevIfPlanar(float angleThres)
        {
            Wall? v = prev;
            if (v == null || !HasSameParams(v)) return false;
            return base.MergePrevIfPlanar(angleThres);
        }

        /// <summary>
        /// Heights match within a distance of 1e-5 (1e-10 squared), thickness only exactly. Reading
        /// h and thickness stores the defaults on an unset wall, so it matches one set explicitly
        /// to (0, 2.3) and 0.0625. The profile is not compared.
        /// </summary>
        private bool HasSameParams(Wall other) =>
            Vector2.DistanceSquared(h, other.h) < sameHeightSqrDistance && thickness == other.thickness;

        /// <summary>
        /// Removes a free-standing wall with its pair; their items leave the model, except those bound to a host id,
        /// which the home group keeps as unassigned, marked touched.
        /// </summary>
        public override bool DeleteIfBranch()
        {
            if (owner == null || context == null || !isBranch) return false;
            // The group and its bindings are looked up while the wall still has an owner to search
            // from.
            HomeGroup? group = FindOwner<HomeGroup>();
            BindingContext? binding = group?.bindingContext;
            List<Item> collected = BuilderUtils.GetItemList();
            BuilderUtils.CollectItems(this, collected);
            BuilderUtils.CollectItems(pair, collected);
            // The removal takes the walls' items out of the floor (and child items out of their parents), so which
            // items leave with a parent is decided now.
            List<Item> children = BuilderUtils.GetItemList();
            for (int i = 0; i < collected.Count; i++)
            {
                if (collected[i].storedOwnerLink is Item) children.Add(collected[i]);
            }
            bool removed = base.DeleteIfBranch();
            for (int i = 0; removed && i < collected.Count; i++)
            {
                Item item = collected[i];
                // A child item leaves with its parent, so it is neither detached nor handed to the
                // group by itself.
                if (children.Contains(item)) continue;
                if (item.context != null) item.context = null;
                if (group != null && binding != null && binding.Contains(item))
                {
                    item.touched = true;
                    group.AddItem(item);
                }
            }
            BuilderUtils.Release(children);
            BuilderUtils.Release(collected);
            return removed;
        }

        /// <summary>Untangles a next wall that runs back along this one; items move to the side that now carries them.</summary>
        public override bool FixIfMismatchedBranch()
        {
            Wall? n = next;
            Wall? p = pair;
            // Nothing to untangle when next is the pair, as at a dead end, or when it returns
            // exactly to this wall's start.
            if (n == null || ReferenceEquals(n, p) || p == null || n.pair == null || ReferenceEquals(n.n1, n0)) return false;
            float angle = nextAngle;
            if (angle != 0f && angle != 360f) return false;
            float ls = length;
            float ln = n.length;
            Wall nextPair = n.pair!;
            // The pair of the longer wall: like the longer wall itself, it is cut back and gives
            // up items.
            Wall other = ln < ls ? p : nextPair;
            bool thisLonger = ls > ln;
            // The shorter wall ends up in line with the longer wall's pair and takes its
            // parameters. With this wall from 0 to 4 and next from 4 back to 1, next continues the
            // side of p.
            if (thisLonger) n.CopyParams(p);
            else CopyParams(nextPair);
            if (_items.Count == 0 && n._items.Count == 0 && other._items.Count == 0) return base.FixIfMismatchedBranch();

            Dictionary<Item, AnchorTransformData> itemData = BuilderUtils.GetItemDataMap();
            // These are the two walls that may give up items and the one whose parameters were
            // just replaced.
            BuilderUtils.CollectItemData(this, itemData);
            BuilderUtils.CollectItemData(n, itemData);
            BuilderUtils.CollectItemData(other, itemData);
            if (!base.FixIfMismatchedBranch())
            {
                BuilderUtils.Release(itemData);
                return false;
            }
            foreach (KeyValuePair<Item, AnchorTransformData> entry in itemData)
            {
                Item item = entry.Key;
                if (item.owner is not Wall owner) continue;
                float x = owner.InverseTransformPoint(entry.Value.pivot).X;
                Bounds box = owner.ReferenceBounds(item);
                bool beyond = x > box.max.X;
                bool before = x < box.min.X;
                if (thisLonger)
                {
                    // In the example above this wall shrinks to 0..1 and its centre to 0.5, so an
                    // item at 3 reads x = 2.5, beyond the box, and goes to next's pair, which
                    // covers 1..4 in the same direction.
                    if (ReferenceEquals(owner, this) && beyond) nextPair.AddItem(item);
                    else if (ReferenceEquals(owner, other) && before) n.AddItem(item);
                }
                else
                {
                    if (ReferenceEquals(owner, other) && beyond) AddItem(item);
                    else if (ReferenceEquals(owner, n) && before) p.AddItem(item);
                }
            }
            foreach (KeyValuePair<Item, AnchorTransformData> entry in itemData) entry.Key.SetTransform(entry.Value);
            BuilderUtils.Release(itemData);
            return true;
        }

        // ---- bare edits of the floor-plan import

        /// <summary>
        /// Ends the wall at the pillar at local (x, y) and returns a new wall from there to the old end; nothing is
        /// copied or moved and links are left to the caller. None when the wall cannot be split there.
        /// </summary>
        public static Wall? Divide(Wall? wall, float x, float y)
        {
            GraphContext<Pillar, Wall>? c = wall?.context;
            if (wall == null || c == null || wall.n0 == null || wall.n1 == null) return null;
            Pillar pillar = c.FindOrCreateNode(x, y);
            if (ReferenceEquals(pillar, wall.n0) || ReferenceEquals(pillar, wall.n1)) return null;
            // The old end is read before n1 is overwritten; otherwise the new wall would start and
            // end at the same pillar.
            Pillar end = wall.n1;
            wall.n1 = pillar;
            return c.CreateEdge(pillar, end);
        }

        /// <summary>Removes the end pillar where exactly two walls meet and links the surviving sides round it.</summary>
        public static void MergeNext(Wall wall)
        {
            Pillar? end = wall.n1;
            // Two walls with two sides each make four edges; any other count is a dead end or a
            // junction and is left alone.
            if (end == null || end.edgeCount != 4) return;
            // All neighbours are read before the pillar is deleted, as the deletion may change
            // these links.
            Wall? before = wall.prev;
            Wall? after = wall.next;
            Wall? afterNext = after?.next;
            Wall? p = wall.pair;
            Wall? pairNext = p?.next;
            Wall? pairPrev = p?.prev;
            Wall? pairPrevPrev = pairPrev?.prev;
            end.Delete();
            // Whichever wall of each side still has a context after the deletion is the one that
            // lives on.
            Wall? survivor = wall.context != null ? wall : after;
            Wall? pairSurvivor = p?.context != null ? p : pairPrev;
            if (survivor == null || pairSurvivor == null) return;
            Link(before, survivor);
            Link(survivor, afterNext);
            Link(pairPrevPrev, pairSurvivor);
            Link(pairSurvivor, pairNext);
            survivor.pair = pairSurvivor;
            pairSurvivor.pair = survivor;
        }

        /// <summary>
        /// Sets both directions at once; a null on one side clears the other wall's link, leaving
        /// an open end.
        /// </summary>
        private static void Link(Wall? from, Wall? to)
        {
            if (from != null) from.next = to;
            if (to != null) to.prev = from;
        }

        /// <summary>Links <paramref name="following"/> after this wall without any check; for hand-built chains.</summary>
        internal void LinkNextUnsafe(Wall following) => Link(this, following);
    }
}
