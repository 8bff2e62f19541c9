using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using LocalizeUtils;
using EngineColor = Tarnobel.Engine.Rendering.Color;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Measures and draws text with the font assets the font chain resolved, through raylib atlases that
    /// hold only the characters in use. Each character is taken from the first font of the chain (the font,
    /// then its fallbacks in order) whose face has it; texts registered ahead of drawing, and every text
    /// measured or drawn, add their characters, and an atlas is built again when its set grew. Positions are
    /// screen pixels with the origin at the bottom left, y up.
    /// </summary>
    internal sealed class DesktopFontService : ITextMeasurer, IDisposable
    {
        private const int MinSamplingSize = 16;
        private const int MaxSamplingSize = 128;
        private const int BoldSlot = 7;

        private readonly Dictionary<string, FontAsset> fontsByKey = new Dictionary<string, FontAsset>(StringComparer.Ordinal);
        private readonly Dictionary<string, RaylibFontAtlas?> atlases = new Dictionary<string, RaylibFontAtlas?>(StringComparer.Ordinal);
        private readonly HashSet<FontAsset> faceless = new HashSet<FontAsset>();
        private readonly Dictionary<FontAsset, (LocalizeUtils.Font source, int size, RaylibFontAtlas? atlas)> atlasOfAsset =
            new Dictionary<FontAsset, (LocalizeUtils.Font, int, RaylibFontAtlas?)>(ReferenceEqualityComparer.Instance);
        private readonly HashSet<(FontAsset, int)> reportedMissing = new HashSet<(FontAsset, int)>();
        private readonly List<(RaylibFontAtlas? atlas, string text)> runs = new List<(RaylibFontAtlas?, string)>();

        public FontAsset? defaultFont { get; private set; }

        /// <summary>Height of the target being drawn, for turning y-up positions into raylib's rows.</summary>
        public int screenHeight { get; set; }

        /// <summary>Changes whenever an atlas gathers a character, so measurements taken before may differ now.</summary>
        public int glyphSetVersion { get; private set; }

        /// <summary>Characters no font of their chain has, seen so far.</summary>
        public int missingGlyphCount => reportedMissing.Count;

        /// <summary>Makes a font known under <paramref name="key"/> (the key texts name it by); the first one is the default.</summary>
        public void Register(string key, FontAsset font)
        {
            if (font == null) throw new ArgumentNullException(nameof(font));
            fontsByKey[key ?? ""] = font;
            defaultFont ??= font;
        }

        /// <summary>Gathers the characters of a text about to be shown (a locale table, a name from the host).</summary>
        public void AddText(string text, string? fontKey = null, bool bold = false)
        {
            FontAsset? font = Resolve(fontKey, bold);
            if (font == null || string.IsNullOrEmpty(text)) return;
            foreach (Rune rune in text.EnumerateRunes()) Pick(font, rune.Value);
        }

        public float MeasureWidth(string text, string? font, float size, bool bold)
        {
            float widest = 0f;
            foreach (string line in (text ?? "").Split('\n')) widest = MathF.Max(widest, MeasureLine(line, Resolve(font, bold), size));
            return widest;
        }

        public float LineHeight(string? font, float size)
        {
            FontAsset? asset = Resolve(font, false);
            RaylibFontAtlas? atlas = asset == null ? null : AtlasOf(asset);
            return atlas == null ? size * 1.2f : atlas.LineHeight(size);
        }

        /// <summary>
        /// Draws <paramref name="text"/> with the top left of its first line at <paramref name="topLeft"/>, turned
        /// <paramref name="rotation"/> degrees counter-clockwise about that point.
        /// </summary>
        public void DrawText(string text, string? font, float size, bool bold, Vector2 topLeft, EngineColor color, float rotation = 0f)
        {
            FontAsset? asset = Resolve(font, bold);
            if (asset == null || string.IsNullOrEmpty(text)) return;
            Raylib_cs.Color tint = SceneRenderer.ToRaylib(color);
            float lineHeight = LineHeight(font, size);
            // Raylib's rows grow downwards, so a counter-clockwise turn is a negative raylib angle.
            float radians = rotation * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
            var down = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
            var start = new Vector2(topLeft.X, screenHeight - topLeft.Y);
            int lineIndex = 0;
            foreach (string line in text.Split('\n'))
            {
                float advance = 0f;
                SplitRuns(asset, line);
                foreach ((RaylibFontAtlas? atlas, string part) in runs)
                {
                    if (atlas == null) continue;
                    Raylib_cs.Font rl = atlas.Use();
                    Vector2 at = start + along * advance + down * (lineIndex * lineHeight);
                    if (rotation == 0f) Raylib.DrawTextEx(rl, part, at, size, 0f, tint);
                    else Raylib.DrawTextPro(rl, part, at, Vector2.Zero, -rotation, size, 0f, tint);
                    advance += Raylib.MeasureTextEx(rl, part, size, 0f).X;
                }
                lineIndex++;
            }
        }

        /// <summary>The texture of the atlas the font's characters come from (fallback fonts may add others); 0 without one.</summary>
        public uint TextureOf(string? font, bool bold)
        {
            FontAsset? asset = Resolve(font, bold);
            RaylibFontAtlas? atlas = asset == null ? null : AtlasOf(asset);
            return atlas == null ? 0u : atlas.Use().Texture.Id;
        }

        private float MeasureLine(string line, FontAsset? asset, float size)
        {
            if (asset == null) return 0f;
            SplitRuns(asset, line);
            float width = 0f;
            foreach ((RaylibFontAtlas? atlas, string part) in runs)
            {
                if (atlas != null) width += Raylib.MeasureTextEx(atlas.Use(), part, size, 0f).X;
            }
            return width;
        }

        // Consecutive characters from the same atlas form one run; a line from one atlas is its own run, uncopied.
        private void SplitRuns(FontAsset asset, string line)
        {
            runs.Clear();
            RaylibFontAtlas? current = null;
            int start = 0, at = 0;
            foreach (Rune rune in line.EnumerateRunes())
            {
                RaylibFontAtlas? atlas = Pick(asset, rune.Value);
                if (at > start && atlas != current)
                {
                    runs.Add((current, line.Substring(start, at - start)));
                    start = at;
                }
                current = atlas;
                at += rune.Utf16SequenceLength;
            }
            if (at > start) runs.Add((current, start == 0 && at == line.Length ? line : line.Substring(start, at - start)));
        }

        // The first atlas of the chain whose face has the character, which gathers it; the font's own atlas when none has it.
        private RaylibFontAtlas? Pick(FontAsset font, int codepoint)
        {
            // The font itself heads its chain and has nearly every character: no need to walk the fallbacks.
            RaylibFontAtlas? own = AtlasOf(font);
            if (own != null && own.HasGlyph(codepoint))
            {
                if (own.Add(codepoint)) glyphSetVersion++;
                return own;
            }
            foreach (FontAsset candidate in Chain(font))
            {
                RaylibFontAtlas? atlas = AtlasOf(candidate);
                if (atlas == null || !atlas.HasGlyph(codepoint)) continue;
                if (atlas.Add(codepoint)) glyphSetVersion++;
                return atlas;
            }
            if (codepoint >= 32 && reportedMissing.Add((font, codepoint)))
            {
                Log.Warning($"No font of \"{font.name}\" or its fallbacks has a glyph for U+{codepoint:X4}; it is drawn as the fallback glyph.");
            }
            return AtlasOf(font);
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

        private RaylibFontAtlas? AtlasOf(FontAsset asset)
        {
            LocalizeUtils.Font? source = asset.sourceFontFile;
            if (source == null)
            {
                if (faceless.Add(asset)) Log.Warning($"The font \"{asset.name}\" has no face to draw from; its texts are skipped.");
                return null;
            }
            int size = Math.Clamp(asset.creationSettings.samplingPointSize, MinSamplingSize, MaxSamplingSize);
            // Asked for every character measured or drawn: the last answer per asset saves making the id again.
            if (atlasOfAsset.TryGetValue(asset, out (LocalizeUtils.Font source, int size, RaylibFontAtlas? atlas) last)
                && ReferenceEquals(last.source, source) && last.size == size)
            {
                return last.atlas;
            }
            RaylibFontAtlas? atlas = FindOrLoadAtlas(asset, source, size);
            atlasOfAsset[asset] = (source, size, atlas);
            return atlas;
        }

        private RaylibFontAtlas? FindOrLoadAtlas(FontAsset asset, LocalizeUtils.Font source, int size)
        {
            string id = $"{source.path}#{source.faceIndex}@{size}";
            if (atlases.TryGetValue(id, out RaylibFontAtlas? atlas)) return atlas;
            atlas = null;
            if (source.faceIndex != 0)
            {
                Log.Warning($"Only the first face of a font file can be drawn; \"{asset.name}\" is face {source.faceIndex} of \"{source.path}\".");
            }
            else if (FontFile.TryLoad(source.path, out FontFile? file))
            {
                atlas = new RaylibFontAtlas(file!, 0, size, asset.name);
            }
            else
            {
                Log.Warning($"The font file \"{source.path}\" of \"{asset.name}\" cannot be read.");
            }
            atlases[id] = atlas;
            return atlas;
        }

        public void Dispose()
        {
            foreach (RaylibFontAtlas? atlas in atlases.Values) atlas?.Dispose();
            atlases.Clear();
        }
    }
}
