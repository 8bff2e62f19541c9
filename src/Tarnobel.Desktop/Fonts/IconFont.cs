using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Tarnobel.Content.Icons;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using EngineColor = Tarnobel.Engine.Rendering.Color;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Draws sprites known only by name as glyphs of the shipped icon font. Like text, each glyph is rasterized
    /// at the size it is drawn, into the font service's glyph atlas, when it is first drawn at that size or ahead of
    /// that, so icons are crisp when small. A name without a glyph is reported once and draws nothing.
    /// </summary>
    internal sealed class IconFont
    {
        private readonly IconGlyphTable? table;
        private readonly DesktopFontService fonts;
        private readonly FaceGlyphs? face;
        private readonly HashSet<string> reported = new HashSet<string>(StringComparer.Ordinal);
        private readonly Dictionary<int, string> glyphTexts = new Dictionary<int, string>();

        public IconFont(string fontsFolder, DesktopFontService fonts)
        {
            this.fonts = fonts;
            table = IconSprites.TryLoad(fontsFolder);
            if (table == null) return;
            string path = Path.Combine(fontsFolder, table.fontFile);
            face = File.Exists(path) ? fonts.LoadFace(path, table.fontFile) : null;
            if (face == null) Log.Error($"The icon font \"{path}\" is missing or unreadable; icons are not drawn.");
            // Every icon may be shown: each is rasterized ahead at the sizes icons are drawn at.
            else face.Learn(table.codepoints);
        }

        /// <summary>Draws the sprite's glyph filling the image rectangle (the smaller side), centred; false when it has none.</summary>
        public bool Draw(string spriteName, Rect local, Matrix4x4 localToScreen, EngineColor tint, int targetHeight)
        {
            if (face == null || table == null || !table.TryGetGlyph(spriteName, out IconGlyph glyph))
            {
                if (reported.Add(spriteName)) Log.Warning($"The icon \"{spriteName}\" has no glyph in the icon font; it is not drawn.");
                return false;
            }
            Vector3 centre = Vector3.Transform(new Vector3(local.x + local.width / 2f, local.y + local.height / 2f, 0f), localToScreen);
            float size = SizeOf(local, localToScreen);
            if (size <= 0.5f) return true;
            EngineColor c = glyph.color is EngineColor own ? new EngineColor(own.r * tint.r, own.g * tint.g, own.b * tint.b, tint.a) : tint;
            if (c.a <= 0f) return true;
            // The glyph's box is placed from the line's top left; centre its advance square on the image.
            float advance = face.Advance(glyph.codepoint, size);
            if (advance <= 0f) advance = size;
            fonts.DrawRun(face, TextOf(glyph.codepoint), size, centre.X - advance / 2f, targetHeight - centre.Y - size / 2f, SceneRenderer.ToRaylib(c), true);
            return true;
        }

        /// <summary>Puts the sprite's glyph on the atlas at the size <see cref="Draw"/> would draw it, without drawing.</summary>
        public void Prepare(string spriteName, Rect local, Matrix4x4 localToScreen)
        {
            if (face == null || table == null || !table.TryGetGlyph(spriteName, out IconGlyph glyph)) return;
            float size = SizeOf(local, localToScreen);
            if (size <= 0.5f) return;
            face.Prepare(TextOf(glyph.codepoint), FaceGlyphs.RasterSize(size));
        }

        /// <summary>The glyph atlas's texture; 0 before any glyph was drawn.</summary>
        public uint textureId => fonts.firstAtlasTexture;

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

        // The glyph fills the smaller side of the image rectangle, in screen pixels.
        private static float SizeOf(Rect local, Matrix4x4 localToScreen) =>
            MathF.Min(local.width, local.height) * new Vector2(localToScreen.M21, localToScreen.M22).Length();

        private string TextOf(int codepoint)
        {
            if (!glyphTexts.TryGetValue(codepoint, out string? text)) glyphTexts[codepoint] = text = char.ConvertFromUtf32(codepoint);
            return text;
        }
    }
}
