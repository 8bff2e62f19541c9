using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Anything that owns items: rooms, wall sides, items and the home group. Items always move by the new owner's
    /// <see cref="AddItem"/>, which takes them out of their former owner.
    /// </summary>
    public interface ItemOwnable
    {
        /// <summary>The owned items; none for an owner that has not made its list yet.</summary>
        List<Item>? items { get; }

        void AddItem(Item item);
    }
}
