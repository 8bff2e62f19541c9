using System;
using System.Numerics;

namespace Tarnobel.Engine.Physics
{
    /// <summary>A rectangle of <see cref="size"/> round <see cref="Collider2D.offset"/>, turned and scaled with its object.</summary>
    public sealed class BoxCollider2D : Collider2D
    {
        public Vector2 size { get; set; } = Vector2.One;

        internal override void GetWorldCorners(Span<Double3> corners)
        {
            Matrix4x4 matrix = transform.localToWorldMatrix;
            Vector2 half = size * 0.5f;
            corners[0] = Flatten(Double3.TransformPoint(new Vector3(offset.X - half.X, offset.Y - half.Y, 0f), matrix));
            corners[1] = Flatten(Double3.TransformPoint(new Vector3(offset.X + half.X, offset.Y - half.Y, 0f), matrix));
            corners[2] = Flatten(Double3.TransformPoint(new Vector3(offset.X + half.X, offset.Y + half.Y, 0f), matrix));
            corners[3] = Flatten(Double3.TransformPoint(new Vector3(offset.X - half.X, offset.Y + half.Y, 0f), matrix));
        }

        private static Double3 Flatten(Double3 p) => new Double3(p.X, p.Y, 0);
    }
}
