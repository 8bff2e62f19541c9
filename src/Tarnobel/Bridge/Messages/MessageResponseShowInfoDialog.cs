/*
 * Carries no dialog result of its own, because the visit stops after the base response fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SHOW_INFO_DIALOG.</summary>
    public class MessageResponseShowInfoDialog : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
