/*
 * Adds nothing to the base response fields, so the answer says no more than the base does.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_MIXPANEL.</summary>
    public class MessageResponseOvrinMixpanel : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
