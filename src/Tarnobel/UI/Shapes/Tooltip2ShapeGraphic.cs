/*
 * Pairs a rounded rectangle with a tooltip bubble drawn over it.
 */
namespace Tarnobel.UI.Shapes
{
    public class Tooltip2ShapeGraphic : ShapeGraphic<RoundedRectShape, TooltipShape>
    {
    }
}
