using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class OvrinUtils
    {
        /// <summary>
        /// Before <paramref name="room"/> leaves its floor: its bound devices move into a new unassigned room that
        /// takes its name, order and host binding. True when devices moved; otherwise the room only loses those.
        /// </summary>
        public static bool UnassignRoomForDelete(HomeGroup homeGroup, Room room)
        {
            BindingContext bindings = homeGroup.bindingContext;
            List<Item> devices = ListPool<Item>.Get();
            foreach (KeyValuePair<string, GuidElement> pair in bindings)
            {
                if (pair.Value is Item item && !HandlerUtils.IsSharedLocalProduct(item) && ReferenceEquals(item.FindOwner<Room>(), room))
                    devices.Add(item);
            }
            bool moved = devices.Count > 0;
            if (moved)
            {
                Room released = MakeUnassignedCopy(homeGroup, room);
                room.sortingOrder = 0;
                foreach (Item device in devices)
                {
                    released.AddItem(device);
                    device.context = null;
                }
            }
            else
            {
                bindings.Remove(room);
                room.tag = null;
                room.displayName = null;
                room.sortingOrder = 0;
            }
            ListPool<Item>.Release(devices);
            return moved;
        }

        // The new unassigned room takes the room's identity: profile, name, order and host key.
        private static Room MakeUnassignedCopy(HomeGroup homeGroup, Room room)
        {
            var released = new Room
            {
                profileKey = room.profileKey,
                displayName = room.displayName,
                sortingOrder = room.sortingOrder,
            };
            room.displayName = null;
            homeGroup.AddRoom(released);
            string? key = homeGroup.bindingContext.GetKey(room);
            if (key != null)
            {
                homeGroup.bindingContext.AddOrReplace(key, released);
                released.tag = room.tag;
                room.tag = null;
            }
            return released;
        }
    }
}
