/*
 * Pins down how the action queue shares time between frames. Enqueue starts a drain straight away
 * when none is running, and a step goes on taking actions until more than sixteen milliseconds
 * have passed on the test clock; the rest wait for the frames that driver runs. Actions made by
 * Work note their name in ran and move the clock, so order and cost are both under the test's
 * control.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Tests.Bridge
{
    [Collection(BridgeCollection.Name)]
    public sealed class MainThreadQueueTests : HostEnvelopeTestBase
    {
        private readonly List<string> ran = new List<string>();

        /// <summary>
        /// The clock moves only while the action runs, so a step learns the cost of an action after
        /// it has finished, not before.
        /// </summary>
        private Action Work(string name, double seconds = 0.001) => () =>
        {
            ran.Add(name);
            clock.Advance(seconds);
        };

        [Fact]
        public void Actions_queued_in_one_frame_run_in_order_in_that_frame_when_quick()
        {
            // Each drain runs its first step at once and ends on the empty queue, so nothing waits a frame.
            managers.Enqueue(Work("a"));
            managers.Enqueue(Work("b"));
            Assert.Equal(new[] { "a", "b" }, ran);
            Assert.False(managers.isDraining);
            Assert.Equal(0, world.runningRoutineCount);
        }

        [Fact]
        public void A_step_ends_at_the_first_action_boundary_past_sixteen_milliseconds()
        {
            // This runs inside Enqueue and costs 40 ms, so the step is over budget before b, c and
            // d arrive and they have to wait.
            managers.Enqueue(Work("slow", 0.040));
            managers.Enqueue(Work("b", 0.010));
            managers.Enqueue(Work("c", 0.010));
            managers.Enqueue(Work("d", 0.001));
            Assert.Equal(new[] { "slow" }, ran);

            // A new frame starts a new budget: b brings it to 10 ms, which is under 16, and c
            // brings it to 20, which ends the step.
            driver.RunFrames(1);
            // b and c together cross the mark; c still finishes, d waits.
            Assert.Equal(new[] { "slow", "b", "c" }, ran);

            driver.RunFrames(1);
            Assert.Equal(new[] { "slow", "b", "c", "d" }, ran);
            driver.RunUntilIdle();
            Assert.False(managers.isDraining);
        }

        [Fact]
        public void Two_host_envelopes_in_one_frame_run_in_arrival_order()
        {
            var names = new List<string>();
            bus.Register<MessageRequestDataSetLocale, MessageResponseDataSetLocale>("SetLocale", (channel, id, data) =>
            {
                names.Add(data.name);
                // Forty milliseconds in the first handler push the second envelope to the next
                // frame, though both arrived in the same one.
                if (data.name == "slow") clock.Advance(0.040);
            });
            FromHost(Constants.MSG_TYPE_REQUEST, (int)OvrinMessageType.SetLocale, "1", "{\"name\":\"slow\"}");
            FromHost(Constants.MSG_TYPE_REQUEST, (int)OvrinMessageType.SetLocale, "2", "{\"name\":\"next\"}");
            Assert.Equal(new[] { "slow" }, names);
            driver.RunFrames(1);
            Assert.Equal(new[] { "slow", "next" }, names);
        }

        [Fact]
        public void A_throwing_action_is_logged_and_the_queue_goes_on()
        {
            managers.Enqueue(() => throw new InvalidOperationException("bad action"));
            managers.Enqueue(Work("after"));
            driver.RunUntilIdle();

            Assert.Equal(new[] { "after" }, ran);
            Assert.Equal(new[] { "InvalidOperationException: bad action" }, log.Texts(LogType.Exception));
        }

        [Fact]
        public void Clearing_drops_queued_actions_and_clear_removes_the_error_callback()
        {
            managers.Enqueue(Work("slow", 0.040));
            // The 40 ms action has already run and used up the step, so this one is still queued
            // when the queue is cleared.
            managers.Enqueue(Work("dropped"));
            managers.ClearActionQueue();
            driver.RunUntilIdle();
            Assert.Equal(new[] { "slow" }, ran);

            managers.Clear();
            // With the callback gone the exception leaves no log entry, yet the queue still
            // catches it and goes on.
            managers.Enqueue(() => throw new InvalidOperationException("unseen"));
            managers.Enqueue(Work("still runs"));
            driver.RunUntilIdle();
            Assert.Empty(log.Texts(LogType.Exception));
            Assert.Equal(new[] { "slow", "still runs" }, ran);
        }

        [Fact]
        public void An_action_that_enqueues_during_the_first_step_is_run_by_the_same_drain()
        {
            managers.Enqueue(() =>
            {
                ran.Add("outer");
                // This call comes while the drain is still inside the outer action, so it must
                // only append; the running drain then picks it up.
                managers.Enqueue(Work("inner"));
            });
            Assert.Equal(new[] { "outer", "inner" }, ran);
            Assert.False(managers.isDraining);
            Assert.Equal(0, world.runningRoutineCount);
        }
    }
}
