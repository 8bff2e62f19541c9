/*
 * Checks what happens in one World.Step: clock, fixed steps, routines, input, hooks and delayed
 * destruction. Some tests step a World directly with a chosen time source, while others use a
 * FrameDriver, which queues input and runs frames until nothing is left to do. Small components
 * record what they see during a frame, either in fields or in the Journal. The Journal is shared
 * between tests and emptied by Take, so it has to be cleared before frames are recorded.
 */
using System;
using System.Collections;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Scene
{
    public class FrameLoopTests
    {
        [Fact]
        public void The_deterministic_clock_advances_one_step_a_frame_and_scales_only_scaled_time()
        {
            var world = new World(FrameClock.Deterministic(0.25));
            FrameClock t = world.time;
            world.Step();
            Assert.Equal((1, 0.25f, 0.25f, 0.25f), (t.frameCount, t.deltaSeconds, t.secondsSinceStart, t.realSecondsSinceStart));

            t.timeScale = 0.5f;
            world.Step();
            // The new scale applies from the next step: 0.25 * 0.5 = 0.125 is added to the scaled
            // time, making 0.375, while unscaled time grows by the full 0.25 to 0.5.
            Assert.Equal((0.125f, 0.25f, 0.375f, 0.5f), (t.deltaSeconds, t.unscaledDeltaSeconds, t.secondsSinceStart, t.unscaledSecondsSinceStart));

            t.timeScale = 0f;
            world.Step();
            // At scale 0 the scaled time stands still at 0.375 and real time still moves on to
            // 0.75.
            Assert.Equal((0f, 0.375f, 0.75f), (t.deltaSeconds, t.secondsSinceStart, t.realSecondsSinceStart));
        }

        [Fact]
        public void A_stalled_frame_is_capped_for_scaled_time_but_not_for_unscaled_time()
        {
            var source = new StepTimeSource(0.25);
            var world = new World(new FrameClock(source));
            source.Advance(10);
            world.Step();
            Assert.Equal(1f / 3f, world.time.deltaSeconds, 5);
            // The stall of 10 seconds comes on top of the source's own 0.25 step. Scaled time gets
            // no more than a third of a second of it, which limits the catching up after a stall.
            Assert.Equal(10.25f, world.time.unscaledDeltaSeconds, 5);
        }

        private sealed class FixedCounter : Component
        {
            public int fixedSteps;
            public float deltaInFixed;

            protected override void OnFixedStep()
            {
                fixedSteps++;
                // Read inside the fixed step, where deltaSeconds must give the fixed step length
                // and not that of the frame.
                deltaInFixed = sceneObject.world.time.deltaSeconds;
            }
        }

        /// <summary>
        /// Time left over is carried to the next frame. With frames of 0.25 and steps of 0.125, two
        /// steps fit in each frame; with steps twice as long as a frame, one runs in every second
        /// frame, giving 0, 1, 1, 2. The lengths are exact binary fractions, so no rounding shifts
        /// a step to another frame.
        /// </summary>
        [Theory]
        [InlineData(0.25, 0.125f, new[] { 2, 4, 6 })]
        [InlineData(0.125, 0.25f, new[] { 0, 1, 1, 2 })]
        [InlineData(0.25, 0.5f, new[] { 0, 1, 1, 2 })]
        public void Fixed_steps_catch_up_with_frame_time(double frame, float fixedStep, int[] totals)
        {
            var world = new World(FrameClock.Deterministic(frame));
            world.time.fixedDeltaSeconds = fixedStep;
            var counter = new SceneObject("c", world).AddComponent<FixedCounter>();
            foreach (int expected in totals)
            {
                world.Step();
                Assert.Equal(expected, counter.fixedSteps);
            }
            Assert.Equal(fixedStep, counter.deltaInFixed);
        }

        private sealed class CurrentReader : Component
        {
            public World? seen;

            /// <summary>
            /// Reads the current world while the frame is running, not just after it.
            /// </summary>
            protected override void OnFrame() => seen = World.Current;
        }

        [Fact]
        public void Stepping_a_world_makes_it_current()
        {
            var a = new World();
            var b = new World();
            // Another world is made current first, so that finding b can only be the result of
            // stepping b.
            World.Current = a;
            var reader = new SceneObject("r", b).AddComponent<CurrentReader>();
            b.Step();
            Assert.Same(b, reader.seen);
            Assert.Same(b, World.Current);
        }

        private sealed class Busy : Component
        {
            public int frames;

            public IEnumerator CountTo(int n)
            {
                // One count for each yield, so the routine needs n frames unless frames has
                // already been raised.
                while (frames < n)
                {
                    frames++;
                    yield return null;
                }
            }

            public IEnumerator Forever()
            {
                while (true) yield return null;
            }
        }

        [Fact]
        public void Running_until_idle_waits_for_routines_and_destructions()
        {
            var driver = new FrameDriver();
            var busy = new SceneObject("busy", driver.world).AddComponent<Busy>();
            busy.StartRoutine(busy.CountTo(4));
            var doomed = new SceneObject("doomed", driver.world);
            driver.world.Destroy(doomed);

            // The count of 4 comes from the routine, which yields four times. The destruction is
            // asked for before the run and must be done by its end.
            Assert.Equal(4, driver.RunUntilIdle());
            Assert.True(doomed.IsDestroyed);
            Assert.True(driver.isIdle);
            // An idle driver runs no frame at all.
            Assert.Equal(0, driver.RunUntilIdle());
        }

        [Fact]
        public void Running_until_idle_fails_clearly_at_the_frame_cap()
        {
            var driver = new FrameDriver();
            var busy = new SceneObject("spinner", driver.world).AddComponent<Busy>();
            busy.StartRoutine(busy.Forever());
            var e = Assert.Throws<InvalidOperationException>(() => driver.RunUntilIdle(maxFrames: 50));
            Assert.Contains("not idle after 50 frames", e.Message);
            // The message names the object whose routine is still running, so that an endless one
            // can be found.
            Assert.Contains("spinner", e.Message);
            Assert.Equal(50, driver.world.time.frameCount);
        }

        private sealed class TouchLog : Component
        {
            /// <summary>
            /// Writes one entry per frame, even an empty one, so the position in the Journal tells
            /// in which frame something was seen.
            /// </summary>
            protected override void OnFrame()
            {
                InputState input = sceneObject.world.input;
                var parts = new System.Collections.Generic.List<string>();
                foreach (TouchPoint t in input.touches) parts.Add($"{t.touchId}:{t.phase}@{t.position.X},{t.position.Y}");
                if (input.wheelDelta != 0) parts.Add("wheel " + input.wheelDelta);
                foreach (Key k in new[] { Key.LeftControl, Key.Z })
                {
                    if (input.WasKeyPressed(k)) parts.Add(k + " pressed");
                    if (input.IsKeyHeld(k)) parts.Add(k + " held");
                    if (input.WasKeyReleased(k)) parts.Add(k + " released");
                }
                Journal.Write(string.Join(" ", parts));
            }
        }

        private static FrameDriver DriverWithTouchLog()
        {
            var driver = new FrameDriver();
            new SceneObject("touches", driver.world).AddComponent<TouchLog>();
            // Throws away entries left from earlier, so that a test reads just its own frames.
            Journal.Take();
            return driver;
        }

        [Fact]
        public void A_tap_shows_down_then_up_then_nothing()
        {
            FrameDriver driver = DriverWithTouchLog();
            driver.Tap(0, new Vector2(10, 20));
            driver.RunFrames(3);
            // Down and up are spread over two frames, and the third shows that the finished touch
            // is gone.
            Assert.Equal(new[] { "0:Down@10,20", "0:Up@10,20", "" }, Journal.Take());
        }

        [Fact]
        public void A_drag_moves_one_step_a_frame_with_its_delta()
        {
            FrameDriver driver = DriverWithTouchLog();
            driver.Drag(3, new Vector2(0, 0), new Vector2(20, 0), steps: 2);
            // One frame for the down, two for the moves and one for the up, which stays at the
            // last position.
            Assert.Equal(4, driver.RunUntilIdle());
            Assert.Equal(new[] { "3:Down@0,0", "3:Moved@10,0", "3:Moved@20,0", "3:Up@20,0" }, Journal.Take());
        }

        [Fact]
        public void A_pinch_moves_both_fingers_in_the_same_frames()
        {
            FrameDriver driver = DriverWithTouchLog();
            // Each finger starts 20 / 2 = 10 from the centre and ends 60 / 2 = 30 from it, so it
            // moves 10 in each of the two steps: 90, 80, 70 and 110, 120, 130.
            driver.Pinch(new Vector2(100, 100), startDistance: 20, endDistance: 60, steps: 2);
            driver.RunUntilIdle();
            Assert.Equal(new[]
            {
                "0:Down@90,100 1:Down@110,100",
                "0:Moved@80,100 1:Moved@120,100",
                "0:Moved@70,100 1:Moved@130,100",
                "0:Up@70,100 1:Up@130,100",
            }, Journal.Take());
        }

        [Fact]
        public void Keys_and_wheel_are_reported_for_the_frame_they_change_in_keeping_the_order_given()
        {
            FrameDriver driver = DriverWithTouchLog();
            driver.KeyDown(Key.LeftControl);
            // A press is a down in one frame and an up in the next. The wheel and the release of
            // LeftControl were given later, so they wait for that second frame and do not overtake
            // it.
            driver.KeyPress(Key.Z);
            driver.Wheel(1.5f);
            driver.KeyUp(Key.LeftControl);
            driver.RunFrames(3);
            Assert.Equal(new[]
            {
                "LeftControl pressed LeftControl held Z pressed Z held",
                "wheel 1.5 LeftControl released Z released",
                "",
            }, Journal.Take());
        }

        [Fact]
        public void Fed_directly_a_down_and_up_in_one_frame_still_shows_both()
        {
            var state = new InputState();
            state.TouchDown(1, new Vector2(5, 5));
            // The touch has not yet been seen as down, so the up is kept back until the next
            // BeginFrame. Otherwise a quick tap between two frames would be lost.
            state.TouchUp(1, new Vector2(6, 5));
            state.KeyDown(Key.Space);
            state.KeyUp(Key.Space);
            Assert.Equal(TouchPhase.Down, state.GetTouch(0).phase);
            Assert.True(state.WasKeyPressed(Key.Space));

            state.BeginFrame();
            Assert.Equal(TouchPhase.Up, state.GetTouch(0).phase);
            // The delta runs from the down at (5,5) to the up at (6,5).
            Assert.Equal(new Vector2(1, 0), state.GetTouch(0).delta);
            Assert.True(state.WasKeyReleased(Key.Space));
            Assert.False(state.IsKeyHeld(Key.Space));

            state.BeginFrame();
            // A touch shown as up for one frame is removed at the start of the next.
            Assert.Equal(0, state.touchCount);
        }

        private sealed class FailingSource : IInputSource
        {
            public void FeedFrame(InputState input) => throw new InvalidOperationException("device lost");
        }

        [Fact]
        public void A_failing_input_source_or_hook_is_logged_and_the_frame_goes_on()
        {
            var world = new World();
            world.AddInputSource(new FailingSource());
            world.FrameEnding += () => throw new InvalidOperationException("hook failed");
            bool laterHookRan = false;
            // Added after the failing hook on purpose: a plain call of the event would stop at the
            // first exception and never get here.
            world.FrameEnding += () => laterHookRan = true;
            var doomed = new SceneObject("d", world);
            world.Destroy(doomed);

            using var log = new LogCapture();
            world.Step();
            // One entry for the input source and one for the hook.
            Assert.Equal(2, log.Of(LogType.Exception).Length);
            Assert.True(laterHookRan);
            // Delayed destruction must still be carried out in a frame where both the input and a
            // hook failed.
            Assert.True(doomed.IsDestroyed);
        }
    }
}
