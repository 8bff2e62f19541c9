using System;
using System.Collections;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>
    /// Stand-alone runs: puts sample theme chips into their store and, when the module selects a chip, that
    /// chip's sample cards into the chip card store; answers the selection at once.
    /// </summary>
    public class DummyThemeChipManager : Component
    {
        public MessageRequestSyncThemeChip _themeChip = new MessageRequestSyncThemeChip();
        public List<MessageRequestSyncChipCardData> _chipCardData = new List<MessageRequestSyncChipCardData>();
        public string? currentChipId;

        /// <summary>
        /// Rewrites the parts of the cards that tell device states from the device statuses, answering whether any
        /// changed; set by the content, so that the cards the host sends agree with the statuses it reports.
        /// </summary>
        public Func<List<MessageRequestSyncChipCardData>, bool>? followStatuses;

        private bool _statusesChanged = true;

        protected override void OnCreate()
        {
            DeviceStatusManager.Instance.OnUpdate -= OnDeviceStatusUpdate;
            DeviceStatusManager.Instance.OnUpdate += OnDeviceStatusUpdate;
            UpdateThemeChipModel();
            MessageBridge.GetInstance().Register<MessageRequestSelectThemeChip, MessageResponseSelectThemeChip>(
                nameof(OvrinMessageType.MSG_SELECT_THEME_CHIP), OnSelectThemeChip);
        }

        // Statuses arrive while the module handles them: the cards follow once the frame is over, all changes at once.
        private void OnDeviceStatusUpdate(string id, OvrinDeviceStatus? status) => _statusesChanged = true;

        protected override void OnLateFrame()
        {
            if (!_statusesChanged) return;
            _statusesChanged = false;
            if (followStatuses != null && followStatuses(_chipCardData) && currentChipId != null) UpdateThemeChipCardData();
        }

        /// <summary>A device the host no longer holds leaves every card; the selected chip's cards go out again when one changed.</summary>
        public void Forget(string deviceId)
        {
            bool changed = false;
            foreach (MessageRequestSyncChipCardData record in _chipCardData)
            {
                if (record?.chipCardData == null) continue;
                foreach (ThemeChipCard card in record.chipCardData)
                {
                    if (card?.items != null && card.items.RemoveAll(e => e?.itemId == deviceId) > 0) changed = true;
                }
            }
            _statusesChanged = true;
            if (changed && currentChipId != null) UpdateThemeChipCardData();
        }

        public void UpdateThemeChipModel() => ThemeChipModelManager.Instance.Import(_themeChip);

        /// <summary>Imports the first sample record that holds a card of the selected chip; without one the outdated cards go.</summary>
        public void UpdateThemeChipCardData()
        {
            MessageRequestSyncChipCardData? found = FindSelectedChipRecord();
            if (found != null) ChipCardStatusManager.Instance.Import(found);
            else ChipCardStatusManager.Instance.ClearOutdatedChannelData();
        }

        public string ExportMessageRequestSyncThemeChip() => JsonRecordSerializer.ToJson(_themeChip);

        public void ImportMessageRequestSyncThemeChip(string json)
        {
            JsonRecordSerializer.FromJsonOverwrite(json, _themeChip);
            if (sceneObject.world.isPlaying) UpdateThemeChipModel();
        }

        /// <summary>Reads the JSON over the selected chip's record, or appends it as a new record when there is none.</summary>
        public void ImportMessageRequestSyncChipCardData(string json)
        {
            MessageRequestSyncChipCardData read = JsonRecordSerializer.FromJson<MessageRequestSyncChipCardData>(json);
            MessageRequestSyncChipCardData? found = FindSelectedChipRecord();
            if (found != null) JsonRecordSerializer.FromJsonOverwrite(json, found);
            else _chipCardData.Add(read);
        }

        /// <summary>With a delay above 0 waits that many seconds; otherwise runs the action in the routine's first step.</summary>
        public IEnumerator InvokeRoutine(Action action, float delayMillies)
        {
            if (delayMillies > 0f) yield return new WaitSeconds(delayMillies);
            action();
        }

        private MessageRequestSyncChipCardData? FindSelectedChipRecord()
        {
            if (currentChipId == null) return null;
            foreach (MessageRequestSyncChipCardData record in _chipCardData)
            {
                if (record?.chipCardData == null) continue;
                foreach (ThemeChipCard card in record.chipCardData)
                {
                    if (card != null && string.Equals(card.chipCardId, currentChipId, StringComparison.Ordinal)) return record;
                }
            }
            return null;
        }

        private void OnSelectThemeChip(MessageChannel<MessageRequestSelectThemeChip, MessageResponseSelectThemeChip> channel,
            string requestId, MessageRequestSelectThemeChip data)
        {
            currentChipId = data.chipId;
            UpdateThemeChipCardData();
            var response = new MessageResponseSelectThemeChip { code = 1 };
            string channelId = channel.id;
            StartRoutine(InvokeRoutine(() => MessageBridge.GetInstance().Response(channelId, requestId, response), 0f));
        }

        protected override void OnDestroyed() => DeviceStatusManager.Instance.OnUpdate -= OnDeviceStatusUpdate;

        protected override void CopyFrom(Component source) => _chipCardData = new List<MessageRequestSyncChipCardData>(_chipCardData);
    }
}
