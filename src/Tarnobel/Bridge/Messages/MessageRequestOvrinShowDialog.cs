/*
 * Holds the title and message shared by dialog requests; derived dialogs call this visit first and
 * then add their own fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Asks the host to show a dialog.</summary>
    public class MessageRequestOvrinShowDialog : MessageRequestData
    {
        public string title = "";
        public string message = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("title", ref title);
            fields.Field("message", ref message);
        }
    }
}
