using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>Handler UI: a UI element bound to one pickable scene object and to the setting that chose it.</summary>
    public interface IPickableHandler
    {
        IPickable? pickable { get; }

        SettingDataAsset? settingContext { get; }

        void Prepare(UIContext? context, StringKey? usecaseKey, SettingDataAsset? settingContext, IPickable? pickable);
    }
}
