using Tarnobel.Asset;

namespace Tarnobel.Appl
{
    /// <summary>Resources shared by the item UI; the content's assets of this kind load here.</summary>
    public class ItemUICommonResources : SettingDataAsset
    {
    }
}
