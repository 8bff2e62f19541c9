using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Triangles a graphic draws, in its local space (see <see cref="CanvasDrawItem.localToScreen"/>).</summary>
    public sealed class CanvasMesh
    {
        public List<CanvasVertex> vertices { get; } = new List<CanvasVertex>();

        /// <summary>Three vertex indices per triangle, counter-clockwise.</summary>
        public List<int> triangles { get; } = new List<int>();

        public int vertexCount => vertices.Count;

        public void Clear()
        {
            vertices.Clear();
            triangles.Clear();
        }

        public int AddVertex(CanvasVertex vertex)
        {
            vertices.Add(vertex);
            return vertices.Count - 1;
        }

        public int AddVertex(Vector2 position, Vector2 uv, Color color) => AddVertex(new CanvasVertex(new Vector3(position, 0f), color, new Vector4(uv, 0f, 0f)));

        public void AddTriangle(int a, int b, int c)
        {
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with texture coordinates from <paramref name="uvMin"/> to <paramref name="uvMax"/>.</summary>
        public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
        {
            if (max.X <= min.X || max.Y <= min.Y) return;
            int a = AddVertex(min, uvMin, color);
            int b = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
            int c = AddVertex(max, uvMax, color);
            int d = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
            AddTriangle(a, c, b);
            AddTriangle(a, d, c);
        }
    }
}
