/*
 * Turns the two kinds of room data into what the header shows. Chip status goes through Translate,
 * which sorts the values into slots, and then UpdateChipBubble, which writes them to the bubble.
 * Card status is merged with the push card into _actionCardData, and UpdateActionCardGroup brings
 * the card elements in line with that list once the card template is loaded. The listener
 * callbacks and the header's refresh both enter through UpdateChipBubbleStatus and
 * UpdateActionCardStatus, so both have to tolerate repeated calls with the same data.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // The room's chip bubble and its suggestion cards.
    public partial class ImmersiveHeader
    {
        /// <summary>
        /// Null means the bubble must go: no setting, no bubble wanted, no data, or a status for
        /// another chip. A result with enableBubble false means that no item matched a slot.
        /// </summary>
        public ChipBubbleStatus? Translate(OvrinChipCardStatus? status)
        {
            ThemeChipSetting? setting = _themeChipSetting;
            if (status == null || setting == null || !setting.needBubble || status.data == null || status.data.Count == 0 || status.chipCardId != setting.chipId)
                return null;
            var next = new ChipBubbleStatus();
            foreach (ThemeChipCardItem item in status.data)
            {
                ThemeChipCardItemSetting? itemSetting = setting.bubbleSetting.FindSetting(item?.type);
                if (item == null || itemSetting == null) continue;
                string text = item.value + item.unit;
                StringKey? icon = itemSetting.GetIconKeyPerLevels(item.level);
                UIColor? color = itemSetting.GetColorPerLevels(item.level);
                // The setting's priority is the slot number. Of two items with the same priority
                // the later one wins, and any other priority skips the item without enabling the
                // bubble.
                switch (itemSetting.priority)
                {
                    case 0: (next.text0, next.iconKey0, next.text0Color) = (text, icon, color); break;
                    case 1: (next.text1, next.iconKey1, next.text1Color) = (text, icon, color); break;
                    case 2: (next.text2, next.iconKey2, next.text2Color) = (text, icon, color); break;
                    default: continue;
                }
                next.enableBubble = true;
            }
            return next;
        }

        public void UpdateChipBubbleStatus(OvrinChipCardStatus? status)
        {
            ChipBubbleStatus? next = Translate(status);
            // A result without any filled slot leaves the bubble as it is, yet it still becomes
            // the latest status below.
            if (next == null) HideBubble();
            else if (next.enableBubble) UpdateChipBubble(_latestChipStatus, next);
            _latestChipStatus = next;
        }

        private void HideBubble()
        {
            if (_chipBubble == null) return;
            _chipBubble.sceneObject.SetActive(false);
            _chipBubble.isActive = false;
        }

        public void UpdateChipBubble(ChipBubbleStatus? latest, ChipBubbleStatus next)
        {
            ChipBubble? bubble = _chipBubble;
            if (bubble == null) return;
            bubble.icon0 = Sprite(next.iconKey0);
            bubble.icon1 = Sprite(next.iconKey1);
            bubble.icon2 = Sprite(next.iconKey2);
            bool changed = false;
            // The non-short-circuit |= matters: all three texts must be written even when the
            // first has already changed. With no latest status each text counts as changed.
            changed |= Write(latest == null, bubble.text0, next.text0, v => bubble.text0 = v);
            changed |= Write(latest == null, bubble.text1, next.text1, v => bubble.text1 = v);
            changed |= Write(latest == null, bubble.text2, next.text2, v => bubble.text2 = v);
            bubble.text0Color = next.text0Color;
            bubble.text1Color = next.text1Color;
            bubble.text2Color = next.text2Color;
            bubble.sceneObject.SetActive(true);
            // Activating a hidden bubble is enough; the transition is forced only on one already
            // active whose text changed. New colours or icons alone don't replay it.
            if (!bubble.isActive) bubble.isActive = true;
            else if (changed) bubble.transitionActive?.ForceTransition(true);
        }

        private static bool Write(bool always, string shown, string? next, System.Action<string> write)
        {
            // A missing text is compared and written as an empty string, so null and empty count
            // as equal.
            if (!always && shown == (next ?? "")) return false;
            write(next ?? "");
            return true;
        }

        private Sprite? Sprite(StringKey? key) => key == null || _sprites == null ? null : _sprites.Find(key);

        public void PrepareActionCardFeature(string? roomId)
        {
            if (string.IsNullOrEmpty(roomId))
            {
                _actionCardData.Clear();
                return;
            }
            ActionCardManager store = ActionCardManager.Instance;
            // Unregistering first keeps a single registration when this runs again for the same
            // room. The stored status is then applied at once, without waiting for the next
            // notification.
            store.UnregisterListener(roomId!, UpdateActionCardStatus);
            store.RegisterListener(roomId!, UpdateActionCardStatus);
            UpdateActionCardStatus(store.GetData(roomId!));
        }

        public void UpdateActionCardStatus(OvrinActionCardStatus? status)
        {
            _actionCardData.Clear();
            if (status?.data != null) _actionCardData.AddRange(status.data);
            OvrinActionCardStatus? push = ActionCardManager.Instance.GetData(ActionCardManager.PushKey);
            if (push != null && push.data.Count > 0 && push.data[0] != null && push.data[0].roomId == _roomId)
            {
                OvrinActionCard card = push.data[0];
                // The search needs the room's cards to be in the cards' own sort order. A card
                // that compares equal is replaced by the push card; otherwise the result is the
                // complement of the insertion index, so -3 means inserting at ~(-3) = 2, which
                // keeps the order.
                int index = _actionCardData.BinarySearch(card);
                if (index >= 0) _actionCardData[index] = card;
                else _actionCardData.Insert(~index, card);
            }
            if (_actionCardData.Count == 0)
            {
                _suggestionCardGroup?.Clean();
                UpdateActionCardGroup();
                return;
            }
            // The callback reads _actionCardData when it runs, so after several quick updates the
            // newest list is the one shown.
            _suggestionCardAsset.LoadAsync(ok =>
            {
                if (ok) UpdateActionCardGroup();
            });
        }

        public void UpdateActionCardGroup()
        {
            UISortableElementGroup? group = _suggestionCardGroup;
            // The template may finish loading after the header was released, so the state is
            // checked here.
            if (isReleased || context == null || group == null) return;
            if (_actionCardData.Count == 0)
            {
                group.Clean();
                SetScrollShown(false);
                return;
            }
            int before = group.elementCount;
            group.enabled = false;
            if (group.isEmpty)
            {
                group.EnsureCapacity(_actionCardData.Count);
                foreach (OvrinActionCard card in _actionCardData)
                {
                    if (!string.IsNullOrEmpty(card?.cardId)) AddCard(group, card!);
                }
            }
            else
            {
                // Matches shown elements to new cards by card equality. With A and B shown and B
                // and C arriving, B keeps its element and takes the new data, C gets a new
                // element, and A is left in the dictionary and removed.
                var live = new Dictionary<OvrinActionCard, SuggestionActionCard>();
                // The loop runs over a snapshot of the members.
                foreach (UIElement member in group.elements.ToArray())
                {
                    if (member is SuggestionActionCard shown && !shown.isReleased && shown.cardData != null) live[shown.cardData] = shown;
                }
                foreach (OvrinActionCard card in _actionCardData)
                {
                    if (string.IsNullOrEmpty(card?.cardId)) continue;
                    if (live.Remove(card!, out SuggestionActionCard? kept)) kept.cardData = card;
                    else AddCard(group, card!);
                }
                foreach (SuggestionActionCard gone in live.Values)
                {
                    group.Remove(gone);
                    gone.isActive = false;
                }
            }
            group.enabled = true;
            // The scroll view is left alone only when the group was empty before and still is, as
            // when no card could be spawned.
            if (group.elementCount != before || !group.isEmpty) SetScrollShown(!group.isEmpty);
        }

        private void AddCard(UISortableElementGroup group, OvrinActionCard card)
        {
            SuggestionActionCard? element = _suggestionCardAsset.Spawn<SuggestionActionCard>();
            if (element == null) return;
            // The data is set before Prepare, so the element already knows its card while it
            // prepares.
            element.cardData = card;
            element.Prepare(context, usecaseKey);
            if (!element.isActive) element.transitionActive?.ResetTransition(true, true);
            element.isActive = true;
            group.Add(element);
        }
    }
}
