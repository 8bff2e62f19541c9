using System;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>A 2-D texture with its pixels in memory, row 0 at the bottom. The renderer may ignore it.</summary>
    public sealed class Texture2D : Texture
    {
        private readonly Color[] pixels;

        public Texture2D(int width, int height) : base(width, height)
        {
            pixels = new Color[this.width * this.height];
        }

        /// <summary>Raised by each change of the pixels, so a renderer can re-upload.</summary>
        public int version { get; private set; }

        public Color GetPixel(int x, int y) => pixels[IndexOf(x, y)];

        public void SetPixel(int x, int y, Color color)
        {
            pixels[IndexOf(x, y)] = color;
            version++;
        }

        public Color[] GetPixels() => (Color[])pixels.Clone();

        public void SetPixels(Color[] values)
        {
            if (values == null || values.Length != pixels.Length)
            {
                throw new ArgumentException($"Texture '{name}' needs {pixels.Length} pixels.", nameof(values));
            }
            values.CopyTo(pixels, 0);
            version++;
        }

        /// <summary>Writes a block of pixels (rows bottom first) with its lower-left corner at (x, y).</summary>
        public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] values)
        {
            if (blockWidth < 0 || blockHeight < 0 || x < 0 || y < 0 || x + blockWidth > width || y + blockHeight > height)
            {
                throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {blockWidth}, {blockHeight}) is outside texture '{name}' of {width}x{height}.");
            }
            if (values == null || values.Length != blockWidth * blockHeight)
            {
                throw new ArgumentException($"A block of {blockWidth}x{blockHeight} needs {blockWidth * blockHeight} pixels.", nameof(values));
            }
            for (int row = 0; row < blockHeight; row++)
            {
                Array.Copy(values, row * blockWidth, pixels, (y + row) * width + x, blockWidth);
            }
            version++;
        }

        public bool isDestroyed { get; private set; }

        /// <summary>Frees the texture; the renderer drops its copy.</summary>
        public void Destroy()
        {
            if (isDestroyed) return;
            isDestroyed = true;
            version++;
        }

        private int IndexOf(int x, int y)
        {
            if (x < 0 || x >= width || y < 0 || y >= height)
            {
                throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{name}' of {width}x{height}.");
            }
            return y * width + x;
        }
    }
}
