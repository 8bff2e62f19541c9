using Tarnobel.Engine.Rendering;

namespace Tarnobel.Tests.Dining
{
    /// <summary>Source images whose pixels tell where they were sampled from.</summary>
    internal static class AtlasTestTextures
    {
        public static Texture2D Solid(int width, int height, Color color, string name = "img")
        {
            var texture = new Texture2D(width, height) { name = name };
            var pixels = new Color[width * height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = color;
            texture.SetPixels(pixels);
            return texture;
        }

        /// <summary>Red grows with x from 0 to 1 across the image, green with y.</summary>
        public static Texture2D Ramp(int width, int height, string name = "ramp")
        {
            var texture = new Texture2D(width, height) { name = name };
            var pixels = new Color[width * height];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++) pixels[y * width + x] = new Color((x + 0.5f) / width, (y + 0.5f) / height, 0f, 1f);
            }
            texture.SetPixels(pixels);
            return texture;
        }
    }
}
