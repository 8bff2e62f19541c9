using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI.Shapes;
using EngineColor = Tarnobel.Engine.Rendering.Color;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Draws shape graphics through the shape shader: each graphic's vertices (position in screen space, uv0 as
    /// texture coordinates one and two, uv1 as tangents, colour) and its triangle list go into a shared dynamic
    /// indexed mesh, written and drawn at once, so the draw order of the canvas holds. Each vertex is worked out once,
    /// however many triangles share it.
    /// </summary>
    internal sealed class ShapeRenderer : IDisposable
    {
        // Triangle corners of one graphic; a few hundred are the most any shape graphic needs.
        private const int Capacity = 4096;
        // Vertices the corners may refer to; never the limit, as the corners are.
        private const int VertexCapacity = 4 * Capacity;

        private readonly ShapeShader shader = new ShapeShader();
        private readonly Vector3[] positions = new Vector3[VertexCapacity];
        private readonly Vector2[] uvA = new Vector2[VertexCapacity];
        private readonly Vector2[] uvB = new Vector2[VertexCapacity];
        private readonly Vector4[] uvC = new Vector4[VertexCapacity];
        private readonly byte[] colors = new byte[VertexCapacity * 4];
        private readonly ushort[] indices = new ushort[Capacity];
        private Mesh mesh;
        private bool uploaded;

        public bool isValid => shader.isValid;

        /// <summary>Draws the graphic's triangles; false when it cannot (too many of them), so the caller draws them flat.</summary>
        public bool Draw(ShapeGraphic graphic, CanvasMesh built, in Matrix4x4 localToScreen, int targetHeight, RlTexture2D? texture)
        {
            List<CanvasVertex> vertices = built.vertices;
            List<int> triangles = built.triangles;
            int count = triangles.Count - triangles.Count % 3;
            if (count == 0) return true;
            int vertexCount = vertices.Count;
            if (count > Capacity || vertexCount > VertexCapacity || !shader.isValid) return false;
            for (int i = 0; i < count; i++)
            {
                int index = triangles[i];
                if ((uint)index >= (uint)vertexCount) return false;
                indices[i] = (ushort)index;
            }
            EnsureMesh();
            WriteVertices(vertices, localToScreen, targetHeight);
            Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(positions, 0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, new ReadOnlySpan<Vector2>(uvA, 0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<byte>(colors, 0, vertexCount * 4), 0);
            Raylib.UpdateMeshBuffer(mesh, 4, new ReadOnlySpan<Vector4>(uvC, 0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(mesh, 5, new ReadOnlySpan<Vector2>(uvB, 0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(mesh, 6, new ReadOnlySpan<ushort>(indices, 0, count), 0);
            Mesh run = mesh;
            run.VertexCount = vertexCount;
            run.TriangleCount = count / 3;
            Material material = shader.material;
            int mode = graphic is DottedRectShapeGraphic ? ShapeShader.DottedMode : texture != null ? ShapeShader.TexturedMode : ShapeShader.PlainMode;
            shader.SetMode(mode);
            Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, texture ?? DefaultTexture());
            Raylib.DrawMesh(run, material, Matrix4x4.Identity);
            return true;
        }

        private void WriteVertices(List<CanvasVertex> vertices, in Matrix4x4 localToScreen, int targetHeight)
        {
            // Neighbouring vertices mostly share a colour: its bytes are worked out once for the run.
            EngineColor lastColor = default;
            Color lastBytes = SceneRenderer.ToRaylib(lastColor);
            for (int i = 0; i < vertices.Count; i++)
            {
                CanvasVertex v = vertices[i];
                Vector3 p = Vector3.Transform(v.position, localToScreen);
                positions[i] = new Vector3(p.X, targetHeight - p.Y, 0f);
                uvA[i] = new Vector2(v.uv0.X, v.uv0.Y);
                uvB[i] = new Vector2(v.uv0.Z, v.uv0.W);
                uvC[i] = v.uv1;
                if (v.color != lastColor)
                {
                    lastColor = v.color;
                    lastBytes = SceneRenderer.ToRaylib(v.color);
                }
                colors[i * 4] = lastBytes.R;
                colors[i * 4 + 1] = lastBytes.G;
                colors[i * 4 + 2] = lastBytes.B;
                colors[i * 4 + 3] = lastBytes.A;
            }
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
            mesh = new Mesh(VertexCapacity, Capacity / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocTexCoords2();
            mesh.AllocTangents();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            uploaded = true;
        }
    }
}
