/*
 * Describes a rectangle to the 2D overlap code as four world-space corners, rebuilt from the
 * object's matrix on each call.
 */
using System;
using System.Numerics;

namespace Tarnobel.Engine.Physics
{
    /// <summary>A rectangle of <see cref="size"/> round <see cref="Collider2D.offset"/>, turned and scaled with its object.</summary>
    public sealed class BoxCollider2D : Collider2D
    {
        public Vector2 size { get; set; } = Vector2.One;

        internal override int GetWorldShape(Span<Double3> core, out double radius)
        {
            Matrix4x4 matrix = transform.localToWorldMatrix;
            Vector2 half = size * 0.5f;
            // The corners go round the outline, never across a diagonal, as the core's order
            // requires. Z is dropped only after the transform, so a tilted object yields its
            // projection.
            core[0] = Flatten(Double3.TransformPoint(new Vector3(offset.X - half.X, offset.Y - half.Y, 0f), matrix));
            core[1] = Flatten(Double3.TransformPoint(new Vector3(offset.X + half.X, offset.Y - half.Y, 0f), matrix));
            core[2] = Flatten(Double3.TransformPoint(new Vector3(offset.X + half.X, offset.Y + half.Y, 0f), matrix));
            core[3] = Flatten(Double3.TransformPoint(new Vector3(offset.X - half.X, offset.Y + half.Y, 0f), matrix));
            radius = 0;
            return 4;
        }
    }
}
