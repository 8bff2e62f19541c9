using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        private const float SameSqrDistance = 1e-10f;

        /// <summary>Deletes the item and everything below it; true when a host device (not a shared local product) lost its place.</summary>
        public static bool DeleteItemRecursive(HomeGroup homeGroup, Item item)
        {
            if (item.items == null || item.items.Count == 0)
                return DeleteItemRecursiveSub(homeGroup, homeGroup.bindingContext, item);
            List<Item> list = ListPool<Item>.Get();
            list.Add(item);
            CollectDescendants(item, list);
            bool any = DeleteListed(homeGroup, list);
            ListPool<Item>.Release(list);
            return any;
        }

        /// <summary>Extends the list with everything below its items, then deletes them in list order.</summary>
        public static bool DeleteItemRecursive(HomeGroup homeGroup, List<Item> itemsToBeDeleted)
        {
            int listed = itemsToBeDeleted.Count;
            for (int i = 0; i < listed; i++) CollectDescendants(itemsToBeDeleted[i], itemsToBeDeleted);
            return DeleteListed(homeGroup, itemsToBeDeleted);
        }

        /// <summary>
        /// Takes the item off its floor; a bound device is kept as unassigned (left where it is when it already sits
        /// in an unassigned room). True for a bound device that is not a shared local product.
        /// </summary>
        public static bool DeleteItemRecursiveSub(HomeGroup homeGroup, BindingContext bindingContext, Item item)
        {
            bool bound = bindingContext.Contains(item);
            if (item.context != null)
            {
                item.context = null;
                item.touched = true;
            }
            if (!bound) return false;
            bool inUnassignedRoom = item.owner is Room room && ReferenceEquals(room.owner, homeGroup);
            if (!inUnassignedRoom) homeGroup.AddItem(item);
            return !IsSharedLocalProduct(item);
        }

        /// <summary>Lists the doors and windows on a floor that their wall no longer holds where they stand.</summary>
        public static void CollectDoorWindowToBeDeleted<T>(T items, List<Item> itemsToBeDeleted) where T : IEnumerable<Item>
        {
            foreach (Item item in items)
            {
                if (item.type != ItemPlacementType.DoorWindow || item.context == null || itemsToBeDeleted.Contains(item)) continue;
                Vector3 before = item.position;
                item.enablePositionClamp = true;
                Vector3 clamped = item.position;
                if (Vector3.DistanceSquared(before, clamped) >= SameSqrDistance) itemsToBeDeleted.Add(item);
                item.enablePositionClamp = false;
            }
        }

        private static bool DeleteListed(HomeGroup homeGroup, List<Item> list)
        {
            bool any = false;
            BindingContext bindings = homeGroup.bindingContext;
            foreach (Item listed in list)
                if (DeleteItemRecursiveSub(homeGroup, bindings, listed)) any = true;
            return any;
        }

        private static void CollectDescendants(Item item, List<Item> output)
        {
            List<Item>? children = item.items;
            if (children == null) return;
            foreach (Item child in children)
            {
                if (output.Contains(child)) continue;
                output.Add(child);
                CollectDescendants(child, output);
            }
        }
    }
}
