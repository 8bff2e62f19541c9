/*
 * Checks how a marker handler places, hides and scales itself on the screen from the world
 * position and bounds of its target. Most tests set up the holder, call Prepare, which already
 * places the handler once, then move the holder and call UpdatePosition or raise a camera
 * transition to have it placed again. Expected points come from the fixture's own camera, so the
 * handler and the assertions share one projection. In the numbers used here the depth is 10 minus
 * the height of the target's top.
 */
using System.Numerics;
using Tarnobel.Tests.UI.Context;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI.Handlers
{
    /// <summary>
    /// xUnit runs classes of one collection one after another, and builds a new instance of this
    /// class for each test case, so holder and handler start unbound each time.
    /// </summary>
    [Collection(CameraFixture.Collection)]
    public class UIGuidElementHandlerTests
    {
        private readonly CameraFixture fixture = new CameraFixture();
        private readonly UIContext context;
        private readonly FakeHolder holder;
        private readonly UIGuidElementHandler<FakeHolder> handler;

        public UIGuidElementHandlerTests()
        {
            context = UITest.Make<UIContext>(fixture.world, "context");
            context.cameraController = fixture.controller;
            holder = UITest.Make<FakeHolder>(fixture.world, "chair");
            handler = UITest.Make<UIGuidElementHandler<FakeHolder>>(fixture.world, "marker");
        }

        /// <summary>
        /// Binds the handler to the holder with no setting. Placement and scale are worked out
        /// during this call, so a test must set position, bounds and scale fields before it if the
        /// first placement matters.
        /// </summary>
        private void Prepare() => handler.Prepare(context, StringKey.Get("mode?Default"), null, holder);

        [Fact]
        public void It_sits_on_the_screen_point_of_the_top_of_its_target_and_follows_it()
        {
            holder.transform.position = new Vector3(1f, 0f, 2f);
            holder.bounds.SetBounds(new Vector3(0f, 0.5f, 0f), Vector3.One);
            Prepare();

            // The top is the position plus the bounds' centre plus half their height: 0 + 0.5 +
            // 0.5 = 1, hence the y of 1 here and the depth of 10 - 1 = 9 below.
            Vector3 expected = fixture.camera.WorldToScreenPoint(new Vector3(1f, 1f, 2f));
            Assert.Equal(expected, handler.screenSpacePosition);
            Assert.Equal(9f, handler.screenSpaceDepth, 4);
            // The projected point carries a depth in Z, but the transform gets only X and Y, with
            // Z held at 0.
            Assert.Equal(new Vector3(expected.X, expected.Y, 0f), handler.transform.position);
            Assert.True(handler.enableTracking);

            holder.transform.position = new Vector3(-2f, 0f, 1f);
            handler.UpdatePosition();
            Assert.Equal(fixture.camera.WorldToScreenPoint(new Vector3(-2f, 1f, 1f)), handler.screenSpacePosition);
        }

        [Fact]
        public void Behind_the_camera_it_hides_with_depth_zero_and_shows_again_in_front()
        {
            Prepare();
            // The target is still 10 - 9.995 = 0.005 in front of the camera, yet this counts as
            // behind: depth is reported as exactly 0, not as the small remainder.
            holder.transform.position = new Vector3(0f, 9.995f, 0f);
            handler.UpdatePosition();
            Assert.False(handler.sceneObject.activeSelf);
            Assert.Equal(0f, handler.screenSpaceDepth);
            Assert.True(handler.flagScreenSpaceDepthZero);

            holder.transform.position = new Vector3(0f, 5f, 0f);
            handler.UpdatePosition();
            Assert.True(handler.sceneObject.activeSelf);
            Assert.Equal(5f, handler.screenSpaceDepth, 4);
        }

        [Fact]
        public void Prepared_while_its_target_is_behind_the_camera_it_stays_hidden_until_the_target_comes_in_front()
        {
            holder.transform.position = new Vector3(0f, 12f, 0f);
            Prepare();
            Assert.False(handler.sceneObject.activeSelf);

            holder.transform.position = new Vector3(0f, 2f, 0f);
            handler.UpdatePosition();
            Assert.True(handler.sceneObject.activeSelf);
        }

        [Fact]
        public void A_handler_hidden_for_another_reason_stays_hidden()
        {
            Prepare();
            // The target is in front of the camera throughout, so this hiding doesn't come from
            // the depth. UpdatePosition may only show again what it hid itself.
            handler.sceneObject.SetActive(false);
            handler.UpdatePosition();
            Assert.False(handler.sceneObject.activeSelf);
        }

        [Theory]
        [InlineData(2f, 1.5f)]
        [InlineData(1f, 1f)]
        [InlineData(0.5f, 0.5f)]
        [InlineData(0.2f, 0.5f)]
        public void It_scales_with_how_many_times_the_unit_size_one_world_unit_covers(float coverage, float scale)
        {
            handler._enableScale = true;
            handler.minScale = 0.5f;
            handler.maxScale = 1.5f;
            handler.pixelsPerUnit = 40f;
            // Pixels per world unit fall off as the constant divided by depth. Solving for depth
            // makes one unit cover 40 * coverage pixels, so coverage 2 gives a raw scale of 80 /
            // 40 = 2, cut to the maximum of 1.5, and 0.2 is raised to the minimum of 0.5.
            float depth = fixture.controller.pixelsPerReciproralDistance / (40f * coverage);
            holder.transform.position = new Vector3(0f, 10f - depth, 0f);
            Prepare();
            Assert.Equal(scale, handler.transform.localScale.X, 3);
            // Only the screen axes are scaled; Z stays 1.
            Assert.Equal(1f, handler.transform.localScale.Z);
        }

        [Theory]
        [InlineData(0.8f, 0.8f, 40f, 0.8f)]
        [InlineData(0.5f, 1.5f, 0f, 0.5f)]
        public void Equal_bounds_or_no_unit_size_give_the_minimum_scale(float min, float max, float pixelsPerUnit, float scale)
        {
            // Both cases must avoid a division by zero: the first has an empty range between the
            // bounds, the second a unit size of 0. Each ends at the minimum.
            handler._enableScale = true;
            handler.minScale = min;
            handler.maxScale = max;
            handler.pixelsPerUnit = pixelsPerUnit;
            Prepare();
            Assert.Equal(scale, handler.transform.localScale.X);
        }

        [Fact]
        public void A_released_target_stops_tracking_and_a_released_handler_is_unbound_at_scale_one()
        {
            handler._enableScale = true;
            handler.minScale = handler.maxScale = 2f;
            Prepare();
            Vector3 placed = handler.transform.position;
            // Releasing the target alone ends tracking but leaves the handler where it was, so the
            // later UpdatePosition must not follow the moved holder.
            holder.Release();
            Assert.False(handler.enableTracking);
            holder.transform.position = new Vector3(3f, 0f, 3f);
            handler.UpdatePosition();
            Assert.Equal(placed, handler.transform.position);

            handler.Release();
            // The scale was 2 while bound, so reaching one here shows that Release resets it.
            Assert.Equal(Vector3.One, handler.transform.localScale);
            Assert.Null(handler.target);
        }

        [Fact]
        public void A_trackable_group_re_places_its_tracking_members_whenever_the_camera_reports_a_change()
        {
            var group = UITest.Make<UIObjectTrackableGroup>(fixture.world, "markers");
            group.Prepare(context, StringKey.Get("markers"));
            // The handler joins the group before it is prepared, and it is still tracked once
            // Prepare has bound it.
            Assert.True(group.Add(handler));
            Prepare();

            holder.transform.position = new Vector3(2f, 0f, -1f);
            fixture.controller.RaiseOnTransition();
            Assert.Equal(fixture.camera.WorldToScreenPoint(new Vector3(2f, 0f, -1f)), handler.screenSpacePosition);

            // After the group is released, a transition no longer reaches the handler, so its
            // screen point stays at the one computed for (2, 0, -1).
            group.Release();
            holder.transform.position = new Vector3(-3f, 0f, 0f);
            fixture.controller.RaiseOnTransition();
            Assert.Equal(fixture.camera.WorldToScreenPoint(new Vector3(2f, 0f, -1f)), handler.screenSpacePosition);
        }

        [Fact]
        public void The_extensions_compute_the_same_pivot_and_screen_point_for_any_handler()
        {
            holder.bounds.SetBounds(new Vector3(0.2f, 0.5f, -0.1f), new Vector3(1f, 2f, 1f));
            Prepare();
            IPickableHandler<FakeHolder> asInterface = handler;
            // The holder stands at the origin, so the pivot is the bounds' centre raised by half
            // the height: 0.5 + 2 / 2 = 1.5.
            Assert.Equal(new Vector3(0.2f, 1.5f, -0.1f), asInterface.GetPivotPosition());
            Assert.Equal(handler.GetScreenSpacePosition(fixture.controller), asInterface.GetScreenSpacePosition(fixture.controller));
        }
    }
}
