/*
 * Receives the begin, moves and end of a dragged long press from LongPressInputModule.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    public interface ILongPressDragHandler
    {
        void OnLongPressBeginDrag(PointerEvent eventData);

        void OnLongPressDrag(PointerEvent eventData);

        void OnLongPressEndDrag(PointerEvent eventData);
    }
}
