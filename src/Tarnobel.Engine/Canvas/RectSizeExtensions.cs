/*
 * Packs a rectangle's width and height into one vector, without its position.
 */
using System.Numerics;

namespace Tarnobel.Engine.Canvas
{
    internal static class RectSizeExtensions
    {
        public static Vector2 Size(this Rendering.Rect r) => new Vector2(r.width, r.height);
    }
}
