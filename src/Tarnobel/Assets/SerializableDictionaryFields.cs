/*
 * Lets an asset store a dictionary's pairs directly under a field name. Each Visit makes sure a
 * codec for the pair type exists, visits the item list, and after reading refreshes the dictionary
 * so that lookups match the new items.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>Stores a serializable dictionary in a settings asset as its pair list: [{"Key":..,"Value":..}].</summary>
    internal static class SerializableDictionaryFields
    {
        public static void Visit<TKey, TValue>(JsonFieldVisitor fields, string name, SerializableDictionary<TKey, TValue> dictionary)
            where TKey : notnull
        {
            // Must come before Field, which needs the codec to handle the pairs.
            PairCodec<TKey, TValue>.Ensure();
            fields.Field(name, ref dictionary._items);
            if (fields.isReading) dictionary.Refresh();
        }

        public static void Visit<TValue>(JsonFieldVisitor fields, string name, StringKeySerializableDictionary<TValue> dictionary)
        {
            PairCodec<string, TValue>.Ensure();
            fields.Field(name, ref dictionary._items);
            if (fields.isReading) dictionary.Refresh();
        }

        private static class PairCodec<TKey, TValue>
        {
            static PairCodec()
            {
                // Runs once per key and value type; pairs that are records themselves need no
                // codec.
                if (!typeof(IJsonRecord).IsAssignableFrom(typeof(SerializableKeyValuePair<TKey, TValue>)))
                    JsonCodec<SerializableKeyValuePair<TKey, TValue>>.Register(new SerializableKeyValuePairJsonCodec<TKey, TValue>());
            }

            /// <summary>
            /// Empty on purpose: the call triggers the static constructor.
            /// </summary>
            public static void Ensure()
            {
            }
        }
    }
}
