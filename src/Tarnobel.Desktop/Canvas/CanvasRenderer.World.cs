using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI.Shapes;
using EngineCamera = Tarnobel.Engine.Rendering.Camera;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Canvases placed in the world (the yard's panel, labels laid on floors): laid out like the others, their shapes, flat graphics,
    /// texts and icons drawn as quads through the scene's camera, tested against the scene's depth without writing it
    /// (but for the graphics drawn over the scene).
    /// </summary>
    internal sealed partial class CanvasRenderer
    {
        private readonly List<CanvasDrawItem> worldItems = new List<CanvasDrawItem>();
        // Each item's mesh, none for texts and icons.
        private readonly List<CanvasMeshCache.Entry?> worldMeshes = new List<CanvasMeshCache.Entry?>();
        private readonly CanvasMeshCache worldMeshCache = new CanvasMeshCache();
        private readonly ShapeRenderer worldShapes = new ShapeRenderer();
                private int lastWorldSignature;
        private int worldSignature;
        private bool worldPrepared;

        /// <summary>Works out the world canvases of this frame; true when they draw what the last frame drew from the same camera.</summary>
        public bool WorldUnchanged(World world, DesktopFontService fonts, EngineCamera camera)
        {
            if (!worldPrepared) PrepareWorld(world, fonts, camera);
            return worldSignature == lastWorldSignature;
        }

        /// <summary>
        /// Draws the world canvases over the scene just drawn, with its camera and depth; with <paramref name="within"/>
        /// only inside that box, the pixels elsewhere being kept from the last frame.
        /// </summary>
        public void RenderWorld(World world, DesktopFontService fonts, EngineCamera camera, int height, PixelBox? within)
        {
            if (!worldPrepared) PrepareWorld(world, fonts, camera);
            worldPrepared = false;
            lastWorldSignature = worldSignature;
            if (worldItems.Count == 0 || within is PixelBox { empty: true }) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.projectionMatrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.worldToCameraMatrix));
            Rlgl.EnableDepthTest();
            // Canvas graphics lie on one another in sibling order: they test the scene's depth but leave it alone.
            Rlgl.DisableDepthMask();
            // A canvas lies on the surface it labels, millimetres above it.
            GlDepthOffset.Begin();
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            if (within is PixelBox box) Raylib.BeginScissorMode(box.x0, height - box.y1, Math.Max(0, box.x1 - box.x0), Math.Max(0, box.y1 - box.y0));
            bool anyOver = false;
            for (int i = 0; i < worldItems.Count; i++)
            {
                if (worldItems[i].graphic.drawOverScene) anyOver = true;
                else DrawInWorld(fonts, i, camera);
            }
            worldShapes.Flush();
            Rlgl.DrawRenderBatchActive();
            if (anyOver)
            {
                // What lies over the scene is drawn last, with no depth test: nothing of the scene hides it.
                Rlgl.DisableDepthTest();
                for (int i = 0; i < worldItems.Count; i++)
                {
                    if (worldItems[i].graphic.drawOverScene) DrawInWorld(fonts, i, camera);
                }
                worldShapes.Flush();
                Rlgl.DrawRenderBatchActive();
            }
            if (within != null) Raylib.EndScissorMode();
            GlDepthOffset.End();
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
        }

        private void PrepareWorld(World world, DesktopFontService fonts, EngineCamera camera)
        {
            CanvasDrawList.Build(world, worldItems, CanvasRenderMode.WorldSpace);
            var hash = new HashCode();
            hash.Add(camera.worldToCameraMatrix);
            hash.Add(camera.projectionMatrix);
            worldMeshes.Clear();
            for (int i = 0; i < worldItems.Count; i++)
            {
                CanvasDrawItem item = worldItems[i];
                CanvasMeshCache.Entry? built = IsGlyph(item.graphic) ? null : worldMeshCache.Get(item);
                worldMeshes.Add(built);
                hash.Add(item.graphic);
                hash.Add(item.localToScreen);
                hash.Add(item.color);
                hash.Add(built);
                hash.Add(built?.generation ?? 0);
            }
            worldMeshCache.EndFrame();
            PrepareWorldTexts(fonts, ref hash);
            PrepareWorldGlyphs(fonts, camera);
            worldSignature = hash.ToHashCode();
            worldPrepared = true;
        }

        private void DrawInWorld(DesktopFontService fonts, int index, EngineCamera camera)
        {
            CanvasDrawItem item = worldItems[index];
            if (worldMeshes[index] is not CanvasMeshCache.Entry built)
            {
                worldShapes.Flush();
                DrawGlyphsInWorld(fonts, index, camera);
                return;
            }
            if (built.empty || built.invisible) return;
            CanvasMesh mesh = built.mesh;
            if (item.graphic is ShapeGraphic shape && (built.drawableAsShape ??= worldShapes.CanDraw(mesh)))
            {
                RlTexture2D? texture = null;
                if (ShapeTexture(shape) is Tarnobel.Engine.Rendering.Texture2D source && textures.TryGet(source, out RlTexture2D uploaded)) texture = uploaded;
                worldShapes.Add(shape, built, item.localToScreen, 0, texture, inWorld: true);
                return;
            }
            worldShapes.Flush();
            DrawFlatInWorld(item, mesh, TextureOf(item.graphic));
        }

        private static void DrawFlatInWorld(in CanvasDrawItem item, CanvasMesh mesh, uint texture)
        {
            EmitTriangles(item.localToScreen, mesh, texture, inWorld: true, 0);
            Rlgl.DrawRenderBatchActive();
        }

        private static bool IsGlyph(Graphic graphic) => graphic is Text || graphic is Tarnobel.Engine.Canvas.Image { sprite: { texture: null } };

        private void DisposeWorld() => worldShapes.Dispose();
    }
}
