/*
 * Maps property ids to entries that hold a kind, four floats and a texture reference. Setters
 * replace the whole entry, so an id has one kind at a time and the last write decides it. Numeric
 * reads accept any kind but Texture, and texture reads accept only Texture. The Try methods return
 * false on a miss, which lets Renderer.TryGetDrawVector fall through from slot block to renderer
 * block, material and globals.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// A table of named shader values by property id, shared by materials, property blocks and the global
    /// store. Floats, colours and vectors are kept as four floats with their kind; a read of another kind
    /// gives the stored numbers reinterpreted (a float reads as its first component).
    /// </summary>
    public sealed class ShaderValues
    {
        private readonly Dictionary<int, Entry> entries = new Dictionary<int, Entry>();

        private readonly struct Entry
        {
            public Entry(ShaderValueKind kind, Vector4 value, Texture? texture)
            {
                this.kind = kind;
                this.value = value;
                this.texture = texture;
            }

            public readonly ShaderValueKind kind;
            public readonly Vector4 value;
            public readonly Texture? texture;
        }

        public int Count => entries.Count;

        public bool isEmpty => entries.Count == 0;

        /// <summary>Ids in the order they were first set.</summary>
        public IEnumerable<int> Ids => entries.Keys;

        /// <summary>
        /// The unused components are zeroed, so a float of 2 read as a vector gives (2, 0, 0, 0).
        /// </summary>
        public void SetFloat(int id, float value) => entries[id] = new Entry(ShaderValueKind.Float, new Vector4(value, 0f, 0f, 0f), null);

        public void SetColor(int id, Color value) => entries[id] = new Entry(ShaderValueKind.Color, value.ToVector4(), null);

        public void SetVector(int id, Vector4 value) => entries[id] = new Entry(ShaderValueKind.Vector, value, null);

        /// <summary>
        /// Null is stored as an entry, not treated as removal: Has and TryGetTexture then return
        /// true with a null texture. Use Remove to drop the id.
        /// </summary>
        public void SetTexture(int id, Texture? value) => entries[id] = new Entry(ShaderValueKind.Texture, Vector4.Zero, value);

        public bool Has(int id) => entries.ContainsKey(id);

        /// <summary>
        /// Matches the stored kind exactly, unlike the numeric reads: a float fails a test for
        /// Vector although TryGetVector would return it.
        /// </summary>
        public bool Has(int id, ShaderValueKind kind) => entries.TryGetValue(id, out Entry e) && e.kind == kind;

        /// <summary>
        /// On a miss the kind comes out as Float, the enum's 0, so check the result before using
        /// it.
        /// </summary>
        public bool TryGetKind(int id, out ShaderValueKind kind)
        {
            bool found = entries.TryGetValue(id, out Entry e);
            kind = e.kind;
            return found;
        }

        public bool TryGetFloat(int id, out float value)
        {
            bool found = entries.TryGetValue(id, out Entry e) && e.kind != ShaderValueKind.Texture;
            value = found ? e.value.X : 0f;
            return found;
        }

        /// <summary>
        /// A texture entry counts as a miss, which keeps its placeholder zeros from being taken for
        /// a real vector.
        /// </summary>
        public bool TryGetVector(int id, out Vector4 value)
        {
            bool found = entries.TryGetValue(id, out Entry e) && e.kind != ShaderValueKind.Texture;
            value = found ? e.value : Vector4.Zero;
            return found;
        }

        /// <summary>
        /// Goes through TryGetVector, so it accepts the same kinds, and a miss converts the zero
        /// vector.
        /// </summary>
        public bool TryGetColor(int id, out Color value)
        {
            bool found = TryGetVector(id, out Vector4 v);
            value = Color.FromVector4(v);
            return found;
        }

        public bool TryGetTexture(int id, out Texture? value)
        {
            bool found = entries.TryGetValue(id, out Entry e) && e.kind == ShaderValueKind.Texture;
            value = found ? e.texture : null;
            return found;
        }

        public bool Remove(int id) => entries.Remove(id);

        public void Clear() => entries.Clear();

        /// <summary>
        /// Replaces rather than merges: ids absent from the source are gone afterwards. Entries are
        /// copied by value, so later sets on the source do not show here, but texture objects are
        /// shared.
        /// </summary>
        public void CopyFrom(ShaderValues source)
        {
            entries.Clear();
            foreach (KeyValuePair<int, Entry> pair in source.entries) entries.Add(pair.Key, pair.Value);
        }
    }
}
