using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The mesh data of one object's mesh while it is built, one per (kind, material profile), and the writing
    /// of them into one multi-material mesh: one sub-mesh per non-empty data, in the order the data were made.
    /// </summary>
    public sealed class MeshContext : IDisposable
    {
        private static readonly Stack<Dictionary<MeshKey, IMeshData>> DictionaryPool = new Stack<Dictionary<MeshKey, IMeshData>>();

        private Dictionary<MeshKey, IMeshData>? _meshdata;

        public MeshContext(Matrix4x4 matrix)
        {
            this.matrix = matrix;
            lock (DictionaryPool) _meshdata = DictionaryPool.Count > 0 ? DictionaryPool.Pop() : new Dictionary<MeshKey, IMeshData>();
        }

        public Matrix4x4 matrix { get; set; }

        public IReadOnlyDictionary<MeshKey, IMeshData> meshdata => _meshdata ?? throw new ObjectDisposedException(nameof(MeshContext));

        public T FindMeshOrCreate<T>(MaterialProfile? m) where T : class, IMeshData, new()
        {
            Dictionary<MeshKey, IMeshData> data = _meshdata ?? throw new ObjectDisposedException(nameof(MeshContext));
            var key = new MeshKey(typeof(T), m);
            if (!data.TryGetValue(key, out IMeshData? found))
            {
                found = new T();
                data.Add(key, found);
            }
            return (T)found;
        }

        /// <summary>
        /// Writes every non-empty data into the object's mesh, one sub-mesh each with the key's material, and gives
        /// the object's renderer the renderer setting (the global one when none is given). None, with the object
        /// untouched, when every data is empty.
        /// </summary>
        public MeshHandle? SetupMeshObject(SceneObject meshObject, RendererSetting? setting)
        {
            if (meshObject == null) throw new ArgumentNullException(nameof(meshObject));
            Dictionary<MeshKey, IMeshData> data = _meshdata ?? throw new ObjectDisposedException(nameof(MeshContext));
            List<Vector3> allVertices = ListPool<Vector3>.Get();
            List<Vector2> allUvs = ListPool<Vector2>.Get();
            List<int> allIndices = ListPool<int>.Get();
            List<(int start, int count)> subMeshes = ListPool<(int, int)>.Get();
            List<Material?> materials = ListPool<Material?>.Get();
            try
            {
                foreach (KeyValuePair<MeshKey, IMeshData> pair in data)
                {
                    IMeshData mesh = pair.Value;
                    mesh.Freeze(this);
                    if (mesh.vertices.Count == 0) continue;
                    int baseVertex = allVertices.Count;
                    subMeshes.Add((allIndices.Count, mesh.indices.Count));
                    allVertices.AddRange(mesh.vertices);
                    allUvs.AddRange(mesh.uvs);
                    // Engine meshes have no per-sub-mesh base vertex, so it is added into the indices.
                    foreach (ushort index in mesh.indices) allIndices.Add(index + baseVertex);
                    materials.Add(pair.Key.m?.material);
                }
                if (subMeshes.Count == 0) return null;

                MeshRenderer renderer = meshObject.GetComponentOrAdd<MeshRenderer>();
                (setting ?? GlobalSetting.globalRendererSetting).Apply(renderer);
                renderer.materials = materials.ToArray();
                MeshFilter filter = meshObject.GetComponentOrAdd<MeshFilter>();
                EngineMesh target = filter.mesh ?? new EngineMesh(meshObject.name);
                filter.mesh = target;
                target.Clear();
                target.SetVertices(allVertices);
                if (allUvs.Count == allVertices.Count) target.SetUVs(allUvs);
                target.subMeshCount = subMeshes.Count;
                List<int> part = ListPool<int>.Get();
                for (int i = 0; i < subMeshes.Count; i++)
                {
                    part.Clear();
                    int end = subMeshes[i].start + subMeshes[i].count;
                    for (int k = subMeshes[i].start; k < end; k++) part.Add(allIndices[k]);
                    target.SetTriangles(part, i);
                }
                ListPool<int>.Release(part);
                target.RecalculateNormals();
                target.RecalculateBounds();
                return new MeshHandle(renderer, filter, true);
            }
            finally
            {
                ListPool<Vector3>.Release(allVertices);
                ListPool<Vector2>.Release(allUvs);
                ListPool<int>.Release(allIndices);
                ListPool<(int, int)>.Release(subMeshes);
                ListPool<Material?>.Release(materials);
            }
        }

        /// <summary>Disposes every data it holds and gives its table back.</summary>
        public void Dispose()
        {
            Dictionary<MeshKey, IMeshData>? data = _meshdata;
            if (data == null) return;
            _meshdata = null;
            foreach (KeyValuePair<MeshKey, IMeshData> pair in data)
            {
                (pair.Value as IDisposable)?.Dispose();
                pair.Key.Dispose();
            }
            data.Clear();
            lock (DictionaryPool) DictionaryPool.Push(data);
        }
    }
}
