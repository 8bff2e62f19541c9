using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI.Shapes;
using EngineImage = Tarnobel.Engine.Canvas.Image;
using EngineTexture2D = Tarnobel.Engine.Rendering.Texture2D;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Tarnobel.Desktop
{
    /// <summary>How each graphic of a frame is drawn, and the screen box it may touch, worked out before anything is drawn.</summary>
    internal sealed partial class CanvasRenderer
    {
        private enum PlanKind
        {
            None,
            Text,
            Icon,
            Shape,
            Flat,
        }

        private struct Planned
        {
            public PlanKind kind;
            public uint texture;
            public int mode;
            public RlTexture2D? shapeTexture;
            // The screen pixels it may touch.
            public Box box;
        }

        // raylib has no texture of this id: the batch last drew shapes through their own shader.
        private const uint ShapeBatch = uint.MaxValue;

        // How each graphic is drawn and the screen box it may touch, so the batch order can put alike graphics together.
        private void Plan(DesktopFontService fonts)
        {
            planned.Clear();
            entries.Clear();
            keys.Clear();
            meshes.Clear();
            for (int i = 0; i < items.Count; i++)
            {
                CanvasDrawItem item = items[i];
                var box = new Box();
                meshes.Add(null);
                Planned plan = layouts[i] is TextLayoutCache.Entry layout ? PlanText(fonts, (Text)item.graphic, layout, item, ref box)
                    : item.graphic is EngineImage { sprite: { texture: null } } icon ? PlanIcon(icon, item, ref box)
                    : PlanMesh(item, meshes[i] = meshCache.Get(item), ref box);
                plan.box = box;
                planned.Add(plan);
                if (plan.kind == PlanKind.None || box.empty) continue;
                // Texts, icons and flat meshes all go through raylib's batch, which joins runs of one texture.
                var key = (plan.kind == PlanKind.Shape ? PlanKind.Shape : PlanKind.Flat, plan.texture, plan.mode, item.clip);
                if (!keys.TryGetValue(key, out int id))
                {
                    id = keys.Count;
                    keys.Add(key, id);
                }
                entries.Add(new CanvasBatchOrder.Entry(i, id, box.xMin, box.yMin, box.xMax, box.yMax));
            }
            meshCache.EndFrame();
        }

        // What this frame draws, to tell whether it draws what the last one did.
        private void Record(DesktopFontService fonts, int width, int height)
        {
            record.Begin(width, height, fonts.glyphSetVersion, textures.uploadCount);
            for (int i = 0; i < items.Count; i++)
            {
                CanvasDrawItem item = items[i];
                Planned plan = planned[i];
                bool fromMesh = plan.kind == PlanKind.Shape || plan.kind == PlanKind.Flat;
                var icon = plan.kind == PlanKind.Icon ? (EngineImage)item.graphic : null;
                CanvasMeshCache.Entry? built = fromMesh ? meshes[i] : null;
                record.Add(item, (int)plan.kind, plan.texture, plan.mode, plan.shapeTexture?.Id ?? 0u, built, built?.generation ?? 0, layouts[i]?.layout,
                    icon?.sprite?.name, icon != null ? item.rect : default);
            }
            record.SetOrder(order);
        }

        private Planned PlanText(DesktopFontService fonts, Text text, TextLayoutCache.Entry laid, in CanvasDrawItem item, ref Box box)
        {
            Matrix4x4 m = item.localToScreen;
            int glyphSet = fonts.glyphSetVersion;
            if (m.M21 == 0f && m.M12 == 0f)
            {
                // Each screen axis follows one local axis alone: the bounds of all runs bound their screen boxes exactly.
                if (!ReferenceEquals(laid.boundsOf, laid.layout) || laid.boundsGlyphSet != glyphSet)
                {
                    var local = new Box();
                    AddRuns(fonts, text, laid.layout, Matrix4x4.Identity, ref local);
                    laid.bounds = (local.xMin, local.yMin, local.xMax, local.yMax, !local.empty);
                    (laid.boundsOf, laid.boundsGlyphSet) = (laid.layout, glyphSet);
                }
                if (laid.bounds.any) box.Add(m, laid.bounds.xMin, laid.bounds.yMin, laid.bounds.xMax, laid.bounds.yMax);
            }
            else AddRuns(fonts, text, laid.layout, m, ref box);
            bool bold = text.fontStyle == FontStyle.Bold || text.fontStyle == FontStyle.BoldItalic;
            return new Planned { kind = PlanKind.Text, texture = fonts.TextureOf(text.font, bold) };
        }

        private static void AddRuns(DesktopFontService fonts, Text text, TextLayout layout, in Matrix4x4 m, ref Box box)
        {
            foreach (TextLine line in layout.lines)
            {
                foreach (PlacedTextRun run in line.runs)
                {
                    if (run.run.isSprite || string.IsNullOrWhiteSpace(run.text)) continue;
                    // Glyphs may reach past their advance and line box; a margin of the font size on every side holds them.
                    float margin = run.size;
                    int lines = 1 + run.text.AsSpan().Count('\n');
                    float height = fonts.LineHeight(text.font, run.size);
                    box.Add(m, run.position.X - margin, run.position.Y - (lines - 1) * height - margin,
                        run.position.X + run.width + margin, run.position.Y + height + margin);
                }
            }
        }

        private Planned PlanIcon(EngineImage image, in CanvasDrawItem item, ref Box box)
        {
            (float xMin, float yMin, float xMax, float yMax) = icons!.Bounds(item.rect, item.localToScreen);
            box.Add(xMin, yMin);
            box.Add(xMax, yMax);
            return new Planned { kind = PlanKind.Icon, texture = icons!.textureId };
        }

        private Planned PlanMesh(in CanvasDrawItem item, CanvasMeshCache.Entry built, ref Box box)
        {
            if (built.empty || built.invisible) return default;
            box.Add(item.localToScreen, built);
            if (item.graphic is ShapeGraphic shape && (built.drawableAsShape ??= shapes.CanDraw(built.mesh)))
            {
                // Read now: the graphic puts its texture on its material while it builds, and materials may be shared.
                RlTexture2D? texture = null;
                if (ShapeTexture(shape) is EngineTexture2D source && textures.TryGet(source, out RlTexture2D uploaded)) texture = uploaded;
                return new Planned { kind = PlanKind.Shape, texture = texture?.Id ?? 0u, mode = ShapeRenderer.ModeOf(shape, texture), shapeTexture = texture };
            }
            return new Planned { kind = PlanKind.Flat, texture = TextureOf(item.graphic) };
        }

        private struct Box
        {
            public float xMin, yMin, xMax, yMax;
            private bool any;

            public bool empty => !any;

            public void Add(float x, float y)
            {
                if (!any)
                {
                    (xMin, yMin, xMax, yMax, any) = (x, y, x, y, true);
                    return;
                }
                xMin = MathF.Min(xMin, x);
                yMin = MathF.Min(yMin, y);
                xMax = MathF.Max(xMax, x);
                yMax = MathF.Max(yMax, y);
            }

            // The screen box of a mesh's vertices under the transform.
            public void Add(in Matrix4x4 m, CanvasMeshCache.Entry built)
            {
                if (m.M21 == 0f && m.M31 == 0f && m.M12 == 0f && m.M32 == 0f)
                {
                    // Each screen axis follows one local axis alone, monotonically: the corners of the local bounds bound the vertices exactly.
                    Vector3 a = Vector3.Transform(new Vector3(built.xMin, built.yMin, 0f), m);
                    Vector3 b = Vector3.Transform(new Vector3(built.xMax, built.yMax, 0f), m);
                    Add(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
                    Add(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
                    return;
                }
                foreach (CanvasVertex v in built.mesh.vertices)
                {
                    Vector3 p = Vector3.Transform(v.position, m);
                    Add(p.X, p.Y);
                }
            }

            // The screen box of a local rectangle under the transform.
            public void Add(in Matrix4x4 m, float x0, float y0, float x1, float y1)
            {
                foreach (Vector2 corner in stackalloc Vector2[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x0, y1), new Vector2(x1, y1) })
                {
                    Vector3 p = Vector3.Transform(new Vector3(corner, 0f), m);
                    Add(p.X, p.Y);
                }
            }
        }
    }
}
