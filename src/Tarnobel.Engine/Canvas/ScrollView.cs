using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Moves a content rectangle behind a viewport by dragging and the wheel, along the allowed axes, within
    /// the movement rule, coasting after a drag with inertia. The normalized position is 0 at the content's
    /// left or bottom end and 1 at its right or top end. Content smaller than the viewport counts as
    /// viewport-sized, kept in place by its pivot.
    /// </summary>
    public sealed class ScrollView : Component, IDragPrepareHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        private RectTransform? viewportValue;
        private Vector2 dragStartCursor;
        private Vector2 contentStartPosition;
        private Vector2 dragPreviousPosition;
        private float dragStillSeconds;

        // A finger held this long without moving has stopped the content.
        private const float RestSeconds = 0.05f;
        private Vector2 lastNotifiedPosition = new Vector2(float.NaN, float.NaN);

        public RectTransform? content { get; set; }

        /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
        public RectTransform viewRect => viewportValue ?? sceneObject.GetComponentOrAdd<RectTransform>();

        public RectTransform? viewport
        {
            get => viewportValue;
            set => viewportValue = value;
        }

        public bool horizontal { get; set; } = true;

        public bool vertical { get; set; } = true;

        public ScrollMovement movementType { get; set; } = ScrollMovement.Elastic;

        /// <summary>Seconds an elastic overshoot takes to settle (most of the way).</summary>
        public float elasticity { get; set; } = 0.1f;

        public bool inertia { get; set; } = true;

        /// <summary>Fraction of the coasting speed left after one second.</summary>
        public float decelerationRate { get; set; } = 0.135f;

        /// <summary>Canvas units moved per wheel step.</summary>
        public float scrollSensitivity { get; set; } = 20f;

        /// <summary>Content speed in canvas units per second.</summary>
        public Vector2 velocity { get; set; }

        public bool isDragging { get; private set; }

        /// <summary>Raised with the normalized position whenever the content moved in a frame or by a setter.</summary>
        public event Action<Vector2>? onValueChanged;

        public Vector2 normalizedPosition
        {
            get => new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition);
            set
            {
                SetNormalizedPosition(value.X, 0);
                SetNormalizedPosition(value.Y, 1);
            }
        }

        public float horizontalNormalizedPosition
        {
            get => GetNormalizedPosition(0);
            set => SetNormalizedPosition(value, 0);
        }

        public float verticalNormalizedPosition
        {
            get => GetNormalizedPosition(1);
            set => SetNormalizedPosition(value, 1);
        }

        /// <summary>Content size beyond the viewport on each axis (0 when it fits).</summary>
        public Vector2 scrollableSize
        {
            get
            {
                var (cMin, cMax) = ContentBounds();
                var (vMin, vMax) = ViewBounds();
                return Vector2.Max(Vector2.Zero, (cMax - cMin) - (vMax - vMin));
            }
        }

        public void StopMovement() => velocity = Vector2.Zero;

        public void OnDragPrepare(PointerEvent eventData) => velocity = Vector2.Zero;

        public void OnBeginDrag(PointerEvent eventData)
        {
            if (content == null) return;
            // From the press, so the content keeps under the finger across the drag threshold.
            if (!viewRect.ScreenPointToLocal(eventData.pressPosition, out dragStartCursor)) return;
            contentStartPosition = content.anchoredPosition;
            dragPreviousPosition = contentStartPosition;
            dragStillSeconds = 0f;
            velocity = Vector2.Zero;
            isDragging = true;
        }

        public void OnDrag(PointerEvent eventData)
        {
            if (!isDragging || content == null) return;
            if (!viewRect.ScreenPointToLocal(eventData.position, out Vector2 cursor)) return;
            Vector2 target = contentStartPosition + (cursor - dragStartCursor);
            Vector2 offset = CalculateOffset(target - content.anchoredPosition);
            target += offset;
            if (movementType == ScrollMovement.Elastic)
            {
                // Past the edge the content follows the finger at half the rate.
                if (offset.X != 0f) target.X -= offset.X * 0.5f;
                if (offset.Y != 0f) target.Y -= offset.Y * 0.5f;
            }
            MoveContentTo(target);
        }

        public void OnEndDrag(PointerEvent eventData) => isDragging = false;

        public void OnScroll(PointerEvent eventData)
        {
            if (content == null) return;
            Vector2 delta = eventData.scrollDelta;
            // The wheel turned away from the user shows what is above: the content moves down.
            delta.Y = -delta.Y;
            if (vertical && !horizontal)
            {
                if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
                delta.X = 0f;
            }
            else if (horizontal && !vertical)
            {
                if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
                delta.Y = 0f;
            }
            Vector2 target = content.anchoredPosition + delta * scrollSensitivity;
            if (movementType == ScrollMovement.Clamped) target += CalculateOffset(target - content.anchoredPosition);
            MoveContentTo(target);
            velocity = Vector2.Zero;
        }

        // A copy keeps no listeners of the source and does not move.
        protected override void CopyFrom(Component source)
        {
            onValueChanged = null;
            velocity = Vector2.Zero;
            isDragging = false;
        }

        protected override void OnDisabled()
        {
            isDragging = false;
            velocity = Vector2.Zero;
        }

        protected override void OnLateFrame()
        {
            if (content == null) return;
            float dt = sceneObject.world.time.unscaledDeltaSeconds;
            if (isDragging)
            {
                // Measured every frame, so a finger that rests before it lets go leaves nothing to coast on.
                Vector2 moved = content.anchoredPosition - dragPreviousPosition;
                dragStillSeconds = moved == Vector2.Zero ? dragStillSeconds + dt : 0f;
                if (dragStillSeconds >= RestSeconds) velocity = Vector2.Zero;
                else if (dt > 0f) velocity = Vector2.Lerp(velocity, moved / dt, MathF.Min(1f, dt * 10f));
                dragPreviousPosition = content.anchoredPosition;
            }
            Vector2 offset = CalculateOffset(Vector2.Zero);
            if (!isDragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                Vector2 position = content.anchoredPosition;
                Vector2 v = velocity;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    float p = axis == 0 ? position.X : position.Y;
                    float speed = axis == 0 ? v.X : v.Y;
                    if (movementType == ScrollMovement.Elastic && off != 0f)
                    {
                        float settle = elasticity <= 0f ? 1f : 1f - MathF.Exp(-dt * 3f / elasticity);
                        float step = off * settle;
                        if (MathF.Abs(off - step) < 0.01f) step = off;
                        p += step;
                        speed = 0f;
                    }
                    else if (inertia)
                    {
                        speed *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                        p += speed * dt;
                    }
                    else
                    {
                        speed = 0f;
                    }
                    if (axis == 0) { position.X = p; v.X = speed; } else { position.Y = p; v.Y = speed; }
                }
                velocity = v;
                if (movementType == ScrollMovement.Clamped) position += CalculateOffset(position - content.anchoredPosition);
                MoveContentTo(position);
            }
            else if (!isDragging && movementType == ScrollMovement.Clamped && offset != Vector2.Zero)
            {
                MoveContentTo(content.anchoredPosition + offset);
            }
            NotifyIfMoved();
        }

        private void MoveContentTo(Vector2 anchored)
        {
            if (content == null) return;
            Vector2 current = content.anchoredPosition;
            if (!horizontal) anchored.X = current.X;
            if (!vertical) anchored.Y = current.Y;
            if (anchored == current) return;
            content.anchoredPosition = anchored;
            NotifyIfMoved();
        }

        private void NotifyIfMoved()
        {
            Vector2 n = normalizedPosition;
            if (n == lastNotifiedPosition || (float.IsNaN(n.X) && float.IsNaN(lastNotifiedPosition.X))) return;
            lastNotifiedPosition = n;
            onValueChanged?.Invoke(n);
        }

        private float GetNormalizedPosition(int axis)
        {
            var (cMin, cMax) = ContentBounds();
            var (vMin, vMax) = ViewBounds();
            float contentSize = Axis(cMax - cMin, axis);
            float viewSize = Axis(vMax - vMin, axis);
            float room = contentSize - viewSize;
            if (room <= 0.0001f) return Axis(vMin, axis) > Axis(cMin, axis) + 0.0001f ? 1f : 0f;
            return (Axis(vMin, axis) - Axis(cMin, axis)) / room;
        }

        private void SetNormalizedPosition(float value, int axis)
        {
            if (content == null) return;
            var (cMin, cMax) = ContentBounds();
            var (vMin, vMax) = ViewBounds();
            float room = Axis(cMax - cMin, axis) - Axis(vMax - vMin, axis);
            float newMin = Axis(vMin, axis) - value * room;
            float delta = newMin - Axis(cMin, axis);
            if (MathF.Abs(delta) < 0.0001f) return;
            Vector2 p = content.anchoredPosition;
            if (axis == 0) p.X += delta; else p.Y += delta;
            content.anchoredPosition = p;
            velocity = Vector2.Zero;
            NotifyIfMoved();
        }

        /// <summary>The shift that would bring content moved by <paramref name="delta"/> back within the viewport.</summary>
        private Vector2 CalculateOffset(Vector2 delta)
        {
            if (movementType == ScrollMovement.Unrestricted || content == null) return Vector2.Zero;
            var (cMin, cMax) = ContentBounds();
            var (vMin, vMax) = ViewBounds();
            Vector2 offset = Vector2.Zero;
            if (horizontal) offset.X = AxisOffset(cMin.X + delta.X, cMax.X + delta.X, vMin.X, vMax.X);
            if (vertical) offset.Y = AxisOffset(cMin.Y + delta.Y, cMax.Y + delta.Y, vMin.Y, vMax.Y);
            return offset;
        }

        private static float AxisOffset(float min, float max, float viewMin, float viewMax)
        {
            if (min > viewMin + 0.0001f) return viewMin - min;
            if (max < viewMax - 0.0001f) return viewMax - max;
            return 0f;
        }

        private (Vector2 min, Vector2 max) ViewBounds()
        {
            Rect r = viewRect.rect;
            return (new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax));
        }

        // The content's rectangle in the viewport's space, grown to the viewport's size around its pivot when smaller.
        private (Vector2 min, Vector2 max) ContentBounds()
        {
            if (content == null) return ViewBounds();
            Vector3[] corners = content.GetWorldCorners();
            Matrix4x4 toView = viewRect.placedTransform.worldToLocalMatrix;
            Vector2 min = new Vector2(float.PositiveInfinity);
            Vector2 max = new Vector2(float.NegativeInfinity);
            foreach (Vector3 c in corners)
            {
                Vector3 p = Vector3.Transform(c, toView);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            var (vMin, vMax) = ViewBounds();
            Vector2 size = max - min;
            Vector2 viewSize = vMax - vMin;
            Vector2 pivot = content.pivot;
            if (size.X < viewSize.X)
            {
                min.X -= (viewSize.X - size.X) * pivot.X;
                max.X = min.X + viewSize.X;
            }
            if (size.Y < viewSize.Y)
            {
                min.Y -= (viewSize.Y - size.Y) * pivot.Y;
                max.Y = min.Y + viewSize.Y;
            }
            return (min, max);
        }

        private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    }
}
