using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Clips everything below its object to its rectangle, for drawing and for pointer ray casts.</summary>
    public sealed class RectMask : Component
    {
        public RectTransform rectTransform => sceneObject.GetComponentOrAdd<RectTransform>();

        /// <summary>The clip rectangle in screen pixels: the mask's own world rectangle.</summary>
        public Rect clipRect => rectTransform.worldRect;

        /// <summary>The intersection of the clip rectangles of the enabled masks above <paramref name="obj"/> (its own included); null when none clips.</summary>
        public static Rect? ClipFor(SceneObject obj)
        {
            Rect? clip = null;
            for (Transform? t = obj.transform; t != null; t = t.parent)
            {
                RectMask? mask = t.sceneObject.GetComponent<RectMask>();
                if (mask == null || !mask.enabled) continue;
                Rect r = mask.clipRect;
                clip = clip == null ? r : Intersect(clip.Value, r);
            }
            return clip;
        }

        internal static Rect Intersect(Rect a, Rect b)
        {
            float x0 = a.xMin > b.xMin ? a.xMin : b.xMin;
            float y0 = a.yMin > b.yMin ? a.yMin : b.yMin;
            float x1 = a.xMax < b.xMax ? a.xMax : b.xMax;
            float y1 = a.yMax < b.yMax ? a.yMax : b.yMax;
            return new Rect(x0, y0, x1 > x0 ? x1 - x0 : 0f, y1 > y0 ? y1 - y0 : 0f);
        }

        internal static bool Contains(Rect r, System.Numerics.Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
    }
}
