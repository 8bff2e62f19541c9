using System;
using System.Numerics;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// A rectangle of <see cref="size"/> with round ends, round <see cref="Collider2D.offset"/>: the width (vertical)
    /// or height (horizontal) is the diameter of the ends; when the length is shorter than that it is a circle.
    /// Turned and scaled with its object.
    /// </summary>
    public sealed class CapsuleCollider2D : Collider2D
    {
        public Vector2 size { get; set; } = Vector2.One;

        public CapsuleAxis2D axis { get; set; } = CapsuleAxis2D.Vertical;

        internal override int GetWorldShape(Span<Double3> core, out double radius)
        {
            Matrix4x4 matrix = transform.localToWorldMatrix;
            bool vertical = axis == CapsuleAxis2D.Vertical;
            float localRadius = MathF.Abs(vertical ? size.X : size.Y) * 0.5f;
            float halfCore = MathF.Max(0f, MathF.Abs(vertical ? size.Y : size.X) * 0.5f - localRadius);
            Vector3 along = vertical ? new Vector3(0f, halfCore, 0f) : new Vector3(halfCore, 0f, 0f);
            Vector3 centre = new Vector3(offset, 0f);
            core[0] = Flatten(Double3.TransformPoint(centre - along, matrix));
            core[1] = Flatten(Double3.TransformPoint(centre + along, matrix));
            Vector3 across = Vector3.TransformNormal(vertical ? Vector3.UnitX : Vector3.UnitY, matrix);
            radius = localRadius * new Vector2(across.X, across.Y).Length();
            return 2;
        }
    }
}
