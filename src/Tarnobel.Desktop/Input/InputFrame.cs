using System.Collections.Generic;
using System.Text;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop
{
    /// <summary>One frame of window input, from the mouse and keyboard or from a script: the pointer, Ctrl, key changes and typed characters.</summary>
    internal sealed class InputFrame
    {
        public PointerState pointer;
        public bool ctrlHeld;
        public readonly List<(Key key, bool down)> keys = new List<(Key key, bool down)>();

        /// <summary>Characters typed this frame, for text fields.</summary>
        public readonly StringBuilder typed = new StringBuilder();
    }
}
