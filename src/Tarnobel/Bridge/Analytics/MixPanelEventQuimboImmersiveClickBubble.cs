/*
 * Holds seven optional texts, each sent under its field name; those left null are skipped, so
 * callers fill only what applies to the bubble.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Immersive_ClickBubble".</summary>
    public class MixPanelEventQuimboImmersiveClickBubble : MixPanelEventBase
    {
        public string? bubble_type;
        public string? room_type;
        public string? device_status;
        public string? dot_indicator;
        public string? device_type;
        public string? type_code;
        public string? ovrin_model;

        public MixPanelEventQuimboImmersiveClickBubble()
        {
            _eventName = "Quimbo_Immersive_ClickBubble";
        }
    }
}
