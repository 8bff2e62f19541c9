/*
 * Sends thirteen flags, one for each kind of place. A bool becomes "True" or "False" and neither
 * is filtered out, so the event yields thirteen parameters even when no flag was set.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_QuimboEdit_Confirm".</summary>
    public class MixPanelEventQuimboQuimboEditConfirm : MixPanelEventBase
    {
        public bool is_wall_place;
        public bool is_line_place;
        public bool is_yard_place;
        public bool is_livingroom_place;
        public bool is_kitchen_place;
        public bool is_bathroom_place;
        public bool is_empty_room_place;
        public bool is_bedroom_place;
        public bool is_dress_room_place;
        public bool is_front_door_place;
        public bool is_utility_room_place;
        public bool is_balcony_place;
        public bool is_terrace_place;

        public MixPanelEventQuimboQuimboEditConfirm()
        {
            _eventName = "Quimbo_QuimboEdit_Confirm";
        }
    }
}
