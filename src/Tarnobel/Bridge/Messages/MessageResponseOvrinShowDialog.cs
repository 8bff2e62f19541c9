/*
 * Leaves the whole visit to the base class, which makes this a response without a dialog-specific
 * payload.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SHOW_DIALOG.</summary>
    public class MessageResponseOvrinShowDialog : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
