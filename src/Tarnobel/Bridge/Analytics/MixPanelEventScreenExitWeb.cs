/*
 * Carries only the screen's name, swapped when it matches a predefined one.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Analytics event "screen_exit".</summary>
    public class MixPanelEventScreenExitWeb : MixPanelEventBase
    {
        public string? screen_name_en;

        public MixPanelEventScreenExitWeb()
        {
            _eventName = "screen_exit";
        }
    }
}
