using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>Hands wheel steps that reach this object to a handler elsewhere in the canvas.</summary>
    public class ScrollRelay : Component, IScrollHandler
    {
        public IScrollHandler? target { get; set; }

        public void OnScroll(PointerEvent eventData) => target?.OnScroll(eventData);
    }
}
