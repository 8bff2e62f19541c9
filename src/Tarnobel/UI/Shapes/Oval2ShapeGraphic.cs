/*
 * Closes the generic two-shape graphic over a pair of OvalShape instances.
 */
namespace Tarnobel.UI.Shapes
{
    public class Oval2ShapeGraphic : ShapeGraphic<OvalShape, OvalShape>
    {
    }
}
