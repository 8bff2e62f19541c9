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
    /// with the other new glyphs of that text in one call of the rasterizer, unless it was rasterized ahead: the
    /// characters known to be shown with the face (texts about to be shown, a locale's table, an icon font's icons),
    /// at each size the face was drawn at so far (the first few exact ones), are rasterized off the main thread.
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
        // Ahead: what is known to be shown, the sizes drawn so far, and each pair asked for once.
        private const int AheadSizeLimit = 8;
        private readonly AheadRasterizer? ahead;
        private readonly HashSet<int> known = new HashSet<int>();
        private readonly List<int> aheadSizes = new List<int>();
        private readonly HashSet<(int codepoint, int size)> asked = new HashSet<(int, int)>();
        private readonly List<int> asking = new List<int>();
        private readonly List<int> fresh = new List<int>();

        public FaceGlyphs(FontFile file, GlyphAtlas atlas, string name, AheadRasterizer? ahead = null)
        {
            this.file = file;
            this.atlas = atlas;
            this.name = name;
            this.ahead = ahead;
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
            if (missing.Count == 0) return;
            Rasterize(missing, rasterSize);
            if (ahead == null) return;
            // New characters or a new size: what else is known to be shown follows ahead.
            LearnSize(rasterSize);
            Learn(missing);
        }

        /// <summary>Characters known to be shown with this face: they are rasterized ahead at the sizes the face draws at.</summary>
        public void Learn(IEnumerable<int> codepoints)
        {
            if (ahead == null) return;
            fresh.Clear();
            foreach (int codepoint in codepoints)
            {
                int c = Drawn(codepoint);
                if (!(c <= 0xFFFF && char.IsWhiteSpace((char)c)) && known.Add(c)) fresh.Add(c);
            }
            if (fresh.Count == 0) return;
            foreach (int size in aheadSizes)
            {
                asking.Clear();
                foreach (int c in fresh) Ask(c, size);
                if (asking.Count > 0) ahead.Ask(this, size, asking);
            }
        }

        private void LearnSize(int rasterSize)
        {
            if (rasterSize > ExactSizeLimit || aheadSizes.Count >= AheadSizeLimit || aheadSizes.Contains(rasterSize)) return;
            aheadSizes.Add(rasterSize);
            asking.Clear();
            foreach (int c in known) Ask(c, rasterSize);
            if (asking.Count > 0) ahead!.Ask(this, rasterSize, asking);
        }

        private void Ask(int codepoint, int size)
        {
            if (!rasterized.ContainsKey((codepoint, size)) && asked.Add((codepoint, size))) asking.Add(codepoint);
        }

        /// <summary>Rasterizes the characters at the size into plain coverage, touching nothing of the face but its file: any thread.</summary>
        public unsafe List<AheadRasterizer.Coverage> RasterizeApart(int[] codepoints, int rasterSize)
        {
            var result = new List<AheadRasterizer.Coverage>(codepoints.Length);
            ReadOnlySpan<byte> bytes = file.bytes;
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* list = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, bytes.Length, rasterSize, list, codepoints.Length, FontType.Default);
            }
            if (glyphs == null) return result;
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    Image image = glyphs[i].Image;
                    bool inked = image.Data != null && image.Width > 0 && image.Height > 0;
                    byte[]? alpha = inked ? new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray() : null;
                    result.Add(new AheadRasterizer.Coverage(codepoints[i], image.Width, image.Height, glyphs[i].OffsetX, glyphs[i].OffsetY, alpha));
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
            return result;
        }

        /// <summary>Puts a batch rasterized ahead on the atlas, giving how many joined it; a glyph drawn meanwhile, and so rasterized here, is kept.</summary>
        public int Take(AheadRasterizer.Batch batch)
        {
            int placed = 0;
            foreach (AheadRasterizer.Coverage glyph in batch.glyphs)
            {
                (int, int) key = (glyph.codepoint, batch.size);
                if (rasterized.ContainsKey(key)) continue;
                if (glyph.alpha == null)
                {
                    rasterized[key] = new RasterGlyph(-1, default, 0, 0);
                    continue;
                }
                // Where the atlas keeps its room for glyphs that are needed, the glyph waits until it is drawn.
                if (atlas.AddAhead(glyph.width, glyph.height, glyph.alpha) is not (int page, Rectangle source)) continue;
                rasterized[key] = new RasterGlyph(page, source, glyph.offsetX, glyph.offsetY);
                placed++;
            }
            return placed;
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
            bool inked = image.Data != null && image.Width > 0 && image.Height > 0;
            PlaceCoverage(codepoint, rasterSize, image.Width, image.Height, info.OffsetX, info.OffsetY,
                inked ? new ReadOnlySpan<byte>(image.Data, image.Width * image.Height) : default);
        }

        // An empty coverage is a glyph without ink.
        private void PlaceCoverage(int codepoint, int rasterSize, int width, int height, int offsetX, int offsetY, ReadOnlySpan<byte> coverage)
        {
            var none = new RasterGlyph(-1, default, 0, 0);
            if (coverage.IsEmpty)
            {
                rasterized[(codepoint, rasterSize)] = none;
                return;
            }
            rasterized[(codepoint, rasterSize)] = atlas.Add(width, height, coverage) is (int page, Rectangle source)
                ? new RasterGlyph(page, source, offsetX, offsetY)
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
