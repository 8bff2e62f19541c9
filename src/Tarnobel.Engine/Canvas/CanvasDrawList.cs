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
        /// Fills <paramref name="items"/> with the active graphics of every active screen root canvas, canvases by
        /// sort order then hierarchy order, graphics in sibling order. Graphics that are fully transparent
        /// through their canvas groups, or clipped away entirely, are left out.
        /// </summary>
        public static void Build(World world, List<CanvasDrawItem> items) => Build(world, items, CanvasRenderMode.ScreenSpaceOverlay);

        /// <summary>As <see cref="Build(World, List{CanvasDrawItem})"/>, for the root canvases of one render mode only.</summary>
        public static void Build(World world, List<CanvasDrawItem> items, CanvasRenderMode mode)
        {
            items.Clear();
            var path = new Path();
            int walk = RectTransform.NextWalk();
            foreach (Canvas canvas in Canvas.RootCanvasesInDrawOrder(world))
            {
                if (!canvas.sceneObject.activeInHierarchy || canvas.renderMode != mode) continue;
                path.Clear();
                var above = new List<Transform>();
                for (Transform? t = canvas.transform.parent; t != null; t = t.parent) above.Add(t);
                for (int i = above.Count - 1; i >= 0; i--) path.Push(above[i].sceneObject);
                Walk(canvas, canvas.transform, path, items, walk);
            }
        }

        public static List<CanvasDrawItem> Build(World world)
        {
            var items = new List<CanvasDrawItem>();
            Build(world, items);
            return items;
        }

        private static void Walk(Canvas canvas, Transform at, Path path, List<CanvasDrawItem> items, int walk)
        {
            SceneObject o = at.sceneObject;
            if (!o.activeSelf) return;
            bool pushed = path.Push(o);
            if (o.Holds<Graphic>()) Add(canvas, o, path, items, walk);
            List<Transform> children = at.childList;
            for (int i = 0; i < children.Count; i++) Walk(canvas, children[i], path, items, walk);
            if (pushed) path.Pop();
        }

        // The object's active graphics; their groups' alpha and clip are read once, at the first.
        private static void Add(Canvas canvas, SceneObject o, Path path, List<CanvasDrawItem> items, int walk)
        {
            List<Component> attached = o.componentList;
            bool first = true;
            float alpha = 1f;
            Rect? clip = null;
            for (int k = 0; k < attached.Count; k++)
            {
                if (attached[k] is not Graphic g || !g.isActiveAndEnabled) continue;
                if (first)
                {
                    first = false;
                    alpha = path.Alpha();
                    if (alpha <= 0f) return;
                    clip = path.Clip();
                    if (clip != null && (clip.Value.width <= 0f || clip.Value.height <= 0f)) return;
                }
                RectTransform rt = g.rectTransform;
                // Placed once for both: nothing moves while the list is made.
                rt.SyncChain(walk);
                Matrix4x4 m = rt.transform.localToWorldMatrix;
                Color c = g.color;
                c.a *= alpha;
                items.Add(new CanvasDrawItem(g, canvas, rt.RectIn(walk), m, clip, c, alpha));
            }
        }

        // The canvas groups and rect masks on the way down to the object being visited, read once per object rather
        // than once per graphic below it. Alpha and clip are then folded nearest first, as for a single graphic.
        private sealed class Path
        {
            private readonly List<float> alphas = new();
            private readonly List<Node> nodes = new();

            private readonly record struct Node(int firstAlpha, bool ignoresAbove, Rect? mask);

            public void Clear()
            {
                alphas.Clear();
                nodes.Clear();
            }

            /// <summary>Adds the object's groups and mask, when it has any: false when it added nothing, and is not to be popped.</summary>
            public bool Push(SceneObject o)
            {
                bool grouped = o.Holds<CanvasGroup>(), masked = o.Holds<RectMask>();
                if (!grouped && !masked) return false;
                int first = alphas.Count;
                bool ignores = false;
                List<Component> attached = o.componentList;
                int searched = grouped ? attached.Count : 0;
                for (int k = 0; k < searched; k++)
                {
                    if (attached[k] is not CanvasGroup g || g.IsDestroyed || !g.enabled) continue;
                    alphas.Add(g.alpha);
                    ignores |= g.ignoreParentGroups;
                }
                Rect? mask = masked && o.GetComponent<RectMask>() is { enabled: true } m ? m.clipRect : null;
                nodes.Add(new Node(first, ignores, mask));
                return true;
            }

            public void Pop()
            {
                Node last = nodes[^1];
                nodes.RemoveAt(nodes.Count - 1);
                alphas.RemoveRange(last.firstAlpha, alphas.Count - last.firstAlpha);
            }

            public float Alpha()
            {
                float a = 1f;
                int end = alphas.Count;
                for (int n = nodes.Count - 1; n >= 0; n--)
                {
                    Node node = nodes[n];
                    for (int i = node.firstAlpha; i < end; i++) a *= alphas[i];
                    if (node.ignoresAbove) break;
                    end = node.firstAlpha;
                }
                return a;
            }

            public Rect? Clip()
            {
                Rect? clip = null;
                for (int n = nodes.Count - 1; n >= 0; n--)
                {
                    if (nodes[n].mask is not Rect r) continue;
                    clip = clip == null ? r : RectMask.Intersect(clip.Value, r);
                }
                return clip;
            }
        }
    }
}
