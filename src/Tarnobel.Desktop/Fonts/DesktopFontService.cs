using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using LocalizeUtils;
using EngineColor = Tarnobel.Engine.Rendering.Color;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Measures and draws text with the font assets the font chain resolved. Each character is taken from the
    /// first font of the chain (the font, then its fallbacks in order) whose face has it. Widths come from the
    /// faces' own metrics; glyphs are rasterized at the size they are drawn into one shared atlas, which only
    /// ever grows, so a new text never rebuilds what is drawn already. Texts registered ahead of drawing (a
    /// locale table, a name from the host) have their faces found and their missing characters reported before
    /// they show, and their glyphs rasterized ahead, off the main thread, at the sizes their faces draw at.
    /// Positions are screen pixels with the origin at the bottom left, y up.
    /// </summary>
    internal sealed class DesktopFontService : ITextMeasurer, IDisposable
    {
        private const int BoldSlot = 7;

        private readonly Dictionary<string, FontAsset> fontsByKey = new Dictionary<string, FontAsset>(StringComparer.Ordinal);
        private readonly Dictionary<string, FaceGlyphs?> faces = new Dictionary<string, FaceGlyphs?>(StringComparer.Ordinal);
        private readonly HashSet<FontAsset> faceless = new HashSet<FontAsset>();
        private readonly Dictionary<FontAsset, (LocalizeUtils.Font source, FaceGlyphs? face)> faceOfAsset =
            new Dictionary<FontAsset, (LocalizeUtils.Font, FaceGlyphs?)>(ReferenceEqualityComparer.Instance);
        private readonly HashSet<(FontAsset, int)> reportedMissing = new HashSet<(FontAsset, int)>();
        private readonly List<(FaceGlyphs? face, string text)> runs = new List<(FaceGlyphs?, string)>();
        private readonly GlyphAtlas atlas = new GlyphAtlas();
        private readonly AheadRasterizer ahead = new AheadRasterizer();
        private readonly Dictionary<FaceGlyphs, List<int>> learning = new Dictionary<FaceGlyphs, List<int>>();
        // Texts whose glyphs are on the atlas at a size, by the text's own instance: an unchanged text is not walked again.
        private const int PreparedRunLimit = 4096;
        private readonly HashSet<PreparedRun> preparedRuns = new HashSet<PreparedRun>();
        private int preparedVersion;

        public FontAsset? defaultFont { get; private set; }

        /// <summary>Height of the target being drawn, for turning y-up positions into raylib's rows.</summary>
        public int screenHeight { get; set; }

        /// <summary>Changes whenever a face joins, so measurements taken before (without it) may differ now.</summary>
        public int glyphSetVersion { get; private set; }

        public int version => glyphSetVersion;

        /// <summary>Characters no font of their chain has, seen so far.</summary>
        public int missingGlyphCount => reportedMissing.Count;

        /// <summary>Atlas textures made so far.</summary>
        public int atlasPageCount => atlas.pageCount;

        /// <summary>Glyphs rasterized so far, over every face and size.</summary>
        public int rasterizedGlyphCount
        {
            get
            {
                int n = 0;
                foreach (FaceGlyphs? face in faces.Values) n += face?.rasterizedCount ?? 0;
                return n;
            }
        }

        /// <summary>Makes a font known under <paramref name="key"/> (the key texts name it by); the first one is the default.</summary>
        public void Register(string key, FontAsset font)
        {
            if (font == null) throw new ArgumentNullException(nameof(font));
            fontsByKey[key ?? ""] = font;
            defaultFont ??= font;
        }

        /// <summary>Finds the faces of a text about to be shown (a locale table, a name from the host), reporting characters none has.</summary>
        public void AddText(string text, string? fontKey = null, bool bold = false)
        {
            FontAsset? font = Resolve(fontKey, bold);
            if (font == null || string.IsNullOrEmpty(text)) return;
            foreach (List<int> characters in learning.Values) characters.Clear();
            foreach (Rune rune in text.EnumerateRunes())
            {
                FaceGlyphs? face = Pick(font, rune.Value);
                if (face == null) continue;
                if (!learning.TryGetValue(face, out List<int>? characters)) learning[face] = characters = new List<int>();
                characters.Add(rune.Value);
            }
            // Shown soon, at the sizes its faces draw at: rasterized ahead, off the main thread.
            foreach ((FaceGlyphs face, List<int> characters) in learning)
            {
                if (characters.Count > 0) face.Learn(characters);
            }
        }

        /// <summary>Puts on the atlas a few batches of the glyphs rasterized ahead; before a frame draws any glyph.</summary>
        public void TakeGlyphsAhead() => ahead.Take();

        /// <summary>The start-up has shown its first view: glyphs are rasterized ahead from now.</summary>
        public void StartUpEnded() => ahead.Begin();

        public float MeasureWidth(string text, string? font, float size, bool bold)
        {
            float widest = 0f;
            foreach (string line in (text ?? "").Split('\n')) widest = MathF.Max(widest, MeasureLine(line, Resolve(font, bold), size));
            return widest;
        }

        public float LineHeight(string? font, float size)
        {
            FontAsset? asset = Resolve(font, false);
            FaceGlyphs? face = asset == null ? null : FaceOf(asset);
            return face == null ? size * 1.2f : face.LineHeight(size);
        }

        /// <summary>
        /// Draws <paramref name="text"/> with the top left of its first line at <paramref name="topLeft"/>, turned
        /// <paramref name="rotation"/> degrees counter-clockwise about that point.
        /// </summary>
        public void DrawText(string text, string? font, float size, bool bold, Vector2 topLeft, EngineColor color, float rotation = 0f)
        {
            FontAsset? asset = Resolve(font, bold);
            if (asset == null || string.IsNullOrEmpty(text) || !(size > 0f)) return;
            Raylib_cs.Color tint = SceneRenderer.ToRaylib(color);
            float lineHeight = LineHeight(font, size);
            bool turned = rotation != 0f;
            var start = new Vector2(topLeft.X, screenHeight - topLeft.Y);
            if (turned)
            {
                // Raylib's rows grow downwards, so a counter-clockwise turn is a negative raylib angle.
                Rlgl.PushMatrix();
                Rlgl.Translatef(start.X, start.Y, 0f);
                Rlgl.Rotatef(-rotation, 0f, 0f, 1f);
                start = Vector2.Zero;
            }
            int lineIndex = 0;
            foreach (string line in text.Split('\n'))
            {
                float x = start.X;
                float top = start.Y + lineIndex * lineHeight;
                SplitRuns(asset, line);
                foreach ((FaceGlyphs? face, string part) in runs)
                {
                    if (face != null) x = DrawRun(face, part, size, x, top, tint, !turned);
                }
                lineIndex++;
            }
            if (turned) Rlgl.PopMatrix();
        }

        /// <summary>
        /// Puts on the atlas the glyphs <see cref="DrawText"/> would draw for <paramref name="text"/> at the size, without
        /// drawing; a text already prepared at that size costs a lookup.
        /// </summary>
        public void PrepareText(string text, string? font, float size, bool bold)
        {
            if (string.IsNullOrEmpty(text) || !(size > 0f)) return;
            FontAsset? asset = Resolve(font, bold);
            if (asset == null) return;
            int rasterSize = FaceGlyphs.RasterSize(size);
            // A face that joined may take characters another face drew, and changed texts leave their old words behind.
            if (preparedVersion != glyphSetVersion || preparedRuns.Count >= PreparedRunLimit)
            {
                preparedRuns.Clear();
                preparedVersion = glyphSetVersion;
            }
            if (!preparedRuns.Add(new PreparedRun(text, asset, rasterSize))) return;
            foreach (string line in text.Contains('\n') ? text.Split('\n') : new[] { text })
            {
                SplitRuns(asset, line);
                foreach ((FaceGlyphs? face, string part) in runs) face?.Prepare(part, rasterSize);
            }
        }

        /// <summary>
        /// Sends the glyphs added since the last send to their textures now. Done before a frame draws its first glyph,
        /// as a texture changed after the GL was handed draws from it makes the GL finish all of them first.
        /// </summary>
        public void SendGlyphs() => atlas.SendChanged();

        /// <summary>The glyphs of a font file outside the font chain (an icon font), on the same atlas as the texts'; none when it cannot be read.</summary>
        public FaceGlyphs? LoadFace(string path, string name)
        {
            string id = $"{path}#0";
            if (faces.TryGetValue(id, out FaceGlyphs? known)) return known;
            FaceGlyphs? face = FontFile.TryLoad(path, out FontFile? file) ? new FaceGlyphs(file!, atlas, name, ahead) : null;
            faces[id] = face;
            return face;
        }

        /// <summary>The texture the glyphs drawn so far mostly come from; 0 before any was drawn.</summary>
        public uint firstAtlasTexture => atlas.firstTextureId;

        /// <summary>
        /// Draws one face's characters from the pen at x (raylib's rows) on the line whose top is at top; gives the pen
        /// after them. Unturned small text is drawn texel for pixel, each glyph on a whole pixel, so its strokes stay as
        /// rasterized.
        /// </summary>
        public float DrawRun(FaceGlyphs face, string part, float size, float x, float top, Raylib_cs.Color tint, bool upright)
        {
            int rasterSize = FaceGlyphs.RasterSize(size);
            face.Prepare(part, rasterSize);
            bool pixelExact = upright && rasterSize <= FaceGlyphs.ExactSizeLimit;
            float scale = pixelExact ? 1f : size / rasterSize;
            if (pixelExact) top = MathF.Round(top);
            foreach (Rune rune in part.EnumerateRunes())
            {
                int c = face.Drawn(rune.Value);
                if (face.TryGlyph(c, rasterSize, out FaceGlyphs.RasterGlyph glyph) && glyph.page >= 0)
                {
                    float left = pixelExact ? MathF.Round(x) + glyph.offsetX : x + glyph.offsetX * scale;
                    var to = new Rectangle(left, top + glyph.offsetY * scale, glyph.source.Width * scale, glyph.source.Height * scale);
                    if (quadSink != null) quadSink(atlas.Page(glyph.page), glyph.source, to, tint);
                    else Raylib.DrawTexturePro(atlas.Page(glyph.page), glyph.source, to, Vector2.Zero, 0f, tint);
                }
                x += face.Advance(c, size);
            }
            return x;
        }

        /// <summary>
        /// While set, glyphs are handed here (atlas page, its source rectangle, the target rectangle in raylib's rows,
        /// tint) instead of being drawn in 2D: how texts placed in the world are drawn.
        /// </summary>
        public Action<Raylib_cs.Texture2D, Rectangle, Rectangle, Raylib_cs.Color>? quadSink { get; set; }

        /// <summary>The texture most glyphs come from (later pages hold more); 0 before any glyph was drawn.</summary>
        public uint TextureOf(string? font, bool bold) => atlas.firstTextureId;


        private float MeasureLine(string line, FontAsset? asset, float size)
        {
            if (asset == null) return 0f;
            SplitRuns(asset, line);
            float width = 0f;
            foreach ((FaceGlyphs? face, string part) in runs)
            {
                if (face == null) continue;
                foreach (Rune rune in part.EnumerateRunes()) width += face.Advance(rune.Value, size);
            }
            return width;
        }

        // Consecutive characters from the same face form one run; a line from one face is its own run, uncopied.
        private void SplitRuns(FontAsset asset, string line)
        {
            runs.Clear();
            FaceGlyphs? current = null;
            int start = 0, at = 0;
            foreach (Rune rune in line.EnumerateRunes())
            {
                FaceGlyphs? face = Pick(asset, rune.Value);
                if (at > start && face != current)
                {
                    runs.Add((current, line.Substring(start, at - start)));
                    start = at;
                }
                current = face;
                at += rune.Utf16SequenceLength;
            }
            if (at > start) runs.Add((current, start == 0 && at == line.Length ? line : line.Substring(start, at - start)));
        }

        // The first face of the chain that has the character; the font's own face when none has it.
        private FaceGlyphs? Pick(FontAsset font, int codepoint)
        {
            // The font itself heads its chain and has nearly every character: no need to walk the fallbacks.
            FaceGlyphs? own = FaceOf(font);
            if (own != null && own.HasGlyph(codepoint)) return own;
            foreach (FontAsset candidate in Chain(font))
            {
                FaceGlyphs? face = FaceOf(candidate);
                if (face != null && face.HasGlyph(codepoint)) return face;
            }
            if (codepoint >= 32 && reportedMissing.Add((font, codepoint)))
            {
                Log.Warning($"No font of \"{font.name}\" or its fallbacks has a glyph for U+{codepoint:X4}; it is drawn as the fallback glyph.");
            }
            return own;
        }

        private static IEnumerable<FontAsset> Chain(FontAsset font)
        {
            var seen = new HashSet<FontAsset>();
            var stack = new Stack<FontAsset>();
            stack.Push(font);
            while (stack.Count > 0)
            {
                FontAsset f = stack.Pop();
                if (!seen.Add(f)) continue;
                yield return f;
                List<FontAsset>? fallbacks = f.fallbackFontAssetTable;
                if (fallbacks == null) continue;
                for (int i = fallbacks.Count - 1; i >= 0; i--) stack.Push(fallbacks[i]);
            }
        }

        private FontAsset? Resolve(string? key, bool bold)
        {
            FontAsset? font = key != null && fontsByKey.TryGetValue(key, out FontAsset? found) ? found : defaultFont;
            if (font == null || !bold) return font;
            FontWeightPair[]? table = font.fontWeightTable;
            return table != null && table.Length > BoldSlot && table[BoldSlot].regularTypeface != null ? table[BoldSlot].regularTypeface : font;
        }

        private FaceGlyphs? FaceOf(FontAsset asset)
        {
            LocalizeUtils.Font? source = asset.sourceFontFile;
            if (source == null)
            {
                if (faceless.Add(asset)) Log.Warning($"The font \"{asset.name}\" has no face to draw from; its texts are skipped.");
                return null;
            }
            // Asked for every character measured or drawn: the last answer per asset saves making the id again.
            if (faceOfAsset.TryGetValue(asset, out (LocalizeUtils.Font source, FaceGlyphs? face) last) && ReferenceEquals(last.source, source)) return last.face;
            FaceGlyphs? face = FindOrLoadFace(asset, source);
            faceOfAsset[asset] = (source, face);
            return face;
        }

        private FaceGlyphs? FindOrLoadFace(FontAsset asset, LocalizeUtils.Font source)
        {
            string id = $"{source.path}#{source.faceIndex}";
            if (faces.TryGetValue(id, out FaceGlyphs? face)) return face;
            face = null;
            if (source.faceIndex != 0)
            {
                Log.Warning($"Only the first face of a font file can be drawn; \"{asset.name}\" is face {source.faceIndex} of \"{source.path}\".");
            }
            else if (FontFile.TryLoad(source.path, out FontFile? file))
            {
                face = new FaceGlyphs(file!, atlas, asset.name, ahead);
                glyphSetVersion++;
            }
            else
            {
                Log.Warning($"The font file \"{source.path}\" of \"{asset.name}\" cannot be read.");
            }
            faces[id] = face;
            return face;
        }

        private readonly struct PreparedRun : IEquatable<PreparedRun>
        {
            private readonly string text;
            private readonly FontAsset font;
            private readonly int size;

            public PreparedRun(string text, FontAsset font, int size)
            {
                this.text = text;
                this.font = font;
                this.size = size;
            }

            public bool Equals(PreparedRun other) => ReferenceEquals(text, other.text) && ReferenceEquals(font, other.font) && size == other.size;

            public override bool Equals(object? obj) => obj is PreparedRun other && Equals(other);

            public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(text), RuntimeHelpers.GetHashCode(font), size);
        }

        public void Dispose()
        {
            ahead.Dispose();
            atlas.Dispose();
            faces.Clear();
        }
    }
}
