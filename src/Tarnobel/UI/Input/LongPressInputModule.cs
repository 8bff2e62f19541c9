/*
 * Runs a small state machine around one recorded pointer: a press starts a timer, and whatever
 * comes first decides the gesture. If the timer ends, the press becomes a long press and its
 * pointer id is kept to match later drags and the release. If a drag begins, the timer is
 * cancelled; if the pointer lifts, the press may count as a tap. Two optional switches also pass
 * presses, or drags begun during the wait, to another object under the pointer, and remember its
 * handlers so that it gets the matching later events.
 */
using System;
using System.Collections;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// Turns the pointer events of a full-screen UI object into tap, long press, long-press drag and long-press
    /// release. A drag that starts before the long press fires is left to the modules beneath (camera gestures);
    /// a dragged long press marks its drag events used so that those modules skip them.
    /// </summary>
    public class LongPressInputModule : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// True while the press can still become a tap; a drag start or the end of the hold time
        /// clears it.
        /// </summary>
        private bool isPointerDown;
        /// <summary>
        /// Stays true while the long press is being dragged, so isLongPressDrag refines it and does
        /// not replace it.
        /// </summary>
        private bool isLongPress;
        private bool isLongPressDrag;
        /// <summary>
        /// Set when the hold time ends, not at the press; -1 means no long press is recorded.
        /// </summary>
        private int longPressPointerId = -1;
        private IPointerUpHandler? bypassPointerUp;
        private IDragHandler? bypassDrag;
        private IEndDragHandler? bypassEndDrag;
        private Routine? timer;

        /// <summary>
        /// Only a drag that begins while the timer is running is passed on; LongPressForwarder
        /// turns this on.
        /// </summary>
        public bool enableBypassDragEvents { get; set; }

        /// <summary>
        /// Passes on the press and its release whatever the long-press state is.
        /// </summary>
        public bool enableBypassPointerEvents { get; set; }

        /// <summary>Hold time in real (unscaled) milliseconds.</summary>
        public float longPressMilliSeconds { get; set; } = 500f;

        public event Action<PointerEvent>? OnLongPressDown;
        /// <summary>
        /// No Register overload covers this event, so callers add and remove their handler
        /// themselves.
        /// </summary>
        public event Action<PointerEvent>? OnLongPressUp;
        public event Action<PointerEvent>? OnLongPressBeginDrag;
        public event Action<PointerEvent>? OnLongPressDrag;
        public event Action<PointerEvent>? OnLongPressEndDrag;
        public event Action<PointerEvent>? OnTap;

        public bool isWaitingLongPress => timer != null;

        public void Register(ILongPressDownHandler handler)
        {
            // Removing first keeps a handler that registers twice from being called twice;
            // removing an absent one does nothing.
            OnLongPressDown -= handler.OnLongPressDown;
            OnLongPressDown += handler.OnLongPressDown;
        }

        public void Unregister(ILongPressDownHandler handler) => OnLongPressDown -= handler.OnLongPressDown;

        public void Register(ILongPressDragHandler handler)
        {
            Unregister(handler);
            OnLongPressBeginDrag += handler.OnLongPressBeginDrag;
            OnLongPressDrag += handler.OnLongPressDrag;
            OnLongPressEndDrag += handler.OnLongPressEndDrag;
        }

        public void Unregister(ILongPressDragHandler handler)
        {
            OnLongPressBeginDrag -= handler.OnLongPressBeginDrag;
            OnLongPressDrag -= handler.OnLongPressDrag;
            OnLongPressEndDrag -= handler.OnLongPressEndDrag;
        }

        public void Register(ITapHandler handler)
        {
            OnTap -= handler.OnTap;
            OnTap += handler.OnTap;
        }

        public void Unregister(ITapHandler handler) => OnTap -= handler.OnTap;

        /// <summary>
        /// Ends the wait only. A long press that has already fired keeps its state, and
        /// isPointerDown is left alone so that OnPointerUp can cancel first and still report a tap.
        /// </summary>
        public void CancelLongPress()
        {
            if (timer != null) StopRoutine(timer);
            timer = null;
        }

        /// <summary>
        /// Resets the gesture and the bypass targets but not the timer, which needs
        /// CancelLongPress.
        /// </summary>
        public void Clear()
        {
            isPointerDown = false;
            isLongPress = false;
            isLongPressDrag = false;
            longPressPointerId = -1;
            bypassPointerUp = null;
            bypassDrag = null;
            bypassEndDrag = null;
        }

        public void OnPointerDown(PointerEvent eventData)
        {
            // No new timer starts while a long press is active. During the wait, though, a second
            // press restarts the timer for the newer pointer.
            if (!isLongPress && !isLongPressDrag)
            {
                isPointerDown = true;
                CancelLongPress();
                // The routine reads the press only after the wait, so it gets a clone taken now.
                // The default 500 ms becomes 0.5 s.
                timer = StartRoutine(WaitLongPress(UIUtils.Clone(eventData), longPressMilliSeconds / 1000f));
                // If the routine ran to its end inside StartRoutine, its own clearing of the field
                // came before this assignment; without this line isWaitingLongPress would stay
                // true.
                if (timer.isDone) timer = null;
            }
            if (!enableBypassPointerEvents) return;
            foreach (CanvasRaycastResult hit in PhysicsUtils.FindNextFromCanvas(eventData))
            {
                SceneObject? o = hit.sceneObject;
                if (o == null || o == sceneObject) continue;
                IPointerDownHandler? down = Beneath<IPointerDownHandler>(o);
                IPointerUpHandler? up = Beneath<IPointerUpHandler>(o);
                // The first object with either handler takes the press, and the search stops
                // there.
                if (down == null && up == null) continue;
                bypassPointerUp = up;
                down?.OnPointerDown(eventData);
                break;
            }
        }

        private IEnumerator WaitLongPress(PointerEvent pressed, float seconds)
        {
            yield return new WaitRealSeconds(seconds);
            // The state is complete before the event is raised, so a handler that calls
            // CancelLongPress finds no timer and does not stop the routine it is running in.
            timer = null;
            isPointerDown = false;
            isLongPress = true;
            isLongPressDrag = false;
            longPressPointerId = pressed.pointerId;
            OnLongPressDown?.Invoke(pressed);
        }

        public void OnBeginDrag(PointerEvent eventData)
        {
            // A press that starts dragging is no tap.
            isPointerDown = false;
            if (isWaitingLongPress)
            {
                if (longPressPointerId == -1 || longPressPointerId == eventData.pointerId)
                {
                    isLongPress = false;
                    isLongPressDrag = false;
                    CancelLongPress();
                }
                // This search belongs to the waiting branch, so the begin of a dragged long press
                // is not passed on.
                if (enableBypassDragEvents) FindBypassDragHandlers(eventData);
            }
            else if (isLongPress && longPressPointerId == eventData.pointerId)
            {
                eventData.Use();
                isLongPressDrag = true;
                OnLongPressBeginDrag?.Invoke(eventData);
            }
        }

        private void FindBypassDragHandlers(PointerEvent eventData)
        {
            foreach (CanvasRaycastResult hit in PhysicsUtils.FindNextFromCanvas(eventData))
            {
                SceneObject? o = hit.sceneObject;
                if (o == null || o == sceneObject) continue;
                IBeginDragHandler? begin = Beneath<IBeginDragHandler>(o);
                IDragHandler? drag = Beneath<IDragHandler>(o);
                IEndDragHandler? end = Beneath<IEndDragHandler>(o);
                if (begin == null && drag == null && end == null) continue;
                // Kept even when null: an object with only a begin handler still ends the search,
                // and later drags then go nowhere.
                bypassDrag = drag;
                bypassEndDrag = end;
                begin?.OnBeginDrag(eventData);
                break;
            }
        }

        // A long-press module beneath would time a second long press of the same finger: its neighbours (the
        // camera's pinch module on the input surface) take the bypassed events instead.
        private static T? Beneath<T>(SceneObject o) where T : class
        {
            foreach (Component c in o.Components)
            {
                if (c is T handler && c is not LongPressInputModule && c.isActiveAndEnabled) return handler;
            }
            return null;
        }

        public void OnDrag(PointerEvent eventData)
        {
            if (isLongPressDrag && longPressPointerId == eventData.pointerId)
            {
                // Marked before anything else sees the event, since PinchInputModule and
                // SingleFingerInputModule raise no single-finger drag for a used one.
                eventData.Use();
                OnLongPressDrag?.Invoke(eventData);
            }
            bypassDrag?.OnDrag(eventData);
        }

        public void OnEndDrag(PointerEvent eventData)
        {
            if (isLongPressDrag && longPressPointerId == eventData.pointerId)
            {
                eventData.Use();
                isLongPress = false;
                isLongPressDrag = false;
                OnLongPressEndDrag?.Invoke(eventData);
                // With the id back at -1, a release that arrives after the drag's end still raises
                // OnLongPressUp.
                longPressPointerId = -1;
            }
            bypassDrag = null;
            // Copied and cleared before the call, so the target gets one end for each begin and a
            // nested call finds nothing left.
            IEndDragHandler? end = bypassEndDrag;
            bypassEndDrag = null;
            end?.OnEndDrag(eventData);
        }

        public void OnPointerUp(PointerEvent eventData)
        {
            CancelLongPress();
            // An id of -1 passes too, so a quick press raises OnLongPressUp ahead of OnTap. A
            // release during a long-press drag does not pass while the id is still recorded.
            if (longPressPointerId == -1 || (isLongPress && !isLongPressDrag && longPressPointerId == eventData.pointerId))
            {
                eventData.Use();
                isLongPress = false;
                longPressPointerId = -1;
                OnLongPressUp?.Invoke(eventData);
            }
            if (isPointerDown)
            {
                // Half the drag threshold, compared as squares. With a threshold of 10 the limit
                // is 5, and a move of (3, 4) gives 25 <= 25, still a tap.
                float limit = DragThreshold(eventData) * 0.5f;
                if ((eventData.position - eventData.pressPosition).LengthSquared() <= limit * limit) OnTap?.Invoke(UIUtils.Clone(eventData));
            }
            IPointerUpHandler? up = bypassPointerUp;
            bypassPointerUp = null;
            up?.OnPointerUp(eventData);
        }

        /// <summary>Clicks stop here and do nothing else.</summary>
        public void OnPointerClick(PointerEvent eventData)
        {
        }

        private float DragThreshold(PointerEvent eventData)
        {
            EventSystem? system = eventData.eventSystem ?? EventSystem.ForWorld(sceneObject.world);
            return system?.pixelDragThreshold ?? EventSystem.DefaultDragThreshold;
        }

        protected override void OnEnabled() => Clear();

        protected override void OnDisabled()
        {
            // Clear leaves the timer running, so it must be cancelled as well, or a long press
            // could fire on a disabled module.
            Clear();
            CancelLongPress();
        }

        protected override void CopyFrom(Component source)
        {
            // Only forgets the timer, where CancelLongPress would also stop it; a copy begins with
            // no gesture under way.
            timer = null;
            Clear();
        }

        protected override void OnDestroyed()
        {
            OnLongPressDown = null;
            OnLongPressBeginDrag = null;
            OnLongPressDrag = null;
            OnLongPressEndDrag = null;
        }
    }
}
