/*
 * Turns chip-card and action-card data into status objects and drives the bubble and the region
 * blocks from them. Each UpdateStatus overload runs its Translate, then updates the present
 * bubble, requests one or releases it, and stores the result as the latest status. Bubbles arrive
 * asynchronously: _bubblePending lets one request run at a time, and OnBubbleArrived checks the
 * latest status again before it keeps the element. Both kinds of card share the one _chipBubble
 * field, which SetChipBubble replaces.
 */
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // The room's chip card and action cards turned into what the label shows.
    public partial class RoomHandler
    {
        public const string StateItemType = "state";

        /// <summary>
        /// Null means the data does not concern this label: no status or setting, neither bubble
        /// nor region needed, or another chip's card. A target that is not visible gives a status
        /// object without isVisible set instead, which lets CheckVisibilityStatus notice when the
        /// room shows again.
        /// </summary>
        public RoomHandlerChipCardStatus? Translate(OvrinChipCardStatus? status)
        {
            ThemeChipSetting? setting = _themeChipSetting;
            if (status == null || setting == null || (!setting.needBubble && !setting.needRegion) || status.chipCardId != setting.chipId) return null;
            var next = new RoomHandlerChipCardStatus();
            if (!isTargetVisible) return next;
            next.isVisible = true;
            next.action = status.action;
            next.actionType = status.actionType;
            if (status.data == null || status.data.Count == 0) return next;
            if (setting.needRegion) TranslateRegion(status, setting, next);
            if (setting.needBubble && setting.enableRegionBubble) TranslateBubble(status, setting, next);
            return next;
        }

        /// <summary>
        /// The first item that has a region setting decides alone, even when its level yields no
        /// colour. With items of types A, B and C and settings for B and C, only B is looked at.
        /// </summary>
        private static void TranslateRegion(OvrinChipCardStatus status, ThemeChipSetting setting, RoomHandlerChipCardStatus next)
        {
            foreach (ThemeChipCardItem item in status.data)
            {
                ThemeChipCardItemSetting? itemSetting = setting.regionSetting.FindSetting(item?.type);
                if (item == null || itemSetting == null) continue;
                UIColor? regionColor = itemSetting.GetColorPerLevels(item.level);
                // A colour without a key is not taken over.
                if (regionColor != null && regionColor.key != null) next.color = regionColor;
                next.enableRegion = next.color != null;
                return;
            }
        }

        /// <summary>
        /// Unlike the region, every item with a bubble setting is tried. Its priority picks the
        /// slot, and one slot accepted by SetSlot is enough to enable the bubble.
        /// </summary>
        private static void TranslateBubble(OvrinChipCardStatus status, ThemeChipSetting setting, RoomHandlerChipCardStatus next)
        {
            foreach (ThemeChipCardItem item in status.data)
            {
                ThemeChipCardItemSetting? itemSetting = setting.bubbleSetting.FindSetting(item?.type);
                if (item == null || itemSetting == null) continue;
                // Only a state item in slot 0 shows the item name; others join value and unit, so
                // 21 and C become 21C.
                string text = itemSetting.priority == 0 && item.type == StateItemType ? status.itemName : item.value + item.unit;
                if (next.SetSlot(itemSetting.priority, text, itemSetting.GetIconKeyPerLevels(item.level), itemSetting.GetColorPerLevels(item.level)))
                    next.enableBubble = true;
            }
        }

        /// <summary>
        /// Returns null when action bubbles are off, the list is empty or the card belongs to
        /// another room id; a hidden target gives a status without isVisible, as for chip cards.
        /// </summary>
        public RoomHandlerActionCardStatus? Translate(OvrinActionCardStatus? status)
        {
            ThemeChipSetting? setting = _themeChipSetting;
            if (status == null || setting == null || !setting.enableActionBubble || status.data == null || status.data.Count == 0 || status.id != _roomId)
                return null;
            var next = new RoomHandlerActionCardStatus();
            if (!isTargetVisible) return next;
            next.isVisible = true;
            next.card = FirstCard(status.data);
            next.text = next.card?.title;
            next.textColorKey = OvrinPredefinedKeys.ActionCardBubbleTextColor;
            next.bgColorKey = OvrinPredefinedKeys.ActionCardBubbleBgColor;
            next.isMultiple = status.data.Count > 1;
            next.enableBubble = true;
            return next;
        }

        /// <summary>The card with the smallest order; the first of equal ones wins.</summary>
        public static OvrinActionCard? FirstCard(List<OvrinActionCard> cards)
        {
            // Stays null when the list has no card but null entries; the bubble text then ends up
            // as an empty string.
            OvrinActionCard? best = null;
            foreach (OvrinActionCard card in cards)
            {
                if (card != null && (best == null || card.order < best.order)) best = card;
            }
            return best;
        }

        /// <summary>
        /// Runs as the store's listener and is also called directly on prepare, refresh and
        /// visibility changes, so it must cope with the same data arriving twice.
        /// </summary>
        public void UpdateStatus(OvrinChipCardStatus? status)
        {
            RoomHandlerChipCardStatus? next = Translate(status);
            if (next != null && next.isVisible)
            {
                if (next.enableRegion)
                {
                    // The colour is set before spawning because SpawnRoomBlocks reads color.value
                    // for the new blocks.
                    color.CopyFrom(next.color);
                    if (_roomBlocks.Count == 0) SpawnRoomBlocks();
                }
                else
                {
                    ReleaseRoomBlocks();
                }
                // The light chip shows a bubble only when the card carries an action; its region
                // colour is not affected by this test.
                if (!next.enableBubble || (_themeChipSetting?.chipId == "ThemeChipLight" && string.IsNullOrEmpty(next.action)))
                {
                    chipBubble = null;
                }
                else if (_chipBubble != null)
                {
                    UpdateChipBubble(_latestChipCardStatus, next);
                }
                else if (_latestChipCardStatus == null || !_latestChipCardStatus.enableBubble)
                {
                    // Stored before the request because OnBubbleArrived reads this field and would
                    // release the element if it still held the old status. The request is made
                    // only when the previous status had no bubble enabled.
                    _latestChipCardStatus = next;
                    RequestBubble(true);
                }
            }
            else if (_themeChipSetting == null || _themeChipSetting.enableProductBubble || _themeChipSetting.enableRegionBubble)
            {
                // A setting that uses only action bubbles skips this, so missing chip data does
                // not remove an action-card bubble.
                ReleaseChipFeature(true);
            }
            // Replaced last, because UpdateChipBubble above needs the previous status to find what
            // changed.
            _latestChipCardStatus = next;
        }

        /// <summary>
        /// Follows the chip-card overload without its region step; here the release is skipped when
        /// the setting has action bubbles off, which leaves a chip bubble alone.
        /// </summary>
        public void UpdateStatus(OvrinActionCardStatus? status)
        {
            RoomHandlerActionCardStatus? next = Translate(status);
            if (next == null || !next.isVisible)
            {
                if (_themeChipSetting == null || _themeChipSetting.enableActionBubble) ReleaseChipFeature(true);
            }
            else if (next.enableBubble)
            {
                if (_chipBubble != null) UpdateChipBubble(_latestActionCardStatus, next);
                else if (_latestActionCardStatus == null || !_latestActionCardStatus.enableBubble)
                {
                    _latestActionCardStatus = next;
                    RequestBubble(false);
                }
            }
            else
            {
                chipBubble = null;
            }
            _latestActionCardStatus = next;
        }

        /// <summary>
        /// Does nothing while a request is pending or without a context and target. The kind is
        /// handed to the callback, which needs it to pick the status and click handler.
        /// </summary>
        private void RequestBubble(bool chipKind)
        {
            UIContext? ctx = context;
            RoomHolder? t = target;
            if (_bubblePending || ctx == null || t == null) return;
            _bubblePending = true;
            StringKey? name = StringKey.Get("ChipBubble?" + t.guidBase64);
            ctx.AddAsync(name, OvrinPredefinedKeys.ChipBubble, null, element => OnBubbleArrived(element, chipKind));
        }

        private void OnBubbleArrived(UIContextElement? element, bool chipKind)
        {
            // Cleared before any return, otherwise one unwanted or failed element would block all
            // later requests.
            _bubblePending = false;
            // The handler may have been released or the status changed while the bubble was
            // loading; an element no longer wanted is released here because nothing else in the
            // handler holds it.
            bool wanted = !isReleased && (chipKind ? _latestChipCardStatus?.enableBubble == true : _latestActionCardStatus?.enableBubble == true);
            if (!wanted)
            {
                if (element != null && !element.isReleased) element.Release();
                return;
            }
            if (element == null) return;
            if (element is not ChipBubble bubble)
            {
                element.Release();
                return;
            }
            // Must come before UpdateChipBubble, which writes to _chipBubble and returns when that
            // is null.
            chipBubble = bubble;
            bubble.releaseWhenDeactivated = false;
            bubble.switchMode = false;
            bubble.thresBubbleSwitchPixelsPerUnit = _themeChipSetting?.thresBubbleSwitchPixelsPerUnit ?? 0f;
            bubble.target = this;
            bubble.positionOffset = BubbleOffset;
            bubble.enableTracking = true;
            if (chipKind)
            {
                // Removing first keeps a single subscription if this bubble already had the
                // handler.
                bubble.OnBubbleClicked -= OnChipBubbleClicked;
                bubble.OnBubbleClicked += OnChipBubbleClicked;
                // Null as the previous status makes the update write every icon and text.
                UpdateChipBubble(null, _latestChipCardStatus!);
            }
            else
            {
                bubble.OnBubbleClicked -= OnActionCardBubbleClicked;
                bubble.OnBubbleClicked += OnActionCardBubbleClicked;
                UpdateChipBubble(null, _latestActionCardStatus!);
                (bubble.owner as UIObjectTrackableGroup)?.SortHandlers();
            }
        }

        /// <summary>
        /// Reports a change only for a new text or a new isMultiple value; the colour keys are
        /// written each time without counting as one.
        /// </summary>
        public void UpdateChipBubble(RoomHandlerActionCardStatus? latest, RoomHandlerActionCardStatus next)
        {
            ChipBubble? bubble = _chipBubble;
            if (bubble == null) return;
            bool changed = false;
            if (latest != null && latest.text == next.text)
            {
                if (latest.isMultiple != next.isMultiple)
                {
                    bubble.enableBG1 = next.isMultiple;
                    changed = true;
                }
            }
            else
            {
                bubble.text0 = next.text ?? "";
                changed = true;
                if (latest == null || latest.isMultiple != next.isMultiple) bubble.enableBG1 = next.isMultiple;
            }
            bubble.text0ColorKey = next.textColorKey;
            bubble.bgColorKey = next.bgColorKey;
            Place(bubble, changed);
        }

        /// <summary>
        /// With a previous status, only icons and texts that differ are written, so that status
        /// must be the one last shown on this bubble. The text colours are written each time.
        /// </summary>
        public void UpdateChipBubble(RoomHandlerChipCardStatus? latest, RoomHandlerChipCardStatus next)
        {
            ChipBubble? bubble = _chipBubble;
            if (bubble == null) return;
            bool changed = false;
            if (latest == null)
            {
                bubble.icon0 = FindSprite(next.iconKey0);
                bubble.icon1 = FindSprite(next.iconKey1);
                bubble.icon2 = FindSprite(next.iconKey2);
                bubble.text0 = next.text0 ?? "";
                bubble.text1 = next.text1 ?? "";
                bubble.text2 = next.text2 ?? "";
                changed = true;
            }
            else
            {
                if (!Equals(latest.iconKey0, next.iconKey0)) bubble.icon0 = FindSprite(next.iconKey0);
                if (!Equals(latest.iconKey1, next.iconKey1)) bubble.icon1 = FindSprite(next.iconKey1);
                if (!Equals(latest.iconKey2, next.iconKey2)) bubble.icon2 = FindSprite(next.iconKey2);
                changed |= WriteIfChanged(latest.text0, next.text0, v => bubble.text0 = v);
                changed |= WriteIfChanged(latest.text1, next.text1, v => bubble.text1 = v);
                changed |= WriteIfChanged(latest.text2, next.text2, v => bubble.text2 = v);
            }
            bubble.text0Color = next.text0Color;
            bubble.text1Color = next.text1Color;
            bubble.text2Color = next.text2Color;
            Place(bubble, changed);
        }

        /// <summary>
        /// Positions the bubble on every update, but forces the transition only when content
        /// changed on an active bubble.
        /// </summary>
        private void Place(ChipBubble bubble, bool changed)
        {
            bubble.UpdatePosition(context?.cameraController);
            if (changed && bubble.isActive) bubble.transitionActive?.ForceTransition(true);
        }

        /// <summary>
        /// Null and an empty string count as different, so going from null to empty writes an empty
        /// text and returns true.
        /// </summary>
        private static bool WriteIfChanged(string? latest, string? next, System.Action<string> write)
        {
            if (latest == next) return false;
            write(next ?? "");
            return true;
        }

        private Engine.Canvas.Sprite? FindSprite(StringKey? key) => key == null || _sprites == null ? null : _sprites.Find(key);

        /// <summary>
        /// Lets go of the current bubble only if it is not released and still targets this handler,
        /// so one that now serves another target is left alone.
        /// </summary>
        private void SetChipBubble(ChipBubble? value)
        {
            if (ReferenceEquals(value, _chipBubble)) return;
            ChipBubble? current = _chipBubble;
            if (current != null && !current.isReleased && ReferenceEquals(current.target, this))
            {
                // A visible bubble that is removed without a successor is only deactivated and
                // releases itself afterwards; one that is replaced or already hidden is released
                // at once.
                if (value == null && current.isActive && current.sceneObject.activeInHierarchy)
                {
                    current.releaseWhenDeactivated = true;
                    current.isActive = false;
                }
                else
                {
                    current.Release();
                }
            }
            _chipBubble = value;
        }

        public void ReleaseChipFeature(bool isSoft)
        {
            // Hiding the object first makes SetChipBubble see it as inactive in the hierarchy and
            // release it at once; a soft release leaves it shown, so it is deactivated first.
            if (!isSoft && _chipBubble != null && !_chipBubble.isReleased) _chipBubble.sceneObject.SetActive(false);
            chipBubble = null;
            ReleaseRoomBlocks();
        }
    }
}
