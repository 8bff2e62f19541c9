/*
 * Closes the generic three-shape graphic over three RoundedRectShape instances.
 */
namespace Tarnobel.UI.Shapes
{
    public class RoundedRect3ShapeGraphic : ShapeGraphic<RoundedRectShape, RoundedRectShape, RoundedRectShape>
    {
    }
}
