using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Saved form of a home: its id, its profile asset's id and its floors.</summary>
    [Serializable]
    public class HomeJsonProxy : GuidJsonProxy
    {
        public string? prof;
        public List<FloorPlanJsonProxy> floors = new List<FloorPlanJsonProxy>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("prof", ref prof);
            fields.Field("floors", ref floors);
        }
    }
}
