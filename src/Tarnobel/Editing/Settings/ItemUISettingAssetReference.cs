using Tarnobel.Asset;

namespace Tarnobel.Appl
{
    /// <summary>A stored reference to a item UI setting.</summary>
    public class ItemUISettingAssetReference : GuidAssetReference<ItemUISetting>
    {
        public ItemUISettingAssetReference()
        {
        }

        public ItemUISettingAssetReference(string? key) : base(key)
        {
        }
    }
}
