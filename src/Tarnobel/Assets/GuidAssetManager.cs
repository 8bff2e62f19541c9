using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// Process-wide registry of load states: at most one holder per key, so a key loads once however many
    /// entries and references ask for it. Main thread only.
    /// </summary>
    public sealed class GuidAssetManager
    {
        public const int DefaultCapacity = 256;

        private static GuidAssetManager? _instance;

        private readonly Dictionary<StringKey, GuidAssetHolder?> dictionary = new Dictionary<StringKey, GuidAssetHolder?>(DefaultCapacity);
        private GuidAssetContext? _defaultAssetContext;

        private GuidAssetManager()
        {
        }

        public static GuidAssetManager GetInstance() => _instance ??= new GuidAssetManager();

        /// <summary>Whether the singleton has been made.</summary>
        public static bool exists => _instance != null;

        public int Count => dictionary.Count;

        public GuidAssetContext defaultAssetContext
        {
            get
            {
                if (_defaultAssetContext == null)
                {
                    _defaultAssetContext = new GuidAssetContext();
                    _defaultAssetContext.EnsureCapacity(DefaultCapacity);
                }
                return _defaultAssetContext;
            }
        }

        public bool IsDefaultContext(GuidAssetContext? context) => context != null && ReferenceEquals(context, _defaultAssetContext);

        /// <summary>The key's holder, made in Init when missing.</summary>
        public GuidAssetHolder Get(StringKey key)
        {
            if (dictionary.TryGetValue(key, out GuidAssetHolder? holder) && holder != null) return holder;
            holder = new GuidAssetHolder(key);
            dictionary[key] = holder;
            return holder;
        }

        /// <summary>Makes an asset already in memory the asset of its key, unless the key already has one.</summary>
        public void Register(GuidDataAsset? asset)
        {
            StringKey? key = asset?.assetKey;
            if (asset == null || key == null) return;
            if (!dictionary.TryGetValue(key, out GuidAssetHolder? holder) || holder == null)
            {
                dictionary[key] = new GuidAssetHolder(asset);
                return;
            }
            if (holder.asset == null) holder.asset = asset;
        }

        /// <summary>Every holder back to Init; the registry keeps them.</summary>
        public static void Unload()
        {
            if (_instance == null) return;
            foreach (GuidAssetHolder? holder in _instance.dictionary.Values) holder?.Unload();
        }

        /// <summary>Cleans the default context, unloads and invalidates every holder and empties the registry.</summary>
        public static void Clean()
        {
            if (_instance == null) return;
            _instance._defaultAssetContext?.Clean();
            foreach (GuidAssetHolder? holder in _instance.dictionary.Values) holder?.Clean();
            _instance.dictionary.Clear();
        }

        /// <summary>
        /// Blocks the main thread until the loads in flight end, and again while completions keep adding keys.
        /// </summary>
        public static void WaitForCompletion()
        {
            if (_instance == null) return;
            while (true)
            {
                int before = _instance.dictionary.Count;
                List<GuidAssetHolder?> holders = ListPool<GuidAssetHolder?>.Get();
                holders.AddRange(_instance.dictionary.Values);
                int waited = GuidAssetHolder.WaitForCompletion(holders);
                ListPool<GuidAssetHolder?>.Release(holders);
                if (waited == 0 || _instance.dictionary.Count == before) return;
            }
        }
    }
}
