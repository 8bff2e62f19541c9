using System;
using System.Collections.Generic;
using Raylib_cs;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The glyph textures every face and size share: a glyph's coverage is written into free space of a page
    /// (white, its coverage as alpha), and a page is made only when the ones before are full. Nothing already on
    /// a page is touched again, so adding glyphs never stalls on rebuilding what is drawn.
    /// </summary>
    internal sealed class GlyphAtlas : IDisposable
    {
        public const int PageSize = 1024;
        // Empty texels around each glyph, so filtering never reaches a neighbour.
        private const int Padding = 1;

        private readonly GlyphPacker packer = new GlyphPacker(PageSize);
        private readonly List<Texture2D> pages = new List<Texture2D>();
        private byte[] upload = Array.Empty<byte>();

        /// <summary>Textures made so far: one per page.</summary>
        public int pageCount => pages.Count;

        public Texture2D Page(int index) => pages[index];

        /// <summary>The first page's texture id; 0 before any glyph was added.</summary>
        public uint firstTextureId => pages.Count > 0 ? pages[0].Id : 0u;

        /// <summary>Puts a glyph's coverage (one byte a pixel, rows top first) on a page; none when it is larger than a page.</summary>
        public (int page, Rectangle source)? Add(int width, int height, ReadOnlySpan<byte> coverage)
        {
            // Even widths keep every uploaded row a whole number of 4-byte words.
            int boxWidth = (width + 2 * Padding + 1) & ~1;
            int boxHeight = height + 2 * Padding;
            if (packer.Place(boxWidth, boxHeight) is not (int page, int x, int y)) return null;
            while (pages.Count < packer.pageCount) pages.Add(NewPage());
            Upload(pages[page], x, y, boxWidth, boxHeight, width, height, coverage);
            return (page, new Rectangle(x + Padding, y + Padding, width, height));
        }

        private void Upload(Texture2D texture, int x, int y, int boxWidth, int boxHeight, int width, int height, ReadOnlySpan<byte> coverage)
        {
            int bytes = boxWidth * boxHeight * 2;
            if (upload.Length < bytes) upload = new byte[Math.Max(bytes, upload.Length * 2)];
            Span<byte> box = upload.AsSpan(0, bytes);
            FillClear(box);
            for (int row = 0; row < height; row++)
            {
                int to = ((row + Padding) * boxWidth + Padding) * 2 + 1;
                ReadOnlySpan<byte> from = coverage.Slice(row * width, width);
                for (int col = 0; col < width; col++) box[to + 2 * col] = from[col];
            }
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, boxWidth, boxHeight), (ReadOnlySpan<byte>)box);
        }

        // White at no coverage, so filtering at a glyph's edge fades its colour out instead of darkening it.
        private static void FillClear(Span<byte> grayAlpha)
        {
            for (int i = 0; i < grayAlpha.Length; i += 2)
            {
                grayAlpha[i] = 255;
                grayAlpha[i + 1] = 0;
            }
        }

        private unsafe Texture2D NewPage()
        {
            var clear = new byte[PageSize * PageSize * 2];
            FillClear(clear);
            uint id;
            fixed (byte* data = clear) id = Rlgl.LoadTexture(data, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
            var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Log.Debug($"Font atlas page {pages.Count + 1} made ({PageSize}x{PageSize}); glyphs join it as they are first drawn.");
            return texture;
        }

        public void Dispose()
        {
            foreach (Texture2D page in pages) Raylib.UnloadTexture(page);
            pages.Clear();
        }
    }
}
