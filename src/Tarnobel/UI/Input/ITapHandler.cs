/*
 * Receives a press released early and close to where it began.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    public interface ITapHandler
    {
        void OnTap(PointerEvent eventData);
    }
}
