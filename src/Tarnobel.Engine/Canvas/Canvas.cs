using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Root of a tree of canvas elements. A root canvas covers the screen of its world
    /// (<see cref="CanvasScreen"/>): its rectangle is the screen divided by <see cref="scaleFactor"/>, and its
    /// transform scales by that factor, so world coordinates below it are screen pixels. A canvas under
    /// another canvas is drawn as part of it.
    /// </summary>
    public sealed class Canvas : Component
    {
        private static readonly PerWorldList<Canvas> Enabled = new PerWorldList<Canvas>();
        private float scaleFactorValue = 1f;
        private World? subscribedWorld;

        public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

        /// <summary>Root canvases are drawn in increasing order and ray-cast in decreasing order.</summary>
        public int sortOrder { get; set; }

        /// <summary>Screen pixels per canvas unit; an enabled <see cref="CanvasScaler"/> on a root canvas decides it.</summary>
        public float scaleFactor
        {
            get
            {
                LookUp();
                CanvasScaler? scaler = scalerValue;
                if (scaler == null || scaler.IsDestroyed || !scaler.enabled || !ReferenceEquals(rootValue, this)) return scaleFactorValue;
                float scale = scaler.ComputeScaleFactor(screen.size);
                return scale > 0f && float.IsFinite(scale) ? scale : 1f;
            }
            set => scaleFactorValue = value > 0f ? value : 1f;
        }

        public RectTransform rectTransform => sceneObject.GetComponentOrAdd<RectTransform>();

        public bool isRootCanvas => rootCanvas == this;

        /// <summary>The outermost canvas above or at this one.</summary>
        public Canvas rootCanvas
        {
            get
            {
                LookUp();
                return rootValue!;
            }
        }

        // The scaler and the root canvas are read many times a frame; they change only with some object's parent or
        // components, so they are looked up again only then. A copy made from a template tells its own world and object apart.
        private int lookedUpAt = int.MinValue;
        private World? lookedUpIn;
        private SceneObject? lookedUpOn;
        private CanvasScaler? scalerValue;
        private Canvas? rootValue;

        private void LookUp()
        {
            SceneObject own = sceneObject;
            World world = own.world;
            if (world.linkVersion == lookedUpAt && ReferenceEquals(world, lookedUpIn) && ReferenceEquals(own, lookedUpOn)) return;
            lookedUpIn = world;
            lookedUpOn = own;
            scalerValue = own.GetComponent<CanvasScaler>();
            Canvas root = this;
            for (Transform? t = transform.parent; t != null; t = t.parent)
            {
                Canvas? c = t.sceneObject.Holds<Canvas>() ? t.sceneObject.GetComponent<Canvas>() : null;
                if (c != null) root = c;
            }
            rootValue = root;
            lookedUpAt = world.linkVersion;
        }

        public CanvasScreen screen => CanvasScreen.Of(sceneObject.world);

        /// <summary>Placed in the world by its own transform rather than over the screen.</summary>
        public bool isWorldSpace => rootCanvas.renderMode == CanvasRenderMode.WorldSpace;

        /// <summary>The root canvas's size in canvas units.</summary>
        public Vector2 canvasSize => screen.size / scaleFactor;

        /// <summary>Canvas units to screen pixels: the root scale factor.</summary>
        public float pixelsPerUnit => rootCanvas.scaleFactor;

        /// <summary>Places a root canvas over the screen; a nested canvas is left alone.</summary>
        internal void ApplyScreenPlacement()
        {
            if (!isRootCanvas || renderMode == CanvasRenderMode.WorldSpace) return;
            float scale = scaleFactor;
            RectTransform rt = rectTransform;
            Vector2 screenSize = screen.size;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.Zero;
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = canvasSize;
            rt.anchoredPosition = screenSize * 0.5f;
            transform.localScale = new Vector3(scale, scale, 1f);
        }

        /// <summary>Active root canvases of the world, bottom first: by sort order, then hierarchy order.</summary>
        public static List<Canvas> RootCanvasesInDrawOrder(World world)
        {
            var result = new List<Canvas>();
            foreach (Canvas c in Enabled.For(world))
            {
                if (c.isActiveAndEnabled && c.isRootCanvas) result.Add(c);
            }
            if (result.Count < 2) return result;
            // Each canvas's place in the hierarchy is read once, not at every comparison.
            var paths = new Dictionary<Canvas, List<int>>(result.Count, ReferenceEqualityComparer.Instance);
            foreach (Canvas c in result) paths.Add(c, SiblingPath(c.transform));
            result.Sort((a, b) => a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : ComparePaths(paths[a], paths[b]));
            return result;
        }

        /// <summary>Runs the layout pass over this canvas's tree and places it; root canvases do so at the end of every frame.</summary>
        public void UpdateLayout()
        {
            if (!isActiveAndEnabled) return;
            rectTransform.SyncChain();
            LayoutRebuilder.ForceRebuildLayoutImmediate(rectTransform);
        }

        /// <summary>Lays out every active root canvas of the world now.</summary>
        public static void ForceUpdateCanvases(World world)
        {
            foreach (Canvas c in RootCanvasesInDrawOrder(world)) c.UpdateLayout();
        }

        protected override void OnEnabled()
        {
            Enabled.Add(this);
            subscribedWorld = sceneObject.world;
            subscribedWorld.FrameEnding += LayoutAtFrameEnd;
        }

        protected override void OnDisabled()
        {
            Enabled.Remove(this);
            if (subscribedWorld != null) subscribedWorld.FrameEnding -= LayoutAtFrameEnd;
            subscribedWorld = null;
        }

        protected override void OnDestroyed() => Enabled.Remove(this);

        protected override void CopyFrom(Component source) => subscribedWorld = null;

        private void LayoutAtFrameEnd()
        {
            if (isRootCanvas) UpdateLayout();
        }

        // Depth-first order of two transforms' sibling paths: compare sibling indices from the roots down.
        private static int ComparePaths(List<int> pa, List<int> pb)
        {
            for (int i = 0; i < pa.Count && i < pb.Count; i++)
            {
                if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
            }
            return pa.Count.CompareTo(pb.Count);
        }

        private static List<int> SiblingPath(Transform t)
        {
            var path = new List<int>();
            for (Transform? at = t; at != null; at = at.parent) path.Add(at.GetSiblingIndex());
            path.Reverse();
            return path;
        }

        /// <summary>
        /// The graphics of this canvas in drawing order: depth first in sibling order, active and enabled
        /// ones only, nested canvases inline. Their index is their depth.
        /// </summary>
        public void CollectGraphics(List<Graphic> result)
        {
            if (!sceneObject.activeInHierarchy) return;
            CollectGraphics(transform, result);
        }

        private static void CollectGraphics(Transform at, List<Graphic> result)
        {
            SceneObject o = at.sceneObject;
            if (!o.activeSelf) return;
            if (o.Holds<Graphic>())
            {
                IReadOnlyList<Component> attached = o.Components;
                for (int k = 0; k < attached.Count; k++)
                {
                    Component c = attached[k];
                    if (c is Graphic g && g.isActiveAndEnabled) result.Add(g);
                }
            }
            for (int i = 0; i < at.childCount; i++) CollectGraphics(at.GetChild(i), result);
        }
    }
}
