using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>A colour scheme: writes its colours into a palette, by default the global one.</summary>
    public abstract class UIColorSchemeSetting : AppliableDataAsset<UIColorPalette>
    {
        public void Apply() => Apply(UIGlobalSetting.globalColorPalette);
    }
}
