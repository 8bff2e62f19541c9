using System;
using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Stores text keys and looks values up by their interned <see cref="StringKey"/>. A pair with empty text is
    /// kept in the list but has no lookup entry.
    /// </summary>
    [Serializable]
    public class StringKeySerializableDictionary<TValue> : SerializableDictionary<StringKey, TValue, SerializableKeyValuePair<string, TValue>>
    {
        protected override void Deconstruct(SerializableKeyValuePair<string, TValue> itemToBeAdded, out StringKey? key, out TValue value)
        {
            key = StringKey.Get(itemToBeAdded.Key);
            value = itemToBeAdded.Value;
        }

        /// <summary>Whether a stored pair holds exactly this text; the lookup is not used.</summary>
        public bool ContainsKey(string key) => Extensions.ContainsKey(serializableData, key);

        /// <summary>
        /// Stores the value under the text in the pair list and the lookup. Text with no key (absent or empty) is
        /// refused before anything changes.
        /// </summary>
        public bool AddOrReplace(string key, TValue value)
        {
            StringKey lookupKey = RequireKey(key);
            if (!Extensions.AddOrReplace(serializableData, key, value))
            {
                return false;
            }
            dictionary[lookupKey] = value;
            return true;
        }

        /// <summary>
        /// Removes the first pair holding the text and the text's lookup entry. False when no pair holds it; a pair
        /// whose text has no key is refused before anything changes.
        /// </summary>
        public bool Remove(string key)
        {
            int index = Extensions.IndexOf(serializableData, key);
            if (index < 0)
            {
                return false;
            }
            StringKey lookupKey = RequireKey(key);
            serializableData.RemoveAt(index);
            base.Remove(lookupKey);
            return true;
        }

        public override void Add(StringKey key, TValue value)
        {
            base.Add(key, value);
            Extensions.Add(serializableData, key.value, value);
        }

        public override void Add(KeyValuePair<StringKey, TValue> item) => Add(item.Key, item.Value);

        public override bool TryAdd(StringKey key, TValue value)
        {
            if (!base.TryAdd(key, value))
            {
                return false;
            }
            Extensions.Add(serializableData, key.value, value);
            return true;
        }

        public override bool Remove(StringKey key)
        {
            if (!base.Remove(key))
            {
                return false;
            }
            Extensions.Remove(serializableData, key.value);
            return true;
        }

        public override bool Remove(KeyValuePair<StringKey, TValue> item) => Remove(item.Key);

        private static StringKey RequireKey(string? key)
        {
            StringKey? lookupKey = StringKey.Get(key);
            if (lookupKey is null)
            {
                throw new ArgumentNullException(nameof(key), "Absent or empty text has no key.");
            }
            return lookupKey;
        }
    }
}
