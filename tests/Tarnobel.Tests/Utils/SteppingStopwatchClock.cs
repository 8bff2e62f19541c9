/*
 * Wraps a FakeStopwatchClock and advances it before handing out the time, so with a step of 5 the
 * first reading is already 5 ms on; reading the frequency moves nothing, and the wrapped clock
 * stays usable directly.
 */
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    /// <summary>A fake clock that moves a fixed number of milliseconds at every reading.</summary>
    public sealed class SteppingStopwatchClock : IStopwatchClock
    {
        private readonly FakeStopwatchClock _clock;
        private readonly long _stepMilliseconds;

        public SteppingStopwatchClock(FakeStopwatchClock clock, long stepMilliseconds)
        {
            _clock = clock;
            _stepMilliseconds = stepMilliseconds;
        }

        public long frequency => _clock.frequency;

        public long GetTimestamp()
        {
            _clock.AdvanceMilliseconds(_stepMilliseconds);
            return _clock.GetTimestamp();
        }
    }
}
