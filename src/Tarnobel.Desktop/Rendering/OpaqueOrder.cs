using System.Collections.Generic;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The order of a frame's opaque draws: by queue, then sorting order, then scene order, as a stable sort would put
    /// them. The keys are sorted rather than the draws themselves, which are large to move, and a frame with the same
    /// keys as the last sorted one takes the same order without sorting again.
    /// </summary>
    internal sealed class OpaqueOrder
    {
        private readonly List<(int queue, int sortingOrder, int index)> keys = new List<(int, int, int)>();
        private readonly List<(int queue, int sortingOrder)> sortedFrom = new List<(int, int)>();
        private readonly List<int> sortedTo = new List<int>();
        private readonly List<SceneRenderer.DrawItem> unsorted = new List<SceneRenderer.DrawItem>();

        /// <summary>Puts the draws in order, in place.</summary>
        public void Sort(List<SceneRenderer.DrawItem> opaque)
        {
            if (opaque.Count < 2) return;
            keys.Clear();
            bool sorted = true, asBefore = sortedFrom.Count == opaque.Count;
            for (int i = 0; i < opaque.Count; i++)
            {
                SceneRenderer.DrawItem item = opaque[i];
                keys.Add((item.queue, item.sortingOrder, i));
                if (i > 0 && keys[i - 1].CompareTo(keys[i]) > 0) sorted = false;
                if (asBefore && sortedFrom[i] != (item.queue, item.sortingOrder)) asBefore = false;
            }
            // Most frames draw everything in one queue and order: nothing to sort.
            if (sorted) return;
            if (!asBefore)
            {
                sortedFrom.Clear();
                foreach ((int queue, int sortingOrder, int _) key in keys) sortedFrom.Add((key.queue, key.sortingOrder));
                keys.Sort();
                sortedTo.Clear();
                foreach ((int, int, int index) key in keys) sortedTo.Add(key.index);
            }
            unsorted.Clear();
            unsorted.AddRange(opaque);
            for (int i = 0; i < sortedTo.Count; i++) opaque[i] = unsorted[sortedTo[i]];
            unsorted.Clear();
        }
    }
}
