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
            fields.Field(name, ref dictionary._items);
            if (fields.isReading) dictionary.Refresh();
        }

        public static void Visit<TValue>(JsonFieldVisitor fields, string name, StringKeySerializableDictionary<TValue> dictionary)
        {
            fields.Field(name, ref dictionary._items);
            if (fields.isReading) dictionary.Refresh();
        }
    }
}
