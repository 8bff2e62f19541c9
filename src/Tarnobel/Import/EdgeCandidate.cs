using Tarnobel.Builder;

namespace Tarnobel.Importer
{
    /// <summary>A dividing wall a room divider proposes inside <see cref="room"/>.</summary>
    public class EdgeCandidate
    {
        public NodeCandidate n0 = new NodeCandidate();
        public NodeCandidate n1 = new NodeCandidate();
        public Room? room;
    }
}
