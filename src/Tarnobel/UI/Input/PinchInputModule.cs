/*
 * Follows up to two fingers by pointer id and keeps their positions in one PinchEventData. Presses
 * and releases raise their events at once, and so do single-finger drags. Two-finger moves only
 * update positions and set a flag, which OnFrame turns into a pinch drag by comparing the new
 * centre, distance and rotation with those of the last computation. Wheel steps skip all of this
 * and raise a pinch drag of their own.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Single-finger down, up and drag, and two-finger pinch start, drag and end. However many finger moves
    /// arrive in a frame, at most one pinch drag is raised, from the frame's own update. A pinch cannot restart
    /// until every finger is up.
    /// </summary>
    public class PinchInputModule : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
    {
        private int firstFingerId = -1;
        private int secondFingerId = -1;
        private bool pinching;
        /// <summary>
        /// Handlers are given this same instance each time and its values change in place, so they
        /// should copy what they want to keep.
        /// </summary>
        private PinchEventData pinch = new PinchEventData();
        private bool sendPinchDrag;

        public event Action<PointerEvent>? OnSingleFingerDown;
        public event Action<PointerEvent>? OnSingleFingerUp;
        public event Action<PointerEvent>? OnSingleFingerDrag;
        public event Action<PinchEventData>? OnPinchStart;
        public event Action<PinchEventData>? OnPinchEnd;
        public event Action<PinchEventData>? OnPinchDrag;

        /// <summary>Turn wheel steps into pinch drags.</summary>
        public bool translateScrollToPinch { get; set; }

        /// <summary>Wheel-to-pinch factor, times the screen height.</summary>
        public float scrollToPinchScaleFactor { get; set; } = 0.1f;

        /// <summary>Pointers currently down, tracked or not.</summary>
        public int kountFingersDown { get; private set; }

        public bool isPinching => pinching;

        public void Register(IPinchHandler handler)
        {
            // Removing first keeps a repeated registration from doubling the calls.
            Unregister(handler);
            OnPinchStart += handler.OnPinchStart;
            OnPinchEnd += handler.OnPinchEnd;
            OnPinchDrag += handler.OnPinchDrag;
        }

        public void Unregister(IPinchHandler handler)
        {
            OnPinchStart -= handler.OnPinchStart;
            OnPinchEnd -= handler.OnPinchEnd;
            OnPinchDrag -= handler.OnPinchDrag;
        }

        public void Register(ISingleFingerHandler handler)
        {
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

        /// <summary>Forgets every finger, as on enable or when the application loses focus or pauses.</summary>
        public void ResetFingers()
        {
            kountFingersDown = 0;
            pinching = false;
            firstFingerId = -1;
            secondFingerId = -1;
            sendPinchDrag = false;
            // A new object also means that a copied component shares no pinch data with its
            // source.
            pinch = new PinchEventData();
        }

        public void OnPointerDown(PointerEvent eventData)
        {
            int wasDown = kountFingersDown;
            kountFingersDown++;
            if (firstFingerId == -1)
            {
                // The first finger is taken only when no other is down. Once it lifts from a
                // pinch, new presses are ignored until the count is back to zero.
                if (wasDown != 0) return;
                firstFingerId = eventData.pointerId;
                pinch.pos0 = eventData.position;
                OnSingleFingerDown?.Invoke(eventData);
            }
            else if (wasDown == 1 && secondFingerId == -1)
            {
                secondFingerId = eventData.pointerId;
                pinch.pos1 = eventData.position;
                pinching = true;
                pinch.Recompute();
                // Start reports no change, and the values just computed are the base for the first
                // drag's deltas.
                pinch.ZeroDeltas();
                OnPinchStart?.Invoke(pinch);
            }
        }

        public void OnDrag(PointerEvent eventData)
        {
            int id = eventData.pointerId;
            if (id == firstFingerId)
            {
                pinch.pos0Delta = eventData.delta;
                pinch.pos0 += eventData.delta;
                // A second finger silences single-finger drags, though the position above is still
                // kept up to date for the pinch.
                if (kountFingersDown == 1 && !eventData.used) OnSingleFingerDrag?.Invoke(eventData);
            }
            else if (id == secondFingerId)
            {
                pinch.pos1Delta = eventData.delta;
                pinch.pos1 += eventData.delta;
            }
            else
            {
                return;
            }
            // A move with a third finger down withdraws the pending drag. Positions still add up,
            // so the next pinch drag covers the whole change.
            if (pinching && firstFingerId != -1 && secondFingerId != -1) sendPinchDrag = kountFingersDown == 2;
        }

        protected override void OnFrame()
        {
            if (!sendPinchDrag) return;
            // The old values must be read before Recompute overwrites them.
            Vector2 center = pinch.center;
            float distance = pinch.distance;
            float rotation = pinch.rotation;
            pinch.Recompute();
            pinch.distanceDelta = pinch.distance - distance;
            float turn = pinch.rotation - rotation;
            // Takes the short way round where the angle wraps: from 179 to -179 the difference is
            // -358, and adding 360 gives a turn of 2.
            if (turn > 180f) turn -= 360f;
            else if (turn < -180f) turn += 360f;
            pinch.rotationDelta = turn;
            pinch.centerDelta = pinch.center - center;
            OnPinchDrag?.Invoke(pinch);
            // A finger that does not move before the next pinch drag then reports a zero delta.
            pinch.pos0Delta = Vector2.Zero;
            pinch.pos1Delta = Vector2.Zero;
            sendPinchDrag = false;
        }

        public void OnPointerUp(PointerEvent eventData)
        {
            // A finger that came down before the last reset lifts uncounted; a negative count would block every later gesture.
            kountFingersDown = Math.Max(0, kountFingersDown - 1);
            int id = eventData.pointerId;
            if (id == firstFingerId)
            {
                firstFingerId = -1;
                pinch.pos0 = eventData.position;
                // When the first finger ends a pinch, handlers get the single-finger up before the
                // pinch end.
                OnSingleFingerUp?.Invoke(eventData);
                EndPinch();
            }
            else if (id == secondFingerId)
            {
                secondFingerId = -1;
                pinch.pos1 = eventData.position;
                EndPinch();
            }
        }

        private void EndPinch()
        {
            // Both fingers' releases come here, but only the first of them ends the pinch.
            if (!pinching) return;
            pinching = false;
            // Drops a drag still waiting for OnFrame, so none follows the end; Recompute takes in
            // the moves it would have reported.
            sendPinchDrag = false;
            pinch.Recompute();
            OnPinchEnd?.Invoke(pinch);
        }

        public void OnScroll(PointerEvent eventData)
        {
            if (!translateScrollToPinch) return;
            // A separate object keeps the wheel out of a running pinch. One step at factor 0.1 on
            // a 1080 pixel high screen gives a distance change of 108, with all other values zero.
            var wheel = new PinchEventData
            {
                distanceDelta = eventData.scrollDelta.Y * scrollToPinchScaleFactor * CanvasScreen.Of(sceneObject.world).height,
            };
            OnPinchDrag?.Invoke(wheel);
        }

        protected override void OnEnabled() => ResetFingers();

        protected override void CopyFrom(Component source) => ResetFingers();

        protected override void OnDestroyed()
        {
            OnPinchStart = null;
            OnPinchEnd = null;
            OnPinchDrag = null;
        }
    }
}
