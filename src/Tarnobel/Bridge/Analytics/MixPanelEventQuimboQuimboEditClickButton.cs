/*
 * Carries only the button's name, which is swapped if it matches a predefined name.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_QuimboEdit_ClickButton".</summary>
    public class MixPanelEventQuimboQuimboEditClickButton : MixPanelEventBase
    {
        public string? button_name;

        public MixPanelEventQuimboQuimboEditClickButton()
        {
            _eventName = "Quimbo_QuimboEdit_ClickButton";
        }
    }
}
