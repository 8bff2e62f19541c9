/*
 * Keeps the last known status per device id, fed by the monitoring sync message or by JSON text.
 * The constructor registers SyncStatus with the bridge, so this store handles no messages until it
 * is built, normally through Instance. Both inputs end in Import, which updates the devices listed
 * and removes none.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The live status of every device, by device id. A device left out of a message keeps its last status.</summary>
    public class DeviceStatusManager : DataManager<OvrinDeviceStatus>
    {
        private static DeviceStatusManager? s_instance;

        public DeviceStatusManager()
        {
            Bridge.Register<MessageRequestSyncDataMonitoring, MessageResponseSyncDataMonitoring>(nameof(OvrinMessageType.MSG_SYNC_DATA_MONITORING), SyncStatus);
        }

        public static DeviceStatusManager Instance => s_instance ??= new DeviceStatusManager();

        public static DeviceStatusManager GetInstance() => Instance;

        public void SyncStatus(MessageChannel<MessageRequestSyncDataMonitoring, MessageResponseSyncDataMonitoring> channel, string requestId, MessageRequestSyncDataMonitoring data)
        {
            Import(data.deviceStatusList);
            // Sent only once Import has returned; Success also covers entries that Import skipped.
            channel.Response(requestId, MessageResponseData.Create<MessageResponseSyncDataMonitoring>(MessageResponseCodeType.Success));
        }

        /// <summary>
        /// Wraps the records in the same form as the sync message, so ImportDataJson can read the
        /// text back.
        /// </summary>
        public string ExportDataJson() =>
            JsonRecordSerializer.ToJson(new MessageRequestSyncDataMonitoring { deviceStatusList = new List<OvrinDeviceStatus>(EnumerateData()) });

        public void ImportDataJson(string json) => Import(JsonRecordSerializer.FromJson<MessageRequestSyncDataMonitoring>(json).deviceStatusList);

        private void Import(List<OvrinDeviceStatus>? statuses)
        {
            // A null list leaves the stored statuses as they are.
            if (statuses == null) return;
            EnsureCapacity(statuses.Count);
            foreach (OvrinDeviceStatus status in statuses)
            {
                if (status != null && !string.IsNullOrEmpty(status.deviceId)) Update(status.deviceId, status);
            }
        }

        internal static void ResetForTests() => s_instance = null;
    }
}
