/*
 * Serves as a distinct response type whose visit hands over to the base class and adds nothing.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of RequestShowDialog.</summary>
    public class MessageResponseDataShowDialogInternal : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
