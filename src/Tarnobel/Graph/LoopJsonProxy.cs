using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>Saved form of a loop: the loop containing it in its graph's hierarchy ("" at the top) and its half-edges in order.</summary>
    [Serializable]
    public class LoopJsonProxy : GuidJsonProxy
    {
        public string? owner;
        public List<string?> edges = new List<string?>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("owner", ref owner);
            fields.Field("edges", ref edges);
        }
    }
}
