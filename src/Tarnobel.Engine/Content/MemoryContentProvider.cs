using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// Assets held in memory, for tests and simulated hosts: ready objects, keys that fail to load with a given
    /// reason, and a switch that pretends a newer catalog is waiting.
    /// </summary>
    public sealed class MemoryContentProvider : IContentProvider
    {
        private readonly Dictionary<string, Item> byKey = new Dictionary<string, Item>(StringComparer.Ordinal);
        private readonly List<Item> ordered = new List<Item>();
        private bool updateWaiting;

        public MemoryContentProvider(string providerId = "memory")
        {
            this.providerId = providerId;
        }

        public string providerId { get; }

        public int revision { get; private set; }

        public void Add(string key, object asset, params string[] labels) => Add(key, asset, labels, 0);

        /// <summary>
        /// Adds or replaces <paramref name="key"/>. <paramref name="internalId"/> stands for the asset's address,
        /// for example a web URL that a download fetches; "memory:" and the key when none.
        /// </summary>
        public void Add(string key, object asset, IReadOnlyList<string>? labels, long size, string? internalId = null)
        {
            if (asset == null) throw new ArgumentNullException(nameof(asset));
            Put(new Item(key, asset.GetType(), asset, null, labels, size, internalId));
        }

        /// <summary>Lists <paramref name="key"/> as an asset of <paramref name="type"/> whose load fails with <paramref name="error"/>.</summary>
        public void AddFailing(string key, Type type, string error, params string[] labels) =>
            Put(new Item(key, type, null, error ?? "failed", labels, 0, null));

        public bool Remove(string key)
        {
            if (key == null || !byKey.TryGetValue(key, out Item? item)) return false;
            byKey.Remove(key);
            ordered.Remove(item);
            revision++;
            return true;
        }

        /// <summary>Makes <see cref="HasUpdate"/> answer true until the next <see cref="Refresh"/>.</summary>
        public void SetUpdateWaiting(bool waiting) => updateWaiting = waiting;

        public IReadOnlyList<ContentLocation> GetLocations()
        {
            var result = new List<ContentLocation>(ordered.Count);
            foreach (Item i in ordered)
                result.Add(new ContentLocation(i.key, i.type.Name, i.type, i.internalId, providerId, i.labels, i.size));
            return result;
        }

        public bool TryLoad(ContentLocation location, out object? asset, out string error)
        {
            asset = null;
            if (!byKey.TryGetValue(location.primaryKey, out Item? item))
            {
                error = $"No asset is held in memory under \"{location.primaryKey}\".";
                return false;
            }
            if (item.asset == null)
            {
                error = item.error ?? "failed";
                return false;
            }
            asset = item.asset;
            error = "";
            return true;
        }

        public bool HasUpdate() => updateWaiting;

        public void Refresh()
        {
            if (!updateWaiting) return;
            updateWaiting = false;
            revision++;
        }

        private void Put(Item item)
        {
            if (string.IsNullOrEmpty(item.key)) throw new ArgumentException("A key is needed.", nameof(item));
            if (byKey.TryGetValue(item.key, out Item? old)) ordered[ordered.IndexOf(old)] = item;
            else ordered.Add(item);
            byKey[item.key] = item;
            revision++;
        }

        private sealed class Item
        {
            public Item(string key, Type type, object? asset, string? error, IReadOnlyList<string>? labels, long size, string? internalId)
            {
                this.key = key;
                this.type = type;
                this.asset = asset;
                this.error = error;
                this.labels = labels ?? Array.Empty<string>();
                this.size = size;
                this.internalId = internalId ?? "memory:" + key;
            }

            public string key { get; }
            public Type type { get; }
            public object? asset { get; }
            public string? error { get; }
            public IReadOnlyList<string> labels { get; }
            public long size { get; }
            public string internalId { get; }
        }
    }
}
