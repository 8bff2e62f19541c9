using System;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>Saved form of a node: its stored local position, as plain JSON numbers.</summary>
    [Serializable]
    public class NodeJsonProxy : GuidJsonProxy
    {
        public float x;
        public float y;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("x", ref x);
            fields.Field("y", ref y);
        }
    }
}
