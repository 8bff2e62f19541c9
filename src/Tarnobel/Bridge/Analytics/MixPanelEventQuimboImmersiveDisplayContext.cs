/*
 * Identifies a suggestion by type and id, under the same parameter names as the context button
 * event.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Immersive_DisplayContext".</summary>
    public class MixPanelEventQuimboImmersiveDisplayContext : MixPanelEventBase
    {
        public string? contextual_suggestion_type;
        public string? contextual_suggestion_id;

        public MixPanelEventQuimboImmersiveDisplayContext()
        {
            _eventName = "Quimbo_Immersive_DisplayContext";
        }
    }
}
