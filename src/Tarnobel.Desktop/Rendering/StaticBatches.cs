using System;
using System.Collections.Generic;
using System.Numerics;
using EngineColor = Tarnobel.Engine.Rendering.Color;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Opaque draws of one queue, sorting order and colour whose meshes and poses stayed the same over two frames are merged into one mesh
    /// in world space and drawn with one call per piece; a group that changes is drawn item by item until it has
    /// held still again, so moving things never rebuild a batch every frame, unless it comes back to a set it was batched
    /// as a little before (walls hidden and shown again as the view turns to and fro), whose batch is drawn again at once. The merged mesh keeps every
    /// triangle's vertices, winding and normals, so it shades exactly as the items drawn one by one.
    /// </summary>
    internal sealed class StaticBatches
    {
        private sealed class Group
        {
            public List<SceneRenderer.DrawItem> items = new List<SceneRenderer.DrawItem>();
            public List<SceneRenderer.DrawItem> lastFrame = new List<SceneRenderer.DrawItem>();
            public List<SceneRenderer.DrawItem>? batched;
            public EngineMesh? mesh;
            public int frameLastUsed;
            // The batches made before, newest last: a view turned to and fro shows and hides the same walls again.
            public readonly List<(List<SceneRenderer.DrawItem> items, EngineMesh mesh)> earlier = new List<(List<SceneRenderer.DrawItem>, EngineMesh)>();
        }

        private const int EarlierBatchesKept = 4;

        private readonly Dictionary<(int queue, int sortingOrder, Vector4 color), Group> groups = new Dictionary<(int, int, Vector4), Group>();
        private readonly List<(int queue, int sortingOrder, Vector4 color)> order = new List<(int, int, Vector4)>();
        private int frame;

        /// <summary>Draw calls of batches and of single items in the last frame.</summary>
        public int lastBatchCount { get; private set; }

        /// <summary>
        /// Draws the opaque items: <paramref name="drawBatch"/> gets a merged mesh and its colour, <paramref name="drawItem"/>
        /// a single item. Groups draw in the order they first appear among the items, which are sorted by queue, so
        /// no queue is drawn before an earlier one.
        /// </summary>
        public void Draw(List<SceneRenderer.DrawItem> opaque, Action<EngineMesh, Vector4> drawBatch, Action<SceneRenderer.DrawItem> drawItem)
        {
            frame++;
            order.Clear();
            foreach (SceneRenderer.DrawItem item in opaque)
            {
                Vector4 color = item.color;
                color.W = 1f;
                var key = (item.queue, item.sortingOrder, color);
                if (!groups.TryGetValue(key, out Group? group))
                {
                    group = new Group();
                    groups.Add(key, group);
                }
                if (group.frameLastUsed != frame)
                {
                    group.frameLastUsed = frame;
                    group.items.Clear();
                    order.Add(key);
                }
                group.items.Add(item);
            }
            lastBatchCount = 0;
            foreach ((int queue, int sortingOrder, Vector4 color) key in order)
            {
                Group group = groups[key];
                Vector4 color = key.color;
                if (group.batched == null || !SameItems(group.batched, group.items)) Rebatch(group);
                if (group.mesh != null)
                {
                    drawBatch(group.mesh, color);
                    lastBatchCount++;
                }
                else
                {
                    foreach (SceneRenderer.DrawItem item in group.items) drawItem(item);
                    lastBatchCount += group.items.Count;
                }
                // This frame's items become the last frame's; the older list is cleared when the group is next used.
                (group.lastFrame, group.items) = (group.items, group.lastFrame);
            }
            DropUnused();
        }

        // A set of items batched before is drawn from that batch at once; another is merged once it held still for two frames.
        private static void Rebatch(Group group)
        {
            group.batched = null;
            group.mesh = null;
            if (group.items.Count < 2 || group.items[0].grid) return;
            for (int i = group.earlier.Count - 1; i >= 0; i--)
            {
                if (!SameItems(group.earlier[i].items, group.items)) continue;
                (group.batched, group.mesh) = group.earlier[i];
                // Kept newest last, so the one dropped when full is the one shown longest ago.
                group.earlier.RemoveAt(i);
                group.earlier.Add((group.batched, group.mesh));
                return;
            }
            if (!SameItems(group.lastFrame, group.items)) return;
            group.batched = new List<SceneRenderer.DrawItem>(group.items);
            group.mesh = Merge(group.items);
            if (group.earlier.Count == EarlierBatchesKept) group.earlier.RemoveAt(0);
            group.earlier.Add((group.batched, group.mesh));
        }

        private void DropUnused()
        {
            if (groups.Count <= order.Count) return;
            var unused = new List<(int, int, Vector4)>();
            foreach (KeyValuePair<(int queue, int sortingOrder, Vector4 color), Group> pair in groups)
            {
                if (pair.Value.frameLastUsed != frame) unused.Add(pair.Key);
            }
            foreach ((int, int, Vector4) key in unused) groups.Remove(key);
        }

        private static bool SameItems(List<SceneRenderer.DrawItem> a, List<SceneRenderer.DrawItem> b)
        {
            if (a.Count != b.Count) return false;
            for (int i = 0; i < a.Count; i++)
            {
                SceneRenderer.DrawItem x = a[i];
                SceneRenderer.DrawItem y = b[i];
                if (!ReferenceEquals(x.mesh, y.mesh) || x.meshVersion != y.meshVersion || x.subMesh != y.subMesh || x.model != y.model) return false;
            }
            return true;
        }

        /// <summary>The items' triangles in world space as one mesh of one sub-mesh.</summary>
        internal static EngineMesh Merge(List<SceneRenderer.DrawItem> items)
        {
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            var colors = new List<EngineColor>();
            var indices = new List<int>();
            bool anyColors = false;
            foreach (SceneRenderer.DrawItem item in items) anyColors |= item.mesh.ColorSpan.Length == item.mesh.vertexCount;
            foreach (SceneRenderer.DrawItem item in items)
            {
                EngineMesh mesh = item.mesh;
                ReadOnlySpan<Vector3> source = mesh.VertexSpan;
                Vector3[] sourceNormals = mesh.NormalSpan.Length == source.Length ? mesh.NormalSpan.ToArray() : RaylibMeshCache.SmoothNormals(mesh);
                ReadOnlySpan<Vector2> sourceUvs = mesh.UvSpan;
                ReadOnlySpan<EngineColor> sourceColors = mesh.ColorSpan;
                Matrix4x4.Invert(item.model, out Matrix4x4 inverse);
                Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
                int offset = positions.Count;
                for (int v = 0; v < source.Length; v++)
                {
                    positions.Add(Vector3.Transform(source[v], item.model));
                    Vector3 n = Vector3.TransformNormal(sourceNormals[v], normalMatrix);
                    float length = n.Length();
                    normals.Add(length > 1e-12f ? n / length : n);
                    uvs.Add(sourceUvs.Length == source.Length ? sourceUvs[v] : Vector2.Zero);
                    if (anyColors) colors.Add(sourceColors.Length == source.Length ? sourceColors[v] : EngineColor.white);
                }
                foreach (int index in mesh.GetIndexSpan(item.subMesh)) indices.Add(offset + index);
            }
            var merged = new EngineMesh("Static batch");
            merged.SetVertices(positions);
            merged.SetNormals(normals);
            merged.SetUVs(uvs);
            if (anyColors) merged.SetColors(colors);
            merged.SetTriangles(indices, 0);
            return merged;
        }
    }
}
