/*
 * Turns engine meshes into raylib meshes on demand and frees them when they fall out of use. Get
 * looks up the mesh, has Upload split and send it when its version moved on, and stamps the entry
 * with the current frame number. Upload walks the triangles of each sub-mesh and hands every piece
 * to UploadPiece, which copies the vertices under new, piece-local indices. EndFrame advances that
 * frame number, so it has to run once a frame for stale entries to be found. Uploading and
 * unloading both go through raylib, so Get, EndFrame and Dispose need its graphics context alive.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;
using EngineColor = Tarnobel.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// GPU copies of engine meshes: each sub-mesh becomes one or more raylib meshes (raylib indexes with 16
    /// bits, so large sub-meshes are split). A mesh is uploaded once and again only when its version changes.
    /// </summary>
    internal sealed class RaylibMeshCache : IDisposable
    {
        /// <summary>
        /// Local indices then run from 0 to 65534, which fits a ushort.
        /// </summary>
        private const int MaxVerticesPerPiece = 65535;

        private sealed class Entry
        {
            public int version;
            public int frameLastUsed;
            public List<RlMesh>[] subMeshes = Array.Empty<List<RlMesh>>();
        }

        /// <summary>
        /// Keyed by object identity, so two meshes with equal contents keep separate copies. The
        /// key also holds the engine mesh in memory until EndFrame drops it.
        /// </summary>
        private readonly Dictionary<EngineMesh, Entry> entries = new Dictionary<EngineMesh, Entry>(ReferenceEqualityComparer.Instance);
        private int frame;

        /// <summary>
        /// Counts whole-mesh uploads, first ones and repeats alike, not the pieces they split into.
        /// </summary>
        public int uploadCount { get; private set; }

        /// <summary>The raylib pieces of one sub-mesh, uploading the mesh first when it is new or changed.</summary>
        public IReadOnlyList<RlMesh> Get(EngineMesh mesh, int subMesh)
        {
            if (!entries.TryGetValue(mesh, out Entry? entry))
            {
                // One version behind on purpose, so a new entry fails the comparison below and
                // takes the same upload path as a changed mesh.
                entry = new Entry { version = mesh.version - 1 };
                entries.Add(mesh, entry);
            }
            if (entry.version != mesh.version)
            {
                // The old pieces are freed here, so a list returned by an earlier Get must not be
                // drawn after the mesh changes.
                Unload(entry);
                entry.subMeshes = Upload(mesh);
                // Recorded only after Upload returns; if it throws, the next Get tries again.
                entry.version = mesh.version;
                uploadCount++;
            }
            entry.frameLastUsed = frame;
            // A sub-mesh index past the end yields an empty list, so the caller draws nothing.
            return subMesh < entry.subMeshes.Length ? entry.subMeshes[subMesh] : Array.Empty<RlMesh>();
        }

        /// <summary>Frees meshes no renderer drew for a while (a destroyed object's mesh, a replaced one).</summary>
        public void EndFrame()
        {
            frame++;
            // Sweeps on every 120th call only. A mesh last used at frame 119 goes at 240, but one
            // used at 120 is exactly 120 old then and stays until 360.
            if (frame % 120 != 0) return;
            var stale = new List<EngineMesh>();
            foreach (KeyValuePair<EngineMesh, Entry> pair in entries)
            {
                if (frame - pair.Value.frameLastUsed > 120) stale.Add(pair.Key);
            }
            foreach (EngineMesh mesh in stale)
            {
                Unload(entries[mesh]);
                entries.Remove(mesh);
            }
        }

        public void Dispose()
        {
            foreach (Entry entry in entries.Values) Unload(entry);
            entries.Clear();
        }

        private static void Unload(Entry entry)
        {
            foreach (List<RlMesh> pieces in entry.subMeshes)
            {
                foreach (RlMesh piece in pieces) Raylib_cs.Raylib.UnloadMesh(piece);
            }
            // Emptied so that a second Unload of this entry cannot free the same pieces twice.
            entry.subMeshes = Array.Empty<List<RlMesh>>();
        }

        private static List<RlMesh>[] Upload(EngineMesh mesh)
        {
            ReadOnlySpan<Vector3> positions = mesh.VertexSpan;
            // Stored normals count only when there is one per vertex; otherwise they are computed
            // for the whole mesh, before splitting, so pieces agree along their shared edges.
            Vector3[] normals = mesh.NormalSpan.Length == positions.Length ? mesh.NormalSpan.ToArray() : SmoothNormals(mesh);
            ReadOnlySpan<Vector2> uvs = mesh.UvSpan;
            ReadOnlySpan<EngineColor> colors = mesh.ColorSpan;
            var result = new List<RlMesh>[mesh.subMeshCount];
            for (int s = 0; s < result.Length; s++)
            {
                result[s] = new List<RlMesh>();
                ReadOnlySpan<int> indices = mesh.GetIndexSpan(s);
                int start = 0;
                while (start < indices.Length)
                {
                    // Take whole triangles until the piece would need more vertices than 16-bit indices reach.
                    var remap = new Dictionary<int, int>();
                    int end = start;
                    while (end < indices.Length)
                    {
                        // Counts the corners this piece lacks before adding any, so a triangle is
                        // never half taken. With 65533 vertices held, two new ones fit and three
                        // end the piece. The first triangle always fits an empty map, so each pass
                        // moves forward.
                        int fresh = 0;
                        for (int k = 0; k < 3; k++)
                        {
                            if (!remap.ContainsKey(indices[end + k])) fresh++;
                        }
                        if (remap.Count + fresh > MaxVerticesPerPiece) break;
                        for (int k = 0; k < 3; k++)
                        {
                            int original = indices[end + k];
                            // The next free local index is the current count, which keeps local
                            // indices dense from 0.
                            if (!remap.ContainsKey(original)) remap.Add(original, remap.Count);
                        }
                        end += 3;
                    }
                    result[s].Add(UploadPiece(positions, normals, uvs, colors, indices.Slice(start, end - start), remap));
                    start = end;
                }
            }
            return result;
        }

        private static unsafe RlMesh UploadPiece(ReadOnlySpan<Vector3> positions, Vector3[] normals, ReadOnlySpan<Vector2> uvs,
            ReadOnlySpan<EngineColor> colors, ReadOnlySpan<int> indices, Dictionary<int, int> remap)
        {
            var piece = new RlMesh(remap.Count, indices.Length / 3);
            piece.AllocVertices();
            piece.AllocNormals();
            piece.AllocTexCoords();
            piece.AllocIndices();
            // Without one colour per vertex no colour array is allocated, and outColors stays
            // empty and unwritten.
            bool hasColors = colors.Length == positions.Length;
            if (hasColors) piece.AllocColors();
            Span<Vector3> outPositions = piece.VerticesAs<Vector3>();
            Span<Vector3> outNormals = piece.NormalsAs<Vector3>();
            Span<Vector2> outUvs = piece.TexCoordsAs<Vector2>();
            Span<byte> outColors = hasColors ? piece.ColorsAs<byte>() : Span<byte>.Empty;
            bool hasUvs = uvs.Length == positions.Length;
            foreach (KeyValuePair<int, int> pair in remap)
            {
                int from = pair.Key;
                int to = pair.Value;
                outPositions[to] = positions[from];
                outNormals[to] = normals[from];
                outUvs[to] = hasUvs ? uvs[from] : Vector2.Zero;
                if (hasColors)
                {
                    EngineColor c = colors[from];
                    outColors[to * 4] = ToByte(c.r);
                    outColors[to * 4 + 1] = ToByte(c.g);
                    outColors[to * 4 + 2] = ToByte(c.b);
                    outColors[to * 4 + 3] = ToByte(c.a);
                }
            }
            Span<ushort> outIndices = piece.IndicesAs<ushort>();
            for (int i = 0; i < indices.Length; i++) outIndices[i] = (ushort)remap[indices[i]];
            // Passed by ref because raylib writes the buffer ids into the struct; the copy
            // returned must be the one made after this call.
            Raylib_cs.Raylib.UploadMesh(ref piece, false);
            return piece;
        }

        internal static Vector3[] SmoothNormals(EngineMesh mesh)
        {
            // Light needs normals; work them out on a copy rather than change the caller's mesh.
            var copy = new EngineMesh();
            copy.SetVertices(mesh.VertexSpan.ToArray());
            for (int s = 0; s < mesh.subMeshCount; s++) copy.SetTriangles(mesh.GetIndexSpan(s).ToArray(), s);
            copy.RecalculateNormals();
            return copy.normals;
        }

        /// <summary>
        /// Rounds, then clamps: 0.2 gives 51, 1.5 gives 383 and is cut to 255, and negatives become
        /// 0.
        /// </summary>
        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
