/*
 * Receives two-finger gestures from PinchInputModule, and wheel drags without start or end.
 */
namespace Tarnobel.UI
{
    public interface IPinchHandler
    {
        void OnPinchStart(PinchEventData eventData);

        void OnPinchEnd(PinchEventData eventData);

        void OnPinchDrag(PinchEventData eventData);
    }
}
