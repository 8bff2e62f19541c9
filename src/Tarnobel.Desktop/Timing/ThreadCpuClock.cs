using System;
using System.Runtime.InteropServices;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The CPU time the calling thread has used, so a frame's own work can be told apart from the time it waited
    /// for the CPU on a busy machine. Read from the kernel's per-thread clock; where there is none, it is not known.
    /// </summary>
    internal static class ThreadCpuClock
    {
        private const int ThreadCpuTimeId = 3;

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long seconds;
            public long nanoseconds;
        }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        private static bool broken = !OperatingSystem.IsLinux();

        /// <summary>Whether <see cref="Milliseconds"/> reads a real clock here.</summary>
        public static bool available => !broken && !double.IsNaN(Milliseconds());

        /// <summary>The calling thread's CPU time in milliseconds since it started; NaN where it cannot be read.</summary>
        public static double Milliseconds()
        {
            if (broken) return double.NaN;
            try
            {
                if (ClockGetTime(ThreadCpuTimeId, out TimeSpec time) == 0) return time.seconds * 1000.0 + time.nanoseconds / 1_000_000.0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            broken = true;
            return double.NaN;
        }
    }
}
