/*
 * Receives releases from LongPressInputModule, subscribed directly to its OnLongPressUp event.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    public interface ILongPressUpHandler
    {
        void OnLongPressUp(PointerEvent eventData);
    }
}
