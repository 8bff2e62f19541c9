/*
 * Runs a marker's selection, from the pick to the closing of its bubble or context menu. Toggle
 * switches the button on, and the end of that animation requests the bubble, or the menu after a
 * long press. The element arrives in a callback, is stored in _bubble and shown. When it has
 * finished hiding, TransitionActive_OnComplete switches the button off, and the end of that second
 * animation restores the draw order. _bubble, _isLongPressed and _siblingIndex carry the state
 * between these steps.
 */
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Plugin.HapticFeedback;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        /// <summary>
        /// Joined with the item's guidBase64, so each device has its own key for its bubble and its
        /// menu.
        /// </summary>
        public const string BubbleNamePrefix = "ProductBubble?";
        public const string ContextMenuNamePrefix = "ContextMenu?";
        public const string ContextMenuEditText = "@yx_tarnobel_main_100047";
        public const string ContextMenuDeleteText = "@yx_tarnobel_main_100048";

        /// <summary>Picked or unpicked by the context: a shown front marker goes on (drawn on top); on, it closes its bubble.</summary>
        public virtual void Toggle(bool skipEvent)
        {
            UIToggle? button = _item;
            if (button == null) return;
            if (!button.isOn)
            {
                ProductButtonStatus? status = _latestStatus;
                if (status == null || !status.isVisible) return;
                // A shown member behind the front can't be picked; a member whose button is hidden
                // passes this test.
                if (button.isActive && isGroupMember && !status.isTopOfGroup) return;
                // The index has to be read before the marker is raised;
                // TransitionToggle_OnComplete puts it back once the button is off.
                _siblingIndex = transform.GetSiblingIndex();
                transform.SetAsLastSibling();
                button.Toggle(skipEvent);
                SendMixPanelData(item);
                return;
            }
            if (_bubble != null)
            {
                // The handler stays subscribed here on purpose: when the bubble has finished
                // hiding, it switches the button off. CloseBubble differs in just this.
                UIContextElement open = _bubble;
                _bubble = null;
                open.isActive = false;
            }
        }

        public virtual void OnLongPressDown(PointerEvent eventData)
        {
            // Only notes the press; TransitionToggle_OnComplete acts on it. A marker that is
            // already on ignores it.
            if (_item == null || _item.isOn) return;
            _isLongPressed = true;
            HapticFeedback.LongPressFeedback();
        }

        /// <summary>
        /// The drag goes to the open bubble or menu if that handles long-press drags, and is
        /// dropped otherwise, also when none is open.
        /// </summary>
        public void OnLongPressBeginDrag(PointerEvent eventData) => (_bubble as ILongPressDragHandler)?.OnLongPressBeginDrag(eventData);

        public void OnLongPressDrag(PointerEvent eventData) => (_bubble as ILongPressDragHandler)?.OnLongPressDrag(eventData);

        public void OnLongPressEndDrag(PointerEvent eventData) => (_bubble as ILongPressDragHandler)?.OnLongPressEndDrag(eventData);

        // The button's switch animation ended: on opens the bubble (or the menu after a long press); off restores the draw order.
        private void TransitionToggle_OnComplete(UITransition sender, bool direction)
        {
            UIToggle? button = _item;
            if (button == null) return;
            // A long press that ends with the button still off switches it on first; the end of
            // that switch comes back here and opens the menu.
            if (_isLongPressed && !button.isOn)
            {
                Toggle(false);
                return;
            }
            Item? element = item;
            UIContext? ctx = context;
            if (element != null && button.isOn && ctx != null)
            {
                if (_isLongPressed)
                {
                    // Cleared as the menu is requested, so the next selection opens the bubble
                    // again.
                    _isLongPressed = false;
                    ctx.AddAsync(StringKey.Get(ContextMenuNamePrefix + element.guidBase64), OvrinPredefinedKeys.ContextMenu, null, OnContextMenuArrived);
                }
                else
                {
                    ctx.AddAsync(StringKey.Get(BubbleNamePrefix + element.guidBase64), OvrinPredefinedKeys.ProductBubble, null, OnBubbleArrived);
                }
            }
            if (!button.isOn && _siblingIndex.HasValue)
            {
                transform.SetSiblingIndex(_siblingIndex.Value);
                _siblingIndex = null;
            }
        }

        private void OnBubbleArrived(UIContextElement? element)
        {
            // The marker may have been released while the bubble was loading; whatever arrives
            // then is hidden and not kept.
            if (isReleased || element is not ProductBubble productBubble)
            {
                if (element != null) element.isActive = false;
                return;
            }
            _bubble = productBubble;
            productBubble.OnLayoutDimensionsChange!.RemoveAllListeners();
            productBubble.OnLayoutDimensionsChange.AddListener(UpdateBubblePosition);
            productBubble.item = item;
            // Removing the handler first keeps it attached just once if the same bubble arrives
            // again.
            UnsubscribeBubble(productBubble);
            if (productBubble.transitionActive != null) productBubble.transitionActive.OnComplete += TransitionActive_OnComplete;
            productBubble.productId = productId;
            // Shown last, when its item, handlers and product id are in place.
            productBubble.isActive = true;
        }

        private void OnContextMenuArrived(UIContextElement? element)
        {
            if (isReleased || element is not UIContextMenu menu)
            {
                if (element != null) element.isActive = false;
                return;
            }
            _bubble = menu;
            CreateContextMenu(menu);
        }

        private void CreateContextMenu(UIContextMenu menu)
        {
            menu.OnLayoutDimensionsChange ??= new UIEvent<UIElement>();
            menu.OnLayoutDimensionsChange.RemoveAllListeners();
            menu.OnLayoutDimensionsChange.AddListener(UpdateBubblePosition);
            if (menu.transitionActive != null)
            {
                menu.transitionActive.OnComplete -= TransitionActive_OnComplete;
                menu.transitionActive.OnComplete += TransitionActive_OnComplete;
            }
            // The menu isn't shown here; OnSpawnContextMenuButton activates it once a button has
            // arrived and has its text.
            menu.Prepare(context, usecaseKey);
            menu.Add<UIContextMenuButton>(0, b => OnSpawnContextMenuButton(b, ContextMenuEditText), OnContextMenuClicked0);
            menu.Add<UIContextMenuButton>(1, b => OnSpawnContextMenuButton(b, ContextMenuDeleteText), OnContextMenuClicked1);
        }

        private void OnSpawnContextMenuButton(UIButton button, string text)
        {
            // If the menu was closed while its buttons were loading, _bubble no longer holds it,
            // and a late button must not show it again.
            if (isReleased || _bubble is not UIContextMenu menu) return;
            button.text = text;
            menu.isActive = true;
        }

        private void OnContextMenuClicked0(UIButton button)
        {
            if (isReleased) return;
            OvrinUtils.RequestNativeSceneChange(OvrinPredefinedKeys.EditProducts.value);
        }

        private void OnContextMenuClicked1(UIButton button)
        {
            Item? element = item;
            if (element == null || isReleased || string.IsNullOrEmpty(productId)) return;
            OvrinUtils.RequestDeleteProduct(element);
        }

        // The open bubble or menu finished hiding: forget it and switch the marker off.
        private void TransitionActive_OnComplete(UITransition sender, bool direction)
        {
            // A true direction is the end of showing, which needs no work.
            if (direction) return;
            sender.OnComplete -= TransitionActive_OnComplete;
            // Compared by scene object, so a newer bubble that has already taken the field isn't
            // forgotten.
            if (_bubble != null && ReferenceEquals(_bubble.sceneObject, sender.sceneObject)) _bubble = null;
            UIToggle? button = _item;
            if (button == null || !button.isOn) return;
            button.Toggle(false);
            UIContext? ctx = context;
            // The pick is cleared only while it is still this marker's; otherwise the tap would
            // drop another object's selection.
            if (ctx != null && ReferenceEquals(ctx.pickedObject, this)) ctx.Tap(null);
        }

        private void UnsubscribeBubble(UIElement bubble)
        {
            if (bubble.transitionActive != null) bubble.transitionActive.OnComplete -= TransitionActive_OnComplete;
        }

        private void CloseBubble()
        {
            UIContextElement? open = _bubble;
            _bubble = null;
            if (open == null) return;
            // Unsubscribed before hiding, so the end of the hide doesn't switch the button or
            // clear the pick.
            UnsubscribeBubble(open);
            open.isActive = false;
        }

        /// <summary>"Quimbo_Top_ClickDeviceItem" for a device marker's selection.</summary>
        public static void SendMixPanelData(Item? item)
        {
            // Without an item nothing is sent. A missing name or room goes out as an empty string,
            // and the fields below are filled only when their source exists.
            if (item == null) return;
            var data = new MixPanelEventQuimboTopClickDeviceItem
            {
                device_name = item.displayName ?? "",
                room_type = RoomProfileName(item) ?? "",
            };
            string? id = HandlerUtils.FindProductId(item);
            // The product id goes through HashWithActive and isn't put into the event as it is.
            if (!string.IsNullOrEmpty(id)) data.device_id = AnalyticsSetting.HashWithActive(id);
            if (item.tag is OvrinProductEntry entry && entry.productInfo != null)
            {
                data.device_type = entry.productInfo.deviceType;
                data.type_code = entry.productInfo.deviceCode;
                data.ovrin_model = entry.productInfo.modelName;
            }
            if (item.root is HomeGroup group && group.tag is OvrinHomeIoT homeIoT) data.site_id = homeIoT.siteId;
            OvrinUtils.SendMixpanelData(data);
        }

        /// <summary>The asset name of the profile of the room that owns the item, none without one.</summary>
        public static string? RoomProfileName(Item? item) => item?.FindOwner<Room>()?.profileKey?.value;
    }
}
