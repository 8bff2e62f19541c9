using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Mesh data built in code. Every add appends its vertices (and UVs when given) and its indices raised by
    /// the number of vertices held before, in 16-bit arithmetic. The lists come from the shared pools and go
    /// back on <see cref="Dispose"/>.
    /// </summary>
    public class MeshData : IMeshData, IDisposable
    {
        /// <summary>Points closer than this (squared) count as the same corner in the ear test.</summary>
        public const float CoincidentSqrDistance = 9.9999994e-11f;

        private List<Vector3>? _vertices = ListPool<Vector3>.Get();
        private List<Vector2>? _uvs = ListPool<Vector2>.Get();
        private List<ushort>? _indices = ListPool<ushort>.Get();

        public List<Vector3> vertices => _vertices ?? throw Disposed();

        public List<Vector2> uvs => _uvs ?? throw Disposed();

        public List<ushort> indices => _indices ?? throw Disposed();

        public bool isDisposed => _vertices == null;

        public void Clear()
        {
            _vertices?.Clear();
            _uvs?.Clear();
            _indices?.Clear();
        }

        public virtual void Freeze(MeshContext context)
        {
        }

        public void Dispose()
        {
            if (_vertices != null) ListPool<Vector3>.Release(_vertices);
            if (_uvs != null) ListPool<Vector2>.Release(_uvs);
            if (_indices != null) ListPool<ushort>.Release(_indices);
            _vertices = null;
            _uvs = null;
            _indices = null;
        }

        public void AddData(IMeshData mesh)
        {
            if (mesh == null) throw new ArgumentNullException(nameof(mesh));
            AddData(mesh.uvs, mesh.vertices, mesh.indices);
        }

        public void AddData(IReadOnlyList<Vector2>? uv, IReadOnlyList<Vector3> vertex, IReadOnlyList<ushort> index)
        {
            if (vertex == null) throw new ArgumentNullException(nameof(vertex));
            if (index == null) throw new ArgumentNullException(nameof(index));
            int offset = vertices.Count;
            for (int i = 0; i < vertex.Count; i++) vertices.Add(vertex[i]);
            if (uv != null)
            {
                for (int i = 0; i < uv.Count; i++) uvs.Add(uv[i]);
            }
            for (int i = 0; i < index.Count; i++) indices.Add((ushort)(index[i] + offset));
        }

        public void AddData(Vector2[]? uv, Vector3[] vertex, ushort[] index) =>
            AddData((IReadOnlyList<Vector2>?)uv, vertex, (IReadOnlyList<ushort>)index);

        public void AddTriangle(Vector3 v0, Vector3 v1, Vector3 v2, Vector2 uv0, Vector2 uv1, Vector2 uv2)
        {
            ushort a = (ushort)vertices.Count;
            vertices.Add(v0);
            vertices.Add(v1);
            vertices.Add(v2);
            uvs.Add(uv0);
            uvs.Add(uv1);
            uvs.Add(uv2);
            indices.Add(a);
            indices.Add((ushort)(a + 1));
            indices.Add((ushort)(a + 2));
        }

        public void AddPlane(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
        {
            ushort a = (ushort)vertices.Count;
            vertices.Add(v0);
            vertices.Add(v1);
            vertices.Add(v2);
            vertices.Add(v3);
            uvs.Add(uv0);
            uvs.Add(uv1);
            uvs.Add(uv2);
            uvs.Add(uv3);
            foreach (int k in PlaneCorners) indices.Add((ushort)(a + k));
        }

        private static readonly int[] PlaneCorners = { 0, 1, 2, 2, 3, 0 };

        /// <summary>A fan around the first vertex; <paramref name="loop"/> closes it back to the second vertex.</summary>
        public void AddTriangleFan(IReadOnlyList<Vector3> vertex, IReadOnlyList<Vector2>? uv, bool loop, bool flip)
        {
            if (vertex == null || vertex.Count < 3) return;
            int a = vertices.Count;
            int n = vertex.Count;
            for (int i = 0; i < n; i++) vertices.Add(vertex[i]);
            if (uv != null)
            {
                for (int i = 0; i < uv.Count; i++) uvs.Add(uv[i]);
            }
            for (int k = 1; k <= n - 2; k++)
            {
                if (flip) AddIndices(a, a + k, a + k + 1);
                else AddIndices(a, a + k + 1, a + k);
            }
            if (!loop) return;
            if (flip) AddIndices(a, a + n - 1, a + 1);
            else AddIndices(a, a + 1, a + n - 1);
        }

        /// <summary>Appends a polygon and triangulates it by ear clipping.</summary>
        public void AddNgon(IReadOnlyList<Vector3> vertex, IReadOnlyList<Vector2>? uv)
        {
            if (vertex == null) throw new ArgumentNullException(nameof(vertex));
            int offset = vertices.Count;
            for (int i = 0; i < vertex.Count; i++) vertices.Add(vertex[i]);
            if (uv != null)
            {
                for (int i = 0; i < uv.Count; i++) uvs.Add(uv[i]);
            }
            CalculateNgonIndices(vertex, indices, offset);
        }

        /// <summary>
        /// Ear clipping of a simple polygon: walks the remaining corners, cutting each convex corner whose
        /// triangle holds no other remaining corner, and drops collinear corners without a triangle. Gives up
        /// when a whole walk finds no ear more often than corners remain (a self-crossing outline).
        /// </summary>
        public static void CalculateNgonIndices(IReadOnlyList<Vector3> vertex, List<ushort> indices, int indicesOffset)
        {
            if (vertex == null) throw new ArgumentNullException(nameof(vertex));
            if (indices == null) throw new ArgumentNullException(nameof(indices));
            if (vertex.Count < 3) return;
            List<int> vidx = ListPool<int>.Get();
            try
            {
                var points = new Vector3[vertex.Count];
                for (int i = 0; i < points.Length; i++)
                {
                    points[i] = vertex[i];
                    vidx.Add(i);
                }
                Vector3 normal = MathUtils.CalculatePolygonNormal(points);
                int at = 0;
                int laps = 0;
                while (vidx.Count > 2)
                {
                    int count = vidx.Count;
                    int current = vidx[at];
                    int next = vidx[(at + 1) % count];
                    int prev = vidx[(at + count - 1) % count];
                    if (CheckAndRegisterTriangle(current, next, prev, vidx, vertex, indices, normal, indicesOffset))
                    {
                        vidx.RemoveAt(at);
                        at %= vidx.Count;
                        laps = 0;
                        continue;
                    }
                    at++;
                    if (at < count) continue;
                    at = 0;
                    laps++;
                    if (laps > vidx.Count) break;
                }
            }
            finally
            {
                ListPool<int>.Release(vidx);
            }
        }

        /// <summary>
        /// The ear test at corner <paramref name="v0"/> between <paramref name="v2"/> (previous) and
        /// <paramref name="v1"/> (next), all indexes into <paramref name="vertex"/>: true when the corner may be
        /// cut. A degenerate corner is cut without a triangle; an accepted ear appends (v0, v2, v1).
        /// </summary>
        public static bool CheckAndRegisterTriangle(int v0, int v1, int v2, List<int> vidx, IReadOnlyList<Vector3> vertex,
            List<ushort> indices, Vector3 u, int indicesOffset = 0)
        {
            Vector3 c = vertex[v0];
            Vector3 x = vertex[v1];
            Vector3 p = vertex[v2];
            float s = Vector3.Dot(u, Vector3.Cross(x - c, p - c));
            if (s == 0f) return true;
            if (s < 0f) return false;
            foreach (int other in vidx)
            {
                if (other == v0 || other == v1 || other == v2) continue;
                Vector3 q = vertex[other];
                if (Vector3.DistanceSquared(q, c) < CoincidentSqrDistance
                    || Vector3.DistanceSquared(q, x) < CoincidentSqrDistance
                    || Vector3.DistanceSquared(q, p) < CoincidentSqrDistance)
                {
                    continue;
                }
                if (MathUtils.IsPointInsideTriangle(c, x, p, q)) return false;
            }
            indices.Add((ushort)(v0 + indicesOffset));
            indices.Add((ushort)(v2 + indicesOffset));
            indices.Add((ushort)(v1 + indicesOffset));
            return true;
        }

        private void AddIndices(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        private static ObjectDisposedException Disposed() => new ObjectDisposedException(nameof(MeshData));
    }
}
