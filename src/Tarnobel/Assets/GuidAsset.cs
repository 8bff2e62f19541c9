using System;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// One key inside one asset context: a persistent element with a Guid of its own (the one the saved home
    /// document stores) over the key's shared holder, and the pool of instances spawned through it.
    /// </summary>
    public class GuidAsset : GuidElement
    {
        private GuidAssetHolder? _holder;
        private GuidAssetContext? _context;
        private IGuidAssetPool? _pool;

        /// <summary>An entry without a key, for id tables that make elements by id; <see cref="SetKey"/> gives it one.</summary>
        public GuidAsset()
        {
        }

        public GuidAsset(StringKey key)
        {
            _holder = GuidAssetManager.GetInstance().Get(key);
        }

        public GuidAsset(GuidDataAsset asset, GuidAssetContext? context)
        {
            GuidAssetManager manager = GuidAssetManager.GetInstance();
            manager.Register(asset);
            if (asset.assetKey != null) _holder = manager.Get(asset.assetKey);
            _context = context;
        }

        public GuidAssetHolder? holder => _holder;

        public StringKey? key => _holder?.key;

        public GuidAssetStatus status => _holder?.status ?? GuidAssetStatus.Init;

        public GuidAssetContext? context
        {
            get => _context;
            set => _context = value;
        }

        public IGuidAssetPool? pool
        {
            get => _pool;
            set => _pool = value;
        }

        public bool IsValid => _holder != null && _holder.key != null;

        public void SetKey(StringKey? key)
        {
            if (_holder != null)
            {
                Log.Error(string.Format("Unable to set key {0}. already initialized for {1}", key?.value, _holder.GetType().Name));
                return;
            }
            if (key == null) return;
            _holder = GuidAssetManager.GetInstance().Get(key);
        }

        public void SetAsset(GuidDataAsset? asset)
        {
            if (_holder != null) _holder.asset = asset;
        }

        public void Load()
        {
            if (_holder != null && _holder.key != null && _holder.status == GuidAssetStatus.Init) _holder.Load(false);
        }

        /// <summary>Reports whether an asset arrived; without a holder or key, false at once.</summary>
        public void LoadAsync(Action<bool>? callback)
        {
            if (callback == null)
            {
                Load();
                return;
            }
            if (_holder == null || _holder.key == null)
            {
                callback(false);
                return;
            }
            _holder.GetAsync<GuidDataAsset>(asset => callback(asset != null), false);
        }

        /// <summary>The loaded asset of kind <typeparamref name="T"/>; never starts a load.</summary>
        public T? Get<T>() where T : class => _holder?.Get<T>(false);

        public void GetAsync<T>(Action<T?>? callback, bool retry) where T : class
        {
            _holder?.GetAsync(callback, retry);
        }

        /// <summary>Unloads the key for every context, since holders are shared.</summary>
        public void Unload()
        {
            _holder?.Unload();
        }

        public override void Clean()
        {
            if (_pool != null)
            {
                _pool.Clear();
                _pool.Dispose();
            }
            _pool = null;
            _holder = null;
            base.Clean();
        }

        /// <summary>A new reference of kind <typeparamref name="TWrapper"/> bound to this entry.</summary>
        public TWrapper CreateWrapper<TWrapper>() where TWrapper : GuidAssetReference, new()
        {
            var wrapper = new TWrapper();
            wrapper.guidAsset = this;
            return wrapper;
        }

        public override string ToString() => $"{key?.value} [{guidBase64}] ({status})";
    }
}
