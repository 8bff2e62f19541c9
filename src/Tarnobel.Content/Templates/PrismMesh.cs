using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Content.Templates
{
    /// <summary>Flat-shaded meshes of straight prisms: a convex outline in x and z extruded along y.</summary>
    public static class PrismMesh
    {
        /// <summary>
        /// The prism over <paramref name="outline"/> (points in x and z) from <paramref name="bottom"/> to
        /// <paramref name="top"/>; every face is wound to face outwards, texture coordinates follow the face.
        /// </summary>
        public static Mesh Create(string name, IReadOnlyList<Vector2> outline, float bottom, float top) => Create(name, outline, bottom, top, true);

        /// <summary>
        /// As <see cref="Create(string, IReadOnlyList{Vector2}, float, float)"/>; without <paramref name="sides"/> only
        /// the top and bottom faces, for pieces laid side by side whose shared sides would show as seams.
        /// </summary>
        public static Mesh Create(string name, IReadOnlyList<Vector2> outline, float bottom, float top, bool sides) =>
            Create(name, outline, bottom, top, sides, true);

        /// <summary>
        /// As <see cref="Create(string, IReadOnlyList{Vector2}, float, float, bool)"/>; without <paramref name="ends"/> only
        /// the sides, the same triangles as the whole prism's sides, for a prism whose ends are never seen.
        /// </summary>
        public static Mesh Create(string name, IReadOnlyList<Vector2> outline, float bottom, float top, bool sides, bool ends)
        {
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            var indices = new List<int>();
            Vector3 centre = Vector3.Zero;
            foreach (Vector2 p in outline) centre += new Vector3(p.X, (bottom + top) * 0.5f, p.Y);
            centre /= outline.Count;

            var topFace = new List<Vector3>();
            var bottomFace = new List<Vector3>();
            foreach (Vector2 p in outline)
            {
                topFace.Add(new Vector3(p.X, top, p.Y));
                bottomFace.Add(new Vector3(p.X, bottom, p.Y));
            }
            if (ends)
            {
                AddFace(topFace, centre, positions, normals, uvs, indices);
                AddFace(bottomFace, centre, positions, normals, uvs, indices);
            }
            for (int i = 0; sides && i < outline.Count; i++)
            {
                Vector2 a = outline[i];
                Vector2 b = outline[(i + 1) % outline.Count];
                AddFace(new List<Vector3>
                {
                    new Vector3(a.X, bottom, a.Y), new Vector3(b.X, bottom, b.Y),
                    new Vector3(b.X, top, b.Y), new Vector3(a.X, top, a.Y),
                }, centre, positions, normals, uvs, indices);
            }

            return Build(name, positions, normals, uvs, indices);
        }

        /// <summary>A one-sub-mesh mesh of the given vertex channels and triangles, its bounds worked out.</summary>
        internal static Mesh Build(string name, IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals,
            IReadOnlyList<Vector2> uvs, IReadOnlyList<int> indices)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(positions);
            mesh.SetNormals(normals);
            mesh.SetUVs(uvs);
            mesh.SetTriangles(indices, 0);
            mesh.RecalculateBounds();
            return mesh;
        }

        // A convex face as a triangle fan, turned so that its front faces away from the solid's centre.
        private static void AddFace(List<Vector3> face, Vector3 centre, List<Vector3> positions, List<Vector3> normals,
            List<Vector2> uvs, List<int> indices)
        {
            Vector3 normal = Vector3.Cross(face[1] - face[0], face[2] - face[0]);
            Vector3 faceCentre = Vector3.Zero;
            foreach (Vector3 p in face) faceCentre += p;
            faceCentre /= face.Count;
            if (Vector3.Dot(normal, faceCentre - centre) < 0f)
            {
                face.Reverse();
                normal = -normal;
            }
            normal = Vector3.Normalize(normal);
            Vector3 u = Vector3.Normalize(face[1] - face[0]);
            Vector3 v = Vector3.Cross(normal, u);
            int start = positions.Count;
            foreach (Vector3 p in face)
            {
                positions.Add(p);
                normals.Add(normal);
                uvs.Add(new Vector2(Vector3.Dot(p - face[0], u), Vector3.Dot(p - face[0], v)));
            }
            for (int i = 1; i + 1 < face.Count; i++)
            {
                indices.Add(start);
                indices.Add(start + i);
                indices.Add(start + i + 1);
            }
        }
    }
}
