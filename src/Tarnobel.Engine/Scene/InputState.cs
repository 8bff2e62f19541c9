using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// The input of the current frame, filled by the world's input sources as the frame begins. Screen
    /// positions are pixels with the origin at the bottom left and y up. A touch that comes down and lifts
    /// within one frame, or a key pressed and released within one, shows its down this frame and its up the
    /// next, so no reader misses either.
    /// </summary>
    public sealed class InputState
    {
        private readonly List<TouchPoint> touchList = new List<TouchPoint>();
        private readonly HashSet<Key> held = new HashSet<Key>();
        private readonly HashSet<Key> pressed = new HashSet<Key>();
        private readonly StringBuilder typed = new StringBuilder();
        private readonly HashSet<Key> released = new HashSet<Key>();
        private readonly List<(int touchId, Vector2 position, bool cancel)> deferredTouchEnds = new List<(int, Vector2, bool)>();
        private readonly List<Key> deferredKeyUps = new List<Key>();

        public IReadOnlyList<TouchPoint> touches => touchList;

        public int touchCount => touchList.Count;

        public TouchPoint GetTouch(int index) => touchList[index];

        public bool TryGetTouch(int touchId, out TouchPoint touch)
        {
            int i = IndexOf(touchId);
            touch = i >= 0 ? touchList[i] : default;
            return i >= 0;
        }

        /// <summary>Where the mouse or pen points, in screen pixels.</summary>
        public Vector2 pointerPosition { get; private set; }

        public Vector2 pointerDelta { get; private set; }

        /// <summary>Wheel steps this frame; positive turns away from the user.</summary>
        public float wheelDelta { get; private set; }

        public bool IsKeyHeld(Key key) => held.Contains(key);

        public bool WasKeyPressed(Key key) => pressed.Contains(key);

        public bool WasKeyReleased(Key key) => released.Contains(key);

        public bool anyKeyHeld => held.Count > 0;

        // Feeding, for input sources.

        /// <summary>A finger comes down; a touch id already down is taken as a move.</summary>
        public void TouchDown(int touchId, Vector2 position)
        {
            int i = IndexOf(touchId);
            if (i >= 0 && !touchList[i].isEnding)
            {
                TouchMove(touchId, position);
                return;
            }
            if (i >= 0) touchList.RemoveAt(i);
            touchList.Add(new TouchPoint(touchId, position, Vector2.Zero, position, TouchPhase.Down));
        }

        /// <summary>A finger moves; unknown ids are ignored.</summary>
        public void TouchMove(int touchId, Vector2 position)
        {
            int i = IndexOf(touchId);
            if (i < 0) return;
            TouchPoint t = touchList[i];
            if (t.isEnding) return;
            TouchPhase phase = t.phase == TouchPhase.Down ? TouchPhase.Down : TouchPhase.Moved;
            touchList[i] = new TouchPoint(touchId, position, t.delta + (position - t.position), t.startPosition, phase);
        }

        public void TouchUp(int touchId, Vector2 position) => EndTouch(touchId, position, cancel: false);

        public void TouchCancel(int touchId)
        {
            int i = IndexOf(touchId);
            if (i >= 0) EndTouch(touchId, touchList[i].position, cancel: true);
        }

        public void MovePointer(Vector2 position)
        {
            pointerDelta += position - pointerPosition;
            pointerPosition = position;
        }

        public void AddWheel(float steps) => wheelDelta += steps;

        /// <summary>Characters typed this frame, in order; keys that type nothing are not in it.</summary>
        public string typedText => typed.ToString();

        public void TypeText(string text) => typed.Append(text);

        public void KeyDown(Key key)
        {
            if (held.Add(key)) pressed.Add(key);
        }

        public void KeyUp(Key key)
        {
            if (!held.Contains(key)) return;
            if (pressed.Contains(key))
            {
                deferredKeyUps.Add(key);
                return;
            }
            held.Remove(key);
            released.Add(key);
        }

        /// <summary>Forgets every touch and key, as when the window loses focus.</summary>
        public void Clear()
        {
            touchList.Clear();
            held.Clear();
            pressed.Clear();
            released.Clear();
            deferredTouchEnds.Clear();
            deferredKeyUps.Clear();
            wheelDelta = 0f;
            pointerDelta = Vector2.Zero;
            typed.Clear();
        }

        /// <summary>Turns last frame's input into the start of this one.</summary>
        internal void BeginFrame()
        {
            for (int i = touchList.Count - 1; i >= 0; i--)
            {
                TouchPoint t = touchList[i];
                if (t.isEnding) touchList.RemoveAt(i);
                else touchList[i] = new TouchPoint(t.touchId, t.position, Vector2.Zero, t.startPosition, TouchPhase.Stationary);
            }
            pressed.Clear();
            released.Clear();
            typed.Clear();
            wheelDelta = 0f;
            pointerDelta = Vector2.Zero;

            if (deferredTouchEnds.Count > 0)
            {
                var ends = deferredTouchEnds.ToArray();
                deferredTouchEnds.Clear();
                foreach (var (touchId, position, cancel) in ends) EndTouch(touchId, position, cancel);
            }
            if (deferredKeyUps.Count > 0)
            {
                Key[] keys = deferredKeyUps.ToArray();
                deferredKeyUps.Clear();
                foreach (Key key in keys) KeyUp(key);
            }
        }

        private void EndTouch(int touchId, Vector2 position, bool cancel)
        {
            int i = IndexOf(touchId);
            if (i < 0) return;
            TouchPoint t = touchList[i];
            if (t.isEnding) return;
            if (t.phase == TouchPhase.Down)
            {
                deferredTouchEnds.Add((touchId, position, cancel));
                return;
            }
            touchList[i] = new TouchPoint(touchId, position, t.delta + (position - t.position), t.startPosition,
                cancel ? TouchPhase.Canceled : TouchPhase.Up);
        }

        private int IndexOf(int touchId)
        {
            for (int i = 0; i < touchList.Count; i++)
            {
                if (touchList[i].touchId == touchId) return i;
            }
            return -1;
        }
    }
}
