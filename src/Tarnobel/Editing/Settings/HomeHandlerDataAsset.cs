using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The handler UI template for home holders.</summary>
    public class HomeHandlerDataAsset : UIPickableHandlerDataAsset<HomeHolder>
    {
    }
}
