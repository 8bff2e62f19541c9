using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>Saved form of a graph: the id texts of its loops in the graph's order.</summary>
    [Serializable]
    public class GraphJsonProxy : GuidJsonProxy
    {
        public List<string?> loops = new List<string?>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("loops", ref loops);
        }
    }
}
