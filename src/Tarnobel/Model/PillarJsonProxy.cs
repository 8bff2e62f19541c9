using System;
using Tarnobel.Engine.Json;
using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>Saved form of a pillar: the node record and its profile.</summary>
    [Serializable]
    public class PillarJsonProxy : NodeJsonProxy
    {
        public string? prof;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("prof", ref prof);
        }
    }
}
