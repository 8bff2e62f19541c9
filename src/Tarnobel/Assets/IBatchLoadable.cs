using System.Collections.Generic;

namespace Tarnobel.Asset
{
    /// <summary>Names the assets that load together with this asset or template component, in a fixed order.</summary>
    public interface IBatchLoadable
    {
        IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets();
    }
}
