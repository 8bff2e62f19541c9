/*
 * Receives the end of a drag, with its pointer event.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IEndDragHandler : ICanvasEventHandler
    {
        void OnEndDrag(PointerEvent eventData);
    }
}
