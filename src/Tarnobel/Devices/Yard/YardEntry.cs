using System.Numerics;
using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One device of the yard: its item, the invisible holder made for it and its cell.</summary>
    public class YardEntry
    {
        public Item? item;
        public ItemHolder? itemHolder;
        public string? productId;
        public Vector3 position;

        public YardEntry(Item item, string? productId)
        {
            this.item = item;
            this.productId = productId;
        }

        /// <summary>Deletes the holder made for the device and forgets both references.</summary>
        public void Clear()
        {
            ItemHolder? holder = itemHolder;
            itemHolder = null;
            item = null;
            if (holder != null && !holder.isReleased) holder.Delete();
        }
    }
}
