using System;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// Entries by key, registered by Guid as well. The default context is the one whose entry ids the saved home
    /// document stores. Idle pooled instances of its entries are parented under <see cref="root"/>.
    /// </summary>
    public class GuidAssetContext : GuidElementDictionary
    {
        public const string DefaultContextRootName = "@GuidAssetContextRoot";

        private readonly GuidContext _guidAssets = new GuidContext();
        private Transform? _root;

        public Transform? root
        {
            get => _root;
            set => _root = value;
        }

        public bool isDefaultContext => GuidAssetManager.exists && GuidAssetManager.GetInstance().IsDefaultContext(this);

        /// <summary>The entry of the asset's key, made when missing; an existing entry's holder receives the asset.</summary>
        public GuidAsset? FindOrAdd(GuidDataAsset? asset)
        {
            StringKey? key = asset?.assetKey;
            if (asset == null || key == null) return null;
            if (TryGetValue(key, out GuidElement? present) && present != null)
            {
                if (present is not GuidAsset entry) return null;
                if (entry.IsValid)
                {
                    entry.SetAsset(asset);
                    return entry;
                }
            }
            return AddEntry(new GuidAsset(asset, this), present != null);
        }

        /// <summary>The entry of the key, made when missing.</summary>
        public GuidAsset? FindOrAdd(StringKey? key)
        {
            if (key == null) return null;
            if (TryGetValue(key, out GuidElement? present) && present != null)
            {
                if (present is not GuidAsset entry) return null;
                if (entry.IsValid) return entry;
            }
            var created = new GuidAsset(key);
            created.context = this;
            return AddEntry(created, present != null);
        }

        public GuidAsset? Find(Guid guid) => _guidAssets.Find<GuidAsset>(guid);

        public GuidAsset? Find(string? base64) => _guidAssets.Find<GuidAsset>(base64);

        /// <summary>
        /// Reads the key-to-id table of a saved document: each entry comes from the pass's id table (made when
        /// missing) and takes its key. Imported entries are not registered by Guid here.
        /// </summary>
        public override void ImportFromProxy(GuidElementDictionaryJsonProxy proxy, GuidContext guidContext)
        {
            if (Count > 0)
            {
                Clear();
                _guidAssets.Clear();
            }
            EnsureCapacity(proxy.items.Count);
            if (guidContext == null) return;
            foreach (GuidElementDictionaryJsonProxy.Entry pair in proxy.items)
            {
                if (string.IsNullOrEmpty(pair.from) || string.IsNullOrEmpty(pair.to)) continue;
                GuidAsset? entry = guidContext.FindOrAdd<GuidAsset>(pair.to);
                if (entry == null) continue;
                entry.context = this;
                entry.SetKey(StringKey.Get(pair.from));
                StringKey? key = entry.key;
                if (key != null) this[key] = entry;
            }
        }

        public void Unload()
        {
            foreach (GuidElement? element in Values)
            {
                if (element is GuidAsset entry) entry.Unload();
            }
        }

        public void Clean()
        {
            foreach (GuidElement? element in Values)
            {
                if (element is GuidAsset entry) entry.Clean();
            }
            Clear();
            _guidAssets.Clear();
        }

        // An entry left invalid by a registry clean is replaced, so references that drop it resolve to a live one.
        private GuidAsset? AddEntry(GuidAsset entry, bool replacing)
        {
            StringKey? key = entry.key;
            if (key == null) return null;
            this[key] = entry;
            if (replacing) _guidAssets.AddOrReplace(entry);
            else _guidAssets.TryAdd(entry);
            return entry;
        }
    }
}
