/*
 * Reports a status text and three numbers, each number being left out when it is 0.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_View".</summary>
    public class MixPanelEventQuimboTopView : MixPanelEventBase
    {
        public string? tarnobel_3d_status;
        public int floor_number;
        public int device_count;
        public int remain_device_count;

        public MixPanelEventQuimboTopView()
        {
            _eventName = "Quimbo_Top_View";
        }
    }
}
