/*
 * Turns a drag into a pivot change on the owner element. Begin records the starting pivot and
 * restarts the drag total, each drag adds its delta, and end applies the last delta before asking
 * the transition for one of the two ends. Apply works from the starting pivot and the whole total,
 * so clamping in one step does not distort the next. With no owner rect the callbacks do nothing.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>
    /// A drag handle that slides its owner element's pivot between two pivots and, on release, lets the handle
    /// transition settle the owner at the nearer end (a sheet pulled up or down).
    /// </summary>
    public class UIHandle : UIElement, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public Vector2 _pivot0;
        public Vector2 _pivot1;
        public UITransition? transitionHandle;
        private Vector2? _pivotMin;
        private Vector2? _pivotMax;
        private Vector2 _pivotStart;
        private Vector2 _dragTrackingPosition;

        public Vector2 pivot0
        {
            get => _pivot0;
            set
            {
                _pivot0 = value;
                DropBounds();
            }
        }

        public Vector2 pivot1
        {
            get => _pivot1;
            set
            {
                _pivot1 = value;
                DropBounds();
            }
        }

        /// <summary>
        /// Taken per axis, so the two pivots may be set in either order; Math.Clamp in Apply throws
        /// when min exceeds max. Cached until a pivot setter drops it.
        /// </summary>
        public Vector2 pivotMin => _pivotMin ??= Vector2.Min(_pivot0, _pivot1);

        public Vector2 pivotMax => _pivotMax ??= Vector2.Max(_pivot0, _pivot1);

        public Vector2 pivotStart => _pivotStart;

        public Vector2 dragTrackingPosition => _dragTrackingPosition;

        public virtual void OnBeginDrag(PointerEvent eventData)
        {
            RectTransform? rect = _owner?.rectTransform;
            if (rect == null) return;
            _pivotStart = rect.pivot;
            _dragTrackingPosition = eventData.delta;
            Apply(rect);
        }

        public virtual void OnDrag(PointerEvent eventData)
        {
            RectTransform? rect = _owner?.rectTransform;
            if (rect == null) return;
            _dragTrackingPosition += eventData.delta;
            Apply(rect);
        }

        public virtual void OnEndDrag(PointerEvent eventData)
        {
            OnDrag(eventData);
            RectTransform? rect = _owner?.rectTransform;
            UITransition? transition = transitionHandle;
            if (rect == null || transition == null) return;
            Vector2 min = pivotMin, max = pivotMax;
            // The axis with the longer travel decides which end is nearer; equal travel falls to
            // Y.
            bool alongX = MathF.Abs(max.X - min.X) > MathF.Abs(max.Y - min.Y);
            float lo = alongX ? min.X : min.Y, hi = alongX ? max.X : max.Y, at = alongX ? rect.pivot.X : rect.pivot.Y;
            float t = hi == lo ? 0f : Math.Clamp((at - lo) / (hi - lo), 0f, 1f);
            // With Y bounds 0 and 1, a pivot at 0.3 gives t = 0.3 and passes true, the low end;
            // exactly 0.5 passes false.
            transition.ForceTransition(t < 0.5f);
        }

        private void Apply(RectTransform rect)
        {
            Vector3 world = rect.transform.TransformVector(new Vector3(rect.rect.width, rect.rect.height, 0f));
            float w = MathF.Abs(world.X), h = MathF.Abs(world.Y);
            Vector2 d = _dragTrackingPosition;
            Vector2 min = pivotMin, max = pivotMax;
            // An axis with zero size keeps its starting pivot, which avoids a division by zero. On
            // a height of 200, a total of 50 lowers pivot Y by 0.25.
            float x = w > 0f ? _pivotStart.X + d.X / w : _pivotStart.X;
            float y = h > 0f ? _pivotStart.Y - d.Y / h : _pivotStart.Y;
            rect.pivot = new Vector2(Math.Clamp(x, min.X, max.X), Math.Clamp(y, min.Y, max.Y));
            (_owner as UIContextLayoutElement)?.UpdateLayoutMargin(true);
        }

        private void DropBounds()
        {
            _pivotMin = null;
            _pivotMax = null;
        }
    }
}
