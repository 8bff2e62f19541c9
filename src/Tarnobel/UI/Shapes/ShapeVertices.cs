using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI.Shapes
{
    /// <summary>Small writers of shape vertices: position, shape coordinates and scale channel, colour untouched.</summary>
    internal static class ShapeVertices
    {
        public static void Set(CanvasVertex[] vertices, int i, float x, float y, Vector4 uv0, Vector4 uv1)
        {
            vertices[i].position = new Vector3(x, y, 0f);
            vertices[i].uv0 = uv0;
            vertices[i].uv1 = uv1;
        }

        public static void Set(CanvasVertex[] vertices, int i, float x, float y, float z, float w, Vector4 uv1)
            => Set(vertices, i, x, y, new Vector4(0f, 0f, z, w), uv1);

        /// <summary>The triangles of a 4 x 4 vertex grid, its nine cells in row-major order.</summary>
        public static int[] GridTriangles()
        {
            var list = new int[54];
            int n = 0;
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    int a = 4 * row + col;
                    list[n++] = a;
                    list[n++] = a + 5;
                    list[n++] = a + 1;
                    list[n++] = a + 5;
                    list[n++] = a;
                    list[n++] = a + 4;
                }
            }
            return list;
        }
    }
}
