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
            Changed(new RectInt(x, y, 1, 1));
        }

        public Color[] GetPixels() => (Color[])pixels.Clone();

        /// <summary>Copies a block of pixels (rows bottom first) with its lower-left corner at (x, y) into <paramref name="into"/>.</summary>
        public void CopyPixels(RectInt block, Span<Color> into)
        {
            if (block.width < 0 || block.height < 0 || block.x < 0 || block.y < 0 || block.xMax > width || block.yMax > height)
            {
                throw new ArgumentOutOfRangeException(nameof(block), $"{block} is outside texture '{name}' of {width}x{height}.");
            }
            if (into.Length < block.width * block.height) throw new ArgumentException($"A block of {block.width}x{block.height} needs {block.width * block.height} pixels.", nameof(into));
            for (int row = 0; row < block.height; row++)
            {
                pixels.AsSpan((block.y + row) * width + block.x, block.width).CopyTo(into.Slice(row * block.width, block.width));
            }
        }

        public void SetPixels(Color[] values)
        {
            if (values == null || values.Length != pixels.Length)
            {
                throw new ArgumentException($"Texture '{name}' needs {pixels.Length} pixels.", nameof(values));
            }
            values.CopyTo(pixels, 0);
            version++;
            wholeVersion = version;
            changedBlock = null;
        }

        // Changes since the last whole one, as one box: a copy made at or after that version needs only the box again.
        private int wholeVersion;
        private RectInt? changedBlock;

        /// <summary>
        /// The one block holding every pixel changed since <paramref name="copiedVersion"/>, when a copy of that version
        /// can be brought up to date by it alone; false when the whole texture changed since. Version 0 is a texture of
        /// clear pixels as made.
        /// </summary>
        public bool TryGetChangedBlock(int copiedVersion, out RectInt block)
        {
            block = changedBlock ?? default;
            return copiedVersion >= wholeVersion && copiedVersion <= version && !isDestroyed;
        }

        private void Changed(RectInt block)
        {
            version++;
            if (changedBlock is not RectInt before)
            {
                changedBlock = block;
                return;
            }
            int x0 = Math.Min(before.x, block.x), y0 = Math.Min(before.y, block.y);
            changedBlock = new RectInt(x0, y0, Math.Max(before.xMax, block.xMax) - x0, Math.Max(before.yMax, block.yMax) - y0);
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
            Changed(new RectInt(x, y, blockWidth, blockHeight));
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
