using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Elements by interned key (keys compare by identity). Saves as key text / element id text pairs; a key that
    /// maps to no element is not saved.
    /// </summary>
    public class GuidElementDictionary : Dictionary<StringKey, GuidElement?>,
        IGuidJsonProxyUsable<GuidElementDictionaryJsonProxy>, IGuidProxyUsable<GuidElementDictionaryJsonProxy>
    {
        public T? Find<T>() where T : GuidElement
        {
            foreach (GuidElement? element in Values)
            {
                if (element is T found) return found;
            }
            return null;
        }

        /// <summary>Computed while iterated; must not be iterated while the map changes.</summary>
        public IEnumerable<T> FindAll<T>() where T : GuidElement
        {
            foreach (GuidElement? element in Values)
            {
                if (element is T found) yield return found;
            }
        }

        /// <summary>The first key holding this very element.</summary>
        public StringKey? FindKey(GuidElement? element)
        {
            foreach (KeyValuePair<StringKey, GuidElement?> pair in this)
            {
                if (ReferenceEquals(pair.Value, element) && element != null) return pair.Key;
            }
            return null;
        }

        public IJsonProxy GetJsonProxy(GuidContext? guidContext) => Extensions.CreateProxy<GuidElementDictionaryJsonProxy>(this, guidContext);

        public TProxy CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : GuidElementDictionaryJsonProxy, new() =>
            IsEquivalent(proxy) ? proxy! : Extensions.CreateProxy<GuidElementDictionaryJsonProxy, TProxy>(this, guidContext);

        /// <summary>Same pairs with elements, in any order; a key text never interned is never equivalent.</summary>
        public bool IsEquivalent(GuidElementDictionaryJsonProxy? proxy)
        {
            if (proxy == null || proxy.items.Count != Count) return false;
            foreach (GuidElementDictionaryJsonProxy.Entry entry in proxy.items)
            {
                StringKey? key = StringKey.Find(entry.from);
                if (key == null || !TryGetValue(key, out GuidElement? element) || element == null) return false;
                if (!string.Equals(element.guidBase64, entry.to, StringComparison.Ordinal)) return false;
            }
            return true;
        }

        /// <summary>Rewrites the record, which may hold older entries, with exactly the pairs that have elements.</summary>
        public virtual void FillProxy(GuidElementDictionaryJsonProxy proxy, GuidContext? guidContext)
        {
            if (guidContext == null && ContainsValueOtherThanNone())
            {
                throw new ArgumentNullException(nameof(guidContext), "Elements are registered in the context as they are written.");
            }
            List<GuidElementDictionaryJsonProxy.Entry> items = proxy.items;
            CollectionUtils.EnsureCount(items, Count);
            int written = 0;
            foreach (KeyValuePair<StringKey, GuidElement?> pair in this)
            {
                if (pair.Value == null) continue;
                items[written++] = new GuidElementDictionaryJsonProxy.Entry(pair.Key.value, pair.Value.guidBase64);
                guidContext!.AddOrReplace(pair.Value);
            }
            CollectionUtils.EnsureCount(items, written);
        }

        /// <summary>
        /// Rebuilds the map from the record; the context must already hold the elements. Entries naming no element
        /// or no key are dropped. A repeated key is logged and the later entry kept, so one bad entry does not
        /// abort the load of a whole document.
        /// </summary>
        public virtual void ImportFromProxy(GuidElementDictionaryJsonProxy proxy, GuidContext guidContext)
        {
            if (Count > 0) Clear();
            EnsureCapacity(proxy.items.Count);
            if (guidContext == null) return;
            foreach (GuidElementDictionaryJsonProxy.Entry entry in proxy.items)
            {
                if (string.IsNullOrEmpty(entry.from)) continue;
                GuidElement? element = guidContext.Find(entry.to);
                if (element == null) continue;
                StringKey key = StringKey.Get(entry.from)!;
                if (TryGetValue(key, out GuidElement? existing))
                {
                    Log.Error(string.Format("Duplicate Key:{0}, {1} Exists:{2}", entry.from, entry.to, existing?.guidBase64));
                }
                this[key] = element;
            }
        }

        private bool ContainsValueOtherThanNone()
        {
            foreach (GuidElement? element in Values)
            {
                if (element != null) return true;
            }
            return false;
        }
    }
}
