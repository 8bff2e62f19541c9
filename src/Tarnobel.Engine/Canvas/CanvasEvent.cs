using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>An event sent by the event system; a handler marks it used so that others may skip it.</summary>
    public class CanvasEvent
    {
        public CanvasEvent(EventSystem? eventSystem)
        {
            this.eventSystem = eventSystem;
        }

        public EventSystem? eventSystem { get; }

        public bool used { get; private set; }

        public void Use() => used = true;

        internal void Reset() => used = false;

        internal void SetUsed(bool value) => used = value;

        public SceneObject? selectedObject => eventSystem?.selectedObject;
    }
}
