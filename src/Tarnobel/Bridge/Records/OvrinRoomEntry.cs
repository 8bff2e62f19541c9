/*
 * Holds a room's fields and passes them by reference to a JSON visitor. Clone copies them
 * memberwise, which gives an independent copy because they are strings and an int.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A room as the host registers it.</summary>
    public partial class OvrinRoomEntry : IJsonRecord
    {
        public string bgImage = "";
        /// <summary>
        /// Text; nothing here parses it as a date.
        /// </summary>
        public string regDtUtc = "";
        public string roomId = "";
        public string roomName = "";
        public int roomOrder;
        public string homeId = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("bgImage", ref bgImage);
            fields.Field("regDtUtc", ref regDtUtc);
            fields.Field("roomId", ref roomId);
            fields.Field("roomName", ref roomName);
            fields.Field("roomOrder", ref roomOrder);
            fields.Field("homeId", ref homeId);
        }
    }
}
