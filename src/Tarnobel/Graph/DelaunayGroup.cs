using System.Collections.Generic;

namespace Tarnobel.Graph
{
    /// <summary>The triangles of a triangulation or of one of its sub-polygons.</summary>
    public class DelaunayGroup<TNode>
        where TNode : class, INode
    {
        public readonly List<DelaunayTriangle<TNode>> triangles = new List<DelaunayTriangle<TNode>>();

        public DelaunayTriangle<TNode> CreateTriangle(DelaunayEdge<TNode> e0, DelaunayEdge<TNode> e1, DelaunayEdge<TNode> e2)
        {
            var triangle = new DelaunayTriangle<TNode>(e0, e1, e2);
            triangles.Add(triangle);
            return triangle;
        }

        /// <summary>Closes the two edges with a new inner edge from the end of <paramref name="e1"/> to the start of <paramref name="e0"/>.</summary>
        public DelaunayTriangle<TNode> CreateTriangle(DelaunayEdge<TNode> e0, DelaunayEdge<TNode> e1) =>
            CreateTriangle(e0, e1, new DelaunayEdge<TNode>(e1.n1, e0.n0, false));
    }
}
