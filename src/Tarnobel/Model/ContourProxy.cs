using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>Undo snapshot of a contour: the loop snapshot.</summary>
    public class ContourProxy : LoopProxy
    {
    }
}
