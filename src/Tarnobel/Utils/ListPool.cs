using System;
using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Shared working lists: borrow one for a single walk and give it back, emptied, before the walk ends.
    /// Each thread keeps its own lists (the program uses the main thread only; tests run worlds on several), so a
    /// list given back is never handed to a borrower on another thread.
    /// </summary>
    public static class ListPool<T>
    {
        // Enough for the nested walks of one frame; lists beyond it are left to the collector.
        private const int MaxKept = 32;

        [ThreadStatic]
        private static List<List<T>>? keptOnThisThread;

        private static List<List<T>> Kept => keptOnThisThread ??= new List<List<T>>();

        /// <summary>An empty list, reused when one is kept.</summary>
        public static List<T> Get()
        {
            List<List<T>> kept = Kept;
            int last = kept.Count - 1;
            if (last < 0) return new List<T>();
            List<T> list = kept[last];
            kept.RemoveAt(last);
            return list;
        }

        /// <summary>Empties the list and keeps it for the next borrower. Giving back a list twice is refused.</summary>
        public static void Release(List<T> list)
        {
            if (list == null) throw new ArgumentNullException(nameof(list));
            List<List<T>> kept = Kept;
            // A list kept twice would be handed to two borrowers at once.
            foreach (List<T> waiting in kept)
            {
                if (ReferenceEquals(waiting, list)) throw new InvalidOperationException("The list was already given back to the pool.");
            }
            list.Clear();
            if (kept.Count < MaxKept) kept.Add(list);
        }

        /// <summary>Lists waiting to be borrowed.</summary>
        public static int CountInactive
        {
            get => Kept.Count;
        }
    }
}
