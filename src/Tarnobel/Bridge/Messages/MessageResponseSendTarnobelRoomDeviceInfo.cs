/*
 * Has the same visited fields as the base response, so the answer brings back no room or device
 * details.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SEND_TARNOBEL_ROOM_DEVICE_INFO.</summary>
    public class MessageResponseSendTarnobelRoomDeviceInfo : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
