using System.Numerics;
using Tarnobel.Engine.Scene;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// A solid or trigger shape of a scene object for the physics queries. It takes its object's layer; it is
    /// never hit while switched off or while its object is inactive.
    /// </summary>
    public abstract class Collider : Component
    {
        /// <summary>A trigger is hit only by queries that include triggers.</summary>
        public bool isTrigger { get; set; }

        public int layer => sceneObject.layer;

        /// <summary>The world-aligned box around the collider as it stands now.</summary>
        public Bounds bounds
        {
            get
            {
                GetWorldAabb(out Double3 min, out Double3 max);
                return Bounds.FromMinMax(min.ToVector3(), max.ToVector3());
            }
        }

        /// <summary>Ray test against this collider alone, whatever its layer, trigger flag or state.</summary>
        public bool Raycast(Ray ray, out PhysicsHit hit, float maxDistance = float.PositiveInfinity)
        {
            hit = default;
            if (ray.direction == Vector3.Zero || !(maxDistance >= 0)) return false;
            var origin = new Double3(ray.origin);
            var direction = new Double3(ray.direction).Normalized();
            if (!RaycastGeometry(origin, direction, maxDistance, out double distance, out Double3 normal, out int triangle)) return false;
            hit = new PhysicsHit(this, (float)distance, (origin + direction * distance).ToVector3(), normal.ToVector3(), triangle);
            return true;
        }

        protected sealed override void OnCreate() => PhysicsRegistry.For(sceneObject.world).Add(this);

        protected sealed override void OnDestroyed() => PhysicsRegistry.For(sceneObject.world).Remove(this);

        internal abstract void GetWorldAabb(out Double3 min, out Double3 max);

        internal abstract bool OverlapsBox(in OrientedBox box);

        /// <summary>First contact of <paramref name="box"/> moving along the unit direction, with a contact point.</summary>
        internal abstract bool SweepBox(in OrientedBox box, Double3 direction, double maxDistance, out SweepResult result, out Double3 point, out int triangle);

        internal abstract bool RaycastGeometry(Double3 origin, Double3 direction, double maxDistance, out double distance, out Double3 normal, out int triangle);
    }
}
