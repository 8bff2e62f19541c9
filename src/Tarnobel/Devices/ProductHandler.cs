/*
 * Places an "off" marker over a device in screen space and sets the device model's animation to
 * match. Prepare and refresh both end in OnRefresh, which tries the animation first and then, for
 * the two categories it handles, turns on tracking, positions the marker and updates its look.
 * UpdatePosition derives scale and lift from the camera and can be called on its own for each
 * camera change. The animator found on the model is cached until OnRelease clears it.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The plain device marker of devices that cannot be placed or are unknown: the off icon on a disabled
    /// background above the device, and the model's "OFF" animation; it reads no host status.
    /// </summary>
    public class ProductHandler : UIGuidElementHandler<ItemHolder>
    {
        private const float LiftPixels = 36f;

        public UITextIconItem? item;
        public ShapeGraphic? itemBg;

        private Animator? _animator;
        /// <summary>
        /// Null means not looked up yet, false that the active model has no Animator, true that one
        /// was found. It stays null while the model is missing or inactive, so a later
        /// ApplyAnimation searches again.
        /// </summary>
        private bool? _animatorExists;

        public Animator? animator => _animator;

        public bool? animatorExists => _animatorExists;

        protected override void OnPrepare() => Refresh();

        protected override void OnRefresh()
        {
            ItemHolder? holder = target;
            Item? element = holder?.element;
            if (holder == null || element == null) return;
            // Sent only while the lookup is undecided, so refreshes after a successful lookup do
            // not fire the OFF trigger again.
            if (_animatorExists == null) ApplyAnimation(ProductAnimationState.OFF);
            if (element.category == (int)TarnobelItemCategory.Unplaceable || element.category == (int)TarnobelItemCategory.Unknown)
            {
                enableTracking = true;
                UpdatePosition(context?.cameraController);
                UpdateStatus();
            }
            else enableTracking = false;
        }

        public void ApplyAnimation(ProductAnimationState state)
        {
            if (_animatorExists == null)
            {
                PooledItem? model = target?.spawned;
                if (model != null && model.sceneObject.activeInHierarchy)
                {
                    _animator = model.GetComponentInChildren<Animator>();
                    _animatorExists = _animator != null;
                }
            }
            if (_animator == null) return;
            _animator.keepStateOnDisable = true;
            _animator.SetTrigger(state.ToStringMapped());
        }

        /// <summary>The off look; hidden with its target, at once when the target's owner is hidden too.</summary>
        public void UpdateStatus()
        {
            if (item == null) return;
            item.iconSprite = (settingContext as UIGuidElementSetting)?.FindSprite(OvrinPredefinedKeys.Off);
            itemBg?.SetColorKey(OvrinPredefinedKeys.BgDisableColor, 1);
            item.enabled = true;
            ItemHolder? holder = target;
            if (holder != null && holder.visiblityStatus == VisiblityStatus.Invisible)
            {
                // With a visible owner the item goes through the normal deactivation. An owner
                // that is missing or has no visibility of its own takes the same immediate path as
                // a hidden one.
                if (holder.ownerHolder is IVisibilityControllable { visiblityStatus: not VisiblityStatus.Invisible }) item.isActive = false;
                else if (item.transitionActive != null) item.transitionActive.ResetTransition(false, true);
                else item.isActive = false;
                return;
            }
            enabled = true;
            if (!sceneObject.activeSelf) sceneObject.SetActive(true);
            // An item already shown has its appearance replayed; a hidden one appears through
            // isActive.
            if (item.isActive) item.transitionActive?.ForceTransition(true);
            else item.isActive = true;
        }

        /// <summary>On the device in a straight top view, rising above it as the camera tilts; shrunk to nothing behind the camera.</summary>
        public override void UpdatePosition(UICameraController? cc)
        {
            ItemHolder? holder = target;
            if (holder == null) return;
            Vector3 screen = GetScreenSpacePosition(cc);
            screenSpacePosition = screen;
            float depth = screen.Z;
            // Leaves before the divisions by depth below, which need a depth that is not zero or
            // negative.
            if (depth < MinScreenSpaceDepth)
            {
                screenSpaceDepth = 0f;
                transform.localScale = Vector3.Zero;
                return;
            }
            float lift = LiftPixels;
            if (enableScale && cc != null)
            {
                float s = 1f;
                // Scale grows as the device gets nearer: 2000 / 10 / 100 gives 2. When
                // pixelsPerUnit is not positive or both limits are equal, s stays 1.
                if (pixelsPerUnit > 0f && minScale != maxScale) s = cc.pixelsPerReciproralDistance / depth / pixelsPerUnit;
                float clamped = System.Math.Clamp(s, minScale, maxScale);
                transform.localScale = new Vector3(clamped, clamped, 1f);
                // Uses s before clamping to the scale limits, capped at 3: s = 2 lifts by 52, s =
                // 5 by 68, and s = 1 gives the same 36 as LiftPixels.
                lift = s < 0f ? 20f : System.MathF.Min(s, 3f) * 16f + 20f;
            }
            else if (!enableScale) transform.localScale = Vector3.One;
            // Adds the narrower horizontal extent converted to pixels at this depth, so the marker
            // clears larger devices: 2000 * 0.5 / 10 adds 100. Models scaled to almost nothing, or
            // without bounds, add nothing.
            if (cc != null && holder.transform.localScale.LengthSquared() >= 1e-10f && holder.bounds.hasValue)
            {
                Vector3 extents = holder.bounds.value.extents;
                lift += cc.pixelsPerReciproralDistance * System.MathF.Min(extents.X, extents.Z) / depth;
            }
            float theta = cc?.radPos.theta ?? 0f;
            // The sine makes the lift 0 at theta 0, half at 30 degrees and full at 90. The vector
            // passes through this transform, so localScale has to be set before this point.
            float dy = transform.TransformVector(new Vector3(0f, System.MathF.Sin(theta * System.MathF.PI / 180f) * lift, 0f)).Y;
            transform.position = new Vector3(screen.X, screen.Y + dy, 0f);
        }

        protected override void OnActive(bool isActive)
        {
            base.OnActive(isActive);
            if (!isActive && sceneObject.activeSelf) sceneObject.SetActive(false);
        }

        protected override void OnRelease()
        {
            if (item != null)
            {
                item.iconSprite = null;
                if (item.isActive) item.isActive = false;
            }
            _animator = null;
            // Back to undecided, so the next target's model is searched instead of reusing this
            // one's animator.
            _animatorExists = null;
            if (isActive) isActive = false;
            base.OnRelease();
        }
    }
}
