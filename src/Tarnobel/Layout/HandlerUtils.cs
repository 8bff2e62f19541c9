using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Static helpers shared by the layout tools: host ids, product tests, device counts, floor numbers, room names,
    /// room groups and item deletion.
    /// </summary>
    public static partial class HandlerUtils
    {
        /// <summary>Collision mask for items other than doors and windows (layers Item and Bounds).</summary>
        public const int CollideMaskItemDefault = 196608;

        /// <summary>Collision mask for doors and windows (layer DoorWindow).</summary>
        public const int CollideMaskItemDoorWindow = 4194304;

        /// <summary>The item's own display name when set (empty included), else the alias of its host device, else empty; none for no item.</summary>
        public static string? FindAliasName(Item? item)
        {
            if (item == null) return null;
            if (item.displayName != null) return item.displayName;
            if (item.tag is OvrinProductEntry entry && entry.productInfo != null) return entry.productInfo.alias;
            return "";
        }

        /// <summary>The host device id bound to the item, else its key in its home group's bindings; none without either.</summary>
        public static string? FindProductId(Item? item)
        {
            if (item == null) return null;
            if (item.tag is OvrinProductEntry entry) return entry.deviceId;
            HomeGroup? group = item.FindOwner<HomeGroup>();
            return group?.bindingContext.GetKey(item);
        }

        /// <summary>The host room id of the room, else its key in its home group's bindings; none without either.</summary>
        public static string? FindRoomId(Room? room)
        {
            if (room == null) return null;
            if (room.tag is OvrinRoomEntry entry) return entry.roomId;
            HomeGroup? group = room.FindOwner<HomeGroup>();
            return group?.bindingContext.GetKey(room);
        }

        public static bool IsProduct(Item item) => item.tag is OvrinProductEntry;

        public static bool IsLocalProduct(Item item) =>
            item.category == (int)TarnobelItemCategory.Unshareable && item.tag is OvrinProductEntry;

        public static bool IsSharedLocalProduct(Item item) =>
            item.category == (int)TarnobelItemCategory.Unshareable && item.tag == null;
    }
}
