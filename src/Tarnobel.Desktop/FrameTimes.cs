using System;
using System.Collections.Generic;
using System.Globalization;

namespace Tarnobel.Desktop
{
    /// <summary>The time each frame took, in milliseconds, and the median and 95th percentile of them.</summary>
    internal sealed class FrameTimes
    {
        private readonly List<double> milliseconds = new List<double>();

        public int count => milliseconds.Count;

        public void Add(double frameMilliseconds) => milliseconds.Add(frameMilliseconds);

        /// <summary>The value below which the given share of the frames lie (nearest rank); 0 without frames.</summary>
        public double Percentile(double share)
        {
            if (milliseconds.Count == 0) return 0d;
            var sorted = new List<double>(milliseconds);
            sorted.Sort();
            int rank = (int)Math.Ceiling(share * sorted.Count);
            return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
        }

        public string Describe() => string.Format(CultureInfo.InvariantCulture,
            "Frame times over {0} frames: median {1:F3} ms, 95th percentile {2:F3} ms", count, Percentile(0.5), Percentile(0.95));
    }
}
