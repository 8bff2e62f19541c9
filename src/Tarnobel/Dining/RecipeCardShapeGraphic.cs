using Tarnobel.Engine.Rendering;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The card background: a rounded rectangle showing a texture, with a material of its own.</summary>
    public class RecipeCardShapeGraphic : TextureShapeGraphic<RoundedCornerRectShape>
    {
        protected override void OnCreate()
        {
            // A private copy, so one card's texture never shows on another.
            Material? shared = material;
            if (shared != null) material = new Material(shared) { name = shared.name };
            base.OnCreate();
        }
    }
}
