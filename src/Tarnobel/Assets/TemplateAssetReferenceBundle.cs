using System;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>A bundle of template references whose spawns give <typeparamref name="TSpawn"/> components.</summary>
    public class TemplateAssetReferenceBundle<TKey, TAssetRef, TAsset, TSpawn> : GuidAssetReferenceBundle<TKey, TAssetRef, TAsset>
        where TKey : class, IGuidAssetReferenceBundleKey<TAsset>, IJsonRecord, new()
        where TAssetRef : TemplateAssetReference<TAsset>, new()
        where TAsset : TemplateDataAsset
        where TSpawn : Component, ITrackablePoolItem, IReleasable, new()
    {
        /// <summary>Without a callback only the load starts; a missing or failed reference answers none.</summary>
        public void SpawnAsync(StringKey? key, Action<TSpawn?>? callback)
        {
            TAssetRef? reference = Usable(key);
            if (reference == null)
            {
                callback?.Invoke(null);
                return;
            }
            if (callback == null)
            {
                reference.Load();
                return;
            }
            if (reference.isReady)
            {
                callback(reference.Spawn<TSpawn>());
                return;
            }
            reference.SpawnAsync(callback);
        }

        /// <summary>An instance when the reference is ready; otherwise starts its load for a later call and gives none.</summary>
        public TSpawn? Spawn(StringKey? key)
        {
            TAssetRef? reference = Usable(key);
            if (reference == null) return null;
            if (reference.isReady) return reference.Spawn<TSpawn>();
            reference.Load();
            return null;
        }

        /// <summary>False for a key the bundle lacks or a failed reference; true with none while not ready (nothing bound or loaded).</summary>
        public bool TrySpawn(StringKey? key, out TSpawn? spawned)
        {
            spawned = null;
            TAssetRef? reference = Usable(key);
            if (reference == null) return false;
            if (!reference.isReady) return true;
            spawned = reference.Spawn<TSpawn>();
            return spawned != null;
        }

        private TAssetRef? Usable(StringKey? key)
        {
            TAssetRef? reference = GetAssetReference(key);
            return reference == null || reference.isError ? null : reference;
        }
    }
}
