/*
 * Checks how routines, which are iterators run by a component, start, wait, nest, stop and fail.
 * StartRoutine runs an iterator up to its first yield; after that the driver's frames resume it
 * when the yielded wait is over. The helper iterators Steps and Guarded write to the Journal when
 * they are resumed or disposed, and the tests compare those entries, often with a frame number.
 * Expected numbers rest on the clock set in the constructor: 0.25 seconds a frame, with the frame
 * count at 0 until the first frame runs.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Scene
{
    public class RoutineTests
    {
        private readonly World world;
        private readonly FrameDriver driver;
        private readonly Host host;

        public RoutineTests()
        {
            // Quarter-second frames and half-second fixed steps: fixed steps fall on even frames.
            world = new World(FrameClock.Deterministic(0.25));
            world.time.fixedDeltaSeconds = 0.5f;
            driver = new FrameDriver(world);
            host = new SceneObject("host", world).AddComponent<Host>();
            // Drops what an earlier test on this thread may have left in the journal.
            Journal.Take();
        }

        /// <summary>
        /// Has no behaviour of its own; routines need a component to run on and to stop with.
        /// </summary>
        private sealed class Host : Component
        {
        }

        /// <summary>
        /// Yields the same wait object as many times as asked and writes the frame number after
        /// each resumption. The prefix tells a resumption inside a fixed step from one in the rest
        /// of the frame.
        /// </summary>
        private IEnumerator Steps(object? wait, int resumes = 1)
        {
            Journal.Write("begin " + world.time.frameCount);
            for (int i = 0; i < resumes; i++)
            {
                yield return wait;
                Journal.Write((world.time.inFixedStep ? "fixed " : "resumed ") + world.time.frameCount);
            }
        }

        /// <summary>
        /// The first part runs inside StartRoutine, hence frame 0. Two null yields resume in frames
        /// 1 and 2, the iterator ends there, and the third frame adds nothing.
        /// </summary>
        [Fact]
        public void Starting_runs_to_the_first_yield_at_once_and_null_resumes_once_a_frame()
        {
            Routine r = host.StartRoutine(Steps(null, resumes: 2));
            Assert.Equal(new[] { "begin 0" }, Journal.Take());
            Assert.True(r.isRunning);
            driver.RunFrames(3);
            Assert.Equal(new[] { "resumed 1", "resumed 2" }, Journal.Take());
            Assert.True(r.isDone);
            Assert.Equal(0, world.runningRoutineCount);
        }

        /// <summary>
        /// A wait of one second takes 1 / 0.25 = 4 frames. At half speed a frame adds only 0.125
        /// scaled seconds, so it takes 8, while real-time waits ignore the scale and stay at 4,
        /// even when it is 0. The first fixed step falls in frame 2.
        /// </summary>
        public static IEnumerable<object[]> WaitCases()
        {
            yield return new object[] { "one second", new WaitSeconds(1f), 1f, "resumed 4" };
            yield return new object[] { "one second at half speed", new WaitSeconds(1f), 0.5f, "resumed 8" };
            yield return new object[] { "zero seconds waits a frame", new WaitSeconds(0f), 1f, "resumed 1" };
            yield return new object[] { "real second while paused", new WaitRealSeconds(1f), 0f, "resumed 4" };
            yield return new object[] { "real second at half speed", new WaitRealSeconds(1f), 0.5f, "resumed 4" };
            yield return new object[] { "fixed step", WaitFixedStep.Instance, 1f, "fixed 2" };
            yield return new object[] { "end of frame", WaitEndOfFrame.Instance, 1f, "resumed 1" };
        }

        [Theory]
        [MemberData(nameof(WaitCases))]
        public void Each_wait_resumes_in_its_frame(string because, WaitInstruction wait, float timeScale, string expected)
        {
            world.time.timeScale = timeScale;
            host.StartRoutine(Steps(wait));
            // Ten frames are enough for the slowest case, which needs 8.
            driver.RunFrames(10);
            // Entry 0 is the "begin" line and entry 1 the resumption. Assert.True is used because
            // it can show the case's description on failure.
            Assert.True(Journal.Take()[1] == expected, because);
        }

        [Fact]
        public void A_fixed_step_wait_that_starts_inside_a_fixed_step_waits_for_the_next_one()
        {
            IEnumerator Twice()
            {
                yield return WaitFixedStep.Instance;
                Journal.Write("first " + world.time.fixedStepCount);
                yield return WaitFixedStep.Instance;
                Journal.Write("second " + world.time.fixedStepCount);
            }
            // Fixed steps of half a frame put two of them into one frame. Both waits therefore end
            // within frame 1, but in steps 1 and 2: the second wait is not met by the step in
            // which it began.
            world.time.fixedDeltaSeconds = 0.125f;
            host.StartRoutine(Twice());
            driver.RunFrames(1);
            Assert.Equal(new[] { "first 1", "second 2" }, Journal.Take());
        }

        /// <summary>
        /// The condition is already true when the first routine starts, yet the routine still waits
        /// until frame 1.
        /// </summary>
        [Fact]
        public void Conditions_are_asked_from_the_next_frame_on()
        {
            bool open = true;
            host.StartRoutine(Steps(new WaitUntil(() => open)));
            driver.RunFrames(1);
            Assert.Equal(new[] { "begin 0", "resumed 1" }, Journal.Take());

            open = false;
            // Both lambdas read the variable itself, so the later change releases both: one waits
            // until it is true, the other while it is not. Frames 2 to 4 pass without a
            // resumption, and frame 5 brings both.
            host.StartRoutine(Steps(new WaitUntil(() => open)));
            host.StartRoutine(Steps(new WaitWhile(() => !open)));
            driver.RunFrames(3);
            Assert.Equal(new[] { "begin 1", "begin 1" }, Journal.Take());
            open = true;
            driver.RunFrames(1);
            Assert.Equal(new[] { "resumed 5", "resumed 5" }, Journal.Take());
        }

        /// <summary>
        /// Neither going into the child nor coming back from it costs a frame. The child's only
        /// wait is its null yield, so both the child's end and the parent's next line fall in frame
        /// 1.
        /// </summary>
        [Fact]
        public void A_nested_iterator_runs_at_once_and_its_parent_goes_on_in_the_same_step_when_it_ends()
        {
            IEnumerator Child()
            {
                Journal.Write("child begin " + world.time.frameCount);
                yield return null;
                Journal.Write("child end " + world.time.frameCount);
            }
            IEnumerator Parent()
            {
                Journal.Write("parent begin");
                yield return Child();
                Journal.Write("parent after child " + world.time.frameCount);
            }
            Routine r = host.StartRoutine(Parent());
            Assert.Equal(new[] { "parent begin", "child begin 0" }, Journal.Take());
            driver.RunFrames(1);
            Assert.Equal(new[] { "child end 1", "parent after child 1" }, Journal.Take());
            Assert.True(r.isDone);
        }

        /// <summary>
        /// The slow routine needs 0.5 / 0.25 = 2 frames. The waiter, started after it, goes on in
        /// that same frame.
        /// </summary>
        [Fact]
        public void Yielding_a_handle_waits_until_that_routine_is_done()
        {
            Routine slow = host.StartRoutine(Steps(new WaitSeconds(0.5f)));
            IEnumerator Waiter()
            {
                yield return slow;
                Journal.Write("waited " + world.time.frameCount);
            }
            host.StartRoutine(Waiter());
            driver.RunFrames(3);
            Assert.Equal(new[] { "begin 0", "resumed 2", "waited 2" }, Journal.Take());
        }

        /// <summary>
        /// Never ends by itself, so its finally block runs only when the iterator is disposed from
        /// outside. That works because starting has already taken it to a yield inside the try;
        /// disposing an iterator that never ran would skip the block.
        /// </summary>
        private IEnumerator Guarded(string label, IEnumerator? inner = null)
        {
            try
            {
                if (inner != null) yield return inner;
                while (true) yield return null;
            }
            finally
            {
                Journal.Write(label + " finally");
            }
        }

        /// <summary>
        /// Both iterators are suspended inside their try blocks, and stopping must dispose the
        /// whole nest, not just the outer one. A second stop of the same handle does nothing, so no
        /// finally runs twice.
        /// </summary>
        [Fact]
        public void Stopping_disposes_the_iterators_innermost_first_so_finally_blocks_run()
        {
            Routine r = host.StartRoutine(Guarded("outer", Guarded("inner")));
            driver.RunFrames(2);
            host.StopRoutine(r);
            Assert.Equal(new[] { "inner finally", "outer finally" }, Journal.Take());
            Assert.True(r.isDone);
            host.StopRoutine(r);
            Assert.Empty(Journal.Take());
        }

        /// <summary>
        /// Ways to end the routines of a component without naming them. The method is static, so
        /// the actions reach the world through the component they are given.
        /// </summary>
        public static IEnumerable<object[]> Stoppers()
        {
            yield return new object[] { "disable", (Action<Component>)(c => c.enabled = false) };
            yield return new object[] { "deactivate", (Action<Component>)(c => c.sceneObject.SetActive(false)) };
            // Puts the host under a new parent and switches off only the parent, so the host loses
            // its active state while its own switch stays on.
            yield return new object[] { "deactivate parent", (Action<Component>)(c =>
            {
                var parent = new SceneObject("parent", c.sceneObject.world);
                c.transform.SetParent(parent.transform);
                parent.SetActive(false);
            }) };
            yield return new object[] { "destroy at once", (Action<Component>)(c => c.sceneObject.world.DestroyImmediate(c.sceneObject)) };
            yield return new object[] { "stop all", (Action<Component>)(c => c.StopAllRoutines()) };
        }

        /// <summary>
        /// The routines must be done as soon as the action returns, with no further frame, and
        /// their finally blocks run in the order they were started.
        /// </summary>
        [Theory]
        [MemberData(nameof(Stoppers))]
        public void Routines_stop_with_their_component(string how, Action<Component> stop)
        {
            Routine a = host.StartRoutine(Guarded("a"));
            Routine b = host.StartRoutine(Guarded("b"));
            driver.RunFrames(1);
            stop(host);
            Assert.True(a.isDone && b.isDone, how);
            Assert.Equal(new[] { "a finally", "b finally" }, Journal.Take());
            Assert.Equal(0, world.runningRoutineCount);
        }

        /// <summary>
        /// The object is switched off while the iterator is itself running, and C# leaves the
        /// result of disposing a running iterator unspecified. The routine thus goes on to its next
        /// yield and is ended there, which is why "after deactivate" is written but "never" is not.
        /// </summary>
        [Fact]
        public void A_routine_that_switches_off_its_own_object_ends_there_and_runs_its_finally_once()
        {
            IEnumerator SelfStopping()
            {
                try
                {
                    yield return null;
                    host.sceneObject.SetActive(false);
                    Journal.Write("after deactivate");
                    yield return null;
                    Journal.Write("never");
                }
                finally
                {
                    Journal.Write("finally");
                }
            }
            Routine r = host.StartRoutine(SelfStopping());
            driver.RunFrames(3);
            Assert.Equal(new[] { "after deactivate", "finally" }, Journal.Take());
            Assert.True(r.isDone);
        }

        [Fact]
        public void A_routine_that_throws_is_logged_and_ends_while_others_go_on()
        {
            IEnumerator Throwing()
            {
                try
                {
                    yield return null;
                    throw new InvalidOperationException("boom in routine");
                }
                finally
                {
                    Journal.Write("thrower finally");
                }
            }
            // The exception of the inner iterator is not raised at this yield. The outer one is
            // disposed where it stands, so its finally runs but the line after the yield does not.
            IEnumerator Outer()
            {
                try
                {
                    yield return Throwing();
                    Journal.Write("never");
                }
                finally
                {
                    Journal.Write("outer finally");
                }
            }
            using var log = new LogCapture();
            Routine bad = host.StartRoutine(Outer());
            Routine good = host.StartRoutine(Steps(null, resumes: 3));
            driver.RunFrames(3);
            Assert.True(bad.isDone);
            Assert.True(good.isDone);
            // One failure gives one log entry, although two nested iterators end by it.
            Assert.Single(log.Of(LogType.Exception));
            Assert.Contains("boom in routine", log.Of(LogType.Exception)[0]);
            // The failing routine writes nothing when it starts, so "begin 0" is from the good
            // one. Both finally entries fall in frame 1, innermost first, before the good routine
            // is resumed.
            Assert.Equal(new[] { "begin 0", "thrower finally", "outer finally", "resumed 1", "resumed 2", "resumed 3" }, Journal.Take());
        }

        /// <summary>
        /// The condition is first asked in frame 1, outside the iterators' own code. Its exception
        /// ends the nest all the same: no "resumed" entry, the outer finally runs, and the second
        /// frame does not ask or log again.
        /// </summary>
        [Fact]
        public void A_condition_that_throws_is_logged_and_ends_its_routine()
        {
            using var log = new LogCapture();
            Routine r = host.StartRoutine(Guarded("waiter", Steps(new WaitUntil(() => throw new InvalidOperationException("bad condition")))));
            driver.RunFrames(2);
            Assert.True(r.isDone);
            Assert.Contains("bad condition", Assert.Single(log.Of(LogType.Exception)));
            Assert.Equal(new[] { "begin 0", "waiter finally" }, Journal.Take());
        }

        /// <summary>
        /// StartRoutine still returns a handle, already done, so callers can test it without a null
        /// check. The body is not entered at all and a single warning is logged.
        /// </summary>
        [Fact]
        public void A_routine_cannot_start_on_an_inactive_component()
        {
            host.enabled = false;
            using var log = new LogCapture();
            bool ran = false;
            IEnumerator Body()
            {
                ran = true;
                yield break;
            }
            Routine r = host.StartRoutine(Body());
            Assert.True(r.isDone);
            Assert.False(ran);
            Assert.Single(log.Of(LogType.Warning));
        }

        /// <summary>
        /// After one frame only 0.25 of the 0.5 seconds have passed. RunUntilIdle gets there with
        /// one more frame, and the call has then happened exactly once.
        /// </summary>
        [Fact]
        public void A_delayed_call_runs_once_after_its_time()
        {
            int calls = 0;
            host.CallAfter(0.5f, () => calls++);
            driver.RunFrames(1);
            Assert.Equal(0, calls);
            Assert.Equal(1, driver.RunUntilIdle());
            Assert.Equal(1, calls);
        }
    }
}
