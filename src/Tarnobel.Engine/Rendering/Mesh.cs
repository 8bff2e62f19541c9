using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Triangle mesh data: positions with optional per-vertex normals, UVs and colours, and one index list
    /// (three indices per triangle) per sub-mesh. Front faces wind clockwise seen from their front, as the
    /// left-handed world expects. Every change raises <see cref="version"/> so a renderer can re-upload.
    /// </summary>
    public sealed class Mesh
    {
        private Vector3[] positions = Array.Empty<Vector3>();
        private Vector3[] normalValues = Array.Empty<Vector3>();
        private Vector2[] uvValues = Array.Empty<Vector2>();
        private Color[] colorValues = Array.Empty<Color>();
        private readonly List<int[]> subMeshes = new List<int[]> { Array.Empty<int>() };
        private Bounds boundsValue;

        public Mesh(string name = "Mesh")
        {
            this.name = name;
        }

        public string name { get; set; }

        /// <summary>
        /// A lighter mesh that looks the same wherever this one is drawn opaque, depth-tested, among the parts it was made
        /// for: the same surfaces less those never seen there (a table leg's ends against its top and the floor). A
        /// renderer may draw it in this one's place; what draws through other surfaces or blended (a selection overlay)
        /// keeps this one. None draws this one; any change of this mesh's data drops it.
        /// </summary>
        public Mesh? opaqueStandIn { get; set; }

        /// <summary>Raised on every change of the data; starts at 0.</summary>
        public int version { get; private set; }

        public int vertexCount => positions.Length;

        /// <summary>Positions (a copy). Setting a different count drops normals, UVs and colours of the old count.</summary>
        public Vector3[] vertices
        {
            get => (Vector3[])positions.Clone();
            set => SetVertices(value);
        }

        /// <summary>Per-vertex normals (a copy); empty or one per vertex.</summary>
        public Vector3[] normals
        {
            get => (Vector3[])normalValues.Clone();
            set => normalValues = CheckedAttribute(value, nameof(normals));
        }

        /// <summary>Texture coordinates of channel 0 (a copy); empty or one per vertex.</summary>
        public Vector2[] uv
        {
            get => (Vector2[])uvValues.Clone();
            set => uvValues = CheckedAttribute(value, nameof(uv));
        }

        /// <summary>Per-vertex colours (a copy); empty or one per vertex.</summary>
        public Color[] colors
        {
            get => (Color[])colorValues.Clone();
            set => colorValues = CheckedAttribute(value, nameof(colors));
        }

        /// <summary>Read-only views for renderers, without copying.</summary>
        public ReadOnlySpan<Vector3> VertexSpan => positions;
        public ReadOnlySpan<Vector3> NormalSpan => normalValues;
        public ReadOnlySpan<Vector2> UvSpan => uvValues;
        public ReadOnlySpan<Color> ColorSpan => colorValues;

        public ReadOnlySpan<int> GetIndexSpan(int subMesh) => subMeshes[CheckSubMesh(subMesh)];

        /// <summary>Number of sub-meshes, at least 1; growing adds empty ones, shrinking drops the last.</summary>
        public int subMeshCount
        {
            get => subMeshes.Count;
            set
            {
                if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
                while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
                if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
                Changed();
            }
        }

        /// <summary>All triangles of every sub-mesh in order (a copy); setting makes one sub-mesh of them.</summary>
        public int[] triangles
        {
            get
            {
                int total = 0;
                foreach (int[] s in subMeshes) total += s.Length;
                var all = new int[total];
                int at = 0;
                foreach (int[] s in subMeshes)
                {
                    s.CopyTo(all, at);
                    at += s.Length;
                }
                return all;
            }
            set
            {
                int[] checkedIndices = CheckedIndices(value);
                subMeshes.Clear();
                subMeshes.Add(checkedIndices);
                Changed();
            }
        }

        /// <summary>Box of the positions in the mesh's own space; kept up to date when positions are set.</summary>
        public Bounds bounds
        {
            get => boundsValue;
            set
            {
                boundsValue = value;
                Changed();
            }
        }

        public void SetVertices(IReadOnlyList<Vector3> values)
        {
            if (values == null) throw new ArgumentNullException(nameof(values));
            int highest = HighestIndex();
            if (highest >= values.Count)
            {
                throw new ArgumentException($"Mesh '{name}' has indices up to {highest}; {values.Count} positions are too few (clear the mesh first).", nameof(values));
            }
            var copy = new Vector3[values.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = values[i];
            if (copy.Length != positions.Length)
            {
                if (normalValues.Length != copy.Length) normalValues = Array.Empty<Vector3>();
                if (uvValues.Length != copy.Length) uvValues = Array.Empty<Vector2>();
                if (colorValues.Length != copy.Length) colorValues = Array.Empty<Color>();
            }
            positions = copy;
            boundsValue = BoundsOf(positions);
            Changed();
        }

        public void SetNormals(IReadOnlyList<Vector3> values) => normalValues = CheckedAttribute(values, nameof(normals));

        public void SetUVs(IReadOnlyList<Vector2> values) => uvValues = CheckedAttribute(values, nameof(uv));

        public void SetColors(IReadOnlyList<Color> values) => colorValues = CheckedAttribute(values, nameof(colors));

        /// <summary>Sets the triangles of one sub-mesh, growing the sub-mesh count when needed.</summary>
        public void SetTriangles(IReadOnlyList<int> indices, int subMesh)
        {
            if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
            int[] checkedIndices = CheckedIndices(indices);
            while (subMeshes.Count <= subMesh) subMeshes.Add(Array.Empty<int>());
            subMeshes[subMesh] = checkedIndices;
            Changed();
        }

        /// <summary>The triangles of one sub-mesh (a copy).</summary>
        public int[] GetTriangles(int subMesh) => (int[])subMeshes[CheckSubMesh(subMesh)].Clone();

        /// <summary>Removes all data; the mesh keeps its name and one empty sub-mesh.</summary>
        public void Clear()
        {
            positions = Array.Empty<Vector3>();
            normalValues = Array.Empty<Vector3>();
            uvValues = Array.Empty<Vector2>();
            colorValues = Array.Empty<Color>();
            subMeshes.Clear();
            subMeshes.Add(Array.Empty<int>());
            boundsValue = default;
            Changed();
        }

        public void RecalculateBounds()
        {
            boundsValue = BoundsOf(positions);
            Changed();
        }

        /// <summary>
        /// Smooth normals: each vertex gets the normalised sum of the area-weighted normals of the triangles
        /// that use it, over every sub-mesh. Vertices used by no triangle, or only by degenerate ones, get zero.
        /// </summary>
        public void RecalculateNormals()
        {
            var sums = new Vector3[positions.Length];
            foreach (int[] indices in subMeshes)
            {
                for (int t = 0; t + 2 < indices.Length; t += 3)
                {
                    int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
                    Vector3 p0 = positions[i0];
                    // Clockwise front faces in a left-handed frame: (p1 - p0) × (p2 - p0) points out of the front.
                    Vector3 faceNormal = Vector3.Cross(positions[i1] - p0, positions[i2] - p0);
                    sums[i0] += faceNormal;
                    sums[i1] += faceNormal;
                    sums[i2] += faceNormal;
                }
            }
            for (int i = 0; i < sums.Length; i++)
            {
                float length = sums[i].Length();
                sums[i] = length > 1e-20f ? sums[i] / length : Vector3.Zero;
            }
            normalValues = sums;
            Changed();
        }

        public override string ToString() => $"Mesh '{name}' ({positions.Length} vertices, {subMeshes.Count} sub-meshes)";

        private T[] CheckedAttribute<T>(IReadOnlyList<T>? values, string what)
        {
            if (values == null || values.Count == 0)
            {
                Changed();
                return Array.Empty<T>();
            }
            if (values.Count != positions.Length)
            {
                throw new ArgumentException($"Mesh '{name}': {values.Count} {what} for {positions.Length} vertices.", what);
            }
            var copy = new T[values.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = values[i];
            Changed();
            return copy;
        }

        private int[] CheckedIndices(IReadOnlyList<int>? indices)
        {
            if (indices == null) return Array.Empty<int>();
            if (indices.Count % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{name}': {indices.Count} indices are not whole triangles.", nameof(indices));
            }
            var copy = new int[indices.Count];
            for (int i = 0; i < copy.Length; i++)
            {
                int index = indices[i];
                if (index < 0 || index >= positions.Length)
                {
                    throw new ArgumentException($"Mesh '{name}': index {index} is outside the {positions.Length} vertices.", nameof(indices));
                }
                copy[i] = index;
            }
            return copy;
        }

        private int HighestIndex()
        {
            int highest = -1;
            foreach (int[] s in subMeshes)
            {
                foreach (int i in s)
                {
                    if (i > highest) highest = i;
                }
            }
            return highest;
        }

        private int CheckSubMesh(int subMesh)
        {
            if (subMesh < 0 || subMesh >= subMeshes.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(subMesh), $"Mesh '{name}' has {subMeshes.Count} sub-meshes.");
            }
            return subMesh;
        }

        private static Bounds BoundsOf(Vector3[] points)
        {
            if (points.Length == 0) return default;
            Vector3 lo = points[0];
            Vector3 hi = points[0];
            for (int i = 1; i < points.Length; i++)
            {
                lo = Vector3.Min(lo, points[i]);
                hi = Vector3.Max(hi, points[i]);
            }
            return Bounds.FromMinMax(lo, hi);
        }

        // A stand-in made for the old data no longer shows the same.
        private void Changed()
        {
            version++;
            opaqueStandIn = null;
        }
    }
}
