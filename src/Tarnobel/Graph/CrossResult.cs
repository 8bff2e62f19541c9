using System.Numerics;

namespace Tarnobel.Graph
{
    /// <summary>One hit of a crossing search: an edge crossed (none for a node hit) and the node at the hit, if any.</summary>
    public struct CrossResult<TNode, TEdge>
        where TNode : class
        where TEdge : class
    {
        public TEdge? found;
        public TNode? node;
        public Vector2 cross;
        public float tinput;
        public float tfound;

        public CrossResult(TEdge? found, TNode? node, Vector2 cross, float tinput, float tfound)
        {
            this.found = found;
            this.node = node;
            this.cross = cross;
            this.tinput = tinput;
            this.tfound = tfound;
        }
    }
}
