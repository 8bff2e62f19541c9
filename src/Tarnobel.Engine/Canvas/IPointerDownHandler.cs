/*
 * Gives a component a callback for a pointer press, with its PointerEvent.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IPointerDownHandler : ICanvasEventHandler
    {
        void OnPointerDown(PointerEvent eventData);
    }
}
