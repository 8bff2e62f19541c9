using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// Stored references under lookup keys. The lookup map is built from the rows on first use: rows with an
    /// empty key text or an empty reference are left out, and a repeated key keeps the first row.
    /// </summary>
    public class GuidAssetReferenceBundle<TKey, TRef, TAsset> : IJsonRecord
        where TKey : class, IGuidAssetReferenceBundleKey<TAsset>, IJsonRecord, new()
        where TRef : GuidAssetReference<TAsset>, new()
        where TAsset : GuidDataAsset
    {
        public GuidAssetReferenceBundleEntry<TKey, TRef>[]? _items;

        private Dictionary<StringKey, TRef>? _dictionary;

        public bool isEmpty => _items == null || _items.Length == 0;

        public int Count => dictionary.Count;

        private Dictionary<StringKey, TRef> dictionary => _dictionary ??= BuildDictionary();

        public TAsset? Get(StringKey? key) => Find(key)?.Get();

        public bool ContainsKey(StringKey? key) => Find(key) != null;

        public TRef? GetAssetReference(StringKey? key) => Find(key);

        public StringKey? GetAssetKey(StringKey? key) => Find(key)?.key;

        /// <summary>The first lookup key, in row order, whose reference names <paramref name="assetKey"/>.</summary>
        public StringKey? FindKey(StringKey? assetKey)
        {
            if (assetKey == null) return null;
            foreach (KeyValuePair<StringKey, TRef> pair in dictionary)
            {
                if (ReferenceEquals(pair.Value.key, assetKey)) return pair.Key;
            }
            return null;
        }

        public IEnumerable<StringKey> EnumerateKeys() => dictionary.Keys;

        public IEnumerable<TRef> EnumerateGuidAssetReferences() => dictionary.Values;

        public void GetAsync(StringKey? key, Action<TAsset?>? callback) => GetAsync<TAsset>(key, callback);

        /// <summary>A failed reference answers none and is not retried; without a callback only the load starts.</summary>
        public void GetAsync<T>(StringKey? key, Action<T?>? callback) where T : class
        {
            TRef? reference = Find(key);
            if (reference == null || reference.isError)
            {
                callback?.Invoke(null);
                return;
            }
            if (callback == null)
            {
                reference.Load();
                return;
            }
            GuidAsset? entry = reference.guidAsset;
            if (entry != null && entry.status == GuidAssetStatus.Ready)
            {
                callback(entry.Get<T>());
                return;
            }
            reference.GetAsync<T>(callback, null, false);
        }

        /// <summary>
        /// False for a key the bundle lacks or a failed reference; true with none while the asset is not there
        /// yet (no load is started); true with the asset once it is.
        /// </summary>
        public bool TryGet<T>(StringKey? key, out T? asset) where T : class
        {
            asset = null;
            TRef? reference = Find(key);
            if (reference == null || reference.isError) return false;
            GuidAsset? entry = reference.guidAsset;
            if (entry == null || entry.status != GuidAssetStatus.Ready) return true;
            asset = entry.Get<T>();
            return asset != null;
        }

        /// <summary>Drops the lookup map, which is rebuilt on next use; assets stay loaded.</summary>
        public void Unload()
        {
            _dictionary?.Clear();
            _dictionary = null;
        }

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_items", ref _items);
            if (fields.isReading) _dictionary = null;
        }

        private TRef? Find(StringKey? key)
        {
            if (key == null) return null;
            return dictionary.TryGetValue(key, out TRef? reference) ? reference : null;
        }

        private Dictionary<StringKey, TRef> BuildDictionary()
        {
            var map = new Dictionary<StringKey, TRef>(_items?.Length ?? 0);
            if (_items == null) return map;
            foreach (GuidAssetReferenceBundleEntry<TKey, TRef>? entry in _items)
            {
                if (entry == null) continue;
                string? text = entry.key?.key;
                TRef? reference = entry.value;
                if (string.IsNullOrEmpty(text) || reference == null || reference.isEmpty) continue;
                StringKey key = StringKey.Get(text)!;
                if (!map.TryAdd(key, reference))
                {
                    Log.Error(string.Format("Duplicated Key : {0}, value : {1}", text, reference.key?.value));
                }
            }
            return map;
        }
    }

    /// <summary>A bundle of plain references.</summary>
    public class GuidAssetReferenceBundle<TKey, TAsset> : GuidAssetReferenceBundle<TKey, GuidAssetReference<TAsset>, TAsset>
        where TKey : class, IGuidAssetReferenceBundleKey<TAsset>, IJsonRecord, new()
        where TAsset : GuidDataAsset
    {
    }

    /// <summary>A bundle of plain references under plain key records.</summary>
    public class GuidAssetReferenceBundle<TAsset> : GuidAssetReferenceBundle<GuidAssetReferenceBundleKey<TAsset>, TAsset>
        where TAsset : GuidDataAsset
    {
        /// <summary>Appends a row; the lookup map is rebuilt on next use.</summary>
        public void Add(string key, string assetKey)
        {
            var row = new GuidAssetReferenceBundleEntry<GuidAssetReferenceBundleKey<TAsset>, GuidAssetReference<TAsset>>(
                new GuidAssetReferenceBundleKey<TAsset>(key), new GuidAssetReference<TAsset>(assetKey), key);
            var items = new List<GuidAssetReferenceBundleEntry<GuidAssetReferenceBundleKey<TAsset>, GuidAssetReference<TAsset>>>(_items ?? Array.Empty<GuidAssetReferenceBundleEntry<GuidAssetReferenceBundleKey<TAsset>, GuidAssetReference<TAsset>>>());
            items.Add(row);
            _items = items.ToArray();
            Unload();
        }
    }
}
