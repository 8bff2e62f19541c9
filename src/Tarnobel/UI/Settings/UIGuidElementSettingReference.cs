using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>A reference to a per-profile UI setting.</summary>
    public class UIGuidElementSettingReference : GuidAssetReference<UIGuidElementSetting>
    {
        public UIGuidElementSettingReference()
        {
        }

        public UIGuidElementSettingReference(string? key) : base(key)
        {
        }
    }
}
