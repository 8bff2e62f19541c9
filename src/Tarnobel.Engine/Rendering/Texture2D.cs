using System;
using System.Collections.Generic;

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

        private Texture2D(int width, int height, Color[] clearPixels) : base(width, height)
        {
            pixels = clearPixels;
        }

        /// <summary>
        /// A texture on pixels made elsewhere (a large one off the main thread, so its megabytes are not cleared on the
        /// frame it is needed): a new array of exactly its pixels, all clear, that the texture takes as its own.
        /// </summary>
        public static Texture2D OnClearPixels(int width, int height, Color[] clearPixels)
        {
            if (clearPixels == null || clearPixels.Length != Math.Max(0, width) * Math.Max(0, height))
            {
                throw new ArgumentException($"A texture of {width}x{height} needs {Math.Max(0, width) * Math.Max(0, height)} pixels.", nameof(clearPixels));
            }
            return new Texture2D(width, height, clearPixels);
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

        /// <summary>The pixels themselves (rows bottom first), read without a copy; a photo's copy is megabytes.</summary>
        public ReadOnlySpan<Color> PixelSpan => pixels;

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
            blocks.Clear();
            allBlocks = null;
        }

        private const int BlocksKept = 32;

        // Changes since the last whole one: the latest blocks one by one (the version each made), and one box holding
        // them all, so a copy of any version since the whole change is brought up to date by one box.
        private int wholeVersion;
        private readonly List<(int version, RectInt block)> blocks = new List<(int, RectInt)>();
        private RectInt? allBlocks;

        /// <summary>
        /// A block holding every pixel changed since <paramref name="copiedVersion"/>, when a copy of that version can be
        /// brought up to date by it alone; false when the whole texture changed since. Version 0 is a texture of clear
        /// pixels as made.
        /// </summary>
        public bool TryGetChangedBlock(int copiedVersion, out RectInt block)
        {
            block = default;
            if (copiedVersion < wholeVersion || copiedVersion > version || isDestroyed) return false;
            if (blocks.Count == 0 || blocks[0].version > copiedVersion + 1)
            {
                // Older than the blocks kept one by one.
                block = allBlocks ?? default;
                return true;
            }
            RectInt? since = null;
            foreach ((int made, RectInt changed) in blocks)
            {
                if (made > copiedVersion) since = Union(since, changed);
            }
            block = since ?? default;
            return true;
        }

        private void Changed(RectInt block)
        {
            version++;
            if (blocks.Count == BlocksKept) blocks.RemoveAt(0);
            blocks.Add((version, block));
            allBlocks = Union(allBlocks, block);
        }

        private static RectInt Union(RectInt? a, RectInt b)
        {
            if (a is not RectInt before) return b;
            int x0 = Math.Min(before.x, b.x), y0 = Math.Min(before.y, b.y);
            return new RectInt(x0, y0, Math.Max(before.xMax, b.xMax) - x0, Math.Max(before.yMax, b.yMax) - y0);
        }

        /// <summary>Writes a block of pixels (rows bottom first) with its lower-left corner at (x, y).</summary>
        public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] values)
        {
            if (values == null) throw new ArgumentException($"A block of {blockWidth}x{blockHeight} needs {blockWidth * blockHeight} pixels.", nameof(values));
            SetPixels(x, y, blockWidth, blockHeight, (ReadOnlySpan<Color>)values);
        }

        /// <summary>As the array's, from pixels anywhere (another texture's, a pooled buffer), so no copy is made for the call.</summary>
        public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> values)
        {
            if (blockWidth < 0 || blockHeight < 0 || x < 0 || y < 0 || x + blockWidth > width || y + blockHeight > height)
            {
                throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {blockWidth}, {blockHeight}) is outside texture '{name}' of {width}x{height}.");
            }
            if (values.Length != blockWidth * blockHeight)
            {
                throw new ArgumentException($"A block of {blockWidth}x{blockHeight} needs {blockWidth * blockHeight} pixels.", nameof(values));
            }
            for (int row = 0; row < blockHeight; row++)
            {
                values.Slice(row * blockWidth, blockWidth).CopyTo(pixels.AsSpan((y + row) * width + x, blockWidth));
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
