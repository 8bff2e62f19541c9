/*
 * Names the clicked room and the theme chip, both optional and sent separately.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_ClickRoom".</summary>
    public class MixPanelEventQuimboTopClickRoom : MixPanelEventBase
    {
        public string? theme_chip_type;
        public string? room_type;

        public MixPanelEventQuimboTopClickRoom()
        {
            _eventName = "Quimbo_Top_ClickRoom";
        }
    }
}
