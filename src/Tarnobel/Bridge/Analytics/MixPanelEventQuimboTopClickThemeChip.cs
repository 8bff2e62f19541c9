/*
 * Shares its event name with MixpenelEventQuimboTopClickThemeChip, which sends a different set of
 * parameters; floor_number 0 is dropped.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_ClickThemeChip".</summary>
    public class MixPanelEventQuimboTopClickThemeChip : MixPanelEventBase
    {
        public string? theme_chip_type;
        public string? tarnobel_3d_status;
        public int floor_number;
        public string? site_id;

        public MixPanelEventQuimboTopClickThemeChip()
        {
            _eventName = "Quimbo_Top_ClickThemeChip";
        }
    }
}
