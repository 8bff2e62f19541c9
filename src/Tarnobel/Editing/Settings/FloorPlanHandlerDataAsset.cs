using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The handler UI template for floor plan holders.</summary>
    public class FloorPlanHandlerDataAsset : UIPickableHandlerDataAsset<FloorPlanHolder>
    {
    }
}
