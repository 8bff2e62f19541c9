using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Undo snapshot of a home.</summary>
    public class HomeProxy : GuidProxy
    {
        /// <summary>The profile asset's Guid in the default asset context; empty for none.</summary>
        public Guid prof;

        public List<FloorPlanProxy> floors = new List<FloorPlanProxy>();
    }
}
