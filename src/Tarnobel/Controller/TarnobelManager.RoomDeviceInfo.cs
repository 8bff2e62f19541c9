/*
 * Groups the placed host devices by the room id in their own records and sends the host one
 * message with a device list per room. The ids come from productInfo.roomId, not from the room in
 * which the item lies in the home.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class TarnobelManager
    {
        /// <summary>Tells the host which of its devices lie in which of its rooms, by the host's room ids.</summary>
        public void SendTarnobelRoomDeviceInfo(HomeGroup group)
        {
            if (group == null) return;
            // The dictionary finds a room's list, while order keeps the rooms as first met, so the
            // message does not depend on dictionary enumeration order.
            var byRoom = new Dictionary<string, List<OvrinProductEntry>>(StringComparer.Ordinal);
            var order = new List<string>();
            foreach (KeyValuePair<string, GuidElement> binding in group.bindingContext)
            {
                if (binding.Value is not Item item || item.tag is not OvrinProductEntry entry || HandlerUtils.IsSharedLocalProduct(item)) continue;
                // An item counts as placed only when it lies under both a home and a floor plan.
                if (item.FindOwner<Home>() == null || item.FindOwner<FloorPlan>() == null) continue;
                string? roomId = entry.productInfo?.roomId;
                if (string.IsNullOrEmpty(roomId)) continue;
                if (!byRoom.TryGetValue(roomId, out List<OvrinProductEntry>? list))
                {
                    byRoom[roomId] = list = new List<OvrinProductEntry>();
                    order.Add(roomId);
                }
                list.Add(entry);
            }
            var request = new MessageRequestSendTarnobelRoomDeviceInfo();
            foreach (string roomId in order)
            {
                var devices = new List<TarnobelDeviceInfo>();
                foreach (OvrinProductEntry entry in byRoom[roomId])
                {
                    // Not null here, because an entry enters byRoom only after a non-empty roomId
                    // was read from its productInfo.
                    OvrinProductInfo info = entry.productInfo!;
                    devices.Add(new TarnobelDeviceInfo
                    {
                        deviceId = entry.deviceId,
                        deviceType = info.deviceType,
                        deviceTypeCode = info.deviceCode,
                        platformType = info.platformType,
                        deviceAlias = info.alias,
                        ovrinModelName = info.modelName,
                    });
                }
                request.roomDeviceInfoList.Add(new TarnobelRoomDeviceInfo { roomId = roomId, devices = devices });
            }
            // The message goes out even when no device qualified; its room list is then empty.
            bridge.Request<MessageRequestSendTarnobelRoomDeviceInfo, MessageResponseSendTarnobelRoomDeviceInfo>(
                OvrinMessageType.MSG_SEND_TARNOBEL_ROOM_DEVICE_INFO.ToString(), request, null, false);
        }
    }
}
