using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder.Placing
{
    /// <summary>
    /// Runs its placer with the item's footprint made smaller step by step, for rooms a plan draws too small for the
    /// item at its own size; the candidates carry the smaller box, which the item then takes. The height stays.
    /// </summary>
    public class FittingPlacer : ItemPlacer
    {
        public IItemPlacer? _placer;

        /// <summary>The footprint factors tried, largest first.</summary>
        public float[] _scales = { 0.9f, 0.8f, 0.7f, 0.6f };

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context)
        {
            if (_placer == null) yield break;
            Bounds full = context.defaultBounds;
            try
            {
                foreach (float scale in _scales)
                {
                    var factor = new Vector3(scale, 1f, scale);
                    context.defaultBounds = new Bounds(full.center * factor, full.size * factor);
                    foreach (PlacingCandidate? candidate in _placer.EnumerateCandidates(context)) yield return candidate;
                }
            }
            finally
            {
                context.defaultBounds = full;
            }
        }
    }
}
