/*
 * Draws two triangles, the second over the first.
 */
namespace Tarnobel.UI.Shapes
{
    public class Triangle2ShapeGraphic : ShapeGraphic<TriangleShape, TriangleShape>
    {
    }
}
