/*
 * Closes the generic one-shape graphic over DottedRectShape, which builds the pattern quad.
 */
namespace Tarnobel.UI.Shapes
{
    public class DottedRectShapeGraphic : ShapeGraphic<DottedRectShape>
    {
    }
}
