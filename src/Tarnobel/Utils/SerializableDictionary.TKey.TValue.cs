using System;
using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>A serializable dictionary whose stored key is its lookup key. Edits keep the pair list and the lookup together.</summary>
    [Serializable]
    public class SerializableDictionary<TKey, TValue> : SerializableDictionary<TKey, TValue, SerializableKeyValuePair<TKey, TValue>>
        where TKey : notnull
    {
        protected override void Deconstruct(SerializableKeyValuePair<TKey, TValue> itemToBeAdded, out TKey? key, out TValue value)
        {
            key = itemToBeAdded.Key;
            value = itemToBeAdded.Value;
        }

        /// <summary>
        /// Stores the value in the first pair with the key (or a new pair at the end) and in the lookup. False when
        /// that pair already holds an equal value: nothing changes then, even if the lookup holds another value.
        /// </summary>
        public bool AddOrReplace(TKey key, TValue value)
        {
            // Refused before the pair list is touched: a pair the lookup cannot hold would leave the two apart.
            ArgumentNullException.ThrowIfNull(key);
            if (!Extensions.AddOrReplace(serializableData, key, value))
            {
                return false;
            }
            dictionary[key] = value;
            return true;
        }

        /// <summary>Adds to the lookup and appends the pair; a key already in the lookup fails and changes nothing.</summary>
        public override void Add(TKey key, TValue value)
        {
            base.Add(key, value);
            Extensions.Add(serializableData, key, value);
        }

        public override void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

        public override bool TryAdd(TKey key, TValue value)
        {
            if (!base.TryAdd(key, value))
            {
                return false;
            }
            Extensions.Add(serializableData, key, value);
            return true;
        }

        /// <summary>Removes the key from the lookup and the first pair with it; later pairs with the key stay.</summary>
        public override bool Remove(TKey key)
        {
            if (!base.Remove(key))
            {
                return false;
            }
            Extensions.Remove(serializableData, key);
            return true;
        }

        public override bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);
    }
}
