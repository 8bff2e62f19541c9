namespace Tarnobel.Engine.Canvas
{
    /// <summary>Called when a press lands on a drag handler, before any drag starts (a scroll view stops coasting here).</summary>
    public interface IDragPrepareHandler : ICanvasEventHandler
    {
        void OnDragPrepare(PointerEvent eventData);
    }
}
