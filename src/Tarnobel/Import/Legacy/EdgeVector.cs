/*
 * Represents an edge walked in one direction. Edge.SetupEdgeVector builds two per edge, f and b,
 * and the inherited prev and next links chain them to vectors of other edges. Positions are copied
 * from the nodes at construction, and Edge.CalculateCounterPoints later fills the c and q points.
 */
using System.Numerics;

namespace Quendral
{
    /// <summary>One direction of an edge as a linked segment, so edges can be chained into outlines.</summary>
    public class EdgeVector : Segment<EdgeVector>
    {
        public Edge? parent;
        public Node? n0;
        public Node? n1;
        public Vector2 c0;
        public Vector2 c1;
        public Vector2 q0;
        public Vector2 q1;

        private float? _scaledLength;

        public EdgeVector()
        {
        }

        public EdgeVector(Edge parent, bool isForward)
        {
            this.parent = parent;
            // For an edge from A to B, the backward vector starts at B and ends at A.
            n0 = isForward ? parent.n0 : parent.n1;
            n1 = isForward ? parent.n1 : parent.n0;
            type = parent.type;
            p0 = n0.data;
            p1 = n1.data;
        }

        /// <summary>The other vector of the same edge.</summary>
        public EdgeVector? pair
        {
            get
            {
                if (parent == null) return null;
                // Matched by identity, so a vector replaced by a second SetupEdgeVector call has
                // no pair.
                if (ReferenceEquals(parent.f, this)) return parent.b;
                if (ReferenceEquals(parent.b, this)) return parent.f;
                return null;
            }
        }

        public bool isForwardVector => parent != null && ReferenceEquals(parent.f, this);

        public bool isBackwardVector => parent != null && ReferenceEquals(parent.b, this);

        /// <summary>Node-to-node length with the owning graph's x and z scale applied.</summary>
        public float scaledLength
        {
            get
            {
                // Kept from the first read, so later node moves or scale changes do not show.
                if (_scaledLength.HasValue) return _scaledLength.Value;
                Vector3 scale = parent?.parent?.scale ?? Vector3.One;
                Vector2 d = n0 != null && n1 != null ? n1.data - n0.data : Vector2.Zero;
                // The plan's Y takes scale.Z: a difference of (3, 2) with X scale 1 and Z scale 2
                // gives (3, 4), length 5.
                float measured = new Vector2(d.X * scale.X, d.Y * scale.Z).Length();
                _scaledLength = measured;
                return measured;
            }
        }

        public void ApplyScale(float sx, float sy)
        {
            // Starts from the nodes, not p0 and p1, so repeated calls do not compound.
            Vector2 start = n0?.data ?? Vector2.Zero;
            Vector2 end = n1?.data ?? Vector2.Zero;
            p0 = new Vector2(start.X * sx, start.Y * sy);
            p1 = new Vector2(end.X * sx, end.Y * sy);
        }

        public override EdgeVector Clone()
        {
            EdgeVector copy = base.Clone();
            copy.n0 = n0;
            copy.n1 = n1;
            // The edge's f and b are not pointed at the copy, so its pair is null.
            copy.parent = parent;
            return copy;
        }
    }
}
