/*
 * Describes a completed send with optional texts, a flag and two lists that callers fill after
 * construction.
 */
using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Immersive_SendComplete".</summary>
    public class MixPanelEventQuimboImmersiveSendComplete : MixPanelEventBase
    {
        public string? service_area;
        public string? content_type;
        public string? content_name;
        public string? content_id;
        public string? quantity_adjustment;
        public bool is_favorite_on;
        public string? room_type;
        public List<string> device_type_list;
        public List<string> type_code_list;

        public MixPanelEventQuimboImmersiveSendComplete()
        {
            _eventName = "Quimbo_Immersive_SendComplete";
            // Starting with empty lists lets callers add at once; a list still empty is not sent,
            // and "A" and "B" go out as "[A, B]".
            device_type_list = new List<string>();
            type_code_list = new List<string>();
        }
    }
}
