/*
 * Flattens a scene subtree into one mesh in three passes. The first walks the mesh filters and
 * records a piece per sub-mesh, with its placement and the index of its material in a list of
 * distinct materials. The second merges the pieces of each material into a pooled part mesh, and
 * the third strings the parts together. List position ties the passes to one another: material m,
 * part m and output sub-mesh m belong together, so none of the lists may be reordered or thinned
 * out alone.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Builder
{
    /// <summary>Merging every mesh under a root into one mesh with one sub-mesh per distinct material.</summary>
    public static class MeshUtils
    {
        private struct Piece
        {
            public EngineMesh mesh;
            public int subMesh;
            /// <summary>
            /// Index into the list of distinct materials, not the renderer's slot number; it
            /// selects the output sub-mesh.
            /// </summary>
            public int material;
            /// <summary>
            /// Takes the mesh's local points straight into the root's frame.
            /// </summary>
            public Matrix4x4 placement;
        }

        public static MeshAndMaterialData CombineMeshUndorRoot(SceneObject root) => CombineMeshUndorRoot(root, new EngineMesh());

        /// <summary>
        /// Every sub-mesh of every mesh filter under <paramref name="root"/> (active ones, the root included), placed
        /// in the root's frame and grouped by its renderer's material at that slot (the last slot when the renderer
        /// has fewer; material 0 without a renderer or materials), becomes part of the sub-mesh of its material in
        /// <paramref name="outputMesh"/>, which is cleared first and named after the root.
        /// </summary>
        public static MeshAndMaterialData CombineMeshUndorRoot(SceneObject root, EngineMesh outputMesh)
        {
            if (root == null) throw new ArgumentNullException(nameof(root));
            if (outputMesh == null) throw new ArgumentNullException(nameof(outputMesh));
            List<MeshFilter> filters = ListPool<MeshFilter>.Get();
            List<Material?> distinct = ListPool<Material?>.Get();
            List<Piece> pieces = ListPool<Piece>.Get();
            List<EngineMesh> merged = ListPool<EngineMesh>.Get();
            try
            {
                root.GetComponentsInChildren(filters);
                Matrix4x4 rootInverse = root.transform.worldToLocalMatrix;
                foreach (MeshFilter filter in filters)
                {
                    EngineMesh? mesh = filter.mesh;
                    if (mesh == null) continue;
                    // System.Numerics treats vectors as rows, so the left matrix acts first: local
                    // to world, then world to root. Swapping the factors would misplace the
                    // pieces.
                    Matrix4x4 placement = filter.transform.localToWorldMatrix * rootInverse;
                    MeshRenderer? renderer = filter.sceneObject.GetComponent<MeshRenderer>();
                    Material?[] slots = renderer?.materials ?? Array.Empty<Material?>();
                    for (int i = 0; i < mesh.subMeshCount; i++)
                    {
                        int material = 0;
                        // The clamp gives surplus sub-meshes the last material: with two slots,
                        // sub-mesh 2 reads slot 1.
                        if (slots.Length > 0) material = IndexOf(distinct, slots[Math.Min(i, slots.Length - 1)]);
                        pieces.Add(new Piece { mesh = mesh, subMesh = i, material = material, placement = placement });
                    }
                    // Every material of the renderer counts, in first-seen order, used by a sub-mesh or not.
                    foreach (Material? m in slots) IndexOf(distinct, m);
                }

                for (int m = 0; m < distinct.Count; m++)
                {
                    // A material that no piece uses still gets a part, an empty one, so that the
                    // parts after it keep the index of their material.
                    EngineMesh part = MeshPool.Get();
                    MergeInto(part, pieces, m);
                    merged.Add(part);
                }

                // Cleared only now that the parts hold copies: the output mesh may itself be shown
                // under the root, and clearing it earlier would lose that geometry.
                outputMesh.Clear();
                AppendSubMeshes(outputMesh, merged);
                outputMesh.name = root.name;
                // ToArray copies the materials, because the finally block hands the list back to
                // its pool before the caller sees the result.
                return new MeshAndMaterialData(outputMesh, distinct.ToArray());
            }
            finally
            {
                foreach (EngineMesh part in merged) MeshPool.Release(part);
                ListPool<MeshFilter>.Release(filters);
                ListPool<Material?>.Release(distinct);
                ListPool<Piece>.Release(pieces);
                ListPool<EngineMesh>.Release(merged);
            }
        }

        /// <summary>
        /// Looks a material up by reference and appends it when it is new, so a call also registers
        /// the material. Null is an entry like any other, so empty slots share one index.
        /// </summary>
        private static int IndexOf(List<Material?> distinct, Material? material)
        {
            for (int i = 0; i < distinct.Count; i++)
            {
                if (ReferenceEquals(distinct[i], material)) return i;
            }
            distinct.Add(material);
            return distinct.Count - 1;
        }

        // One sub-mesh of the pieces of one material, transformed by their placements. Pieces without normals or
        // UVs get zeros, so the attributes stay one per vertex.
        private static void MergeInto(EngineMesh target, List<Piece> pieces, int material)
        {
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            var indices = new List<int>();
            bool anyUv = false;
            foreach (Piece piece in pieces)
            {
                if (piece.material != material) continue;
                ReadOnlySpan<Vector3> sourcePositions = piece.mesh.VertexSpan;
                ReadOnlySpan<Vector3> sourceNormals = piece.mesh.NormalSpan;
                ReadOnlySpan<Vector2> sourceUvs = piece.mesh.UvSpan;
                ReadOnlySpan<int> sourceIndices = piece.mesh.GetIndexSpan(piece.subMesh);
                anyUv |= sourceUvs.Length > 0;
                // Only the vertices this sub-mesh uses are copied, each once.
                var remap = new Dictionary<int, int>();
                foreach (int index in sourceIndices)
                {
                    if (!remap.TryGetValue(index, out int mapped))
                    {
                        // The new index is the list's length before the add. In a first piece with
                        // indices 7, 3, 7, vertex 7 becomes 0 and vertex 3 becomes 1, giving 0, 1,
                        // 0. The map lasts for one piece only, since the same index means another
                        // vertex in another mesh.
                        mapped = positions.Count;
                        remap.Add(index, mapped);
                        positions.Add(Vector3.Transform(sourcePositions[index], piece.placement));
                        Vector3 n = sourceNormals.Length > 0 ? Vector3.TransformNormal(sourceNormals[index], piece.placement) : Vector3.Zero;
                        // The placement may scale, so the length is restored; a zero normal stays
                        // zero, as normalizing it would give NaN.
                        normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Zero);
                        uvs.Add(sourceUvs.Length > 0 ? sourceUvs[index] : Vector2.Zero);
                    }
                    indices.Add(mapped);
                }
            }
            target.SetVertices(positions);
            target.SetNormals(normals);
            // When no piece has UVs the gathered zeros are dropped, and AppendSubMeshes tells such
            // a part by its empty UvSpan.
            if (anyUv) target.SetUVs(uvs);
            target.SetTriangles(indices, 0);
        }

        /// <summary>
        /// Lays the parts' vertices end to end and shifts their indices to match. Parts of 4 and 3
        /// vertices get the offsets 0 and 4, so index 2 of the second part becomes 6.
        /// </summary>
        private static void AppendSubMeshes(EngineMesh output, List<EngineMesh> parts)
        {
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            bool anyUv = false;
            // Settled before the loop below, because a part without UVs needs padding even when
            // only a later part has some.
            foreach (EngineMesh part in parts) anyUv |= part.UvSpan.Length > 0;
            var offsets = new int[parts.Count];
            for (int p = 0; p < parts.Count; p++)
            {
                EngineMesh part = parts[p];
                offsets[p] = positions.Count;
                positions.AddRange(part.VertexSpan.ToArray());
                normals.AddRange(part.NormalSpan.ToArray());
                if (part.UvSpan.Length > 0) uvs.AddRange(part.UvSpan.ToArray());
                else if (anyUv) for (int i = 0; i < part.vertexCount; i++) uvs.Add(Vector2.Zero);
            }
            output.SetVertices(positions);
            output.SetNormals(normals);
            if (anyUv) output.SetUVs(uvs);
            // One sub-mesh remains even when there are no parts.
            output.subMeshCount = Math.Max(1, parts.Count);
            var indices = new List<int>();
            for (int p = 0; p < parts.Count; p++)
            {
                indices.Clear();
                // MergeInto writes a part's triangles to sub-mesh 0, so that is the one read here.
                foreach (int index in parts[p].GetIndexSpan(0)) indices.Add(index + offsets[p]);
                output.SetTriangles(indices, p);
            }
        }
    }
}
