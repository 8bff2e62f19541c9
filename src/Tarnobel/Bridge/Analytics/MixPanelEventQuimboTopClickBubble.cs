/*
 * Holds three optional texts; a theme_chip_type of "ThemeChipAir" is sent as "themechip_air".
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_ClickBubble".</summary>
    public class MixPanelEventQuimboTopClickBubble : MixPanelEventBase
    {
        public string? theme_chip_type;
        public string? bubble_type;
        public string? room_type;

        public MixPanelEventQuimboTopClickBubble()
        {
            _eventName = "Quimbo_Top_ClickBubble";
        }
    }
}
