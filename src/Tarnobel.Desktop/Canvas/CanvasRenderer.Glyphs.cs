using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineCamera = Tarnobel.Engine.Rendering.Camera;
using EngineImage = Tarnobel.Engine.Canvas.Image;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The glyphs a frame's canvases draw join the atlas, and the atlas goes to the GL, before the first of them is drawn:
    /// a texture changed after the GL was handed draws from it makes the GL finish everything handed to it first, the
    /// scene included.
    /// </summary>
    internal sealed partial class CanvasRenderer
    {
        /// <summary>
        /// Works out this frame's canvases, in the world (with the camera) and on the screen, before the scene is drawn:
        /// their glyphs go to the atlas while the GL draws nothing from it. What is drawn later this frame is this.
        /// </summary>
        public void PrepareBeforeScene(World world, DesktopFontService fonts, EngineCamera? camera, int width, int height)
        {
            fonts.TakeGlyphsAhead();
            if (!prepared) Prepare(world, fonts, width, height);
            if (camera != null && !worldPrepared) PrepareWorld(world, fonts, camera);
        }

        private void PrepareGlyphs(DesktopFontService fonts)
        {
            for (int i = 0; i < items.Count; i++)
            {
                CanvasDrawItem item = items[i];
                // What draws its kept quads again has its glyphs in the atlas already.
                if (layouts[i] is TextLayoutCache.Entry laid)
                {
                    if (TextQuadsKey(fonts, laid.layout, item) is not GlyphQuadCache.Key key || !glyphQuads.Holds(item.graphic, key))
                    {
                        PrepareTextGlyphs(fonts, (Text)item.graphic, laid.layout, VerticalScale(item.localToScreen));
                    }
                }
                else if (planned[i].kind == PlanKind.Icon && item.graphic is EngineImage { sprite: { } sprite } image
                    && !glyphQuads.Holds(image, IconQuadsKey(fonts, sprite.name, item)))
                {
                    icons!.Prepare(sprite.name, item.rect, item.localToScreen);
                }
            }
            fonts.SendGlyphs();
        }

        private void PrepareWorldGlyphs(DesktopFontService fonts, EngineCamera camera)
        {
            for (int i = 0; i < worldItems.Count; i++)
            {
                CanvasDrawItem item = worldItems[i];
                if (!IsGlyph(item.graphic)) continue;
                Rect rect = item.graphic.rectTransform.rect;
                float k = PixelsPerUnit(item.localToScreen, camera, new Vector3(rect.x + rect.width / 2f, rect.y + rect.height / 2f, 0f));
                if (!(k > 0f)) continue;
                if (item.graphic is Text text && worldLayouts[i] is TextLayout layout) PrepareTextGlyphs(fonts, text, layout, k);
                else if (item.graphic is EngineImage { sprite: { } sprite } && icons != null) icons.Prepare(sprite.name, rect, Matrix4x4.CreateScale(k, k, 1f));
            }
            fonts.SendGlyphs();
        }

        // The runs as DrawText draws them, at the size they show; faded-out runs too, as they fade in soon.
        private static void PrepareTextGlyphs(DesktopFontService fonts, Text text, TextLayout layout, float scale)
        {
            if (!(scale > 0f)) return;
            foreach (TextLine line in layout.lines)
            {
                foreach (PlacedTextRun run in line.runs)
                {
                    if (run.run.isSprite || string.IsNullOrWhiteSpace(run.text)) continue;
                    fonts.PrepareText(run.text, text.font, run.size * scale, run.bold);
                }
            }
        }
    }
}
