using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Tarnobel.Engine.Scene;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Desktop
{
    internal sealed partial class SceneRenderer
    {
        private readonly FrameTarget warmTarget = new FrameTarget();
        // The quad is not the scene's: its upload is neither counted nor kept with the scene's meshes.
        private readonly RaylibMeshCache warmMeshes = new RaylibMeshCache();
        private EngineMesh? warmQuad;
        private int warmWaysDone;

        /// <summary>The ways a scene is drawn, each warmed up by one call of <see cref="WarmUpNext"/>; the last draws over the scene.</summary>
        public const int WarmUpWays = 5;

        /// <summary>Every way of drawing has been warmed up.</summary>
        public bool warmedUp => warmWaysDone >= WarmUpWays;

        /// <summary>
        /// Draws a quad once in the next way a scene is drawn (opaque, grid, blended, selection, then
        /// <paramref name="overScene"/>, which draws as the world canvases draw over the scene), into a small frame of
        /// its own that nobody sees: the software GL makes the machine code of each way on its first draw, tens of
        /// milliseconds that would otherwise fall on the frame a mode first shows a grid or a selection. One way a call,
        /// so no one frame pays for all of them.
        /// </summary>
        public void WarmUpNext(World world, Action overScene)
        {
            if (warmedUp) return;
            warmQuad ??= Quad();
            var item = new DrawItem { mesh = warmQuad, meshVersion = warmQuad.version, model = Matrix4x4.Identity, color = Vector4.One };
            RaylibMeshCache sceneMeshes = meshes;
            meshes = warmMeshes;
            BeginWarmUp();
            switch (warmWaysDone)
            {
                case 0:
                    WarmUpOpaque(item);
                    break;
                case 1:
                    WarmUpOpaque(GridOf(item));
                    break;
                case 2:
                    transparent.Clear();
                    transparent.Add(item);
                    DrawTransparent();
                    transparent.Clear();
                    break;
                case 3:
                    selection.Clear();
                    selection.Add(item);
                    DrawSelection(world);
                    selection.Clear();
                    break;
            }
            End3D();
            if (warmWaysDone == WarmUpWays - 1) overScene();
            warmTarget.End();
            meshes = sceneMeshes;
            warmWaysDone++;
        }

        // The small frame cleared, with the scene's depth and culling state and no camera.
        private void BeginWarmUp()
        {
            warmTarget.EnsureSize(8, 8);
            warmTarget.Begin();
            Raylib.ClearBackground(RlColor.Black);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }

        private void WarmUpOpaque(DrawItem item)
        {
            Rlgl.DisableColorBlend();
            Draw(item, forceOpaque: true);
            Rlgl.EnableColorBlend();
        }

        private static DrawItem GridOf(DrawItem item)
        {
            item.grid = true;
            item.tiling = new Vector4(4f, 4f, 0f, 0f);
            item.lines = new Vector4(0.1f, 0.05f, 4f, 0f);
            return item;
        }

        // Across the whole frame, facing both ways, so it is drawn whichever face is culled.
        private static EngineMesh Quad()
        {
            var quad = new EngineMesh("Warm-up quad");
            quad.SetVertices(new List<Vector3> { new Vector3(-1f, -1f, 0.5f), new Vector3(1f, -1f, 0.5f), new Vector3(1f, 1f, 0.5f), new Vector3(-1f, 1f, 0.5f) });
            quad.SetNormals(new List<Vector3> { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ });
            quad.SetUVs(new List<Vector2> { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY });
            quad.SetTriangles(new List<int> { 0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2 }, 0);
            return quad;
        }
    }
}
