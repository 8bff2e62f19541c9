using System;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>Undo snapshot of a half-edge; the empty Guid stands for a missing node or next.</summary>
    public class EdgeProxy : GuidProxy
    {
        public Guid n0;
        public Guid n1;
        public Guid next;
    }
}
