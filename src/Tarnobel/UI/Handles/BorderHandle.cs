/*
 * Turns a left-button drag into a new size and a shift of the target rect. OnDrag converts the
 * pointer's movement to the handle's local space, works out width and height separately, then sets
 * the size and moves the rect by half the change. Nothing is kept between events: each delta
 * applies to the rect's current size.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A handle on an edge or corner of a rect that resizes it, keeping the opposite edges in place, down to a
    /// minimum size; with no edge it only moves the rect.
    /// </summary>
    public class BorderHandle : Component, IDragHandler
    {
        public RectTransform? target;
        public BorderHandleMode handleMode;
        public Vector2 minSize;

        public virtual void OnDrag(PointerEvent eventData)
        {
            RectTransform? rect = target;
            if (rect == null || eventData.button != PointerButton.Left) return;
            Vector2 raw = eventData.delta;
            if (handleMode == BorderHandleMode.None)
            {
                Move(rect, new Vector3(raw, 0f));
                return;
            }
            Vector3 d = transform.InverseTransformVector(new Vector3(raw, 0f));
            Vector2 size = rect.size;
            float w = size.X, h = size.Y, mx = 0f, my = 0f;
            if ((handleMode & BorderHandleMode.Left) != 0)
            {
                // The shift comes from the clamped width, not from the drag, so the rect stops
                // sliding at its minimum. With width 100, minimum 50 and d.X 80, w is 50 and mx is
                // 25 at unit scale; with a centred pivot the left edge moves by 50 and the right
                // edge stays.
                w = MathF.Max(minSize.X, size.X - d.X);
                mx = transform.TransformVector(new Vector3(size.X - w, 0f, 0f)).X / 2f;
            }
            else if ((handleMode & BorderHandleMode.Right) != 0)
            {
                w = MathF.Max(minSize.X, size.X + d.X);
                mx = transform.TransformVector(new Vector3(w - size.X, 0f, 0f)).X / 2f;
            }
            // Tested apart from the horizontal edges, so a corner such as TopLeft changes both
            // width and height in one drag.
            if ((handleMode & BorderHandleMode.Bottom) != 0)
            {
                h = MathF.Max(minSize.Y, size.Y - d.Y);
                my = transform.TransformVector(new Vector3(0f, size.Y - h, 0f)).Y / 2f;
            }
            else if ((handleMode & BorderHandleMode.Top) != 0)
            {
                h = MathF.Max(minSize.Y, size.Y + d.Y);
                my = transform.TransformVector(new Vector3(0f, h - size.Y, 0f)).Y / 2f;
            }
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
            Move(rect, new Vector3(mx, my, 0f));
        }

        // Along the target's own axes.
        private static void Move(RectTransform rect, Vector3 by) => rect.transform.position += Vector3.Transform(by, rect.transform.rotation);
    }
}
