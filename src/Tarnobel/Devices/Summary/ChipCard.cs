/*
 * Shows the air mode's summary as two texts, an icon and a coloured mark, fed by the chip card
 * updates that the base class receives. Translate turns each update's item list into a
 * ChipCardStatus, and Apply writes only the parts that differ from the last status, which the base
 * replaces afterwards. A null from Translate makes the base deactivate the card. A tap takes its
 * action from the stored status, while the analytics event reads the labels.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The outside air card of the air mode: temperature, air pollution and their level colours.</summary>
    public class ChipCard : ThemeSummaryCard<ChipCardStatus>
    {
        public OverrideImage? _icon0;
        public OverrideTextLabel? _text0;
        public ShapeGraphic? _icon1;
        public OverrideTextLabel? _text1;

        /// <summary>
        /// Null hides the icon's object and a sprite shows it again; SetActive runs only when the
        /// state really differs.
        /// </summary>
        public Sprite? icon0
        {
            get => _icon0?.sprite;
            set
            {
                if (_icon0 == null) return;
                _icon0.sprite = value;
                if (_icon0.sceneObject.activeSelf != (value != null)) _icon0.sceneObject.SetActive(value != null);
            }
        }

        /// <summary>A fixed colour, or none for the default icon colour of the palette.</summary>
        public UIColor? icon0Color
        {
            set
            {
                if (_icon0 == null) return;
                if (value != null) _icon0.color = value;
                else _icon0.colorKey = OvrinPredefinedKeys.IconDefaultColor;
            }
        }

        public StringKey? icon0ColorKey
        {
            get => _icon0?.colorKey;
            set
            {
                if (_icon0 != null) _icon0.colorKey = value;
            }
        }

        /// <summary>The mark's colour; the mark shows exactly when there is one.</summary>
        public UIColor? icon1Color
        {
            set
            {
                if (_icon1 == null) return;
                if (value != null) _icon1.SetColor(value, 0);
                if (_icon1.sceneObject.activeSelf != (value != null)) _icon1.sceneObject.SetActive(value != null);
            }
        }

        /// <summary>
        /// Reads back from the label, so it is empty when no label is bound; writing an empty text
        /// hides the label's object.
        /// </summary>
        public string text0
        {
            get => _text0?.text ?? "";
            set => WriteText(_text0, value);
        }

        public string text1
        {
            get => _text1?.text ?? "";
            set => WriteText(_text1, value);
        }

        public ChipCard()
        {
            leftMarginLandscape = 48f;
        }

        /// <summary>
        /// Returns null unless the status belongs to this mode's chip and carries at least two
        /// items. Unknown item types are skipped, and a part that no item fills stays null, which
        /// Apply shows as empty or default.
        /// </summary>
        public override ChipCardStatus? Translate(OvrinChipCardStatus? status)
        {
            ThemeChipSetting? setting = themeChipSetting;
            if (status == null || setting == null || !setting.needSummary || status.data == null || status.data.Count < 2
                || status.chipCardId != setting.chipId) return null;
            var next = new ChipCardStatus { action = status.action, actionType = status.actionType };
            foreach (ThemeChipCardItem item in status.data)
            {
                if (item == null) continue;
                switch (item.type)
                {
                    // A title item supplies only the icon and its colour, both picked by level;
                    // its value is not used.
                    case "title":
                        ThemeChipCardItemSetting? title = setting.summarySetting.FindSetting("title");
                        if (title == null) break;
                        next.iconKey0 = title.GetIconKeyPerLevels(item.level);
                        next.icon0Color = title.GetColorPerLevels(item.level);
                        break;
                    case "airPollution":
                        ThemeChipCardItemSetting? air = setting.summarySetting.FindSetting("airPollution");
                        // Without a matching setting the item is dropped whole, its text included.
                        if (air == null) break;
                        next.text1 = item.value;
                        next.icon1Color = air.GetColorPerLevels(item.level);
                        break;
                    case "temperature":
                    case "payment":
                        // Both types write the same field, so the later one in the list wins;
                        // value 21 with unit °C gives 21°C.
                        next.text0 = item.value + item.unit;
                        break;
                    case "useAmount":
                        next.text1 = item.value + item.unit;
                        break;
                }
            }
            return next;
        }

        /// <summary>
        /// A null previous status means nothing was applied yet for this setting, so all parts are
        /// written. When only the temperature moves from 21°C to 22°C, just text0 is rewritten, and
        /// the true result lets the base replay the show transition on an already active card.
        /// </summary>
        protected override bool Apply(ChipCardStatus? previous, ChipCardStatus next)
        {
            bool changed = false;
            if (previous == null || previous.text0 != next.text0)
            {
                text0 = next.text0 ?? "";
                changed = true;
            }
            if (previous == null || previous.text1 != next.text1)
            {
                text1 = next.text1 ?? "";
                changed = true;
            }
            // Colours and icon keys are compared by reference: another instance counts as a change
            // even when it looks the same.
            if (previous == null || !ReferenceEquals(previous.icon0Color, next.icon0Color))
            {
                icon0Color = next.icon0Color;
                changed = true;
            }
            if (previous == null || !ReferenceEquals(previous.icon1Color, next.icon1Color))
            {
                icon1Color = next.icon1Color;
                changed = true;
            }
            if (previous == null || !ReferenceEquals(previous.iconKey0, next.iconKey0))
            {
                // The base starts listening only once the sprites have loaded, so they are there
                // for this lookup. A null key gives a null sprite, which hides the icon.
                icon0 = next.iconKey0 == null ? null : sprites?.Find(next.iconKey0);
                changed = true;
            }
            return changed;
        }

        /// <summary>Reports the shown values, then runs the card's chip action.</summary>
        public void OnClicked()
        {
            ChipCardStatus? status = latestStatus;
            if (status == null) return;
            SendMixPanelDataAirChipCard();
            SendAction(status.action, status.actionType);
        }

        public void SendMixPanelDataAirChipCard()
        {
            var data = new MixPanelEventQuimboTopClickButton { theme_chip_type = "themechip_air", component_button_name = "outside_airinformation_card" };
            if (!string.IsNullOrEmpty(text0)) data.outside_air_information_card_value = text0;
            if (!string.IsNullOrEmpty(text1)) data.outside_air_information_card_status = text1;
            OvrinUtils.SendMixpanelData(data);
        }

        /// <summary>
        /// Runs first in the base's release. The colour key goes back to the default so that a
        /// level colour does not carry over to the next use.
        /// </summary>
        protected override void ClearShown()
        {
            icon0 = null;
            text0 = "";
            icon0ColorKey = OvrinPredefinedKeys.IconDefaultColor;
            if (_icon1 != null && _icon1.sceneObject.activeSelf) _icon1.sceneObject.SetActive(false);
            text1 = "";
        }
    }
}
