using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder
{
    /// <summary>The world pose of an item at the moment it was recorded; edits set it back afterwards.</summary>
    public readonly struct AnchorTransformData
    {
        public AnchorTransformData(Vector3 position, Quaternion rotation, Bounds bounds)
        {
            this.position = position;
            this.rotation = rotation;
            this.bounds = bounds;
        }

        public AnchorTransformData(IAnchorTransform item) : this(item.position, item.rotation, item.bounds)
        {
        }

        public Vector3 position { get; }

        public Quaternion rotation { get; }

        public Bounds bounds { get; }

        /// <summary>The world position of the box centre.</summary>
        public Vector3 pivot => position + Vector3.Transform(bounds.center, rotation);
    }
}
