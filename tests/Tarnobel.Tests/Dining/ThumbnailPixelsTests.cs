using System;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Tests.Dining
{
    public class ThumbnailPixelsTests
    {
        // Every thumbnail pixel is the bilinear sample, between the four nearest source pixels and clamped at the
        // edges, of its centre taken through the crop: the same floats as sampling each pixel on its own.
        [Theory]
        [InlineData(37, 19)] // wider: the sides are cropped
        [InlineData(13, 29)] // taller: top and bottom are cropped
        [InlineData(16, 12)] // the thumbnail's shape, halved
        [InlineData(3, 2)] // smaller: enlarged, the edges clamped
        public void Each_pixel_is_the_bilinear_sample_of_its_centre_in_the_kept_window(int width, int height)
        {
            Texture2D source = Noise(width, height);
            Color[] fitted = ThumbnailPixels.Fit(source, 8, 6);
            (Vector2 scale, Vector2 offset) = ThumbnailPixels.CropOf(width, height, 8, 6);
            for (int y = 0; y < 6; y++)
            {
                for (int x = 0; x < 8; x++)
                {
                    Color expected = Sample(source, offset.X + scale.X * (x + 0.5f) / 8, offset.Y + scale.Y * (y + 0.5f) / 6);
                    Assert.True(expected == fitted[y * 8 + x], $"Pixel ({x}, {y}) of a {width}x{height} source: {fitted[y * 8 + x]}, not {expected}.");
                }
            }
            Assert.Equal(Noise(width, height).GetPixels(), source.GetPixels());
        }

        private static Color Sample(Texture2D source, float u, float v)
        {
            float fx = Math.Clamp(u * source.width - 0.5f, 0f, source.width - 1);
            float fy = Math.Clamp(v * source.height - 0.5f, 0f, source.height - 1);
            int x0 = (int)fx, y0 = (int)fy;
            int x1 = Math.Min(x0 + 1, source.width - 1), y1 = Math.Min(y0 + 1, source.height - 1);
            Color bottom = Color.Lerp(source.GetPixel(x0, y0), source.GetPixel(x1, y0), fx - x0);
            Color top = Color.Lerp(source.GetPixel(x0, y1), source.GetPixel(x1, y1), fx - x0);
            return Color.Lerp(bottom, top, fy - y0);
        }

        // Channels that differ from pixel to pixel and from one another, so a swapped row, column or channel shows.
        private static Texture2D Noise(int width, int height)
        {
            var texture = new Texture2D(width, height);
            var random = new Random(width * 1000 + height);
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    texture.SetPixel(x, y, new Color((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()));
                }
            }
            return texture;
        }
    }
}
