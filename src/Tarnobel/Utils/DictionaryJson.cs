using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Utils
{
    /// <summary>A map that saves itself as a record of its pairs, in insertion order.</summary>
    public class DictionaryJson<TKey, TValue> : Dictionary<TKey, TValue>,
        IJsonProxyUsable<DictionaryJsonProxy<TKey, TValue>>, IJsonProxyUsable, IProxyUsable<DictionaryJsonProxy<TKey, TValue>>
        where TKey : notnull
    {
        public IJsonProxy CreateJsonProxy() => this.CreateProxy<DictionaryJsonProxy<TKey, TValue>>();

        /// <summary>Not supported, so a previous record is never reused for this type.</summary>
        public bool IsEquivalent(DictionaryJsonProxy<TKey, TValue>? proxy) => throw new NotImplementedException();

        /// <summary>Appends the pairs after whatever the record already holds.</summary>
        public void FillProxy(DictionaryJsonProxy<TKey, TValue> proxy)
        {
            CollectionUtils.EnsureIncrementCapacity(proxy.items, Count);
            foreach (KeyValuePair<TKey, TValue> pair in this) proxy.Add(pair.Key, pair.Value);
        }

        /// <summary>Merges the record in; a repeated key is logged and takes the later value.</summary>
        public void ImportFromProxy(DictionaryJsonProxy<TKey, TValue> proxy)
        {
            EnsureCapacity(Count + proxy.items.Count);
            foreach (SerializableKeyValuePair<TKey, TValue> entry in proxy.items)
            {
                if (TryGetValue(entry.Key, out TValue? existing))
                {
                    Log.Error(string.Format("Duplicate Key:{0}, {1} Exists:{2}", entry.Key, entry.Value, existing));
                }
                this[entry.Key] = entry.Value;
            }
        }
    }
}
