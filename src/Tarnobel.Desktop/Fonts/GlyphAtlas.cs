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
        // Each page's texels as the texture is to hold them, and its rows changed since they were last sent.
        private readonly List<byte[]> copies = new List<byte[]>();
        private readonly List<(int y0, int y1)> changedRows = new List<(int, int)>();
        private bool anyChanged;

        /// <summary>Textures made so far: one per page.</summary>
        public int pageCount => pages.Count;

        /// <summary>The page's texture, holding every glyph added so far.</summary>
        public Texture2D Page(int index)
        {
            if (anyChanged)
            {
                // Glyphs are meant to join before a frame draws any: the GL finishes what it was handed before it takes them.
                Log.Debug("Font atlas: glyphs joined while the frame drew.");
                Send();
            }
            return pages[index];
        }

        /// <summary>Sends what was added since the last send to the textures, if anything was.</summary>
        public void SendChanged()
        {
            if (anyChanged) Send();
        }

        /// <summary>The first page's texture id; 0 before any glyph was added.</summary>
        public uint firstTextureId => pages.Count > 0 ? pages[0].Id : 0u;

        /// <summary>Puts a glyph's coverage (one byte a pixel, rows top first) on a page; none when it is larger than a page.</summary>
        public (int page, Rectangle source)? Add(int width, int height, ReadOnlySpan<byte> coverage) => Add(width, height, coverage, false);

        /// <summary>
        /// Puts a glyph rasterized ahead of need on a page, only where it leaves a quarter of the last page to glyphs that
        /// are needed: none when it does not fit there. Glyphs ahead never open a page.
        /// </summary>
        public (int page, Rectangle source)? AddAhead(int width, int height, ReadOnlySpan<byte> coverage) => Add(width, height, coverage, true);

        private (int page, Rectangle source)? Add(int width, int height, ReadOnlySpan<byte> coverage, bool ahead)
        {
            // Even widths keep glyph boxes on whole 4-byte words of the page's rows.
            int boxWidth = (width + 2 * Padding + 1) & ~1;
            int boxHeight = height + 2 * Padding;
            (int page, int x, int y)? at = ahead ? packer.PlaceWithin(boxWidth, boxHeight, PageSize * 3 / 4) : packer.Place(boxWidth, boxHeight);
            if (at is not (int page, int x, int y)) return null;
            while (pages.Count < packer.pageCount) NewPage();
            Write(page, x, y, width, height, coverage);
            (int y0, int y1) rows = changedRows[page];
            changedRows[page] = rows.y1 <= rows.y0 ? (y, y + boxHeight) : (Math.Min(rows.y0, y), Math.Max(rows.y1, y + boxHeight));
            anyChanged = true;
            return (page, new Rectangle(x + Padding, y + Padding, width, height));
        }

        // Into the page's copy, whose box around the glyph is clear already: the packer never hands out a texel twice.
        private void Write(int page, int x, int y, int width, int height, ReadOnlySpan<byte> coverage)
        {
            byte[] copy = copies[page];
            for (int row = 0; row < height; row++)
            {
                int to = ((y + Padding + row) * PageSize + x + Padding) * 2 + 1;
                ReadOnlySpan<byte> from = coverage.Slice(row * width, width);
                for (int col = 0; col < width; col++) copy[to + 2 * col] = from[col];
            }
        }

        // The changed rows of each page, whole, so they lie in the copy as the texture wants them.
        private unsafe void Send()
        {
            anyChanged = false;
            for (int page = 0; page < pages.Count; page++)
            {
                (int y0, int y1) = changedRows[page];
                if (y1 <= y0) continue;
                changedRows[page] = (0, 0);
                fixed (byte* rows = &copies[page][y0 * PageSize * 2])
                {
                    Raylib.UpdateTextureRec(pages[page], new Rectangle(0, y0, PageSize, y1 - y0), rows);
                }
            }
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

        private unsafe void NewPage()
        {
            var clear = new byte[PageSize * PageSize * 2];
            FillClear(clear);
            uint id;
            fixed (byte* data = clear) id = Rlgl.LoadTexture(data, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
            var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Log.Debug($"Font atlas page {pages.Count + 1} made ({PageSize}x{PageSize}); glyphs join it as they are first drawn.");
            pages.Add(texture);
            copies.Add(clear);
            changedRows.Add((0, 0));
        }

        public void Dispose()
        {
            foreach (Texture2D page in pages) Raylib.UnloadTexture(page);
            pages.Clear();
            copies.Clear();
            changedRows.Clear();
        }
    }
}
