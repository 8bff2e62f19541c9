/*
 * Checks StopWatchWrapper: its elapsed time, its alarm, and RoutineProcess, which runs work items
 * in slices and yields only when the alarm has gone off or a time-out has passed. Time comes from
 * one fake clock per test, which moves only when a test or a work item advances it, so each result
 * is exact. Work plays the job being sliced, and RunFrames plays the caller that steps the routine
 * once per frame.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class StopWatchWrapperTests
    {
        private readonly FakeStopwatchClock _clock = new();

        /// <summary>
        /// The watch is started before the alarm is set because an alarm counts from the elapsed
        /// time. That is 0 here, so alarmTime equals the argument, and -1 gives an alarm that is
        /// already past.
        /// </summary>
        private StopWatchWrapper Started(long alarm)
        {
            var watch = new StopWatchWrapper(_clock);
            watch.Start();
            watch.SetAlarm(alarm);
            return watch;
        }

        // Work items that each take the given milliseconds and report their number.
        private IEnumerable<int> Work(int count, long millisecondsEach, List<int>? done = null)
        {
            for (int i = 1; i <= count; i++)
            {
                _clock.AdvanceMilliseconds(millisecondsEach);
                done?.Add(i);
                yield return i;
            }
        }

        // What the frame runner sees: the item yielded at the end of each frame.
        private static List<int> RunFrames(IEnumerable<int> routine)
        {
            var yielded = new List<int>();
            foreach (int item in routine) yielded.Add(item);
            return yielded;
        }

        /// <summary>
        /// Elapsed time is cut to whole milliseconds and must be greater than the alarm time:
        /// 10.999 ms reads as 10, which is not past 10, and one more microsecond makes it 11.
        /// </summary>
        [Fact]
        public void AlarmGoesOffInTheMillisecondAfterItFalls()
        {
            StopWatchWrapper watch = Started(10);
            Assert.Equal(10, watch.alarmTime);
            _clock.AdvanceMicroseconds(10_999);
            Assert.Equal(10d, watch.elapsedMilliseconds);
            Assert.False(watch.isAlarmed);
            _clock.AdvanceMicroseconds(1);
            Assert.True(watch.isAlarmed);
        }

        [Fact]
        public void SetAlarmIsRelativeToTheElapsedTime()
        {
            StopWatchWrapper watch = Started(0);
            _clock.AdvanceMilliseconds(7);
            watch.SetAlarm(5);
            Assert.Equal(12, watch.alarmTime);
        }

        /// <summary>
        /// Time before Start does not count. Stop holds the total at 4 and Resume adds to it,
        /// giving 6, while a second Start begins again from 0. Reset clears and also stops the
        /// watch, so the last 2 ms leave it at 0.
        /// </summary>
        [Fact]
        public void StopResumeResetAndStart()
        {
            var watch = new StopWatchWrapper(_clock);
            _clock.AdvanceMilliseconds(3);
            Assert.Equal(0d, watch.elapsedMilliseconds);
            watch.Start();
            _clock.AdvanceMilliseconds(4);
            watch.Stop();
            _clock.AdvanceMilliseconds(50);
            Assert.Equal(4d, watch.elapsedMilliseconds);
            watch.Resume();
            _clock.AdvanceMilliseconds(2);
            Assert.Equal(6d, watch.elapsedMilliseconds);
            watch.Start();
            Assert.Equal(0d, watch.elapsedMilliseconds);
            _clock.AdvanceMilliseconds(2);
            watch.Reset();
            _clock.AdvanceMilliseconds(2);
            Assert.Equal(0d, watch.elapsedMilliseconds);
        }

        // Columns: items, ms per item, first alarm, time span, time-out, items yielded at the ends of frames.
        public static TheoryData<int, long, long, long, long, int[]> SliceCases => new()
        {
            { 5, 3, 5, 5, -1, new[] { 2, 4 } },
            { 3, 1, -1, 100, -1, new[] { 1 } },
            { 0, 1, -1, 100, -1, new int[0] },
            { 5, 2, 100, 100, 1, new[] { 1 } },
            { 5, 2, 100, 100, 0, new int[0] },
            { 6, 1, 0, 0, -1, new[] { 1, 2, 3, 4, 5, 6 } },
            { 6, 2, 1, 3, 7, new[] { 1, 3, 4 } },
        };

        /// <summary>
        /// In the first case items end at 3, 6, 9, 12 and 15 ms. Item 2 passes the alarm at 5 and
        /// is yielded, the next alarm is 6 + 5 = 11, and item 4 passes it at 12. In the last case
        /// item 4 ends at 8, before the alarm at 9 but past the time-out of 7, so it is yielded and
        /// the routine ends. A time-out of 0 or -1 sets no limit.
        /// </summary>
        [Theory]
        [MemberData(nameof(SliceCases))]
        public void RoutineYieldsWhenTheAlarmGoesOff(int items, long msEach, long firstAlarm, long timeSpan, long timeOut, int[] expected)
        {
            StopWatchWrapper watch = Started(firstAlarm);
            var done = new List<int>();
            Assert.Equal(expected, RunFrames(watch.RoutineProcess(Work(items, msEach, done), timeSpan, timeOut)));
            // A time-out that strikes ends the work at the last item yielded; otherwise the whole
            // job is done, including items that ended no frame.
            int stopped = timeOut > 0 && expected.Length > 0 ? expected[^1] : items;
            Assert.Equal(stopped, done.Count);
        }

        /// <summary>
        /// With no alarm set, alarmTime is 0, so at 20 ms the first item is already late.
        /// </summary>
        [Fact]
        public void UnstartedAlarmYieldsAfterTheFirstItem()
        {
            var watch = new StopWatchWrapper(_clock);
            watch.Start();
            _clock.AdvanceMilliseconds(20);
            using IEnumerator<int> routine = watch.RoutineProcess(Work(3, 0), 10).GetEnumerator();
            Assert.True(routine.MoveNext());
            Assert.Equal(1, routine.Current);
            // The next alarm is set when the routine is resumed, not before it yields, so time
            // spent between frames is not taken from the next slice. On resuming it becomes 20 +
            // 10 = 30, and the two remaining items finish within it.
            Assert.Equal(0, watch.alarmTime);
            Assert.False(routine.MoveNext());
            Assert.Equal(30, watch.alarmTime);
        }

        [Fact]
        public void NothingRunsUntilStepped()
        {
            StopWatchWrapper watch = Started(0);
            var done = new List<int>();
            // Calling RoutineProcess only builds the sequence. Enumerating it a second time starts
            // the work afresh, which brings the count from 3 to 6.
            IEnumerable<int> routine = watch.RoutineProcess(Work(3, 1, done), 5);
            Assert.Empty(done);
            RunFrames(routine);
            Assert.Equal(3, done.Count);
            RunFrames(routine);
            Assert.Equal(6, done.Count);
        }

        [Fact]
        public void StoppingTheRoutineDisposesTheWork()
        {
            StopWatchWrapper watch = Started(0);
            var work = new TrackedWork();
            IEnumerator<int> routine = watch.RoutineProcess(work, 5).GetEnumerator();
            // This step is needed to get past the alarm at 0. The tracked work has no end and does
            // not move the clock, so without it the first MoveNext would loop forever.
            _clock.AdvanceMilliseconds(1);
            Assert.True(routine.MoveNext());
            Assert.False(work.disposed);
            routine.Dispose();
            Assert.True(work.disposed);
            Assert.Throws<NotSupportedException>(() => routine.Reset());
        }

        /// <summary>
        /// Endless work that is its own enumerator, so the disposed flag shows directly whether the
        /// routine passed its own disposal on.
        /// </summary>
        private sealed class TrackedWork : IEnumerable<int>, IEnumerator<int>
        {
            public bool disposed;

            public int Current => 1;

            object IEnumerator.Current => Current;

            public bool MoveNext() => true;

            public void Reset()
            {
            }

            public void Dispose() => disposed = true;

            public IEnumerator<int> GetEnumerator() => this;

            IEnumerator IEnumerable.GetEnumerator() => this;
        }
    }
}
