/*
 * Handles clicks on the device bubble and the analytics that go with them. The action button sends
 * the latest status's action to the host and blocks itself; OnActionReply then decides whether to
 * unblock it early and whether to show a toast. A click on the body asks for the detail page and
 * reports one or two analytics events. The handlers work from _latestStatus and _item, which the
 * rest of the class fills, and tolerate a missing status.
 */
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Plugin.HapticFeedback;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductBubble
    {
        public const float ActionBlockSeconds = 15f;

        /// <summary>Sends the device's action; the button stays blocked up to 15 s unless the answer fails or the action type changes.</summary>
        public void OnActionButtonClicked()
        {
            EventSystem? events = EventSystem.ForWorld(sceneObject.world);
            // Makes the bubble the selected object, as showing it does, but not while a selection
            // change is already running.
            if (events != null && !events.alreadySelecting) events.SetSelectedObject(sceneObject);
            ProductBubbleStatus? status = _latestStatus;
            ActionButton? button = actionButton;
            if (status == null || string.IsNullOrEmpty(status.deviceId) || status.action == null || button == null) return;
            // Remembers the button's face at the click. ApplyActionButton rewrites this trigger
            // when the action type changes, so a different value in the reply means the type has
            // moved on.
            string trigger = button.pressedAnimatorTrigger;
            // Blocked before the request goes out, so that an answer arriving at once can still
            // unblock it.
            button.isInteractable = false;
            button.DelayedEnableActionButton(ActionBlockSeconds);
            var request = new MessageRequestOvrinClickActionButton { deviceId = status.deviceId, action = status.action };
            HapticFeedback.ActionButtonClickFeedback();
            MessageBridge.GetInstance().Request<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(
                nameof(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON), request, reply => OnActionReply(reply, button, trigger), false);
        }

        private void OnActionReply(MessageResponseOvrinClickActionButton? reply, ActionButton button, string trigger)
        {
            // Clicked as POWER_OFF and still POWER_OFF on a successful reply, the button stays
            // blocked until the delay ends or a status changes its type. If the status became
            // POWER_ON meanwhile, the triggers differ and it is enabled here.
            if (reply == null || !reply.isSuccess || button.pressedAnimatorTrigger != trigger)
            {
                button.isInteractable = true;
                button.pressedAnimatorReset();
            }
            // Read at reply time, not at the click. After a release _latestStatus is null, so no
            // toast follows.
            string? toast = _latestStatus?.action?.toastMessage;
            if (reply == null || string.IsNullOrEmpty(reply.deviceId) || string.IsNullOrEmpty(toast)) return;
            if (_item?.tag is not OvrinProductEntry entry || entry.productInfo == null) return;
            OvrinUtils.RequestProductTokenString(toast, entry.productInfo.deviceType, entry.productInfo.modelName, text =>
            {
                // The finished text arrives by callback; an empty one shows nothing.
                if (!string.IsNullOrEmpty(text)) OvrinUtils.RequestToastMessage(text, true);
            });
        }

        /// <summary>The body opens the device's detail page in the host.</summary>
        public void OnBubbleClicked()
        {
            ProductBubbleStatus? status = _latestStatus;
            if (status != null && !string.IsNullOrEmpty(status.deviceId))
            {
                MessageBridge.GetInstance().Request<MessageRequestShowDetailPage, MessageResponseShowDetailPage>(
                    nameof(OvrinMessageType.MSG_OVRIN_SHOW_DETAIL_PAGE),
                    new MessageRequestShowDetailPage { type = DetailPageType.PRODUCT, value = status.deviceId }, false);
            }
            // Reported even when there was no device id and so no page request.
            SendMixPanelData();
            // The second event is sent only under the Immersive setting.
            if (context?.setting?.name == OvrinPredefinedKeys.Immersive.value) SendMixPanelDataImmersiveBubble();
        }

        /// <summary>
        /// Unknown names pass through unchanged and null becomes "": "ThemeChipAir" gives
        /// "themechip_air", "Other" gives "Other".
        /// </summary>
        public static string ParseThemeChipType(string? text) => text switch
        {
            "ThemeChipAll" => "themechip_all",
            "ThemeChipAir" => "themechip_air",
            "ThemeChipEnergy" => "themechip_energy",
            "ThemeChipLight" => "themechip_light",
            _ => text ?? "",
        };

        /// <summary>
        /// Takes the status text from the label as drawn, so it is empty while the device is
        /// checking or registering. Fields whose source is missing keep their defaults, and the
        /// product id is hashed before it is sent.
        /// </summary>
        public void SendMixPanelData()
        {
            var data = new MixPanelEventQuimboTopClickDeviceCard
            {
                bubble_type = "device_bubble",
                device_status = status0Text?.text ?? "",
            };
            if (_latestStatus != null) data.action_type = _latestStatus.actionButtonType.ToStringMapped();
            if (_item != null)
            {
                data.device_name = _item.displayName;
                if (!string.IsNullOrEmpty(_productId)) data.device_id = AnalyticsSetting.HashWithActive(_productId);
                data.room_type = ProductHandlerButton.RoomProfileName(_item);
                FillProduct(_item, out data.device_type, out data.type_code, out data.ovrin_model);
            }
            OvrinUtils.SendMixpanelData(data);
        }

        public void SendMixPanelDataImmersiveBubble()
        {
            var data = new MixPanelEventQuimboImmersiveClickBubble { bubble_type = "device_bubble" };
            if (_latestStatus != null)
            {
                // Takes both lines from the status rather than the labels and joins them with one
                // space, so "On" with an empty second line gives "On ".
                data.device_status = _latestStatus.state0Text + " " + _latestStatus.state1Text;
                data.dot_indicator = _latestStatus.state0Icon.ToStringMapped();
            }
            data.room_type = ProductHandlerButton.RoomProfileName(_item);
            if (_item != null) FillProduct(_item, out data.device_type, out data.type_code, out data.ovrin_model);
            OvrinUtils.SendMixpanelData(data);
        }

        /// <summary>
        /// Gives null for the three values when the item's tag is not an OvrinProductEntry or has
        /// no product info.
        /// </summary>
        internal static void FillProduct(Item item, out string? deviceType, out string? typeCode, out string? model)
        {
            OvrinProductInfo? info = (item.tag as OvrinProductEntry)?.productInfo;
            deviceType = info?.deviceType;
            typeCode = info?.deviceCode;
            model = info?.modelName;
        }
    }
}
