using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Desktop.Demo
{
    /// <summary>A white square with round corners, made pixel by pixel, to be drawn sliced at any size and tinted.</summary>
    internal static class RoundedPanelSprite
    {
        public static Sprite Create(int radius)
        {
            int size = radius * 2 + 2;
            var texture = new Texture2D(size, size) { name = "Rounded panel" };
            var pixels = new Color[size * size];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    pixels[y * size + x] = Color.white.WithAlpha(Coverage(x + 0.5f, y + 0.5f, size, radius));
                }
            }
            texture.SetPixels(pixels);
            return Sprite.FromTexture("Rounded panel", texture, new Vector4(radius, radius, radius, radius));
        }

        // How much of the pixel centred at (x, y) lies inside the rounded square, smoothed over one pixel.
        private static float Coverage(float x, float y, int size, int radius)
        {
            float cx = Math.Clamp(x, radius, size - radius);
            float cy = Math.Clamp(y, radius, size - radius);
            float outside = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - radius;
            return Math.Clamp(0.5f - outside, 0f, 1f);
        }
    }
}
