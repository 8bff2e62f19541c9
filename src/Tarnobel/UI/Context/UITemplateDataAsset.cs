using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>The template asset of a UI element; a context element remembers the one it was spawned from.</summary>
    public class UITemplateDataAsset : TemplateDataAsset
    {
    }
}
