/*
 * Keeps two boxes and an optional transform together for code that works through
 * IAnchorTransformable, with the current box in one wrapper that stays the same for the helper's
 * lifetime.
 */
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    /// <summary>A plain <see cref="IAnchorTransformable"/> for objects without a holder of their own.</summary>
    public class AnchorTransformHelper : IAnchorTransformable
    {
        private readonly BoundsWrapper _bounds = new BoundsWrapper();

        public AnchorTransformHelper()
        {
        }

        public AnchorTransformHelper(Bounds originalBounds, Bounds bounds, Transform? transform)
        {
            // Filling the wrapper marks it as set; the parameterless constructor leaves it empty.
            _bounds.SetBounds(bounds);
            this.originalBounds = originalBounds;
            this.transform = transform;
        }

        public BoundsWrapper bounds => _bounds;

        public Bounds originalBounds { get; set; }

        public Transform? transform { get; set; }
    }
}
