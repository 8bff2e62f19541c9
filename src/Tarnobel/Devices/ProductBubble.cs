/*
 * Draws a device's status in a bubble and keeps it current. Setting productId subscribes
 * UpdateStatus to DeviceStatusManager and pulls the status it holds at once. Each status goes
 * through Translate into a plain snapshot, which is compared with _latestStatus so that only the
 * differing parts are written to labels, icons and animators. The icon sprites come from a
 * dictionary that OnPrepare looks up asynchronously. Showing the bubble selects it and losing the
 * selection hides it, while OnRelease drops the subscription and blanks the parts for the next
 * use.
 */
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The device bubble: name with firmware icon, two status lines, progress while checking or registering, and one
    /// action button. It follows the device's live status and closes when anything else is selected.
    /// </summary>
    public partial class ProductBubble : UIContextElement, ILayoutDimensionsChangeEvent, ISelectHandler, IDeselectHandler, IRectSizeChangedHandler
    {
        public ActionButton? actionButton;
        public OverrideTextLabel? deviceNameText;
        public Animator? deviceNameIconAnimator;
        public SceneObject? statusGroup;
        public OverrideTextLabel? status0Text;
        public Image? status0Icon;
        public OverrideTextLabel? status1Text;
        public Image? status1Icon;
        public Animator? progressAnimator;
        public UIEvent<UIElement>? _OnLayoutDimensionsChange = new UIEvent<UIElement>();

        /// <summary>
        /// Set from outside and read by the click and analytics code; the status drawing doesn't
        /// use it.
        /// </summary>
        private Item? _item;
        private string _productId = "";
        private SpriteDictionaryResource? _sprites;
        /// <summary>
        /// The snapshot last drawn and the base for the next comparison. Null means nothing can be
        /// assumed about what is on screen, so the next status writes each part.
        /// </summary>
        private ProductBubbleStatus? _latestStatus;
        private bool _isSelected;

        public Item? item
        {
            get => _item;
            set => _item = value;
        }

        /// <summary>Moves the status subscription to the new id and applies its current status.</summary>
        public string productId
        {
            get => _productId;
            set
            {
                value ??= "";
                if (value == _productId) return;
                // The old id must be dropped before _productId changes, as the field is the only
                // record of what is subscribed.
                if (!string.IsNullOrEmpty(_productId)) DeviceStatusManager.Instance.UnregisterListener(_productId, UpdateStatus);
                _productId = value;
                // An empty id just ends the subscription; what is drawn stays until a release or
                // another id.
                if (string.IsNullOrEmpty(value)) return;
                // Removing first keeps the listener from being registered twice for this id.
                DeviceStatusManager.Instance.UnregisterListener(value, UpdateStatus);
                DeviceStatusManager.Instance.RegisterListener(value, UpdateStatus);
                // Pulls the present status, so the bubble need not wait for the next change.
                // _latestStatus still describes the previous device, which is right: the
                // comparison is against what is drawn.
                UpdateStatus();
            }
        }

        public SpriteDictionaryResource? sprites => _sprites;

        public ProductBubbleStatus? latestStatus => _latestStatus;

        public bool isSelected => _isSelected;

        /// <summary>
        /// Creates the event on demand, so that callers can subscribe even when the field is null.
        /// </summary>
        public UIEvent<UIElement>? OnLayoutDimensionsChange => _OnLayoutDimensionsChange ??= new UIEvent<UIElement>();

        /// <summary>Showing makes the bubble the selected object first, so that selecting anything else closes it.</summary>
        public override bool isActive
        {
            get => base.isActive;
            set
            {
                if (value)
                {
                    EventSystem? events = EventSystem.ForWorld(sceneObject.world);
                    // Skipped while another selection change is running, so the two don't nest;
                    // the bubble is then shown without being selected here.
                    if (events != null && !events.alreadySelecting) events.SetSelectedObject(sceneObject);
                }
                base.isActive = value;
            }
        }

        protected override void OnPrepare()
        {
            UIContext? ctx = context;
            ctx?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.ProductOptionIcons, dictionary =>
            {
                // The lookup may finish after the bubble was released, and touching it then would
                // fill an element no longer in use. Until the dictionary arrives, _sprites is null
                // and the status icons stay hidden.
                if (isReleased || dictionary == null) return;
                if (!sceneObject.activeSelf) sceneObject.SetActive(true);
                _sprites = dictionary;
                UpdateStatus();
            });
        }

        protected override void OnRefresh() => UpdateStatus();

        /// <summary>
        /// Pulls the status from the store. A missing one is ignored here, whereas a null passed to
        /// the listener overload closes the bubble; so a device whose status has not arrived yet
        /// doesn't close it.
        /// </summary>
        public void UpdateStatus()
        {
            if (string.IsNullOrEmpty(_productId)) return;
            OvrinDeviceStatus? status = DeviceStatusManager.Instance.GetData(_productId);
            if (status != null) UpdateStatus(status);
        }

        /// <summary>
        /// Builds a snapshot from the status alone and touches no UI. Null strings become "", so
        /// the comparisons in UpdateStatus work on plain values.
        /// </summary>
        public static ProductBubbleStatus Translate(OvrinDeviceStatus status)
        {
            var result = new ProductBubbleStatus
            {
                actionButtonEnable = status.actionButtonEnable,
                actionButtonType = status.actionButtonType,
                deviceNameText = status.name ?? "",
                action = status.action,
                deviceId = status.deviceId ?? "",
            };
            if (status.stateData != null)
            {
                if (status.stateData.Count > 0 && status.stateData[0] is { } first && !string.IsNullOrEmpty(first.state))
                {
                    result.state0Text = first.state;
                    result.state0Icon = first.stateIconType;
                    result.isStatusValid = true;
                }
                if (status.stateData.Count > 1 && status.stateData[1] is { } second && !string.IsNullOrEmpty(second.state))
                {
                    result.state1Text = second.state;
                    result.state1Icon = second.stateIconType;
                    result.isStatusValid = true;
                }
            }
            // Only the two download states keep their number; others give 0, which hides the icon.
            result.deviceNameIcon = status.fotaState is FotaState.DOWNLOAD or FotaState.DOWNLOAD_COMPLETE ? (int)status.fotaState : 0;
            // Must come after the lines are read: it blanks the texts and icons but leaves
            // isStatusValid as found. CHECKING gives progressIdx 1 and REGISTERING gives 2, the
            // numbers that PlayIndexed turns into trigger names.
            if (status.caseType is CaseType.CHECKING or CaseType.REGISTERING)
            {
                result.progressIdx = status.caseType == CaseType.CHECKING ? 1 : 2;
                result.enableProgress = true;
                result.state0Icon = StateIconType.NONE;
                result.state1Icon = StateIconType.NONE;
                result.state0Text = "";
                result.state1Text = "";
            }
            return result;
        }

        /// <summary>The store's listener: applies the parts that changed; no status closes the bubble.</summary>
        public void UpdateStatus(OvrinDeviceStatus? status)
        {
            if (status == null)
            {
                // Forgetting the snapshot makes the next status redraw in full instead of being
                // compared with one from before the gap.
                _latestStatus = null;
                isActive = false;
                return;
            }
            ProductBubbleStatus next = Translate(status);
            ProductBubbleStatus? previous = _latestStatus;
            // On the first status this is true and short-circuits the tests below, so previous is
            // not read while null.
            bool any = previous == null;
            bool changed = false;
            if (any || previous!.deviceNameText != next.deviceNameText)
            {
                if (deviceNameText != null) deviceNameText.text = next.deviceNameText;
                changed = true;
            }
            if (any || previous!.deviceNameIcon != next.deviceNameIcon)
            {
                PlayIndexed(deviceNameIconAnimator, next.deviceNameIcon != 0, next.deviceNameIcon);
                changed = true;
            }
            if (any || previous!.isStatusValid != next.isStatusValid)
            {
                if (statusGroup != null && statusGroup.activeSelf != next.isStatusValid) statusGroup.SetActive(next.isStatusValid);
                changed = true;
            }
            // The compound assignment calls ApplyLines whatever changed already holds; rewriting
            // it with a short-circuiting "or" would leave the lines undrawn after a name change.
            changed |= ApplyLines(previous, next);
            // A new action type alone doesn't set changed, so it forces no transition.
            if (any || previous!.actionButtonType != next.actionButtonType) ApplyActionButton(next.actionButtonType);
            // The index is compared too, because going from CHECKING to REGISTERING keeps
            // enableProgress true and only moves progressIdx from 1 to 2.
            if (any || previous!.enableProgress != next.enableProgress || previous.progressIdx != next.progressIdx)
            {
                PlayIndexed(progressAnimator, next.enableProgress, next.progressIdx);
                changed = true;
            }
            // The transition is forced only for a bubble already showing.
            if (changed && isActive) transitionActive?.ForceTransition(true);
            // Stored after the comparisons and before the event, so that listeners reading
            // latestStatus see the new snapshot. The event fires even when nothing changed.
            _latestStatus = next;
            OnLayoutDimensionsChange?.Invoke(this);
        }

        // Text and icon changes of the two lines count as visible only while the status is valid.
        private bool ApplyLines(ProductBubbleStatus? previous, ProductBubbleStatus next)
        {
            bool any = previous == null;
            bool changed = false;
            if (any || previous!.state0Text != next.state0Text)
            {
                if (status0Text != null) status0Text.text = next.state0Text;
                // The label is written either way, but the change is reported only for a valid
                // status. Going from "On" to "" when checking starts still counts, as
                // isStatusValid stays true.
                changed |= next.isStatusValid;
            }
            if (any || previous!.state0Icon != next.state0Icon)
            {
                UpdateStatusIcon(status0Icon, next.state0Icon, _sprites);
                changed |= next.isStatusValid;
            }
            if (any || previous!.state1Text != next.state1Text)
            {
                if (status1Text != null)
                {
                    status1Text.text = next.state1Text;
                    // An empty second line hides its label object, while the first label stays and
                    // is merely blank.
                    SetActive(status1Text.sceneObject, !string.IsNullOrEmpty(next.state1Text));
                }
                changed |= next.isStatusValid;
            }
            if (any || previous!.state1Icon != next.state1Icon)
            {
                UpdateStatusIcon(status1Icon, next.state1Icon, _sprites);
                changed |= next.isStatusValid;
            }
            return changed;
        }

        /// <summary>
        /// Gives the button the face of the new type and lifts a block left by a click, since that
        /// block was for the old action. The trigger written here is what OnActionReply compares
        /// with the one it remembered.
        /// </summary>
        private void ApplyActionButton(ActionButtonType type)
        {
            ActionButton? button = actionButton;
            if (button == null) return;
            (StringKey? icon, string trigger) = ActionButtonFace(type);
            button.iconSprite = icon != null ? _sprites?.Find(icon) : null;
            button.pressedAnimatorTrigger = trigger;
            // Shown by the key, not by the sprite: a type with a key keeps its button even if the
            // dictionary has no sprite for it.
            SetActive(button.sceneObject, icon != null);
            if (!button.isInteractable)
            {
                button.isInteractable = true;
                button.pressedAnimatorReset();
            }
        }

        /// <summary>The action button's icon key and pressed trigger of an action type; NONE has neither.</summary>
        public static (StringKey? icon, string trigger) ActionButtonFace(ActionButtonType type) => type switch
        {
            ActionButtonType.NONE => (null, ""),
            ActionButtonType.POWER_OFF => (OvrinPredefinedKeys.PowerOffButton, OvrinPredefinedKeys.PowerOffPressedButton.value),
            ActionButtonType.POWER_ON => (OvrinPredefinedKeys.PowerOnButton, OvrinPredefinedKeys.PowerOnPressedButton.value),
            ActionButtonType.STOP => (OvrinPredefinedKeys.StopButton, OvrinPredefinedKeys.StopPressedButton.value),
            ActionButtonType.PLAY => (OvrinPredefinedKeys.PlayButton, OvrinPredefinedKeys.PlayPressedButton.value),
            ActionButtonType.PAUSE => (OvrinPredefinedKeys.PauseButton, OvrinPredefinedKeys.PausePressedButton.value),
            _ => (OvrinPredefinedKeys.IotActionButton, OvrinPredefinedKeys.IotActionPressedButton.value),
        };

        // Shows an animator exactly when on and fires the trigger named by the number.
        private static void PlayIndexed(Animator? animator, bool on, int index)
        {
            if (animator == null) return;
            // Set before the animator is switched on, so that a trigger fired while a parent is
            // hidden isn't lost with the animator's state; ResetAnimator clears it again.
            if (!animator.sceneObject.activeInHierarchy) animator.keepStateOnDisable = true;
            SetActive(animator.sceneObject, on);
            animator.enabled = on;
            // The trigger's name is the bare number, such as "2". It is fired after the object and
            // animator are on, and the invariant culture keeps the name the same in each locale.
            if (on) animator.SetTrigger(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>Sets a status line's icon from the dictionary; the air-quality dots draw at half size.</summary>
        public static void UpdateStatusIcon(Image? image, StateIconType type, SpriteDictionaryResource? sprites)
        {
            if (image == null) return;
            StringKey? key = StatusIconKey(type);
            // No key, no dictionary or no match gives null, which hides the image at the end of
            // the method.
            Sprite? sprite = key != null ? sprites?.Find(key) : null;
            // Skips marking the vertices dirty when the same sprite is already set.
            if (!ReferenceEquals(image.sprite, sprite))
            {
                image.sprite = sprite;
                image.SetVerticesDirty();
            }
            // Relies on the dots being consecutive in StateIconType; a value inserted between
            // BLUE_DOT and PURPLE_DOT would also draw at half size. The full scale is written back
            // for other icons, as one image serves both.
            float scale = type is >= StateIconType.BLUE_DOT and <= StateIconType.PURPLE_DOT ? 0.5f : 1f;
            image.transform.localScale = new Vector3(scale, scale, scale);
            SetActive(image.sceneObject, sprite != null);
        }

        /// <summary>
        /// Types without an icon, NONE among them, give null, and UpdateStatusIcon then hides the
        /// image.
        /// </summary>
        public static StringKey? StatusIconKey(StateIconType type) => type switch
        {
            StateIconType.TEMP => OvrinPredefinedKeys.TemperatureIcon,
            StateIconType.HUMIDITY => OvrinPredefinedKeys.HumidityIcon,
            StateIconType.ESS => OvrinPredefinedKeys.ESSIcon,
            StateIconType.SOLAR => OvrinPredefinedKeys.SolarIcon,
            StateIconType.HOT_WATER => OvrinPredefinedKeys.HotWaterIcon,
            StateIconType.TEMP_SET => OvrinPredefinedKeys.TempSetIcon,
            StateIconType.TEMP_OUT => OvrinPredefinedKeys.TempOutIcon,
            StateIconType.TEMP_IN => OvrinPredefinedKeys.TempInIcon,
            StateIconType.BLUE_DOT => OvrinPredefinedKeys.BlueDotIcon,
            StateIconType.GREEN_DOT => OvrinPredefinedKeys.GreenDotIcon,
            StateIconType.YELLOW_DOT => OvrinPredefinedKeys.YellowDotIcon,
            StateIconType.ORANGE_DOT => OvrinPredefinedKeys.OrangeDotIcon,
            StateIconType.DEEP_ORANGE_DOT => OvrinPredefinedKeys.DeepOrangeDotIcon,
            StateIconType.PINK_DOT => OvrinPredefinedKeys.PinkDotIcon,
            StateIconType.PURPLE_DOT => OvrinPredefinedKeys.PurpleDotIcon,
            StateIconType.BRIGHTNESS => OvrinPredefinedKeys.BrightnessIcon,
            _ => null,
        };

        /// <summary>
        /// Leaves an object alone when it is already in the wanted state.
        /// </summary>
        private static void SetActive(SceneObject obj, bool active)
        {
            if (obj.activeSelf != active) obj.SetActive(active);
        }

        public void OnSelect(CanvasEvent eventData) => _isSelected = true;

        public void OnDeselect(CanvasEvent eventData)
        {
            _isSelected = false;
            EventSystem? events = EventSystem.ForWorld(sceneObject.world);
            // Closes only while this component and the event system are both running, so a
            // deselect that comes from either being switched off doesn't hide the bubble.
            if (enabled && events != null && events.isActiveAndEnabled) isActive = false;
        }

        public void OnRectSizeChanged()
        {
            // A size change during or after release is not passed on.
            if (!isReleased) OnLayoutDimensionsChange?.Invoke(this);
        }

        /// <summary>
        /// Undoes what the status drawing did, so that a reused bubble doesn't show the last
        /// device. Listeners go first, so that the clean-up below doesn't notify them.
        /// </summary>
        protected override void OnRelease()
        {
            OnLayoutDimensionsChange?.RemoveAllListeners();
            if (actionButton != null)
            {
                SetActive(actionButton.sceneObject, false);
                actionButton.iconSprite = null;
                actionButton.pressedAnimatorTrigger = "";
            }
            if (deviceNameText != null) deviceNameText.text = "";
            ResetAnimator(deviceNameIconAnimator);
            ClearIcon(status0Icon);
            ClearIcon(status1Icon);
            if (status0Text != null) status0Text.text = "";
            if (status1Text != null)
            {
                status1Text.text = "";
                SetActive(status1Text.sceneObject, false);
            }
            ResetAnimator(progressAnimator);
            // Paired with the blanking above: a kept snapshot would make the next equal status
            // look already drawn.
            _latestStatus = null;
            // Goes through the property because its setter unregisters the listener; setting the
            // field would leave the released bubble subscribed.
            productId = "";
            _item = null;
            _sprites = null;
            _isSelected = false;
            base.OnRelease();
        }

        /// <summary>
        /// Reverses PlayIndexed, including its keepStateOnDisable, before the object is hidden.
        /// </summary>
        private static void ResetAnimator(Animator? animator)
        {
            if (animator == null) return;
            animator.enabled = false;
            animator.keepStateOnDisable = false;
            SetActive(animator.sceneObject, false);
        }

        private static void ClearIcon(Image? image)
        {
            if (image == null) return;
            image.sprite = null;
            SetActive(image.sceneObject, false);
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy gets its own event, with MapToCopy applied to the listeners' components, or
            // a new empty one when the source has none.
            _OnLayoutDimensionsChange = ((ProductBubble)source)._OnLayoutDimensionsChange?.CopyForInstance(c => MapToCopy(c)) ?? new UIEvent<UIElement>();
        }
    }
}
