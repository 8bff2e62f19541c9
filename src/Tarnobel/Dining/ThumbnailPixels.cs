using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A source image fitted to a thumbnail: copied as is at the exact size, else scaled to cover it with the middle kept.</summary>
    internal static class ThumbnailPixels
    {
        public static Color[] Fit(Texture2D source, int targetWidth, int targetHeight)
        {
            if (source.width == targetWidth && source.height == targetHeight) return source.GetPixels();
            if (source.width == 0 || source.height == 0) throw new ArgumentException($"Texture '{source.name}' is empty.", nameof(source));
            (Vector2 scale, Vector2 offset) = CropOf(source.width, source.height, targetWidth, targetHeight);
            Color[] pixels = source.GetPixels();
            var result = new Color[targetWidth * targetHeight];
            for (int y = 0; y < targetHeight; y++)
            {
                float v = offset.Y + scale.Y * (y + 0.5f) / targetHeight;
                for (int x = 0; x < targetWidth; x++)
                {
                    float u = offset.X + scale.X * (x + 0.5f) / targetWidth;
                    result[y * targetWidth + x] = SampleBilinear(pixels, source.width, source.height, u, v);
                }
            }
            return result;
        }

        /// <summary>Texture-space scale and offset that keep the full height (wider source) or full width (taller source), centred.</summary>
        public static (Vector2 scale, Vector2 offset) CropOf(int sourceWidth, int sourceHeight, int targetWidth, int targetHeight)
        {
            long wide = (long)sourceWidth * targetHeight;
            long tall = (long)sourceHeight * targetWidth;
            if (wide == tall) return (Vector2.One, Vector2.Zero);
            if (wide > tall)
            {
                float r = (float)((double)tall / wide);
                return (new Vector2(r, 1f), new Vector2((1f - r) * 0.5f, 0f));
            }
            float q = (float)((double)wide / tall);
            return (new Vector2(1f, q), new Vector2(0f, (1f - q) * 0.5f));
        }

        private static Color SampleBilinear(Color[] pixels, int width, int height, float u, float v)
        {
            float fx = Math.Clamp(u * width - 0.5f, 0f, width - 1);
            float fy = Math.Clamp(v * height - 0.5f, 0f, height - 1);
            int x0 = (int)fx, y0 = (int)fy;
            int x1 = Math.Min(x0 + 1, width - 1), y1 = Math.Min(y0 + 1, height - 1);
            float tx = fx - x0, ty = fy - y0;
            Color bottom = Color.Lerp(pixels[y0 * width + x0], pixels[y0 * width + x1], tx);
            Color top = Color.Lerp(pixels[y1 * width + x0], pixels[y1 * width + x1], tx);
            return Color.Lerp(bottom, top, ty);
        }
    }
}
