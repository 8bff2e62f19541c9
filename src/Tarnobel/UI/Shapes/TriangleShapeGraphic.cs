/*
 * Draws a single rounded triangle, with all behaviour inherited.
 */
namespace Tarnobel.UI.Shapes
{
    public class TriangleShapeGraphic : ShapeGraphic<TriangleShape>
    {
    }
}
