/*
 * Returns code and name, both inherited; the override adds no further fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of RequestProductName.</summary>
    public class MessageResponseDataRequestProductName : MessageResponseDataName
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
