using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The handler UI template for wall holders.</summary>
    public class WallHandlerDataAsset : UIPickableHandlerDataAsset<WallHolder>
    {
    }
}
