using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>Helpers that carry items and their world poses across edits of the model.</summary>
    public static partial class BuilderUtils
    {
        private static readonly Stack<Dictionary<Item, AnchorTransformData>> SpareItemDataMaps =
            new Stack<Dictionary<Item, AnchorTransformData>>();

        private static readonly Stack<List<Item>> SpareItemLists = new Stack<List<Item>>();

        /// <summary>An empty pose map from the pool; give it back with <see cref="Release(Dictionary{Item, AnchorTransformData})"/>.</summary>
        public static Dictionary<Item, AnchorTransformData> GetItemDataMap() =>
            SpareItemDataMaps.Count > 0 ? SpareItemDataMaps.Pop() : new Dictionary<Item, AnchorTransformData>();

        public static void Release(Dictionary<Item, AnchorTransformData> itemData)
        {
            itemData.Clear();
            SpareItemDataMaps.Push(itemData);
        }

        public static List<Item> GetItemList() => SpareItemLists.Count > 0 ? SpareItemLists.Pop() : new List<Item>();

        public static void Release(List<Item> items)
        {
            items.Clear();
            SpareItemLists.Push(items);
        }

        /// <summary>Records the pose of each direct item of the owner that lies in a graph context; the first record of an item wins.</summary>
        public static void CollectItemData(ItemOwnable? owner, Dictionary<Item, AnchorTransformData> itemData)
        {
            List<Item>? items = owner?.items;
            if (items == null) return;
            itemData.EnsureCapacity(itemData.Count + items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                Item item = items[i];
                if (item == null || item.context == null || itemData.ContainsKey(item)) continue;
                itemData.Add(item, new AnchorTransformData(item));
            }
        }

        /// <summary>Sets each recorded item that still lies in a graph context back to its recorded world pose.</summary>
        public static void Apply(Dictionary<Item, AnchorTransformData> itemData)
        {
            foreach (KeyValuePair<Item, AnchorTransformData> pair in itemData)
            {
                if (pair.Key.context != null) pair.Key.SetTransform(pair.Value);
            }
        }

        /// <summary>Hands every item of <paramref name="from"/> to <paramref name="newOwner"/>, last first.</summary>
        public static void MigrateItems(ItemOwnable? from, ItemOwnable newOwner)
        {
            List<Item>? items = from?.items;
            if (items == null) return;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (i < items.Count) newOwner.AddItem(items[i]);
            }
        }

        /// <summary>Depth first over the owner's items: each item once, followed by its own items.</summary>
        public static void CollectItems(ItemOwnable? owner, List<Item> collected)
        {
            List<Item>? items = owner?.items;
            if (items == null) return;
            for (int i = 0; i < items.Count; i++)
            {
                Item item = items[i];
                if (item == null || collected.Contains(item)) continue;
                collected.Add(item);
                CollectItems(item, collected);
            }
        }

        /// <summary>
        /// Appends each owned item not yet collected, its item ancestors inserted ahead of it (outermost first), so
        /// that parents always precede their children.
        /// </summary>
        public static void CollectItems(IEnumerable<Item> items, List<Item> output)
        {
            foreach (Item item in items)
            {
                if (item == null || item.storedOwnerLink == null || output.Contains(item)) continue;
                int index = output.Count;
                output.Add(item);
                for (Item? parent = item.storedOwnerLink as Item; parent != null; parent = parent.storedOwnerLink as Item)
                {
                    if (!output.Contains(parent)) output.Insert(index, parent);
                }
            }
        }
    }
}
