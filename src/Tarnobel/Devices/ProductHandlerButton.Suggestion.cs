/*
 * Keeps the push-notice bubble next to a device marker in step with the marker's latest status
 * record. UpdateSuggestionBubble runs at the end of each applied status and drops, refills or
 * requests the bubble. The spawn is asynchronous, so OnSuggestionBubbleArrived checks the
 * conditions again before it adopts the element and wires its click. A tap reads the status anew
 * and asks the message bridge for the push detail page.
 */
using OvrinBridge.Interface;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        /// <summary>Shows the push-notice bubble of a status that has one, unless a chip is shown; else drops it.</summary>
        public virtual void UpdateSuggestionBubble()
        {
            ProductButtonStatus? status = _latestStatus;
            if (_themeChipSetting != null || status == null || string.IsNullOrEmpty(status.pushNoticeId))
            {
                // Goes through the property, whose setter retires the old bubble with DropBubble;
                // clearing the field would leave the bubble on screen.
                suggestionBubble = null;
                return;
            }
            if (_suggestionBubble != null)
            {
                FillSuggestionBubble(_suggestionBubble, status);
                return;
            }
            if (_flagSpawnSuggestionBubble || context == null) return;
            // Set before the call, so that a callback running inside SpawnAsync can clear it; set
            // afterwards it would stay true and block later requests.
            _flagSpawnSuggestionBubble = true;
            context.SpawnAsync(OvrinPredefinedKeys.SuggestionBubble, OnSuggestionBubbleArrived);
        }

        private void OnSuggestionBubbleArrived(UIContextElement? element)
        {
            _flagSpawnSuggestionBubble = false;
            ProductButtonStatus? status = _latestStatus;
            // The marker may have been released, given a chip or lost its notice while the spawn
            // was pending.
            bool wanted = !isReleased && _themeChipSetting == null && status != null && !string.IsNullOrEmpty(status.pushNoticeId);
            if (!wanted || element is not SuggestionBubble bubble || _item == null)
            {
                element?.Release();
                return;
            }
            _suggestionBubble = bubble;
            bubble.releaseWhenDeactivated = false;
            FillSuggestionBubble(bubble, status!);
            bubble.target = _item.transform;
            bubble.enableTracking = true;
            FindOwner<UIObjectTrackableGroup>()?.Add(bubble);
            bubble.Prepare(context, usecaseKey);
            // Removing an absent handler does nothing in C#, so this pair leaves one subscription
            // even on a bubble that already had it.
            bubble.OnClick -= OnSuggestionBubbleClicked;
            bubble.OnClick += OnSuggestionBubbleClicked;
            bubble.UpdatePosition(context?.cameraController);
            ShowSuggestionBubble(isButtonShown);
        }

        private static void FillSuggestionBubble(SuggestionBubble bubble, ProductButtonStatus status)
        {
            bubble.text = status.pushNoticeTitle;
            bubble.bgColorKey = OvrinPredefinedKeys.SuggestionPushBgColor;
            bubble.textColorKey = OvrinPredefinedKeys.SuggestionPushTextColor;
        }

        // The bubble follows the button's shown state.
        protected void ShowSuggestionBubble(bool shown)
        {
            SuggestionBubble? bubble = _suggestionBubble;
            if (bubble == null || bubble.isReleased) return;
            // Placed before it is activated, so it does not appear at an outdated position.
            if (shown) bubble.UpdatePosition(context?.cameraController);
            if (bubble.isActive != shown) bubble.isActive = shown;
        }

        private void OnSuggestionBubbleClicked(UIButton sender)
        {
            ProductButtonStatus? status = _latestStatus;
            if (status == null || string.IsNullOrEmpty(status.pushNoticeId) || string.IsNullOrEmpty(productId)) return;
            SendMixPanelDataClickSuggestionBubble(context, item);
            MessageBridge.GetInstance().Request<MessageRequestShowDetailPage, MessageResponseShowDetailPage>(
                nameof(OvrinMessageType.MSG_OVRIN_SHOW_DETAIL_PAGE),
                new MessageRequestShowDetailPage { type = DetailPageType.PUSH, value = productId, value2 = status.pushNoticeId },
                false);
        }
    }
}
