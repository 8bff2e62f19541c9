using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>A screen mode's extra settings by setting key.</summary>
    public class UISettingAssetReferenceBundle : GuidAssetReferenceBundle<UISettingKey, UISettingAssetReference, SettingDataAsset>
    {
        /// <summary>Appends a row; the lookup is rebuilt on next use.</summary>
        public UISettingAssetReferenceBundle Add(string key, string assetKey)
        {
            _items = BundleRows.Append(_items, new UISettingKey(key), new UISettingAssetReference(assetKey), key);
            Unload();
            return this;
        }
    }
}
