/*
 * Checks when a touch counts as a tap, a long press or a drag, by putting LongPressInputModule and
 * PinchInputModule on one surface and playing touches through the fixture's driver. The
 * constructor subscribes handlers that note short words in the fixture's journal, so a test
 * compares one ordered list and checks order and absence as well as presence. xUnit builds a new
 * instance per test, so no journal carries over. Tests that need a held finger go through Hold,
 * and the driver runs until idle before the journal is read.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    public class LongPressInputModuleTests
    {
        private static readonly Vector2 Press = new Vector2(200f, 300f);

        private readonly InputFixture f;
        private readonly LongPressInputModule module;
        private readonly PinchInputModule pinch;

        // Frames of one millisecond, so hold times are counted exactly in frames.
        public LongPressInputModuleTests()
        {
            f = new InputFixture(FrameClock.Deterministic(0.001));
            module = f.surface.AddComponent<LongPressInputModule>();
            pinch = f.surface.AddComponent<PinchInputModule>();
            module.OnTap += e => f.Note("tap");
            module.OnLongPressDown += e => f.Note("down@" + e.position.X);
            module.OnLongPressUp += e => f.Note("up");
            module.OnLongPressBeginDrag += e => f.Note("begin");
            module.OnLongPressDrag += e => f.Note("drag");
            module.OnLongPressEndDrag += e => f.Note("end");
            // Notes from the pinch module share the journal, so "finger" shows that a move was
            // left to it and a missing "finger" that the long press used the move.
            pinch.OnSingleFingerDrag += e => f.Note("finger");
            f.driver.RunFrames(2);
        }

        /// <summary>
        /// Leaves finger 0 down at Press with the given number of frames run, the first for the
        /// touch itself: 499 is 1 + 498. The caller makes the release.
        /// </summary>
        private void Hold(int milliseconds)
        {
            f.driver.TouchDown(0, Press);
            f.driver.RunFrames(1);
            f.driver.RunFrames(milliseconds - 1);
        }

        /// <summary>
        /// The rows sit one frame either side of 500. "up" comes in both outcomes, so it does not
        /// prove that a long press began; only "down" does. On an early release the tap follows
        /// "up".
        /// </summary>
        [Theory]
        [InlineData(499, new[] { "up", "tap" })]
        [InlineData(501, new[] { "down@200", "up" })]
        public void A_release_before_the_hold_time_taps_and_one_after_it_ends_the_long_press(int heldMs, string[] expected)
        {
            Hold(heldMs);
            f.driver.TouchUp(0, Press);
            f.driver.RunUntilIdle();
            Assert.Equal(expected, f.journal);
            Assert.False(module.isWaitingLongPress);
        }

        /// <summary>
        /// Half of the threshold of 10 is 5, and the limit is inclusive: 5 px still taps, 6 px does
        /// not. "up" is reported either way.
        /// </summary>
        [Theory]
        [InlineData(5f, true)]
        [InlineData(6f, false)]
        public void A_short_press_taps_only_within_half_the_drag_threshold(float moved, bool taps)
        {
            // The rows only mean something for a threshold of 10, so it is pinned first.
            Assert.Equal(10, f.eventSystem.pixelDragThreshold);
            f.driver.TouchDown(0, Press);
            f.driver.TouchMove(0, Press + new Vector2(moved, 0f));
            f.driver.TouchUp(0, Press + new Vector2(moved, 0f));
            f.driver.RunUntilIdle();
            Assert.Equal(taps ? new[] { "up", "tap" } : new[] { "up" }, f.journal);
        }

        [Fact]
        public void An_early_drag_cancels_the_long_press_and_is_left_to_the_finger_module()
        {
            f.driver.Drag(0, Press, Press + new Vector2(0f, 100f), steps: 4);
            f.driver.RunUntilIdle();
            // Runs well past the hold time, so a timer left running would add a "down" here.
            f.driver.RunFrames(600);
            // The first move passes the threshold, so every move pans; no long press and no tap follow.
            Assert.Equal(new[] { "finger", "finger", "finger", "finger", "up" }, f.journal);
        }

        /// <summary>
        /// The first 20 px move passes the threshold of 10 and gives both "begin" and a "drag". A
        /// long press that was dragged closes with "end" and no "up".
        /// </summary>
        [Fact]
        public void A_dragged_long_press_uses_its_moves_so_the_camera_modules_skip_them()
        {
            Hold(510);
            for (int i = 1; i <= 3; i++) f.driver.TouchMove(0, Press + new Vector2(0f, 20f * i));
            f.driver.TouchUp(0, Press + new Vector2(0f, 60f));
            f.driver.RunUntilIdle();
            Assert.Equal(new[] { "down@200", "begin", "drag", "drag", "drag", "end" }, f.journal);
        }

        [Fact]
        public void A_second_finger_while_a_long_press_is_held_does_not_restart_the_timer()
        {
            // The long press has already begun at 510, so a timer restarted by the second finger
            // would put another "down" in the journal during the 600 frames.
            Hold(510);
            f.driver.TouchDown(1, Press + new Vector2(100f, 0f));
            f.driver.RunFrames(600);
            Assert.False(module.isWaitingLongPress);
            f.driver.TouchUp(1, Press + new Vector2(100f, 0f));
            f.driver.RunUntilIdle();
            f.driver.TouchUp(0, Press);
            f.driver.RunUntilIdle();
            // The second finger's release belongs to no long press; the first finger's ends its own.
            Assert.Equal(new[] { "down@200", "up" }, f.journal);
        }

        /// <summary>
        /// The total of 1 covers both taps: the first is counted once despite the double
        /// registration, the second not at all after a single Unregister.
        /// </summary>
        [Fact]
        public void Handlers_registered_twice_are_called_once_and_unregistering_removes_them()
        {
            var taps = new TapCounter();
            module.Register(taps);
            module.Register(taps);
            f.driver.Tap(0, Press);
            f.driver.RunUntilIdle();
            module.Unregister(taps);
            f.driver.Tap(0, Press);
            f.driver.RunUntilIdle();
            Assert.Equal(1, taps.count);
        }

        [Fact]
        public void Pointer_events_pass_to_the_element_beneath_when_asked()
        {
            module.enableBypassPointerEvents = true;
            var below = new SceneObject("Below", f.world);
            below.transform.SetParent(f.surface.transform.parent, false);
            // First sibling places the element behind the surface, so the press reaches it only by
            // being passed on.
            below.transform.SetAsFirstSibling();
            var rect = below.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            below.AddComponent<Graphic>();
            var recorder = below.AddComponent<PressRecorder>();
            // Sharing the fixture's journal lets the test check order across both elements: on
            // release the module reports "up" and "tap" before the element beneath gets its own.
            recorder.journal = f.journal;
            f.driver.RunFrames(1);

            f.driver.Tap(0, Press);
            f.driver.RunUntilIdle();
            Assert.Equal(new[] { "below-down", "up", "tap", "below-up" }, f.journal);
        }

        private sealed class TapCounter : ITapHandler
        {
            public int count;

            public void OnTap(PointerEvent eventData) => count++;
        }

        private sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler
        {
            public System.Collections.Generic.List<string> journal = new System.Collections.Generic.List<string>();

            public void OnPointerDown(PointerEvent eventData) => journal.Add("below-down");

            public void OnPointerUp(PointerEvent eventData) => journal.Add("below-up");
        }
    }
}
