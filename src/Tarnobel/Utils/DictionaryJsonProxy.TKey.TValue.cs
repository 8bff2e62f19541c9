/*
 * Keeps the pairs as a list, not a map, so order and repeated keys survive until
 * DictionaryJson.ImportFromProxy merges them and the later value wins.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Utils
{
    /// <summary>Record of a keyed dictionary: {"items":[{"Key":..,"Value":..}]}.</summary>
    [Serializable]
    public class DictionaryJsonProxy<TKey, TValue> : JsonProxy
    {
        public List<SerializableKeyValuePair<TKey, TValue>> items = new List<SerializableKeyValuePair<TKey, TValue>>();

        public void Add(TKey key, TValue value) => items.Add(new SerializableKeyValuePair<TKey, TValue>(key, value));

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            // Passed by ref, so the visitor can put another list in the field.
            fields.Field("items", ref items);
        }
    }
}
