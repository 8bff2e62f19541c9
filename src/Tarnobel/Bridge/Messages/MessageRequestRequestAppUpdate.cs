/*
 * Has no payload of its own; the override passes the visitor to the base request.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_REQUEST_APP_UPDATE.</summary>
    public class MessageRequestRequestAppUpdate : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
