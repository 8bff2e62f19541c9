/*
 * Forwards its field visit to the base response, so no update-specific value is part of the
 * answer.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_REQUEST_APP_UPDATE.</summary>
    public class MessageResponseRequestAppUpdate : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
