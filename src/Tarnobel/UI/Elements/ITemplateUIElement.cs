using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>An element spawned from a UI template and prepared for a context and a use.</summary>
    public interface ITemplateUIElement
    {
        UIContext? context { get; }

        UITemplateDataAsset? profile { get; }

        StringKey? profileKey { get; }

        void OnSpawn(UITemplateDataAsset? profile);

        void Prepare(UIContext? context, StringKey? usecaseKey);
    }
}
