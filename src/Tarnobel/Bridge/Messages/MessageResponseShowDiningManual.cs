/*
 * Visits the base response fields and nothing more, so no manual content is carried in the answer.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SHOW_DINING_MANUAL.</summary>
    public class MessageResponseShowDiningManual : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
