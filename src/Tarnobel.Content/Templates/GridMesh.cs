using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The unit square in x and z, facing up, its texture coordinates running from 0 to 1 across it: the plane a grid
    /// material draws its lines on, per pixel, so they stay even at every scale.
    /// </summary>
    public static class GridMesh
    {
        public static Mesh Create(string name)
        {
            // Wound like the top face of a prism, so it is seen from above.
            var positions = new List<Vector3>
            {
                new Vector3(-0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f),
            };
            var normals = new Vector3[positions.Count];
            var uvs = new Vector2[positions.Count];
            for (int i = 0; i < positions.Count; i++)
            {
                normals[i] = Vector3.UnitY;
                uvs[i] = new Vector2(positions[i].X + 0.5f, positions[i].Z + 0.5f);
            }
            return PrismMesh.Build(name, positions, normals, uvs, new List<int> { 0, 1, 2, 0, 2, 3 });
        }
    }
}
