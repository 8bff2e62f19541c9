using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Where a measured frame's time went: the world's step, the scene, the canvases and showing the frame, each
    /// with the main thread's CPU time beside its wall time, so a slow frame's note says which part of it was slow
    /// and whether it worked or waited.
    /// </summary>
    internal sealed class FramePhases
    {
        public static readonly string[] Names = { "step", "scene", "canvas", "shown" };
        private readonly double[] milliseconds = new double[Names.Length];
        private readonly double[] cpu = new double[Names.Length];
        private readonly Stopwatch clock = new Stopwatch();
        private readonly System.Func<double> cpuClock;
        private double cpuAt;
        private int next;
        // Work of a later phase done ahead: counted there, and not in the phase it ran in.
        private readonly double[] aheadMilliseconds = new double[Names.Length];
        private readonly double[] aheadCpu = new double[Names.Length];
        private double lentMilliseconds, lentCpu, aheadFrom, aheadCpuFrom;

        /// <param name="cpuClock">The calling thread's CPU time in milliseconds (NaN where unknown); the kernel's by default.</param>
        public FramePhases(System.Func<double>? cpuClock = null) => this.cpuClock = cpuClock ?? ThreadCpuClock.Milliseconds;

        /// <summary>The CPU time of each phase of the last frame, NaN for one not ended or not known.</summary>
        public IReadOnlyList<double> cpuMilliseconds => cpu;

        /// <summary>The frame begins: its first phase starts now.</summary>
        public void Begin()
        {
            next = 0;
            for (int i = 0; i < cpu.Length; i++) cpu[i] = double.NaN;
            System.Array.Clear(aheadMilliseconds);
            System.Array.Clear(aheadCpu);
            lentMilliseconds = lentCpu = 0;
            cpuAt = cpuClock();
            clock.Restart();
        }

        /// <summary>The current phase ends now and the next one starts.</summary>
        public void End()
        {
            if (next >= milliseconds.Length) return;
            milliseconds[next] = clock.Elapsed.TotalMilliseconds - lentMilliseconds + aheadMilliseconds[next];
            double now = cpuClock();
            cpu[next] = now - cpuAt - lentCpu + aheadCpu[next];
            next++;
            lentMilliseconds = lentCpu = 0;
            cpuAt = now;
            clock.Restart();
        }

        /// <summary>Work of a later phase starts now, ahead, within the current phase.</summary>
        public void BeginAhead()
        {
            aheadFrom = clock.Elapsed.TotalMilliseconds;
            aheadCpuFrom = cpuClock();
        }

        /// <summary>The work begun ahead ends: its time is counted in <paramref name="phase"/>, not in the current phase.</summary>
        public void EndAhead(string phase)
        {
            int to = System.Array.IndexOf(Names, phase);
            if (to <= next) return;
            double wall = clock.Elapsed.TotalMilliseconds - aheadFrom;
            double used = cpuClock() - aheadCpuFrom;
            aheadMilliseconds[to] += wall;
            aheadCpu[to] += used;
            lentMilliseconds += wall;
            lentCpu += used;
        }

        /// <summary>The ended phases' times, as "step 1.2 ms (CPU 1.0 ms), scene 3.4 ms (CPU 2.9 ms), …".</summary>
        public string Describe()
        {
            var text = new StringBuilder();
            for (int i = 0; i < next; i++)
            {
                if (i > 0) text.Append(", ");
                text.Append(Names[i]).Append(' ').Append(milliseconds[i].ToString("F1", CultureInfo.InvariantCulture)).Append(" ms");
                if (!double.IsNaN(cpu[i])) text.Append(" (CPU ").Append(cpu[i].ToString("F1", CultureInfo.InvariantCulture)).Append(" ms)");
            }
            return text.ToString();
        }
    }
}
