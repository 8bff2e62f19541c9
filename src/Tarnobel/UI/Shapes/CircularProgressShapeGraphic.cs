/*
 * Closes the generic one-shape graphic over CircularProgressShape, which builds the ring.
 */
namespace Tarnobel.UI.Shapes
{
    public class CircularProgressShapeGraphic : ShapeGraphic<CircularProgressShape>
    {
    }
}
