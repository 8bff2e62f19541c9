using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using EngineCamera = Tarnobel.Engine.Rendering.Camera;
using EngineColor = Tarnobel.Engine.Rendering.Color;
using EngineImage = Tarnobel.Engine.Canvas.Image;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Texts and font icons on world canvases: laid out and rasterized by the font service as on the screen, at the size
    /// they show on the screen, their glyphs handed over as quads and placed in the world on the canvas's plane.
    /// </summary>
    internal sealed partial class CanvasRenderer
    {
        // The most pixels a world text is rasterized at, however close the camera comes.
        private const float WorldGlyphLimit = 160f;

        private readonly TextLayoutCache worldLayoutCache = new TextLayoutCache();
        private readonly List<TextLayout?> worldLayouts = new List<TextLayout?>();
        private Action<RlTexture2D, Rectangle, Rectangle, Raylib_cs.Color>? worldGlyphSink;
        private Matrix4x4 glyphToWorld;

        // Texts add their characters to the font service before anything is drawn, as the screen's do.
        private void PrepareWorldTexts(DesktopFontService fonts, ref HashCode hash)
        {
            worldLayouts.Clear();
            foreach (CanvasDrawItem item in worldItems)
            {
                if (item.graphic is not Text text)
                {
                    worldLayouts.Add(null);
                    continue;
                }
                Register(fonts, text);
                hash.Add(text.text);
                worldLayouts.Add(worldLayoutCache.Get(text, fonts.glyphSetVersion));
            }
            worldLayoutCache.EndFrame();
        }

        private void DrawGlyphsInWorld(DesktopFontService fonts, int index, EngineCamera camera)
        {
            CanvasDrawItem item = worldItems[index];
            Rect rect = item.graphic.rectTransform.rect;
            float k = PixelsPerUnit(item.localToScreen, camera, new Vector3(rect.x + rect.width / 2f, rect.y + rect.height / 2f, 0f));
            if (!(k > 0f)) return;
            // Glyph space is raylib's rows at k pixels per canvas unit: (gx, gy) lies at the canvas's (gx / k, -gy / k).
            glyphToWorld = Matrix4x4.CreateScale(1f / k, -1f / k, 1f) * item.localToScreen;
            int screenHeight = fonts.screenHeight;
            fonts.screenHeight = 0;
            fonts.quadSink = worldGlyphSink ??= AddWorldGlyph;
            Rlgl.DrawRenderBatchActive();
            try
            {
                if (item.graphic is Text text && worldLayouts[index] is TextLayout layout) DrawWorldText(fonts, text, layout, item, k);
                else if (item.graphic is EngineImage image && image.sprite != null && icons != null)
                {
                    icons.Draw(image.sprite.name, rect, Matrix4x4.CreateScale(k, k, 1f), item.color, 0);
                }
            }
            finally
            {
                fonts.quadSink = null;
                fonts.screenHeight = screenHeight;
            }
            Rlgl.DrawRenderBatchActive();
        }

        private static void DrawWorldText(DesktopFontService fonts, Text text, TextLayout layout, in CanvasDrawItem item, float k)
        {
            foreach (TextLine line in layout.lines)
            {
                foreach (PlacedTextRun run in line.runs)
                {
                    if (run.run.isSprite || string.IsNullOrWhiteSpace(run.text)) continue;
                    EngineColor color = run.color;
                    color.a *= item.alpha;
                    if (color.a <= 0f) continue;
                    float top = run.position.Y + fonts.LineHeight(text.font, run.size);
                    fonts.DrawText(run.text, text.font, run.size * k, run.bold, new Vector2(run.position.X * k, top * k), color);
                }
            }
        }

        // Screen pixels per canvas unit at the graphic's centre, the larger of its two axes (a label lying on the floor
        // is foreshortened along one); 0 behind the camera.
        private static float PixelsPerUnit(in Matrix4x4 localToWorld, EngineCamera camera, Vector3 centre)
        {
            Vector3 at = camera.WorldToScreenPoint(Vector3.Transform(centre, localToWorld));
            if (!(at.Z > 0f)) return 0f;
            Vector3 right = camera.WorldToScreenPoint(Vector3.Transform(centre + Vector3.UnitX, localToWorld));
            Vector3 up = camera.WorldToScreenPoint(Vector3.Transform(centre + Vector3.UnitY, localToWorld));
            float k = MathF.Max(new Vector2(right.X - at.X, right.Y - at.Y).Length(), new Vector2(up.X - at.X, up.Y - at.Y).Length());
            // Very large glyphs are rasterized at the limit and scaled.
            return MathF.Min(k, WorldGlyphLimit * 4f);
        }

        private void AddWorldGlyph(RlTexture2D page, Rectangle source, Rectangle to, Raylib_cs.Color tint)
        {
            if (page.Width <= 0 || page.Height <= 0) return;
            float u0 = source.X / page.Width, v0 = source.Y / page.Height;
            float u1 = (source.X + source.Width) / page.Width, v1 = (source.Y + source.Height) / page.Height;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(page.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Corner(to.X, to.Y, u0, v0);
            Corner(to.X, to.Y + to.Height, u0, v1);
            Corner(to.X + to.Width, to.Y + to.Height, u1, v1);
            Corner(to.X + to.Width, to.Y, u1, v0);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        private void Corner(float x, float y, float u, float v)
        {
            Vector3 p = Vector3.Transform(new Vector3(x, y, 0f), glyphToWorld);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }
}
