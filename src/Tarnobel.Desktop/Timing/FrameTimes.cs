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

        private readonly FrameTimeDistribution milliseconds = new FrameTimeDistribution();
        private readonly FrameTimeDistribution cpuMilliseconds = new FrameTimeDistribution();
        // Only the slowest frames so far are kept with their notes: a note a frame would grow the heap without end.
        private readonly List<(int frame, double milliseconds, string? note, double cpu)> slowest = new List<(int, double, string?, double)>();
        private (int frame, double milliseconds) mostCpu = (-1, double.NaN);
        private readonly string[] phaseNames;
        private readonly FrameTimeDistribution[] phaseCpu;
        private int added;
        private string? fromLabel;

        /// <param name="phaseNames">The phases whose CPU time each frame brings, in order; none when frames bring no phases.</param>
        public FrameTimes(params string[] phaseNames)
        {
            this.phaseNames = phaseNames;
            phaseCpu = new FrameTimeDistribution[phaseNames.Length];
            for (int i = 0; i < phaseCpu.Length; i++) phaseCpu[i] = new FrameTimeDistribution();
        }

        /// <summary>How many frames' notes are kept.</summary>
        internal int notesKept => slowest.FindAll(f => f.note != null).Count;

        /// <summary>Histogram pages the wall and CPU times hold, for the memory a long run keeps.</summary>
        internal int pagesUsed
        {
            get
            {
                int pages = milliseconds.pagesUsed + cpuMilliseconds.pagesUsed;
                foreach (FrameTimeDistribution phase in phaseCpu) pages += phase.pagesUsed;
                return pages;
            }
        }

        /// <summary>Frames in the report.</summary>
        public int count => milliseconds.count;

        /// <summary>
        /// Adds a frame's time, what happened in it (none when nothing did), the main thread's CPU time in it (NaN when
        /// not known) and that of each phase named at construction (none when not known).
        /// </summary>
        public void Add(double frameMilliseconds, string? note = null, double cpu = double.NaN, IReadOnlyList<double>? phases = null)
        {
            int frame = added++;
            milliseconds.Add(frameMilliseconds);
            KeepAmongSlowest(frame, frameMilliseconds, note, cpu);
            cpuMilliseconds.Add(cpu);
            if (cpu > mostCpu.milliseconds || (double.IsNaN(mostCpu.milliseconds) && !double.IsNaN(cpu))) mostCpu = (frame, cpu);
            for (int i = 0; i < phaseCpu.Length; i++) phaseCpu[i].Add(phases != null && i < phases.Count ? phases[i] : double.NaN);
        }

        // The slowest frames so far, slowest first and equal times earlier first; a frame pushed out drops its note.
        private void KeepAmongSlowest(int frame, double frameMilliseconds, string? note, double cpu)
        {
            int at = slowest.FindIndex(n => n.milliseconds < frameMilliseconds);
            if (at < 0) at = slowest.Count;
            if (at >= SlowestListed) return;
            slowest.Insert(at, (frame, frameMilliseconds, note, cpu));
            if (slowest.Count > SlowestListed) slowest.RemoveAt(slowest.Count - 1);
        }

        /// <summary>Leaves every frame added so far out of the report; <paramref name="label"/> names the frame the report starts after.</summary>
        public void StartAfterLastFrame(string label)
        {
            fromLabel = label;
            milliseconds.Clear();
            cpuMilliseconds.Clear();
            foreach (FrameTimeDistribution phase in phaseCpu) phase.Clear();
            slowest.Clear();
            mostCpu = (-1, double.NaN);
        }

        /// <summary>The value below which the given share of the reported frames lie (nearest rank, to the microsecond past the first block); 0 without frames.</summary>
        public double Percentile(double share) => milliseconds.Percentile(share);

        /// <summary>As <see cref="Percentile"/>, of the main thread's CPU time; NaN when a reported frame's is not known.</summary>
        public double CpuPercentile(double share) => cpuMilliseconds.Percentile(share);

        /// <summary>The median CPU time of the phase at <paramref name="phase"/>; NaN when a reported frame's is not known.</summary>
        public double PhaseCpuMedian(int phase) => phaseCpu[phase].Percentile(0.5);

        /// <summary>
        /// The reported frames taking longest, slowest first, each with its index from the first frame and its note;
        /// at most <see cref="SlowestListed"/> are kept.
        /// </summary>
        public List<(int frame, double milliseconds, string? note)> Slowest(int howMany) =>
            slowest.GetRange(0, Math.Min(howMany, slowest.Count)).ConvertAll(f => (f.frame, f.milliseconds, f.note));

        /// <summary>The summary line, the CPU line when the CPU times are known, then a line for each of the slowest frames.</summary>
        public string Describe()
        {
            var text = new StringBuilder();
            string after = fromLabel == null ? "" : $" after {fromLabel}";
            text.Append(string.Format(CultureInfo.InvariantCulture,
                "Frame times over {0} frames{1}: median {2:F3} ms, 95th percentile {3:F3} ms, 99th percentile {4:F3} ms, slowest {5}",
                count, after, Percentile(0.5), Percentile(0.95), Percentile(0.99), Worst(slowest.Count == 0 ? null : (slowest[0].frame, slowest[0].milliseconds))));
            if (count > 0 && !double.IsNaN(CpuPercentile(0.5))) DescribeCpu(text);
            foreach ((int frame, double ms, string? note, double cpu) in slowest)
            {
                text.Append('\n').Append(string.Format(CultureInfo.InvariantCulture, "  slow frame {0}: {1:F3} ms", frame, ms));
                if (!double.IsNaN(cpu)) text.Append(string.Format(CultureInfo.InvariantCulture, " (CPU {0:F3} ms)", cpu));
                if (note != null) text.Append("; ").Append(note);
            }
            return text.ToString();
        }

        private static string Worst((int frame, double milliseconds)? largest) => largest == null
            ? "0.000 ms"
            : string.Format(CultureInfo.InvariantCulture, "{0:F3} ms (frame {1})", largest.Value.milliseconds, largest.Value.frame);

        // "Main-thread CPU over N frames: median …, 95th percentile …, 99th percentile …, most … (frame F); median by phase: step …, …"
        private void DescribeCpu(StringBuilder text)
        {
            text.Append('\n').Append(string.Format(CultureInfo.InvariantCulture,
                "Main-thread CPU over {0} frames: median {1:F3} ms, 95th percentile {2:F3} ms, 99th percentile {3:F3} ms, most {4}",
                count, CpuPercentile(0.5), CpuPercentile(0.95), CpuPercentile(0.99), Worst(mostCpu)));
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
