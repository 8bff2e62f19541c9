/*
 * Extends the base response with one integer, visited after the base fields; it starts at 0, so 0
 * can also mean unset.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SHOW_SELECTION_DIALOG.</summary>
    public class MessageResponseDataShowSelectionDialog : MessageResponseData
    {
        public int selected;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("selected", ref selected);
        }
    }
}
