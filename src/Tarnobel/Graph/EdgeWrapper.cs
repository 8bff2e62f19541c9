namespace Tarnobel.Graph
{
    /// <summary>A stand-alone segment view: no links, no context. Used for segments still to be created or checked.</summary>
    public class EdgeWrapper<TNode> : IEdge<TNode>
    {
        public EdgeWrapper(TNode? n0, TNode? n1)
        {
            this.n0 = n0;
            this.n1 = n1;
        }

        public TNode? n0 { get; set; }

        public TNode? n1 { get; set; }
    }

    /// <summary>A segment view that also remembers the half-edge it stands for.</summary>
    public class EdgeWrapper<TEdge, TNode> : EdgeWrapper<TNode>
        where TEdge : IEdge<TNode>
    {
        public EdgeWrapper(TEdge e) : base(e.n0, e.n1)
        {
            this.e = e;
        }

        public EdgeWrapper(TEdge e, TNode? n0, TNode? n1) : base(n0, n1)
        {
            this.e = e;
        }

        public TEdge e { get; set; }
    }
}
