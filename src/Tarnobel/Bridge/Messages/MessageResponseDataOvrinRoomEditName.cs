/*
 * Returns the room name with the result code; it declares name itself, so it cannot be used as a
 * MessageResponseDataName.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_ROOM_EDIT_NAME.</summary>
    public class MessageResponseDataOvrinRoomEditName : MessageResponseData
    {
        public string name = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("name", ref name);
        }
    }
}
