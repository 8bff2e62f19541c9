/*
 * Points at a single SettingDataAsset by key; the reference behaviour is inherited from
 * GuidAssetReference, and this class only fixes the asset type.
 */
using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>A reference to any settings asset.</summary>
    public class UISettingAssetReference : GuidAssetReference<SettingDataAsset>
    {
        public UISettingAssetReference()
        {
        }

        public UISettingAssetReference(string? key) : base(key)
        {
        }
    }
}
