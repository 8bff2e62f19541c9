/*
 * Receives the press once the hold time of LongPressInputModule has run out.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    public interface ILongPressDownHandler
    {
        void OnLongPressDown(PointerEvent eventData);
    }
}
