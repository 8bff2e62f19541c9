/*
 * Carries a single text, so an event sent with it unset has a name but no parameters.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "Quimbo_Top_ClickHomeIoT".</summary>
    public class MixPanelEventQuimboClickHomeIot : MixPanelEventBase
    {
        public string? homeiot_device_type;

        public MixPanelEventQuimboClickHomeIot()
        {
            _eventName = "Quimbo_Top_ClickHomeIoT";
        }
    }
}
