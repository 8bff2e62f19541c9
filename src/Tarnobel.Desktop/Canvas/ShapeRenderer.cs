using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI.Shapes;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Draws shape graphics through the shape shader: each graphic's triangles are laid out as one run of screen-space
    /// vertices in a shared dynamic mesh (position, uv0 as texture coordinates one and two, uv1 as tangents, colour),
    /// written and drawn at once, so the draw order of the canvas holds.
    /// </summary>
    internal sealed class ShapeRenderer : IDisposable
    {
        // Expanded triangle vertices of one graphic; a few hundred are the most any shape graphic needs.
        private const int Capacity = 4096;

        private readonly ShapeShader shader = new ShapeShader();
        private readonly Vector3[] positions = new Vector3[Capacity];
        private readonly Vector2[] uvA = new Vector2[Capacity];
        private readonly Vector2[] uvB = new Vector2[Capacity];
        private readonly Vector4[] uvC = new Vector4[Capacity];
        private readonly byte[] colors = new byte[Capacity * 4];
        private Mesh mesh;
        private bool uploaded;

        public bool isValid => shader.isValid;

        /// <summary>Draws the graphic's triangles; false when it cannot (too many vertices), so the caller draws them flat.</summary>
        public bool Draw(ShapeGraphic graphic, CanvasMesh built, in Matrix4x4 localToScreen, int targetHeight, RlTexture2D? texture)
        {
            List<CanvasVertex> vertices = built.vertices;
            List<int> triangles = built.triangles;
            int count = triangles.Count - triangles.Count % 3;
            if (count == 0) return true;
            if (count > Capacity || !shader.isValid) return false;
            EnsureMesh();
            for (int i = 0; i < count; i++)
            {
                CanvasVertex v = vertices[triangles[i]];
                Vector3 p = Vector3.Transform(v.position, localToScreen);
                positions[i] = new Vector3(p.X, targetHeight - p.Y, 0f);
                uvA[i] = new Vector2(v.uv0.X, v.uv0.Y);
                uvB[i] = new Vector2(v.uv0.Z, v.uv0.W);
                uvC[i] = v.uv1;
                Color c = SceneRenderer.ToRaylib(v.color);
                colors[i * 4] = c.R;
                colors[i * 4 + 1] = c.G;
                colors[i * 4 + 2] = c.B;
                colors[i * 4 + 3] = c.A;
            }
            Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(positions, 0, count), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, new ReadOnlySpan<Vector2>(uvA, 0, count), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<byte>(colors, 0, count * 4), 0);
            Raylib.UpdateMeshBuffer(mesh, 4, new ReadOnlySpan<Vector4>(uvC, 0, count), 0);
            Raylib.UpdateMeshBuffer(mesh, 5, new ReadOnlySpan<Vector2>(uvB, 0, count), 0);
            Mesh run = mesh;
            run.VertexCount = count;
            run.TriangleCount = count / 3;
            Material material = shader.material;
            int mode = graphic is DottedRectShapeGraphic ? ShapeShader.DottedMode : texture != null ? ShapeShader.TexturedMode : ShapeShader.PlainMode;
            shader.SetMode(mode);
            Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, texture ?? DefaultTexture());
            Raylib.DrawMesh(run, material, Matrix4x4.Identity);
            return true;
        }

        public void Dispose()
        {
            if (uploaded) Raylib.UnloadMesh(mesh);
            uploaded = false;
            shader.Dispose();
        }

        private static RlTexture2D DefaultTexture() => new RlTexture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        private void EnsureMesh()
        {
            if (uploaded) return;
            mesh = new Mesh(Capacity, Capacity / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocTexCoords2();
            mesh.AllocTangents();
            mesh.AllocColors();
            Raylib.UploadMesh(ref mesh, true);
            uploaded = true;
        }
    }
}
