/*
 * Carries no data: its field visit goes straight to the base record, which visits nothing.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_CHECK_UNVISIT_FLOOR.</summary>
    public class MessageRequestCheckUnvisitFloor : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
