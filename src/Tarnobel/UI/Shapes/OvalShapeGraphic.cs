/*
 * Closes the generic one-shape graphic over OvalShape, which builds the quad.
 */
namespace Tarnobel.UI.Shapes
{
    public class OvalShapeGraphic : ShapeGraphic<OvalShape>
    {
    }
}
