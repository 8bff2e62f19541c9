using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Remembers what the scene drew, so that the opaque draws that hold still can be kept as an image (colour and
    /// depth) and only the others drawn over it. The kept image holds while the camera, the target size and the
    /// lighting stay as they were and every draw in it is still there unchanged; draws that differ from it (a
    /// turning drum, a moved item) are drawn over it each frame, against its depth, then the transparent ones.
    /// </summary>
    internal sealed class SceneMemo
    {
        public enum Plan
        {
            /// <summary>Draw everything into the frame.</summary>
            DrawAll,
            /// <summary>Draw <see cref="kept"/> into the kept image first, then use it.</summary>
            MakeKept,
            /// <summary>Show the kept image and draw <see cref="others"/> over it.</summary>
            UseKept,
        }

        internal readonly struct View
        {
            public View(Matrix4x4 worldToCamera, Matrix4x4 projection, Vector4 background, bool clears, int width, int height, int lightingVersion)
            {
                this.worldToCamera = worldToCamera;
                this.projection = projection;
                this.background = background;
                this.clears = clears;
                this.width = width;
                this.height = height;
                this.lightingVersion = lightingVersion;
            }

            public readonly Matrix4x4 worldToCamera;
            public readonly Matrix4x4 projection;
            public readonly Vector4 background;
            // A camera that does not clear draws over what the target held before, which a kept image does not know.
            public readonly bool clears;
            public readonly int width;
            public readonly int height;
            public readonly int lightingVersion;

            public bool SameAs(in View other) =>
                worldToCamera == other.worldToCamera && projection == other.projection && background == other.background
                && clears == other.clears && width == other.width && height == other.height && lightingVersion == other.lightingVersion;
        }

        private readonly Dictionary<(MeshRenderer?, int), SceneRenderer.DrawItem> lastFrame = new Dictionary<(MeshRenderer?, int), SceneRenderer.DrawItem>();
        private readonly Dictionary<(MeshRenderer?, int), SceneRenderer.DrawItem> inKept = new Dictionary<(MeshRenderer?, int), SceneRenderer.DrawItem>();
        private View view;
        private bool viewKnown;
        private bool keptValid;

        /// <summary>The opaque draws of the kept image, in draw order.</summary>
        public List<SceneRenderer.DrawItem> kept { get; } = new List<SceneRenderer.DrawItem>();

        /// <summary>This frame's opaque draws the kept image does not hold, in draw order.</summary>
        public List<SceneRenderer.DrawItem> others { get; } = new List<SceneRenderer.DrawItem>();

        /// <summary>
        /// What to do with this frame's opaque draws. Selection overlays change with time alone, so a frame with any
        /// draws everything.
        /// </summary>
        public Plan Decide(in View frame, List<SceneRenderer.DrawItem> opaque, int selectionCount)
        {
            bool stillView = viewKnown && frame.clears && selectionCount == 0 && view.SameAs(frame);
            view = frame;
            viewKnown = true;
            Plan plan;
            if (!stillView) plan = Forget();
            else if (keptValid && Split(opaque)) plan = Plan.UseKept;
            else plan = MakeFromSteady(opaque) ? Plan.MakeKept : Forget();
            // Looked up only when a still view makes the kept image: a turning view would otherwise hash every draw each frame.
            lastOpaque.Clear();
            lastOpaque.AddRange(opaque);
            return plan;
        }

        private readonly List<SceneRenderer.DrawItem> lastOpaque = new List<SceneRenderer.DrawItem>();

        private Plan Forget()
        {
            keptValid = false;
            kept.Clear();
            inKept.Clear();
            return Plan.DrawAll;
        }

        // The draws unchanged since the last frame become the kept image; none makes none.
        private bool MakeFromSteady(List<SceneRenderer.DrawItem> opaque)
        {
            kept.Clear();
            inKept.Clear();
            lastFrame.Clear();
            foreach (SceneRenderer.DrawItem item in lastOpaque) lastFrame[(item.renderer, item.subMesh)] = item;
            foreach (SceneRenderer.DrawItem item in opaque)
            {
                var key = (item.renderer, item.subMesh);
                if (item.renderer == null || !lastFrame.TryGetValue(key, out SceneRenderer.DrawItem before) || !Same(before, item)) continue;
                kept.Add(item);
                inKept[key] = item;
            }
            keptValid = kept.Count > 0 && Split(opaque);
            return keptValid;
        }

        // The draws the kept image lacks; false when it holds one that is gone or changed.
        private bool Split(List<SceneRenderer.DrawItem> opaque)
        {
            others.Clear();
            int found = 0;
            foreach (SceneRenderer.DrawItem item in opaque)
            {
                if (item.renderer != null && inKept.TryGetValue((item.renderer, item.subMesh), out SceneRenderer.DrawItem held) && Same(held, item)) found++;
                else others.Add(item);
            }
            return found == inKept.Count;
        }

        private static bool Same(in SceneRenderer.DrawItem x, in SceneRenderer.DrawItem y) =>
            ReferenceEquals(x.mesh, y.mesh) && x.meshVersion == y.meshVersion && x.subMesh == y.subMesh && x.queue == y.queue
            && x.sortingOrder == y.sortingOrder && x.model == y.model && x.color == y.color;
    }
}
