/*
 * Extends the shared dialog request with a use-case number and a data string, visited after the
 * fields of its base record.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SHOW_TWO_BUTTON_DIALOG.</summary>
    public class MessageRequestDataShowDialog : MessageRequestDataShowDialogInternal
    {
        public int usecase;
        public string data = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("usecase", ref usecase);
            fields.Field("data", ref data);
        }
    }
}
