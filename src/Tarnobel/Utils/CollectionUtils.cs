using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>
    /// In-place sizing and filling of lists. Capacities are set exactly (never doubled) because callers
    /// know how many entries are about to arrive.
    /// Padding uses the element type's empty value (null for objects) even for lists declared non-null:
    /// callers fill those places right after.
    /// </summary>
    public static class CollectionUtils
    {
        public static void EnsureCapacity<T>(List<T> list, int capacity)
        {
            if (list.Capacity < capacity)
            {
                list.Capacity = capacity;
            }
        }

        public static void EnsureCapacity<TKey, TValue>(SortedList<TKey, TValue> sortedList, int capacity)
            where TKey : notnull
        {
            if (sortedList.Capacity < capacity)
            {
                sortedList.Capacity = capacity;
            }
        }

        public static void EnsureIncrementCapacity<T>(List<T> list, int increment)
        {
            EnsureCapacity(list, list.Count + increment);
        }

        public static void EnsureIncrementCapacity<TKey, TValue>(SortedList<TKey, TValue> sortedList, int increment)
            where TKey : notnull
        {
            EnsureCapacity(sortedList, sortedList.Count + increment);
        }

        public static void EnsureIncrementCapacity<TKey, TValue>(Dictionary<TKey, TValue> dictionary, int increment)
            where TKey : notnull
        {
            dictionary.EnsureCapacity(dictionary.Count + increment);
        }

        /// <summary>Makes the list hold exactly <paramref name="count"/> entries, padding with empty values.</summary>
        public static void EnsureCount<T>(List<T> list, int count)
        {
            int current = list.Count;
            if (current == count)
            {
                return;
            }
            if (current > count)
            {
                // A negative count fails here, inside the list, before anything is removed.
                list.RemoveRange(count, current - count);
                return;
            }
            EnsureCapacity(list, count);
            for (int i = current; i < count; i++)
            {
                list.Add(default!);
            }
        }

        /// <summary>Puts <paramref name="item"/> at <paramref name="index"/>, padding any gap before it with empty values.</summary>
        public static void Add<T>(List<T> list, T item, int index)
        {
            int count = list.Count;
            if (index < count)
            {
                // A negative index fails here with the list's own range error.
                list[index] = item;
                return;
            }
            for (int i = count; i < index; i++)
            {
                list.Add(default!);
            }
            list.Add(item);
        }

        /// <summary>Appends unless the item is null or an equal entry is already present.</summary>
        public static bool TryAdd<T>(List<T> list, T item)
        {
            if (item is null || list.Contains(item))
            {
                return false;
            }
            list.Add(item);
            return true;
        }
    }
}
