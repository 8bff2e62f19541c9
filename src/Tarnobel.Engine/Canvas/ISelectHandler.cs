/*
 * Tells a component it was selected; InputField starts taking typed characters then.
 */
namespace Tarnobel.Engine.Canvas
{
    public interface ISelectHandler : ICanvasEventHandler
    {
        void OnSelect(CanvasEvent eventData);
    }
}
