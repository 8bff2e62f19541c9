/*
 * Adds two button texts to the inherited title and message; the base visit runs first, so title
 * and message reach the visitor before cancel and confirm.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A dialog with cancel and confirm button texts.</summary>
    public class MessageRequestDataShowDialogInternal : MessageRequestOvrinShowDialog
    {
        public string cancel = "";
        public string confirm = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("cancel", ref cancel);
            fields.Field("confirm", ref confirm);
        }
    }
}
