/*
 * Lets a component act on a pointer click, as InputField selects itself.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface IPointerClickHandler : ICanvasEventHandler
    {
        void OnPointerClick(PointerEvent eventData);
    }
}
