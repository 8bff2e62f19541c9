using System.Collections.Generic;
using Tarnobel.Asset;

namespace Tarnobel.Builder.Placing
{
    /// <summary>A spawn rule of an item package: it creates further items when the package item is built.</summary>
    public interface IItemSpawner
    {
        /// <summary>The item profiles the rule spawns from, to be loaded together with the package profile.</summary>
        IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets();

        IEnumerator<CreationStatus> EnumerateCreation(ItemHolder holder, CreatorContext creatorContext);
    }
}
