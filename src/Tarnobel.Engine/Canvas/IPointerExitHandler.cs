/*
 * Gives a component a callback for a pointer leaving, with its PointerEvent.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IPointerExitHandler : ICanvasEventHandler
    {
        void OnPointerExit(PointerEvent eventData);
    }
}
