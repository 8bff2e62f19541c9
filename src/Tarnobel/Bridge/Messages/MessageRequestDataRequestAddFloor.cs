/*
 * Asks the host to add a floor, passing nothing beyond the name inherited from its base.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of RequestAddFloor.</summary>
    public class MessageRequestDataRequestAddFloor : MessageRequestDataName
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
