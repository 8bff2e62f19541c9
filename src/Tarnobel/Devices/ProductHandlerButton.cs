/*
 * Drives a device's marker from preparation to release. OnPrepare picks the chip setting and
 * requests the icon dictionary; once that arrives, ApplySetting registers with the status stores.
 * A host record then passes through UpdateStatus, which translates it, compares it with
 * _latestStatus and applies the differences to button, badges, progress, model animation and
 * physics. _latestStatus is the shared baseline of these comparisons: clearing it makes the next
 * record apply in full. OnRelease undoes the registrations, grouping and visuals, so the marker
 * can be prepared again for another device.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The screen-space marker of a device: follows the device, shows its live status, opens the device bubble on
    /// a tap and a context menu on a long press, and merges with markers it overlaps into a stacked group.
    /// </summary>
    public partial class ProductHandlerButton : UIGuidElementHandler<ItemHolder>, IPickable, IToggleable, ISelectable,
        ILongPressDownHandler, ILongPressDragHandler, IOverlapHandler2D
    {
        private const float SameSqr = 1e-10f;

        public IPickable? _pickOwner;
        public UIToggle? _item;
        public ShapeGraphic? itemBg;
        public UIBadge? badge0;
        public UIBadge? badge1;
        public ProductProgress? progress;
        public ShapeGraphic? fillProgress;
        public PhysicsBody2D? _rigidbody;
        public UITransitionLocalPosition? itemTransition;
        public float thresVisiblePixelsPerUnit = 56f;
        public float thresVisibleZoomReciproral = 0.9f;
        public float thresVisibleTiltAngle = 0.1f;

        protected Animator? _animator;
        /// <summary>
        /// Null means that no lookup has succeeded in reaching a shown model yet; true or false is
        /// the lookup's result and stops further searches until release.
        /// </summary>
        protected bool? _animatorExists;
        private SpriteDictionaryResource? _sprites;
        private string _productId = "";
        protected ThemeChipSetting? _themeChipSetting;
        private ProductButtonChipStatus? _latestChipStatus;
        protected SuggestionBubble? _suggestionBubble;
        private bool _flagSpawnSuggestionBubble;
        protected ProductButtonStatus? _latestStatus;
        private int? _siblingIndex;
        protected UIContextElement? _bubble;
        private bool _isLongPressed;

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        /// <summary>The device item of the target holder.</summary>
        public Item? item => target?.element;

        /// <summary>The marker button: its on state is the selection, its show transition the visibility.</summary>
        public UIToggle? toggle => _item;

        public SpriteDictionaryResource? sprites => _sprites;

        public ProductButtonStatus? latestStatus => _latestStatus;

        public ProductButtonChipStatus? latestChipStatus => _latestChipStatus;

        public UIContextElement? bubble => _bubble;

        public SuggestionBubble? suggestionBubble
        {
            get => _suggestionBubble;
            set
            {
                // Without this check, assigning the bubble already held would drop it and then
                // keep a reference to it.
                if (ReferenceEquals(value, _suggestionBubble)) return;
                DropBubble(_suggestionBubble);
                _suggestionBubble = value;
            }
        }

        public Animator? animator => _animator;

        public bool? animatorExists => _animatorExists;

        public string productId
        {
            get
            {
                // Resolved on first use and cached. An empty result is not final: the next read
                // searches again while there is a target.
                if (string.IsNullOrEmpty(_productId) && target != null) _productId = HandlerUtils.FindProductId(item) ?? "";
                return _productId;
            }
        }

        public ThemeChipSetting? themeChipSetting
        {
            get => _themeChipSetting;
            set
            {
                if (ReferenceEquals(value, _themeChipSetting)) return;
                // The field is emptied before the release, so code that runs during Release finds
                // no chip bubble here.
                ChipBubble? chip = _chipBubble;
                _chipBubble = null;
                chip?.Release();
                // With no previous record, the next status counts as wholly changed and is applied
                // in full under the new setting.
                _latestStatus = null;
                ThemeChipSetting? previous = _themeChipSetting;
                _themeChipSetting = value;
                // The listener is removed only when the chip goes away; exchanging one setting for
                // another keeps the registration. The id is needed here, so the setting must be
                // cleared before the cached id is.
                if (value == null && previous != null && !string.IsNullOrEmpty(productId))
                    ChipCardStatusManager.Instance.UnregisterListener(productId, UpdateChipCardStatus);
            }
        }

        public bool isButtonShown => _item != null && _item.isActive;

        /// <summary>The button's local offset: the tween's end when there is one, else the transform's.</summary>
        public Vector3 itemLocalPosition
        {
            get
            {
                if (itemTransition != null) return itemTransition.target;
                return _item != null ? _item.transform.localPosition : Vector3.Zero;
            }
            set
            {
                // With a transition the value becomes its target rather than a direct move;
                // SetItemLocalPositionImmediate is the way to jump.
                if (itemTransition != null) itemTransition.target = value;
                else if (_item != null) _item.transform.localPosition = value;
            }
        }

        public virtual bool isSelected
        {
            get => _item != null && _item.isOn;
            set
            {
                if (_item != null) _item.isOn = value;
            }
        }

        // The base answers the target's pivot; the marker is anchored differently (UpdatePosition(button, cc)).
        protected override void OnPrepare()
        {
            ItemHolder? holder = target;
            if (holder != null) holder.pickOwner = this;
            // Grouping is enabled for items that have a Home above them, and the physics body,
            // which reports the overlaps, starts out accordingly.
            groupEnable = item?.FindOwner<Home>() != null;
            SetPhysics(groupEnable);
            TarnobelUIContextExtraSetting? extra = context?.setting?.GetExtraSetting() as TarnobelUIContextExtraSetting;
            ThemeChipSetting? chip = extra?.themeChip;
            // Assigned through the property even when null, so that a chip bubble left from an
            // earlier setting is released and the old status forgotten.
            themeChipSetting = IsThemeChipValid(chip) ? chip : null;
            UIContext? ctx = context;
            ctx?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.ProductOptionIcons, ApplySetting);
        }

        /// <summary>A chip setting counts when it draws bubbles for a device with a host id.</summary>
        public virtual bool IsThemeChipValid(ThemeChipSetting? setting) =>
            setting != null && setting.needBubble && !string.IsNullOrEmpty(productId) && !string.IsNullOrEmpty(setting.chipId);

        protected virtual void ApplySetting(SpriteDictionaryResource? dictionary)
        {
            // The dictionary is delivered by a callback, by which time the marker may already be
            // released.
            if (isReleased || dictionary == null) return;
            _sprites = dictionary;
            enableTracking = true;
            UpdatePosition(context?.cameraController);
            string id = productId;
            if (!string.IsNullOrEmpty(id))
            {
                // Unregistering first keeps the listener from being registered twice when the
                // setting is applied again.
                DeviceStatusManager.Instance.UnregisterListener(id, UpdateStatus);
                DeviceStatusManager.Instance.RegisterListener(id, UpdateStatus);
                if (_themeChipSetting != null)
                {
                    ChipCardStatusManager.Instance.UnregisterListener(id, UpdateChipCardStatus);
                    ChipCardStatusManager.Instance.RegisterListener(id, UpdateChipCardStatus);
                    // Chip data goes in before the device status, because translating the status
                    // calls CheckStatusVisibility, which depends on the latest chip record when
                    // the chip filters.
                    UpdateChipCardStatus(ChipCardStatusManager.Instance.GetData(id));
                }
                OvrinDeviceStatus? status = DeviceStatusManager.Instance.GetData(id);
                if (status != null) UpdateStatus(status);
            }
            Refresh();
        }

        protected override void OnRefresh()
        {
            // Pulls the stored records again. A missing device record leaves the present look
            // alone here, whereas the listener hides the marker when it is handed null.
            if (target == null) return;
            string id = productId;
            if (!string.IsNullOrEmpty(id))
            {
                if (_themeChipSetting != null) UpdateChipCardStatus(ChipCardStatusManager.Instance.GetData(id));
                OvrinDeviceStatus? status = DeviceStatusManager.Instance.GetData(id);
                if (status != null) UpdateStatus(status);
            }
            UpdatePosition(context?.cameraController);
        }

        /// <summary>The device status store's listener: translates the host record; none hides the marker.</summary>
        public void UpdateStatus(OvrinDeviceStatus? status)
        {
            if (target == null || isReleased) return;
            if (status == null)
            {
                // Forgetting the record makes a later one apply in full, which also brings the
                // hidden button back if that record is visible.
                _latestStatus = null;
                if (_item != null) _item.isActive = false;
                // The other members keep their group: it passes to one of them if one is shown.
                ExplodeGroup();
                SetPhysics(false);
                return;
            }
            string name = status.name ?? "";
            // The host's name is written to both the scene object and the device item, with null
            // taken as empty; equal names are not written again.
            if (sceneObject.name != name) sceneObject.name = name;
            Item? element = item;
            if (element != null && element.displayName != name) element.displayName = name;
            // A new object for each record, so the old one stays intact for the comparison in
            // ApplyCommonStatus.
            var next = new ProductButtonStatus();
            next.Translate(status);
            CompleteTranslation(next);
            UpdateStatus(next);
        }

        /// <summary>The view's own parts of a translated record: visibility and the group front.</summary>
        protected virtual void CompleteTranslation(ProductButtonStatus next)
        {
            next.isVisible = CheckStatusVisibility();
            next.isTopOfGroup = ComputeTopOfGroup();
        }

        /// <summary>Hidden by a filtering chip without a chip entry, or by an invisible target.</summary>
        public bool CheckStatusVisibility()
        {
            if (_themeChipSetting != null && _themeChipSetting.needFiltering && _latestChipStatus == null) return false;
            return target == null || target.visiblityStatus != VisiblityStatus.Invisible;
        }

        /// <summary>Markers of devices in rooms on a floor show only in a straight top view zoomed out far enough.</summary>
        public bool CheckCameraVisiblity(UICameraController? cc)
        {
            Room? room = item?.FindOwner<Room>();
            // With no room, or a room held directly by a HomeGroup, tilt and zoom do not count and
            // the height on screen decides instead.
            if (room == null || room.owner is HomeGroup) return InFreeScreen();
            if (cc == null) return true;
            SphericalVector3 radPos = cc.radPos;
            // The tilt limit must hold together with either zoom test. With the default thresholds
            // and radPos.r = 10, theta may be at most 0.1, and either pixelsPerReciproralDistance
            // is below 56 * 10 = 560 or zoomReciproral is above 0.9.
            return radPos.theta <= thresVisibleTiltAngle
                && (cc.pixelsPerReciproralDistance < thresVisiblePixelsPerUnit * radPos.r || thresVisibleZoomReciproral < cc.zoomReciproral);
        }

        // A device in no room stands in the yard at any zoom: zoomed in, the yard slides under the buttons along the
        // bottom, and a marker there would lie under them.
        private bool InFreeScreen()
        {
            UIContext? ctx = context;
            // With no canvas or button there is nothing to measure, so the marker counts as
            // visible.
            if (ctx?.rectTransform == null || _item == null) return true;
            Vector3 at = _item.transform.position;
            Engine.Rendering.Rect safe = SafeRect(ctx, out _);
            // Both edges are inclusive, and only the height is tested; a marker beyond the left or
            // right edge still passes.
            return at.Y >= safe.yMin && at.Y <= safe.yMax;
        }

        public virtual void UpdateStatus(ProductButtonStatus newStatus)
        {
            // The order below matters: visibility is settled before physics, which reads
            // isButtonShown, and _latestStatus is replaced after the animation step, which needs
            // the old state.
            ProductButtonStatus? previous = _latestStatus;
            bool changed = ApplyCommonStatus(previous, newStatus);
            UICameraController? cc = context?.cameraController;
            if (newStatus.isVisible)
            {
                enabled = true;
                if (!sceneObject.activeSelf) sceneObject.SetActive(true);
                // The camera rule can hide the button although its status is visible; the scene
                // object stays active, so the button can return when the camera moves. A button
                // that was already shown has its show transition forced when something visible
                // changed.
                if (!CheckCameraVisiblity(cc))
                {
                    if (isButtonShown) _item!.isActive = false;
                    ExplodeGroup();
                }
                else if (_item != null && !_item.isActive) _item.isActive = true;
                else if (changed) _item?.transitionActive?.ForceTransition(true);
            }
            else
            {
                // If the owning holder is missing or invisible too, the button vanishes without a
                // transition; under a visible owner it is deactivated normally.
                IVisibilityControllable? owner = target?.ownerHolder as IVisibilityControllable;
                if (owner == null || owner.visiblityStatus == VisiblityStatus.Invisible) HideButtonAtOnce();
                else if (_item != null) _item.isActive = false;
                ExplodeGroup();
            }
            // A null _animatorExists means the model was not shown at the last attempt, so the
            // animation is tried again with each status even if the state is the same.
            if (previous == null || _animatorExists == null || previous.animationState != newStatus.animationState)
                ApplyAnimation((ProductAnimationState)newStatus.animationState);
            // A hidden marker must not collide, or it would still take part in grouping.
            SetPhysics(groupEnable && sceneObject.activeSelf && isButtonShown);
            UpdateStatusGroupTail(previous, newStatus);
            // Replaced before the bubble update, which reads the notice from this field rather
            // than from a parameter.
            _latestStatus = newStatus;
            UpdateSuggestionBubble();
        }

        /// <summary>Applies a clone with the new visibility when the visibility rule changed; true when it did.</summary>
        public bool UpdateStatusVisiblePartial()
        {
            ProductButtonStatus? status = _latestStatus;
            if (status == null) return false;
            bool visible = CheckStatusVisibility();
            if (visible == status.isVisible) return false;
            // A clone is needed because UpdateStatus compares old and new: changing the stored
            // record in place would make both sides the same object.
            ProductButtonStatus next = status.Clone();
            next.isVisible = visible;
            UpdateStatus(next);
            return true;
        }

        // Background, icon, badges and progress, diffed against the last record; true when something visible changed.
        protected bool ApplyCommonStatus(ProductButtonStatus? previous, ProductButtonStatus next, bool iconWithBackground = false)
        {
            // A missing previous record counts as a difference in each test below, so the first
            // status sets all parts.
            bool changed = previous == null;
            if (previous == null || previous.isBGOn != next.isBGOn)
            {
                itemBg?.SetColorKey(next.isBGOn ? OvrinPredefinedKeys.BgEnableColor : OvrinPredefinedKeys.BgDisableColor, 1);
                if (_item != null) _item.enabled = true;
                changed = true;
            }
            // In this mode the icon follows the background state alone; otherwise a marker that is
            // not the front of its group has its icon removed.
            if (iconWithBackground)
            {
                if (previous == null || previous.isBGOn != next.isBGOn) SetIcon(FindIcon(next.isBGOn));
            }
            else if (previous == null || previous.isBGOn != next.isBGOn || previous.isTopOfGroup != next.isTopOfGroup)
            {
                SetIcon(next.isTopOfGroup ? FindIcon(next.isBGOn) : null);
                // Losing the icon does not count as a visible change, so a marker that merely
                // moves behind another does not replay its show transition.
                if (next.isTopOfGroup) changed = true;
            }
            if (previous == null || previous.badge0 != next.badge0)
            {
                UpdateBadge(badge0, next.badge0, _sprites);
                changed = true;
            }
            if (previous == null || previous.badge1 != next.badge1)
            {
                UpdateBadge(badge1, next.badge1, _sprites);
                changed = true;
            }
            if (previous == null || previous.isInProgress != next.isInProgress || previous.progressValue != next.progressValue
                || previous.isFillProgress != next.isFillProgress)
            {
                // The value is divided by 100 for the progress views: 45 is passed on as 0.45. A
                // fill shape that is not an IProgressShapeGraphic is passed as null.
                UpdateProgress(progress, fillProgress as IProgressShapeGraphic, next.isInProgress, next.progressValue / 100f, next.isFillProgress);
                changed = true;
            }
            return changed;
        }

        protected void SetIcon(Sprite? sprite)
        {
            if (_item != null) _item.iconSprite = sprite;
        }

        /// <summary>The device's per-profile icon: <c>Default</c> for the on look, <c>Off</c> for the off look.</summary>
        public Sprite? FindIcon(bool isOn) =>
            (settingContext as UIGuidElementSetting)?.FindSprite(isOn ? OvrinPredefinedKeys.Default : OvrinPredefinedKeys.Off);

        protected void HideButtonAtOnce()
        {
            if (_item == null) return;
            UITransition? transition = _item.transitionActive;
            // The transition is reset straight to its hidden end instead of being played; a button
            // without one is simply deactivated.
            if (transition != null) transition.ResetTransition(false, true);
            else _item.isActive = false;
        }

        /// <summary>Plays the model's trigger of the state; the model's animator is looked up once, while the model is shown.</summary>
        public void ApplyAnimation(ProductAnimationState state)
        {
            LookUpAnimator();
            Animator? animator = _animator;
            if (animator == null) return;
            animator.keepStateOnDisable = true;
            // The earlier state's trigger is reset so that it cannot stay pending beside the new
            // one. This relies on _latestStatus still being the previous record.
            if (_latestStatus != null) animator.ResetTrigger(((ProductAnimationState)_latestStatus.animationState).ToStringMapped());
            animator.SetTrigger(state.ToStringMapped());
        }

        protected virtual void LookUpAnimator()
        {
            if (_animatorExists != null) return;
            PooledItem? model = target?.spawned;
            // Returns without setting _animatorExists, so a model that is spawned or shown later
            // is still searched.
            if (model == null || !model.sceneObject.activeInHierarchy) return;
            _animator = model.GetComponentInChildren<Animator>();
            _animatorExists = _animator != null;
        }

        protected void SetPhysics(bool simulated)
        {
            if (_rigidbody != null && _rigidbody.simulated != simulated) _rigidbody.simulated = simulated;
        }

        protected override void OnActive(bool isActive)
        {
            base.OnActive(isActive);
            if (isActive) return;
            SetPhysics(false);
            // Drops any group offset, so the marker reappears on its own anchor instead of where
            // the group had pushed it.
            SetItemLocalPositionImmediate(Vector3.Zero);
        }

        public void SetItemLocalPosition(Vector3 position, bool immediate)
        {
            if (immediate) SetItemLocalPositionImmediate(position);
            else itemLocalPosition = position;
        }

        protected void SetItemLocalPositionImmediate(Vector3 position)
        {
            if (_item != null) _item.transform.localPosition = position;
            if (itemTransition != null)
            {
                // The transition is stopped and both of its ends are set to the position;
                // otherwise a running move would go on and overwrite the jump.
                itemTransition.StopTransition();
                itemTransition._startPosition = position;
                itemTransition._endPosition = position;
            }
        }

        // An old bubble that is still out is hidden to go back to its pool, or released at once while hidden.
        internal static void DropBubble(UIElement? bubble)
        {
            if (bubble == null || bubble.isReleased) return;
            if (bubble.isActive)
            {
                // Must be set before the deactivation on the next line, which is the event it
                // refers to.
                bubble.releaseWhenDeactivated = true;
                bubble.isActive = false;
            }
            else bubble.Release();
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            // Subscribed once per created instance and removed in OnDestroyed, not with each
            // prepare and release, so reuse does not stack handlers.
            if (_item?.transitionValueChanged != null) _item.transitionValueChanged.OnComplete += TransitionToggle_OnComplete;
        }

        protected override void OnDestroyed()
        {
            if (_item?.transitionValueChanged != null) _item.transitionValueChanged.OnComplete -= TransitionToggle_OnComplete;
            base.OnDestroyed();
        }

        protected override void OnRelease()
        {
            ItemHolder? holder = target;
            // Cleared only while it still points here; another marker may have taken over the
            // holder since.
            if (holder != null && ReferenceEquals(holder.pickOwner, this)) holder.pickOwner = null;
            SetPhysics(false);
            // A marker under another owner leaves that group, while an owner hands its group on.
            // This comes before the status and button are reset.
            if (!isGroupOwner) SetGroupOwner(null);
            else ExplodeGroup();
            groupEnable = false;
            // Has to precede the clearing of _productId, since the setter needs the id to remove
            // the chip listener.
            themeChipSetting = null;
            _latestStatus = null;
            _latestChipStatus = null;
            suggestionBubble = null;
            // A flag left set would keep the next use of this marker from requesting its bubble.
            _flagSpawnSuggestionBubble = false;
            _flagSpawnChipBubble = false;
            CloseBubble();
            ResetButton();
            _siblingIndex = null;
            ClearBadge(badge0);
            ClearBadge(badge1);
            ResetProgress(progress, fillProgress);
            // Reads the field, not the property, so release does not resolve an id that was not
            // looked up during use.
            if (!string.IsNullOrEmpty(_productId)) DeviceStatusManager.Instance.UnregisterListener(_productId, UpdateStatus);
            // The next target may be another device, and a non-empty cached id would not be looked
            // up again.
            _productId = "";
            // Undoes what ApplyAnimation set on the model's animator before the marker lets go of
            // it.
            if (_animator != null) _animator.keepStateOnDisable = false;
            _animator = null;
            // Back to null rather than false, so the next target's model is searched afresh.
            _animatorExists = null;
            _sprites = null;
            if (isActive) isActive = false;
            base.OnRelease();
        }

        private void ResetButton()
        {
            UIToggle? button = _item;
            if (button == null) return;
            if (button.isOn) button.Toggle(true);
            button.iconSprite = null;
            // The button must be hidden without a transition, as the marker is about to be given
            // back.
            HideButtonAtOnce();
            SetItemLocalPositionImmediate(Vector3.Zero);
        }

        internal static void ClearBadge(UIBadge? badge)
        {
            if (badge == null) return;
            badge.iconSprite = null;
            badge.bgSprite = null;
            badge.iconColorKey = OvrinPredefinedKeys.Invisible;
            badge.bgColorKey = OvrinPredefinedKeys.Invisible;
            badge.isActive = false;
        }

        internal static void ResetProgress(ProductProgress? progress, ShapeGraphic? fillProgress)
        {
            if (progress != null && progress.sceneObject.activeSelf)
            {
                progress.enableRotation = false;
                progress.sceneObject.SetActive(false);
            }
            if (fillProgress != null && fillProgress.sceneObject.activeSelf) fillProgress.sceneObject.SetActive(false);
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy gets its own list, because a list shared with the source would mix the
            // children of two markers. The status record and bubble of the source are not taken
            // over either.
            _groupChilds = new List<ProductHandlerButton>();
            _latestStatus = null;
            _bubble = null;
        }
    }
}
