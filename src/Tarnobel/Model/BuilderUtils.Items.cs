using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>Moving items between owners while they keep their world poses.</summary>
    public static partial class BuilderUtils
    {
        public static void AddItems(ItemOwnable owner, List<Item>? items)
        {
            if (items == null) return;
            for (int i = 0; i < items.Count; i++) owner.AddItem(items[i]);
        }

        /// <summary>As <see cref="CollectItemData"/>, and for each item newly recorded also its direct items.</summary>
        public static void CollectItemDataRecursive(ItemOwnable? owner, Dictionary<Item, AnchorTransformData> itemData)
        {
            List<Item>? items = owner?.items;
            if (items == null) return;
            itemData.EnsureCapacity(itemData.Count + items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                Item item = items[i];
                if (item == null || item.context == null || itemData.ContainsKey(item)) continue;
                itemData.Add(item, new AnchorTransformData(item));
                CollectItemData(item, itemData);
            }
        }

        /// <summary>
        /// Sets each recorded item back to its recorded world pose after a topology edit of the floor. A room item
        /// whose box centre now lies in another room moves there (listed in <paramref name="ownerChangedItems"/>);
        /// one whose centre lies in no room loses its owner and keeps no pose. Wall and child items keep their owners.
        /// </summary>
        public static void Apply(Dictionary<Item, AnchorTransformData> itemData, FloorPlan floor, List<Item>? ownerChangedItems)
        {
            foreach (KeyValuePair<Item, AnchorTransformData> pair in itemData)
            {
                Item item = pair.Key;
                if (item.context == null) continue;
                if (item.owner is Room current)
                {
                    Room? room = floor.FindRoom(floor.FindPositionLocal(pair.Value.pivot));
                    if (!ReferenceEquals(room, current))
                    {
                        if (ownerChangedItems != null && !ownerChangedItems.Contains(item)) ownerChangedItems.Add(item);
                        if (room == null)
                        {
                            item.owner = null;
                            continue;
                        }
                        room.AddItem(item);
                    }
                }
                item.SetTransform(pair.Value);
            }
        }

        /// <summary>Hands the item's children to the item's own owner, each keeping its world pose.</summary>
        public static void DropChildItems(Item item)
        {
            List<Item>? children = item.items;
            if (children == null || children.Count == 0 || item.owner is not ItemOwnable target) return;
            Dictionary<Item, AnchorTransformData> itemData = GetItemDataMap();
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (i >= children.Count) continue;
                Item child = children[i];
                if (child.context != null && !itemData.ContainsKey(child)) itemData.Add(child, new AnchorTransformData(child));
                target.AddItem(child);
            }
            Apply(itemData);
            Release(itemData);
        }

        /// <summary>
        /// Before <paramref name="itemsToBeDeleted"/> go, hands their surviving children to the nearest surviving
        /// owner (the room above, for a wall), recording the children's poses; the caller applies them afterwards.
        /// </summary>
        public static void DropChildItems(List<Item> itemsToBeDeleted, Dictionary<Item, AnchorTransformData> itemData, List<Item>? ownerChangedItems)
        {
            foreach (Item item in itemsToBeDeleted)
            {
                List<Item>? children = item.items;
                if (children == null || children.Count == 0) continue;
                ItemOwnable? target = FindSurvivingOwner(item, itemsToBeDeleted);
                if (target == null) continue;
                for (int i = children.Count - 1; i >= 0; i--)
                {
                    if (i >= children.Count) continue;
                    Item child = children[i];
                    if (itemsToBeDeleted.Contains(child)) continue;
                    if (child.context != null && !itemData.ContainsKey(child)) itemData.Add(child, new AnchorTransformData(child));
                    target.AddItem(child);
                    if (ownerChangedItems != null && !ownerChangedItems.Contains(child)) ownerChangedItems.Add(child);
                }
            }
        }

        private static ItemOwnable? FindSurvivingOwner(Item item, List<Item> itemsToBeDeleted)
        {
            if (item.owner is not ItemOwnable target) return null;
            while (target is Item parent && itemsToBeDeleted.Contains(parent))
            {
                if (parent.owner is not ItemOwnable next) return null;
                target = next;
            }
            if (target is Wall wall) return wall.FindOwner<Room>();
            return target;
        }
    }
}
