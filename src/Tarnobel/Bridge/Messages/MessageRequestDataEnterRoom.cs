/*
 * Tells the host which room is meant by its id, which is an empty string, not null, until set.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_ENTER_ROOM.</summary>
    public class MessageRequestDataEnterRoom : MessageRequestData
    {
        public string roomId = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("roomId", ref roomId);
        }
    }
}
