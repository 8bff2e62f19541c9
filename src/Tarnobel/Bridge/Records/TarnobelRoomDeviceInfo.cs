using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The devices placed in one room, reported to the host.</summary>
    public class TarnobelRoomDeviceInfo : IJsonRecord
    {
        public string roomId = "";
        public List<TarnobelDeviceInfo>? devices;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("roomId", ref roomId);
            fields.Field("devices", ref devices);
        }
    }
}
