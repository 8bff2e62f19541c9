using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The time each frame took, in milliseconds, with what happened in it (the script lines it ran, the log
    /// lines it wrote), and the report of them: median, 95th and 99th percentiles, the slowest frame, and the
    /// few slowest frames with what happened in each, so a hitch can be traced to its cause. Beside the time a
    /// frame took, the main thread's CPU time in it (and in each of its phases), where it is known: on a busy
    /// machine a frame waits for the CPU, and only the CPU time says what the frame's own work cost. The report
    /// may leave out the frames before a start mark (the start-up before the first view).
    /// </summary>
    internal sealed class FrameTimes
    {
        /// <summary>Frames listed with their notes after the summary.</summary>
        public const int SlowestListed = 5;

        private readonly List<double> milliseconds = new List<double>();
        private readonly List<double> cpuMilliseconds = new List<double>();
        // Notes only of the frames that are among the slowest so far: a note a frame would grow the heap without end.
        private readonly Dictionary<int, string> notes = new Dictionary<int, string>();
        private readonly List<(double milliseconds, int frame)> noted = new List<(double, int)>();
        private readonly string[] phaseNames;
        private readonly List<double>[] phaseCpu;
        private int from;
        private string? fromLabel;

        /// <param name="phaseNames">The phases whose CPU time each frame brings, in order; none when frames bring no phases.</param>
        public FrameTimes(params string[] phaseNames)
        {
            this.phaseNames = phaseNames;
            phaseCpu = new List<double>[phaseNames.Length];
            for (int i = 0; i < phaseCpu.Length; i++) phaseCpu[i] = new List<double>();
        }

        /// <summary>How many frames' notes are kept.</summary>
        internal int notesKept => notes.Count;

        /// <summary>Frames in the report.</summary>
        public int count => milliseconds.Count - from;

        /// <summary>
        /// Adds a frame's time, what happened in it (none when nothing did), the main thread's CPU time in it (NaN when
        /// not known) and that of each phase named at construction (none when not known).
        /// </summary>
        public void Add(double frameMilliseconds, string? note = null, double cpu = double.NaN, IReadOnlyList<double>? phases = null)
        {
            milliseconds.Add(frameMilliseconds);
            KeepNote(milliseconds.Count - 1, frameMilliseconds, note);
            cpuMilliseconds.Add(cpu);
            for (int i = 0; i < phaseCpu.Length; i++) phaseCpu[i].Add(phases != null && i < phases.Count ? phases[i] : double.NaN);
        }

        // The slowest frames so far, slowest first and equal times earlier first, hold their notes; a frame pushed out drops its note.
        private void KeepNote(int frame, double frameMilliseconds, string? note)
        {
            int at = noted.FindIndex(n => n.milliseconds < frameMilliseconds);
            if (at < 0) at = noted.Count;
            if (at >= SlowestListed) return;
            noted.Insert(at, (frameMilliseconds, frame));
            if (note != null) notes[frame] = note;
            if (noted.Count <= SlowestListed) return;
            notes.Remove(noted[^1].frame);
            noted.RemoveAt(noted.Count - 1);
        }

        /// <summary>Leaves every frame added so far out of the report; <paramref name="label"/> names the frame the report starts after.</summary>
        public void StartAfterLastFrame(string label)
        {
            from = milliseconds.Count;
            fromLabel = label;
            notes.Clear();
            noted.Clear();
        }

        /// <summary>The value below which the given share of the reported frames lie (nearest rank); 0 without frames.</summary>
        public double Percentile(double share) => Percentile(milliseconds, share);

        /// <summary>As <see cref="Percentile"/>, of the main thread's CPU time; NaN when a reported frame's is not known.</summary>
        public double CpuPercentile(double share) => Percentile(cpuMilliseconds, share);

        /// <summary>The median CPU time of the phase at <paramref name="phase"/>; NaN when a reported frame's is not known.</summary>
        public double PhaseCpuMedian(int phase) => Percentile(phaseCpu[phase], 0.5);

        private double Percentile(List<double> values, double share)
        {
            if (count <= 0) return 0d;
            List<double> sorted = values.GetRange(from, count);
            if (sorted.Exists(double.IsNaN)) return double.NaN;
            sorted.Sort();
            int rank = (int)Math.Ceiling(share * sorted.Count);
            return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
        }

        /// <summary>The reported frames taking longest, slowest first, each with its index from the first frame and its note (kept for the <see cref="SlowestListed"/> slowest only).</summary>
        public List<(int frame, double milliseconds, string? note)> Slowest(int howMany) => Largest(milliseconds, howMany);

        private List<(int frame, double milliseconds, string? note)> Largest(List<double> values, int howMany)
        {
            var frames = new List<(int, double, string?)>();
            for (int i = from; i < values.Count; i++) frames.Add((i, values[i], notes.GetValueOrDefault(i)));
            // Equal times keep the earlier frame first.
            frames.Sort((a, b) => b.Item2 != a.Item2 ? b.Item2.CompareTo(a.Item2) : a.Item1.CompareTo(b.Item1));
            return frames.GetRange(0, Math.Min(howMany, frames.Count));
        }

        /// <summary>The summary line, the CPU line when the CPU times are known, then a line for each of the slowest frames.</summary>
        public string Describe()
        {
            var text = new StringBuilder();
            List<(int frame, double milliseconds, string? note)> slowest = Slowest(SlowestListed);
            string after = fromLabel == null ? "" : $" after {fromLabel}";
            text.Append(string.Format(CultureInfo.InvariantCulture,
                "Frame times over {0} frames{1}: median {2:F3} ms, 95th percentile {3:F3} ms, 99th percentile {4:F3} ms, slowest {5}",
                count, after, Percentile(0.5), Percentile(0.95), Percentile(0.99), Worst(slowest)));
            if (count > 0 && !double.IsNaN(CpuPercentile(0.5))) DescribeCpu(text);
            foreach ((int frame, double ms, string? note) in slowest)
            {
                text.Append('\n').Append(string.Format(CultureInfo.InvariantCulture, "  slow frame {0}: {1:F3} ms", frame, ms));
                if (!double.IsNaN(cpuMilliseconds[frame])) text.Append(string.Format(CultureInfo.InvariantCulture, " (CPU {0:F3} ms)", cpuMilliseconds[frame]));
                if (note != null) text.Append("; ").Append(note);
            }
            return text.ToString();
        }

        private static string Worst(List<(int frame, double milliseconds, string? note)> largest) => largest.Count == 0
            ? "0.000 ms"
            : string.Format(CultureInfo.InvariantCulture, "{0:F3} ms (frame {1})", largest[0].milliseconds, largest[0].frame);

        // "Main-thread CPU over N frames: median …, 95th percentile …, 99th percentile …, most … (frame F); median by phase: step …, …"
        private void DescribeCpu(StringBuilder text)
        {
            text.Append('\n').Append(string.Format(CultureInfo.InvariantCulture,
                "Main-thread CPU over {0} frames: median {1:F3} ms, 95th percentile {2:F3} ms, 99th percentile {3:F3} ms, most {4}",
                count, CpuPercentile(0.5), CpuPercentile(0.95), CpuPercentile(0.99), Worst(Largest(cpuMilliseconds, 1))));
            bool named = false;
            for (int i = 0; i < phaseNames.Length; i++)
            {
                double median = PhaseCpuMedian(i);
                if (double.IsNaN(median)) continue;
                text.Append(named ? ", " : "; median by phase: ").Append(phaseNames[i]).Append(' ')
                    .Append(median.ToString("F3", CultureInfo.InvariantCulture)).Append(" ms");
                named = true;
            }
        }
    }
}
