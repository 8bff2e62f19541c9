/*
 * Passes the visitor straight to the base response, so this answer has no field names of its own.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_DO_ACTION_CARD.</summary>
    public class MessageResponseOvrinDoActionCard : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
