using System;
using System.Collections.Generic;
using Raylib_cs;
using LocalizeUtils;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// One face's glyphs: its metrics read from the font file, and its glyphs rasterized at the pixel sizes
    /// they are drawn at (small sizes exactly, larger ones on a ladder a few percent apart) into the shared
    /// <see cref="GlyphAtlas"/>. A glyph joins the atlas the first time a text draws it at its size, together
    /// with the other new glyphs of that text in one call of the rasterizer; nothing is rasterized ahead, so a
    /// size or a text that is never drawn costs nothing.
    /// </summary>
    internal sealed class FaceGlyphs
    {
        /// <summary>Sizes up to this are rasterized at the whole pixel size drawn.</summary>
        public const int ExactSizeLimit = 32;
        private const int LargestSize = 192;
        private const float LadderStep = 1.08f;
        private const int Fallback = '?';

        private readonly FontFile file;
        private readonly GlyphAtlas atlas;
        private readonly float body;
        private readonly Dictionary<int, Metrics> metrics = new Dictionary<int, Metrics>();
        private readonly Dictionary<(int codepoint, int size), RasterGlyph> rasterized = new Dictionary<(int, int), RasterGlyph>();
        private readonly List<int> missing = new List<int>();
        private readonly HashSet<int> missingSet = new HashSet<int>();

        public FaceGlyphs(FontFile file, GlyphAtlas atlas, string name)
        {
            this.file = file;
            this.atlas = atlas;
            this.name = name;
            LineMetrics line = file.faces[0].lineMetrics;
            body = Math.Max(1, line.ascender - line.descender);
        }

        public string name { get; }

        /// <summary>Glyphs rasterized so far, over every size.</summary>
        public int rasterizedCount => rasterized.Count;

        /// <summary>Calls to the rasterizer so far; each takes every glyph it was handed at once.</summary>
        public int rasterCallCount { get; private set; }

        private readonly struct Metrics
        {
            public Metrics(int glyph, float advance)
            {
                this.glyph = glyph;
                this.advance = advance;
            }

            public readonly int glyph;
            // Pen advance per pixel of size.
            public readonly float advance;
        }

        /// <summary>Where a rasterized glyph lies on the atlas and how it sits on the pen, at its raster size.</summary>
        public readonly struct RasterGlyph
        {
            public RasterGlyph(int page, Rectangle source, int offsetX, int offsetY)
            {
                this.page = page;
                this.source = source;
                this.offsetX = offsetX;
                this.offsetY = offsetY;
            }

            /// <summary>The atlas page; below 0 for a glyph with no ink (a space).</summary>
            public readonly int page;
            public readonly Rectangle source;
            public readonly int offsetX;
            public readonly int offsetY;
        }

        public bool HasGlyph(int codepoint) => MetricsOf(codepoint).glyph != 0;

        public float LineHeight(float size) => file.faces[0].LineHeight(size);

        /// <summary>The pen advance of the character at a size; a character the face lacks advances as its stand-in.</summary>
        public float Advance(int codepoint, float size) => MetricsOf(Drawn(codepoint)).advance * size;

        /// <summary>The character drawn for <paramref name="codepoint"/>: itself, or "?" when the face lacks it.</summary>
        public int Drawn(int codepoint) => HasGlyph(codepoint) ? codepoint : Fallback;

        /// <summary>The pixel size glyphs drawn at <paramref name="size"/> are rasterized at: never smaller, above the exact sizes.</summary>
        public static int RasterSize(float size)
        {
            if (!(size > 0f)) return 1;
            if (size <= ExactSizeLimit) return Math.Max(1, (int)MathF.Round(size));
            float step = ExactSizeLimit;
            while (step < size && step < LargestSize) step *= LadderStep;
            return Math.Min(LargestSize, (int)MathF.Ceiling(step));
        }

        public bool TryGlyph(int codepoint, int rasterSize, out RasterGlyph glyph) => rasterized.TryGetValue((codepoint, rasterSize), out glyph);

        /// <summary>Rasterizes, in one go, the characters of <paramref name="text"/> not yet on the atlas at the size.</summary>
        public void Prepare(string text, int rasterSize)
        {
            missing.Clear();
            missingSet.Clear();
            for (int i = 0; i < text.Length; i++)
            {
                int c = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                c = Drawn(c);
                if (!rasterized.ContainsKey((c, rasterSize)) && missingSet.Add(c)) missing.Add(c);
            }
            if (missing.Count > 0) Rasterize(missing, rasterSize);
        }

        private unsafe void Rasterize(List<int> codepoints, int rasterSize)
        {
            int[] inked = new int[codepoints.Count];
            int count = 0;
            foreach (int c in codepoints)
            {
                // Blank characters draw nothing: only their advance counts.
                if (c <= 0xFFFF && char.IsWhiteSpace((char)c)) rasterized[(c, rasterSize)] = new RasterGlyph(-1, default, 0, 0);
                else inked[count++] = c;
            }
            if (count == 0) return;
            ReadOnlySpan<byte> bytes = file.bytes;
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* list = inked)
            {
                glyphs = Raylib.LoadFontData(data, bytes.Length, rasterSize, list, count, FontType.Default);
            }
            rasterCallCount++;
            Log.Debug($"Font atlas: {count} glyphs of \"{name}\" rasterized at {rasterSize} px.");
            if (glyphs == null) return;
            try
            {
                for (int i = 0; i < count; i++) Place(inked[i], rasterSize, glyphs[i]);
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, count);
            }
        }

        private unsafe void Place(int codepoint, int rasterSize, GlyphInfo info)
        {
            Image image = info.Image;
            var none = new RasterGlyph(-1, default, 0, 0);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                rasterized[(codepoint, rasterSize)] = none;
                return;
            }
            var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            rasterized[(codepoint, rasterSize)] = atlas.Add(image.Width, image.Height, coverage) is (int page, Rectangle source)
                ? new RasterGlyph(page, source, info.OffsetX, info.OffsetY)
                : none;
        }

        private Metrics MetricsOf(int codepoint)
        {
            if (metrics.TryGetValue(codepoint, out Metrics known)) return known;
            int glyph = file.GlyphIndex(0, codepoint);
            var found = new Metrics(glyph, glyph == 0 ? 0f : file.AdvanceWidth(0, glyph) / body);
            metrics[codepoint] = found;
            return found;
        }
    }
}
