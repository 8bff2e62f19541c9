using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Content.Icons;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using EngineColor = Tarnobel.Engine.Rendering.Color;
using RlFont = Raylib_cs.Font;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Draws sprites known only by name as glyphs of the shipped icon font. The atlas holds every glyph of the
    /// table, sampled large with mipmaps, so icons stay crisp when drawn small. A name without a glyph is
    /// reported once and draws nothing.
    /// </summary>
    internal sealed class IconFont : IDisposable
    {
        private const int SamplingSize = 128;

        private readonly IconGlyphTable? table;
        private readonly HashSet<string> reported = new HashSet<string>(StringComparer.Ordinal);
        private RlFont font;
        private bool loaded;

        public IconFont(string fontsFolder)
        {
            table = IconSprites.TryLoad(fontsFolder);
            if (table == null) return;
            string path = Path.Combine(fontsFolder, table.fontFile);
            // Read here, capped and only when a regular file, rather than by raylib from the path.
            if (!Engine.Platform.LocalFile.TryReadBytes(path, LocalizeUtils.FontFile.MaxBytes, out byte[]? bytes, out string why) || bytes!.Length == 0)
            {
                Log.Error($"The icon font \"{path}\" can not be read ({why}); icons are not drawn.");
                return;
            }
            var codepoints = new SortedSet<int>();
            foreach (string set in table.setNames)
            {
                foreach (string name in table.GetSet(set))
                {
                    if (table.TryGetGlyph(name, out IconGlyph glyph)) codepoints.Add(glyph.codepoint);
                }
            }
            int[] list = new int[codepoints.Count];
            codepoints.CopyTo(list);
            font = Raylib.LoadFontFromMemory(Path.GetExtension(path).ToLowerInvariant(), bytes, SamplingSize, list, list.Length);
            Raylib_cs.Texture2D texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
            loaded = true;
        }

        /// <summary>Draws the sprite's glyph filling the image rectangle (the smaller side), centred; false when it has none.</summary>
        public bool Draw(string spriteName, Rect local, Matrix4x4 localToScreen, EngineColor tint, int targetHeight)
        {
            if (!loaded || table == null || !table.TryGetGlyph(spriteName, out IconGlyph glyph))
            {
                if (reported.Add(spriteName)) Log.Warning($"The icon \"{spriteName}\" has no glyph in the icon font; it is not drawn.");
                return false;
            }
            Vector3 centre = Vector3.Transform(new Vector3(local.x + local.width / 2f, local.y + local.height / 2f, 0f), localToScreen);
            float scale = new Vector2(localToScreen.M21, localToScreen.M22).Length();
            float size = MathF.Min(local.width, local.height) * scale;
            if (size <= 0.5f) return true;
            EngineColor c = glyph.color is EngineColor own ? new EngineColor(own.r * tint.r, own.g * tint.g, own.b * tint.b, tint.a) : tint;
            if (c.a <= 0f) return true;
            GlyphInfo info = Raylib.GetGlyphInfo(font, glyph.codepoint);
            float glyphScale = size / font.BaseSize;
            // The glyph's box is placed from the line's top left; centre its advance square on the image.
            float advance = (info.AdvanceX > 0 ? info.AdvanceX : font.BaseSize) * glyphScale;
            var topLeft = new Vector2(centre.X - advance / 2f, targetHeight - centre.Y - size / 2f);
            Raylib.DrawTextCodepoint(font, glyph.codepoint, topLeft, size, SceneRenderer.ToRaylib(c));
            return true;
        }

        /// <summary>The icon atlas's texture; 0 without the icon font.</summary>
        public uint textureId => loaded ? font.Texture.Id : 0u;

        /// <summary>A screen box (y up) that holds every pixel <see cref="Draw"/> may touch for the image rectangle.</summary>
        public (float xMin, float yMin, float xMax, float yMax) Bounds(Rect local, Matrix4x4 localToScreen)
        {
            Vector3 centre = Vector3.Transform(new Vector3(local.x + local.width / 2f, local.y + local.height / 2f, 0f), localToScreen);
            float scale = new Vector2(localToScreen.M21, localToScreen.M22).Length();
            float size = MathF.Min(local.width, local.height) * scale;
            // The advance square is centred and at most a few sizes wide; twice the size on each side holds it.
            float reach = 2f * size + 1f;
            return (centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach);
        }

        public void Dispose()
        {
            if (loaded) Raylib.UnloadFont(font);
            loaded = false;
        }
    }
}
