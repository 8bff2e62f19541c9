using System;
using System.Collections.Generic;

namespace Tarnobel.Graph
{
    /// <summary>
    /// While open on this thread, the edits take half-edges out of their owners' lists only when the run ends (or
    /// before anything is inserted into such a list), one pass per list, instead of a search and a shift per edit:
    /// a run of merges along one long loop then costs linear time. Each list ends exactly as the removals one by one
    /// would leave it. Only for runs that read no owner list between their edits.
    /// </summary>
    public sealed class DeferredEdgeRemovals<TEdge> : IDisposable where TEdge : class
    {
        [ThreadStatic] private static DeferredEdgeRemovals<TEdge>? _current;

        private readonly DeferredEdgeRemovals<TEdge>? _outer;
        private readonly List<List<TEdge>> _lists = new List<List<TEdge>>();
        // Per list, how many first occurrences of each half-edge are still to go.
        private readonly Dictionary<List<TEdge>, Dictionary<TEdge, int>> _pending =
            new Dictionary<List<TEdge>, Dictionary<TEdge, int>>(ReferenceEqualityComparer.Instance);

        private DeferredEdgeRemovals(DeferredEdgeRemovals<TEdge>? outer)
        {
            _outer = outer;
        }

        public static DeferredEdgeRemovals<TEdge> Begin() => _current = new DeferredEdgeRemovals<TEdge>(_current);

        /// <summary>Notes the removal when a run is open; false when the caller must remove at once.</summary>
        internal static bool TryDefer(List<TEdge> list, TEdge e)
        {
            DeferredEdgeRemovals<TEdge>? run = _current;
            if (run == null) return false;
            if (!run._pending.TryGetValue(list, out Dictionary<TEdge, int>? counts))
            {
                counts = RentCounts();
                run._pending.Add(list, counts);
                run._lists.Add(list);
            }
            counts[e] = counts.TryGetValue(e, out int n) ? n + 1 : 1;
            return true;
        }

        /// <summary>Applies what is pending for the list, so it can be read or inserted into.</summary>
        internal static void Settle(List<TEdge> list)
        {
            DeferredEdgeRemovals<TEdge>? run = _current;
            if (run == null || !run._pending.Remove(list, out Dictionary<TEdge, int>? counts)) return;
            run._lists.Remove(list);
            Apply(list, counts);
            ReturnCounts(counts);
        }

        /// <summary>Applies every pending removal; the run stays open.</summary>
        public void Flush()
        {
            for (int i = 0; i < _lists.Count; i++)
            {
                Dictionary<TEdge, int> counts = _pending[_lists[i]];
                Apply(_lists[i], counts);
                ReturnCounts(counts);
            }
            _lists.Clear();
            _pending.Clear();
        }

        public void Dispose()
        {
            Flush();
            if (ReferenceEquals(_current, this)) _current = _outer;
        }

        // Runs follow each other pass after pass: their count tables are kept, emptied, for the next run.
        [ThreadStatic] private static Stack<Dictionary<TEdge, int>>? _spareCounts;
        private const int SpareCountsLimit = 8;

        private static Dictionary<TEdge, int> RentCounts()
        {
            Stack<Dictionary<TEdge, int>>? spare = _spareCounts;
            return spare != null && spare.Count > 0 ? spare.Pop() : new Dictionary<TEdge, int>(ReferenceEqualityComparer.Instance);
        }

        private static void ReturnCounts(Dictionary<TEdge, int> counts)
        {
            counts.Clear();
            Stack<Dictionary<TEdge, int>> spare = _spareCounts ??= new Stack<Dictionary<TEdge, int>>();
            if (spare.Count < SpareCountsLimit) spare.Push(counts);
        }

        private static void Apply(List<TEdge> list, Dictionary<TEdge, int> counts)
        {
            int kept = 0;
            for (int i = 0; i < list.Count; i++)
            {
                TEdge e = list[i];
                if (counts.TryGetValue(e, out int n) && n > 0)
                {
                    counts[e] = n - 1;
                    continue;
                }
                list[kept++] = e;
            }
            list.RemoveRange(kept, list.Count - kept);
        }
    }
}
