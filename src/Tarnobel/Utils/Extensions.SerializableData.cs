using System.Collections.Generic;

namespace Tarnobel.Utils
{
    // Edits of stored pair lists. Linear scans from the front: the first pair with a key is the one found,
    // whatever later pairs hold the same key.
    public static partial class Extensions
    {
        public static int IndexOf<TKey, TValue>(this List<SerializableKeyValuePair<TKey, TValue>> serializableData, TKey key)
        {
            EqualityComparer<TKey> comparer = EqualityComparer<TKey>.Default;
            for (int i = 0; i < serializableData.Count; i++)
            {
                if (comparer.Equals(serializableData[i].Key, key))
                {
                    return i;
                }
            }
            return -1;
        }

        public static bool ContainsKey<TKey, TValue>(this List<SerializableKeyValuePair<TKey, TValue>> serializableData, TKey key) =>
            IndexOf(serializableData, key) >= 0;

        public static bool TryGetValue<TKey, TValue>(this List<SerializableKeyValuePair<TKey, TValue>> serializableData, TKey key, out TValue value)
        {
            int index = IndexOf(serializableData, key);
            if (index < 0)
            {
                value = default!;
                return false;
            }
            value = serializableData[index].Value;
            return true;
        }

        /// <summary>Appends a pair whether or not the key is already there.</summary>
        public static void Add<TKey, TValue>(this List<SerializableKeyValuePair<TKey, TValue>> serializableData, TKey key, TValue value) =>
            serializableData.Add(new SerializableKeyValuePair<TKey, TValue>(key, value));

        public static void Insert<TKey, TValue>(this List<SerializableKeyValuePair<TKey, TValue>> serializableData, int idx, TKey key, TValue value) =>
            serializableData.Insert(idx, new SerializableKeyValuePair<TKey, TValue>(key, value));

        /// <summary>Removes the first pair with the key; later pairs with the same key stay.</summary>
        public static bool Remove<TKey, TValue>(this List<SerializableKeyValuePair<TKey, TValue>> serializableData, TKey key)
        {
            int index = IndexOf(serializableData, key);
            if (index < 0)
            {
                return false;
            }
            serializableData.RemoveAt(index);
            return true;
        }

        /// <summary>
        /// Appends the pair, or replaces the first pair with the key in its place. False when that pair already
        /// holds an equal value, in which case nothing changes.
        /// </summary>
        public static bool AddOrReplace<TKey, TValue>(this List<SerializableKeyValuePair<TKey, TValue>> serializableData, TKey key, TValue value)
        {
            int index = IndexOf(serializableData, key);
            if (index < 0)
            {
                Add(serializableData, key, value);
                return true;
            }
            if (EqualityComparer<TValue>.Default.Equals(serializableData[index].Value, value))
            {
                return false;
            }
            serializableData[index] = new SerializableKeyValuePair<TKey, TValue>(key, value);
            return true;
        }
    }
}
