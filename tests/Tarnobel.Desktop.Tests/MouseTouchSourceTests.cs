/*
 * Checks how mouse frames given to MouseTouchSource come out as touches in the input of a World. A
 * test makes one Rig and calls Feed once per simulated frame; a touch's phase depends on the
 * frames fed before it, so the order of those calls is part of the case. The left button alone
 * gives one finger, the right button or ctrl with the left gives two, and the wheel gives none.
 */
using System.Numerics;
using Tarnobel.Desktop;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Tests
{
    public class MouseTouchSourceTests
    {
        private static readonly Vector2 Screen = new Vector2(540f, 960f);

        private sealed class Rig
        {
            public readonly MouseTouchSource source = new MouseTouchSource();
            public readonly World world = new World();

            public Rig() => world.AddInputSource(source);

            public InputState input => world.input;
        }

        private static void Feed(Rig rig, Vector2 at, bool left, bool right = false, bool ctrl = false, float wheel = 0f)
        {
            // The frame must be set before the step, since the step brings it into the input that
            // the tests read next.
            rig.source.SetFrame(new PointerState(at, Vector2.Zero, left, right, wheel), ctrl, Screen);
            rig.world.Step();
        }

        [Fact]
        public void Left_drag_is_one_finger_from_down_to_up()
        {
            var rig = new Rig();
            Feed(rig, new Vector2(10f, 20f), left: true);
            Assert.Equal(TouchPhase.Down, Assert.Single(rig.input.touches).phase);

            Feed(rig, new Vector2(30f, 20f), left: true);
            TouchPoint moved = Assert.Single(rig.input.touches);
            Assert.Equal(TouchPhase.Moved, moved.phase);
            Assert.Equal(new Vector2(30f, 20f), moved.position);

            // The released finger is still listed for this one frame, with phase Up, so the count
            // is one and not zero.
            Feed(rig, new Vector2(30f, 20f), left: false);
            Assert.Equal(TouchPhase.Up, Assert.Single(rig.input.touches).phase);
        }

        [Theory]
        [InlineData(false, true, false)]
        [InlineData(true, false, true)]
        public void Right_drag_or_ctrl_drag_is_two_fingers_mirrored_about_the_screen_centre(bool left, bool right, bool ctrl)
        {
            var rig = new Rig();
            Feed(rig, new Vector2(400f, 480f), left, right, ctrl);
            Assert.Equal(2, rig.input.touchCount);
            AssertMirrored(rig, new Vector2(400f, 480f));

            // Both fingers move, the first the other way round: a turn about the centre is a twist, a move out a pinch.
            Feed(rig, new Vector2(500f, 480f), left, right, ctrl);
            AssertMirrored(rig, new Vector2(500f, 480f));
        }

        /// <summary>
        /// The finger under the mouse has the second id and its mirror the first. With the mouse at
        /// (400, 480) the mirror is at (540 - 400, 960 - 480) = (140, 480), so their midpoint is
        /// the centre, (270, 480).
        /// </summary>
        private static void AssertMirrored(Rig rig, Vector2 mouse)
        {
            Assert.True(rig.input.TryGetTouch(MouseTouchSource.SecondFingerId, out TouchPoint finger));
            Assert.Equal(mouse, finger.position);
            Assert.True(rig.input.TryGetTouch(MouseTouchSource.FirstFingerId, out TouchPoint mirror));
            Assert.Equal(Screen - mouse, mirror.position);
        }

        [Fact]
        public void Pressing_ctrl_mid_drag_ends_the_one_finger_touch_and_starts_two()
        {
            var rig = new Rig();
            Feed(rig, new Vector2(10f, 10f), left: true);
            // The button stays held while ctrl joins. The pair uses the first finger's id too, so
            // that touch ends in this frame and both fingers go down in the next.
            Feed(rig, new Vector2(10f, 10f), left: true, ctrl: true);
            Assert.True(rig.input.TryGetTouch(MouseTouchSource.FirstFingerId, out TouchPoint first));
            Assert.Equal(TouchPhase.Up, first.phase);
            Feed(rig, new Vector2(10f, 10f), left: true, ctrl: true);
            Assert.Equal(2, rig.input.touchCount);
            Assert.All(rig.input.touches, t => Assert.Equal(TouchPhase.Down, t.phase));
        }

        [Fact]
        public void Wheel_steps_pass_through()
        {
            var rig = new Rig();
            Feed(rig, Vector2.Zero, left: false, wheel: 2f);
            Assert.Equal(2f, rig.input.wheelDelta);
            Assert.Equal(0, rig.input.touchCount);
        }
    }
}
