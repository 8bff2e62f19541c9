/*
 * Describes clicked content with five optional texts and a flag.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Immersive_CommonClick".</summary>
    public class MixPanelEventQuimboImmersiveCommonClick : MixPanelEventBase
    {
        public string? service_area;
        public string? content_type;
        public string? content_name;
        public string? content_id;
        /// <summary>
        /// Becomes "True" or "False", neither of which is filtered out, so this parameter is sent
        /// even when unset.
        /// </summary>
        public bool is_favorite_on;
        public string? room_type;

        public MixPanelEventQuimboImmersiveCommonClick()
        {
            _eventName = "Quimbo_Immersive_CommonClick";
        }
    }
}
