/*
 * Hands the host the text of a toast as a single field, which is empty until the sender sets it.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_TOAST_SHOW.</summary>
    public class MessageRequestDataOvrinToastShow : MessageRequestData
    {
        public string text = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("text", ref text);
        }
    }
}
