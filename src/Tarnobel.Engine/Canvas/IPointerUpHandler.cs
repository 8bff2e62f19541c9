/*
 * Gives a component a callback for a pointer release, with its PointerEvent.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IPointerUpHandler : ICanvasEventHandler
    {
        void OnPointerUp(PointerEvent eventData);
    }
}
