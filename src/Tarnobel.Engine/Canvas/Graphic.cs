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

        /// <summary>A material for the renderer; none draws with the default canvas material.</summary>
        public Material? material { get; set; }

        public RectTransform rectTransform => sceneObject.GetComponentOrAdd<RectTransform>();

        /// <summary>The nearest canvas at or above this element, active or not.</summary>
        public Canvas? canvas => sceneObject.GetComponentInParent<Canvas>(includeInactive: true);

        /// <summary>Further test after the rectangle test; a subclass may refuse points it does not cover.</summary>
        public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;
    }
}
