/*
 * Tells the outcome through the inherited code and carries no room data.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_ENTER_ROOM.</summary>
    public class MessageResponseDataEnterRoom : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
