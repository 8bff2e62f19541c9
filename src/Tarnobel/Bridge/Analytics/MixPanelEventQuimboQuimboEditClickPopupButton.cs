/*
 * Carries only a button name; unlike the place-item popup event, it has no popup_type.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_QuimboEdit_ClickPopupButton".</summary>
    public class MixPanelEventQuimboQuimboEditClickPopupButton : MixPanelEventBase
    {
        public string? button_name;

        public MixPanelEventQuimboQuimboEditClickPopupButton()
        {
            _eventName = "Quimbo_QuimboEdit_ClickPopupButton";
        }
    }
}
