/*
 * Closes ProgressShapeGraphic over OvalProgressShape, so progressValue drives the fill level.
 */
namespace Tarnobel.UI.Shapes
{
    public class OvalProgressShapeGraphic : ProgressShapeGraphic<OvalProgressShape>
    {
    }
}
