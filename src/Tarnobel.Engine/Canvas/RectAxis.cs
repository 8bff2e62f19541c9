/*
 * Numbers the axes; RectTransform.SetSizeWithCurrentAnchors casts them, taking 0 as x.
 */
namespace Tarnobel.Engine.Canvas
{
    public enum RectAxis
    {
        Horizontal = 0,
        Vertical = 1,
    }
}
