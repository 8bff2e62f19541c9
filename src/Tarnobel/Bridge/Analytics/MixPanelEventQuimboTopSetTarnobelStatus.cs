/*
 * Carries one status text; left null, the event has no parameters at all.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_SetTarnobelStatus".</summary>
    public class MixPanelEventQuimboTopSetTarnobelStatus : MixPanelEventBase
    {
        public string? tarnobel_3d_status;

        public MixPanelEventQuimboTopSetTarnobelStatus()
        {
            _eventName = "Quimbo_Top_SetTarnobelStatus";
        }
    }
}
