/*
 * Sums the energy use of a group's members into one line and shows it in a ChipBubble that tracks
 * the group. UpdateChipCardStatus is the way in, called when TryAdd or Remove changes the members,
 * when the theme chip changes and when chip card data arrives; it stores the new sum in
 * _latestChipStatus and then releases, refills or spawns the bubble. Spawning is asynchronous, so
 * OnChipBubbleArrived reads the stored status afresh and returns the bubble if there is nothing
 * left to show.
 */
using System.Collections.Generic;
using System.Globalization;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductButtonGroup
    {
        /// <summary>In the energy theme: the members' "useAmount" values summed in watt-hours as one chip line.</summary>
        public void UpdateChipCardStatus()
        {
            ThemeChipSetting? setting = _themeChipSetting;
            ThemeChipCardItemSetting? useAmount = setting?.bubbleSetting?.FindSetting(UseAmountType);
            if (setting == null || setting.chipId != EnergyChipId || useAmount == null)
            {
                _latestChipStatus = null;
                ReleaseChipBubble();
                return;
            }
            var entries = new List<OvrinChipCardStatus?>();
            foreach (ProductHandlerButton2 member in _group)
            {
                if (member.isReleased) continue;
                // A member without a chip card may add null here; SumEnergy passes over such
                // entries.
                entries.Add(ChipCardStatusManager.Instance.GetData(member.productId));
            }
            // Kept to tell whether the text changed: a new text replays the bubble's transition, a
            // new colour or icon alone does not.
            ProductHandlerButton.ProductButtonChipStatus? previous = _latestChipStatus;
            _latestChipStatus = SumEnergy(entries, useAmount);
            if (_latestChipStatus == null)
            {
                ReleaseChipBubble();
                return;
            }
            if (_chipBubble != null)
            {
                FillChipBubble(_chipBubble, _latestChipStatus, previous == null || previous.text0 != _latestChipStatus.text0);
                return;
            }
            // One request at a time. Updates made while it is pending are not lost, since the
            // arriving bubble is filled from the latest status.
            if (_flagSpawnChipBubble || context == null) return;
            _flagSpawnChipBubble = true;
            context.SpawnAsync(OvrinPredefinedKeys.ChipBubble, OnChipBubbleArrived);
        }

        private ChipBubble? _chipBubble;
        private bool _flagSpawnChipBubble;

        public ChipBubble? chipBubble => _chipBubble;

        private void OnChipBubbleArrived(UIContextElement? element)
        {
            // Cleared before the checks, so that after a rejected bubble a later update can ask
            // for a new one.
            _flagSpawnChipBubble = false;
            ThemeChipSetting? setting = _themeChipSetting;
            if (isReleased || setting == null || _latestChipStatus is not { enableBubble: true } || element is not ChipBubble bubble
                || _groupOwner == null || _groupOwner.isReleased)
            {
                element?.Release();
                return;
            }
            _chipBubble = bubble;
            bubble.switchMode = true;
            bubble.thresBubbleSwitchPixelsPerUnit = setting.thresBubbleSwitchPixelsPerUnit;
            // The bubble is hidden while the menu is open and shown again later, so hiding must
            // not release it; ReleaseChipBubble lets it go instead.
            bubble.releaseWhenDeactivated = false;
            bubble.positionOffset = new System.Numerics.Vector3(setting.posOffsetForProductButton.X, setting.posOffsetForProductButton.Y, 0f);
            bubble.target = this;
            bubble.enableTracking = true;
            _groupOwner.FindOwner<UIObjectTrackableGroup>()?.Add(bubble);
            bubble.Prepare(context, usecaseKey);
            // Drops handlers from an earlier use, so a click is answered once and by this group
            // only.
            bubble.RemoveAllBubbleClickListeners();
            bubble.OnBubbleClicked += _ => OnChipBubbleClicked();
            FillChipBubble(bubble, _latestChipStatus, true);
        }

        private void FillChipBubble(ChipBubble bubble, ProductHandlerButton.ProductButtonChipStatus status, bool changed)
        {
            bubble.icon0 = status.iconKey0 != null ? _sprites?.Find(status.iconKey0) : null;
            bubble.text0 = status.text0;
            bubble.text0Color = status.text0Color;
            // Hidden while the group is inactive, while its menu is open, or when the bubble's own
            // camera test says no.
            bool shown = isActive && !isOn && bubble.DetermineVisibility(context?.cameraController);
            if (shown && !bubble.sceneObject.activeSelf) bubble.sceneObject.SetActive(true);
            if (bubble.isActive != shown) bubble.isActive = shown;
            else if (shown && changed) bubble.transitionActive?.ForceTransition(true);
            bubble.UpdatePosition(context?.cameraController);
        }

        private void OnChipBubbleClicked()
        {
            ProductHandlerButton.ProductButtonChipStatus? chip = _latestChipStatus;
            // The chip carries the action of the first entry that counted in SumEnergy, so a click
            // on the sum acts for that entry.
            if (chip == null || _groupOwner == null) return;
            ChipActions.SendThemeChipAction(context, chip.action, chip.actionType, null);
            ProductHandlerButton.SendMixPanelDataChipClick(context, _groupOwner.item);
        }

        /// <summary>Lets the chip bubble go softly: hidden first when shown, so it returns to its pool.</summary>
        private void ReleaseChipBubble()
        {
            ChipBubble? bubble = _chipBubble;
            _chipBubble = null;
            ProductHandlerButton.DropBubble(bubble);
        }

        /// <summary>The energy line of the entries' first "useAmount" items: "{0:0.##} Wh" below 1000, else kWh; none without any such item.</summary>
        public static ProductHandlerButton.ProductButtonChipStatus? SumEnergy(IEnumerable<OvrinChipCardStatus?> entries, ThemeChipCardItemSetting useAmount)
        {
            float sum = 0f;
            OvrinChipCardStatus? first = null;
            foreach (OvrinChipCardStatus? entry in entries)
            {
                ThemeChipCardItem? item = entry?.data?.Find(d => d != null && d.type == UseAmountType);
                if (item == null) continue;
                // Set before the value is parsed: an entry with an unreadable number adds nothing
                // but still yields a line, "0 Wh" if it stands alone, and supplies the action.
                first ??= entry;
                if (!ParseUtils.TryParseFloat(item.value, out float value)) continue;
                string unit = item.unit ?? "";
                // Units starting with k are brought to watt-hours, others are taken as they are:
                // 1.2 kWh and 300 Wh add up to 1500, shown as "1.5 kWh". A sum of 999.5 stays
                // "999.5 Wh", and 1000 becomes "1 kWh".
                if (unit.Length > 0 && (unit[0] == 'k' || unit[0] == 'K')) value *= 1000f;
                sum += value;
            }
            if (first == null) return null;
            string text = sum < 1000f
                ? string.Format(CultureInfo.InvariantCulture, "{0:0.##} Wh", sum)
                : string.Format(CultureInfo.InvariantCulture, "{0:0.##} kWh", sum / 1000f);
            var chip = new ProductHandlerButton.ProductButtonChipStatus { action = first.action ?? "", actionType = first.actionType ?? "" };
            chip.SetLine(0, text, useAmount.GetIconKeyPerLevels(0), useAmount.GetColorPerLevels(0));
            return chip;
        }
    }
}
