using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Hands the long presses of the input module on its own object to the element there (a drawer entry): an
    /// element above the 3D view's input surface gets its presses from a module of its own.
    /// </summary>
    public class LongPressForwarder : Component
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            LongPressInputModule? module = GetComponent<LongPressInputModule>();
            if (module == null) return;
            module.enableBypassDragEvents = true;
            if (GetComponent<ILongPressDownHandler>() is ILongPressDownHandler down) module.Register(down);
            if (GetComponent<ILongPressDragHandler>() is ILongPressDragHandler drag) module.Register(drag);
            if (GetComponent<ILongPressUpHandler>() is ILongPressUpHandler up) module.OnLongPressUp += up.OnLongPressUp;
        }
    }
}
