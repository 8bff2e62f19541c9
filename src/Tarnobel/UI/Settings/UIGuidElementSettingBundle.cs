using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>A screen mode's per-profile UI settings by element profile key.</summary>
    public class UIGuidElementSettingBundle : GuidAssetReferenceBundle<UIGuidElementSettingBundleKey, UIGuidElementSettingReference, UIGuidElementSetting>
    {
        /// <summary>Appends a row; the lookup is rebuilt on next use.</summary>
        public UIGuidElementSettingBundle Add(string profileKey, string settingKey)
        {
            _items = BundleRows.Append(_items, new UIGuidElementSettingBundleKey(profileKey), new UIGuidElementSettingReference(settingKey), profileKey);
            Unload();
            return this;
        }
    }
}
