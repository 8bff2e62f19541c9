using System.Collections.Generic;

namespace Tarnobel.Graph
{
    /// <summary>One enqueued loop: a closed chain of constraint edges in walking order.</summary>
    public class DelaunayLoop<TNode>
        where TNode : class, INode
    {
        public readonly List<DelaunayEdge<TNode>> edges = new List<DelaunayEdge<TNode>>();
    }
}
