/*
 * Carries nothing beyond the base fields; the request type itself says what to show.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SHOW_DINING_ONBOARDING.</summary>
    public class MessageRequestShowDiningOnboarding : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
