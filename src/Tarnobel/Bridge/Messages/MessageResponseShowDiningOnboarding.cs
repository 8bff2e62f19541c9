/*
 * Inherits its complete content from the base response; the override exists without adding any
 * onboarding field to the visit.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SHOW_DINING_ONBOARDING.</summary>
    public class MessageResponseShowDiningOnboarding : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
