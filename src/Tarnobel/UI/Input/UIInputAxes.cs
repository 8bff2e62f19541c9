using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>The two named input axes read from the keyboard: arrows or WASD, each −1, 0 or 1.</summary>
    public static class UIInputAxes
    {
        public const string Horizontal = "Horizontal";
        public const string Vertical = "Vertical";

        /// <summary>An unknown axis name reads 0.</summary>
        public static float GetAxis(World world, string name)
        {
            InputState input = world.input;
            return name switch
            {
                Horizontal => Pair(input, Key.Right, Key.D) - Pair(input, Key.Left, Key.A),
                Vertical => Pair(input, Key.Up, Key.W) - Pair(input, Key.Down, Key.S),
                _ => 0f,
            };
        }

        private static float Pair(InputState input, Key a, Key b) => input.IsKeyHeld(a) || input.IsKeyHeld(b) ? 1f : 0f;
    }
}
