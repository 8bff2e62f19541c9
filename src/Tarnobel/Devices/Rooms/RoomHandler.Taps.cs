/*
 * Reacts to taps on the bubble, with the handler that OnBubbleArrived subscribed for its kind. A
 * chip bubble sends the latest status's chip action, an action-card bubble queues a scene change
 * for the room id, and both report a click event.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.Appl.Ovrin
{
    // What a tap on the label's bubble does.
    public partial class RoomHandler
    {
        public void OnChipBubbleClicked(PointerEvent? eventData)
        {
            RoomHandlerChipCardStatus? status = _latestChipCardStatus;
            if (status == null) return;
            ChipActions.SendThemeChipAction(context, status.action, status.actionType, null);
            var data = new MixPanelEventQuimboTopClickBubble();
            string? chip = MainHeader.latestChipId;
            // The chip and bubble types are filled in only together, when a setting and a chip id
            // exist; the event is sent without them otherwise.
            if (context?.setting != null && !string.IsNullOrEmpty(chip))
            {
                data.theme_chip_type = chip;
                data.bubble_type = ThemeModes.BubbleTypeOf(context.setting.assetKey?.value);
            }
            data.room_type = target?.profileKey?.value;
            OvrinUtils.SendMixpanelData(data);
        }

        public void OnActionCardBubbleClicked(PointerEvent? eventData)
        {
            string? id = _roomId;
            // The room id is the argument of the scene change, so a tap without one does nothing
            // and reports nothing.
            if (_latestActionCardStatus == null || string.IsNullOrEmpty(id)) return;
            var data = new MixPanelEventQuimboTopClickBubble();
            string? chip = MainHeader.latestChipId;
            if (context?.setting != null && !string.IsNullOrEmpty(chip))
            {
                data.theme_chip_type = chip;
                data.bubble_type = "contextual_suggestion_bubble";
            }
            data.room_type = target?.profileKey?.value;
            OvrinUtils.SendMixpanelData(data);
            // Uses the local id, so a later change of _roomId does not alter the queued request.
            context?.EnqueueAction(() => OvrinUtils.RequestSceneChange(OvrinPredefinedKeys.Immersive.value, id));
        }
    }
}
