/*
 * Distinguishes this answer by type alone, since its field visit is exactly that of the base
 * class.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_ONBOARDING_ONEDIT.</summary>
    public class MessageResponseOnboardingOnEdit : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
