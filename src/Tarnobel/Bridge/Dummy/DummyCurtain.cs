using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>The simulated host's dimming backdrop: a tap on it, outside the open sheet, closes that sheet as a phone's does.</summary>
    public class DummyCurtain : Component, IPointerClickHandler
    {
        public DummyOvrinApp? host;

        public void OnPointerClick(PointerEvent eventData) => host?.DismissSheets();
    }
}
