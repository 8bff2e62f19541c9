using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Quendral
{
    /// <summary>An undirected graph edge carrying its recognition class name.</summary>
    public class Edge
    {
        private const float ZeroSqrLength = 1e-10f;

        public Node n0;
        public Node n1;
        public float reserved0;
        public float reserved1;
        public string type;
        public EdgeVector? f;
        public EdgeVector? b;
        public Rect contextObjectRect;
        public HouseGraph? parent;

        private Vector2? _vector;
        private float? _length;

        public Edge(Node n0, Node n1, string type, float reserved0, float reserved1)
        {
            this.n0 = n0;
            this.n1 = n1;
            this.type = type;
            this.reserved0 = reserved0;
            this.reserved1 = reserved1;
        }

        /// <summary>n1 minus n0 as first read; later node moves leave it as it was.</summary>
        public Vector2 vector => _vector ??= n1.data - n0.data;

        /// <summary>Length of the kept vector.</summary>
        public float length => _length ??= vector.Length();

        public void SetupEdgeVector()
        {
            f = new EdgeVector(this, true);
            b = new EdgeVector(this, false);
        }

        /// <summary>The vector that arrives at the node along this edge.</summary>
        public EdgeVector? vectorNodeIn(Node node)
        {
            if (ReferenceEquals(node, n1)) return f;
            if (ReferenceEquals(node, n0)) return b;
            return null;
        }

        /// <summary>The vector that leaves the node along this edge.</summary>
        public EdgeVector? vectorNodeOut(Node node)
        {
            if (ReferenceEquals(node, n1)) return b;
            if (ReferenceEquals(node, n0)) return f;
            return null;
        }

        /// <summary>Trims each vector's ends to where the opposite vector faces it, except at convex joints.</summary>
        public void CalculateCounterPoints()
        {
            if (f == null || b == null) return;
            f.c0 = FootOrEnd(f, b.p1, f.p0);
            f.c1 = FootOrEnd(f, b.p0, f.p1);
            b.c0 = FootOrEnd(b, f.p1, b.p0);
            b.c1 = FootOrEnd(b, f.p0, b.p1);
            SetInnerPoints(f);
            SetInnerPoints(b);
        }

        private void SetInnerPoints(EdgeVector vector)
        {
            vector.q0 = Segment<EdgeVector>.AngleBetween(FindPrev(vector), vector) < 180f ? vector.p0 : vector.c0;
            vector.q1 = Segment<EdgeVector>.AngleBetween(vector, FindNext(vector)) < 180f ? vector.p1 : vector.c1;
        }

        private static Vector2 FootOrEnd(EdgeVector onto, Vector2 point, Vector2 end) =>
            MathUtils.GetPerpendicularFoot(out Vector2 foot, onto.p0, onto.p1, point) ? foot : end;

        /// <summary>The nearest previous vector with length, skipping point-like ones.</summary>
        public EdgeVector? FindPrev(EdgeVector v)
        {
            EdgeVector? current = v.prev;
            while (current != null && IsZeroLength(current) && !ReferenceEquals(current.prev, v))
            {
                current = current.prev;
            }
            return current;
        }

        /// <summary>The nearest next vector with length, skipping point-like ones.</summary>
        public EdgeVector? FindNext(EdgeVector v)
        {
            EdgeVector? current = v.next;
            while (current != null && IsZeroLength(current) && !ReferenceEquals(current.next, v))
            {
                current = current.next;
            }
            return current;
        }

        private static bool IsZeroLength(EdgeVector vector) => (vector.p1 - vector.p0).LengthSquared() < ZeroSqrLength;

        public override string ToString() => $"{type} {n0} -> {n1}";
    }
}
