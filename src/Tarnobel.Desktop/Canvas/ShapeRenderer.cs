using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI.Shapes;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Draws shape graphics through the shape shader: the vertices (position in screen space, uv0 as texture
    /// coordinates one and two, uv1 as tangents, colour) and triangle lists of graphics drawn one after another in the
    /// same mode and texture go into a shared dynamic indexed mesh and are drawn in one call when the caller flushes, so
    /// the caller keeps the canvas's draw order. Each vertex is worked out once, however many triangles share it, and
    /// again only once its mesh or its place changed.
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
        private int pendingIndices;
        private int pendingVertices;
        private int pendingMode;
        private RlTexture2D pendingTexture;

        public bool isValid => shader.isValid;

        /// <summary>Shape graphics added since <see cref="BeginFrame"/>.</summary>
        public int shapeCount { get; private set; }

        /// <summary>Draw calls since <see cref="BeginFrame"/>.</summary>
        public int drawCallCount { get; private set; }

        public void BeginFrame()
        {
            shapeCount = 0;
            drawCallCount = 0;
        }

        /// <summary>The mode the shader draws the graphic in.</summary>
        public static int ModeOf(ShapeGraphic graphic, RlTexture2D? texture) =>
            graphic is DottedRectShapeGraphic ? ShapeShader.DottedMode : texture != null ? ShapeShader.TexturedMode : ShapeShader.PlainMode;

        /// <summary>Whether the graphic's triangles fit in one draw at all; those that do not are drawn flat by the caller.</summary>
        public bool CanDraw(CanvasMesh built)
        {
            int count = built.triangles.Count - built.triangles.Count % 3;
            if (count > Capacity || built.vertices.Count > VertexCapacity || !shader.isValid) return false;
            for (int i = 0; i < count; i++)
            {
                if ((uint)built.triangles[i] >= (uint)built.vertices.Count) return false;
            }
            return true;
        }

        /// <summary>
        /// Adds the graphic's triangles to the pending draw, which is drawn first when it has another mode or texture or
        /// is full. Only graphics that <see cref="CanDraw"/> may be added.
        /// </summary>
        public void Add(ShapeGraphic graphic, CanvasMeshCache.Entry built, in Matrix4x4 localToScreen, int targetHeight, RlTexture2D? texture) =>
            Add(graphic, built, localToScreen, targetHeight, texture, false);

        /// <summary>
        /// As <see cref="Add(ShapeGraphic, CanvasMeshCache.Entry, in Matrix4x4, int, RlTexture2D?)"/>; with <paramref name="inWorld"/>
        /// the matrix takes the graphic into the world, and the camera set for the flush places it.
        /// </summary>
        public void Add(ShapeGraphic graphic, CanvasMeshCache.Entry built, in Matrix4x4 localToScreen, int targetHeight, RlTexture2D? texture, bool inWorld)
        {
            List<CanvasVertex> vertices = built.mesh.vertices;
            List<int> triangles = built.mesh.triangles;
            int count = triangles.Count - triangles.Count % 3;
            if (count == 0) return;
            int mode = ModeOf(graphic, texture);
            RlTexture2D drawn = texture ?? DefaultTexture();
            if (pendingIndices > 0 && (mode != pendingMode || drawn.Id != pendingTexture.Id
                || pendingIndices + count > Capacity || pendingVertices + vertices.Count > VertexCapacity))
            {
                Flush();
            }
            pendingMode = mode;
            pendingTexture = drawn;
            int first = pendingVertices;
            Span<ushort> into = indices.AsSpan(pendingIndices, count);
            ReadOnlySpan<int> from = CollectionsMarshal.AsSpan(triangles).Slice(0, count);
            for (int i = 0; i < from.Length; i++) into[i] = (ushort)(first + from[i]);
            ShapeVertexCopy copy = built.shapeVertices ??= new ShapeVertexCopy();
            copy.Update(built.mesh, built.generation, localToScreen, targetHeight, inWorld);
            int n = vertices.Count;
            Array.Copy(copy.positions, 0, positions, first, n);
            Array.Copy(copy.uvA, 0, uvA, first, n);
            Array.Copy(copy.uvB, 0, uvB, first, n);
            Array.Copy(copy.uvC, 0, uvC, first, n);
            Array.Copy(copy.colors, 0, colors, first * 4, n * 4);
            pendingIndices += count;
            pendingVertices += n;
            shapeCount++;
        }

        /// <summary>Draws what was added since the last flush, in one call.</summary>
        public void Flush()
        {
            if (pendingIndices == 0) return;
            EnsureMesh();
            int vertexCount = pendingVertices;
            Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(positions, 0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, new ReadOnlySpan<Vector2>(uvA, 0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<byte>(colors, 0, vertexCount * 4), 0);
            Raylib.UpdateMeshBuffer(mesh, 4, new ReadOnlySpan<Vector4>(uvC, 0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(mesh, 5, new ReadOnlySpan<Vector2>(uvB, 0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(mesh, 6, new ReadOnlySpan<ushort>(indices, 0, pendingIndices), 0);
            Mesh run = mesh;
            run.VertexCount = vertexCount;
            run.TriangleCount = pendingIndices / 3;
            Material material = shader.material;
            shader.SetMode(pendingMode);
            Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, pendingTexture);
            Raylib.DrawMesh(run, material, Matrix4x4.Identity);
            drawCallCount++;
            pendingIndices = 0;
            pendingVertices = 0;
        }

        public void Dispose()
        {
            if (uploaded) Raylib.UnloadMesh(mesh);
            uploaded = false;
            shader.Dispose();
        }

        // raylib's white texture, made once with the GL.
        private uint defaultTextureId;

        private RlTexture2D DefaultTexture()
        {
            if (defaultTextureId == 0) defaultTextureId = Rlgl.GetTextureIdDefault();
            return new RlTexture2D { Id = defaultTextureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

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
