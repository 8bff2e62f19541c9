/*
 * Identifies the button a PointerEvent carries.
 */
namespace Tarnobel.Engine.Canvas
{
    public enum PointerButton
    {
        /// <summary>
        /// Zero, so a new PointerEvent starts with it.
        /// </summary>
        Left = 0,
        Right = 1,
        Middle = 2,
    }
}
