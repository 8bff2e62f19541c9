/*
 * Defines a request that carries no data: its field visit only defers to the base, which visits
 * nothing.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_ONBOARDING_COMPLETE.</summary>
    public class MessageRequestDataOnboardingComplete : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
