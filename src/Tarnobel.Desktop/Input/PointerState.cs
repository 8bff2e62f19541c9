using System.Numerics;

namespace Tarnobel.Desktop
{
    /// <summary>The mouse in one frame, in screen coordinates of the engine: origin bottom left, y up, pixels.</summary>
    internal readonly struct PointerState
    {
        public PointerState(Vector2 position, Vector2 delta, bool leftDown, bool rightDown, float wheel)
        {
            this.position = position;
            this.delta = delta;
            this.leftDown = leftDown;
            this.rightDown = rightDown;
            this.wheel = wheel;
        }

        public Vector2 position { get; }

        public Vector2 delta { get; }

        public bool leftDown { get; }

        public bool rightDown { get; }

        /// <summary>Wheel steps this frame; positive away from the user.</summary>
        public float wheel { get; }

        /// <summary>Converts raylib's top-left, y-down mouse into engine screen coordinates.</summary>
        public static PointerState FromRaylib(Vector2 position, Vector2 delta, bool leftDown, bool rightDown, float wheel, int screenHeight) =>
            new PointerState(new Vector2(position.X, screenHeight - position.Y), new Vector2(delta.X, -delta.Y), leftDown, rightDown, wheel);
    }
}
