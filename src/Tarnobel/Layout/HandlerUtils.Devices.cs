using System.Collections.Generic;
using Tarnobel.Utils;
using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>Bound devices whose nearest room is <paramref name="room"/>; with no room, the bound devices in no room.</summary>
        public static int GetDeviceCount(HomeGroup homeGroup, Room? room)
        {
            int count = 0;
            foreach (KeyValuePair<string, GuidElement> pair in homeGroup.bindingContext)
            {
                if (!(pair.Value is Item item) || IsSharedLocalProduct(item)) continue;
                if (ReferenceEquals(NearestRoom(item), room)) count++;
            }
            return count;
        }

        /// <summary>Placed (under a home) and unassigned bound devices, and whether any of them was changed by an edit.</summary>
        public static void GetDeviceCount(HomeGroup homeGroup, out int totalCount, out int unassignedCount, out bool isAnyItemTouched)
        {
            totalCount = 0;
            unassignedCount = 0;
            isAnyItemTouched = false;
            foreach (KeyValuePair<string, GuidElement> pair in homeGroup.bindingContext)
            {
                if (!(pair.Value is Item item) || IsSharedLocalProduct(item)) continue;
                if (HasOwner<Home>(item)) totalCount++;
                else unassignedCount++;
                if (item.touched) isAnyItemTouched = true;
            }
        }

        /// <summary>The nearest room strictly above the element, none when there is none.</summary>
        internal static Room? NearestRoom(GuidElement element)
        {
            for (GuidElement? current = element.owner; current != null; current = current.owner)
                if (current is Room room) return room;
            return null;
        }

        private static bool HasOwner<T>(GuidElement element) where T : class
        {
            for (GuidElement? current = element.owner; current != null; current = current.owner)
                if (current is T) return true;
            return false;
        }
    }
}
