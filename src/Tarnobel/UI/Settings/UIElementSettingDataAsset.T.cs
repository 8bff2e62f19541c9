using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>A settings asset that applies itself to a UI element of kind <typeparamref name="T"/>.</summary>
    public abstract class UIElementSettingDataAsset<T> : AppliableDataAsset<T> where T : UIElement
    {
    }
}
