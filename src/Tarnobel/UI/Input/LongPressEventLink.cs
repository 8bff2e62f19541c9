using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Connects the long-press module and the event handler on its object, so long presses on the UI elements
    /// under it (drawer entries) reach them. Each copy of a template connects its own pair when it comes alive.
    /// </summary>
    public class LongPressEventLink : Component
    {
        protected override void OnCreate()
        {
            LongPressInputModule? module = GetComponent<LongPressInputModule>();
            LongPressEventHandler? handler = GetComponent<LongPressEventHandler>();
            if (module == null || handler == null) return;
            module.Register((ITapHandler)handler);
            module.Register((ILongPressDownHandler)handler);
            module.Register((ILongPressDragHandler)handler);
            module.OnLongPressUp += handler.OnLongPressUp;
        }
    }
}
