using System;
using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Shared working lists: borrow one for a single walk and give it back, emptied, before the walk ends.
    /// Locked because the tests run worlds on several threads; the program itself uses it from the main thread.
    /// </summary>
    public static class ListPool<T>
    {
        // Enough for the nested walks of one frame; lists beyond it are left to the collector.
        private const int MaxKept = 32;

        private static readonly List<List<T>> Kept = new List<List<T>>();

        /// <summary>An empty list, reused when one is kept.</summary>
        public static List<T> Get()
        {
            lock (Kept)
            {
                int last = Kept.Count - 1;
                if (last < 0) return new List<T>();
                List<T> list = Kept[last];
                Kept.RemoveAt(last);
                return list;
            }
        }

        /// <summary>Empties the list and keeps it for the next borrower. Giving back a list twice is refused.</summary>
        public static void Release(List<T> list)
        {
            if (list == null) throw new ArgumentNullException(nameof(list));
            lock (Kept)
            {
                // A list kept twice would be handed to two borrowers at once.
                foreach (List<T> kept in Kept)
                {
                    if (ReferenceEquals(kept, list)) throw new InvalidOperationException("The list was already given back to the pool.");
                }
                list.Clear();
                if (Kept.Count < MaxKept) Kept.Add(list);
            }
        }

        /// <summary>Lists waiting to be borrowed.</summary>
        public static int CountInactive
        {
            get
            {
                lock (Kept) return Kept.Count;
            }
        }
    }
}
