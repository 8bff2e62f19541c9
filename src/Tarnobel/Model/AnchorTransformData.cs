using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder
{
    /// <summary>The world pose of an item at the moment it was recorded; edits set it back afterwards.</summary>
    public struct AnchorTransformData
    {
        private const float SameSqr = 1e-10f;
        private const float SameRotationDot = 0.999999f;

        public AnchorTransformData(Vector3 position, Quaternion rotation, Bounds bounds)
        {
            this.position = position;
            this.rotation = rotation;
            this.bounds = bounds;
        }

        public AnchorTransformData(IAnchorTransform item) : this(item.position, item.rotation, item.bounds)
        {
        }

        public Vector3 position { get; private set; }

        public Quaternion rotation { get; private set; }

        public Bounds bounds { get; private set; }

        /// <summary>The world position of the box centre.</summary>
        public readonly Vector3 pivot => position + Vector3.Transform(bounds.center, rotation);

        public void Set(Vector3 position, Quaternion rotation, Bounds bounds)
        {
            this.position = position;
            this.rotation = rotation;
            this.bounds = bounds;
        }

        public void Set(IAnchorTransform item) => Set(item.position, item.rotation, item.bounds);

        /// <summary>
        /// True while the record still describes the item. The rotation test is the plain dot product, so q and −q
        /// count as different: a pose that went through a sign flip was rewritten and must be recorded anew.
        /// </summary>
        public readonly bool Equals(IAnchorTransform item)
        {
            Bounds box = item.bounds;
            return Vector3.DistanceSquared(position, item.position) < SameSqr
                && Quaternion.Dot(rotation, item.rotation) > SameRotationDot
                && Vector3.DistanceSquared(bounds.center, box.center) < SameSqr
                && Vector3.DistanceSquared(bounds.extents, box.extents) < SameSqr;
        }

        public readonly Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, rotation) + position;

        public readonly Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world - position, Quaternion.Inverse(rotation));
    }
}
