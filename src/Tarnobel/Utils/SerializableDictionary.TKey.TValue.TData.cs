using System;
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Utils
{
    /// <summary>
    /// A dictionary whose only stored form is an ordered pair list; keyed reads go through a lookup built from
    /// that list on first use. The list may repeat a key (the last pair wins in the lookup) and may hold pairs
    /// that have no lookup key. <see cref="Count"/> counts the stored pairs and never builds the lookup.
    /// </summary>
    [Serializable]
    public abstract class SerializableDictionary<TKey, TValue, TData> : IDictionary<TKey, TValue>, IJsonRecord
        where TKey : notnull
    {
        /// <summary>The stored pair list, in stored order. Public so the record serializer can reach it.</summary>
        public List<TData> _items;

        [NonSerialized]
        private Dictionary<TKey, TValue>? _dictionary;

        protected SerializableDictionary()
        {
            _items = new List<TData>();
        }

        protected List<TData> serializableData => _items;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_items", ref _items);
            // A lookup built before the read would still hold the old pairs.
            if (fields.isReading) Refresh();
        }

        /// <summary>The lookup, built from the pair list on first read.</summary>
        protected Dictionary<TKey, TValue> dictionary
        {
            get
            {
                if (_dictionary is null)
                {
                    _dictionary = new Dictionary<TKey, TValue>();
                    Refresh();
                }
                return _dictionary;
            }
        }

        public TValue this[TKey key]
        {
            get => dictionary[key];
            // The pair list is left as it is: a later Refresh brings the stored value back.
            set => dictionary[key] = value;
        }

        public ICollection<TKey> Keys => dictionary.Keys;

        public ICollection<TValue> Values => dictionary.Values;

        public int Count => _items?.Count ?? 0;

        public bool IsReadOnly => false;

        /// <summary>Turns one stored pair into its lookup key and value; a null key means the pair has no lookup entry.</summary>
        protected abstract void Deconstruct(TData itemToBeAdded, out TKey? key, out TValue value);

        /// <summary>Brings an existing lookup back in line with the pair list; without one, the next read builds it.</summary>
        public void Refresh()
        {
            Dictionary<TKey, TValue>? lookup = _dictionary;
            if (lookup is null)
            {
                return;
            }
            lookup.Clear();
            if (_items is null)
            {
                return;
            }
            lookup.EnsureCapacity(_items.Count);
            foreach (TData item in _items)
            {
                Deconstruct(item, out TKey? key, out TValue value);
                if (key is not null)
                {
                    // A repeated key keeps its first place and takes the later value.
                    lookup[key] = value;
                }
            }
        }

        /// <summary>Merges the pairs of another dictionary, skipping pairs already stored with the same key and value.</summary>
        public void TryAdd(SerializableDictionary<TKey, TValue, TData> copyFrom)
        {
            if (_dictionary is not null)
            {
                _dictionary.Clear();
                _dictionary = null;
            }
            foreach (TData item in copyFrom._items)
            {
                CollectionUtils.TryAdd(_items, item);
            }
        }

        public virtual void Add(TKey key, TValue value) => dictionary.Add(key, value);

        public virtual void Add(KeyValuePair<TKey, TValue> item) => dictionary.Add(item.Key, item.Value);

        public virtual bool TryAdd(TKey key, TValue value) => dictionary.TryAdd(key, value);

        public virtual bool Remove(TKey key) => dictionary.Remove(key);

        /// <summary>Removes the pair's key; the value is not compared.</summary>
        public virtual bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

        public bool TryGetValue(TKey key, out TValue value) => dictionary.TryGetValue(key, out value!);

        public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);

        /// <summary>Whether the lookup has the pair's key; the value is not compared.</summary>
        public bool Contains(KeyValuePair<TKey, TValue> item) => dictionary.ContainsKey(item.Key);

        public void Clear()
        {
            if (_dictionary is not null)
            {
                _dictionary.Clear();
                _dictionary = null;
            }
            _items.Clear();
        }

        /// <summary>
        /// Copies the lookup's entries in order. An array without room for all of them is refused before
        /// anything is copied, so a caller never gets a silently shortened copy.
        /// </summary>
        public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
        {
            ArgumentNullException.ThrowIfNull(array);
            ArgumentOutOfRangeException.ThrowIfNegative(arrayIndex);
            Dictionary<TKey, TValue> lookup = dictionary;
            if (array.Length - arrayIndex < lookup.Count)
            {
                throw new ArgumentException(
                    $"The array has room for {Math.Max(0, array.Length - arrayIndex)} entries from index {arrayIndex}; {lookup.Count} are needed.",
                    nameof(array));
            }
            foreach (KeyValuePair<TKey, TValue> entry in lookup)
            {
                array[arrayIndex++] = entry;
            }
        }

        public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => dictionary.GetEnumerator();

        IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => dictionary.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => dictionary.GetEnumerator();
    }
}
