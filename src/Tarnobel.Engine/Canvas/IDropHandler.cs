namespace Tarnobel.Engine.Canvas
{
    /// <summary>Called on the object under a dragged pointer when it is released there.</summary>
    public interface IDropHandler : ICanvasEventHandler
    {
        void OnDrop(PointerEvent eventData);
    }
}
