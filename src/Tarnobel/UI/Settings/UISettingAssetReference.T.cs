using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>A reference to a settings asset of kind <typeparamref name="T"/>.</summary>
    public class UISettingAssetReference<T> : GuidAssetReference<T> where T : SettingDataAsset
    {
        public UISettingAssetReference()
        {
        }

        public UISettingAssetReference(string? key) : base(key)
        {
        }
    }
}
