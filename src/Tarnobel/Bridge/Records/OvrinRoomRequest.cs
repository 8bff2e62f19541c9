/*
 * Holds a room's id, name, order and background with the devices placed in it, and passes them all
 * by reference to a JSON visitor.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A room the module asks the host to create or change.</summary>
    public partial class OvrinRoomRequest : IJsonRecord
    {
        public string roomId = "";
        public string roomName = "";
        public int roomOrder;
        public string bgImage = "";
        /// <summary>
        /// Created with the request, so devices can be added at once without a null check.
        /// </summary>
        public List<OvrinRequestDevice> devices = new List<OvrinRequestDevice>();

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("roomId", ref roomId);
            fields.Field("roomName", ref roomName);
            fields.Field("roomOrder", ref roomOrder);
            fields.Field("bgImage", ref bgImage);
            fields.Field("devices", ref devices);
        }
    }
}
