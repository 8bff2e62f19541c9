using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// A stored key that resolves to an entry of an asset context on use. The stored key is the default; a key
    /// set at run time replaces it until it is set to none. An entry left invalid by a registry clean is dropped
    /// on the next look, and the key resolves again.
    /// </summary>
    public class GuidAssetReference<T> : GuidAssetReference where T : GuidDataAsset
    {
        public string _key = "";

        private GuidAsset? _guidAsset;
        private StringKey? _defaultKey;

        public GuidAssetReference()
        {
        }

        public GuidAssetReference(GuidAsset? guidAsset)
        {
            this.guidAsset = guidAsset;
        }

        /// <summary>Made from key text, as a stored reference would be.</summary>
        public GuidAssetReference(string? key)
        {
            _key = key ?? "";
        }

        public StringKey? defaultKey
        {
            get
            {
                if (_defaultKey == null && !string.IsNullOrEmpty(_key)) _defaultKey = StringKey.Get(_key);
                return _defaultKey;
            }
            set
            {
                _defaultKey = value;
                _key = value?.value ?? "";
            }
        }

        private GuidAsset? validGuidAsset
        {
            get
            {
                if (_guidAsset != null && !_guidAsset.IsValid) _guidAsset = null;
                return _guidAsset;
            }
        }

        public override StringKey? key
        {
            get => validGuidAsset?.key ?? defaultKey;
            set
            {
                _defaultKey = value;
                GuidAsset? bound = validGuidAsset;
                if (bound != null && !ReferenceEquals(bound.key, value)) _guidAsset = null;
            }
        }

        /// <summary>Reading binds an unbound reference to the default context's entry of its key.</summary>
        public override GuidAsset? guidAsset
        {
            get
            {
                GuidAsset? bound = validGuidAsset;
                if (bound != null) return bound;
                StringKey? k = defaultKey;
                if (k == null) return null;
                _guidAsset = GuidAssetManager.GetInstance().defaultAssetContext.FindOrAdd(k);
                return _guidAsset;
            }
            set
            {
                if (value == null || !value.IsValid) return;
                _guidAsset = value;
                _defaultKey = value.key;
            }
        }

        public override GuidAssetStatus status => validGuidAsset?.status ?? GuidAssetStatus.Init;

        public override bool isEmpty => defaultKey == null;

        public override bool isAssigned => validGuidAsset != null;

        public override bool isReady => status == GuidAssetStatus.Ready;

        public override bool isError => status == GuidAssetStatus.Error;

        public override Guid guid => validGuidAsset?.guid ?? Guid.Empty;

        public override string? guidBase64 => validGuidAsset?.guidBase64;

        public override GuidAssetContext? context => validGuidAsset?.context;

        /// <summary>The loaded asset, resolved in <paramref name="context"/> (the default context when none); no load.</summary>
        public T? Get(GuidAssetContext? context = null)
        {
            Resolve(context);
            return validGuidAsset?.Get<T>();
        }

        public override TAsset? Get<TAsset>(GuidAssetContext? context = null) where TAsset : class
        {
            Resolve(context);
            return validGuidAsset?.Get<TAsset>();
        }

        /// <summary>Resolves in the context and asks the entry; an empty reference answers none at once.</summary>
        public void GetAsync(Action<T?>? callback, GuidAssetContext? context = null, bool retry = false) =>
            GetAsync<T>(callback, context, retry);

        public override void GetAsync<TAsset>(Action<TAsset?>? callback, GuidAssetContext? context = null, bool retry = false) where TAsset : class
        {
            if (isEmpty)
            {
                callback?.Invoke(null);
                return;
            }
            Resolve(context);
            validGuidAsset?.GetAsync(callback, retry);
        }

        public override void Load()
        {
            if (isEmpty) return;
            guidAsset?.Load();
        }

        public override void LoadAsync(Action<bool>? callback)
        {
            if (callback == null)
            {
                Load();
                return;
            }
            GuidAsset? entry = isEmpty ? null : guidAsset;
            if (entry == null)
            {
                callback(false);
                return;
            }
            entry.LoadAsync(callback);
        }

        public override void Unload()
        {
            validGuidAsset?.Unload();
        }

        public override void Clean()
        {
            _guidAsset = null;
            _key = "";
            _defaultKey = null;
        }

        /// <summary>For per-frame routines: starts the load from Init, then yields Loading once per step until it ends.</summary>
        public override IEnumerable<GuidAssetStatus> EnumerateLoading()
        {
            if (isEmpty) yield break;
            if (status == GuidAssetStatus.Init) Load();
            while (status == GuidAssetStatus.Loading) yield return status;
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_key", ref _key);
            if (fields.isReading) _defaultKey = null;
        }

        // Entries of one key share one holder, so rebinding to another context never loads anew.
        private void Resolve(GuidAssetContext? context)
        {
            GuidAsset? bound = validGuidAsset;
            if (bound != null)
            {
                if (context == null || ReferenceEquals(bound.context, context)) return;
                T? loaded = bound.Get<T>();
                GuidAsset? rebound = context.FindOrAdd(bound.key);
                if (rebound == null) return;
                if (loaded != null) rebound.SetAsset(loaded);
                _guidAsset = rebound;
                return;
            }
            StringKey? k = defaultKey;
            if (k == null) return;
            _guidAsset = (context ?? GuidAssetManager.GetInstance().defaultAssetContext).FindOrAdd(k);
        }
    }
}
