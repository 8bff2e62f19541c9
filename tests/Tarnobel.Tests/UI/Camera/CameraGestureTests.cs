/*
 * Drives the orbit controller of a CameraFixture and checks tilt, orbit, pan, zoom, twist and
 * keyboard movement. Place first puts the camera at a known radius, tilt and azimuth about a
 * pivot. A test then either calls a controller method directly and reads the outcome at once, or
 * sends pointer, touch, wheel or key input through the frame driver, in which case frames must run
 * before anything is read.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI
{
    // Every controller writes the process-wide global alpha, so these classes never run side by side.
    [Collection(CameraFixture.Collection)]
    public class CameraGestureTests
    {
        /// <summary>
        /// Half of the fixture's 540 x 960 screen.
        /// </summary>
        private static readonly Vector2 Centre = new Vector2(270f, 480f);

        /// <summary>
        /// xUnit creates a new instance per test, so camera position and controller settings start
        /// afresh each time.
        /// </summary>
        private readonly CameraFixture f = new CameraFixture();
        private UICameraController cc => f.controller;

        /// <summary>
        /// The move is immediate, so radPos can be read or changed by a handler without running a
        /// frame. Without a pivot it orbits the origin.
        /// </summary>
        private void Place(float r, float theta, float pi, Vector3? pivot = null) =>
            cc.MoveTo(pivot ?? Vector3.Zero, new SphericalVector3(r, theta, pi), immediate: true);

        // Pixels of vertical drag that tilt by the given degrees on the 960 px high rectangle.
        private static float TiltPixels(float degrees) => degrees / 90f * CameraFixture.Height;

        /// <summary>
        /// The rows show a range of 0 to 35 degrees: 30 + 10 stops at 35 and 30 - 40 stops at 0.
        /// From 50, already outside, -5 gives 45 without a snap to 35, while +5 is refused and
        /// leaves 50.
        /// </summary>
        [Theory]
        [InlineData(30f, 10f, 35f)]
        [InlineData(30f, -40f, 0f)]
        [InlineData(50f, -5f, 45f)]
        [InlineData(50f, 5f, 50f)]
        [InlineData(20f, 5f, 25f)]
        public void A_drag_tilts_within_the_range_and_an_angle_outside_may_only_come_back(float from, float degrees, float expected)
        {
            Place(10f, from, 0f);
            // Ten degrees come to 10 / 90 x 960, about 106.7 pixels.
            cc.HandlePointerMove(ControlMode.Rotation, 0f, TiltPixels(degrees));
            Assert.Equal(expected, cc.radPos.theta, 3);
        }

        [Fact]
        public void A_one_finger_drag_orbits_by_default_and_other_buttons_use_the_left_mode()
        {
            Place(10f, 20f, 0f);
            // A quarter of the rectangle's width turns the azimuth by 45 degrees.
            f.driver.Drag(0, Centre, Centre + new Vector2(135f, 0f), steps: 3);
            f.driver.RunUntilIdle();
            Assert.Equal(45f, cc.radPos.pi, 2);
            Assert.Equal(20f, cc.radPos.theta, 3);

            // Setting a mode for button 7 has no effect on what is read back: GetMode still
            // answers with the left button's Rotation.
            cc.SetMode(ControlMode.TiltOnly, 7);
            Assert.Equal(ControlMode.Rotation, cc.GetMode(7));
            cc.SetMode(ControlMode.PanOnly, PointerButton.Right);
            Assert.Equal(ControlMode.PanOnly, cc.GetMode(PointerButton.Right));
            Assert.Equal(ControlMode.Translation, cc.GetMode(PointerButton.Middle));
        }

        [Fact]
        public void A_pan_with_the_pivot_height_locked_moves_the_pivot_on_the_ground_and_the_scene_follows_the_finger()
        {
            // The left button's mode also governs a one-finger drag, so this turns the drag below
            // into a pan.
            cc.modeLeftButton = ControlMode.Translation;
            Place(10f, 30f, 0f, new Vector3(0f, 1f, 0f));
            f.driver.Drag(0, Centre, Centre + new Vector2(-60f, -80f), steps: 2);
            f.driver.RunUntilIdle();
            Assert.Equal(1f, cc.pivotPosition.Y, 5);
            // Dragging left and down brings what lay to the right and ahead under the finger's start.
            Transform eye = f.camera.transform;
            // The tilted camera looks partly downwards; dropping Y and normalising leaves its
            // direction along the ground.
            Vector3 ahead = Vector3.Normalize(new Vector3(eye.forward.X, 0f, eye.forward.Z));
            Vector3 moved = cc.pivotPosition - new Vector3(0f, 1f, 0f);
            // The margin of 0.1 checks direction only, yet still fails if the pivot did not move.
            Assert.True(Vector3.Dot(moved, eye.right) > 0.1f, moved.ToString());
            Assert.True(Vector3.Dot(moved, ahead) > 0.1f, moved.ToString());
        }

        [Fact]
        public void A_pan_keeps_the_pivot_within_the_scaled_world_bounds_but_does_not_pull_back_one_outside()
        {
            // A size of 4 scaled by 0.5 leaves 2, so the pivot may go from -1 to 1 in x and z. The
            // first move would reach x = 5.5 and is held at 1, while z = -0.5 passes unchanged.
            cc.worldBounds.SetBounds(Vector3.Zero, new Vector3(4f, 2f, 4f));
            cc.translationPivotLimitBoundsScale = new Vector3(0.5f, 1f, 0.5f);
            var pivot = new Vector3(0.5f, 0f, 0f);
            cc.ApplyTranslation(ref pivot, new Vector3(5f, 0f, -0.5f));
            Assert.Equal(new Vector3(1f, 0f, -0.5f), pivot);

            // A pivot at 3 is already outside the limit of 1: moving outwards leaves it at 3, and
            // moving inwards by 1 gives 2, not a jump to 1. The calls share the ref variable, so
            // the last one starts from 3.
            pivot = new Vector3(3f, 0f, 0f);
            cc.ApplyTranslation(ref pivot, new Vector3(1f, 0f, 0f));
            Assert.Equal(3f, pivot.X);
            cc.ApplyTranslation(ref pivot, new Vector3(-1f, 0f, 0f));
            Assert.Equal(2f, pivot.X);
        }

        [Fact]
        public void A_camera_below_the_floor_of_the_world_bounds_is_lifted_to_it_keeping_its_horizontal_offset()
        {
            // The box is centred at y = 1 and 2 high, so its floor lies at y = 0.
            cc.worldBounds.SetBounds(new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f));
            // An angle beyond 90 degrees puts the camera lower than its pivot, here far enough to
            // fall below the floor from a pivot height of 0.5.
            var below = new SphericalVector3(10f, 100f, 90f);
            Vector3 o = below.ToCartesian();
            cc.ApplyHandlerMove(new Vector3(0f, 0.5f, 0f), below, immediate: true);
            Vector3 placed = f.cameraPosition;
            Assert.Equal(0f, placed.Y, 4);
            Assert.Equal(o.X, placed.X, 3);
            Assert.Equal(o.Z, placed.Z, 3);

            // The same move with the limit off shows the height the clamp had replaced: pivot
            // height plus the offset's own Y.
            cc.limitCameraHeight = false;
            cc.ApplyHandlerMove(new Vector3(0f, 0.5f, 0f), below, immediate: true);
            Assert.Equal(0.5f + o.Y, f.cameraPosition.Y, 3);
        }

        [Fact]
        public void A_pinch_spread_zooms_by_the_same_ratio_at_any_distance_and_stays_within_the_zoom_limits()
        {
            var spread = new PinchEventData { distanceDelta = 50f };
            Place(5f, 0f, 0f);
            cc.OnPinchDrag(spread);
            // Keeps the ratio of new to old radius, since the same spread from 15 must give the
            // same factor and not the same distance.
            float near = cc.radPos.r / 5f;
            Place(15f, 0f, 0f);
            cc.OnPinchDrag(spread);
            Assert.Equal(near, cc.radPos.r / 15f, 4);
            Assert.True(near < 1f);

            cc.worldBounds.SetBounds(Vector3.Zero, new Vector3(8f, 2f, 8f));
            // The reference is refreshed after the bounds change and before referenceDistance is
            // read for the limits below.
            cc.RefreshReference();
            cc.scrollMinZoomReciproral = 1f;
            Place(cc.referenceDistance.Y, 0f, 0f);
            // Fifty steps are meant to run into the limit, so the result is the limit itself: X
            // when zooming in, and twice Y when zooming out.
            for (int i = 0; i < 50; i++) cc.OnPinchDrag(spread);
            Assert.Equal(cc.referenceDistance.X, cc.radPos.r, 4);
            for (int i = 0; i < 50; i++) cc.OnPinchDrag(new PinchEventData { distanceDelta = -50f });
            Assert.Equal(2f * cc.referenceDistance.Y, cc.radPos.r, 3);
        }

        [Fact]
        public void The_wheel_zooms_towards_the_pivot_even_with_pinch_zoom_off()
        {
            cc.enableZoom = false;
            Place(10f, 20f, 0f);
            // The pointer is put over the controller's surface before the wheel turns, so that the
            // event has a target.
            f.driver.MovePointer(Centre);
            f.driver.Wheel(1f);
            f.driver.RunUntilIdle();
            Assert.Equal(9f, cc.radPos.r, 4);
        }

        [Theory]
        [InlineData(true, 30f)]
        [InlineData(false, 0f)]
        public void A_two_finger_twist_turns_the_azimuth_only_when_enabled(bool enabled, float turned)
        {
            cc.enablePinchRotation = enabled;
            Place(10f, 20f, 0f);
            // The finger distance stays at 300 pixels, which leaves the twist of 30 degrees as the
            // sole change.
            f.driver.Pinch(Centre, 300f, 300f, steps: 5, startAngle: 0f, endAngle: 30f);
            f.driver.RunUntilIdle();
            Assert.Equal(turned, cc.radPos.pi, 1);
        }

        [Fact]
        public void A_desktop_two_finger_drag_with_one_finger_resting_at_the_centre_zooms()
        {
            // The desktop's right drag: one finger rests at the window centre, the other follows the mouse.
            Place(10f, 20f, 0f);
            f.driver.TouchDown(0, Centre);
            f.driver.TouchDown(1, Centre + new Vector2(100f, 0f));
            // The moving finger goes from 100 to 260 pixels off the centre in steps of 40, along
            // one line: the radius must shrink while tilt and azimuth stay put. It is lifted where
            // the last step left it, so the release adds no movement.
            for (int i = 1; i <= 4; i++) f.driver.TouchMove(1, Centre + new Vector2(100f + 40f * i, 0f));
            f.driver.TouchUp(1, Centre + new Vector2(260f, 0f));
            f.driver.TouchUp(0, Centre);
            f.driver.RunUntilIdle();
            Assert.True(cc.radPos.r < 10f, cc.radPos.ToString());
            Assert.Equal(20f, cc.radPos.theta, 3);
            Assert.Equal(0f, cc.radPos.pi, 3);
        }

        [Fact]
        public void Fingers_spreading_along_their_line_never_twist()
        {
            Place(10f, 20f, 0f);
            // The line between the fingers stands at 30 degrees throughout; the azimuth must
            // follow changes of that angle, not the angle itself.
            f.driver.Pinch(Centre, 200f, 400f, steps: 4, startAngle: 30f, endAngle: 30f);
            f.driver.RunUntilIdle();
            Assert.Equal(0f, cc.radPos.pi, 3);
            Assert.True(cc.radPos.r < 10f);
        }

        /// <summary>
        /// Starts with two fingers level and 200 pixels apart, then moves them by dy0 and dy1
        /// pixels in each of four steps, finger 0 first. Both are lifted at their last positions,
        /// and the frames are run out before it returns.
        /// </summary>
        private void TwoFingersMoveVertically(float dy0, float dy1)
        {
            Vector2 a = Centre - new Vector2(100f, 0f);
            Vector2 b = Centre + new Vector2(100f, 0f);
            f.driver.TouchDown(0, a);
            f.driver.TouchDown(1, b);
            for (int i = 1; i <= 4; i++)
            {
                f.driver.TouchMove(0, a + new Vector2(0f, dy0 * i));
                f.driver.TouchMove(1, b + new Vector2(0f, dy1 * i));
            }
            f.driver.TouchUp(0, a + new Vector2(0f, dy0 * 4));
            f.driver.TouchUp(1, b + new Vector2(0f, dy1 * 4));
            f.driver.RunUntilIdle();
        }

        /// <summary>
        /// With tilt on, moving together raises 20 degrees to the cap. With tilt off, or with the
        /// fingers going opposite ways, the angle stays at 20.
        /// </summary>
        [Theory]
        [InlineData(true, 20f, 20f, 25f)]
        [InlineData(false, 20f, 20f, 20f)]
        [InlineData(true, 20f, -20f, 20f)]
        public void Two_fingers_moving_up_together_tilt_unless_tilt_is_off_or_they_move_apart(bool tilt, float dy0, float dy1, float theta)
        {
            cc.enablePinchTilt = tilt;
            Place(10f, 20f, 0f);
            // Four steps of 20 px would tilt by 4 x 90 x 20 / 960 = 7.5 degrees; the range stops it at 25.
            cc.tiltMaxAngle = 25f;
            TwoFingersMoveVertically(dy0, dy1);
            Assert.Equal(theta, cc.radPos.theta, 2);
        }

        [Fact]
        public void The_axes_move_the_pivot_along_the_ground_at_the_axis_speed()
        {
            Place(10f, 30f, 0f);
            // One frame passes before the key goes down, and exactly one after, so the pivot
            // covers a single step from the origin: the frame time multiplied by a speed of 10.
            f.driver.RunFrames(1);
            f.driver.KeyDown(Key.D);
            f.driver.RunFrames(1);
            float step = f.world.time.deltaSeconds * 10f;
            Vector3 right = f.camera.transform.right;
            Near(new Vector3(right.X, 0f, right.Z) * step, cc.pivotPosition);
        }

        /// <summary>
        /// Compares by distance, because vector equality would fail on rounding differences.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual) =>
            Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, $"expected {expected}, got {actual}");
    }
}
