using System;
using System.Collections.Generic;
using Raylib_cs;
using Tarnobel.Engine.Logging;
using LocalizeUtils;
using RlFont = Raylib_cs.Font;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The glyph atlas of one face at one sampling size, holding exactly the characters asked for so far
    /// (printable ASCII to start with). Adding a character marks the atlas stale; it is built again, with
    /// every character gathered, the next time it is used.
    /// </summary>
    internal sealed class RaylibFontAtlas : IDisposable
    {
        private readonly FontFile file;
        private readonly SortedSet<int> codepoints = new SortedSet<int>();
        private RlFont font;
        private bool loaded;
        private bool stale = true;

        public RaylibFontAtlas(FontFile file, int faceIndex, int samplingSize, string name)
        {
            this.file = file;
            this.faceIndex = faceIndex;
            this.samplingSize = samplingSize;
            this.name = name;
            for (int c = 32; c < 127; c++)
            {
                if (file.HasGlyph(faceIndex, c)) codepoints.Add(c);
            }
        }

        public string name { get; }

        public int faceIndex { get; }

        public int samplingSize { get; }

        public int glyphCount => codepoints.Count;

        /// <summary>Times the atlas texture was built.</summary>
        public int buildCount { get; private set; }

        public bool HasGlyph(int codepoint) => file.HasGlyph(faceIndex, codepoint);

        /// <summary>Gathers a character the face has; true when it was new.</summary>
        public bool Add(int codepoint)
        {
            if (!codepoints.Add(codepoint)) return false;
            stale = true;
            return true;
        }

        public float LineHeight(float size) => file.faces[faceIndex].LineHeight(size);

        /// <summary>The raylib font with every gathered character; builds it when characters were added since.</summary>
        public RlFont Use()
        {
            if (stale) Build();
            return font;
        }

        private void Build()
        {
            if (loaded) Raylib.UnloadFont(font);
            int[] set = new int[codepoints.Count];
            codepoints.CopyTo(set);
            font = Raylib.LoadFontEx(file.path, samplingSize, set, set.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            loaded = true;
            stale = false;
            buildCount++;
            Log.Debug($"Font atlas \"{name}\" built with {set.Length} glyphs ({font.Texture.Width}x{font.Texture.Height}), build {buildCount}.");
        }

        public void Dispose()
        {
            if (loaded) Raylib.UnloadFont(font);
            loaded = false;
        }
    }
}
