using System;
using System.Numerics;
using System.Runtime.InteropServices;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A source image fitted to a thumbnail: copied as is at the exact size, else scaled to cover it with the middle kept.</summary>
    internal static class ThumbnailPixels
    {
        public static Color[] Fit(Texture2D source, int targetWidth, int targetHeight)
        {
            if (source.width == targetWidth && source.height == targetHeight) return source.GetPixels();
            var result = new Color[targetWidth * targetHeight];
            Scale(source, targetWidth, targetHeight, result);
            return result;
        }

        /// <summary>A new texture of the target size holding the source's fit, named as the source; safe beside the main thread.</summary>
        public static Texture2D FitTexture(Texture2D source, int targetWidth, int targetHeight)
        {
            var fitted = new Texture2D(targetWidth, targetHeight) { name = source.name };
            fitted.SetPixels(Fit(source, targetWidth, targetHeight));
            return fitted;
        }

        /// <summary>
        /// The fitted pixels of a source not of the target size, into <paramref name="result"/> (at least the target's
        /// pixels): a buffer used again, so no photo's worth of fresh memory is touched on the frame it joins the atlas.
        /// </summary>
        public static void Scale(Texture2D source, int targetWidth, int targetHeight, Span<Color> result)
        {
            if (source.width == 0 || source.height == 0) throw new ArgumentException($"Texture '{source.name}' is empty.", nameof(source));
            if (result.Length < targetWidth * targetHeight) throw new ArgumentException($"A thumbnail of {targetWidth}x{targetHeight} needs {targetWidth * targetHeight} pixels.", nameof(result));
            (Vector2 scale, Vector2 offset) = CropOf(source.width, source.height, targetWidth, targetHeight);
            // Read in place: a photo is megabytes of pixels, copied for nothing.
            ReadOnlySpan<Vector4> pixels = MemoryMarshal.Cast<Color, Vector4>(source.PixelSpan);
            Span<Vector4> into = MemoryMarshal.Cast<Color, Vector4>(result);
            // Every row samples the same source columns at the same weights.
            var columns = new Tap[targetWidth];
            for (int x = 0; x < targetWidth; x++) columns[x] = TapOf(offset.X + scale.X * (x + 0.5f) / targetWidth, source.width);
            for (int y = 0; y < targetHeight; y++)
            {
                Tap row = TapOf(offset.Y + scale.Y * (y + 0.5f) / targetHeight, source.height);
                ReadOnlySpan<Vector4> below = pixels.Slice(row.near * source.width, source.width);
                ReadOnlySpan<Vector4> above = pixels.Slice(row.far * source.width, source.width);
                Span<Vector4> line = into.Slice(y * targetWidth, targetWidth);
                for (int x = 0; x < targetWidth; x++)
                {
                    Tap column = columns[x];
                    Vector4 bottom = Lerp(below[column.near], below[column.far], column.weight);
                    Vector4 top = Lerp(above[column.near], above[column.far], column.weight);
                    line[x] = Lerp(bottom, top, row.weight);
                }
            }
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

        // The two source pixels a texture coordinate falls between along one axis, clamped at the edges, and the far one's weight.
        private readonly struct Tap
        {
            public readonly int near;
            public readonly int far;
            public readonly float weight;

            public Tap(int near, int far, float weight)
            {
                this.near = near;
                this.far = far;
                this.weight = weight;
            }
        }

        private static Tap TapOf(float coordinate, int size)
        {
            float f = Math.Clamp(coordinate * size - 0.5f, 0f, size - 1);
            int near = (int)f;
            return new Tap(near, Math.Min(near + 1, size - 1), f - near);
        }

        // As Color.Lerp, channel by channel, on all four at once.
        private static Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
    }
}
