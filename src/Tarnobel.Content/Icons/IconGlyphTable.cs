using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Content.Icons
{
    /// <summary>
    /// Sprite names drawn as glyphs of the shipped icon font, read from "Fonts/IconGlyphs.json": the font file and,
    /// per sprite dictionary, each name's codepoint (hex) and optional colour ("#RRGGBB").
    /// </summary>
    public sealed class IconGlyphTable
    {
        public const string FileName = "IconGlyphs.json";
        public const string DeviceIcons = "DeviceIcons";
        /// <summary>The size a sprite known by name reports; the glyph scales to the image.</summary>
        public const float SpriteSize = 48f;

        private readonly Dictionary<string, IconGlyph> glyphs = new Dictionary<string, IconGlyph>(StringComparer.Ordinal);
        private readonly Dictionary<string, List<string>> sets = new Dictionary<string, List<string>>(StringComparer.Ordinal);

        private IconGlyphTable(string fontFile)
        {
            this.fontFile = fontFile;
        }

        public string fontFile { get; }

        public int count => glyphs.Count;

        public IEnumerable<string> setNames => sets.Keys;

        /// <summary>Every glyph the icons name, each once.</summary>
        public IEnumerable<int> codepoints
        {
            get
            {
                var seen = new HashSet<int>();
                foreach (IconGlyph glyph in glyphs.Values)
                {
                    if (seen.Add(glyph.codepoint)) yield return glyph.codepoint;
                }
            }
        }

        public static IconGlyphTable Load(string folder)
        {
            if (!Tarnobel.Engine.Platform.LocalFile.TryReadText(Path.Combine(folder, FileName), out string? text, out string error)) throw new IOException(error);
            return Parse(text!);
        }

        /// <summary>Reads the table; a malformed entry is an error naming it.</summary>
        public static IconGlyphTable Parse(string json)
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            var table = new IconGlyphTable(root.GetProperty("font").GetString() ?? "");
            foreach (JsonProperty set in root.GetProperty("sets").EnumerateObject())
            {
                var names = new List<string>();
                foreach (JsonProperty entry in set.Value.EnumerateObject())
                {
                    table.glyphs[entry.Name] = ParseGlyph(entry);
                    names.Add(entry.Name);
                }
                table.sets[set.Name] = names;
            }
            return table;
        }

        private static IconGlyph ParseGlyph(JsonProperty entry)
        {
            string hex = entry.Value.GetProperty("glyph").GetString() ?? "";
            if (!int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int codepoint) || codepoint <= 0)
                throw new FormatException($"The icon \"{entry.Name}\" has no valid glyph codepoint \"{hex}\".");
            Color? color = null;
            if (entry.Value.TryGetProperty("color", out JsonElement c))
            {
                string text = c.GetString() ?? "";
                if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
                    throw new FormatException($"The icon \"{entry.Name}\" has no valid colour \"{text}\".");
                color = new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
            }
            return new IconGlyph(codepoint, color);
        }

        public bool TryGetGlyph(string? name, out IconGlyph glyph)
        {
            if (name != null && glyphs.TryGetValue(name, out glyph)) return true;
            glyph = default;
            return false;
        }

        public IReadOnlyList<string> GetSet(string name) => sets.TryGetValue(name, out List<string>? names) ? names : Array.Empty<string>();

        /// <summary>A sprite known only by its name, which the renderer draws as the name's glyph.</summary>
        public static Sprite NamedSprite(string name) => new Sprite(name, null, new Rect(0f, 0f, SpriteSize, SpriteSize));

        /// <summary>The sprite dictionary of one set: every name of the set as a sprite known by name.</summary>
        public SpriteDictionaryResource BuildDictionary(string setName)
        {
            var dictionary = new SpriteDictionaryResource { name = setName };
            dictionary._assetKey = setName;
            foreach (string name in GetSet(setName)) dictionary._data.Add(StringKey.Get(name)!, NamedSprite(name));
            return dictionary;
        }
    }
}
