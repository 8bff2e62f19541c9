using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>Takes clicks, downs and ups so that they reach nothing beneath.</summary>
    public class PointEventBlocker : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerClick(PointerEvent eventData)
        {
        }

        public void OnPointerDown(PointerEvent eventData)
        {
        }

        public void OnPointerUp(PointerEvent eventData)
        {
        }
    }
}
