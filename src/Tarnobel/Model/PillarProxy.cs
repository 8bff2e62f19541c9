using System;
using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>Undo snapshot of a pillar: the node snapshot and its profile's Guid.</summary>
    public class PillarProxy : NodeProxy
    {
        public Guid prof;
    }
}
