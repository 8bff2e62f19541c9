/*
 * Receives deselection as a general CanvasEvent, not a PointerEvent.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IDeselectHandler : ICanvasEventHandler
    {
        void OnDeselect(CanvasEvent eventData);
    }
}
