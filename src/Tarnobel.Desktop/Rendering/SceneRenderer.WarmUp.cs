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

        /// <summary>
        /// Draws a quad once in each way a scene is drawn (opaque, grid, blended, selection), into a small frame of its
        /// own that nobody sees: the software GL makes the machine code of each way on its first draw, tens of
        /// milliseconds that would otherwise fall on the frame a mode first shows a grid or a selection.
        /// <paramref name="overScene"/> draws over them, as the world canvases draw over the scene.
        /// </summary>
        public void WarmUp(World world, Action? overScene = null)
        {
            warmQuad ??= Quad();
            var item = new DrawItem { mesh = warmQuad, meshVersion = warmQuad.version, model = Matrix4x4.Identity, color = Vector4.One };
            var grid = item;
            grid.grid = true;
            grid.tiling = new Vector4(4f, 4f, 0f, 0f);
            grid.lines = new Vector4(0.1f, 0.05f, 4f, 0f);
            RaylibMeshCache sceneMeshes = meshes;
            meshes = warmMeshes;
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
            Rlgl.DisableColorBlend();
            Draw(item, forceOpaque: true);
            Draw(grid, forceOpaque: true);
            Rlgl.EnableColorBlend();
            transparent.Clear();
            transparent.Add(item);
            DrawTransparent();
            transparent.Clear();
            selection.Clear();
            selection.Add(item);
            DrawSelection(world);
            selection.Clear();
            End3D();
            overScene?.Invoke();
            warmTarget.End();
            meshes = sceneMeshes;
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
