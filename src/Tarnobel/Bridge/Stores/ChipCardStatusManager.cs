/*
 * Turns the host's chip-card message into one record per item plus a summary record. Import first
 * updates a channel for each usable item, which also flags it, then treats a card not typed
 * "GroupCard" as the summary: it runs the clearing pass over unflagged channels and updates
 * "summary". The order matters, because the pass spares only channels flagged before it. Records
 * are reused in place, so holders of a record see its fields change.
 */
using System;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The chip-card entries by item id, and the summary card under "summary". Entries of earlier messages are
    /// cleared when a message brings a summary card.
    /// </summary>
    public class ChipCardStatusManager : DataManager<OvrinChipCardStatus>
    {
        public const string SummaryKey = "summary";
        private const string GroupCardType = "GroupCard";
        private const string TitleItemType = "title";

        private static ChipCardStatusManager? s_instance;

        public ChipCardStatusManager()
        {
            Bridge.Register<MessageRequestSyncChipCardData, MessageResponseSyncChipCardData>(nameof(OvrinMessageType.MSG_SYNC_CHIP_CARD_DATA), SyncStatus);
        }

        public static ChipCardStatusManager Instance => s_instance ??= new ChipCardStatusManager();

        public static ChipCardStatusManager GetInstance() => Instance;

        public void SyncStatus(MessageChannel<MessageRequestSyncChipCardData, MessageResponseSyncChipCardData> channel, string requestId, MessageRequestSyncChipCardData data)
        {
            Import(data);
            channel.Response(requestId, MessageResponseData.Create<MessageResponseSyncChipCardData>(MessageResponseCodeType.Success));
        }

        public void Import(MessageRequestSyncChipCardData data)
        {
            List<ThemeChipCard>? cards = data?.chipCardData;
            // A missing list clears the unflagged channels, the summary included, while an empty
            // list returns further down with the records untouched.
            if (cards == null)
            {
                ClearOutdatedChannelData();
                return;
            }
            int entryCount = 0;
            foreach (ThemeChipCard card in cards) entryCount += card?.items?.Count ?? 0;
            EnsureCapacity(1 + entryCount);
            if (cards.Count == 0) return;

            foreach (ThemeChipCard card in cards)
            {
                if (card?.items == null) continue;
                // The index becomes the sorting order, so it restarts at 0 for each card and a
                // null entry still uses up a place: a, null, b gives 0 and 2.
                for (int i = 0; i < card.items.Count; i++)
                {
                    ThemeChipCardEntry entry = card.items[i];
                    if (entry == null) continue;
                    DataChannel<OvrinChipCardStatus>? channel = FindOrCreateChannel(entry.itemId);
                    if (channel == null) continue;
                    OvrinChipCardStatus status = channel.status ?? new OvrinChipCardStatus { id = entry.itemId };
                    status.chipCardId = card.chipCardId;
                    status.data.Clear();
                    if (entry.data != null) status.data.AddRange(entry.data);
                    // An entry without an action leaves the earlier action and actionType of a
                    // reused record standing, unlike data, which is emptied above.
                    if (entry.action != null)
                    {
                        status.action = entry.action.action;
                        status.actionType = entry.action.actionType;
                    }
                    status.itemName = entry.itemName;
                    status.itemType = entry.itemType;
                    status.sortingOrder = i;
                    channel.Update(status);
                }
            }

            foreach (ThemeChipCard card in cards)
            {
                // The comparison is exact, so a card with a null type or other letter case counts
                // as a summary card.
                if (card == null || string.Equals(card.chipCardType, GroupCardType, StringComparison.Ordinal)) continue;
                DataChannel<OvrinChipCardStatus> summaryChannel = FindOrCreateChannel(SummaryKey)!;
                // Flagged ahead of the pass, which would otherwise set the summary to null and
                // tell its listeners so just before the new record arrives.
                summaryChannel.flag = true;
                ClearOutdatedChannelData();
                OvrinChipCardStatus summary = summaryChannel.status ?? new OvrinChipCardStatus { id = SummaryKey };
                summary.chipCardId = card.chipCardId;
                summary.data.Clear();
                if (card.summary != null)
                {
                    if (card.summary.title != null)
                    {
                        // The host's record is changed in place: the store keeps what it is given.
                        card.summary.title.type = TitleItemType;
                        // The title is added before the summary's data, so it is the first element
                        // of the list.
                        summary.data.Add(card.summary.title);
                    }
                    if (card.summary.data != null) summary.data.AddRange(card.summary.data);
                    if (card.summary.action != null)
                    {
                        summary.action = card.summary.action.action;
                        summary.actionType = card.summary.action.actionType;
                    }
                }
                summaryChannel.Update(summary);
                // Update has set the flag again; dropping it lets a later message without a list
                // clear the summary too.
                summaryChannel.flag = false;
            }
        }

        public void ImportDataJson(string json) => Import(JsonRecordSerializer.FromJson<MessageRequestSyncChipCardData>(json));

        internal static void ResetForTests() => s_instance = null;
    }
}
