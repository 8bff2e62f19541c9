/*
 * Supplies timestamps and their rate through one shared instance; a difference of two timestamps
 * divided by the frequency gives seconds.
 */
using System.Diagnostics;

#pragma warning disable RS0030 // the one real clock

namespace Tarnobel.Utils
{
    /// <summary>The platform's high-resolution timer.</summary>
    public sealed class SystemStopwatchClock : IStopwatchClock
    {
        public static readonly SystemStopwatchClock instance = new SystemStopwatchClock();

        private SystemStopwatchClock()
        {
        }

        public long frequency => Stopwatch.Frequency;

        public long GetTimestamp() => Stopwatch.GetTimestamp();
    }
}
