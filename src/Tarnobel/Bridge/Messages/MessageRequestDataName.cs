/*
 * Gives derived requests a shared name field, which they keep in their JSON by calling this visit
 * through base.VisitFields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A request that carries one name.</summary>
    public class MessageRequestDataName : MessageRequestData
    {
        public string name = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("name", ref name);
        }
    }
}
