namespace Tarnobel.Graph
{
    /// <summary>A segment between two vertices.</summary>
    public interface IEdge<TNode>
    {
        TNode? n0 { get; set; }

        TNode? n1 { get; set; }
    }
}
