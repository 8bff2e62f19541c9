using System.Collections.Generic;
using System.Globalization;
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
                return;
            }
            var entries = new List<OvrinChipCardStatus?>();
            foreach (ProductHandlerButton2 member in _group)
            {
                if (member.isReleased) continue;
                entries.Add(ChipCardStatusManager.Instance.GetData(member.productId));
            }
            _latestChipStatus = SumEnergy(entries, useAmount);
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
                first ??= entry;
                if (!ParseUtils.TryParseFloat(item.value, out float value)) continue;
                string unit = item.unit ?? "";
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
