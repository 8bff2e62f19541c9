using System.Collections.Generic;

namespace Tarnobel.Graph
{
    /// <summary>An owner that keeps its half-edges in a list the editing operations insert into and remove from.</summary>
    public interface IEdgeOwnable<TEdge>
    {
        List<TEdge> edges { get; }
    }
}
