namespace Tarnobel.Asset
{
    /// <summary>The keyed data asset every subsystem's settings derive from.</summary>
    public class SettingDataAsset : GuidDataAsset
    {
    }
}
