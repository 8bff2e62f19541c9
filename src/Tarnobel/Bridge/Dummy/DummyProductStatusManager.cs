/*
 * Seeds the device status store from a list of samples on creation and plays the host's side of
 * action-button presses. A press arrives through the message bridge, waits in a routine, is
 * answered with code 1, and only then is the device's new status worked out from what the store
 * holds at that moment. That status goes to the store and, for a device in the sample list,
 * replaces its sample, so list and store agree on it after an action. Export and import use one
 * JSON shape for the statuses, whether the world is playing or not.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>
    /// Stand-alone runs: puts sample device statuses into the device status store and answers the module's
    /// action-button requests half a second later, as the host would, then reports the device as the action left it.
    /// </summary>
    public class DummyProductStatusManager : Component
    {
        /// <summary>
        /// In seconds, as InvokeRoutine hands it to WaitSeconds unchanged.
        /// </summary>
        public const float ActionAnswerDelaySeconds = 0.5f;
        public const string PowerOnText = "켜짐";
        public const string PowerOffText = "꺼짐";

        /// <summary>
        /// Entries may be null: the loops and searches here skip them.
        /// </summary>
        public List<OvrinDeviceStatus> _status = new List<OvrinDeviceStatus>();

        protected override void OnCreate()
        {
            UpdateStatus();
            MessageBridge.GetInstance().Register<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(
                nameof(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON), OnClickActionButton);
        }

        /// <summary>
        /// Pushes the samples in list order, so with two entries for one device the later is
        /// reported last.
        /// </summary>
        public void UpdateStatus()
        {
            DeviceStatusManager store = DeviceStatusManager.Instance;
            foreach (OvrinDeviceStatus status in _status)
            {
                if (status != null) store.Update(status.deviceId, status);
            }
        }

        /// <summary>A device the host no longer holds: its sample goes and the store drops its status.</summary>
        public void Forget(string deviceId)
        {
            // DummyProductStatusFeeder keeps its own steps, so its Forget is needed as well, or
            // its next report would put the device back into the store.
            _status.RemoveAll(s => s?.deviceId == deviceId);
            DeviceStatusManager.Instance.Update(deviceId, null);
        }

        public string ExportDataJson() => sceneObject.world.isPlaying
            ? DeviceStatusManager.Instance.ExportDataJson()
            : JsonRecordSerializer.ToJson(new MessageRequestSyncDataMonitoring { deviceStatusList = new List<OvrinDeviceStatus>(_status) });

        /// <summary>While running the store takes the JSON too; at edit time only the samples change.</summary>
        public void ImportStatusJson(string json)
        {
            if (sceneObject.world.isPlaying) DeviceStatusManager.Instance.ImportDataJson(json);
            // The samples are replaced, not merged; JSON without a status list leaves an empty
            // list, never null.
            _status = JsonRecordSerializer.FromJson<MessageRequestSyncDataMonitoring>(json).deviceStatusList ?? new List<OvrinDeviceStatus>();
        }

        /// <summary>Runs the action after <paramref name="delayMillies"/> seconds (the value counts seconds), never before the next frame.</summary>
        public IEnumerator InvokeRoutine(Action action, float delayMillies)
        {
            yield return new WaitSeconds(delayMillies);
            action();
        }

        /// <summary>
        /// Answers code 1 whatever the action is, even for a device the store does not know; such a
        /// press just changes no status.
        /// </summary>
        private void OnClickActionButton(MessageChannel<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton> channel,
            string requestId, MessageRequestOvrinClickActionButton data)
        {
            var response = new MessageResponseOvrinClickActionButton { code = 1, deviceId = data.deviceId };
            string channelId = channel.id;
            OvrinActionData? action = data.action;
            Log.Info($"Host: {nameof(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON)} : {data.deviceId}, {action?.action} {action?.command}".TrimEnd());
            StartRoutine(InvokeRoutine(() =>
            {
                // The answer goes out before the new status, so the module hears that its request
                // succeeded before the device changes.
                MessageBridge.GetInstance().Response(channelId, requestId, response);
                ReportActionDone(data.deviceId, action);
            }, ActionAnswerDelaySeconds));
        }

        // The device as the action left it: power switches it, pause and play swap over; other actions change nothing.
        private void ReportActionDone(string deviceId, OvrinActionData? action)
        {
            if (string.IsNullOrEmpty(deviceId) || action == null) return;
            // Read after the delay, so a status reported during the wait, for instance by the
            // feeder, is the one the action builds on.
            OvrinDeviceStatus? current = DeviceStatusManager.Instance.GetData(deviceId);
            if (current == null) return;
            OvrinDeviceStatus? next = AfterAction(current, action);
            if (next == null) return;
            int kept = _status.FindIndex(s => s?.deviceId == deviceId);
            // Keeps a later UpdateStatus from bringing back the state before the action; a device
            // without a sample changes only in the store.
            if (kept >= 0) _status[kept] = next;
            DeviceStatusManager.Instance.Update(deviceId, next);
        }

        /// <summary>The status a device reports after the action; none when the action does not change it.</summary>
        public static OvrinDeviceStatus? AfterAction(OvrinDeviceStatus current, OvrinActionData action)
        {
            // The JSON round trip gives a separate record, so the caller's current status stays
            // untouched.
            OvrinDeviceStatus next = JsonRecordSerializer.FromJson<OvrinDeviceStatus>(JsonRecordSerializer.ToJson(current));
            switch (action.action, action.command)
            {
                case ("power", "off"):
                    next.caseType = CaseType.POWER_OFF;
                    next.animationType = ProductAnimationState.OFF;
                    next.showProgress = false;
                    next.actionButtonType = ActionButtonType.POWER_ON;
                    // The new button carries the opposite action: after "power"/"off" it holds
                    // "power"/"on", so the next press lands in the case below and switches back.
                    next.action = new OvrinActionData { action = "power", command = "on" };
                    SetState(next, DummyTexts.Of(PowerOffText));
                    return next;
                case ("power", "on"):
                    next.caseType = CaseType.DEFAULT;
                    next.animationType = ProductAnimationState.UNKNOWN;
                    next.actionButtonType = ActionButtonType.POWER_OFF;
                    next.action = new OvrinActionData { action = "power", command = "off" };
                    SetState(next, DummyTexts.Of(PowerOnText));
                    return next;
                // The command is ignored, which matters because the "play" and "pause" actions set
                // here carry none.
                case ("pause", _):
                    next.animationType = ProductAnimationState.UNKNOWN;
                    next.actionButtonType = ActionButtonType.PLAY;
                    next.action = new OvrinActionData { action = "play" };
                    return next;
                case ("play", _):
                    next.animationType = ProductAnimationState.ANIMATION_1;
                    next.actionButtonType = ActionButtonType.PAUSE;
                    next.action = new OvrinActionData { action = "pause" };
                    return next;
                default:
                    return null;
            }
        }

        /// <summary>
        /// Writes the text into the first state entry, creating list and entry when missing;
        /// further entries keep their text.
        /// </summary>
        private static void SetState(OvrinDeviceStatus status, string text)
        {
            status.stateData ??= new List<DeviceStateData>();
            if (status.stateData.Count == 0) status.stateData.Add(new DeviceStateData());
            status.stateData[0].state = text;
        }

        /// <summary>
        /// A list of its own keeps removals and replacements here from reaching the source's list.
        /// The status records are still shared, which holds up because an action swaps in a new
        /// record instead of editing one.
        /// </summary>
        protected override void CopyFrom(Component source) => _status = new List<OvrinDeviceStatus>(_status);
    }
}
