using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>Undo snapshot of a graph: its loops in order.</summary>
    public class GraphProxy : GuidProxy
    {
        public List<Guid> loops = new List<Guid>();
    }
}
