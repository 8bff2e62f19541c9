/*
 * Signals by its type alone, since the visit adds nothing to the base fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_ONBOARDING_ONEDIT.</summary>
    public class MessageRequestOnboardingOnEdit : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
