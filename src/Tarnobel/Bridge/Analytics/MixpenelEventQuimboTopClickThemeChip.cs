/*
 * Reports a theme chip click together with outside air texts and room air readings, under the same
 * event name as MixPanelEventQuimboTopClickThemeChip.
 */
using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_ClickThemeChip".</summary>
    public class MixpenelEventQuimboTopClickThemeChip : MixPanelEventBase
    {
        public string? theme_chip_type;
        public string? d3tarnobel_status;
        public int floor_number;
        public string? outside_airinformation_card_icon;
        public string? outside_air_information_card_value;
        public string? outside_air_information_card_status;
        public string? outside_airinformation_card_description;
        /// <summary>
        /// Sent as one JSON object, or left out when null.
        /// </summary>
        public RoomAirBubbleSummary? room_airbubble_summary;
        /// <summary>
        /// Sent as JSON objects joined inside brackets, or left out when empty.
        /// </summary>
        public List<RoomAirBubbleSummary> room_airbubble_summary_list;

        public MixpenelEventQuimboTopClickThemeChip()
        {
            _eventName = "Quimbo_Top_ClickThemeChip";
            room_airbubble_summary_list = new List<RoomAirBubbleSummary>();
        }
    }
}
