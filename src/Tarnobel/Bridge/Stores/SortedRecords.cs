using System;
using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The sorted lists of cards and recipes: the ordering finds the slot, the equality decides what was confirmed.</summary>
    internal static class SortedRecords
    {
        public static void AddOrReplace<T>(List<T> data, List<T> unconfirmed, T record) where T : class, IComparable<T>
        {
            int index = data.BinarySearch(record);
            if (index < 0)
            {
                data.Insert(~index, record);
                return;
            }
            data[index] = record;
            unconfirmed.Remove(record);
        }

        /// <summary>Drops from <paramref name="data"/> the first record equal to each unconfirmed one, then empties the list.</summary>
        public static void RemoveUnconfirmed<T>(List<T> data, List<T> unconfirmed)
        {
            foreach (T record in unconfirmed) data.Remove(record);
            unconfirmed.Clear();
        }
    }
}
