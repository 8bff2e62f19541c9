using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The handler UI template for pillar holders.</summary>
    public class PillarHandlerDataAsset : UIPickableHandlerDataAsset<PillarHolder>
    {
    }
}
