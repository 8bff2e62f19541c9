using System;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// A reference to an object template that spawns components on new or recycled scene objects: from the
    /// entry's pool when the template asks for one, else as a fresh copy.
    /// </summary>
    public class TemplateAssetReference<T> : GuidAssetReference<T> where T : TemplateDataAsset
    {
        public TemplateAssetReference()
        {
        }

        public TemplateAssetReference(string? key) : base(key)
        {
        }

        /// <summary>Called with every instance spawned; nothing here.</summary>
        protected virtual void OnSpawn<TSpawn>(TSpawn item) where TSpawn : Component
        {
        }

        /// <summary>An instance from the loaded template; none when it is not loaded (no load is started).</summary>
        public TSpawn? Spawn<TSpawn>() where TSpawn : Component, ITrackablePoolItem, IReleasable, new()
        {
            T? asset = Get();
            return asset == null ? null : SpawnFrom<TSpawn>(asset);
        }

        /// <summary>Spawns at once when the template is loaded, else after its load; a failed template gives none.</summary>
        public void SpawnAsync<TSpawn>(Action<TSpawn?> callback) where TSpawn : Component, ITrackablePoolItem, IReleasable, new()
        {
            if (callback == null) throw new ArgumentNullException(nameof(callback));
            GuidAsset? entry = isEmpty ? null : guidAsset;
            if (entry != null && entry.status == GuidAssetStatus.Ready)
            {
                callback(SpawnFrom<TSpawn>(Get()));
                return;
            }
            GetAsync(asset => callback(SpawnFrom<TSpawn>(asset)), null, false);
        }

        protected TSpawn? SpawnFrom<TSpawn>(T? asset) where TSpawn : Component, ITrackablePoolItem, IReleasable, new()
        {
            string keyText = key?.value ?? "";
            if (asset == null)
            {
                Log.Error("Spawn Error : key : " + keyText);
                return null;
            }
            TSpawn result;
            if (asset.usePool)
            {
                GuidAsset? entry = guidAsset;
                if (entry == null || asset.template == null || asset.template.IsDestroyed)
                {
                    Log.Error("Spawn Error : " + asset.name + ", key : " + keyText);
                    return null;
                }
                // The first pooled spawn of an entry fixes its pool's component kind.
                entry.pool ??= new GuidAssetPool<TSpawn>(asset, entry);
                ITrackablePoolItem? item = entry.pool.Get();
                if (item is not TSpawn spawned)
                {
                    Log.Error(string.Format("Spawn Type Mismatch! key:{0} type:{1}, requested : {2}", keyText, item?.GetType().Name, typeof(TSpawn).Name));
                    (item as IReleasable)?.Release();
                    return null;
                }
                result = spawned;
            }
            else
            {
                SceneObject? obj = asset.Spawn();
                if (obj == null)
                {
                    Log.Error("Spawn Error : " + asset.name + ", key : " + keyText);
                    return null;
                }
                result = obj.GetComponentOrAdd<TSpawn>();
            }
            OnSpawn(result);
            return result;
        }
    }

    /// <summary>A reference to a plain template asset; it spawns pooled-item components.</summary>
    public class TemplateAssetReference : TemplateAssetReference<TemplateDataAsset>
    {
        public TemplateAssetReference()
        {
        }

        public TemplateAssetReference(string? key) : base(key)
        {
        }

        public TrackablePoolItem? Spawn() => Spawn<TrackablePoolItem>();
    }
}
