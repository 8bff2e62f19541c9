using Tarnobel.Asset;
using Tarnobel.Builder;

namespace Tarnobel.UI
{
    /// <summary>A reference to the per-profile UI setting of one element kind and its holder kind.</summary>
    public class UIGuidElementSettingReference<TElement, THolder> : GuidAssetReference<UIGuidElementSetting<TElement, THolder>>
        where TElement : class
        where THolder : GuidElementHolder<TElement, THolder>, new()
    {
        public UIGuidElementSettingReference()
        {
        }

        public UIGuidElementSettingReference(string? key) : base(key)
        {
        }
    }
}
