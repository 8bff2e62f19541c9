/*
 * Supplies two optional texts, listed in the order declared here, with null, empty or "0" values
 * left out.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Immersive_ClickButton".</summary>
    public class MixPanelEventQuimboImmersiveClickButton : MixPanelEventBase
    {
        public string? component_button_name;
        public string? tarnobel_3d_status;

        public MixPanelEventQuimboImmersiveClickButton()
        {
            _eventName = "Quimbo_Immersive_ClickButton";
        }
    }
}
