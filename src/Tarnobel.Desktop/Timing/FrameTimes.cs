using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The time each frame took, in milliseconds, with what happened in it (the script lines it ran, the log
    /// lines it wrote), and the report of them: median, 95th and 99th percentiles, the slowest frame, and the
    /// few slowest frames with what happened in each, so a hitch can be traced to its cause. The report may
    /// leave out the frames before a start mark (the start-up before the first view).
    /// </summary>
    internal sealed class FrameTimes
    {
        /// <summary>Frames listed with their notes after the summary.</summary>
        public const int SlowestListed = 5;

        private readonly List<double> milliseconds = new List<double>();
        private readonly List<string?> notes = new List<string?>();
        private int from;
        private string? fromLabel;

        /// <summary>Frames in the report.</summary>
        public int count => milliseconds.Count - from;

        /// <summary>Adds a frame's time and what happened in it (none when nothing did).</summary>
        public void Add(double frameMilliseconds, string? note = null)
        {
            milliseconds.Add(frameMilliseconds);
            notes.Add(note);
        }

        /// <summary>Leaves every frame added so far out of the report; <paramref name="label"/> names the frame the report starts after.</summary>
        public void StartAfterLastFrame(string label)
        {
            from = milliseconds.Count;
            fromLabel = label;
        }

        /// <summary>The value below which the given share of the reported frames lie (nearest rank); 0 without frames.</summary>
        public double Percentile(double share)
        {
            if (count <= 0) return 0d;
            List<double> sorted = milliseconds.GetRange(from, count);
            sorted.Sort();
            int rank = (int)Math.Ceiling(share * sorted.Count);
            return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
        }

        /// <summary>The reported frames taking longest, slowest first, each with its index from the first frame and its note.</summary>
        public List<(int frame, double milliseconds, string? note)> Slowest(int howMany)
        {
            var frames = new List<(int, double, string?)>();
            for (int i = from; i < milliseconds.Count; i++) frames.Add((i, milliseconds[i], notes[i]));
            // Equal times keep the earlier frame first.
            frames.Sort((a, b) => b.Item2 != a.Item2 ? b.Item2.CompareTo(a.Item2) : a.Item1.CompareTo(b.Item1));
            return frames.GetRange(0, Math.Min(howMany, frames.Count));
        }

        /// <summary>The summary line, then a line for each of the slowest frames.</summary>
        public string Describe()
        {
            var text = new StringBuilder();
            List<(int frame, double milliseconds, string? note)> slowest = Slowest(SlowestListed);
            string after = fromLabel == null ? "" : $" after {fromLabel}";
            string worst = slowest.Count == 0 ? "0.000 ms" : string.Format(CultureInfo.InvariantCulture, "{0:F3} ms (frame {1})", slowest[0].milliseconds, slowest[0].frame);
            text.Append(string.Format(CultureInfo.InvariantCulture,
                "Frame times over {0} frames{1}: median {2:F3} ms, 95th percentile {3:F3} ms, 99th percentile {4:F3} ms, slowest {5}",
                count, after, Percentile(0.5), Percentile(0.95), Percentile(0.99), worst));
            foreach ((int frame, double ms, string? note) in slowest)
            {
                text.Append('\n').Append(string.Format(CultureInfo.InvariantCulture, "  slow frame {0}: {1:F3} ms", frame, ms));
                if (note != null) text.Append("; ").Append(note);
            }
            return text.ToString();
        }
    }
}
