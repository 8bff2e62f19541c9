using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>Three edges linked e0 → e1 → e2 → e0; its corners, in order, are their end nodes.</summary>
    public class DelaunayTriangle<TNode>
        where TNode : class, INode
    {
        public DelaunayEdge<TNode> e0;
        public DelaunayEdge<TNode> e1;
        public DelaunayEdge<TNode> e2;

        private float? _area;
        private Vector2? _centerOfGravity;

        public DelaunayTriangle(DelaunayEdge<TNode> e0, DelaunayEdge<TNode> e1, DelaunayEdge<TNode> e2)
        {
            this.e0 = e0;
            this.e1 = e1;
            this.e2 = e2;
            Link();
        }

        /// <summary>Replaces the three edges; the cached area and centre are kept, as a flip happens before they are read.</summary>
        public void SetEdges(DelaunayEdge<TNode> e0, DelaunayEdge<TNode> e1, DelaunayEdge<TNode> e2)
        {
            // A flip keeps some edges in place; a reference stored is dearer than one compared.
            if (!ReferenceEquals(this.e0, e0)) this.e0 = e0;
            if (!ReferenceEquals(this.e1, e1)) this.e1 = e1;
            if (!ReferenceEquals(this.e2, e2)) this.e2 = e2;
            Link();
        }

        private void Link()
        {
            if (!ReferenceEquals(e0.owner, this)) e0.owner = this;
            if (!ReferenceEquals(e1.owner, this)) e1.owner = this;
            if (!ReferenceEquals(e2.owner, this)) e2.owner = this;
            DelaunayEdge<TNode>.Join(e0, e1);
            DelaunayEdge<TNode>.Join(e1, e2);
            DelaunayEdge<TNode>.Join(e2, e0);
        }

        public float area => _area ??= MathUtils.GetAreaOfTriangle(e0.n1.pos, e1.n1.pos, e2.n1.pos);

        public Vector2 centerOfGravity => _centerOfGravity ??= GetCenterOfGravity();

        public Vector2 GetCenterOfGravity() => (e0.n1.pos + e1.n1.pos + e2.n1.pos) / 3f;
    }
}
