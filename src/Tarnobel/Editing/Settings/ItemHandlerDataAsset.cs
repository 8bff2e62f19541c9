using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The handler UI template for item holders.</summary>
    public class ItemHandlerDataAsset : UIPickableHandlerDataAsset<ItemHolder>
    {
    }
}
