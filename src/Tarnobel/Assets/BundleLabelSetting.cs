namespace Tarnobel.Asset
{
    /// <summary>A settings asset that only marks a content label.</summary>
    public class BundleLabelSetting : SettingDataAsset
    {
    }
}
