/*
 * Draws one device as a marker that can merge with overlapping ones, building on the button
 * behaviour of its base class. OnPrepare turns grouping on and ties the physics body to the shown
 * button. After that, UpdateStatus does the main work: it compares the new status with
 * _latestStatus, updates the model's animation, shows or hides the button, and only then sets
 * physics and group state. A marker that leaves the camera's view or becomes invisible breaks up
 * its group. OnRelease drops the group before the base cleans up.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The grouping device marker: shows the same device state and bubble as <see cref="ProductHandlerButton"/>,
    /// without the long-press menu; markers that overlap take the group look, and a group button under the owner
    /// shows the two most important devices and the count of the others.
    /// </summary>
    public partial class ProductHandlerButton2 : ProductHandlerButton, IBatchLoadable
    {
        /// <summary>As the plain marker's, with one blank before a unit of letters only ("5" and "Wh" read "5 Wh").</summary>
        public override ProductButtonChipStatus? Translate(OvrinChipCardStatus? status) =>
            TranslateChip(status, _themeChipSetting, target?.visiblityStatus == VisiblityStatus.Invisible, true);

        public const string ProgressParameter = "Progress";
        /// <summary>
        /// Hashed once from the name, so the parameter check and the write use the same key.
        /// </summary>
        public static readonly int animatorProgressHash = Animator.NameToHash(ProgressParameter);

        public UITemplateAssetReference buttonGroupAsset = new UITemplateAssetReference();
        public UITransition? groupTransition;

        /// <summary>
        /// Stays false until LookUpAnimator finds the parameter, so progress writes do nothing
        /// before then.
        /// </summary>
        private bool _animatorHasProgress;
        /// <summary>
        /// May refer to a group whose owner is another marker, which is why OnRelease compares
        /// groupOwner before releasing it.
        /// </summary>
        private ProductButtonGroup? _buttonGroup;

        public ProductHandlerButton2()
        {
            groupChildPosOffset = new System.Numerics.Vector3(27f, 0f, 0.001f);
        }

        public bool animatorHasProgress => _animatorHasProgress;

        /// <summary>
        /// Yields the group button's template reference alone, so a batch load that walks this list
        /// covers it.
        /// </summary>
        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return buttonGroupAsset;
        }

        public System.Type GetPickableType() => typeof(ProductButton);

        /// <summary>The body's simulation; waking and sleeping follow the flag.</summary>
        public bool isRigidbodyActive
        {
            get => _rigidbody != null && _rigidbody.simulated;
            set => SetPhysics(value);
        }

        /// <summary>
        /// Needs both ids as well as the filter flag: a setting with a chipId is still rejected
        /// while productId is empty.
        /// </summary>
        public override bool IsThemeChipValid(ThemeChipSetting? setting) =>
            setting != null && setting.needFiltering && !string.IsNullOrEmpty(productId) && !string.IsNullOrEmpty(setting.chipId);

        protected override void OnPrepare()
        {
            base.OnPrepare();
            // Every such marker may group: its physics follows only the shown button.
            groupEnable = true;
            SetPhysics(sceneObject.activeSelf && isButtonShown);
            UIContextSetting? mode = context?.setting;
            // Without a theme setting the suggestion bubble's template is requested; with one, the
            // chip bubble's if needBubble is set, otherwise the key is null.
            mode?.LoadTemplateAsset(_themeChipSetting == null ? OvrinPredefinedKeys.SuggestionBubble
                : _themeChipSetting.needBubble ? OvrinPredefinedKeys.ChipBubble : null);
            if (_buttonGroup != null && _buttonGroup.isActive) _buttonGroup.Prepare(context, usecaseKey);
        }

        /// <summary>
        /// Fills the fields that depend on this marker rather than on the device's data.
        /// UpdateStatus may later set isTopOfGroup back to true, when it breaks up the group.
        /// </summary>
        protected override void CompleteTranslation(ProductButtonStatus next)
        {
            next.isVisible = CheckStatusVisibility();
            next.isTopOfGroup = !isGroupMember;
            next.sortingOrder = item?.sortingOrder ?? 0;
        }

        public override void UpdateStatus(ProductButtonStatus newStatus)
        {
            ProductButtonStatus? previous = _latestStatus;
            bool changed = ApplyCommonStatus(previous, newStatus, iconWithBackground: true);
            // A null _animatorExists means the model's animator has not been looked up yet, so the
            // state is applied again even when it is unchanged.
            if (previous == null || _animatorExists == null || previous.animationState != newStatus.animationState)
                ApplyAnimation((ProductAnimationState)newStatus.animationState);
            ApplyAnimationProgress(newStatus.progressValue);
            UICameraController? cc = context?.cameraController;
            if (newStatus.isVisible)
            {
                enabled = true;
                if (!sceneObject.activeSelf) sceneObject.SetActive(true);
                // Outside the camera's view the button is switched off but the scene object stays
                // active, unlike a status that is itself invisible.
                if (!CheckCameraVisiblity(cc))
                {
                    if (isButtonShown) toggle!.isActive = false;
                    ExplodeGroup();
                    // The status was translated while the marker could still be a group member;
                    // after the break-up it stands alone, so the flag is corrected before being
                    // stored.
                    newStatus.isTopOfGroup = true;
                }
                else if (toggle != null && !toggle.isActive) toggle.isActive = true;
                else if (changed && !isGroupMember) toggle?.transitionActive?.ForceTransition(true);
            }
            else
            {
                IVisibilityControllable? owner = target?.ownerHolder as IVisibilityControllable;
                // With no controllable owner, or an invisible one, the button vanishes at once and
                // the group transition is reset. Under an owner still shown, the toggle is
                // switched off instead.
                if (owner == null || owner.visiblityStatus == VisiblityStatus.Invisible)
                {
                    HideButtonAtOnce();
                    groupTransition?.ResetTransition(false, true);
                }
                else if (toggle != null) toggle.isActive = false;
                ExplodeGroup();
                newStatus.isTopOfGroup = true;
            }
            // Must follow the branches above, since both conditions read what they have just
            // changed.
            isRigidbodyActive = sceneObject.activeSelf && isButtonShown;
            UpdateStatusGroupTail(previous, newStatus);
            // Stored only after the comparisons and the group step, which need the old status
            // beside the new one.
            _latestStatus = newStatus;
            UpdateSuggestionBubble();
        }

        /// <summary>Writes the percentage into the model's "Progress" parameter when it has one.</summary>
        public void ApplyAnimationProgress(float value)
        {
            if (_animator != null && _animatorHasProgress) _animator.SetFloat(animatorProgressHash, value);
        }

        protected override void LookUpAnimator()
        {
            // Read before the base call, which can set _animatorExists; otherwise a first lookup
            // would look like a repeated one and the parameter check would be skipped.
            bool known = _animatorExists != null;
            base.LookUpAnimator();
            if (known || _animator == null) return;
            _animatorHasProgress = _animator.HasParameter(animatorProgressHash);
        }

        /// <summary>Shows only while the marker is in no group.</summary>
        public override void UpdateSuggestionBubble()
        {
            // The base decides first and group membership overrules it, so this order matters.
            base.UpdateSuggestionBubble();
            if (isGroupMember) ShowSuggestionBubble(false);
        }

        /// <summary>The chip bubble hangs under the context rather than a tracking group.</summary>
        protected override void AttachChipBubble(ChipBubble bubble) => context?.SetElementParent(bubble, null);

        /// <summary>
        /// Overridden with an empty body, so the base's long-press handling does not run for this
        /// marker.
        /// </summary>
        public override void OnLongPressDown(PointerEvent eventData)
        {
        }

        protected override void OnActive(bool isActive)
        {
            base.OnActive(isActive);
            // Only switches the body off; activation leaves it alone, and UpdateStatus turns it on
            // once the button is shown.
            if (!isActive) isRigidbodyActive = false;
        }

        protected override void OnRelease()
        {
            groupTransition?.ResetTransition(false, true);
            ProductButtonGroup? group = _buttonGroup;
            // Cleared before Release, so a call that comes back here during the release finds no
            // group.
            _buttonGroup = null;
            if (group != null && !group.isReleased && ReferenceEquals(group.groupOwner, this)) group.Release();
            _animatorHasProgress = false;
            base.OnRelease();
            pickOwner = null;
        }

        /// <summary>
        /// The source must be a ProductHandlerButton2, or the cast throws. The copy starts without
        /// a group, so two markers do not hold the same one through copying.
        /// </summary>
        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            buttonGroupAsset = ((ProductHandlerButton2)source).buttonGroupAsset;
            _buttonGroup = null;
        }
    }
}
