/*
 * Checks how PinchInputModule turns one or two touches, or the mouse wheel, into finger and pinch
 * events. The constructor attaches the module and notes its events in the fixture's journal, while
 * pinch drags are also kept in a list for checks on their numbers. Tests play touches through the
 * driver, run it until idle, then compare the journal for order and the list for values.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    public class PinchInputModuleTests
    {
        private static readonly Vector2 Centre = new Vector2(270f, 480f);

        private readonly InputFixture f = new InputFixture();
        private readonly PinchInputModule module;
        private readonly List<PinchEventData> drags = new List<PinchEventData>();

        public PinchInputModuleTests()
        {
            module = f.surface.AddComponent<PinchInputModule>();
            module.OnSingleFingerDown += e => f.Note("down" + e.pointerId);
            module.OnSingleFingerUp += e => f.Note("up" + e.pointerId);
            module.OnSingleFingerDrag += e => f.Note("drag" + e.pointerId);
            module.OnPinchStart += e => f.Note("start:" + e.distance);
            module.OnPinchEnd += e => f.Note("end");
            module.OnPinchDrag += e =>
            {
                f.Note("pinch");
                // A copy keeps the values of this moment, whatever later happens to the event
                // object.
                drags.Add(Copy(e));
            };
            f.driver.RunFrames(1);
        }

        private static PinchEventData Copy(PinchEventData e) => new PinchEventData
        {
            center = e.center, distance = e.distance, rotation = e.rotation, pos0 = e.pos0, pos1 = e.pos1,
            centerDelta = e.centerDelta, pos0Delta = e.pos0Delta, pos1Delta = e.pos1Delta,
            distanceDelta = e.distanceDelta, rotationDelta = e.rotationDelta,
        };

        /// <summary>
        /// Only the first finger reports a down; the second one starts the pinch instead. Lifting
        /// finger 0 gives "up0" and then "end", and the release of finger 1 adds nothing.
        /// </summary>
        [Fact]
        public void Two_fingers_moving_in_one_frame_give_one_pinch_drag_with_both_deltas()
        {
            // Spread from 100 to 300 px in two frames of 50 px per finger; the first move of each passes the drag threshold.
            f.driver.Pinch(Centre, 100f, 300f, steps: 2);
            f.driver.RunUntilIdle();
            Assert.Equal(new[] { "down0", "start:100", "pinch", "pinch", "up0", "end" }, f.journal);
            Assert.Equal(new Vector2(-50f, 0f), drags[0].pos0Delta);
            Assert.Equal(new Vector2(50f, 0f), drags[0].pos1Delta);
            // The distance goes from 100 to 200 in the first step, as both fingers move 50 px
            // apart, and to 300 in the second, with the centre unmoved.
            Assert.Equal(100f, drags[0].distanceDelta, 3);
            Assert.Equal(300f, drags[1].distance, 3);
            Assert.Equal(Centre, drags[1].center);
        }

        /// <summary>
        /// The end angle of 190 is reported as -170. The plain difference from 170 would be -340,
        /// and adding a full turn gives the 20 degrees really turned.
        /// </summary>
        [Fact]
        public void A_twist_reports_the_rotation_change_wrapped_into_half_a_turn()
        {
            f.driver.Pinch(Centre, 200f, 200f, steps: 1, startAngle: 170f, endAngle: 190f);
            f.driver.RunUntilIdle();
            Assert.Single(drags);
            Assert.Equal(-170f, drags[0].rotation, 2);
            Assert.Equal(20f, drags[0].rotationDelta, 2);
        }

        [Fact]
        public void A_single_finger_drags_and_stops_dragging_when_a_second_comes_down()
        {
            f.driver.TouchDown(0, Centre);
            f.driver.TouchMove(0, Centre + new Vector2(30f, 0f));
            f.driver.TouchDown(1, Centre + new Vector2(0f, 200f));
            f.driver.TouchMove(0, Centre + new Vector2(60f, 0f));
            // With finger 0 at 30 px right and finger 1 at 200 px up from Centre, the starting
            // distance is the root of 900 + 40000, about 202.237.
            f.driver.RunUntilIdle();
            // The pinch starts from where the first finger has got to; its later move is a pinch drag, not a finger drag.
            Assert.Equal(new[] { "down0", "drag0", "start:202.23749", "pinch" }, f.journal);
        }

        /// <summary>
        /// Once the pinch has ended, the finger still down blocks a new gesture: the second press
        /// of finger 0 gives neither a down nor a start, and later moves give no drags. Both
        /// fingers are still counted, so a count of 2 does not imply a pinch.
        /// </summary>
        [Fact]
        public void Lifting_the_first_finger_and_pressing_again_while_the_second_is_down_starts_nothing()
        {
            f.driver.TouchDown(0, Centre);
            f.driver.TouchDown(1, Centre + new Vector2(100f, 0f));
            f.driver.TouchUp(0, Centre);
            f.driver.TouchDown(0, Centre);
            f.driver.TouchMove(0, Centre + new Vector2(-50f, 0f));
            f.driver.TouchMove(1, Centre + new Vector2(150f, 0f));
            f.driver.RunUntilIdle();
            Assert.Equal(new[] { "down0", "start:100", "up0", "end" }, f.journal);
            Assert.Equal(2, module.kountFingersDown);
            Assert.False(module.isPinching);
        }

        [Fact]
        public void A_wheel_step_becomes_a_pinch_drag_of_distance_only_when_asked()
        {
            f.driver.MovePointer(Centre);
            f.driver.Wheel(1f);
            f.driver.RunUntilIdle();
            Assert.Empty(drags);

            module.translateScrollToPinch = true;
            f.driver.Wheel(2f);
            f.driver.RunUntilIdle();
            // A single entry also proves that the earlier wheel step was dropped and not held back
            // until the option was set.
            PinchEventData e = Assert.Single(drags);
            // A wheel step of 2 gives 2 × 0.1 × 960 = 192. Only the distance change carries it;
            // the checks below find the distance, centre, first finger's delta and rotation change
            // at zero.
            Assert.Equal(2f * 0.1f * 960f, e.distanceDelta, 3);
            Assert.Equal(0f, e.distance);
            Assert.Equal(Vector2.Zero, e.center);
            Assert.Equal(Vector2.Zero, e.pos0Delta);
            Assert.Equal(0f, e.rotationDelta);
        }
    }
}
