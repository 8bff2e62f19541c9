using System;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// Saved form of a half-edge: the id texts of its nodes and of its next half-edge ("" for none). Prev and pair
    /// are not stored; imports rebuild them.
    /// </summary>
    [Serializable]
    public class EdgeJsonProxy : GuidJsonProxy
    {
        public string? n0;
        public string? n1;
        public string? next;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("n0", ref n0);
            fields.Field("n1", ref n1);
            fields.Field("next", ref next);
        }
    }
}
