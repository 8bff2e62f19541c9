/*
 * Pairs a button name with the type and id of a suggestion; each is sent on its own, so an unset
 * id doesn't hold back the others.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Immersive_ClickContextButton".</summary>
    public class MixPanelEventQuimboImmersiveClickContextButton : MixPanelEventBase
    {
        public string? component_button_name;
        public string? contextual_suggestion_type;
        public string? contextual_suggestion_id;

        public MixPanelEventQuimboImmersiveClickContextButton()
        {
            _eventName = "Quimbo_Immersive_ClickContextButton";
        }
    }
}
