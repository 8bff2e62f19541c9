/*
 * Holds two texts and a floor number; a floor_number of 0 is dropped, just as if unset.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Edit_ClickButton".</summary>
    public class MixPanelEventQuimboEditClickButton : MixPanelEventBase
    {
        public string? button_name;
        public int floor_number;
        public string? transform_floorplan;

        public MixPanelEventQuimboEditClickButton()
        {
            _eventName = "Quimbo_Edit_ClickButton";
        }
    }
}
