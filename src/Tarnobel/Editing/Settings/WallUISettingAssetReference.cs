using Tarnobel.Asset;

namespace Tarnobel.Appl
{
    /// <summary>A stored reference to a wall UI setting.</summary>
    public class WallUISettingAssetReference : GuidAssetReference<WallUISetting>
    {
        public WallUISettingAssetReference()
        {
        }

        public WallUISettingAssetReference(string? key) : base(key)
        {
        }
    }
}
