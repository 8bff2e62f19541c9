/*
 * Asks the host about a product name, using the inherited name field and adding none.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of RequestProductName.</summary>
    public class MessageRequestDataRequestProductName : MessageRequestDataName
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
