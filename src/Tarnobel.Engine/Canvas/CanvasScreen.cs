using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// The screen a world's canvases cover: size in pixels, density and safe area. The window (or a test)
    /// writes it; canvases read it when they place themselves. One per world.
    /// </summary>
    public sealed class CanvasScreen
    {
        public const int DefaultWidth = 540;
        public const int DefaultHeight = 960;
        public const float DefaultDpi = 160f;

        private static readonly ConditionalWeakTable<World, CanvasScreen> Screens = new ConditionalWeakTable<World, CanvasScreen>();
        private Rect? safeAreaValue;
        private int? orientationValue;

        // Read by every canvas many times a frame, nearly always for the same world: the last one answered is kept.
        private static Found? last;

        private sealed record Found(World world, CanvasScreen screen);

        public static CanvasScreen Of(World world)
        {
            Found? found = last;
            if (found != null && ReferenceEquals(found.world, world)) return found.screen;
            CanvasScreen screen = Screens.GetValue(world, _ => new CanvasScreen());
            last = new Found(world, screen);
            return screen;
        }

        public static CanvasScreen current => Of(World.Current);

        public int width { get; private set; } = DefaultWidth;

        public int height { get; private set; } = DefaultHeight;

        public float dpi { get; set; } = DefaultDpi;

        /// <summary>The part of the screen clear of notches and bars; the whole screen unless set.</summary>
        public Rect safeArea
        {
            get => safeAreaValue ?? new Rect(0f, 0f, width, height);
            set => safeAreaValue = value;
        }

        public Vector2 size => new Vector2(width, height);

        /// <summary>1 portrait (height at least width), 3 landscape, unless set; 2 and 4 are the upside-down forms.</summary>
        public int orientation
        {
            get => orientationValue ?? (height >= width ? 1 : 3);
            set => orientationValue = value;
        }

        public void SetSize(int newWidth, int newHeight)
        {
            width = newWidth < 1 ? 1 : newWidth;
            height = newHeight < 1 ? 1 : newHeight;
        }
    }
}
