using System;
using System.Numerics;
using Tarnobel.Engine.Scene;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// A flat shape in the x-y plane of its object (the screen or canvas plane), for overlap questions between
    /// screen elements. Its z is ignored. Never hit while switched off, while its object is inactive, or while a
    /// <see cref="PhysicsBody2D"/> on its object is not simulated.
    /// </summary>
    public abstract class Collider2D : Component
    {
        internal const int MaxCorePoints = 4;

        public bool isTrigger { get; set; }

        /// <summary>Shift of the shape from the object's origin, in the object's space.</summary>
        public Vector2 offset { get; set; }

        public int layer => sceneObject.layer;

        /// <summary>Live: enabled, on an active object, and simulated when its object has a body.</summary>
        public bool isSimulated
        {
            get
            {
                if (!isActiveAndEnabled) return false;
                PhysicsBody2D? body = sceneObject.GetComponent<PhysicsBody2D>();
                return body == null || body.simulated;
            }
        }

        /// <summary>The world-aligned box around the shape (z extent 0).</summary>
        public Bounds bounds
        {
            get
            {
                Span<Double3> core = stackalloc Double3[MaxCorePoints];
                int count = GetWorldShape(core, out double radius);
                Double3 min = core[0], max = core[0];
                for (int i = 1; i < count; i++)
                {
                    min = Double3.Min(min, core[i]);
                    max = Double3.Max(max, core[i]);
                }
                var swell = new Double3(radius, radius, 0);
                return Bounds.FromMinMax((min - swell).ToVector3(), (max + swell).ToVector3());
            }
        }

        /// <summary>Whether the point lies inside the shape or on its outline.</summary>
        public bool OverlapPoint(Vector2 point)
        {
            Span<Double3> core = stackalloc Double3[MaxCorePoints];
            int count = GetWorldShape(core, out double radius);
            return Shape2D.ContainsPoint(core[..count], radius, new Double3(point.X, point.Y, 0));
        }

        /// <summary>Whether the two shapes share area; shapes that only touch do not.</summary>
        public bool Overlaps(Collider2D other)
        {
            Span<Double3> mine = stackalloc Double3[MaxCorePoints];
            Span<Double3> theirs = stackalloc Double3[MaxCorePoints];
            int myCount = GetWorldShape(mine, out double myRadius);
            int theirCount = other.GetWorldShape(theirs, out double theirRadius);
            return Shape2D.Overlap(mine[..myCount], myRadius, theirs[..theirCount], theirRadius);
        }

        protected sealed override void OnCreate() => PhysicsRegistry.For(sceneObject.world).Add(this);

        protected sealed override void OnDestroyed() => PhysicsRegistry.For(sceneObject.world).Remove(this);

        /// <summary>
        /// The shape in world x-y (z zero) as a convex core of at most <see cref="MaxCorePoints"/> points, in order
        /// round its outline, swelled by a radius: a box is four corners and radius 0, a capsule two points.
        /// Returns the number of core points.
        /// </summary>
        internal abstract int GetWorldShape(Span<Double3> core, out double radius);

        internal static Double3 Flatten(Double3 p) => new Double3(p.X, p.Y, 0);
    }
}
