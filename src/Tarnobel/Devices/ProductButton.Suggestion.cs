/*
 * Manages the suggestion bubble that a product button shows for a push notice.
 * UpdateSuggestionBubble is the entry: it releases the bubble when there is no notice or the mode
 * is Hide, refreshes an existing one, or starts an asynchronous spawn. OnSuggestionBubbleArrived
 * checks that the bubble is still wanted, sets it up and keeps it in _suggestionBubble.
 * ToggleSuggestionBubble then shows or hides it by mode and by whether the button is on.
 */
using OvrinBridge.Interface;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductButton
    {
        /// <summary>Fills, places and shows the suggestion bubble of a status with a push notice, by the visibility mode.</summary>
        public void UpdateSuggestionBubble()
        {
            ProductHandlerButton.ProductButtonStatus? status = _latestStatus;
            if (status == null || string.IsNullOrEmpty(status.pushNoticeId) || _suggestionMode == SuggestionBubbleVisiblityMode.Hide)
            {
                ReleaseSuggestionBubble();
                return;
            }
            if (_suggestionBubble != null)
            {
                Fill(_suggestionBubble, status);
                _suggestionBubble.UpdatePosition(context?.cameraController);
                ToggleSuggestionBubble();
                return;
            }
            // One spawn at a time: calls made while it is pending return here. Their changes
            // aren't lost, because the arrival reads _latestStatus again.
            if (_flagSpawnSuggestionBubble || context == null) return;
            _flagSpawnSuggestionBubble = true;
            context.SpawnAsync(OvrinPredefinedKeys.SuggestionBubble, OnSuggestionBubbleArrived);
        }

        private void OnSuggestionBubbleArrived(UIContextElement? element)
        {
            // Cleared before the checks, so that a rejected bubble doesn't stop a later spawn.
            _flagSpawnSuggestionBubble = false;
            ProductHandlerButton.ProductButtonStatus? status = _latestStatus;
            // Repeats the entry's conditions, as the notice, the mode or the button itself may
            // have gone while the spawn ran. An unwanted element is released here because no field
            // holds it yet.
            bool wanted = !isReleased && status != null && !string.IsNullOrEmpty(status.pushNoticeId) && _suggestionMode != SuggestionBubbleVisiblityMode.Hide;
            if (!wanted || element is not SuggestionBubble bubble)
            {
                element?.Release();
                return;
            }
            _suggestionBubble = bubble;
            // ToggleSuggestionBubble hides the bubble by deactivating it and expects to show the
            // same one again.
            bubble.releaseWhenDeactivated = false;
            bubble.target = transform;
            Fill(bubble, status!);
            // An attached bubble moves with the button as its child, so tracking is off; a
            // detached one has no such parent and must follow its target by tracking.
            if (_attachSuggestionBubble)
            {
                bubble.enableTracking = false;
                bubble.transform.SetParent(transform, true);
            }
            else
            {
                bubble.enableTracking = true;
                context?.SetElementParent(bubble, null);
            }
            bubble.Prepare(context, usecaseKey);
            // Removing first leaves one subscription, so a click isn't handled twice; removing an
            // absent handler does nothing.
            bubble.OnClick -= OnSuggestionBubbleClicked;
            bubble.OnClick += OnSuggestionBubbleClicked;
            bubble.UpdatePosition(context?.cameraController);
            ToggleSuggestionBubble();
        }

        /// <summary>
        /// Runs on arrival and on each refresh, so a new notice title or flip setting reaches an
        /// existing bubble.
        /// </summary>
        private void Fill(SuggestionBubble bubble, ProductHandlerButton.ProductButtonStatus status)
        {
            bubble.text = status.pushNoticeTitle;
            bubble.bgColorKey = OvrinPredefinedKeys.SuggestionPushBgColor;
            bubble.textColorKey = OvrinPredefinedKeys.SuggestionPushTextColor;
            bubble.flipped = _flipSuggestionBubble;
        }

        public void ToggleSuggestionBubble()
        {
            SuggestionBubble? bubble = _suggestionBubble;
            if (bubble == null) return;
            // With ShowWhenDeselected, a button that is on gives false and the bubble hides;
            // switching it off and calling this again shows it.
            bool shown = _suggestionMode switch
            {
                SuggestionBubbleVisiblityMode.ShowAlways => true,
                SuggestionBubbleVisiblityMode.ShowWhenDeselected => !isOn,
                SuggestionBubbleVisiblityMode.ShowWhenSelected => isOn,
                _ => false,
            };
            if (bubble.isActive != shown) bubble.isActive = shown;
        }

        private void ReleaseSuggestionBubble()
        {
            SuggestionBubble? bubble = _suggestionBubble;
            // Cleared before the drop, so that code running during it finds no bubble to reuse.
            _suggestionBubble = null;
            ProductHandlerButton.DropBubble(bubble);
        }

        private void OnSuggestionBubbleClicked(UIButton sender)
        {
            ProductHandlerButton.ProductButtonStatus? status = _latestStatus;
            // Uses the status at the click, not the one the bubble was filled from; without both
            // ids nothing is reported or opened.
            if (status == null || string.IsNullOrEmpty(status.pushNoticeId) || string.IsNullOrEmpty(_productId)) return;
            ProductHandlerButton.SendMixPanelDataClickSuggestionBubble(context, _item);
            MessageBridge.GetInstance().Request<MessageRequestShowDetailPage, MessageResponseShowDetailPage>(
                nameof(OvrinMessageType.MSG_OVRIN_SHOW_DETAIL_PAGE),
                new MessageRequestShowDetailPage { type = DetailPageType.PUSH, value = _productId, value2 = status.pushNoticeId }, false);
        }
    }
}
