/*
 * Carries a list of room device records.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SEND_TARNOBEL_ROOM_DEVICE_INFO.</summary>
    public class MessageRequestSendTarnobelRoomDeviceInfo : MessageRequestData
    {
        /// <summary>
        /// Starts empty rather than null, so a sender can add entries directly and a visitor sees a
        /// list even when nothing was added.
        /// </summary>
        public List<TarnobelRoomDeviceInfo> roomDeviceInfoList = new List<TarnobelRoomDeviceInfo>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("roomDeviceInfoList", ref roomDeviceInfoList);
        }
    }
}
