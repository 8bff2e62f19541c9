/*
 * Mirrors the screen exit event, with the same single parameter under another event name.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "screen_view".</summary>
    public class MixPanelEventScreenViewWeb : MixPanelEventBase
    {
        public string? screen_name_en;

        public MixPanelEventScreenViewWeb()
        {
            _eventName = "screen_view";
        }
    }
}
