/*
 * Receives a drag in progress, with its pointer event.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IDragHandler : ICanvasEventHandler
    {
        void OnDrag(PointerEvent eventData);
    }
}
