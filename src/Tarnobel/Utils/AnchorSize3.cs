using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Utils
{
    /// <summary>A size anchor per axis; each axis may refer to the parent's size on another axis.</summary>
    [Serializable]
    public struct AnchorSize3 : IEquatable<AnchorSize3>
    {
        public AnchorSize x;
        public AnchorSize y;
        public AnchorSize z;

        public AnchorSize3(AnchorSize x, AnchorSize y, AnchorSize z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        /// <summary>The child's size from the parent's size <paramref name="context"/> and its own size <paramref name="item"/>.</summary>
        public readonly Vector3 Evaluate(Vector3 context, Vector3 item) => new Vector3(
            x.Evaluate(ParentSizeFor(x.type, context, 0), item.X),
            y.Evaluate(ParentSizeFor(y.type, context, 1), item.Y),
            z.Evaluate(ParentSizeFor(z.type, context, 2), item.Z));

        /// <summary>A box at the origin sized from the parent alone (the child's own size taken as 0).</summary>
        public readonly Bounds Evaluate(Bounds contextBound) =>
            new Bounds(Vector3.Zero, Evaluate(contextBound.size, Vector3.Zero));

        /// <summary>The child box resized about the child's origin: its centre scales with its size.</summary>
        public readonly Bounds Evaluate(Bounds contextBound, Bounds itemBound)
        {
            Vector3 s = itemBound.size;
            Vector3 resized = Evaluate(contextBound.size, s);
            Vector3 c = itemBound.center;
            var centre = new Vector3(
                c.X != 0f && s.X != 0f ? c.X * resized.X / s.X : c.X,
                c.Y != 0f && s.Y != 0f ? c.Y * resized.Y / s.Y : c.Y,
                c.Z != 0f && s.Z != 0f ? c.Z * resized.Z / s.Z : c.Z);
            return new Bounds(centre, resized);
        }

        public void SetValue(Vector3 value, Vector3 parent, Vector3 self)
        {
            x.SetValue(value.X, ParentSizeFor(x.type, parent, 0), self.X);
            y.SetValue(value.Y, ParentSizeFor(y.type, parent, 1), self.Y);
            z.SetValue(value.Z, ParentSizeFor(z.type, parent, 2), self.Z);
        }

        public static bool operator ==(AnchorSize3 a, AnchorSize3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

        public static bool operator !=(AnchorSize3 a, AnchorSize3 b) => !(a == b);

        public readonly bool Equals(AnchorSize3 other) => this == other;

        public override readonly bool Equals(object? obj) => obj is AnchorSize3 other && this == other;

        public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

        public override readonly string ToString() => $"({x}, {y}, {z})";

        /// <summary>The parent size on the axis the type names, else on the anchor's own axis.</summary>
        private static float ParentSizeFor(AnchorSizeReferenceType type, Vector3 parent, int ownAxis)
        {
            switch (type)
            {
                case AnchorSizeReferenceType.ParentX:
                case AnchorSizeReferenceType.ParentXRelative: return parent.X;
                case AnchorSizeReferenceType.ParentY:
                case AnchorSizeReferenceType.ParentYRelative: return parent.Y;
                case AnchorSizeReferenceType.ParentZ:
                case AnchorSizeReferenceType.ParentZRelative: return parent.Z;
                default: return ownAxis == 0 ? parent.X : ownAxis == 1 ? parent.Y : parent.Z;
            }
        }
    }
}
