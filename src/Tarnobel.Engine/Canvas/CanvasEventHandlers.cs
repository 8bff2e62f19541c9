namespace Tarnobel.Engine.Canvas
{
    /// <summary>Marker of every canvas event handler.</summary>
    public interface ICanvasEventHandler
    {
    }

    public interface IPointerEnterHandler : ICanvasEventHandler
    {
        void OnPointerEnter(PointerEvent eventData);
    }

    public interface IPointerExitHandler : ICanvasEventHandler
    {
        void OnPointerExit(PointerEvent eventData);
    }

    public interface IPointerDownHandler : ICanvasEventHandler
    {
        void OnPointerDown(PointerEvent eventData);
    }

    public interface IPointerUpHandler : ICanvasEventHandler
    {
        void OnPointerUp(PointerEvent eventData);
    }

    public interface IPointerClickHandler : ICanvasEventHandler
    {
        void OnPointerClick(PointerEvent eventData);
    }

    /// <summary>Called when a press lands on a drag handler, before any drag starts (a scroll view stops coasting here).</summary>
    public interface IDragPrepareHandler : ICanvasEventHandler
    {
        void OnDragPrepare(PointerEvent eventData);
    }

    public interface IBeginDragHandler : ICanvasEventHandler
    {
        void OnBeginDrag(PointerEvent eventData);
    }

    public interface IDragHandler : ICanvasEventHandler
    {
        void OnDrag(PointerEvent eventData);
    }

    public interface IEndDragHandler : ICanvasEventHandler
    {
        void OnEndDrag(PointerEvent eventData);
    }

    /// <summary>Called on the object under a dragged pointer when it is released there.</summary>
    public interface IDropHandler : ICanvasEventHandler
    {
        void OnDrop(PointerEvent eventData);
    }

    public interface IScrollHandler : ICanvasEventHandler
    {
        void OnScroll(PointerEvent eventData);
    }

    public interface ISelectHandler : ICanvasEventHandler
    {
        void OnSelect(CanvasEvent eventData);
    }

    public interface IDeselectHandler : ICanvasEventHandler
    {
        void OnDeselect(CanvasEvent eventData);
    }
}
