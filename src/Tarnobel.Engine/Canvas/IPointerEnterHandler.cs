/*
 * Gives a component a callback for a pointer entering, with its PointerEvent.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IPointerEnterHandler : ICanvasEventHandler
    {
        void OnPointerEnter(PointerEvent eventData);
    }
}
