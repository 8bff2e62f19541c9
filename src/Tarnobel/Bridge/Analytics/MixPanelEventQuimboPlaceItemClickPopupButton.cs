/*
 * Tells which button was pressed in which popup; the two texts are independent, and either may be
 * missing.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_PlaceItem_ClickPopupButton".</summary>
    public class MixPanelEventQuimboPlaceItemClickPopupButton : MixPanelEventBase
    {
        public string? popup_type;
        public string? button_name;

        public MixPanelEventQuimboPlaceItemClickPopupButton()
        {
            _eventName = "Quimbo_PlaceItem_ClickPopupButton";
        }
    }
}
