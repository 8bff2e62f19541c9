using Tarnobel.Asset;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A template asset kind of its own for block templates of the content.</summary>
    public class BlockTemplateDataAsset : TemplateDataAsset
    {
    }
}
