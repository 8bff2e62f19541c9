using System;
using Tarnobel.Asset;
using Tarnobel.Engine.Content;
using Tarnobel.Tests.Utils;

namespace Tarnobel.Tests.Assets
{
    /// <summary>The asset registry and the current catalog are process-wide: these tests run alone.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class AssetRegistryCollection
    {
        public const string Name = "Asset registry";
    }

    /// <summary>Each test starts with an empty registry over a fresh fake catalog and the log captured.</summary>
    public abstract class AssetTestBase : IDisposable
    {
        private readonly IContentCatalog previous;

        protected AssetTestBase()
        {
            SingletonGate.Enter();
            previous = ContentCatalog.Current;
            try
            {
                GuidAssetManager.Clean();
                catalog = new FakeCatalog();
                ContentCatalog.Current = catalog;
                log = new CapturedLog();
            }
            catch
            {
                SingletonGate.Exit();
                throw;
            }
        }

        protected FakeCatalog catalog { get; }

        protected CapturedLog log { get; }

        protected static GuidAssetManager manager => GuidAssetManager.GetInstance();

        /// <summary>An enabled setting served under <paramref name="key"/>, listed in the fake catalog.</summary>
        protected T Asset<T>(string key) where T : GuidDataAsset, new()
        {
            var asset = new T { _assetKey = key, name = key };
            asset.Enable();
            catalog.assets[key] = asset;
            return asset;
        }

        public virtual void Dispose()
        {
            log.Dispose();
            GuidAssetManager.Clean();
            ContentCatalog.Current = previous;
            SingletonGate.Exit();
        }
    }
}
