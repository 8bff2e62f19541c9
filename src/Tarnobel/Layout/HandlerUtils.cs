using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Host ids and names of placed items. Only the two look-ups the host requests need live here so far; the
    /// layout tools add the rest of their shared helpers to this class.
    /// </summary>
    public static partial class HandlerUtils
    {
        /// <summary>The item's own display name, else the alias of the host device bound to it, else empty; none for no item.</summary>
        public static string? FindAliasName(Item? item)
        {
            if (item == null) return null;
            if (!string.IsNullOrEmpty(item.displayName)) return item.displayName;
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
    }
}
