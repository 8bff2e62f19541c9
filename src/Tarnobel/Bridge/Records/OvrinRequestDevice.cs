/*
 * Holds a device's id, server type and position in the room, and passes them by reference to a
 * JSON visitor; OvrinRoomRequest keeps these in devices.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A device placed in a requested room.</summary>
    public partial class OvrinRequestDevice : IJsonRecord
    {
        public string deviceId = "";
        public string serverType = "";
        public int roomDeviceOrder;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("deviceId", ref deviceId);
            fields.Field("serverType", ref serverType);
            fields.Field("roomDeviceOrder", ref roomDeviceOrder);
        }
    }
}
