using System.Collections.Generic;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Placers tried in order; the first that yields a candidate decides.</summary>
    public class ItemPlacerGroup : ItemPlacer
    {
        public List<IItemPlacer> placers = new List<IItemPlacer>();

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context)
        {
            foreach (IItemPlacer placer in placers)
            {
                foreach (PlacingCandidate? candidate in placer.EnumerateCandidates(context)) yield return candidate;
            }
        }
    }
}
