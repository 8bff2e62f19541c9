/*
 * Shows the energy summary as a title and two figures, and is the base for a variant with separate
 * unit labels. Translate walks the items and hands the use and the payment to FillUse and
 * FillPayment, which a subclass can override to store them differently; Apply then writes the
 * changed texts. Figures carry their unit as rich text within one string, so the markup is
 * stripped before analytics gets them. Taps and the info dialog work from the latest status and do
 * nothing without one.
 */
using System.Globalization;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The energy card: a title, the use and the bill, each number with its unit in smaller type.</summary>
    public class EnergyChipCard : ThemeSummaryCard<EnergyChipCardStatus>
    {
        /// <summary>
        /// Percentage for the size tag; it is printed with the invariant culture, since some
        /// languages would otherwise put a decimal comma into the tag.
        /// </summary>
        public const float unitTextSize = 60.714287f;
        public const float unitTextSpace = 4f;
        public const string InfoTitleKey = "@yx_v1_0_6_100181";
        public const string InfoMessageKey = "@yx_v1_0_6_100182";
        public const string InfoLinkKey = "@yx_v2_0_7_100001";

        public OverrideTextLabel? _title;
        public OverrideTextLabel? _text0;
        public OverrideTextLabel? _text1;

        public EnergyChipCard()
        {
            // Runs after the base's field initialiser, so 52 replaces its 48; the inset applies
            // only in landscape.
            leftMarginLandscape = 52f;
        }

        public string title
        {
            get => _title?.text ?? "";
            set => WriteText(_title, value);
        }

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

        /// <summary>
        /// The card looks up no sprites, so the base starts listening at once instead of waiting
        /// for them to load.
        /// </summary>
        protected override bool needsSprites => false;

        /// <summary>The number, a 4-pixel space and the unit at about 61 per cent of the text size.</summary>
        public static string FormatValueUnit(string? value, string? unit) =>
            string.Format(CultureInfo.InvariantCulture, "{0}<space={1}px><size={2}%>{3}</size>", value, unitTextSpace, unitTextSize, unit);

        /// <summary>The text without any run from a "&lt;" to the next "&gt;".</summary>
        public static string RemoveRichTextTags(string? text) =>
            RichText.StripTags(text ?? "");

        /// <summary>
        /// Null when IsSummaryOf refuses the status, which deactivates the card. If a type occurs
        /// twice the later item wins; a missing type leaves its text null, and its label is then
        /// hidden.
        /// </summary>
        public override EnergyChipCardStatus? Translate(OvrinChipCardStatus? status)
        {
            ThemeChipSetting? setting = themeChipSetting;
            if (!IsSummaryOf(status, setting)) return null;
            var next = new EnergyChipCardStatus { action = status!.action, actionType = status.actionType };
            foreach (ThemeChipCardItem item in status.data)
            {
                if (item == null) continue;
                switch (item.type)
                {
                    case "title":
                        next.title = item.value;
                        break;
                    case "useAmount":
                        FillUse(next, item);
                        break;
                    case "payment":
                        FillPayment(next, item);
                        break;
                }
            }
            return next;
        }

        /// <summary>
        /// Puts number and unit into one string: value 12 and unit kWh show as 12, a small gap and
        /// a smaller kWh.
        /// </summary>
        protected virtual void FillUse(EnergyChipCardStatus next, ThemeChipCardItem item) => next.text0 = FormatValueUnit(item.value, item.unit);

        protected virtual void FillPayment(EnergyChipCardStatus next, ThemeChipCardItem item) => next.text1 = FormatValueUnit(item.value, item.unit);

        /// <summary>
        /// Shared with LightChipButton. True guarantees a non-null status, setting and data list,
        /// so callers may dereference them afterwards; a list with a single item is refused.
        /// </summary>
        internal static bool IsSummaryOf(OvrinChipCardStatus? status, ThemeChipSetting? setting) =>
            status != null && setting != null && setting.needSummary && status.data != null && status.data.Count >= 2
            && status.chipCardId == setting.chipId;

        /// <summary>
        /// The base keeps the old status while an update without a valid summary hides the card, so
        /// the comparison still matches what the labels hold when the next valid one arrives.
        /// </summary>
        protected override bool Apply(EnergyChipCardStatus? previous, EnergyChipCardStatus next)
        {
            bool changed = false;
            if (previous == null || previous.title != next.title)
            {
                title = next.title ?? "";
                changed = true;
            }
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
            return changed;
        }

        public void OnClicked()
        {
            EnergyChipCardStatus? status = latestStatus;
            if (status == null) return;
            SendMixPanelDataEnergyChipCard();
            SendAction(status.action, status.actionType);
        }

        public void SendMixPanelDataEnergyChipCard()
        {
            var data = new MixPanelEventQuimboTopClickButton { theme_chip_type = "themechip_energy", component_button_name = "engery_overall_card" };
            // The label's text can hold tags; stripping turns a formatted 12 and kWh into 12kWh.
            if (!string.IsNullOrEmpty(text1)) data.electricity_bill_won = RemoveRichTextTags(text1);
            if (!string.IsNullOrEmpty(text0)) data.kwh_all = RemoveRichTextTags(text0);
            OvrinUtils.SendMixpanelData(data);
        }

        /// <summary>The info dialog about the energy figures, linking to the card's action.</summary>
        public void OnInfoClicked()
        {
            EnergyChipCardStatus? status = latestStatus;
            if (status == null) return;
            OvrinUtils.RequestShowInfoDialog(InfoTitleKey, InfoMessageKey, InfoLinkKey, status.action);
        }

        protected override void ClearShown()
        {
            title = "";
            text0 = "";
            text1 = "";
        }
    }
}
