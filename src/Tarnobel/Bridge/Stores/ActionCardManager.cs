/*
 * Keeps the host's action cards per room in line with each sync message. SyncStatus, registered on
 * the bridge by the constructor, passes the message to Import, which merges the cards into room
 * records, notifies each touched room once and then lets ClearOutdatedChannelData empty the rooms
 * left out. The channel flag drives this: it marks a room as set in the running pass, and the
 * clearing pass resets it.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The suggestion action cards by room id, and those the controller files under "push". Every message replaces
    /// the cards of all rooms; "push" is never cleared by a message.
    /// </summary>
    public class ActionCardManager : DataManager<OvrinActionCardStatus>
    {
        public const string PushKey = "push";

        private static ActionCardManager? s_instance;

        /// <summary>The rooms touched by the current import, in the order first touched; empty between imports.</summary>
        public readonly OrderedDictionary<string, DataChannel<OvrinActionCardStatus>> needToUpdateDictionary =
            new OrderedDictionary<string, DataChannel<OvrinActionCardStatus>>();

        /// <summary>
        /// Building the store is what connects it to the bridge, so sync messages reach it only
        /// once an instance exists.
        /// </summary>
        public ActionCardManager()
        {
            Bridge.Register<MessageRequestSyncActionCardData, MessageResponseSyncActionCardData>(nameof(OvrinMessageType.MSG_SYNC_ACTION_CARD_DATA), SyncStatus);
        }

        public static ActionCardManager Instance => s_instance ??= new ActionCardManager();

        public static ActionCardManager GetInstance() => Instance;

        public void SyncStatus(MessageChannel<MessageRequestSyncActionCardData, MessageResponseSyncActionCardData> channel, string requestId, MessageRequestSyncActionCardData data)
        {
            Import(data);
            channel.Response(requestId, MessageResponseData.Create<MessageResponseSyncActionCardData>(MessageResponseCodeType.Success));
        }

        /// <summary>
        /// A null message, a null list and an empty list end alike: with unflagged rooms A and B
        /// held, both get null and "push" stays.
        /// </summary>
        public void Import(MessageRequestSyncActionCardData data)
        {
            List<OvrinActionCard>? cards = data?.actionCardList;
            EnsureCapacity((cards?.Count ?? 0) + 1);
            // The flag exempts "push" from the clearing pass, which then resets it, so it is set
            // again in each import.
            FindOrCreateChannel(PushKey)!.flag = true;
            if (cards != null)
            {
                needToUpdateDictionary.Clear();
                needToUpdateDictionary.EnsureCapacity(channelCount);
                EnsureCapacity(cards.Count + 1);
                foreach (OvrinActionCard card in cards)
                {
                    if (card == null || card.devices == null || card.devices.Count == 0) continue;
                    if (string.IsNullOrEmpty(card.roomId) || string.IsNullOrEmpty(card.cardId)) continue;
                    DataChannel<OvrinActionCardStatus> channel = FindOrCreateChannel(card.roomId)!;
                    OvrinActionCardStatus? status = channel.status;
                    if (status != null)
                    {
                        // Only the room's first card in a message takes the copy, so temp holds
                        // the cards as they were before that message.
                        if (!channel.flag)
                        {
                            channel.flag = true;
                            status.temp.Clear();
                            status.temp.AddRange(status.data);
                        }
                        status.AddOrReplace(card);
                    }
                    else
                    {
                        channel.status = NewStatus(card.roomId, card);
                        // Setting status directly leaves the flag alone; without this line a
                        // second card for the room would copy a list already holding the first.
                        channel.flag = true;
                    }
                    needToUpdateDictionary.TryAdd(card.roomId, channel);
                }
                // Listeners are told after the whole list is merged, so three cards for one room
                // cause one Update.
                foreach (KeyValuePair<string, DataChannel<OvrinActionCardStatus>> touched in needToUpdateDictionary)
                {
                    OvrinActionCardStatus status = touched.Value.status!;
                    SortedRecords.RemoveUnconfirmed(status.data, status.temp);
                    touched.Value.Update(status);
                }
                needToUpdateDictionary.Clear();
            }
            ClearOutdatedChannelData();
        }

        /// <summary>Files one card under a key without telling anybody.</summary>
        public void Import(string roomId, OvrinActionCard card)
        {
            // The channel is made even when the card is null. No flag is set, so under a key other
            // than "push" the card is cleared by the next message that leaves the room out.
            DataChannel<OvrinActionCardStatus>? channel = FindOrCreateChannel(roomId);
            if (channel == null || card == null) return;
            if (channel.status != null) channel.status.AddOrReplace(card);
            else channel.status = NewStatus(roomId, card);
        }

        public void ImportDataJson(string json) => Import(JsonRecordSerializer.FromJson<MessageRequestSyncActionCardData>(json));

        private static OvrinActionCardStatus NewStatus(string roomId, OvrinActionCard card)
        {
            var status = new OvrinActionCardStatus { id = roomId };
            status.data.Add(card);
            return status;
        }

        internal static void ResetForTests() => s_instance = null;
    }
}
