/*
 * Closes the generic one-shape graphic over RoundedRectShape, which builds the grid.
 */
namespace Tarnobel.UI.Shapes
{
    public class RoundedRectShapeGraphic : ShapeGraphic<RoundedRectShape>
    {
    }
}
