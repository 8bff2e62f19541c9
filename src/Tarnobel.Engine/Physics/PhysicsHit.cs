using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Physics
{
    /// <summary>One hit of a ray cast or box cast.</summary>
    public readonly struct PhysicsHit
    {
        public PhysicsHit(Collider collider, float distance, Vector3 point, Vector3 normal, int triangleIndex = -1)
        {
            this.collider = collider;
            this.distance = distance;
            this.point = point;
            this.normal = normal;
            this.triangleIndex = triangleIndex;
        }

        public Collider collider { get; }

        /// <summary>Distance along the direction from the start to the hit (0 for a box that starts inside).</summary>
        public float distance { get; }

        public Vector3 point { get; }

        /// <summary>Surface normal at the hit, facing back against the direction of travel.</summary>
        public Vector3 normal { get; }

        /// <summary>Triangle of a mesh collider that was hit; -1 for other colliders.</summary>
        public int triangleIndex { get; }

        public Transform transform => collider.transform;

        public override string ToString() => $"{collider} at {distance}";
    }
}
