/*
 * Drives one UIButton from the light mode's summary instead of separate labels. Translate looks
 * for a "state" item, Apply writes its text and icon to the button, and a tap sends the stored
 * status's action after logging the text the button shows.
 */
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The light mode's control button: the home's light state with its level icon.</summary>
    public class LightChipButton : ThemeSummaryCard<ChipCardStatus>
    {
        public UIButton? button;

        public LightChipButton()
        {
            leftMarginLandscape = 48f;
        }

        /// <summary>
        /// Updates do not replay the show transition; Apply accordingly returns false on both of
        /// its paths.
        /// </summary>
        protected override bool replaysOnChange => false;

        public override ChipCardStatus? Translate(OvrinChipCardStatus? status)
        {
            ThemeChipSetting? setting = themeChipSetting;
            if (!EnergyChipCard.IsSummaryOf(status, setting)) return null;
            // Stays null until a state item with a matching setting turns up; without one the
            // result is null and the base deactivates the card, even if the list has other items.
            ChipCardStatus? next = null;
            foreach (ThemeChipCardItem item in status!.data)
            {
                if (item == null || item.type != "state") continue;
                ThemeChipCardItemSetting? state = setting!.summarySetting.FindSetting("state");
                if (state == null) continue;
                next ??= new ChipCardStatus { action = status.action, actionType = status.actionType };
                next.iconKey0 = state.GetIconKeyPerLevels(item.level);
                next.text0 = item.value;
            }
            return next;
        }

        /// <summary>
        /// Rewrites text and icon on every update, without comparing them with the previous status.
        /// </summary>
        protected override bool Apply(ChipCardStatus? previous, ChipCardStatus next)
        {
            if (button == null) return false;
            button.text = next.text0 ?? "";
            button.iconSprite = next.iconKey0 == null ? null : sprites?.Find(next.iconKey0);
            button.enabled = true;
            return false;
        }

        public void OnClick()
        {
            ChipCardStatus? status = latestStatus;
            if (status == null) return;
            SendMixPanelDataLightChipCard();
            SendAction(status.action, status.actionType);
        }

        public void SendMixPanelDataLightChipCard() =>
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopClickButton
            {
                theme_chip_type = "themechip_light", component_button_name = "light_overall_control", light_status = button?.text,
            });

        protected override void ClearShown()
        {
            if (button != null)
            {
                button.text = "";
                button.iconSprite = null;
            }
            // A tap after clearing then finds no status and returns early.
            latestStatus = null;
        }
    }
}
