using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// A box in its object's space: <see cref="center"/> and <see cref="size"/> are local, the box turns with the
    /// object and its size is scaled by the object's world scale (a negative scale mirrors, which leaves a box as it is).
    /// </summary>
    public sealed class BoxCollider : Collider
    {
        public Vector3 center { get; set; }

        public Vector3 size { get; set; } = Vector3.One;

        /// <summary>World centre of the box.</summary>
        public Vector3 worldCenter => WorldBox().Center.ToVector3();

        /// <summary>World half-extents along the box's own axes.</summary>
        public Vector3 worldHalfExtents => Vector3.Abs(size * transform.lossyScale) * 0.5f;

        internal OrientedBox WorldBox()
        {
            Transform t = transform;
            Double3 worldCentre = Double3.TransformPoint(center, t.localToWorldMatrix);
            return OrientedBox.Create(worldCentre, Vector3.Abs(size * t.lossyScale) * 0.5f, t.rotation);
        }

        internal override void GetWorldAabb(out Double3 min, out Double3 max)
        {
            OrientedBox box = WorldBox();
            Double3 extents = box.AabbExtents();
            min = box.Center - extents;
            max = box.Center + extents;
        }

        internal override bool OverlapsBox(in OrientedBox box) => CollisionGeometry.BoxOverlapsBox(box, WorldBox());

        internal override bool SweepBox(in OrientedBox box, Double3 direction, double maxDistance, out SweepResult result, out Double3 point, out int triangle)
        {
            triangle = -1;
            point = box.Center;
            OrientedBox own = WorldBox();
            if (!CollisionGeometry.SweepBoxAgainstBox(box, direction, maxDistance, own, out result)) return false;
            if (!result.StartsInside)
            {
                OrientedBox atContact = box.MovedBy(direction * result.Distance);
                point = own.ClosestPoint(atContact.SupportFeatureCenter(-result.Normal));
            }
            return true;
        }

        internal override bool RaycastGeometry(Double3 origin, Double3 direction, double maxDistance, out double distance, out Double3 normal, out int triangle)
        {
            triangle = -1;
            return CollisionGeometry.RayBox(origin, direction, maxDistance, WorldBox(), out distance, out normal);
        }
    }
}
