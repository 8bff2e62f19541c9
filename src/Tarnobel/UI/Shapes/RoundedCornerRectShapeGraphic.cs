/*
 * Closes the generic one-shape graphic over RoundedCornerRectShape, with its per-corner radii.
 */
namespace Tarnobel.UI.Shapes
{
    public class RoundedCornerRectShapeGraphic : ShapeGraphic<RoundedCornerRectShape>
    {
    }
}
