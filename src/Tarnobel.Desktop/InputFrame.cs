using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop
{
    /// <summary>One frame of window input, from the mouse and keyboard or from a script: the pointer, Ctrl, and key changes.</summary>
    internal sealed class InputFrame
    {
        public PointerState pointer;
        public bool ctrlHeld;
        public readonly List<(Key key, bool down)> keys = new List<(Key key, bool down)>();
    }
}
