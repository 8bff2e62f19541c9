/*
 * Drives a camera controller through its public calls and compares the resulting pose with the
 * geometry worked out by hand. A pose is a pivot plus a spherical position: radius, tilt theta (0
 * looks straight down) and azimuth pi. Immediate moves show at once, whereas animated moves,
 * tracking, the global alpha and the transition reports need frames from the fixture's driver.
 * Several tests project world points back to the 540 x 960 screen, which checks the pose and the
 * projection together.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI
{
    // Every controller writes the process-wide global alpha, so these classes never run side by side.
    [Collection(CameraFixture.Collection)]
    public class UICameraControllerTests
    {
        private readonly CameraFixture f = new CameraFixture();
        private UICameraController cc => f.controller;

        /// <summary>
        /// Compares by distance, so the tolerance limits the combined error of the components and
        /// not each one separately.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
            Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

        /// <summary>
        /// Screen variant; the default tolerance is a twentieth of a pixel.
        /// </summary>
        private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.05f) =>
            Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

        [Fact]
        public void At_start_the_spherical_position_comes_from_where_the_camera_stands()
        {
            Assert.Equal(10f, cc.radPos.r, 4);
            Assert.Equal(0f, cc.radPos.theta, 3);
            // X is the part of the distance between the pivot and the near face, which is 0
            // without a box, and Y is the whole distance.
            Assert.Equal(new Vector2(0f, 10f), cc.referenceDistance);
            Assert.Equal(1f, cc.zoomReciproral, 5);
        }

        /// <summary>
        /// The second case asks for 800 and is placed at 500, while the first is within the limit
        /// and keeps its 12.
        /// </summary>
        [Theory]
        [InlineData(12f, 30f, 90f, 12f)]
        [InlineData(800f, 20f, 300f, 500f)]
        public void Placing_puts_the_camera_on_the_sphere_looking_at_the_pivot_never_beyond_500_m(float r, float theta, float pi, float placedR)
        {
            var pivot = new Vector3(1f, 0.5f, -2f);
            cc.SetTransform(pivot, new SphericalVector3(r, theta, pi));
            // Points from the pivot to the camera, so its negated direction has to be the camera's
            // forward vector.
            Vector3 offset = f.cameraPosition - pivot;
            Assert.Equal(placedR, offset.Length(), 2);
            Assert.Equal(placedR, cc.radPos.r, 3);
            Near(Vector3.Normalize(-offset), f.camera.transform.forward);
            Near(new Vector2(270f, 480f), f.OnScreen(pivot));
        }

        /// <summary>
        /// Computes the expected distance from the field of view, then confirms it by projecting
        /// the corners of the box's top face.
        /// </summary>
        [Fact]
        public void Framing_a_box_fits_its_cross_section_to_the_rectangle_from_its_near_face()
        {
            var box = new Bounds(new Vector3(1f, 0f, 2f), new Vector3(10f, 2f, 6f));
            int resets = 0;
            cc.OnReset += _ => resets++;
            Vector3 before = f.cameraPosition;
            cc.RefreshReference(box);
            // Refreshing only recomputes the reference and raises OnReset once; the camera stays
            // put until MoveToReset is called.
            Assert.Equal(1, resets);
            Assert.Equal(before, f.cameraPosition);

            // A diagonal field of view of 80 degrees on the 540 x 960 screen.
            float tan = MathF.Tan(40f * MathF.PI / 180f) * 960f / MathF.Sqrt(540f * 540f + 960f * 960f);
            // The 80 degrees span the diagonal, so tan is scaled by height over diagonal: 0.839 *
            // 0.872 gives about 0.731, a vertical field of view near 72.4 degrees.
            Assert.Equal(2f * MathF.Atan(tan) * 180f / MathF.PI, f.camera.fieldOfView, 3);
            // The leading 1 is half the box height, from the centre to the near face. Depth needs
            // 3 / 0.731 = 4.1 and width 5 / 0.411 = 12.15, so width decides and the fit is about
            // 13.15.
            float fit = 1f + MathF.Max(3f / tan, 5f / (tan * 540f / 960f));
            Assert.Equal(1f, cc.referenceDistance.X, 4);
            Assert.Equal(fit, cc.referenceDistance.Y, 3);
            // With a reference set, zooming out stops at twice the fitted distance, about 26.3
            // here, well before the 500 m limit.
            Assert.Equal(2f * fit, cc.ApplyZoomLimit(1000f), 3);

            cc.MoveToReset(new Vector3Bool(true, true, true), immediate: true);
            Near(box.center, cc.pivotPosition);
            Assert.Equal(fit, cc.radPos.r, 3);
            // The top face spans the width exactly and stays within the height.
            float widest = 0f, tallest = 0f;
            // The box is 10 wide around x = 1 and 6 deep around z = 2, which puts its corners at x
            // -4 and 6 and z -1 and 5. Its top lies at y = 1.
            foreach (float x in new[] { -4f, 6f })
            {
                foreach (float z in new[] { -1f, 5f })
                {
                    Vector2 s = f.OnScreen(new Vector3(x, 1f, z));
                    widest = MathF.Max(widest, MathF.Abs(s.X - 270f));
                    tallest = MathF.Max(tallest, MathF.Abs(s.Y - 480f));
                }
            }
            Assert.Equal(270f, widest, 1);
            Assert.True(tallest < 480f);
        }

        [Fact]
        public void Without_any_bounds_refreshing_the_reference_changes_nothing()
        {
            // No world bounds have been set on this controller, so there is nothing to fit and the
            // starting reference of 10 must survive.
            int resets = 0;
            cc.OnReset += _ => resets++;
            cc.RefreshReference();
            Assert.Equal(0, resets);
            Assert.Equal(new Vector2(0f, 10f), cc.referenceDistance);
        }

        [Fact]
        public void The_reset_view_shows_the_pivot_at_the_rectangle_centre_plus_the_offset()
        {
            cc.worldBounds.SetBounds(Vector3.Zero, new Vector3(4f, 1f, 4f));
            cc.RefreshReference(new Vector2(0f, 100f));
            Assert.Equal(0f, cc.resetObliqueFrustrum.X, 5);
            // The pivot belongs at pixel 480 + 100 = 580 of 960, which gives 1 - 1160 / 960, or
            // about -0.208.
            Assert.Equal(1f - 580f * 2f / 960f, cc.resetObliqueFrustrum.Y, 5);
            cc.MoveToReset(new Vector3Bool(true, true, true), immediate: true);
            Near(new Vector2(270f, 580f), f.OnScreen(Vector3.Zero));
        }

        [Fact]
        public void An_animated_move_takes_half_a_second_of_fixed_steps_and_ends_exactly_on_target()
        {
            var target = new SphericalVector3(20f, 30f, 90f);
            var pivot = new Vector3(2f, 0f, 0f);
            cc.MoveTo(pivot, target, immediate: false);
            Assert.True(cc.isTransitionInProgress);
            Assert.Equal(target, cc.targetRadPos);

            // Gestures are dropped while the move runs.
            cc.HandlePointerMove(ControlMode.Rotation, 100f, 0f);
            // About half the transition has passed, so the radius is near 15 on its way from 10 to
            // 20 and the pivot near 1 on its way to 2. The tolerances are wide because the frame
            // count only approximates the midpoint.
            f.driver.RunFrames(15);
            Assert.True(cc.isTransitionInProgress);
            Assert.Equal(0.5f, (cc.radPos.r - 10f) / 10f, 1);
            Near(new Vector3(1f, 0f, 0f), cc.pivotPosition, 0.15f);

            f.driver.RunFrames(16);
            Assert.False(cc.isTransitionInProgress);
            // Compared without tolerance: the finished move has to land on the target itself, with
            // no rounding left over from interpolation.
            Assert.Equal(target, cc.radPos);
            Assert.Equal(pivot, cc.pivotPosition);
        }

        [Fact]
        public void A_move_turns_the_azimuth_the_short_way_round_and_a_zero_time_move_ends_at_its_first_step()
        {
            // From 350 to 10 degrees the short way is 20 degrees through 0, and the long way is
            // 340 degrees back.
            cc.SetTransform(Vector3.Zero, new SphericalVector3(10f, 30f, 350f));
            cc.MoveTo(new SphericalVector3(10f, 30f, 10f), immediate: false);
            var seen = new List<float>();
            // Samples the azimuth after each frame, since the end value alone cannot show which
            // way the camera turned.
            for (int i = 0; i < 40; i++)
            {
                f.driver.RunFrames(1);
                seen.Add(cc.radPos.pi);
            }
            Assert.All(seen, pi => Assert.True(pi >= 350f || pi <= 10f, $"azimuth {pi} went the long way"));
            Assert.Equal(10f, cc.radPos.pi, 3);

            cc.transitionTime = 0f;
            cc.MoveTo(new Vector3(0f, 0f, 3f), immediate: false);
            f.driver.RunFrames(2);
            Assert.False(cc.isTransitionInProgress);
            Assert.Equal(new Vector3(0f, 0f, 3f), cc.pivotPosition);
        }

        [Fact]
        public void A_move_to_the_current_targets_does_nothing_and_one_while_inactive_applies_at_once()
        {
            cc.MoveTo(Vector3.Zero, new SphericalVector3(10f, 0f, 0f), immediate: true);
            int transitions = 0;
            cc.OnTransition += _ => transitions++;
            // Lets the report of the immediate move go out first, so that the count below covers
            // only the redundant move.
            f.driver.RunFrames(1);
            transitions = 0;
            cc.MoveTo(cc.targetPivotPosition, cc.targetRadPos, immediate: false);
            Assert.False(cc.isTransitionInProgress);
            f.driver.RunFrames(2);
            Assert.Equal(0, transitions);

            // An inactive object gets no frame steps that could finish a flight, so the move must
            // be complete when the call returns. No frame is run before the check.
            f.surface.SetActive(false);
            cc.MoveTo(new Vector3(5f, 0f, 0f), immediate: false);
            Assert.False(cc.isTransitionInProgress);
            Assert.Equal(new Vector3(5f, 0f, 0f), cc.pivotPosition);
        }

        [Fact]
        public void Screen_pixels_convert_to_the_world_length_they_span_at_a_distance()
        {
            // The pixel constant derives from the field of view, so it has to be refreshed before
            // it is read, and again after halfFovDiagonal changes.
            cc.RefreshFov();
            float ppr = cc.pixelsPerReciproralDistance;
            float tan = MathF.Tan(f.camera.fieldOfView * 0.5f * MathF.PI / 180f);
            // Half the screen height, 480 pixels, divided by the tangent of half the vertical
            // angle.
            Assert.Equal(480f / tan, ppr, 1);

            cc.SetTransform(Vector3.Zero, new SphericalVector3(10f, 0f, 0f));
            float length = cc.ConvertScreenPixelsToWorldLength(100f);
            Assert.Equal(cc.ConvertScreenPixelsToWorldLength(10f, 100f), length);
            Vector2 a = f.OnScreen(Vector3.Zero);
            Vector2 b = f.OnScreen(new Vector3(length, 0f, 0f));
            Assert.Equal(100f, Vector2.Distance(a, b), 1);
            // The camera looks straight down from 10, so a point at y = 0 off to the side has the
            // same depth as the pivot. Equal lengths show that depth counts, not the straight-line
            // distance of about 10.5.
            Assert.Equal(length, cc.ConvertScreenPixelsToWorldLength(new Vector3(3f, 0f, 1f), 100f), 3);

            cc.halfFovDiagonal = 30f;
            cc.RefreshFov();
            // A half diagonal of 30 instead of 40 degrees narrows the view, so the same world
            // length covers more pixels.
            Assert.True(cc.pixelsPerReciproralDistance > ppr);
        }

        /// <summary>
        /// Alpha is the tilt divided by 90, so 60 degrees gives 2/3. The azimuth of 45 has no
        /// influence.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f)]
        [InlineData(90f, 1f)]
        [InlineData(60f, 2f / 3f)]
        public void The_global_alpha_follows_the_camera_pitch(float theta, float alpha)
        {
            cc.SetTransform(Vector3.Zero, new SphericalVector3(10f, theta, 45f));
            f.driver.RunFrames(1);
            Assert.Equal(alpha, ShaderGlobals.GetFloat(BuilderConstants.globalAlphaId), 4);
        }

        [Fact]
        public void A_view_change_raises_one_transition_a_frame_and_a_still_view_none()
        {
            int transitions = 0;
            cc.OnTransition += _ => transitions++;
            f.driver.RunFrames(2);
            Assert.Equal(0, transitions);
            cc.SetTransform(Vector3.Zero, new SphericalVector3(12f, 10f, 0f));
            // The first of the three frames reports the change, and the other two see a still view
            // and stay silent.
            f.driver.RunFrames(3);
            Assert.Equal(1, transitions);
        }

        [Fact]
        public void A_tracked_object_carries_the_pivot_along_also_during_a_move()
        {
            var carried = new SceneObject("Carried", f.world);
            carried.transform.position = new Vector3(1f, 0f, 0f);
            cc.SetTrackingTarget(carried.transform, new Vector3(0f, 0.5f, 0f));
            f.driver.RunFrames(1);
            // The pivot is the tracked position plus the offset: (1, 0, 0) + (0, 0.5, 0).
            Near(new Vector3(1f, 0.5f, 0f), cc.pivotPosition);

            // The pivot target equals the present pivot, so any pivot motion during the flight
            // comes from the carried object.
            cc.MoveTo(new Vector3(1f, 0.5f, 0f), new SphericalVector3(20f, 30f, 0f), immediate: false);
            for (int i = 0; i < 40; i++)
            {
                // Moves the object before each frame, so the controller sees the new position in
                // that frame. Over 40 frames it travels 2 units along z.
                carried.transform.position += new Vector3(0f, 0f, 0.05f);
                f.driver.RunFrames(1);
            }
            Assert.False(cc.isTransitionInProgress);
            Near(carried.transform.position + new Vector3(0f, 0.5f, 0f), cc.pivotPosition);
            Assert.Equal(20f, cc.radPos.r, 3);
            Near(new Vector2(270f, 480f), f.OnScreen(cc.pivotPosition));
        }

        [Fact]
        public void Releasing_the_controller_drops_its_listeners()
        {
            int transitions = 0;
            cc.OnTransition += _ => transitions++;
            cc.Release();
            // Raises the event by hand after the release; the counter stays at 0 only if the
            // subscription is gone.
            cc.RaiseOnTransition();
            Assert.Equal(0, transitions);
        }
    }
}
