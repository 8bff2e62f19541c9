using System.Collections.Generic;

namespace Tarnobel.Importer
{
    /// <summary>
    /// A table that walks in insertion order, as <see cref="OrderedDictionary{TKey, TValue}"/> does, but removes in
    /// constant time: a removed entry leaves a hole that the walk passes over, and the holes are squeezed out once
    /// they are as many as the entries. Setting a present key keeps its place; a key set again after its removal
    /// goes to the end.
    /// </summary>
    internal sealed class OrderedTable<TKey, TValue> where TKey : class where TValue : class
    {
        private readonly Dictionary<TKey, int> _slots = new Dictionary<TKey, int>(ReferenceEqualityComparer.Instance);
        private readonly List<TKey?> _keys = new List<TKey?>();
        private readonly List<TValue?> _values = new List<TValue?>();

        public int Count => _slots.Count;

        public bool TryGetValue(TKey key, out TValue value)
        {
            if (_slots.TryGetValue(key, out int slot))
            {
                value = _values[slot]!;
                return true;
            }
            value = null!;
            return false;
        }

        public TValue this[TKey key]
        {
            set
            {
                if (_slots.TryGetValue(key, out int slot))
                {
                    _values[slot] = value;
                    return;
                }
                _slots.Add(key, _keys.Count);
                _keys.Add(key);
                _values.Add(value);
            }
        }

        public void Add(TKey key, TValue value)
        {
            _slots.Add(key, _keys.Count);
            _keys.Add(key);
            _values.Add(value);
        }

        public bool Remove(TKey key)
        {
            if (!_slots.Remove(key, out int slot)) return false;
            _keys[slot] = null;
            _values[slot] = null;
            if (_keys.Count - _slots.Count > _slots.Count) Squeeze();
            return true;
        }

        public void Clear()
        {
            _slots.Clear();
            _keys.Clear();
            _values.Clear();
        }

        /// <summary>The entries in order; the table must not change during the walk.</summary>
        public IEnumerable<KeyValuePair<TKey, TValue>> Entries()
        {
            for (int i = 0; i < _keys.Count; i++)
            {
                TKey? key = _keys[i];
                if (key != null) yield return new KeyValuePair<TKey, TValue>(key, _values[i]!);
            }
        }

        private void Squeeze()
        {
            int kept = 0;
            for (int i = 0; i < _keys.Count; i++)
            {
                TKey? key = _keys[i];
                if (key == null) continue;
                _keys[kept] = key;
                _values[kept] = _values[i];
                _slots[key] = kept;
                kept++;
            }
            _keys.RemoveRange(kept, _keys.Count - kept);
            _values.RemoveRange(kept, _values.Count - kept);
        }
    }
}
