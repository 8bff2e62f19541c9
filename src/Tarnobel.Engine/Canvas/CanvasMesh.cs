using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Triangles a graphic draws, in its local space (see <see cref="CanvasDrawItem.localToScreen"/>), with a
    /// colour and texture coordinates (0 to 1 over the texture, origin bottom left) per vertex.
    /// </summary>
    public sealed class CanvasMesh
    {
        public List<Vector2> positions { get; } = new List<Vector2>();

        public List<Vector2> uvs { get; } = new List<Vector2>();

        public List<Color> colors { get; } = new List<Color>();

        /// <summary>Three vertex indices per triangle, counter-clockwise.</summary>
        public List<int> triangles { get; } = new List<int>();

        public int vertexCount => positions.Count;

        public void Clear()
        {
            positions.Clear();
            uvs.Clear();
            colors.Clear();
            triangles.Clear();
        }

        public int AddVertex(Vector2 position, Vector2 uv, Color color)
        {
            positions.Add(position);
            uvs.Add(uv);
            colors.Add(color);
            return positions.Count - 1;
        }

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
