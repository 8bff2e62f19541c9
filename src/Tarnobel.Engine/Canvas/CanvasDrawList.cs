using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Gathers what the canvases of a world show, bottom first, for the renderer.</summary>
    public static class CanvasDrawList
    {
        /// <summary>
        /// Fills <paramref name="items"/> with the active graphics of every active root canvas, canvases by
        /// sort order then hierarchy order, graphics in sibling order. Graphics that are fully transparent
        /// through their canvas groups, or clipped away entirely, are left out.
        /// </summary>
        public static void Build(World world, List<CanvasDrawItem> items)
        {
            items.Clear();
            var graphics = new List<Graphic>();
            foreach (Canvas canvas in Canvas.RootCanvasesInDrawOrder(world))
            {
                graphics.Clear();
                canvas.CollectGraphics(graphics);
                foreach (Graphic g in graphics)
                {
                    float alpha = CanvasGroup.EffectiveAlpha(g.sceneObject);
                    if (alpha <= 0f) continue;
                    Rect? clip = RectMask.ClipFor(g.sceneObject);
                    if (clip != null && (clip.Value.width <= 0f || clip.Value.height <= 0f)) continue;
                    RectTransform rt = g.rectTransform;
                    Vector3[] corners = rt.GetWorldCorners();
                    Matrix4x4 m = rt.placedTransform.localToWorldMatrix;
                    Color c = g.color;
                    c.a *= alpha;
                    items.Add(new CanvasDrawItem(g, canvas, corners, m, clip, c, alpha));
                }
            }
        }

        public static List<CanvasDrawItem> Build(World world)
        {
            var items = new List<CanvasDrawItem>();
            Build(world, items);
            return items;
        }
    }
}
