using System;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Scene
{
    public sealed partial class World
    {
        /// <summary>Whether the platform has paused the application (sent to the background).</summary>
        public bool isApplicationPaused { get; private set; }

        /// <summary>Whether the application's window has the input focus.</summary>
        public bool hasApplicationFocus { get; private set; } = true;

        /// <summary>The platform paused or resumed the application: every active, enabled component hears it once per change.</summary>
        public void SetApplicationPaused(bool paused)
        {
            if (paused == isApplicationPaused) return;
            isApplicationPaused = paused;
            Broadcast(c => c.OnApplicationPause(paused));
        }

        /// <summary>The window gained or lost the input focus: every active, enabled component hears it once per change.</summary>
        public void SetApplicationFocus(bool hasFocus)
        {
            if (hasFocus == hasApplicationFocus) return;
            hasApplicationFocus = hasFocus;
            Broadcast(c => c.OnApplicationFocus(hasFocus));
        }

        private void Broadcast(Action<Component> notice)
        {
            foreach (Component c in LiveComponents.ToArrayCopy())
            {
                if (!c.isActiveAndEnabled) continue;
                try
                {
                    notice(c);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }
}
