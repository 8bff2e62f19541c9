/*
 * Receives the first finger's down, up and drag from SingleFingerInputModule or PinchInputModule.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    public interface ISingleFingerHandler
    {
        void OnSingleFingerDown(PointerEvent eventData);

        void OnSingleFingerUp(PointerEvent eventData);

        void OnSingleFingerDrag(PointerEvent eventData);
    }
}
