/*
 * Applies camera mode settings to a live controller and checks which movement is chosen, what pose
 * results and which limits are copied. The constructor gives the controller its world bounds,
 * Framing builds a movement expressed relative to them, and ApplyAndReset receives the group of
 * the mode being left. An immediate movement can be read back straight after the call. An animated
 * one needs frames from the fixture's driver, and 40 frames outlast the default transition. The
 * last test covers the JSON round trip instead and needs no controller state.
 */
using System.Numerics;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI
{
    // Every controller writes the process-wide global alpha, so these classes never run side by side.
    [Collection(CameraFixture.Collection)]
    public class UICameraControllerSettingTests
    {
        /// <summary>
        /// Middle of the 540 x 960 screen, in pixels; the drag starts here.
        /// </summary>
        private static readonly Vector2 Centre = new Vector2(270f, 480f);
        /// <summary>
        /// The second argument is the full size, so this box spans -4 to 4 in x and z and -1 to 1
        /// in y.
        /// </summary>
        private static readonly Bounds Floor = new Bounds(new Vector3(0f, 0f, 0f), new Vector3(8f, 2f, 8f));

        /// <summary>
        /// xUnit creates a new instance of the class for each test case, so camera state does not
        /// carry over between them.
        /// </summary>
        private readonly CameraFixture f = new CameraFixture();
        private UICameraController cc => f.controller;

        public UICameraControllerSettingTests()
        {
            cc.worldBounds.SetBounds(Floor);
        }

        /// <summary>
        /// The pivot fractions of 0.5 select the centre of the bounds, and the radius is 1.5 in
        /// relative units. Theta is an absolute tilt in degrees, which lets a test tell two
        /// framings apart by their angle alone.
        /// </summary>
        private static UICameraControl Framing(float theta, bool immediate = true) => new UICameraControl
        {
            hasMovement = true,
            isImmediate = immediate,
            relativePivotPosition = new Vector3(0.5f, 0.5f, 0.5f),
            relativeRadPos = new SphericalVector3(1.5f, theta, 0f),
        };

        /// <summary>
        /// With group 3, a previous group of 3 picks the 20 degree framing, while 4 and -1 both
        /// differ and fall back to the 30 degree one.
        /// </summary>
        [Theory]
        [InlineData(3, 20f)]
        [InlineData(4, 30f)]
        [InlineData(-1, 30f)]
        public void A_switch_within_the_group_takes_the_same_group_movement_and_any_other_the_initial_one(int previousGroup, float theta)
        {
            var setting = new UICameraControllerSetting
            {
                group = 3,
                initialMovement = Framing(30f),
                initialMovementForSameGroup = Framing(20f),
            };
            setting.ApplyAndReset(cc, previousGroup);
            Assert.Equal(theta, cc.radPos.theta, 3);
            Assert.Equal(Floor.center, cc.pivotPosition);
        }

        /// <summary>
        /// Follows one opening framing through a change within its group, a larger box, a manual
        /// zoom and finally a change of group. The steps build on each other, so their order
        /// matters.
        /// </summary>
        [Fact]
        public void A_view_left_at_its_opening_framing_follows_a_new_box_within_its_group_and_one_moved_by_hand_stays()
        {
            cc.RefreshReference(Floor);
            new UICameraControllerSetting { group = 0, initialMovement = Framing(30f) }.ApplyAndReset(cc, -1);
            float opened = cc.radPos.r;
            // Another mode of the group keeps the view, and with it the framing it opened with.
            new UICameraControllerSetting { group = 0 }.ApplyAndReset(cc, 0);
            Assert.True(cc.isHeadingToOpening);

            // Width and depth double but the height stays 2. The fitted distance therefore grows
            // from about 10.7 to 20.5, slightly less than twice, which is why the check below asks
            // only for a factor of 1.5.
            cc.RefreshReference(new Bounds(Floor.center, new Vector3(16f, 2f, 16f)));
            cc.RefreshReferenceKeepingCourse();
            f.driver.RunFrames(40);
            Assert.True(cc.radPos.r > opened * 1.5f, $"The view stayed at {cc.radPos.r} m for a box twice as large.");
            Assert.Equal(30f, cc.radPos.theta, 3);
            Assert.True(cc.isHeadingToOpening);

            // A direct move replaces the opening framing as the course, so refreshing the
            // reference with the smaller box must leave this radius alone.
            cc.MoveTo(0.2f, true, immediate: true);
            float zoomed = cc.radPos.r;
            cc.RefreshReference(Floor);
            cc.RefreshReferenceKeepingCourse();
            f.driver.RunFrames(40);
            Assert.Equal(zoomed, cc.radPos.r, 3);

            // A mode of another group without a framing of its own leaves none to follow.
            new UICameraControllerSetting { group = 5 }.ApplyAndReset(cc, 0);
            // Group 5 differs from 0 and the setting brings no movement, so the stored opening is
            // cleared and MoveToOpening reports false.
            Assert.Null(cc.openingMovement);
            Assert.False(cc.MoveToOpening(true));
        }

        [Fact]
        public void A_movement_with_a_reset_snaps_to_the_reset_pose_then_flies_to_the_framing()
        {
            UICameraControl control = Framing(30f, immediate: false);
            control.startFromReset = new Vector3Bool(true, true, true);
            var setting = new UICameraControllerSetting { initialMovement = control };
            // Starts far from the reset pose in pivot, radius and both angles, so the snap cannot
            // pass unnoticed.
            cc.SetTransform(new Vector3(3f, 0f, 3f), new SphericalVector3(40f, 10f, 200f));

            setting.ApplyAndReset(cc, -1);
            Assert.True(cc.isTransitionInProgress);
            // No frame has run since the call, so the current pose is still exactly the reset pose
            // while the target already holds the 30 degree tilt.
            Assert.Equal(cc.resetRadPos, cc.radPos);
            Assert.Equal(cc.resetPivotPosition, cc.pivotPosition);
            Assert.Equal(30f, cc.targetRadPos.theta);

            f.driver.RunFrames(40);
            Assert.False(cc.isTransitionInProgress);
            Assert.Equal(30f, cc.radPos.theta, 3);
        }

        [Fact]
        public void Without_movement_or_reset_a_mode_without_pinch_tilt_brings_the_camera_straight_down_and_a_satisfied_view_only_reports()
        {
            // A tilt of 30 degrees is what the flat mode has to remove.
            cc.MoveTo(Vector3.Zero, new SphericalVector3(10f, 30f, 0f), immediate: true);
            var flat = new UICameraControllerSetting { enablePinchTilt = false };
            int transitions = 0;
            cc.OnTransition += _ => transitions++;

            flat.ApplyAndReset(cc, -1);
            Assert.True(cc.isTransitionInProgress);
            f.driver.RunFrames(40);
            Assert.Equal(0f, cc.radPos.theta, 4);
            Assert.False(cc.enablePinchTilt);

            // Drops the reports of the flight. The second call finds the tilt already at 0, starts
            // no flight and raises its single report within the call, as no frame runs before the
            // count is read.
            transitions = 0;
            flat.ApplyAndReset(cc, -1);
            Assert.False(cc.isTransitionInProgress);
            Assert.Equal(1, transitions);
        }

        [Fact]
        public void The_angles_are_pulled_into_the_new_mode_tilt_range()
        {
            cc.MoveTo(Vector3.Zero, new SphericalVector3(10f, 50f, 120f), immediate: true);
            // The movement only sets isImmediate, so the pull takes effect without running frames:
            // 50 degrees is cut to the maximum of 40 and the azimuth stays at 120.
            var setting = new UICameraControllerSetting { tiltMaxAngle = 40f, initialMovement = new UICameraControl { isImmediate = true } };
            setting.ApplyAndReset(cc, -1);
            Assert.Equal(40f, cc.radPos.theta);
            Assert.Equal(120f, cc.radPos.pi, 3);
        }

        [Fact]
        public void The_copied_settings_make_a_one_finger_drag_pan()
        {
            // The left button mode is not set here, so Translation comes from the setting's own
            // default.
            new UICameraControllerSetting { tiltMaxAngle = 60f, sensitivityScroll = 0.25f }.Apply(cc);
            Assert.Equal(ControlMode.Translation, cc.modeLeftButton);
            Assert.Equal(60f, cc.tiltMaxAngle);
            Assert.Equal(0.25f, cc.sensitivityScroll);
            cc.MoveTo(Vector3.Zero, new SphericalVector3(10f, 20f, 0f), immediate: true);

            f.driver.Drag(0, Centre, Centre + new Vector2(100f, 0f), steps: 2);
            f.driver.RunUntilIdle();
            // An unchanged azimuth rules out a rotation, and a squared length above 0.01 means the
            // pivot moved by more than 0.1 units.
            Assert.Equal(0f, cc.radPos.pi, 3);
            Assert.True(cc.pivotPosition.LengthSquared() > 0.01f);
        }

        [Fact]
        public void A_movement_relative_to_the_pixel_match_distance_is_capped_there()
        {
            UICameraControl control = Framing(0f);
            // A factor of 100 lies far beyond the cap. At pixelsPerReciproralDistance / 32 one
            // world unit spans 32 pixels, because that span is the constant divided by the
            // distance.
            control.relativeRadPos = new SphericalVector3(100f, 0f, 0f);
            control.isRadPosRelativeToPixelMatchDistance = true;
            new UICameraControllerSetting { initialMovement = control }.ApplyAndReset(cc, -1);
            Assert.Equal(cc.pixelsPerReciproralDistance / 32f, cc.radPos.r, 3);
        }

        [Fact]
        public void A_setting_reads_back_what_it_wrote()
        {
            var setting = new UICameraControllerSetting
            {
                group = 2,
                modeLeftButton = ControlMode.PanOnly,
                sensitivity = new SphericalVector3(2f, 45f, 90f),
                initialMovement = Framing(25f),
            };
            // Mixed flags make sure that neither an all-false nor an all-true value passes as a
            // correct round trip.
            setting.initialMovement.startFromReset = new Vector3Bool(false, true, false);
            var copy = new UICameraControllerSetting();
            // Overwrites an existing instance in place, so the values asserted below must come
            // from the JSON and not from the source object.
            JsonRecordSerializer.FromJsonOverwrite(JsonRecordSerializer.ToJson(setting), copy);
            Assert.Equal(2, copy.group);
            Assert.Equal(ControlMode.PanOnly, copy.modeLeftButton);
            Assert.Equal(setting.sensitivity, copy.sensitivity);
            Assert.Equal(new SphericalVector3(1.5f, 25f, 0f), copy.initialMovement.relativeRadPos);
            Assert.Equal(new Vector3Bool(false, true, false), copy.initialMovement.startFromReset);
            Assert.True(copy.initialMovement.hasMovement);
        }
    }
}
