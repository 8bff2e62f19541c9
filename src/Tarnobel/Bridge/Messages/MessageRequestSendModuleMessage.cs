/*
 * Wraps a message string with a numeric type.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SEND_MODULE_MESSAGE.</summary>
    public class MessageRequestSendModuleMessage : MessageRequestData
    {
        public string message = "";
        /// <summary>
        /// Starts at 0, so an unset type cannot be told from a type set to 0.
        /// </summary>
        public int type;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("message", ref message);
            fields.Field("type", ref type);
        }
    }
}
