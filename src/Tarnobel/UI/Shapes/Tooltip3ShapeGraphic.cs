/*
 * Stacks two tooltip bubbles over a rounded rectangle, in slot order.
 */
namespace Tarnobel.UI.Shapes
{
    public class Tooltip3ShapeGraphic : ShapeGraphic<RoundedRectShape, TooltipShape, TooltipShape>
    {
    }
}
