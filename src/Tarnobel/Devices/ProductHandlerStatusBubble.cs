/*
 * Keeps a small status bubble attached to a device and passes the device's animation state on to
 * its model. OnPrepare claims the device's picks and waits for the icon dictionary before it
 * registers for device statuses. Each status goes through Translate into UpdateStatus, which
 * compares it with _latestStatus and writes the parts that differ. UpdatePosition follows the
 * camera and applies the status again when the room's visibility no longer matches the bubble. A
 * tap reaches OnTabPick, which opens or closes the larger device bubble through Select. OnRelease
 * undoes the registration, the pick claim and the visibility override.
 */
using OvrinBridge.Interface;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// A compact bubble above a device with its first one or two status lines; it also drives the device model's
    /// animation and progress. Tapping the device or the bubble opens the device bubble above it.
    /// </summary>
    public partial class ProductHandlerStatusBubble : UIGuidElementHandler<ItemHolder>, IPickable, IPickListener, IOverlapLiftable
    {
        /// <summary>
        /// Takes the parameter name from ProductHandlerButton2, so both handlers drive the same
        /// model parameter.
        /// </summary>
        public static readonly int animatorProgressHash = Animator.NameToHash(ProductHandlerButton2.ProgressParameter);
        /// <summary>
        /// In local units; UpdateBubblePosition converts it to world units through this transform.
        /// </summary>
        private const float BubbleGap = 8f;

        public IPickable? _pickOwner;
        public UIToggle? _item;
        public OverrideTextLabel? status0Text;
        public Image? status0Icon;
        public OverrideTextLabel? status1Text;
        public Image? status1Icon;

        private Animator? _animator;
        /// <summary>
        /// Three states: null means not searched yet, true and false are the result of a search.
        /// OnRelease returns it to null.
        /// </summary>
        private bool? _animatorExists;
        private bool _animatorHasProgress;
        /// <summary>
        /// Filled on the first successful read of productId. OnRelease unregisters with this cached
        /// value.
        /// </summary>
        private string _productId = "";
        /// <summary>
        /// Null until the asynchronous lookup in OnPrepare delivers it; OnRefresh applies no status
        /// before that.
        /// </summary>
        private SpriteDictionaryResource? _sprites;
        /// <summary>
        /// The status last applied and the baseline for the next comparison. Null makes the next
        /// visible status write everything.
        /// </summary>
        private ProductStatusBubbleStatus? _latestStatus;
        /// <summary>
        /// Updated only when the device has a box and a camera exists; otherwise it keeps its last
        /// value.
        /// </summary>
        private Bounds _screenBounds;
        /// <summary>
        /// Set when the requested bubble arrives, and kept while it closes until OnBubbleTransition
        /// clears it.
        /// </summary>
        private ProductBubble? _bubble;

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public Item? item => target?.element;

        public UIToggle? toggle => _item;

        public ProductStatusBubbleStatus? latestStatus => _latestStatus;

        public ProductBubble? bubble => _bubble;

        public Bounds screenBounds => _screenBounds;

        public string productId
        {
            get
            {
                // An id that is not found leaves the cache empty, so the search is repeated on the
                // next read.
                if (string.IsNullOrEmpty(_productId) && target != null) _productId = HandlerUtils.FindProductId(item) ?? "";
                return _productId;
            }
        }

        protected override void OnPrepare()
        {
            ItemHolder? holder = target;
            if (holder != null) holder.pickOwner = this;
            context?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.ProductOptionIcons, dictionary =>
            {
                // The dictionary can arrive after release; registering then would leave a listener
                // that nothing removes.
                if (isReleased || dictionary == null) return;
                enableTracking = true;
                UpdatePosition(context?.cameraController);
                _sprites = dictionary;
                string id = productId;
                if (string.IsNullOrEmpty(id)) return;
                // Removing first keeps a repeated prepare from registering the same listener
                // twice.
                DeviceStatusManager.Instance.UnregisterListener(id, UpdateStatus);
                DeviceStatusManager.Instance.RegisterListener(id, UpdateStatus);
                // Applies a status the manager already holds, instead of waiting for the next
                // change.
                OvrinDeviceStatus? status = DeviceStatusManager.Instance.GetData(id);
                if (status != null) UpdateStatus(status);
            });
        }

        protected override void OnRefresh()
        {
            string id = productId;
            OvrinDeviceStatus? status = string.IsNullOrEmpty(id) ? null : DeviceStatusManager.Instance.GetData(id);
            // Waits for the sprites because the lines draw their icons from them.
            if (status != null && _sprites != null) UpdateStatus(status);
            // A room selection refreshes the handlers without moving the camera: the model follows its room now.
            if (target != null) ApplyModelVisibility(GetRoomHolderVisibility());
        }

        /// <summary>
        /// Reads at most two entries, and only the first can make the bubble visible. With the
        /// states "" and "Ready", state1Text is filled but isVisible stays false; with "Washing"
        /// and "20 min", both lines are filled and the bubble shows.
        /// </summary>
        public static ProductStatusBubbleStatus Translate(OvrinDeviceStatus status)
        {
            var result = new ProductStatusBubbleStatus();
            var data = status.stateData;
            if (data != null)
            {
                if (data.Count > 0 && data[0] is { } first && !string.IsNullOrEmpty(first.state))
                {
                    result.state0Text = first.state;
                    result.state0Icon = first.stateIconType;
                    result.isVisible = true;
                }
                if (data.Count > 1 && data[1] is { } second && !string.IsNullOrEmpty(second.state))
                {
                    result.state1Text = second.state;
                    result.state1Icon = second.stateIconType;
                }
                if (string.IsNullOrEmpty(result.state0Text) && string.IsNullOrEmpty(result.state1Text)) result.isVisible = false;
            }
            result.animationState = status.animationType;
            // A device that is off shows its bubble only if its lines have icons. With two or more
            // entries both icons must differ from NONE, so an icon on the first alone hides the
            // bubble; with a single entry the first icon is enough.
            if (status.caseType == CaseType.POWER_OFF && data != null)
            {
                bool iconsSet = data.Count >= 2
                    ? result.state0Icon != StateIconType.NONE && result.state1Icon != StateIconType.NONE
                    : result.state0Icon != StateIconType.NONE;
                if (!iconsSet) result.isVisible = false;
            }
            result.isInProgress = status.showProgress;
            result.progressValue = status.progress;
            return result;
        }

        /// <summary>
        /// A null status hides the bubble and forgets the baseline, so the next visible status is
        /// written in full. Without a target the call is ignored.
        /// </summary>
        public void UpdateStatus(OvrinDeviceStatus? status)
        {
            if (target == null) return;
            if (status == null)
            {
                _latestStatus = null;
                if (_item != null) _item.isActive = false;
                return;
            }
            UpdateStatus(Translate(status));
        }

        /// <summary>The bubble shows while its status has a line and the device's room is shown; the model follows the state either way.</summary>
        public void UpdateStatus(ProductStatusBubbleStatus next)
        {
            ProductStatusBubbleStatus? previous = _latestStatus;
            bool roomVisible = GetRoomHolderVisibility();
            // Either reason hides the bubble, but the animation below is still sent to the model.
            if (!next.isVisible || !roomVisible)
            {
                if (_item != null)
                {
                    // In a shown room the bubble stays active and only its transition is reset; in
                    // a hidden room it is deactivated.
                    if (roomVisible) _item.transitionActive?.ResetTransition(false, true);
                    else _item.isActive = false;
                }
                // Must run before animationState is overwritten below, because ApplyAnimation
                // reads the old value from _latestStatus to clear its trigger.
                if (previous == null || previous.animationState != next.animationState) ApplyAnimation(next.animationState);
                // No earlier status means the labels may hold template text, so they are blanked
                // to match the empty baseline.
                if (previous == null)
                {
                    previous = new ProductStatusBubbleStatus();
                    SetLine(status0Text, status0Icon, "", StateIconType.NONE, false);
                    SetLine(status1Text, status1Icon, "", StateIconType.NONE, true);
                }
                // The texts and icons are left out of the copy: they keep describing what the
                // labels hold, so the next visible status is compared with what is really drawn.
                previous.animationState = next.animationState;
                previous.isVisible = next.isVisible;
                previous.isInProgress = next.isInProgress;
                previous.progressValue = next.progressValue;
                _latestStatus = previous;
                return;
            }
            // On a first status every part counts as changed. The checks on all come first, which
            // is what makes the previous! reads after them valid.
            bool all = previous == null, changed = false;
            if (all || previous!.state0Text != next.state0Text || previous.state0Icon != next.state0Icon)
            {
                SetLine(status0Text, status0Icon, next.state0Text, next.state0Icon, false);
                changed = true;
            }
            // The second line passes true to SetLine, so its label is switched off when empty; the
            // first keeps its label.
            if (all || previous!.state1Text != next.state1Text || previous.state1Icon != next.state1Icon)
            {
                SetLine(status1Text, status1Icon, next.state1Text, next.state1Icon, true);
                changed = true;
            }
            // Tries again while no animator search has taken place, since the model may have
            // appeared since the last status.
            if (all || _animatorExists == null || previous!.animationState != next.animationState)
            {
                ApplyAnimation(next.animationState);
                changed = true;
            }
            // Comes after the animation step, which finds the animator and whether it has the
            // progress parameter.
            if (all || previous!.isInProgress != next.isInProgress || previous.progressValue != next.progressValue)
            {
                ApplyAnimationProgress(next.progressValue);
                changed = true;
            }
            // Arranged once, after both lines have their final text and icons.
            if (changed) StatusBubbleLayout.Arrange(_item?.rectTransform, status0Text, status0Icon, status1Text, status1Icon);
            enabled = true;
            if (!sceneObject.activeSelf) sceneObject.SetActive(true);
            // While the toggle is on, new content is written but the bubble's transition is not
            // replayed. Otherwise an inactive bubble is activated, and an active one replays its
            // transition only if something changed.
            if (_item != null && !_item.isOn)
            {
                if (!_item.isActive) _item.isActive = true;
                else if (changed) _item.transitionActive?.ForceTransition(true);
            }
            // Stored last, because the comparisons and ApplyAnimation above need the earlier
            // status.
            _latestStatus = next;
        }

        /// <summary>
        /// An empty value with hideEmpty switches the label's object off, and a later non-empty
        /// value switches it back on. The icon is updated even when there is no label.
        /// </summary>
        private void SetLine(OverrideTextLabel? text, Image? icon, string value, StateIconType type, bool hideEmpty)
        {
            if (text != null)
            {
                text.text = value;
                if (hideEmpty && text.sceneObject.activeSelf != (value.Length > 0)) text.sceneObject.SetActive(value.Length > 0);
            }
            ProductBubble.UpdateStatusIcon(icon, type, _sprites);
        }

        /// <summary>The device's room holder exists and is shown; a room no visibility control has touched yet counts as shown.</summary>
        public bool GetRoomHolderVisibility() => target?.roomHolder is { visiblityStatus: VisiblityStatus.Visible or VisiblityStatus.Undefined };

        public void ApplyAnimation(ProductAnimationState state)
        {
            if (_animatorExists == null)
            {
                PooledItem? model = target?.spawned;
                // While the model is missing or inactive, _animatorExists stays null and a later
                // call searches again. Once a search has run, even a failed one, it is not
                // repeated until release.
                if (model != null && model.sceneObject.activeInHierarchy)
                {
                    _animator = model.GetComponentInChildren<Animator>();
                    _animatorExists = _animator != null;
                    _animatorHasProgress = _animator != null && _animator.HasParameter(animatorProgressHash);
                }
            }
            if (_animator == null) return;
            _animator.keepStateOnDisable = true;
            // A trigger that no transition has consumed stays set and could fire later, so the
            // previous state's trigger is cleared before the new one is set.
            if (_latestStatus != null) _animator.ResetTrigger(_latestStatus.animationState.ToStringMapped());
            _animator.SetTrigger(state.ToStringMapped());
        }

        public void ApplyAnimationProgress(float value)
        {
            if (_animator != null && _animatorHasProgress) _animator.SetFloat(animatorProgressHash, value);
        }

        /// <summary>The top centre of the device's box on screen; the usual pivot point without a box.</summary>
        public override Vector3 GetScreenSpacePosition(UICameraController? cc)
        {
            ItemHolder? holder = target;
            Camera? camera = cc?.targetCamera;
            if (holder == null || camera == null || !holder.bounds.hasValue) return base.GetScreenSpacePosition(cc);
            // Kept in a field because UpdateBubblePosition also needs the box. With a centre Y of
            // 400 and a half height of 50, the returned Y is 450.
            _screenBounds = HandlerUtils.GetBoundsScreenPoint(holder.transform, holder.bounds.value, camera);
            Vector3 c = _screenBounds.center;
            return new Vector3(c.X, c.Y + _screenBounds.extents.Y, c.Z);
        }

        public override void UpdatePosition(UICameraController? cc)
        {
            ItemHolder? holder = target;
            if (holder == null) return;
            base.UpdatePosition(cc);
            bool roomVisible = GetRoomHolderVisibility();
            // True when a status with a line disagrees with the room, either through enabled or
            // through the bubble's active flag.
            if (_latestStatus is { isVisible: true } && (roomVisible != enabled || roomVisible != (_item?.isActive ?? false)))
            {
                ProductStatusBubbleStatus again = _latestStatus;
                // With the baseline cleared, UpdateStatus treats the status as a first one and
                // runs its steps in full.
                _latestStatus = null;
                UpdateStatus(again);
            }
            ApplyModelVisibility(roomVisible);
            // Placed after this handler's own update, because the placement reads this transform's
            // position and _screenBounds.
            if (_bubble != null) UpdateBubblePosition(_bubble);
        }

        public bool isFaceShown => _item != null && _item.isActive && sceneObject.activeInHierarchy;

        /// <summary>
        /// Without a rectangle the face is a zero-sized one at the transform's position, so callers
        /// still get a place.
        /// </summary>
        public Rect faceRect => _item?.rectTransform?.worldRect ?? new Rect(transform.position.X, transform.position.Y, 0f, 0f);

        /// <summary>
        /// Moves relative to the current position, so calls add up: 10 and then 5 lift it by 15.
        /// </summary>
        public void Lift(float pixels) => transform.position += new Vector3(0f, pixels, 0f);

        // The device model shows while its room does, whatever the item's own status; else the room decides.
        private void ApplyModelVisibility(bool roomVisible)
        {
            ItemHolder? holder = target;
            if (holder != null) holder.spawnedVisibilityOverride = roomVisible ? true : null;
        }

        /// <summary>Centres the device bubble above the device's box, kept inside the safe rectangle.</summary>
        public void UpdateBubblePosition(UIElement element)
        {
            RectTransform? rect = element.rectTransform;
            if (rect == null) return;
            var r = rect.rect;
            // Converts the local size to world units; the absolute values below keep width and
            // height positive under a mirrored scale.
            Vector3 world = rect.transform.TransformVector(new Vector3(r.width, r.height, 0f));
            float w = System.MathF.Abs(world.X), h = System.MathF.Abs(world.Y);
            float gap = transform.TransformVector(new Vector3(0f, BubbleGap, 0f)).Y;
            // With a box centre of 400, half height 50, gap 8 and bubble height 100, this Y is
            // 508. The next line takes off 50 and 8 again, so PlaceBubble receives 450, the top of
            // the box.
            Vector3 at = new Vector3(transform.position.X, _screenBounds.center.Y + _screenBounds.extents.Y + gap + h / 2f, transform.position.Z);
            ProductHandlerButton.PlaceBubble(element.transform, context, new Vector3(at.X, at.Y - h / 2f - gap, at.Z), w, h, 0f);
        }

        /// <summary>Opens, refreshes or closes the device bubble above this device.</summary>
        public void Select(bool select)
        {
            Item? element = item;
            // Does nothing until a status has been applied, so there is no device bubble for a
            // device without data.
            if (target == null || _latestStatus == null) return;
            UIContext? ctx = context;
            if (select && element != null && _bubble == null && ctx != null)
            {
                ctx.AddAsync(StringKey.Get(ProductHandlerButton.BubbleNamePrefix + element.guidBase64), OvrinPredefinedKeys.ProductBubble, null, arrived =>
                {
                    // The element arrives later: if this handler was released meanwhile, or it is
                    // not a ProductBubble, it is switched off and not kept.
                    if (isReleased || arrived is not ProductBubble productBubble)
                    {
                        if (arrived != null) arrived.isActive = false;
                        return;
                    }
                    _bubble = productBubble;
                    // Drops listeners left on the bubble, so that only this handler places it when
                    // its size changes.
                    productBubble.OnLayoutDimensionsChange!.RemoveAllListeners();
                    productBubble.OnLayoutDimensionsChange.AddListener(UpdateBubblePosition);
                    productBubble.item = element;
                    if (productBubble.transitionActive != null) productBubble.transitionActive.OnComplete += OnBubbleTransition;
                    productBubble.productId = productId;
                    // Activated last, after the item, the product id and the listeners are in
                    // place.
                    productBubble.isActive = true;
                });
                return;
            }
            if (select && _bubble != null)
            {
                // Already open: the content is refreshed and the transition replayed, with no
                // second bubble requested.
                _bubble.Refresh();
                _bubble.transitionActive?.ForceTransition(true);
                EventSystem? events = EventSystem.ForWorld(sceneObject.world);
                // Skipped while the event system is in the middle of a selection, so that
                // selections do not nest.
                if (events != null && !events.alreadySelecting) events.SetSelectedObject(_bubble.sceneObject);
                return;
            }
            // Only starts the closing; the field keeps the bubble until its transition completes.
            if (_bubble != null) _bubble.isActive = false;
        }

        private void OnBubbleTransition(UITransition sender, bool direction)
        {
            // Reacts only to the end of a closing transition of the current bubble; a completed
            // opening has direction true.
            if (direction || _bubble == null || !ReferenceEquals(sender.sceneObject, _bubble.sceneObject)) return;
            sender.OnComplete -= OnBubbleTransition;
            // From here on Select can request a new bubble.
            _bubble = null;
        }

        /// <summary>Every tap: this bubble opens its device bubble when picked; visible bubbles flip their look unless a status bubble was tapped while on.</summary>
        public void OnTabPick(IPickable? picked)
        {
            UIContext? ctx = context;
            // A tap elsewhere passes false, which closes this device's bubble.
            Select(ctx != null && ReferenceEquals(ctx.pickedObject, this));
            if (_item == null) return;
            // For example, a tap on empty space turns a visible bubble on, a tap on any status
            // bubble then leaves it on, and another tap on empty space turns it off.
            if (_item.isOn && ctx?.pickedObject is ProductHandlerStatusBubble) return;
            if (target?.visiblityStatus == VisiblityStatus.Visible) _item.Toggle(false);
        }

        public void OnLongPressDownPick(IPickable? picked)
        {
        }

        /// <summary>"Quimbo_Immersive_ClickBubble" for this status bubble; the template decides which control sends it.</summary>
        public void SendMixPanelDataStatusBubble()
        {
            var data = new MixPanelEventQuimboImmersiveClickBubble { bubble_type = "device_status_bubble" };
            // The two lines are joined with a space, so "Washing" and "20 min" become "Washing 20
            // min". Without a status these fields keep their defaults.
            if (_latestStatus != null)
            {
                data.device_status = _latestStatus.state0Text + " " + _latestStatus.state1Text;
                data.dot_indicator = _latestStatus.state0Icon.ToStringMapped();
            }
            Item? device = item;
            if (device != null)
            {
                data.room_type = ProductHandlerButton.RoomProfileName(device);
                ProductBubble.FillProduct(device, out data.device_type, out data.type_code, out data.ovrin_model);
            }
            OvrinUtils.SendMixpanelData(data);
        }

        protected override void OnActive(bool isActive)
        {
            base.OnActive(isActive);
            // Switches the whole object off; UpdateStatus switches it on again when there is
            // something to show.
            if (!isActive && sceneObject.activeSelf) sceneObject.SetActive(false);
        }

        protected override void OnRelease()
        {
            ItemHolder? holder = target;
            if (holder != null)
            {
                // Another handler may have claimed the picks since, so the claim is removed only
                // if it is still this one.
                if (ReferenceEquals(holder.pickOwner, this)) holder.pickOwner = null;
                // Null ends the forced showing of the model that ApplyModelVisibility may have
                // set.
                holder.spawnedVisibilityOverride = null;
            }
            SetLine(status0Text, status0Icon, "", StateIconType.NONE, false);
            SetLine(status1Text, status1Icon, "", StateIconType.NONE, true);
            // Returns a tapped bubble to its off look, so the next use does not start switched on.
            if (_item != null && _item.isOn) _item.Toggle(true);
            if (_bubble != null)
            {
                // Detached before the bubble is switched off, so its closing transition does not
                // call back into a released handler.
                if (_bubble.transitionActive != null) _bubble.transitionActive.OnComplete -= OnBubbleTransition;
                _bubble.isActive = false;
                _bubble = null;
            }
            // Uses the field rather than the property, which would start a new search when empty,
            // and must run before the field is cleared.
            if (!string.IsNullOrEmpty(_productId)) DeviceStatusManager.Instance.UnregisterListener(_productId, UpdateStatus);
            _productId = "";
            _latestStatus = null;
            _animator = null;
            // Back to null so that the next device's model is searched afresh.
            _animatorExists = null;
            _animatorHasProgress = false;
            _sprites = null;
            if (isActive) isActive = false;
            base.OnRelease();
        }
    }
}
