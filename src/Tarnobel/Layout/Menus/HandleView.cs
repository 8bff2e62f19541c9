using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Brings a menu's handles into the free screen: a handle under the host's bar, under the sheets along the bottom
    /// or beyond a side cannot be seen or pressed, so the view pans, along the floor, just far enough to show them all.
    /// </summary>
    public static class HandleView
    {
        /// <summary>Screen pixels a handle keeps from the edges of the free screen.</summary>
        public const float EdgeGap = 8f;

        /// <summary>
        /// The screen box of what the shown handles draw (not the reach around it that takes presses); none when no handle is shown and placed in front of the camera.
        /// </summary>
        public static Rect? ScreenBox(IEnumerable<UIElement?> handles)
        {
            float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
            var graphics = new List<Graphic>();
            foreach (UIElement? handle in handles)
            {
                if (handle == null || !handle.sceneObject.activeInHierarchy) continue;
                graphics.Clear();
                handle.sceneObject.GetComponentsInChildren(graphics);
                // The handle's own rectangle is its reach; what it draws lies in its children, when it has any.
                bool drawnInside = graphics.Exists(g => g.sceneObject != handle.sceneObject);
                foreach (Graphic graphic in graphics)
                {
                    if (!graphic.enabled || (drawnInside && graphic.sceneObject == handle.sceneObject)) continue;
                    RectTransform rect = graphic.rectTransform;
                    Vector3 scale = rect.transform.lossyScale;
                    if (!(scale.X > 0f) || !(scale.Y > 0f)) continue;
                    Rect box = rect.rect;
                    Vector3 p = rect.transform.position;
                    float half = 0.5f * MathF.Max(scale.X * box.width, scale.Y * box.height);
                    x0 = MathF.Min(x0, p.X - half);
                    x1 = MathF.Max(x1, p.X + half);
                    y0 = MathF.Min(y0, p.Y - half);
                    y1 = MathF.Max(y1, p.Y + half);
                }
            }
            return x0 <= x1 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
        }

        /// <summary>
        /// The screen move that brings <paramref name="box"/> inside the free screen of <paramref name="context"/>:
        /// below its top elements, above its bottom sheets, within its side margins.
        /// </summary>
        public static Vector2 Shift(Rect box, UIContext context, Camera camera)
        {
            float s = context.canvasScaler?.scaleFactor ?? 1f, gap = EdgeGap * s;
            LayoutMargin screen = context.screenMargin, layout = context.layoutMargin;
            float left = Sheet(MathF.Max(screen.left, layout.left), s), right = camera.pixelWidth - Sheet(MathF.Max(screen.right, layout.right), s);
            float bottom = MathF.Max(screen.bottom, layout.bottom) + gap, top = camera.pixelHeight - MathF.Max(screen.top, layout.top) - gap;
            return new Vector2(Into(box.xMin, box.xMax, left, right), Into(box.yMin, box.yMax, bottom, top));
        }

        /// <summary>
        /// Pans the view so that what stands on the horizontal plane at <paramref name="height"/> moves by
        /// <paramref name="shift"/> on screen; false when the camera cannot see that plane there.
        /// </summary>
        public static bool Pan(UICameraController camera, Vector2 centre, Vector2 shift, float height)
        {
            Camera? eye = camera.targetCamera;
            if (eye == null) return false;
            if (!OnPlane(eye, centre, height, out Vector3 here) || !OnPlane(eye, centre + shift, height, out Vector3 there)) return false;
            // Seen from a camera moved by here − there, the point at here shows where there shows now.
            camera.MoveTo(camera.targetPivotPosition + (here - there), false);
            return true;
        }

        /// <summary>Side margins up to this many canvas units only keep the plan off the screen's edge, where a handle
        /// still shows whole; a wider one holds a side sheet.</summary>
        public const float PlainSideMargin = 24f;

        private static float Sheet(float margin, float scale) => margin > PlainSideMargin * scale ? margin : 0f;

        private static bool OnPlane(Camera eye, Vector2 screen, float height, out Vector3 point)
        {
            Ray ray = eye.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
            point = Vector3.Zero;
            if (MathF.Abs(ray.direction.Y) < 1e-6f) return false;
            float t = (height - ray.origin.Y) / ray.direction.Y;
            if (!(t > 0f)) return false;
            point = ray.GetPoint(t);
            return true;
        }

        // The move that brings [a, b] inside [lo, hi]; a span wider than the room keeps its high end in, where the
        // host's bar would hide it.
        private static float Into(float a, float b, float lo, float hi)
        {
            if (b - a > hi - lo) return hi - b;
            if (b > hi) return hi - b;
            return a < lo ? lo - a : 0f;
        }
    }
}
