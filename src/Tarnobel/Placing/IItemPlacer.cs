using System.Collections.Generic;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Finds candidate poses for one item, lazily, best first; a none entry is only a time-slice point.</summary>
    public interface IItemPlacer
    {
        IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context);
    }
}
