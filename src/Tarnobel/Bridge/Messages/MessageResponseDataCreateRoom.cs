/*
 * Returns the id of a room along with its name; the visit order is code, name, roomId.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of CreateRoom.</summary>
    public class MessageResponseDataCreateRoom : MessageResponseDataName
    {
        public string roomId = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("roomId", ref roomId);
        }
    }
}
