using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Casts against the graphics of the canvas on its object: a graphic is hit when it is a ray-cast target,
    /// the point lies in its rectangle and inside every rect mask above it, and no canvas group above it
    /// lets ray casts through. Graphics below a nested canvas with a ray caster of its own are that one's.
    /// </summary>
    public sealed class GraphicRaycaster : CanvasRaycaster
    {
        private List<Graphic> graphics = new List<Graphic>();

        public Canvas? canvas => GetComponent<Canvas>();

        /// <summary>The root canvas's sort order: higher canvases lie on top.</summary>
        public override int sortOrderPriority => canvas?.rootCanvas.sortOrder ?? 0;

        /// <summary>Where the root canvas comes in the world's drawing order.</summary>
        public override int renderOrderPriority => canvas == null ? 0 : Canvas.RootCanvasesInDrawOrder(sceneObject.world).IndexOf(canvas.rootCanvas);

        public override void Raycast(PointerEvent eventData, List<CanvasRaycastResult> results)
        {
            Canvas? own = canvas;
            if (own == null || !own.isActiveAndEnabled) return;
            Canvas root = own.rootCanvas;
            graphics.Clear();
            root.CollectGraphics(graphics);
            Vector2 point = eventData.position;
            // Nothing moves while the graphics are tested: each rectangle chain is placed once.
            int walk = RectTransform.NextWalk();
            for (int depth = 0; depth < graphics.Count; depth++)
            {
                Graphic g = graphics[depth];
                // Most graphics lie away from the point: that is asked before the walk up to the caster that owns them.
                if (!g.raycastTarget || !g.rectTransform.ContainsScreenPoint(point, walk) || OwningRaycaster(g) != this) continue;
                if (!LetsThrough(g, point)) continue;
                RectTransform rt = g.rectTransform;
                results.Add(new CanvasRaycastResult
                {
                    sceneObject = g.sceneObject,
                    raycaster = this,
                    distance = 0f,
                    depth = depth,
                    sortOrder = root.sortOrder,
                    screenPosition = point,
                    worldPosition = new Vector3(point, rt.placedTransform.position.Z),
                    worldNormal = -Vector3.UnitZ,
                });
            }
            graphics.Clear();
        }

        protected override void CopyFrom(Component source) => graphics = new List<Graphic>();

        // Whether a graphic whose rectangle holds the point takes the ray there.
        private static bool LetsThrough(Graphic g, Vector2 point)
        {
            if (!CanvasGroup.BlocksRaycasts(g.sceneObject)) return false;
            Rect? clip = RectMask.ClipFor(g.sceneObject);
            if (clip != null && !RectMask.Contains(clip.Value, point)) return false;
            return g.IsRaycastLocationValid(point);
        }

        private static GraphicRaycaster? OwningRaycaster(Graphic g)
        {
            for (Transform? t = g.transform; t != null; t = t.parent)
            {
                if (!t.sceneObject.Holds<Canvas>() || t.sceneObject.GetComponent<Canvas>() == null) continue;
                GraphicRaycaster? r = t.sceneObject.GetComponent<GraphicRaycaster>();
                if (r != null && r.isActiveAndEnabled) return r;
            }
            return null;
        }
    }
}
