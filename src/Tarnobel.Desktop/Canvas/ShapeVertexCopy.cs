using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using EngineColor = Tarnobel.Engine.Rendering.Color;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// One shape graphic's vertices as the shape renderer hands them to the GL: texture coordinates, tangents and colour
    /// bytes as long as its mesh stays, positions as long as it also stands in the same place. A graphic that did not
    /// change is copied over rather than worked out vertex by vertex again.
    /// </summary>
    internal sealed class ShapeVertexCopy
    {
        public Vector3[] positions = Array.Empty<Vector3>();
        public Vector2[] uvA = Array.Empty<Vector2>();
        public Vector2[] uvB = Array.Empty<Vector2>();
        public Vector4[] uvC = Array.Empty<Vector4>();
        public byte[] colors = Array.Empty<byte>();

        private int generation = -1;
        private bool placed;
        private Matrix4x4 placedBy;
        private int placedHeight;
        private bool placedInWorld;

        /// <summary>Brings the copy up to date for the mesh of the given generation under the given placement.</summary>
        public void Update(CanvasMesh mesh, int meshGeneration, in Matrix4x4 localToScreen, int targetHeight, bool inWorld)
        {
            List<CanvasVertex> vertices = mesh.vertices;
            if (meshGeneration != generation || positions.Length != vertices.Count)
            {
                Fill(vertices);
                generation = meshGeneration;
                placed = false;
            }
            if (placed && placedBy == localToScreen && placedHeight == targetHeight && placedInWorld == inWorld) return;
            for (int k = 0; k < vertices.Count; k++)
            {
                Vector3 p = Vector3.Transform(vertices[k].position, localToScreen);
                positions[k] = inWorld ? p : new Vector3(p.X, targetHeight - p.Y, 0f);
            }
            (placed, placedBy, placedHeight, placedInWorld) = (true, localToScreen, targetHeight, inWorld);
        }

        private void Fill(List<CanvasVertex> vertices)
        {
            int n = vertices.Count;
            if (positions.Length != n)
            {
                positions = new Vector3[n];
                uvA = new Vector2[n];
                uvB = new Vector2[n];
                uvC = new Vector4[n];
                colors = new byte[n * 4];
            }
            // Neighbouring vertices mostly share a colour: its bytes are worked out once for the run.
            EngineColor lastColor = default;
            Raylib_cs.Color lastBytes = SceneRenderer.ToRaylib(lastColor);
            for (int k = 0; k < n; k++)
            {
                CanvasVertex v = vertices[k];
                uvA[k] = new Vector2(v.uv0.X, v.uv0.Y);
                uvB[k] = new Vector2(v.uv0.Z, v.uv0.W);
                uvC[k] = v.uv1;
                if (v.color != lastColor)
                {
                    lastColor = v.color;
                    lastBytes = SceneRenderer.ToRaylib(v.color);
                }
                colors[k * 4] = lastBytes.R;
                colors[k * 4 + 1] = lastBytes.G;
                colors[k * 4 + 2] = lastBytes.B;
                colors[k * 4 + 3] = lastBytes.A;
            }
        }
    }
}
