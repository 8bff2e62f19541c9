using System;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// A flat shape in the x-y plane of its object (the screen or canvas plane), for overlap questions between
    /// screen elements. Its z is ignored. Never hit while switched off or while its object is inactive.
    /// </summary>
    public abstract class Collider2D : Component
    {
        public bool isTrigger { get; set; }

        /// <summary>Shift of the shape from the object's origin, in the object's space.</summary>
        public Vector2 offset { get; set; }

        public int layer => sceneObject.layer;

        /// <summary>The world-aligned box around the shape (z extent 0).</summary>
        public Bounds bounds
        {
            get
            {
                Span<Double3> corners = stackalloc Double3[4];
                GetWorldCorners(corners);
                Double3 min = corners[0], max = corners[0];
                for (int i = 1; i < 4; i++)
                {
                    min = Double3.Min(min, corners[i]);
                    max = Double3.Max(max, corners[i]);
                }
                return Bounds.FromMinMax(min.ToVector3(), max.ToVector3());
            }
        }

        /// <summary>Whether the point lies inside the shape or on its outline.</summary>
        public bool OverlapPoint(Vector2 point)
        {
            Span<Double3> corners = stackalloc Double3[4];
            GetWorldCorners(corners);
            return Polygon2D.ContainsPoint(corners, point.X, point.Y);
        }

        /// <summary>Whether the two shapes share area; shapes that only touch do not.</summary>
        public bool Overlaps(Collider2D other)
        {
            Span<Double3> mine = stackalloc Double3[4];
            Span<Double3> theirs = stackalloc Double3[4];
            GetWorldCorners(mine);
            other.GetWorldCorners(theirs);
            return Polygon2D.Overlap(mine, theirs);
        }

        protected internal sealed override void OnCreate() => PhysicsRegistry.For(sceneObject.world).Add(this);

        protected internal sealed override void OnDestroyed() => PhysicsRegistry.For(sceneObject.world).Remove(this);

        /// <summary>The four corners of the shape in world x-y (z unused), in order round the outline.</summary>
        internal abstract void GetWorldCorners(Span<Double3> corners);
    }
}
