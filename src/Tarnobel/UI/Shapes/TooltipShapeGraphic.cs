/*
 * Draws a single tooltip bubble, with all behaviour inherited.
 */
namespace Tarnobel.UI.Shapes
{
    public class TooltipShapeGraphic : ShapeGraphic<TooltipShape>
    {
    }
}
