/*
 * Receives the start of a drag, with its pointer event.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IBeginDragHandler : ICanvasEventHandler
    {
        void OnBeginDrag(PointerEvent eventData);
    }
}
