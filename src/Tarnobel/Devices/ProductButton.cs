/*
 * Shows one device as a toggle. Setting the item looks up its product id and registers
 * UpdateStatus with DeviceStatusManager; a record that arrives is translated, compared with the
 * last one and drawn where the two differ. Drawing waits for two asynchronous loads begun in
 * OnPrepare, the item setting and the icon dictionary, and each ends in Refresh, which reads the
 * stored record again, so their order of arrival does not matter. Switching on leads, once the
 * toggle's transition completes, to a ProductBubble from the context, and that bubble closing by
 * itself switches the toggle off. OnRelease clears this state and drops the item last.
 */
using OvrinBridge.Interface;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>How a device button shows its suggestion bubble.</summary>
    public enum SuggestionBubbleVisiblityMode
    {
        Hide = 0,
        ShowWhenSelected = 1,
        ShowWhenDeselected = 2,
        ShowAlways = 3,
    }

    /// <summary>
    /// A device toggle not tied to a place in the 3D view: one device's live status, the device bubble when on, and
    /// the device's suggestion bubble. The halves of a group button and the entries of the group menu.
    /// </summary>
    public partial class ProductButton : UIToggle, IPickable
    {
        public IPickable? _pickOwner;
        public ShapeGraphic? itemBg;
        public UIBadge? badge0;
        public UIBadge? badge1;
        public ProductProgress? progress;
        /// <summary>
        /// Serves as a progress shape when it implements IProgressShapeGraphic; otherwise the cast
        /// in Apply passes null on.
        /// </summary>
        public ShapeGraphic? fillProgress;
        /// <summary>Optional: the device's name under the button, where a list shows devices by name.</summary>
        public OverrideTextLabel? nameLabel;

        private SpriteDictionaryResource? _sprites;
        private Item? _item;
        /// <summary>
        /// Key of the status subscription as well as the device's id, so it may change only
        /// together with the registration in the item setter. Empty, not null, when there is no
        /// device or no id was found.
        /// </summary>
        private string _productId = "";
        private ItemUISetting? _itemSetting;
        /// <summary>
        /// The record drawn last, which Apply compares the next one against; null makes the next
        /// record redraw every part.
        /// </summary>
        private ProductHandlerButton.ProductButtonStatus? _latestStatus;
        /// <summary>
        /// The open device bubble this button answers for. It is cleared before the button reacts
        /// to a closing, so that closing and toggling do not call each other in a circle.
        /// </summary>
        private UIContextElement? _bubble;
        private SuggestionBubbleVisiblityMode _suggestionMode;
        private bool _flipSuggestionBubble;
        private bool _attachSuggestionBubble;
        private SuggestionBubble? _suggestionBubble;
        private bool _flagSpawnSuggestionBubble;

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public SpriteDictionaryResource? sprites => _sprites;

        public string productId => _productId;

        public ItemUISetting? itemSetting => _itemSetting;

        public ProductHandlerButton.ProductButtonStatus? latestStatus => _latestStatus;

        public UIContextElement? bubble => _bubble;

        public SuggestionBubble? suggestionBubble => _suggestionBubble;

        /// <summary>The device shown; a new one moves the status subscription and starts over.</summary>
        public Item? item
        {
            get => _item;
            set
            {
                if (ReferenceEquals(value, _item)) return;
                // Must run while _productId still holds the old id: that id is the key, and
                // without it the old device would go on reporting to this button.
                if (!string.IsNullOrEmpty(_productId)) DeviceStatusManager.Instance.UnregisterListener(_productId, UpdateStatus);
                _productId = "";
                _item = value;
                _productId = HandlerUtils.FindProductId(value) ?? "";
                sortingOrder = value?.sortingOrder ?? 0;
                // The old device's record is no baseline for the new one; with null here the first
                // record redraws background, badges and progress.
                _latestStatus = null;
                WriteName(value?.displayName);
                // A plain device keeps its id but gets no listener, so its look comes from
                // ShowPlain and not from the store.
                if (string.IsNullOrEmpty(_productId) || isPlain) return;
                // Removing before adding keeps the listener from being registered twice under the
                // same id.
                DeviceStatusManager.Instance.UnregisterListener(_productId, UpdateStatus);
                DeviceStatusManager.Instance.RegisterListener(_productId, UpdateStatus);
            }
        }

        /// <summary>
        /// A device that can stand in no room, or of no known kind, shows no status: drawn switched off as its plain
        /// marker in the yard draws it, and, like that marker, it answers no tap.
        /// </summary>
        public bool isPlain => _item != null
            && (_item.category == (int)TarnobelItemCategory.Unplaceable || _item.category == (int)TarnobelItemCategory.Unknown);

        /// <summary>
        /// A changed mode re-evaluates the suggestion bubble at once; setting the same mode again
        /// costs nothing, so the group can set it on every refresh.
        /// </summary>
        public SuggestionBubbleVisiblityMode suggestionBubbleVisiblityMode
        {
            get => _suggestionMode;
            set
            {
                if (value == _suggestionMode) return;
                _suggestionMode = value;
                UpdateSuggestionBubble();
            }
        }

        public bool flipSuggestionBubble
        {
            get => _flipSuggestionBubble;
            set
            {
                if (value == _flipSuggestionBubble) return;
                _flipSuggestionBubble = value;
                UpdateSuggestionBubble();
            }
        }

        public bool attachSuggestionBubble
        {
            get => _attachSuggestionBubble;
            set
            {
                if (value == _attachSuggestionBubble) return;
                _attachSuggestionBubble = value;
                // A bubble made under the former setting is released rather than converted, and
                // the update that follows starts from none.
                ReleaseSuggestionBubble();
                UpdateSuggestionBubble();
            }
        }

        protected override void OnPrepare()
        {
            base.OnPrepare();
            UIContext? ctx = context;
            if (ctx == null) return;
            // The item has to be set before Prepare is called: without one, no item setting is
            // requested here, and the status drawing needs that setting.
            if (_item != null)
            {
                ctx.GetGuidElementSettingAsync(_item.profileKey, setting =>
                {
                    // The answer can come after the button was released; writing the field then
                    // would undo the clearing done in OnRelease.
                    if (isReleased) return;
                    _itemSetting = setting as ItemUISetting;
                    Refresh();
                });
            }
            ctx.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.ProductOptionIcons, dictionary =>
            {
                if (isReleased || dictionary == null) return;
                _sprites = dictionary;
                Refresh();
            });
        }

        protected override void OnRefresh()
        {
            // Checked before the product id and the icon dictionary, since a plain device needs
            // neither to be drawn.
            if (isPlain)
            {
                ShowPlain();
                return;
            }
            // Until both loads have arrived nothing is drawn; the later of the two calls Refresh
            // again and gets past this line.
            if (string.IsNullOrEmpty(_productId) || _sprites == null || _itemSetting == null) return;
            OvrinDeviceStatus? status = DeviceStatusManager.Instance.GetData(_productId);
            // A missing record leaves the button as it is here, whereas a null sent to the
            // listener hides it.
            if (status != null) UpdateStatus(status);
        }

        /// <summary>The store's listener: a record of this device is drawn; none hides the button.</summary>
        public void UpdateStatus(OvrinDeviceStatus? status)
        {
            if (isReleased) return;
            if (status == null)
            {
                // With the baseline gone, a device that reports again is redrawn completely.
                _latestStatus = null;
                isActive = false;
                return;
            }
            // A record that comes before the loads is dropped without loss, because OnRefresh
            // fetches it from the store once they are in. The id check turns away records of
            // another device.
            if (_sprites == null || _itemSetting == null || status.deviceId != _productId) return;
            var next = new ProductHandlerButton.ProductButtonStatus();
            next.Translate(status);
            // Has to run before _latestStatus is overwritten below, or the comparison would find
            // no difference.
            bool changed = Apply(_latestStatus, next);
            enabled = true;
            if (!sceneObject.activeSelf) sceneObject.SetActive(true);
            // An inactive button is activated; one that is already active replays its transition,
            // and then only if Apply redrew something, so an unchanged record causes no flicker.
            if (!isActive) isActive = true;
            else if (changed) transitionActive?.ForceTransition(true);
            _latestStatus = next;
            // The name in the record wins over the item's display name, which fills in when the
            // record's name is null or empty.
            WriteName(string.IsNullOrEmpty(status.name) ? _item?.displayName : status.name);
            UpdateSuggestionBubble();
        }

        private void ShowPlain()
        {
            // Without the item setting there is no sprite to look up; its arrival calls Refresh,
            // which leads back here.
            if (isReleased || _itemSetting == null) return;
            itemBg?.SetColorKey(OvrinPredefinedKeys.BgDisableColor, 1);
            iconSprite = _itemSetting.FindSprite(OvrinPredefinedKeys.Off);
            enabled = true;
            if (!sceneObject.activeSelf) sceneObject.SetActive(true);
            if (!isActive) isActive = true;
        }

        private void WriteName(string? name)
        {
            // Treats null as the empty text and skips the assignment when the label already shows
            // the name.
            if (nameLabel != null && nameLabel.text != (name ?? "")) nameLabel.text = name ?? "";
        }

        /// <summary>
        /// Redraws the parts that differ and reports whether there were any; a null previous
        /// redraws everything. If just progressValue goes from 40 to 55, background and badges are
        /// left alone, UpdateProgress gets 0.55 and the result is true.
        /// </summary>
        private bool Apply(ProductHandlerButton.ProductButtonStatus? previous, ProductHandlerButton.ProductButtonStatus next)
        {
            bool changed = previous == null;
            if (previous == null || previous.isBGOn != next.isBGOn)
            {
                itemBg?.SetColorKey(next.isBGOn ? OvrinPredefinedKeys.BgEnableColor : OvrinPredefinedKeys.BgDisableColor, 1);
                iconSprite = _itemSetting?.FindSprite(next.isBGOn ? OvrinPredefinedKeys.Default : OvrinPredefinedKeys.Off);
                changed = true;
            }
            if (previous == null || previous.badge0 != next.badge0)
            {
                ProductHandlerButton.UpdateBadge(badge0, next.badge0, _sprites);
                changed = true;
            }
            if (previous == null || previous.badge1 != next.badge1)
            {
                ProductHandlerButton.UpdateBadge(badge1, next.badge1, _sprites);
                changed = true;
            }
            if (previous == null || previous.isInProgress != next.isInProgress || previous.progressValue != next.progressValue
                || previous.isFillProgress != next.isFillProgress)
            {
                // progressValue counts in hundredths, so 40 is handed over as 0.4.
                ProductHandlerButton.UpdateProgress(progress, fillProgress as IProgressShapeGraphic, next.isInProgress, next.progressValue / 100f, next.isFillProgress);
                changed = true;
            }
            return changed;
        }

        public override void Toggle(bool skipEvent)
        {
            // Refuses only switching on; a plain button that is already on can still be switched
            // off.
            if (isPlain && !isOn) return;
            base.Toggle(skipEvent);
            EventSystem? events = EventSystem.ForWorld(sceneObject.world);
            if (AutoHidingOwner() is IAutoHidable autoHide && events != null)
            {
                if (isOn)
                {
                    // The menu around the button must stay open while the device is selected, so
                    // its auto-hiding is suspended until the button goes off.
                    autoHide.enableAutoHide = false;
                    // The menu takes the selection only if nothing holds it and no selection is
                    // under way, so no other element loses its focus.
                    if (events.isActiveAndEnabled && !events.alreadySelecting && events.selectedObject == null)
                        events.SetSelectedObject(autoHide.sceneObject);
                }
                else if (events.selectedObject == null
                    || (events.selectedObject.GetComponent<ProductBubble>() is ProductBubble shown && ReferenceEquals(shown.item, _item)))
                {
                    // Reached when nothing is selected or the selection is this device's own
                    // bubble. If the focus lies elsewhere, for instance in another device's
                    // bubble, the menu keeps its auto-hiding suspended.
                    autoHide.enableAutoHide = true;
                }
            }
            UpdateSuggestionBubble();
            // Switching on only reports the use here; the bubble follows in
            // TransitionToggle_OnComplete, when the toggle's animation is done. Switching off
            // closes it right away.
            if (isOn) ProductHandlerButton.SendMixPanelData(_item);
            else CloseBubble();
        }

        // The menu that closes when the focus leaves it: an owner element, or the toggle menu whose list holds the button.
        private IAutoHidable? AutoHidingOwner()
        {
            for (UIElement? o = owner as UIElement; o != null; o = o.owner as UIElement)
            {
                if (o is IAutoHidable hidable) return hidable;
            }
            // Fallback when no link of the owner chain can auto-hide: searches the scene parents,
            // inactive ones included, starting above the button itself.
            return transform.parent?.sceneObject.GetComponentInParent<IAutoHidable>(includeInactive: true);
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            // Hooked for the object's whole life and removed in OnDestroyed, so releasing and
            // reusing the button neither loses nor doubles the handler.
            if (transitionValueChanged != null) transitionValueChanged.OnComplete += TransitionToggle_OnComplete;
        }

        protected override void OnDestroyed()
        {
            if (transitionValueChanged != null) transitionValueChanged.OnComplete -= TransitionToggle_OnComplete;
            base.OnDestroyed();
        }

        private void TransitionToggle_OnComplete(UITransition sender, bool direction)
        {
            UIContext? ctx = context;
            // Goes by isOn and not by the direction, so a bubble is requested only if the button
            // is on when the transition ends.
            if (!isOn || _item == null || ctx == null) return;
            // The key joins a prefix with the item's guid, which gives each device a bubble name
            // of its own.
            ctx.AddAsync(StringKey.Get(ProductHandlerButton.BubbleNamePrefix + _item.guidBase64), OvrinPredefinedKeys.ProductBubble, null, element =>
            {
                if (isReleased || element is not ProductBubble productBubble)
                {
                    // A bubble that arrives for a released button, or an element of another type,
                    // is switched off and not kept.
                    if (element != null) element.isActive = false;
                    return;
                }
                _bubble = productBubble;
                // Clears listeners left from an earlier showing, so that a change of layout places
                // the bubble for this button alone.
                productBubble.OnLayoutDimensionsChange!.RemoveAllListeners();
                productBubble.OnLayoutDimensionsChange.AddListener(UpdateBubblePosition);
                productBubble.item = _item;
                productBubble.productId = _productId;
                if (productBubble.transitionActive != null)
                {
                    // Removing first leaves a single handler even when the same bubble is shown
                    // again.
                    productBubble.transitionActive.OnComplete -= TransitionActive_OnComplete;
                    productBubble.transitionActive.OnComplete += TransitionActive_OnComplete;
                }
                productBubble.isActive = true;
            });
        }

        private void TransitionActive_OnComplete(UITransition sender, bool direction)
        {
            // Only the end of hiding matters; the end of showing comes with direction true.
            if (direction) return;
            sender.OnComplete -= TransitionActive_OnComplete;
            if (_bubble != null && ReferenceEquals(_bubble.sceneObject, sender.sceneObject)) _bubble = null;
            if (!isOn) return;
            // The bubble closed while the button was still on, so the button follows. The argument
            // is skipEvent, not the new state: false lets listeners hear of the change. As _bubble
            // is already null, the CloseBubble inside Toggle finds nothing to do.
            Toggle(false);
            UIContext? ctx = context;
            // Gives up the pick if it still rests on this button, so the context does not go on
            // treating a switched-off device as picked.
            if (ctx != null && ReferenceEquals(ctx.pickedObject, this)) ctx.Tap(null);
        }

        /// <summary>Re-places an open device bubble above the button.</summary>
        public void UpdatePosition(UICameraController? cc)
        {
            if (!isReleased && _bubble != null) UpdateBubblePosition(_bubble);
        }

        private void UpdateBubblePosition(UIElement bubble)
        {
            RectTransform? bubbleRect = bubble.rectTransform;
            RectTransform? own = rectTransform;
            if (bubbleRect == null || own == null) return;
            // Both sizes are taken in world units, because the bubble and the button may be scaled
            // differently.
            Vector2Size(bubbleRect, out float w, out float h);
            Vector2Size(own, out _, out float hButton);
            ProductHandlerButton.PlaceBubble(bubble.transform, context, transform.position, w, h, hButton);
        }

        private static void Vector2Size(RectTransform rect, out float w, out float h)
        {
            var r = rect.rect;
            // Scales the rectangle's size as a vector, so position plays no part. A 200 by 100
            // rectangle under an unrotated scale of 0.01 gives 2 and 1; the absolute values below
            // keep a mirrored axis from giving a negative size.
            System.Numerics.Vector3 world = rect.transform.TransformVector(new System.Numerics.Vector3(r.width, r.height, 0f));
            w = System.MathF.Abs(world.X);
            h = System.MathF.Abs(world.Y);
        }

        private void CloseBubble()
        {
            UIContextElement? open = _bubble;
            _bubble = null;
            if (open == null) return;
            // Unhooked before the bubble is deactivated; otherwise the end of its hiding would
            // come back to this button and could toggle it again.
            if (open.transitionActive != null) open.transitionActive.OnComplete -= TransitionActive_OnComplete;
            open.isActive = false;
        }

        protected override void OnRelease()
        {
            _itemSetting = null;
            _latestStatus = null;
            CloseBubble();
            _flagSpawnSuggestionBubble = false;
            // Written to the field and not through the property, so no suggestion bubble is
            // evaluated in the middle of the release.
            _suggestionMode = SuggestionBubbleVisiblityMode.Hide;
            _attachSuggestionBubble = false;
            ReleaseSuggestionBubble();
            // Calls the base directly: this class's Toggle would touch the menu's auto-hiding and
            // the focus, which a release must leave alone.
            if (isOn) base.Toggle(true);
            iconSprite = null;
            WriteName(null);
            ProductHandlerButton.ClearBadge(badge0);
            ProductHandlerButton.ClearBadge(badge1);
            ProductHandlerButton.ResetProgress(progress, fillProgress);
            _sprites = null;
            base.OnRelease();
            // Goes through the setter to unregister the status listener; setting the field alone
            // would leave a pooled button subscribed to its last device.
            item = null;
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy must not hold the source's bubbles, or closing its own would close those of
            // the source; without a baseline it also draws its first record in full.
            _latestStatus = null;
            _bubble = null;
            _suggestionBubble = null;
        }
    }
}
