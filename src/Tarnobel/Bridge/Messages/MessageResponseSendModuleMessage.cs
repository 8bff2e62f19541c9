/*
 * Defines a response type without extra payload; the base call supplies the complete set of
 * visited fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SEND_MODULE_MESSAGE.</summary>
    public class MessageResponseSendModuleMessage : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
