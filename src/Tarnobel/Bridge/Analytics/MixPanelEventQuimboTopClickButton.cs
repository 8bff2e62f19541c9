/*
 * Holds nine optional texts, with figures such as the bill already formatted by the caller.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_ClickButton".</summary>
    public class MixPanelEventQuimboTopClickButton : MixPanelEventBase
    {
        public string? button_name;
        /// <summary>
        /// Text here, unlike the int in other events, yet "0" is still dropped; "1" is sent.
        /// </summary>
        public string? floor_number;
        public string? theme_chip_type;
        public string? component_button_name;
        public string? outside_air_information_card_value;
        public string? outside_air_information_card_status;
        public string? light_status;
        public string? electricity_bill_won;
        public string? kwh_all;

        public MixPanelEventQuimboTopClickButton()
        {
            _eventName = "Quimbo_Top_ClickButton";
        }
    }
}
