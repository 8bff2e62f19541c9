using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Content.Templates
{
    /// <summary>A flat grid of thin line quads over the unit square in x and z, facing up: the outline of every tile.</summary>
    public static class GridMesh
    {
        /// <summary>
        /// <paramref name="tilesX"/> × <paramref name="tilesZ"/> tiles over [−0.5, 0.5]², one line on every tile edge,
        /// each line <paramref name="lineWidth"/> wide (in the same unit) and kept inside the square.
        /// </summary>
        public static Mesh Create(string name, int tilesX, int tilesZ, float lineWidth) => Create(name, tilesX, tilesZ, lineWidth, 1, lineWidth);

        /// <summary>
        /// As above, with every tile divided again into <paramref name="cells"/> × <paramref name="cells"/> cells by
        /// lines <paramref name="fineWidth"/> wide: a fine grid whose tile edges stand out.
        /// </summary>
        public static Mesh Create(string name, int tilesX, int tilesZ, float lineWidth, int cells, float fineWidth)
        {
            var positions = new List<Vector3>();
            var indices = new List<int>();
            int linesX = tilesX * cells, linesZ = tilesZ * cells;
            for (int i = 0; i <= linesX; i++)
            {
                float h = (i % cells == 0 ? lineWidth : fineWidth) * 0.5f;
                float x = Line(i, linesX, h);
                AddQuad(positions, indices, x - h, -0.5f, x + h, 0.5f);
            }
            for (int j = 0; j <= linesZ; j++)
            {
                float h = (j % cells == 0 ? lineWidth : fineWidth) * 0.5f;
                float z = Line(j, linesZ, h);
                AddQuad(positions, indices, -0.5f, z - h, 0.5f, z + h);
            }
            var normals = new Vector3[positions.Count];
            var uvs = new Vector2[positions.Count];
            for (int i = 0; i < positions.Count; i++)
            {
                normals[i] = Vector3.UnitY;
                uvs[i] = new Vector2(positions[i].X + 0.5f, positions[i].Z + 0.5f);
            }
            return PrismMesh.Build(name, positions, normals, uvs, indices);
        }

        // The outer lines sit just inside the square, so the grid covers exactly the unit square.
        private static float Line(int index, int tiles, float half) =>
            System.Math.Clamp(-0.5f + index / (float)tiles, -0.5f + half, 0.5f - half);

        // Wound like the top face of a prism, so it is seen from above.
        private static void AddQuad(List<Vector3> positions, List<int> indices, float x0, float z0, float x1, float z1)
        {
            int start = positions.Count;
            positions.Add(new Vector3(x0, 0f, z0));
            positions.Add(new Vector3(x0, 0f, z1));
            positions.Add(new Vector3(x1, 0f, z1));
            positions.Add(new Vector3(x1, 0f, z0));
            indices.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
    }
}
