/*
 * Shows one host suggestion and reports what the user does with it. Assigning cardData redraws the
 * labels and the sorting order, and preparing the element draws the stored card again. Either
 * button takes the card out of ActionCardManager's lists, reports the click, sends the host a
 * request and then hides the element. The one request type serves both buttons, told apart by its
 * unexposed flag.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One suggestion card of the room view: the host's suggestion with an action button and a close button.</summary>
    public class SuggestionActionCard : UIContextElement
    {
        public const string ClosedToastKey = "@yx_tarnobel_main_100052";

        public UIButton? _button;
        public OverrideTextLabel? _title;
        public OverrideTextLabel? _description;

        private OvrinActionCard? _cardData;

        public OvrinActionCard? cardData
        {
            get => _cardData;
            set
            {
                // Compares by reference, so changing fields of the card already held redraws
                // nothing; call Setup for that.
                if (ReferenceEquals(value, _cardData)) return;
                _cardData = value;
                sortingOrder = value?.order ?? 0;
                Setup(value);
            }
        }

        public void Setup(OvrinActionCard? card)
        {
            string buttonText = card?.buttonText ?? "";
            // The first device's alias wins over the card's own title. With a device list of one
            // entry whose alias is null the title is "", not card.title; the card title is used
            // only when the list is null or empty.
            string title = card == null ? "" : card.devices != null && card.devices.Count > 0 ? card.devices[0]?.deviceAlias ?? "" : card.title ?? "";
            if (_button != null) _button.text = buttonText;
            if (_title != null) _title.text = title;
            if (_description != null) _description.text = card?.description ?? "";
        }

        protected override void OnPrepare()
        {
            Setup(_cardData);
            base.OnPrepare();
        }

        /// <summary>Takes the card out of the room's list, and out of "push" when it is a push card.</summary>
        public void RemoveActionCardData(OvrinActionCard card)
        {
            ActionCardManager store = ActionCardManager.Instance;
            OvrinActionCardStatus? room = string.IsNullOrEmpty(card.roomId) ? null : store.GetData(card.roomId);
            room?.data.Remove(card);
            // A negative order marks a push card, which is held under PushKey as well as under its
            // room.
            if (card.order < 0) store.GetData(ActionCardManager.PushKey)?.data.Remove(card);
        }

        public void OnButtonClicked()
        {
            // The local keeps the card for the steps below even if a release clears _cardData
            // meanwhile.
            OvrinActionCard? card = _cardData;
            if (card == null) return;
            RemoveActionCardData(card);
            Report(card, "action_button");
            Send(card, false);
            isActive = false;
        }

        public void OnCloseClicked()
        {
            OvrinActionCard? card = _cardData;
            // Unlike the action button, closing needs a device list, though an empty one will do.
            if (card == null || card.devices == null) return;
            RemoveActionCardData(card);
            Report(card, "close_button");
            Send(card, true);
            OvrinUtils.RequestToastMessage(ClosedToastKey);
            isActive = false;
        }

        private static void Report(OvrinActionCard card, string buttonName) =>
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboImmersiveClickContextButton
            {
                component_button_name = buttonName, contextual_suggestion_type = card.cardType, contextual_suggestion_id = card.cardId,
            });

        /// <summary>
        /// Passes the host a new list, so later edits of card.devices don't reach the request; a
        /// null list goes out as an empty one.
        /// </summary>
        private static void Send(OvrinActionCard card, bool unexposed) =>
            MessageBridge.GetInstance().Request<MessageRequestOvrinDoActionCard, MessageResponseOvrinDoActionCard>(
                nameof(OvrinMessageType.MSG_OVRIN_DO_ACTION_CARD),
                new MessageRequestOvrinDoActionCard
                {
                    cardId = card.cardId, devices = new List<OvrinActionCardDevice>(card.devices ?? new List<OvrinActionCardDevice>()),
                    roomId = card.roomId, unexposed = unexposed, actionExecutionType = card.actionExecutionType,
                }, null, false);

        protected override void OnRelease()
        {
            // Clears the field directly and blanks the labels through Setup(null), which leaves
            // sortingOrder as it was.
            _cardData = null;
            Setup(null);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A copy starts without a card, so it shows blank labels until cardData is set.
            _cardData = null;
        }
    }
}
