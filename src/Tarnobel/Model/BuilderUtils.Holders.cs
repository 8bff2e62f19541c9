using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Builder
{
    /// <summary>Collecting item holders, parents before the items they carry, and letting them drop their children.</summary>
    public static partial class BuilderUtils
    {
        /// <summary>Appends each holder's item unless it is already collected.</summary>
        public static void CollectItems(IEnumerable<ItemHolder>? itemHolders, List<Item> items)
        {
            if (itemHolders == null) return;
            foreach (ItemHolder holder in itemHolders)
            {
                Item? item = holder?.element;
                if (item != null && !items.Contains(item)) items.Add(item);
            }
        }

        /// <summary>True as soon as one holder's box meets a collider on the mask.</summary>
        public static bool CheckBox(IEnumerable<ItemHolder>? itemHolders, int layerMask)
        {
            if (itemHolders == null) return false;
            foreach (ItemHolder holder in itemHolders)
            {
                if (holder != null && holder.CheckBox(layerMask)) return true;
            }
            return false;
        }

        /// <summary>As <see cref="CheckBox(IEnumerable{ItemHolder}, int)"/>, without boxing a struct enumerable.</summary>
        public static bool CheckBox<TEnumerable>(TEnumerable itemHolders, int layerMask) where TEnumerable : IEnumerable<ItemHolder>
        {
            if (itemHolders == null) return false;
            foreach (ItemHolder holder in itemHolders)
            {
                if (holder != null && holder.CheckBox(layerMask)) return true;
            }
            return false;
        }

        /// <summary>Brings the holder's child item references in step with its element's items.</summary>
        public static void RefreshChildItemReferences(IItemHolderOwnable? holder)
        {
            CreatorContext? context = holder?.context;
            if (context == null) return;
            holder!.items.Update((IReadOnlyList<Item>?)(holder.raw as ItemOwnable)?.items, context);
        }

        /// <summary>Every item holder the holder carries, at any depth, each once, parents before their children.</summary>
        public static void CollectItemHolders(IItemHolderOwnable? holder, List<ItemHolder> collected)
        {
            if (holder == null) return;
            RefreshChildItemReferences(holder);
            CollectItemHolders(holder.items, collected);
        }

        /// <summary>The live holders of the references and their descendants, each once, depth first; empty references are passed over.</summary>
        public static void CollectItemHolders(HolderReferenceList<Item, ItemHolder>? references, List<ItemHolder> collected)
        {
            if (references == null || references.Count == 0) return;
            foreach (ItemHolder holder in references.EnumerateHolders())
            {
                // A holder met again is not walked again, which also ends any cycle among stale references.
                if (collected.Contains(holder)) continue;
                collected.Add(holder);
                CollectItemHolders(holder, collected);
            }
        }

        /// <summary>The item holders on every wall that meets at the pillar, with their descendants.</summary>
        public static void CollectItemHolders(PillarHolder? pillarHolder, List<ItemHolder> collected)
        {
            if (pillarHolder == null) return;
            foreach (WallHolder wall in pillarHolder.edges.EnumerateHolders()) CollectItemHolders(wall, collected);
        }

        /// <summary>
        /// Inserts the holder's descendants at <paramref name="index"/>, every holder after its parent and the children of
        /// one parent in their list order: for children A and B with one child each, A, B, A's child, B's child.
        /// </summary>
        public static void CollectItemHoldersSorted(IItemHolderOwnable? holder, List<ItemHolder> collected, int index) =>
            CollectItemHoldersSorted(holder, collected, null, index);

        /// <summary>As <see cref="CollectItemHoldersSorted(IItemHolderOwnable, List{ItemHolder}, int)"/>, passing over the holders in <paramref name="skip"/>.</summary>
        public static void CollectItemHoldersSorted(IItemHolderOwnable? holder, List<ItemHolder> collected, ICollection<ItemHolder>? skip,
            int index)
        {
            if (holder == null) return;
            RefreshChildItemReferences(holder);
            List<HolderReference<Item>?> children = holder.items.list;
            int inserted = 0;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (children[i]?.holder is not ItemHolder child || SceneObject.IsNullOrDestroyed(child.sceneObject)) continue;
                if (child.element == null || collected.Contains(child) || (skip != null && skip.Contains(child))) continue;
                collected.Insert(index, child);
                inserted++;
                CollectItemHoldersSorted(child, collected, skip, index + inserted);
            }
        }

        /// <summary>
        /// Turns off the colliders of all the holders, so that none catches another's children, then lets each drop its
        /// child items that are not in the list themselves. Turning the colliders back on is left to the caller.
        /// </summary>
        public static void DropChilds(List<ItemHolder>? itemHolders)
        {
            if (itemHolders == null || itemHolders.Count == 0) return;
            foreach (ItemHolder holder in itemHolders) holder.IsColliderEnabled = false;
            foreach (ItemHolder holder in itemHolders) holder.DropChilds(itemHolders);
        }
    }
}
