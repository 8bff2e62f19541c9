using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The handler UI template for room holders.</summary>
    public class RoomHandlerDataAsset : UIPickableHandlerDataAsset<RoomHolder>
    {
    }
}
