/*
 * Describes an info dialog with a title, a message and a link that has its own text; it derives
 * from the base request, not from the show-dialog request, so it declares title and message
 * itself.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SHOW_INFO_DIALOG.</summary>
    public class MessageRequestShowInfoDialog : MessageRequestData
    {
        public string title = "";
        public string message = "";
        public string linkMessage = "";
        public string link = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("title", ref title);
            fields.Field("message", ref message);
            fields.Field("linkMessage", ref linkMessage);
            fields.Field("link", ref link);
        }
    }
}
