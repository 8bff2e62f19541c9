using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop
{
    /// <summary>Hands the frame's key presses and releases to the engine, in the order they came, and the characters typed.</summary>
    internal sealed class KeyboardSource : IInputSource
    {
        private readonly List<(Key key, bool down)> pending = new List<(Key key, bool down)>();
        private string typed = "";

        public void SetFrame(InputFrame frame)
        {
            pending.Clear();
            pending.AddRange(frame.keys);
            typed = frame.typed.ToString();
        }

        public void FeedFrame(InputState input)
        {
            foreach ((Key key, bool down) in pending)
            {
                if (down) input.KeyDown(key);
                else input.KeyUp(key);
            }
            pending.Clear();
            if (typed.Length > 0) input.TypeText(typed);
            typed = "";
        }
    }
}
