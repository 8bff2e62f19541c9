/*
 * Adds a name to the result code and serves as the base for answers that carry a name, possibly
 * with more fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>An answer that carries one name.</summary>
    public class MessageResponseDataName : MessageResponseData
    {
        public string name = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("name", ref name);
        }
    }
}
