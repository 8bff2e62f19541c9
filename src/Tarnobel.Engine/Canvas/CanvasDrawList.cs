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
            foreach (Canvas canvas in Canvas.RootCanvasesInDrawOrder(world))
            {
                if (!canvas.sceneObject.activeInHierarchy) continue;
                // Alpha and clip are carried down the walk rather than worked out per graphic from its ancestors.
                Transform? above = canvas.transform.parent;
                float alpha = above == null ? 1f : CanvasGroup.EffectiveAlpha(above.sceneObject);
                Rect? clip = above == null ? null : RectMask.ClipFor(above.sceneObject);
                Walk(canvas, canvas.transform, alpha, clip, items);
            }
        }

        public static List<CanvasDrawItem> Build(World world)
        {
            var items = new List<CanvasDrawItem>();
            Build(world, items);
            return items;
        }

        private static void Walk(Canvas canvas, Transform at, float alphaAbove, Rect? clipAbove, List<CanvasDrawItem> items)
        {
            SceneObject o = at.sceneObject;
            if (!o.activeSelf) return;
            float alpha = CanvasGroup.AlphaAt(o, alphaAbove);
            Rect? clip = clipAbove;
            if (o.GetComponent<RectMask>() is { enabled: true } mask)
            {
                Rect r = mask.clipRect;
                clip = clip == null ? r : RectMask.Intersect(clip.Value, r);
            }
            bool clippedAway = clip != null && (clip.Value.width <= 0f || clip.Value.height <= 0f);
            if (alpha > 0f && !clippedAway) Add(canvas, o, alpha, clip, items);
            for (int i = 0; i < at.childCount; i++) Walk(canvas, at.GetChild(i), alpha, clip, items);
        }

        private static void Add(Canvas canvas, SceneObject o, float alpha, Rect? clip, List<CanvasDrawItem> items)
        {
            IReadOnlyList<Component> attached = o.Components;
            for (int k = 0; k < attached.Count; k++)
            {
                if (attached[k] is not Graphic g || !g.isActiveAndEnabled) continue;
                RectTransform rt = g.rectTransform;
                Vector3[] corners = rt.GetWorldCorners();
                Matrix4x4 m = rt.placedTransform.localToWorldMatrix;
                Color c = g.color;
                c.a *= alpha;
                items.Add(new CanvasDrawItem(g, canvas, corners, m, clip, c, alpha));
            }
        }
    }
}
