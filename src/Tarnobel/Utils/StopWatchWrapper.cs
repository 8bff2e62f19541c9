using System;
using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>
    /// A stopwatch in whole milliseconds with an alarm, for cutting long main-thread work into slices that fit
    /// in a frame. The alarm is relative to the elapsed time when it is set, and goes off in the millisecond
    /// after the one it falls in.
    /// </summary>
    public class StopWatchWrapper
    {
        private readonly IStopwatchClock _clock;
        private long _elapsedTicks;
        private long _startTimestamp;
        private bool _isRunning;
        private long _alarmTime;

        public StopWatchWrapper()
            : this(SystemStopwatchClock.instance)
        {
        }

        public StopWatchWrapper(IStopwatchClock clock)
        {
            _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        }

        /// <summary>Whole milliseconds elapsed, widened to a double.</summary>
        public double elapsedMilliseconds => ElapsedWholeMilliseconds();

        public long alarmTime
        {
            get => _alarmTime;
            set => _alarmTime = value;
        }

        public bool isAlarmed => ElapsedWholeMilliseconds() > _alarmTime;

        /// <summary>Begins a fresh measurement at zero.</summary>
        public void Start()
        {
            _elapsedTicks = 0;
            _startTimestamp = _clock.GetTimestamp();
            _isRunning = true;
        }

        /// <summary>Stops the watch; the elapsed time is kept.</summary>
        public void Stop()
        {
            if (_isRunning)
            {
                _elapsedTicks += _clock.GetTimestamp() - _startTimestamp;
                _isRunning = false;
            }
        }

        /// <summary>Runs again from the elapsed time shown.</summary>
        public void Resume()
        {
            if (!_isRunning)
            {
                _startTimestamp = _clock.GetTimestamp();
                _isRunning = true;
            }
        }

        public void Reset()
        {
            _elapsedTicks = 0;
            _isRunning = false;
        }

        public void SetAlarm(long timeInMilliseconds)
        {
            _alarmTime = ElapsedWholeMilliseconds() + timeInMilliseconds;
        }

        /// <summary>
        /// A routine that steps <paramref name="actions"/> (each step does one item's work) and yields the last item
        /// whenever the alarm has gone off, re-arming it with <paramref name="timeSpan"/> when resumed. With a positive
        /// <paramref name="timeOut"/> it yields once more and ends after that many milliseconds. The caller starts the
        /// watch and sets the first alarm; the routine never starts or stops it.
        /// </summary>
        public IEnumerable<T> RoutineProcess<T>(IEnumerable<T> actions, long timeSpan, long timeOut = -1)
        {
            ArgumentNullException.ThrowIfNull(actions);
            return RunSlices(actions, timeSpan, timeOut);
        }

        private IEnumerable<T> RunSlices<T>(IEnumerable<T> actions, long timeSpan, long timeOut)
        {
            long timeOutMoment = ElapsedWholeMilliseconds() + timeOut;
            using IEnumerator<T> steps = actions.GetEnumerator();
            while (steps.MoveNext())
            {
                long elapsed = ElapsedWholeMilliseconds();
                if (timeOut > 0 && elapsed >= timeOutMoment)
                {
                    yield return steps.Current;
                    yield break;
                }
                if (_alarmTime < elapsed)
                {
                    yield return steps.Current;
                    SetAlarm(timeSpan);
                }
            }
        }

        private long ElapsedWholeMilliseconds()
        {
            long ticks = _elapsedTicks;
            if (_isRunning)
            {
                ticks += _clock.GetTimestamp() - _startTimestamp;
            }
            long frequency = _clock.frequency;
            // Split to keep ticks × 1000 from overflowing on long runs.
            return ticks / frequency * 1000 + ticks % frequency * 1000 / frequency;
        }
    }
}
