using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Desktop.Demo
{
    /// <summary>A unit cube centred on the origin, four vertices per face so each face keeps its own normal.</summary>
    internal static class BoxMesh
    {
        public static Mesh Create(string name = "Box")
        {
            Vector3[] faceNormals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
            var positions = new Vector3[24];
            var normals = new Vector3[24];
            var uvs = new Vector2[24];
            var indices = new int[36];
            for (int f = 0; f < faceNormals.Length; f++)
            {
                Vector3 n = faceNormals[f];
                Vector3 u = n.Y != 0f ? Vector3.UnitZ : Vector3.UnitY;
                // v = n × u makes u × v = n, so corners in this order wind clockwise seen from the face's front.
                Vector3 v = Vector3.Cross(n, u);
                Vector3 corner = n * 0.5f - u * 0.5f - v * 0.5f;
                int b = f * 4;
                positions[b] = corner;
                positions[b + 1] = corner + u;
                positions[b + 2] = corner + u + v;
                positions[b + 3] = corner + v;
                uvs[b] = new Vector2(0f, 0f);
                uvs[b + 1] = new Vector2(1f, 0f);
                uvs[b + 2] = new Vector2(1f, 1f);
                uvs[b + 3] = new Vector2(0f, 1f);
                for (int k = 0; k < 4; k++) normals[b + k] = n;
                int t = f * 6;
                indices[t] = b;
                indices[t + 1] = b + 1;
                indices[t + 2] = b + 2;
                indices[t + 3] = b;
                indices[t + 4] = b + 2;
                indices[t + 5] = b + 3;
            }
            var mesh = new Mesh(name);
            mesh.vertices = positions;
            mesh.normals = normals;
            mesh.uv = uvs;
            mesh.triangles = indices;
            return mesh;
        }
    }
}
