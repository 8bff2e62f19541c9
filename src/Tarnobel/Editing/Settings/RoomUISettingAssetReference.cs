using Tarnobel.Asset;

namespace Tarnobel.Appl
{
    /// <summary>A stored reference to a room UI setting.</summary>
    public class RoomUISettingAssetReference : GuidAssetReference<RoomUISetting>
    {
        public RoomUISettingAssetReference()
        {
        }

        public RoomUISettingAssetReference(string? key) : base(key)
        {
        }
    }
}
