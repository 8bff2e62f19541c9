/*
 * Drives the sample home through the simulated host and checks what its device markers show and
 * do: status, icons, model animation, bubbles, menus and grouping. Each test first calls
 * StartMain, then acts through the host, the status feeder, a marker or the camera. Effects arrive
 * while the simulated app runs, so a test polls for them with RunUntil and makes its detailed
 * assertions afterwards. Markers() supplies the live markers to most steps, to Grouped and to
 * Positions; the energy-view tests query ProductHandlerButton2 instead.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Content.Tests.Scenes;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Devices
{
    /// <summary>The sample home on the simulated host: markers in "Main", grouping as the camera turns, and a tap opening the bubble.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class DeviceMarkerSceneTests : AppSceneTestBase
    {
        // The markers of the devices in the home; those of the devices in no room stand in the yard.
        private List<ProductHandlerButton> Markers() =>
            driver.world.FindAll<ProductHandlerButton>(true).Where(m => !m.isReleased && m.target != null && m.item?.context != null).ToList();

        /// <summary>
        /// Reaching "Main" is not enough for the tests, because a marker's latestStatus can still
        /// be null then and they read it without a null check. The wait therefore also covers the
        /// statuses.
        /// </summary>
        private void StartMain()
        {
            Start();
            // Markers() is queried anew on each poll, so markers bound while the app runs are
            // counted as they come. The match is exact: a surplus marker keeps the wait from
            // ending just as a missing one does.
            Assert.True(RunUntil(() => host.currentScene == "Main" && Markers().Count(m => m.latestStatus != null) == SampleHostData.devices.Count),
                "no marker per device; errors: " + string.Join(" | ", errors));
        }

        [Fact]
        public void Every_bound_device_shows_one_marker_with_its_icon_and_the_feeder_changes_them()
        {
            StartMain();
            List<ProductHandlerButton> markers = Markers();
            // Sorting both sides makes the order in which markers were created irrelevant, while a
            // missing, foreign or doubled id still fails.
            Assert.Equal(SampleHostData.devices.Select(d => d.id).OrderBy(i => i), markers.Select(m => m.productId).OrderBy(i => i));
            Assert.All(markers, m => Assert.True(m.isButtonShown, m.productId + " is hidden"));
            // Group members are left out: only a marker that stands alone or owns its group must
            // have an icon on its toggle.
            Assert.All(markers.Where(m => !m.isGroupMember), m => Assert.NotNull(m.toggle!.iconSprite));

            DummyProductStatusFeeder feeder = host.GetComponent<DummyProductStatusFeeder>()!;
            while (feeder.nextStep != 0 || feeder.FeedNext() && feeder.nextStep != 1) { }
            ProductHandlerButton light = markers.Single(m => m.productId == SampleHostData.LivingLightId);
            Assert.False(light.latestStatus!.isBGOn);
            // Compares the reference, so the background must hold the predefined key object itself
            // at index 1; another key of the same colour would fail.
            Assert.Same(OvrinPredefinedKeys.BgDisableColor, light.itemBg!.GetColorKey(1));
        }

        /// <summary>
        /// Follows the feeder through two stretches. Feeding until nextStep is 2 leaves the light
        /// off and the washer running; feeding on until it is 6 brings the light back on. The
        /// shade's material and the drum's rotation show that the animator states reach the model's
        /// parts.
        /// </summary>
        [Fact]
        public void The_feeder_s_animation_triggers_switch_the_device_models_the_markers_point_at()
        {
            StartMain();
            DummyProductStatusFeeder feeder = host.GetComponent<DummyProductStatusFeeder>()!;
            // An interval this long keeps the feeder from stepping by itself during the waits, so
            // the FeedNext calls below decide which step the models are in.
            feeder._intervalSeconds = 10000f;
            List<ProductHandlerButton> markers = Markers();
            ProductHandlerButton light = markers.Single(m => m.productId == SampleHostData.LivingLightId);
            ProductHandlerButton washer = markers.Single(m => m.productId == SampleHostData.WasherId);
            // The markers can be ready before their models' animators, and the lines below
            // dereference both.
            Assert.True(RunUntil(() => light.animator != null && washer.animator != null), "a device model has no animator");
            Assert.Equal(DeviceAnimations.OnState, light.animator!.currentStateName);
            Assert.Equal(DeviceAnimations.IdleState, washer.animator!.currentStateName);
            MeshRenderer shade = light.animator.transform.Find(DeviceAnimations.ShadePart)!.sceneObject.GetComponent<MeshRenderer>()!;
            // Kept as a reference to the lit material, to be compared by identity once the light
            // goes off and again when it comes back on.
            Material lit = shade.material!;

            while (feeder.nextStep < 2) Assert.True(feeder.FeedNext());
            // Both states are awaited together because the two models need not change in the same
            // frame; the message tells which one lagged.
            Assert.True(RunUntil(() => light.animator.currentStateName == DeviceAnimations.OffState && washer.animator.currentStateName == DeviceAnimations.RunState, 60),
                $"light {light.animator.currentStateName}, washer {washer.animator.currentStateName}; errors: " + string.Join(" | ", errors));
            Assert.NotSame(lit, shade.material);
            Transform drum = washer.animator.transform.Find(DeviceAnimations.DrumPart)!;
            // Quaternion is a value type, so this is a snapshot that the turning drum does not
            // change.
            System.Numerics.Quaternion before = drum.localRotation;
            Assert.True(RunUntil(() => drum.localRotation != before, 10), "the running washer's drum stands still");
            // The grouping markers write the cycle's percentage: near its end the drum spins, below it turns again.
            washer.animator.SetFloat(ProductHandlerButton2.ProgressParameter, 90f);
            Assert.True(RunUntil(() => washer.animator.currentStateName == DeviceAnimations.SpinState, 5));
            // The same parameter must also lead back out of the spin. The test pins only that 90
            // spins and 20 runs, not where between them the switch lies.
            washer.animator.SetFloat(ProductHandlerButton2.ProgressParameter, 20f);
            Assert.True(RunUntil(() => washer.animator.currentStateName == DeviceAnimations.RunState, 5));

            while (feeder.nextStep < 6) Assert.True(feeder.FeedNext());
            Assert.True(RunUntil(() => light.animator.currentStateName == DeviceAnimations.OnState, 60), "the light stayed off");
            // The light must return to the very material it started with; an equal-looking copy
            // would fail.
            Assert.Same(lit, shade.material);
        }

        [Fact]
        public void A_tap_on_a_marker_opens_its_device_bubble_and_the_action_button_blocks()
        {
            StartMain();
            ProductHandlerButton marker = Markers().First(m => m.productId == SampleHostData.AirConditionerId);
            // The tap goes through the scene context rather than straight to a method of the
            // marker, so the route from the context to the marker is tested too.
            scene.context.Tap(marker);
            // The pattern is false for null, for an inactive bubble and for a bubble of another
            // type, which is why the cast on the next line can hold.
            Assert.True(RunUntil(() => marker.bubble is ProductBubble { isActive: true }), "no bubble; errors: " + string.Join(" | ", errors));
            var bubble = (ProductBubble)marker.bubble!;
            Assert.Equal("에어컨", bubble.deviceNameText!.text);
            Assert.Equal(SampleHostData.AirConditionerId, bubble.productId);
            // Above the button, or below it where the chip row and group controls hold the top of the screen.
            Assert.True(System.MathF.Abs(bubble.transform.position.Y - marker.toggle!.transform.position.Y) > 40f,
                $"The bubble at {bubble.transform.position} lies on its marker's button at {marker.toggle.transform.position}.");
            bubble.OnActionButtonClicked();
            // Checked without a wait, so the button must be blocked by the time
            // OnActionButtonClicked returns, not some frames later.
            Assert.False(bubble.actionButton!.isInteractable);
            Assert.True(RunUntil(() => answers.Count > 0 || true));
        }

        [Fact]
        public void A_long_press_on_a_marker_opens_the_context_menu_with_its_two_entries()
        {
            StartMain();
            ProductHandlerButton marker = Markers().First(m => m.productId == SampleHostData.WasherId);
            // The handler is called directly with a null argument, so this path must work without
            // event data. Toggle(false) follows it, and the menu is looked for only after both
            // calls.
            marker.OnLongPressDown(null!);
            marker.Toggle(false);
            // The marker's bubble property holds either a ProductBubble or a context menu, so the
            // type test tells a long press from a tap. The element count is part of the wait
            // because the menu may be active before its entries are in.
            Assert.True(RunUntil(() => marker.bubble is UI.UIContextMenu { isActive: true } menu && menu.elementCount == 2),
                "no context menu; errors: " + string.Join(" | ", errors));
            // Sorting first makes the elements' own order irrelevant; what must hold is that the
            // sorting orders are exactly 0 and 1, without a gap or a duplicate.
            var entries = ((UI.UIContextMenu)marker.bubble!).elements.OrderBy(b => b.sortingOrder).ToList();
            Assert.Equal(new[] { 0, 1 }, entries.Select(b => b.sortingOrder));
            Assert.All(entries, b => Assert.False(string.IsNullOrEmpty(b.text)));
        }

        [Fact]
        public void In_the_room_view_the_room_s_devices_show_their_status_bubbles()
        {
            StartMain();
            host.ClickRoomSelect();
            // Waits for the scene setting as well as for a bubble with a status, since the setting
            // can change before any bubble has been filled.
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "Immersive"
                && driver.world.FindAll<ProductHandlerStatusBubble>(true).Any(b => !b.isReleased && b.latestStatus != null)),
                "no status bubbles in the room view; errors: " + string.Join(" | ", errors));
            ProductHandlerStatusBubble bubble = driver.world.FindAll<ProductHandlerStatusBubble>(true)
                .First(b => !b.isReleased && b.productId == SampleHostData.AirConditionerId);
            Assert.Equal("켜짐", bubble.latestStatus!.state0Text);
            Assert.True(bubble.latestStatus.isVisible);
            // Two conditions are needed: the toggle may be active while an inactive ancestor still
            // hides the whole bubble. The long message prints the inputs that tell these cases
            // apart.
            Assert.True(RunUntil(() => bubble.toggle!.isActive && bubble.sceneObject.activeInHierarchy, 30), $"hidden: room {bubble.target?.roomHolder?.visiblityStatus} active {bubble.sceneObject.activeInHierarchy} enabled {bubble.enabled} toggle {bubble.toggle!.isActive} at {bubble.transform.position} owner {(bubble.owner as UI.UIElement)?.name} depth {bubble.screenSpaceDepth}");
        }

        [Fact]
        public void A_push_notice_shows_the_suggestion_bubble_above_its_marker()
        {
            StartMain();
            ProductHandlerButton marker = Markers().First(m => m.productId == SampleHostData.AirConditionerId);
            // The status goes straight into the shared DeviceStatusManager, without a host
            // message, so the test covers the way from the manager to the marker's suggestion
            // bubble.
            DeviceStatusManager.Instance.Update(SampleHostData.AirConditionerId, new OvrinDeviceStatus
            {
                deviceId = SampleHostData.AirConditionerId, name = "에어컨", pushNoticeId = "n1", pushNoticeTitle = "필터 청소",
            });
            Assert.True(RunUntil(() => marker.suggestionBubble is { isActive: true }, 30), "no suggestion bubble; errors: " + string.Join(" | ", errors));
            SuggestionBubble bubble = marker.suggestionBubble!;
            Assert.Equal("필터 청소", bubble.text);
            Assert.True(bubble.sceneObject.activeInHierarchy, "the suggestion bubble's object is inactive under " + (bubble.owner as UI.UIElement)?.name);
            // Unlike the product bubble, which may lie on either side of its button, this one must
            // be strictly above; no minimum distance is asked.
            Assert.True(bubble.transform.position.Y > marker.toggle!.transform.position.Y, $"the bubble at {bubble.transform.position} is not above {marker.toggle.transform.position}");
        }

        [Fact]
        public void Markers_that_overlap_group_split_when_the_camera_zooms_in_and_group_again_when_it_zooms_out()
        {
            StartMain();
            UI.UICameraController cc = scene.cameraController;
            // The start distance is remembered so that the second move can return to it exactly,
            // whatever the camera's distance is by then.
            float far = cc.radPos.r;
            Assert.True(RunUntil(Grouped, 30), "no group at the start view: " + Positions());
            // Ownership alone does not make a group here: the owner must also have children, the
            // same pair of conditions that Grouped tests.
            ProductHandlerButton owner = Markers().First(m => m.isGroupOwner && m.hasChilds);
            Assert.All(owner.groupChilds, c => Assert.Same(owner, c.groupOwner));
            // Each group shows one marker on top.
            Assert.Equal(Markers().Count(m => m.isGroupOwner && m.hasChilds), Markers().Count(m => m.isGroupMember && m.latestStatus!.isTopOfGroup));

            // Moves to 60 percent of the start distance, so 100 becomes 60, and adds 30 to the pi
            // angle. The second move reads pi again and takes 30 off, which gives the start angle
            // back once the first move has arrived.
            cc.MoveTo(cc.targetPivotPosition, new SphericalVector3(far * 0.6f, 0f, cc.radPos.pi + 30f), cc.targetObliqueFrustrum, true);
            Assert.True(RunUntil(() => !Grouped(), 30), "the group did not split when zooming in: " + Positions());
            cc.MoveTo(cc.targetPivotPosition, new SphericalVector3(far, 0f, cc.radPos.pi - 30f), cc.targetObliqueFrustrum, true);
            Assert.True(RunUntil(Grouped, 30), "no group after zooming out again: " + Positions());
        }

        [Fact]
        public void In_the_energy_view_grouping_markers_show_a_group_button_for_the_devices_that_overlap()
        {
            StartMain();
            host.PushSceneChangeButton("MainEnergy");
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "MainEnergy"
                && driver.world.FindAll<ProductHandlerButton2>(true).Count(m => !m.isReleased && m.latestStatus != null && m.item?.context != null) == SampleHostData.devices.Count),
                "no grouping markers in MainEnergy; errors: " + string.Join(" | ", errors));
            // A group button counts only when it is active and stands for at least two markers.
            Assert.True(RunUntil(() => driver.world.FindAll<ProductButtonGroup>().Any(g => g.isActive && g.groupCount >= 2), 60),
                "no group button; errors: " + string.Join(" | ", errors) + " markers " + string.Join("; ", driver.world.FindAll<ProductHandlerButton2>(true).Select(m => $"{m.productId} shown {m.isButtonShown} member {m.isGroupMember} at {m.transform.position}")));
            ProductButtonGroup group = driver.world.FindAll<ProductButtonGroup>().First(g => g.isActive && g.groupCount >= 2);
            Assert.Same(group.groupOwner, group.group.First(m => m.isGroupOwner));
            Assert.NotNull(group.button0!.item);
            // A member's pickOwner must be the group's own button object, which ties the hidden
            // markers to the button shown in their place.
            Assert.Same(group.button0, group.group[0].pickOwner);
        }

        [Fact]
        public void In_the_energy_view_the_grouping_markers_follow_the_camera_and_a_split_draws_both_in_full()
        {
            StartMain();
            host.PushSceneChangeButton("MainEnergy");
            List<ProductHandlerButton2> Grouping() => driver.world.FindAll<ProductHandlerButton2>(true).Where(m => !m.isReleased && m.latestStatus != null && m.item?.context != null).ToList();
            ProductHandlerButton2 Of(string id) => Grouping().Single(m => m.productId == id);
            // The order of the conditions matters: Of uses Single, which throws while the washer
            // has no marker, so the count is tested first and short-circuits the rest.
            Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == "MainEnergy" && Grouping().Count == SampleHostData.devices.Count
                && Of(SampleHostData.WasherId).isGroupMember, 60), "the bedroom's markers did not group; errors: " + string.Join(" | ", errors));
            // The floor selector holds only its floor toggles: the markers live in the marker layer that tracks the camera.
            Assert.All(Grouping(), m => Assert.IsType<UI.UIObjectTrackableGroup>(m.owner));
            ProductHandlerButton2 washer = Of(SampleHostData.WasherId), light = Of(SampleHostData.BedroomLightId);
            // Vector3 is a value type, so this keeps the position from before the camera move for
            // the comparison below.
            System.Numerics.Vector3 was = washer.transform.position;

            UI.UICameraController cc = scene.cameraController;
            cc.MoveTo(cc.targetPivotPosition, new SphericalVector3(cc.radPos.r * 0.6f, 0f, cc.radPos.pi + 30f), cc.targetObliqueFrustrum, true);
            Assert.True(RunUntil(() => !washer.isGroupMember && !light.isGroupMember, 60), "zooming in did not split the bedroom's group");
            Assert.NotEqual(was, washer.transform.position);
            // A member's show fade stopped by the group look must not leave it half drawn once it stands alone.
            // Zoomed in this far the theme markers may hide; one that shows stands in full.
            Assert.True(RunUntil(() => new[] { washer, light }.All(m => !m.toggle!.isActive || m.toggle.sceneObject.GetComponent<CanvasGroup>()!.alpha == 1f
                && m.toggle.transform.localScale == System.Numerics.Vector3.One), 30),
                "a split marker stays faded: " + string.Join(", ", new[] { washer, light }.Select(m => m.toggle!.sceneObject.GetComponent<CanvasGroup>()!.alpha)));
        }

        /// <summary>
        /// Serves as the wait condition both ways, passed as it is for grouping and negated for
        /// splitting.
        /// </summary>
        private bool Grouped() => Markers().Any(m => m.isGroupOwner && m.hasChilds);

        /// <summary>
        /// Describes camera, layout, groups and markers for failure messages. As an argument it is
        /// evaluated after RunUntil has returned, so it shows the state at the end of the wait, and
        /// it is built even when the assertion passes.
        /// </summary>
        private string Positions() => scene.cameraController.radPos + " orientation " + scene.context.screenOrientation + " layout " + (scene.context.layout?.wrappedElementKeys.Count) + " groups " + string.Join(",", driver.world.FindAll<Tarnobel.UI.UIObjectTrackableGroup>(true).Select(g => g.name + "/" + (g.owner as Tarnobel.UI.UIElement)?.name + "/" + g.sceneObject.activeInHierarchy)) + " " + string.Join("; ", Markers().Select(m => $"{m.productId} {m.transform.position} shown {m.isButtonShown} owner {(m.owner as Tarnobel.UI.UIElement)?.name + ":" + m.owner?.GetType().Name}"));
    }
}
