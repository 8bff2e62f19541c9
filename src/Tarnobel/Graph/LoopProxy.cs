using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>Undo snapshot of a loop; <see cref="owner"/> has a value only for a loop inside another loop.</summary>
    public class LoopProxy : GuidProxy
    {
        public Guid? owner;
        public List<Guid> edges = new List<Guid>();
    }
}
