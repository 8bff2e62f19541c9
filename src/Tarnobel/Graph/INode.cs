using System.Numerics;

namespace Tarnobel.Graph
{
    /// <summary>A vertex of the plane.</summary>
    public interface INode
    {
        Vector2 pos { get; }

        float x { get; }

        float y { get; }
    }
}
