using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>Undo snapshot of a node: its stored local position.</summary>
    public class NodeProxy : GuidProxy
    {
        public Vector2 pos;
    }
}
