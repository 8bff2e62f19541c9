using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    /// <summary>A clock that moves only when told to, in microseconds.</summary>
    public sealed class FakeStopwatchClock : IStopwatchClock
    {
        private long _microseconds;

        public long frequency => 1_000_000;

        public long GetTimestamp() => _microseconds;

        public void AdvanceMicroseconds(long microseconds) => _microseconds += microseconds;

        public void AdvanceMilliseconds(long milliseconds) => _microseconds += milliseconds * 1000;
    }
}
