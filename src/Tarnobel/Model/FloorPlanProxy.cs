/*
 * Holds a floor's state for snapshots as the list records of its elements plus plain values, with
 * the profile as a Guid where the saved record FloorPlanJsonProxy has text.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Undo snapshot of a floor.</summary>
    public class FloorPlanProxy : GuidProxy
    {
        public string? n;
        public Guid prof;
        public float s;
        public List<PillarProxy> nodes = new List<PillarProxy>();
        public List<WallProxy> edges = new List<WallProxy>();
        public List<ContourProxy> loops = new List<ContourProxy>();
        public List<RoomProxy> rooms = new List<RoomProxy>();
        public List<ItemProxy> items = new List<ItemProxy>();
        public FloorPlanData d;
    }
}
