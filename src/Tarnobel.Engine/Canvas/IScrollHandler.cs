/*
 * Gives a component a callback for scrolling, delivered as a PointerEvent.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IScrollHandler : ICanvasEventHandler
    {
        void OnScroll(PointerEvent eventData);
    }
}
