using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI.Shapes;
using EngineColor = Tarnobel.Engine.Rendering.Color;
using EngineImage = Tarnobel.Engine.Canvas.Image;
using EngineTexture2D = Tarnobel.Engine.Rendering.Texture2D;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Draws a world's canvases over what the current target already holds, as the draw list's order shows them:
    /// texts through the font service, every other graphic as its triangles, images with their sprite's
    /// texture. Graphics drawn alike are put together where nothing between them overlaps (see
    /// <see cref="CanvasBatchOrder"/>), so a frame takes few draw calls. Engine screen space has y up from the
    /// bottom; raylib's 2D space has y down from the top, so y is flipped here and nowhere else.
    /// </summary>
    internal sealed partial class CanvasRenderer : IDisposable
    {
        private const int GlSrcAlpha = 0x0302;
        private const int GlOneMinusSrcAlpha = 0x0303;
        private const int GlOne = 1;
        private const int GlFuncAdd = 0x8006;
        // Whole triangles per batch check, well inside raylib's default batch.
        private const int IndicesPerChunk = 3 * 1024;

        private readonly List<CanvasDrawItem> items = new List<CanvasDrawItem>();
        // Each item's text layout, none for other graphics.
        private readonly List<TextLayoutCache.Entry?> layouts = new List<TextLayoutCache.Entry?>();
        // Each item's mesh, none for texts and icons.
        private readonly List<CanvasMeshCache.Entry?> meshes = new List<CanvasMeshCache.Entry?>();
        private readonly CanvasMeshCache meshCache = new CanvasMeshCache();
        private readonly List<Planned> planned = new List<Planned>();
        private readonly List<CanvasBatchOrder.Entry> entries = new List<CanvasBatchOrder.Entry>();
        private readonly List<int> order = new List<int>();
        private readonly CanvasBatchOrder.Scratch orderScratch = new CanvasBatchOrder.Scratch();
        private readonly Dictionary<(PlanKind kind, uint texture, int mode, Rect? clip), int> keys = new Dictionary<(PlanKind, uint, int, Rect?), int>();
        private readonly TextLayoutCache layoutCache = new TextLayoutCache();
        private readonly GlyphQuadCache glyphQuads = new GlyphQuadCache();
        private readonly RaylibTextureCache textures = new RaylibTextureCache();
        private readonly ShapeRenderer shapes = new ShapeRenderer();
        private IconFont? icons;
        private readonly HashSet<string> warned = new HashSet<string>(StringComparer.Ordinal);
        private uint batchTexture;
        private (int x0, int y0, int x1, int y1)? scissor;
        private int targetHeight;

        public int textureUploadCount => textures.uploadCount;

        /// <summary>Graphics drawn in the last frame.</summary>
        public int lastItemCount { get; private set; }

        /// <summary>Shape graphics drawn in the last frame drawn whole, and the draw calls they took.</summary>
        public (int shapes, int calls) lastShapeDraws { get; private set; }

        /// <summary>The texts the last frame's canvases show, in drawing order: what a person reads there.</summary>
        public List<string> ShownTexts()
        {
            var texts = new List<string>();
            foreach (int i in order)
            {
                CanvasDrawItem item = items[i];
                if (item.graphic is not Text text || item.alpha <= 0f || item.color.a <= 0f) continue;
                // The words as drawn: rich-text tags and inline sprites are not read.
                var words = new System.Text.StringBuilder();
                foreach (TextRun run in text.runs)
                {
                    if (!run.isSprite) words.Append(run.text);
                }
                if (!string.IsNullOrWhiteSpace(words.ToString())) texts.Add(words.ToString());
            }
            return texts;
        }

        /// <summary>Draws every active canvas of <paramref name="world"/> into the current target of the given size.</summary>
        public void Render(World world, DesktopFontService fonts, int width, int height) => Render(world, fonts, width, height, null);

        /// <summary>
        /// Draws the canvases, or with <paramref name="within"/> only their pixels inside that box: the target already
        /// holds them elsewhere, which only a frame found <see cref="Unchanged"/> may rely on.
        /// </summary>
        public void Render(World world, DesktopFontService fonts, int width, int height, PixelBox? within)
        {
            if (!prepared) Prepare(world, fonts, width, height);
            prepared = false;
            shapes.BeginFrame();
            if (items.Count > 0 && !(within is PixelBox box && box.empty))
            {
                Begin(width, height);
                limit = within;
                foreach (int i in order)
                {
                    if (within == null || Touches(planned[i].box, within.Value)) Draw(fonts, i);
                }
                End();
            }
            if (within == null)
            {
                lastShapeDraws = (shapes.shapeCount, shapes.drawCallCount);
                // A frame drawn only in a box leaves out the graphics outside it, which stay as they were.
                glyphQuads.EndFrame();
            }
            (lastDrawn, record) = (record, lastDrawn);
            lastDrawnValid = true;
            textures.EndFrame();
        }

        /// <summary>
        /// Works out this frame's canvases ahead of drawing them, and whether they draw exactly what the last frame drew.
        /// The next <see cref="Render(World, DesktopFontService, int, int, PixelBox?)"/> draws what was worked out here.
        /// </summary>
        public bool Unchanged(World world, DesktopFontService fonts, int width, int height)
        {
            bool drewBefore = lastDrawnValid;
            if (!prepared) Prepare(world, fonts, width, height);
            return drewBefore && record.SameAs(lastDrawn);
        }

        private bool prepared;
        private bool lastDrawnValid;
        private PixelBox? limit;
        private CanvasFrameRecord record = new CanvasFrameRecord();
        private CanvasFrameRecord lastDrawn = new CanvasFrameRecord();

        private void Prepare(World world, DesktopFontService fonts, int width, int height)
        {
            // The icon font draws from the font service's atlas, known only once a frame is drawn.
            icons ??= new IconFont(DesktopFonts.ShippedFontsFolder, fonts);
            CanvasDrawList.Build(world, items);
            lastItemCount = items.Count;
            PrepareTexts(fonts);
            targetHeight = height;
            fonts.screenHeight = height;
            Plan(fonts);
            PrepareGlyphs(fonts);
            CanvasBatchOrder.Order(entries, order, orderScratch);
            Record(fonts, width, height);
            prepared = true;
        }

        // Whether the graphic's screen box reaches into the pixel box.
        private static bool Touches(Box box, PixelBox within) =>
            !box.empty && box.xMax >= within.x0 && box.xMin <= within.x1 && box.yMax >= within.y0 && box.yMin <= within.y1;

        private void Draw(DesktopFontService fonts, int i)
        {
            CanvasDrawItem item = items[i];
            Planned plan = planned[i];
            if (plan.kind != PlanKind.Shape) shapes.Flush();
            SetScissor(item.clip);
            switch (plan.kind)
            {
                case PlanKind.Text:
                    DrawText(fonts, (Text)item.graphic, layouts[i]!.layout, item);
                    break;
                case PlanKind.Icon:
                    DrawIcon(fonts, (EngineImage)item.graphic, item);
                    break;
                case PlanKind.Shape:
                    if (batchTexture != ShapeBatch)
                    {
                        // Shapes draw through their own shader: what raylib has batched goes first.
                        Rlgl.DrawRenderBatchActive();
                        batchTexture = ShapeBatch;
                    }
                    shapes.Add((ShapeGraphic)item.graphic, meshes[i]!, item.localToScreen, targetHeight, plan.shapeTexture);
                    break;
                case PlanKind.Flat:
                    DrawFlat(item, meshes[i]!.mesh, plan.texture);
                    break;
            }
        }

        public void Dispose()
        {
            DisposeWorld();
            shapes.Dispose();
            textures.Dispose();
        }

        // Texts that are new or changed add their characters before anything is drawn, so an atlas that
        // grows is rebuilt while none of its glyphs wait in raylib's batch.
        private void PrepareTexts(DesktopFontService fonts)
        {
            layouts.Clear();
            foreach (CanvasDrawItem item in items)
            {
                if (item.graphic is not Text text)
                {
                    layouts.Add(null);
                    continue;
                }
                TextLayoutCache.Entry entry = layoutCache.Get(text, item.rect, fonts.glyphSetVersion);
                if (entry.registered != text.text)
                {
                    Register(fonts, text);
                    entry.registered = text.text;
                }
                layouts.Add(entry);
            }
            layoutCache.EndFrame();
        }

        private static void Register(DesktopFontService fonts, Text text)
        {
            bool styleBold = text.fontStyle == FontStyle.Bold || text.fontStyle == FontStyle.BoldItalic;
            foreach (TextRun run in text.runs)
            {
                if (!run.isSprite) fonts.AddText(run.text, text.font, run.bold || styleBold);
            }
        }

        private void Begin(int width, int height)
        {
            // The scene left its own camera matrices and culling; canvases draw in plain 2D pixels.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, width, height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            // Keep the target's alpha at 1 under blending, so saved frames stay opaque.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            batchTexture = 0;
            scissor = null;
        }

        private void End()
        {
            shapes.Flush();
            limit = null;
            SetScissor(null);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }

        private void SetScissor(Rect? clip)
        {
            (int x0, int y0, int x1, int y1)? wanted = ScissorOf(clip);
            if (wanted == scissor) return;
            shapes.Flush();
            if (scissor != null) Raylib.EndScissorMode();
            scissor = wanted;
            // Changing the scissor draws what raylib has batched, which forgets the batch's texture.
            batchTexture = 0;
            if (wanted is not (int, int, int, int) r) return;
            Raylib.BeginScissorMode(r.x0, targetHeight - r.y1, Math.Max(0, r.x1 - r.x0), Math.Max(0, r.y1 - r.y0));
        }

        // The clip in whole pixels, cut to the box the frame is limited to.
        private (int x0, int y0, int x1, int y1)? ScissorOf(Rect? clip)
        {
            (int x0, int y0, int x1, int y1)? r = null;
            if (clip is Rect c) r = ((int)MathF.Round(c.xMin), (int)MathF.Round(c.yMin), (int)MathF.Round(c.xMax), (int)MathF.Round(c.yMax));
            if (limit is not PixelBox box) return r;
            if (r is not (int, int, int, int) k) return (box.x0, box.y0, box.x1, box.y1);
            return (Math.Max(k.x0, box.x0), Math.Max(k.y0, box.y0), Math.Min(k.x1, box.x1), Math.Min(k.y1, box.y1));
        }

        private void DrawIcon(DesktopFontService fonts, EngineImage image, in CanvasDrawItem item)
        {
            string name = image.sprite!.name;
            GlyphQuadCache.Key key = IconQuadsKey(fonts, name, item);
            if (!glyphQuads.TryDraw(image, key))
            {
                glyphQuads.BeginCapture(image, key, fonts);
                bool whole = false;
                try
                {
                    icons!.Draw(name, item.rect, item.localToScreen, item.color, targetHeight);
                    whole = true;
                }
                finally
                {
                    glyphQuads.EndCapture(fonts, whole);
                }
            }
            batchTexture = 0;
        }

        private void DrawText(DesktopFontService fonts, Text text, TextLayout layout, in CanvasDrawItem item)
        {
            Matrix4x4 m = item.localToScreen;
            float scale = VerticalScale(m);
            if (scale <= 0f) return;
            float rotation = RotationDegrees(m);
            // Unturned text sits on whole pixels, so its glyphs stay sharp.
            bool snap = MathF.Abs(rotation) < 0.01f;
            if (TextQuadsKey(fonts, layout, item) is not GlyphQuadCache.Key key)
            {
                DrawRuns(fonts, text, layout, item, scale, rotation, snap);
                return;
            }
            if (!glyphQuads.TryDraw(text, key))
            {
                glyphQuads.BeginCapture(text, key, fonts);
                bool whole = false;
                try
                {
                    DrawRuns(fonts, text, layout, item, scale, 0f, snap);
                    whole = true;
                }
                finally
                {
                    glyphQuads.EndCapture(fonts, whole);
                }
            }
            batchTexture = 0;
        }

        // Upright text: the font service's quads are all it draws, so the same layout in the same place draws them again.
        private GlyphQuadCache.Key? TextQuadsKey(DesktopFontService fonts, TextLayout layout, in CanvasDrawItem item)
        {
            Matrix4x4 m = item.localToScreen;
            if (!(VerticalScale(m) > 0f) || MathF.Abs(RotationDegrees(m)) >= 0.01f) return null;
            return new GlyphQuadCache.Key(layout, m, default, item.alpha, default, targetHeight, fonts.glyphSetVersion);
        }

        private GlyphQuadCache.Key IconQuadsKey(DesktopFontService fonts, string sprite, in CanvasDrawItem item) =>
            new GlyphQuadCache.Key(sprite, item.localToScreen, item.color, 1f, item.rect, targetHeight, fonts.glyphSetVersion);

        private void DrawRuns(DesktopFontService fonts, Text text, TextLayout layout, in CanvasDrawItem item, float scale, float rotation, bool snap)
        {
            Matrix4x4 m = item.localToScreen;
            foreach (TextLine line in layout.lines)
            {
                foreach (PlacedTextRun run in line.runs)
                {
                    if (run.run.isSprite || string.IsNullOrWhiteSpace(run.text)) continue;
                    // The run's box has its lower-left corner at its position; the service wants the top left.
                    float top = run.position.Y + fonts.LineHeight(text.font, run.size);
                    Vector3 at = Vector3.Transform(new Vector3(run.position.X, top, 0f), m);
                    EngineColor color = run.color;
                    color.a *= item.alpha;
                    if (color.a <= 0f) continue;
                    var topLeft = snap ? new Vector2(MathF.Round(at.X), MathF.Round(at.Y)) : new Vector2(at.X, at.Y);
                    fonts.DrawText(run.text, text.font, run.size * scale, run.bold, topLeft, color, rotation);
                }
            }
            // Glyphs come from the font atlases; the next mesh sets its own texture.
            batchTexture = 0;
        }

        private void DrawFlat(in CanvasDrawItem item, CanvasMesh mesh, uint texture)
        {
            if (texture != batchTexture)
            {
                // raylib's batch keeps one texture per run of triangles only when it starts afresh.
                Rlgl.DrawRenderBatchActive();
                batchTexture = texture;
            }
            EmitTriangles(item.localToScreen, mesh, texture, inWorld: false, targetHeight);
        }

        /// <summary>Hands a mesh's triangles to raylib's batch in chunks it can hold: on screen with y flipped to
        /// raylib's rows at the batch's depth, or in the world at the transformed point.</summary>
        private static void EmitTriangles(Matrix4x4 m, CanvasMesh mesh, uint texture, bool inWorld, int screenHeight)
        {
            List<CanvasVertex> vertices = mesh.vertices;
            List<int> triangles = mesh.triangles;
            int usable = triangles.Count - triangles.Count % 3;
            for (int start = 0; start < usable; start += IndicesPerChunk)
            {
                int end = Math.Min(usable, start + IndicesPerChunk);
                Rlgl.CheckRenderBatchLimit(end - start);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texture);
                for (int i = start; i < end; i++)
                {
                    CanvasVertex v = vertices[triangles[i]];
                    Vector3 p = Vector3.Transform(v.position, m);
                    Raylib_cs.Color c = SceneRenderer.ToRaylib(v.color);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Rlgl.TexCoord2f(v.uv0.X, v.uv0.Y);
                    if (inWorld) Rlgl.Vertex3f(p.X, p.Y, p.Z);
                    else Rlgl.Vertex2f(p.X, screenHeight - p.Y);
                }
                Rlgl.End();
            }
        }

        // Textured shapes find their image on their material, where the graphic puts it before each build.
        private static EngineTexture2D? ShapeTexture(ShapeGraphic shape) => shape.material?.GetTexture(ShaderIds.Albedo) as EngineTexture2D;

        // An image's sprite texture, or raylib's white texture, so untextured graphics show their vertex colours.
        private uint TextureOf(Graphic graphic)
        {
            uint white = Rlgl.GetTextureIdDefault();
            if (graphic is not EngineImage image || image.sprite == null) return white;
            Sprite sprite = image.sprite;
            switch (sprite.texture)
            {
                case EngineTexture2D source:
                    return textures.TryGet(source, out RlTexture2D uploaded) ? uploaded.Id : white;
                case null:
                    WarnOnce($"The sprite \"{sprite.name}\" of \"{graphic.name}\" has no texture; the image is drawn in its colour alone.");
                    return white;
                default:
                    WarnOnce($"The sprite \"{sprite.name}\" of \"{graphic.name}\" uses a {sprite.texture.GetType().Name}, which canvases cannot draw; the image is drawn in its colour alone.");
                    return white;
            }
        }

        private void WarnOnce(string message)
        {
            if (warned.Add(message)) Log.Warning(message);
        }

        // Pixels per local unit along the text's up axis: the canvas scale times any scale of the element.
        private static float VerticalScale(in Matrix4x4 m) => new Vector2(m.M21, m.M22).Length();

        // The turn of the element's x axis on the screen, counter-clockwise.
        private static float RotationDegrees(in Matrix4x4 m) => MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
    }
}
