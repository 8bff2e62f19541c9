/*
 * Checks how badges, progress rings and whole markers are drawn from a status. The first tests
 * call the static UpdateBadge and UpdateProgress of ProductHandlerButton on parts built by the
 * base class, and the last sends a status through Show to a complete marker. Rotation moves with
 * frames, so tests run the driver before they compare it. Most parts are first put in the opposite
 * state, so that a passing check proves the call changed them.
 */
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;
using static Tarnobel.Appl.Ovrin.ProductHandlerButton;

namespace Tarnobel.Tests.Devices
{
    public class DeviceDrawingTests : DeviceTestBase
    {
        /// <summary>
        /// Each row gives the expected sprite name and colour key for the icon and for the
        /// background. A null sprite means none is set: the New badge has a coloured background
        /// without a sprite, and Onboarding is the one row that uses the icon.
        /// </summary>
        [Theory]
        [InlineData(ProductButtonBadgeType.Upgrade, null, "invisible", "ic_home_upgrade_center", "visible")]
        [InlineData(ProductButtonBadgeType.Error, null, "invisible", "ic_option_warning", "visible")]
        [InlineData(ProductButtonBadgeType.Offline, null, "invisible", "ic-option-offline", "visible")]
        [InlineData(ProductButtonBadgeType.EasySetup, null, "invisible", "ic_option_smart_diagnostics", "visible")]
        [InlineData(ProductButtonBadgeType.New, null, "invisible", null, "zv.ref.color.deep-orange60")]
        [InlineData(ProductButtonBadgeType.Onboarding, "img_device_card_onboarding_tag", "visible", null, "invisible")]
        public void Each_badge_type_takes_its_sprites_and_colour_keys_and_shows(ProductButtonBadgeType type, string? icon, string iconColor, string? bg, string bgColor)
        {
            UIBadge badge = MakeBadge(world, new SceneObject("root", world).transform);
            // Starts hidden, so the check after the update shows that UpdateBadge itself turns the
            // badge on.
            badge.isActive = false;
            UpdateBadge(badge, type, sprites);
            Assert.Equal(icon, badge.iconSprite?.name);
            Assert.Equal(bg, badge.bgSprite?.name);
            // Assert.Same holds because StringKey.Get returns the same instance for the same name.
            Assert.Same(StringKey.Get(iconColor), badge.iconColorKey);
            Assert.Same(StringKey.Get(bgColor), badge.bgColorKey);
            Assert.True(badge.isActive);

            // None hides the badge but leaves the sprite of the earlier type in place, so an
            // inactive badge may still carry old content.
            UpdateBadge(badge, ProductButtonBadgeType.None, sprites);
            Assert.False(badge.isActive);
            Assert.Equal(bg, badge.bgSprite?.name);
        }

        [Fact]
        public void Unknown_progress_spins_a_quarter_ring_and_known_progress_stands_still()
        {
            ProductProgress ring = MakeRing(world, new SceneObject("root", world).transform);
            // A negative value means the progress is unknown: the ring then shows a fixed 0.25 and
            // rotates, whatever the size of the negative number given here.
            UpdateProgress(ring, null, true, -0.01f, false);
            Assert.True(ring.sceneObject.activeSelf);
            Assert.Equal(0.25f, ring.progressValue);
            Assert.True(ring.enableRotation);
            driver.RunFrames(3);
            Assert.NotEqual(Quaternion.Identity, ring.transform.localRotation);

            // A known value has to stop the spin and also put the rotation back to identity;
            // otherwise the arc would start at whatever angle the spin had reached.
            UpdateProgress(ring, null, true, 0.4f, false);
            Assert.Equal(0.4f, ring.progressValue);
            Assert.False(ring.enableRotation);
            Assert.False(ring.isTransitionInProgress);
            Assert.Equal(Quaternion.Identity, ring.transform.localRotation);

            UpdateProgress(ring, null, false, 0.4f, false);
            Assert.False(ring.sceneObject.activeSelf);
        }

        [Fact]
        public void Fill_progress_shows_the_fill_graphic_and_hides_the_ring()
        {
            var root = new SceneObject("root", world).transform;
            ProductProgress ring = MakeRing(world, root);
            // The ring is switched on and the fill off, the reverse of what the first update has
            // to produce.
            ring.sceneObject.SetActive(true);
            var fillObj = new SceneObject("fill", world);
            fillObj.transform.SetParent(root, false);
            var fill = fillObj.AddComponent<OvalProgressShapeGraphic>();
            fillObj.SetActive(false);

            UpdateProgress(ring, fill, true, 0.3f, true);
            Assert.True(fillObj.activeSelf);
            Assert.Equal(0.3f, fill.progressValue);
            Assert.False(ring.sceneObject.activeSelf);

            // The same call with the last flag off swaps the two back, so the graphic that is not
            // in use never stays on screen.
            UpdateProgress(ring, fill, true, 0.5f, false);
            Assert.False(fillObj.activeSelf);
            Assert.True(ring.sceneObject.activeSelf);
        }

        [Fact]
        public void A_ring_spins_again_after_rotation_off_and_on_and_starts_when_activated_later()
        {
            // MakeRing returns an inactive ring, so asking for rotation is remembered here but
            // does not start until the object is activated.
            ProductProgress ring = MakeRing(world, new SceneObject("root", world).transform);
            ring.enableRotation = true;
            Assert.False(ring.isTransitionInProgress);
            ring.sceneObject.SetActive(true);
            Assert.True(ring.isTransitionInProgress);

            ring.enableRotation = false;
            Assert.False(ring.isTransitionInProgress);
            ring.enableRotation = true;
            Assert.True(ring.isTransitionInProgress);
            Quaternion before = ring.transform.localRotation;
            driver.RunFrames(2);
            Assert.NotEqual(before, ring.transform.localRotation);

            // Deactivating ends the transition although enableRotation is still true.
            ring.sceneObject.SetActive(false);
            Assert.False(ring.isTransitionInProgress);
        }

        [Fact]
        public void A_marker_draws_the_status_and_redraws_only_what_changed()
        {
            ProductHandlerButton marker = MakeMarker("washer", Vector2.Zero);
            // Colour key 1 of the background shape is the one that tells an enabled device from a
            // disabled one.
            var bg = (ShapeGraphic)marker.itemBg!;
            Show(marker, new OvrinDeviceStatus { caseType = CaseType.DISCONNECTED, isError = true });
            Assert.Same(OvrinPredefinedKeys.BgDisableColor, bg.GetColorKey(1));
            Assert.True(marker.badge0!.isActive);
            Assert.Same(OvrinPredefinedKeys.Visible, marker.badge0.bgColorKey);
            Assert.True(marker.toggle!.isActive);

            // The second status has no error and a default case, so the badge from the first must
            // disappear. Progress 40 arrives as a percentage and reaches the ring as 0.4.
            Show(marker, new OvrinDeviceStatus { showProgress = true, progress = 40 });
            Assert.Same(OvrinPredefinedKeys.BgEnableColor, bg.GetColorKey(1));
            Assert.False(marker.badge0.isActive);
            Assert.True(marker.progress!.sceneObject.activeSelf);
            Assert.Equal(0.4f, marker.progress.progressValue);
        }
    }
}
