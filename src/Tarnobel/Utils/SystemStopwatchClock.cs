using System.Diagnostics;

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
