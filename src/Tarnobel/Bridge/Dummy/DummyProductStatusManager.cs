using System;
using System.Collections;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>
    /// Stand-alone runs: puts sample device statuses into the device status store and answers the module's
    /// action-button requests half a second later, as the host would.
    /// </summary>
    public class DummyProductStatusManager : Component
    {
        public const float ActionAnswerDelaySeconds = 0.5f;

        public List<OvrinDeviceStatus> _status = new List<OvrinDeviceStatus>();

        protected override void OnCreate()
        {
            UpdateStatus();
            MessageBridge.GetInstance().Register<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(
                nameof(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON), OnClickActionButton);
        }

        public void UpdateStatus()
        {
            DeviceStatusManager store = DeviceStatusManager.Instance;
            foreach (OvrinDeviceStatus status in _status)
            {
                if (status != null) store.Update(status.deviceId, status);
            }
        }

        public string ExportDataJson() => sceneObject.world.isPlaying
            ? DeviceStatusManager.Instance.ExportDataJson()
            : JsonRecordSerializer.ToJson(new MessageRequestSyncDataMonitoring { deviceStatusList = new List<OvrinDeviceStatus>(_status) });

        /// <summary>While running the store takes the JSON too; at edit time only the samples change.</summary>
        public void ImportStatusJson(string json)
        {
            if (sceneObject.world.isPlaying) DeviceStatusManager.Instance.ImportDataJson(json);
            _status = JsonRecordSerializer.FromJson<MessageRequestSyncDataMonitoring>(json).deviceStatusList ?? new List<OvrinDeviceStatus>();
        }

        /// <summary>Runs the action after <paramref name="delayMillies"/> seconds (the value counts seconds), never before the next frame.</summary>
        public IEnumerator InvokeRoutine(Action action, float delayMillies)
        {
            yield return new WaitSeconds(delayMillies);
            action();
        }

        private void OnClickActionButton(MessageChannel<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton> channel,
            string requestId, MessageRequestOvrinClickActionButton data)
        {
            var response = new MessageResponseOvrinClickActionButton { code = 1, deviceId = data.deviceId };
            string channelId = channel.id;
            StartRoutine(InvokeRoutine(() => MessageBridge.GetInstance().Response(channelId, requestId, response), ActionAnswerDelaySeconds));
        }

        protected override void CopyFrom(Component source) => _status = new List<OvrinDeviceStatus>(_status);
    }
}
