/*
 * Checks the order and timing of a UI context's action queue. Enqueuing starts a routine that runs
 * actions on later frames until the queue is empty, a lock holds it or the frame's time budget is
 * used up. Actions made by Record log their name to a shared list and advance a fake clock, so
 * both order and cost are under the test's control. Frames come from the driver of the base class,
 * which also supplies the context.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Utils;

namespace Tarnobel.Tests.UI.Context
{
    [Collection(AssetRegistryCollection.Name)]
    public class UIActionQueueTests : ContextTestBase
    {
        private readonly List<string> ran = new List<string>();
        private readonly FakeStopwatchClock clock = new FakeStopwatchClock();

        public UIActionQueueTests()
        {
            // The queue measures its budget with this clock, so real execution time does not
            // affect where a frame ends.
            context.stopwatchClock = clock;
        }

        /// <summary>
        /// Returns the action without running it; name and time are booked only when the queue
        /// invokes it. The default of 0 ms never uses up the budget.
        /// </summary>
        private Action Record(string name, long milliseconds = 0) => () =>
        {
            ran.Add(name);
            clock.AdvanceMilliseconds(milliseconds);
        };

        [Fact]
        public void Actions_run_in_arrival_order_from_the_frame_after_the_queue_started_and_the_routine_ends_when_empty()
        {
            context.EnqueueAction(Record("a"));
            context.EnqueueAction(Record("b"));
            // Enqueuing creates the routine but runs nothing before the next frame.
            Assert.Empty(ran);
            Assert.NotNull(context.processActionRoutine);

            driver.RunFrames(1);
            Assert.Equal(new[] { "a", "b" }, ran);
            Assert.Null(context.processActionRoutine);

            // The earlier routine has ended, so this call has to start a new one.
            context.EnqueueAction(Record("c"));
            Assert.Equal(2, ran.Count);
            driver.RunFrames(1);
            Assert.Equal("c", ran[2]);
        }

        [Fact]
        public void A_delayed_action_runs_on_the_third_frame_after_it_was_taken_and_holds_back_those_behind_it()
        {
            // The delay counts from the frame that takes the action. It is taken on frame 1 and
            // runs three frames later, on frame 4, so three frames show nothing. The undelayed
            // action behind it then runs in that same frame.
            context.EnqueueAction(Record("late"), null, 3);
            context.EnqueueAction(Record("next"));
            driver.RunFrames(3);
            Assert.Empty(ran);
            driver.RunFrames(1);
            Assert.Equal(new[] { "late", "next" }, ran);
        }

        [Fact]
        public void Actions_queued_while_locked_run_in_order_after_the_lock_is_cleared()
        {
            // The routine waits while locked instead of dropping actions, and a single frame after
            // unlocking runs both.
            context.SetActionLock(true);
            context.EnqueueAction(Record("a"));
            context.EnqueueAction(Record("b"));
            driver.RunFrames(5);
            Assert.Empty(ran);

            context.SetActionLock(false);
            driver.RunFrames(1);
            Assert.Equal(new[] { "a", "b" }, ran);
        }

        [Fact]
        public void An_action_that_sets_the_lock_holds_back_every_action_behind_it()
        {
            // The lock is checked again between actions, so one set in the middle of a run stops
            // the next action although both were queued together.
            context.EnqueueAction(() =>
            {
                ran.Add("lock");
                context.SetActionLock(true);
            });
            context.EnqueueAction(Record("after"));
            driver.RunFrames(4);
            Assert.Equal(new[] { "lock" }, ran);
            context.SetActionLock(false);
            driver.RunFrames(1);
            Assert.Equal(new[] { "lock", "after" }, ran);
        }

        [Fact]
        public void A_frame_yields_once_more_than_15_ms_of_actions_have_run()
        {
            // The budget is checked after an action has run: 10 ms allows another, 20 ms exceeds
            // 15 and the third waits for the next frame.
            context.EnqueueAction(Record("a", 10));
            context.EnqueueAction(Record("b", 10));
            context.EnqueueAction(Record("c", 10));
            driver.RunFrames(1);
            Assert.Equal(new[] { "a", "b" }, ran);
            driver.RunFrames(1);
            Assert.Equal(new[] { "a", "b", "c" }, ran);
        }

        [Fact]
        public void Exactly_15_ms_does_not_yield()
        {
            // The limit is exclusive, so 15 ms still lets the second action run in the same frame.
            context.EnqueueAction(Record("a", 15));
            context.EnqueueAction(Record("b", 1));
            driver.RunFrames(1);
            Assert.Equal(new[] { "a", "b" }, ran);
        }

        [Fact]
        public void An_action_that_throws_is_logged_clears_the_lock_reaches_its_error_callback_and_the_queue_goes_on()
        {
            Exception? received = null;
            context.EnqueueAction(() =>
            {
                // Without the release on failure, this lock would keep the remaining actions
                // waiting forever.
                context.SetActionLock(true);
                throw new InvalidOperationException("broken action");
            }, e => received = e);
            // Here the error callback throws as well. That exception is logged too and must not
            // stop the action behind it.
            context.EnqueueAction(() => throw new InvalidOperationException("second"), _ => throw new InvalidOperationException("callback fails"));
            context.EnqueueAction(Record("next"));
            driver.RunFrames(1);

            Assert.IsType<InvalidOperationException>(received);
            Assert.False(context.isActionLocked);
            Assert.Equal(new[] { "next" }, ran);
            Assert.Contains("InvalidOperationException: broken action", log.Texts(LogType.Exception));
            Assert.Contains("InvalidOperationException: callback fails", log.Texts(LogType.Exception));
            Assert.Null(context.processActionRoutine);
        }

        /// <summary>
        /// The lock reacts to the log itself, not only to failing queue actions: an ordinary error
        /// leaves it set, while an exception or assert logged from elsewhere clears it.
        /// </summary>
        [Theory]
        [InlineData(LogType.Exception)]
        [InlineData(LogType.Assert)]
        public void Any_logged_exception_or_assert_clears_the_lock(LogType type)
        {
            context.SetActionLock(true);
            Log.Error("not this one");
            Assert.True(context.isActionLocked);
            if (type == LogType.Assert) Log.Assert("state broken");
            else Log.Exception(new InvalidOperationException("elsewhere"));
            Assert.False(context.isActionLocked);
        }

        [Fact]
        public void An_action_enqueued_from_an_action_runs_after_those_already_queued_in_the_same_run()
        {
            context.EnqueueAction(() =>
            {
                ran.Add("first");
                // Goes to the end of the live queue, behind the second action, and is still picked
                // up by the run in progress.
                context.EnqueueAction(Record("inner"));
            });
            context.EnqueueAction(Record("second"));
            driver.RunFrames(1);
            Assert.Equal(new[] { "first", "second", "inner" }, ran);
        }

        [Fact]
        public void Clearing_the_queue_during_a_run_drops_what_is_still_queued_and_the_running_action_completes()
        {
            context.EnqueueAction(() =>
            {
                // Clears before recording its own name, so the entry in the list proves that the
                // running action went on after the queue was emptied.
                context.ClearActionQueue();
                ran.Add("running");
            });
            context.EnqueueAction(Record("dropped"));
            driver.RunFrames(2);
            Assert.Equal(new[] { "running" }, ran);
            Assert.Equal(0, context.queuedActionCount);
        }

        [Fact]
        public void An_inactive_context_keeps_its_actions_until_it_is_enabled_again()
        {
            // While disabled the context takes the action but does not run it. Enabling it resumes
            // processing on the next frame, with no further enqueue needed.
            context.enabled = false;
            context.EnqueueAction(Record("held"));
            driver.RunFrames(2);
            Assert.Empty(ran);
            context.enabled = true;
            driver.RunFrames(1);
            Assert.Equal(new[] { "held" }, ran);
        }
    }
}
