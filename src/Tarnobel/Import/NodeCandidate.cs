using System.Numerics;
using Tarnobel.Builder;

namespace Tarnobel.Importer
{
    /// <summary>One end of a dividing wall a room divider proposes: a plane position, on a wall when <see cref="w"/> is set.</summary>
    public class NodeCandidate
    {
        public Vector2 pos;
        public Wall? w;
    }
}
