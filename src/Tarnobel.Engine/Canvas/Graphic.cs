using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Something drawn on a canvas: a colour, an optional material, and whether it takes pointer ray casts.
    /// Graphics draw in sibling order (depth first), so later ones lie on top. A bare graphic draws a
    /// rectangle of its colour; subclasses say what else they draw.
    /// </summary>
    public class Graphic : Component
    {
        public Color color { get; set; } = Color.white;

        /// <summary>When false the graphic is skipped by pointer ray casts (it still draws).</summary>
        public bool raycastTarget { get; set; } = true;

        /// <summary>
        /// On a world-space canvas: drawn over the scene where it lies, not hidden by what stands between it and the
        /// camera. Screen canvases draw over the scene anyway.
        /// </summary>
        public bool drawOverScene { get; set; }

        /// <summary>A material for the renderer; none draws with the default canvas material.</summary>
        public Material? material { get; set; }

        /// <summary>Raised by <see cref="SetVerticesDirty"/>; a renderer that keeps meshes rebuilds when it changes.</summary>
        public int meshVersion { get; private set; }

        /// <summary>Asks for the mesh to be built again (the graphic's shape changed in a way its rectangle does not show).</summary>
        public void SetVerticesDirty() => meshVersion++;

        public RectTransform rectTransform
        {
            get
            {
                // Asked for by every draw, layout and ray cast: kept while it lives on this very object (a copy's field
                // may still name the template's when the template's tree did not hold it).
                RectTransform? rt = placed;
                if (rt == null || rt.IsDestroyed || !ReferenceEquals(rt.sceneObject, sceneObject)) placed = rt = sceneObject.GetComponentOrAdd<RectTransform>();
                return rt;
            }
        }

        private RectTransform? placed;

        /// <summary>The nearest canvas at or above this element, active or not.</summary>
        public Canvas? canvas => sceneObject.GetComponentInParent<Canvas>(includeInactive: true);

        /// <summary>
        /// Fills <paramref name="mesh"/> with what this graphic draws in its local space, in the colour given
        /// (the draw item's colour). A bare graphic is its rectangle.
        /// </summary>
        public virtual void PopulateMesh(CanvasMesh mesh, Color tint)
        {
            mesh.Clear();
            Rect r = rectTransform.rect;
            mesh.AddQuad(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax), Vector2.Zero, Vector2.One, tint);
        }

        /// <summary>Further test after the rectangle test; a subclass may refuse points it does not cover.</summary>
        public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;
    }
}
