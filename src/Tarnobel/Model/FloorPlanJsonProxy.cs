using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Saved form of a floor: name, profile, scale (a plain number), the records of its pillars, walls, contours,
    /// rooms and items, and the host's floor-plan reference. The world offset is not saved; the home sets it.
    /// </summary>
    [Serializable]
    public class FloorPlanJsonProxy : GuidJsonProxy
    {
        public string? n;
        public string? prof;
        public float s;
        public List<PillarJsonProxy> nodes = new List<PillarJsonProxy>();
        public List<WallJsonProxy> edges = new List<WallJsonProxy>();
        public List<ContourJsonProxy> loops = new List<ContourJsonProxy>();
        public List<RoomJsonProxy> rooms = new List<RoomJsonProxy>();
        public List<ItemJsonProxy> items = new List<ItemJsonProxy>();
        public FloorPlanData d;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("n", ref n);
            fields.Field("prof", ref prof);
            fields.Field("s", ref s);
            fields.Field("nodes", ref nodes);
            fields.Field("edges", ref edges);
            fields.Field("loops", ref loops);
            fields.Field("rooms", ref rooms);
            fields.Field("items", ref items);
            fields.Field("d", ref d);
        }
    }
}
