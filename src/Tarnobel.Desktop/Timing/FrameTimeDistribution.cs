using System;
using System.Collections.Generic;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The times of many frames, in milliseconds, for their percentiles. The first block of values is kept as it
    /// came; past it every value is counted in a histogram of microsecond bins, the precision the report prints,
    /// so a long run costs memory by the span of its times, not by its frames. Unknown times (NaN) are counted.
    /// </summary>
    internal sealed class FrameTimeDistribution
    {
        /// <summary>Values kept as they came before the histogram takes over.</summary>
        public const int ExactBlock = 4096;

        // Bins are allocated a page at a time, only where times fall: a page spans about a millisecond.
        private const int PageBits = 10;
        private const int PageSize = 1 << PageBits;
        // Longer than any frame; a stuck frame is counted at this bound rather than growing the page table.
        private const long MaxMicroseconds = 3_600_000_000L;

        private readonly List<double> exact = new List<double>();
        private readonly Dictionary<long, int[]> pages = new Dictionary<long, int[]>();
        private bool binned;

        /// <summary>Values added.</summary>
        public int count { get; private set; }

        /// <summary>Values added that were not known.</summary>
        public int unknown { get; private set; }

        /// <summary>Histogram pages in use, for the memory a run holds.</summary>
        internal int pagesUsed => pages.Count;

        public void Add(double milliseconds)
        {
            count++;
            if (double.IsNaN(milliseconds)) { unknown++; return; }
            if (!binned && exact.Count < ExactBlock) { exact.Add(milliseconds); return; }
            if (!binned) MoveExactIntoBins();
            Count(milliseconds);
        }

        public void Clear()
        {
            exact.Clear();
            pages.Clear();
            binned = false;
            count = 0;
            unknown = 0;
        }

        /// <summary>The value below which the given share of the values lie (nearest rank); 0 without values, NaN when one is not known.</summary>
        public double Percentile(double share)
        {
            if (count == 0) return 0d;
            if (unknown > 0) return double.NaN;
            int rank = Math.Clamp((int)Math.Ceiling(share * count), 1, count);
            return binned ? BinnedValueAt(rank) : ExactValueAt(rank);
        }

        private double ExactValueAt(int rank)
        {
            var sorted = new List<double>(exact);
            sorted.Sort();
            return sorted[rank - 1];
        }

        private double BinnedValueAt(int rank)
        {
            var order = new List<long>(pages.Keys);
            order.Sort();
            int seen = 0;
            foreach (long page in order)
            {
                int[] bins = pages[page];
                for (int i = 0; i < PageSize; i++)
                {
                    seen += bins[i];
                    if (seen >= rank) return ((page << PageBits) + i) / 1000d;
                }
            }
            return MaxMicroseconds / 1000d;
        }

        private void MoveExactIntoBins()
        {
            binned = true;
            foreach (double value in exact) Count(value);
            exact.Clear();
            exact.TrimExcess();
        }

        private void Count(double milliseconds)
        {
            long microseconds = (long)Math.Round(Math.Clamp(milliseconds, 0d, MaxMicroseconds / 1000d) * 1000d);
            long page = microseconds >> PageBits;
            if (!pages.TryGetValue(page, out int[]? bins)) pages[page] = bins = new int[PageSize];
            bins[microseconds & (PageSize - 1)]++;
        }
    }
}
