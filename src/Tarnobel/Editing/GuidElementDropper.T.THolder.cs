using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>A dropper that drags a holder of the picked holder's own kind.</summary>
    public abstract class GuidElementDropper<T, THolder> : GuidElementDropper<T, THolder, THolder>
        where T : GuidElement
        where THolder : GuidElementHolder<T, THolder>, new()
    {
    }
}
