using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>Palette entries by interned key; an entry is made on first lookup, so colours can bind before a scheme sets them.</summary>
    public sealed class UIColorPalette
    {
        private readonly Dictionary<StringKey, ColorReference> _entries = new Dictionary<StringKey, ColorReference>();

        public int Count => _entries.Count;

        public ColorReference? Find(StringKey? key) => key != null && _entries.TryGetValue(key, out ColorReference? entry) ? entry : null;

        /// <summary>The entry of the key, made empty when missing; none for no key.</summary>
        public ColorReference? FindOrAdd(StringKey? key)
        {
            if (key == null) return null;
            if (_entries.TryGetValue(key, out ColorReference? entry)) return entry;
            entry = new ColorReference(key);
            _entries.Add(key, entry);
            return entry;
        }

        public void EnsureCapacity(int capacity) => _entries.EnsureCapacity(capacity);

        public void NotifyUpdate()
        {
            foreach (ColorReference entry in new List<ColorReference>(_entries.Values)) entry.NotifyUpdate();
        }

        public void Clean()
        {
            foreach (ColorReference entry in _entries.Values) entry.Clean();
            _entries.Clear();
        }
    }
}
