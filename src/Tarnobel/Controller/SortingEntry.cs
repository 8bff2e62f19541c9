using System;
using System.Globalization;
using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    public partial class TarnobelManager
    {
        /// <summary>One device of a merge with the keys it is ordered by.</summary>
        public class SortingEntry : IComparable<SortingEntry>
        {
            public Item? item;
            public ProductCategoryType productCategory;
            public int productCategoryOrder;
            public int roomOrder;
            public int itemOrder;
            public long regTimeOrder;
            public int homeDeviceOrder;

            public int CompareTo(SortingEntry? other)
            {
                if (other == null) return -1;
                int c = productCategoryOrder.CompareTo(other.productCategoryOrder);
                if (c != 0) return c;
                if (productCategory == ProductCategoryType.PERSONAL)
                {
                    c = homeDeviceOrder.CompareTo(other.homeDeviceOrder);
                    if (c != 0) return c;
                }
                c = roomOrder.CompareTo(other.roomOrder);
                if (c != 0) return c;
                if (itemOrder != other.itemOrder)
                {
                    // Devices without an order in their room (negative) come after the ordered ones, among themselves ascending.
                    bool unordered = itemOrder < 0, otherUnordered = other.itemOrder < 0;
                    if (unordered != otherUnordered) return unordered ? 1 : -1;
                    return itemOrder.CompareTo(other.itemOrder);
                }
                c = regTimeOrder.CompareTo(other.regTimeOrder);
                if (c != 0) return c;
                // One fixed culture, so that every machine orders the same names alike.
                return string.Compare(item?.displayName, other.item?.displayName, CultureInfo.InvariantCulture, CompareOptions.None);
            }
        }
    }
}
