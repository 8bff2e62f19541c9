/*
 * Closes the generic two-shape graphic over a pair of RoundedRectShape instances.
 */
namespace Tarnobel.UI.Shapes
{
    public class RoundedRect2ShapeGraphic : ShapeGraphic<RoundedRectShape, RoundedRectShape>
    {
    }
}
