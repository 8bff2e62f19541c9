using System.Text.RegularExpressions;
using Tarnobel.Builder;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        public const string LettersOnly = "^[a-zA-Z]+$";

        /// <summary>The chip lines of this device's chip card entry, or none when the mode's chip does not draw it.</summary>
        public virtual ProductButtonChipStatus? Translate(OvrinChipCardStatus? status) =>
            TranslateChip(status, _themeChipSetting, target?.visiblityStatus == VisiblityStatus.Invisible, false);

        /// <summary>
        /// Shared by the marker classes: each data item fills the line its setting's priority names (0 to 2), a later
        /// item of the same priority winning; <paramref name="spaceLetterUnits"/> puts a blank before a unit of letters only.
        /// </summary>
        internal static ProductButtonChipStatus? TranslateChip(OvrinChipCardStatus? status, ThemeChipSetting? setting, bool targetInvisible, bool spaceLetterUnits)
        {
            if (status == null || setting == null || targetInvisible || !setting.needBubble) return null;
            if (!string.Equals(status.chipCardId, setting.chipId, System.StringComparison.Ordinal)) return null;
            var chip = new ProductButtonChipStatus { action = status.action ?? "", actionType = status.actionType ?? "" };
            if (status.data == null || status.data.Count == 0 || !setting.enableProductBubble) return chip;
            Regex? letters = spaceLetterUnits ? RegexPool.Convert(LettersOnly) : null;
            foreach (ThemeChipCardItem data in status.data)
            {
                ThemeChipCardItemSetting? itemSetting = setting.bubbleSetting?.FindSetting(data?.type);
                if (data == null || itemSetting == null || itemSetting.priority < 0 || itemSetting.priority > 2) continue;
                string unit = data.unit ?? "";
                string text = letters != null && letters.IsMatch(unit) ? data.value + " " + unit : data.value + unit;
                chip.SetLine(itemSetting.priority, text, itemSetting.GetIconKeyPerLevels(data.level), itemSetting.GetColorPerLevels(data.level));
            }
            return chip;
        }

        /// <summary>The chip card store's listener: keeps the chip lines and re-checks the marker's visibility.</summary>
        public void UpdateChipCardStatus(OvrinChipCardStatus? entry)
        {
            if (string.IsNullOrEmpty(productId) || isReleased) return;
            ProductButtonChipStatus? previous = _latestChipStatus;
            _latestChipStatus = Translate(entry);
            ApplyChipStatus(previous, _latestChipStatus);
            if (_latestStatus != null)
            {
                if (!UpdateStatusVisiblePartial()) UpdateSuggestionBubble();
                return;
            }
            OvrinDeviceStatus? status = DeviceStatusManager.Instance.GetData(productId);
            if (status != null) UpdateStatus(status);
        }

        /// <summary>"Quimbo_Top_ClickBubble" with the bubble type "diagnosis_bubble", for a suggestion bubble.</summary>
        public static void SendMixPanelDataClickSuggestionBubble(UIContext? context, Item? item)
        {
            var data = new MixPanelEventQuimboTopClickBubble();
            if (context?.setting != null && !string.IsNullOrEmpty(MainHeader.latestChipId))
            {
                data.theme_chip_type = MainHeader.latestChipId;
                data.bubble_type = "diagnosis_bubble";
            }
            string? room = RoomProfileName(item);
            if (room != null) data.room_type = room;
            OvrinUtils.SendMixpanelData(data);
        }
    }
}
