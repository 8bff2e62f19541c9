/*
 * Turns pointer gestures into events about pickables. A tap or a long press casts a ray and
 * reports what it hit; a long press also remembers the pick root of the hit. Drag and up events
 * cast no new ray but report that remembered root, so a gesture stays with the object it began on.
 * Connect attaches a context's gesture methods to the six events, and release drops every
 * subscriber.
 */
using System;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// Receives taps and long presses from the input modules, ray-casts for the nearest pickable (canvas first,
    /// then the scene on the mode's layers) and reports it. Only the first touch and the left button count.
    /// </summary>
    public class UIPicker : UIElement, ITapHandler, ILongPressDownHandler, ILongPressDragHandler, ILongPressUpHandler
    {
        /// <summary>All layers but layer 2.</summary>
        public const int DefaultLayerMask = unchecked((int)0xFFFFFFFB);

        public int _layerMask = DefaultLayerMask;
        public UIContext? _context;
        /// <summary>
        /// Replaced by the next long press and cleared by a tap. The up handler leaves it set, so
        /// an end of drag that arrives after the up is still reported.
        /// </summary>
        private IPickable? _longPressed;

        public event Action<IPickable?, PointerEvent?>? OnTapEvent;
        public event Action<IPickable?, PointerEvent?>? OnLongPressDownEvent;
        public event Action<IPickable?, PointerEvent?>? OnLongPressUpEvent;
        public event Action<IPickable?, PointerEvent?>? OnLongPressBeginDragEvent;
        public event Action<IPickable?, PointerEvent?>? OnLongPressDragEvent;
        public event Action<IPickable?, PointerEvent?>? OnLongPressEndDragEvent;

        public int layerMask
        {
            get => _layerMask;
            set => _layerMask = value;
        }

        /// <summary>The configured context, else the nearest context owner.</summary>
        public UIContext? context
        {
            // Without a configured context the owner is looked up on each read and not stored.
            get => _context ?? FindOwner<UIContext>();
            set => _context = value;
        }

        /// <summary>The pick root under the current long press.</summary>
        public IPickable? longPressed => _longPressed;

        /// <summary>Wires the six events to the context's gesture handling.</summary>
        public void Connect(UIContext target)
        {
            // Removing a handler that is not attached does nothing, so connecting the same context
            // twice still leaves one subscription per event and a tap is handled once.
            Disconnect(target);
            OnTapEvent += target.OnTap;
            OnLongPressDownEvent += target.OnLongPressDown;
            OnLongPressUpEvent += target.OnLongPressUp;
            OnLongPressBeginDragEvent += target.OnLongPressBeginDrag;
            OnLongPressDragEvent += target.OnLongPressDrag;
            OnLongPressEndDragEvent += target.OnLongPressEndDrag;
        }

        public void Disconnect(UIContext target)
        {
            OnTapEvent -= target.OnTap;
            OnLongPressDownEvent -= target.OnLongPressDown;
            OnLongPressUpEvent -= target.OnLongPressUp;
            OnLongPressBeginDragEvent -= target.OnLongPressBeginDrag;
            OnLongPressDragEvent -= target.OnLongPressDrag;
            OnLongPressEndDragEvent -= target.OnLongPressEndDrag;
        }

        public virtual void OnLongPressDown(PointerEvent eventData)
        {
            // A press that does not count also forgets the current long press, so the drag and up
            // events that follow it raise nothing.
            if (!Counts(eventData))
            {
                _longPressed = null;
                return;
            }
            IPickable? hit = Cast(eventData);
            // Stored before the event is raised, so listeners can already read longPressed. The
            // down event carries the hit itself, or null on a miss, while later events carry its
            // pick root; when that is null they are not raised.
            _longPressed = hit?.pickRoot;
            OnLongPressDownEvent?.Invoke(hit, eventData);
        }

        public virtual void OnLongPressBeginDrag(PointerEvent eventData)
        {
            if (_longPressed != null) OnLongPressBeginDragEvent?.Invoke(_longPressed, eventData);
        }

        public virtual void OnLongPressDrag(PointerEvent eventData)
        {
            if (_longPressed != null) OnLongPressDragEvent?.Invoke(_longPressed, eventData);
        }

        public virtual void OnLongPressEndDrag(PointerEvent eventData)
        {
            if (_longPressed != null) OnLongPressEndDragEvent?.Invoke(_longPressed, eventData);
        }

        public virtual void OnTap(PointerEvent eventData)
        {
            _longPressed = null;
            if (!Counts(eventData)) return;
            // A miss is reported as well, with a null pickable, so listeners can react to a tap on
            // nothing.
            OnTapEvent?.Invoke(Cast(eventData), eventData);
        }

        public virtual void OnLongPressUp(PointerEvent eventData)
        {
            if (_longPressed != null) OnLongPressUpEvent?.Invoke(_longPressed, eventData);
        }

        protected override void OnRelease()
        {
            // Clears the subscribers of all contexts at once, so a picker used again after release
            // needs a new Connect.
            OnTapEvent = null;
            OnLongPressDownEvent = null;
            OnLongPressUpEvent = null;
            OnLongPressBeginDragEvent = null;
            OnLongPressDragEvent = null;
            OnLongPressEndDragEvent = null;
            base.OnRelease();
        }

        /// <summary>
        /// A null event does not count. Pointer ids 0 and -1 pass; others, such as 1 or -2, are
        /// ignored.
        /// </summary>
        private static bool Counts(PointerEvent? eventData) => eventData != null && (eventData.pointerId == 0 || eventData.pointerId == -1);

        private IPickable? Cast(PointerEvent eventData)
        {
            // The context's camera comes first, then the main one. With neither there is no ray
            // into the scene, so only the canvas is searched; otherwise the layer mask applies,
            // distance is unlimited and trigger colliders are ignored.
            Camera? camera = context?.cameraController?.targetCamera ?? Camera.main;
            if (camera == null) return PhysicsUtils.NextFromCanvas<IPickable>(eventData, false);
            return PhysicsUtils.Nearest<IPickable>(eventData, camera, _layerMask, float.PositiveInfinity, QueryTriggerInteraction.Ignore);
        }
    }
}
