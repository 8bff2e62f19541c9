/*
 * Reports one finger and ignores the rest, using a count of fingers down and the id of the tracked
 * pointer. A press is tracked only when no other finger is down, and releases and drags are then
 * matched by id. Enabling the component resets both values.
 */
using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>Down, up and drag of the first finger only; its drags stop while another finger is down.</summary>
    public class SingleFingerInputModule : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public event Action<PointerEvent>? OnSingleFingerDown;
        public event Action<PointerEvent>? OnSingleFingerUp;
        public event Action<PointerEvent>? OnSingleFingerDrag;

        /// <summary>The tracked pointer; -1 when none.</summary>
        public int fingerId { get; private set; } = -1;

        public int fingerCount { get; private set; }

        public void Register(ISingleFingerHandler handler)
        {
            // Registering the same handler again does not double its calls.
            Unregister(handler);
            OnSingleFingerDown += handler.OnSingleFingerDown;
            OnSingleFingerUp += handler.OnSingleFingerUp;
            OnSingleFingerDrag += handler.OnSingleFingerDrag;
        }

        public void Unregister(ISingleFingerHandler handler)
        {
            OnSingleFingerDown -= handler.OnSingleFingerDown;
            OnSingleFingerUp -= handler.OnSingleFingerUp;
            OnSingleFingerDrag -= handler.OnSingleFingerDrag;
        }

        public void OnPointerDown(PointerEvent eventData)
        {
            int wasDown = fingerCount;
            fingerCount++;
            // If the tracked finger lifts while another stays down, a new press is not tracked
            // until all are up.
            if (wasDown != 0 || fingerId != -1) return;
            fingerId = eventData.pointerId;
            OnSingleFingerDown?.Invoke(eventData);
        }

        public void OnPointerUp(PointerEvent eventData)
        {
            // A finger that came down before the last reset lifts uncounted; a negative count would block every later gesture.
            fingerCount = Math.Max(0, fingerCount - 1);
            // Other fingers only lower the count; when that brings it back to 1, the tracked
            // finger's drags resume.
            if (eventData.pointerId != fingerId) return;
            fingerId = -1;
            OnSingleFingerUp?.Invoke(eventData);
        }

        public void OnDrag(PointerEvent eventData)
        {
            // Used events are skipped because LongPressInputModule marks the drags of a long press
            // that way.
            if (eventData.pointerId != fingerId || fingerCount != 1 || eventData.used) return;
            OnSingleFingerDrag?.Invoke(eventData);
        }

        protected override void OnEnabled()
        {
            fingerId = -1;
            fingerCount = 0;
        }
    }
}
