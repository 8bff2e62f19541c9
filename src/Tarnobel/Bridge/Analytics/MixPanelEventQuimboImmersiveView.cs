/*
 * Reports a view with two optional texts and a count; a device_count of 0 is left out.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Immersive_View".</summary>
    public class MixPanelEventQuimboImmersiveView : MixPanelEventBase
    {
        public string? tarnobel_3d_status;
        public string? room_type;
        public int device_count;

        public MixPanelEventQuimboImmersiveView()
        {
            _eventName = "Quimbo_Immersive_View";
        }
    }
}
