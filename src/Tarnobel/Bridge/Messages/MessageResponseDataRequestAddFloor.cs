/*
 * Carries the result code alone, so no id of a floor is returned.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of RequestAddFloor.</summary>
    public class MessageResponseDataRequestAddFloor : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
