using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Graph;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// The objects a triangulation result holds, and nothing else: one half-edge per triangle side, the triangles,
    /// the pairs across inner sides, the group. Building them from a recorded result gives the floor that any run
    /// producing this result pays, whatever its search does.
    /// </summary>
    public sealed class TriangulationResultShape
    {
        private readonly Node[] _corners;
        private readonly Vector2[] _positions;
        private readonly bool[] _isConstraint;
        private readonly int[] _pair;

        // The sides of the last build, for pairing; kept so that a build allocates only what a result holds.
        private readonly DelaunayEdge<Node>[] _sides;

        public TriangulationResultShape(DelaunayGroup<Node> result)
        {
            List<DelaunayTriangle<Node>> triangles = result.triangles;
            int sides = 3 * triangles.Count;
            _corners = new Node[sides];
            _positions = new Vector2[sides];
            _isConstraint = new bool[sides];
            _pair = new int[sides];
            _sides = new DelaunayEdge<Node>[sides];
            var index = new Dictionary<DelaunayEdge<Node>, int>(ReferenceEqualityComparer.Instance);
            for (int t = 0; t < triangles.Count; t++)
            {
                index[triangles[t].e0] = 3 * t;
                index[triangles[t].e1] = 3 * t + 1;
                index[triangles[t].e2] = 3 * t + 2;
            }
            foreach ((DelaunayEdge<Node> edge, int i) in index)
            {
                _corners[i] = edge.n0;
                _positions[i] = edge.n0.pos;
                _isConstraint[i] = edge.isConstraint;
                _pair[i] = edge.pair != null && index.TryGetValue(edge.pair, out int p) ? p : -1;
            }
        }

        public DelaunayGroup<Node> Build()
        {
            int sides = _corners.Length;
            var group = new DelaunayGroup<Node>();
            group.triangles.Capacity = sides / 3;
            DelaunayEdge<Node>[] edges = _sides;
            for (int i = 0; i < sides; i += 3)
            {
                DelaunayEdge<Node> e0 = Side(i, i + 1), e1 = Side(i + 1, i + 2), e2 = Side(i + 2, i);
                edges[i] = e0;
                edges[i + 1] = e1;
                edges[i + 2] = e2;
                group.CreateTriangle(e0, e1, e2);
            }
            for (int i = 0; i < sides; i++)
            {
                if (_pair[i] > i) DelaunayEdge<Node>.MakePair(edges[i], edges[_pair[i]]);
            }
            return group;
        }

        private DelaunayEdge<Node> Side(int from, int to) =>
            new DelaunayEdge<Node>(_corners[from], _positions[from], _corners[to], _positions[to], _isConstraint[from]);
    }
}
