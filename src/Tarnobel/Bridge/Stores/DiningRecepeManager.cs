/*
 * Merges the host's recipes into one sorted list and drops those the message no longer confirms.
 * Building the store registers SyncStatus with the bridge; messages and JSON text both go through
 * Import. Import works on the single "dining" channel: it snapshots the stored recipes, crosses
 * off those sent again, removes the rest and then updates the channel once. The channel's flag and
 * the status's temp list carry that state from one recipe to the next.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The host's recipe list, kept under the one key "dining"; a message without a valid recipe clears it.</summary>
    public class DiningRecepeManager : DataManager<OvrinDiningRecepeStatus>
    {
        public const string ChannelName = "dining";

        private static DiningRecepeManager? s_instance;

        /// <summary>The keys touched by the current import; empty between imports.</summary>
        public readonly OrderedDictionary<string, DataChannel<OvrinDiningRecepeStatus>> needToUpdateDictionary =
            new OrderedDictionary<string, DataChannel<OvrinDiningRecepeStatus>>();

        public DiningRecepeManager()
        {
            Bridge.Register<MessageRequestSyncDiningRecipe, MessageResponseSyncDiningRecipe>(nameof(OvrinMessageType.MSG_SYNC_DINING_RECIPE_LIST), SyncStatus);
        }

        public static DiningRecepeManager Instance => s_instance ??= new DiningRecepeManager();

        public static DiningRecepeManager GetInstance() => Instance;

        public void SyncStatus(MessageChannel<MessageRequestSyncDiningRecipe, MessageResponseSyncDiningRecipe> channel, string requestId, MessageRequestSyncDiningRecipe data)
        {
            Import(data);
            channel.Response(requestId, MessageResponseData.Create<MessageResponseSyncDiningRecipe>(MessageResponseCodeType.Success));
        }

        public void Import(MessageRequestSyncDiningRecipe data)
        {
            List<OvrinDiningRecipe>? recipes = data?.recipeList;
            if (recipes != null)
            {
                needToUpdateDictionary.Clear();
                needToUpdateDictionary.EnsureCapacity(channelCount);
                EnsureCapacity(2);
                foreach (OvrinDiningRecipe recipe in recipes)
                {
                    // A recipe without an id or devices is passed over and so confirms nothing: a
                    // stored copy of it is dropped if another recipe in the message is valid.
                    if (recipe == null || recipe.deviceList == null || recipe.deviceList.Count == 0 || string.IsNullOrEmpty(recipe.recipeId)) continue;
                    DataChannel<OvrinDiningRecepeStatus> channel = FindOrCreateChannel(ChannelName)!;
                    OvrinDiningRecepeStatus? status = channel.status;
                    if (status != null)
                    {
                        // The first valid recipe takes the snapshot, before anything is merged.
                        // With A and B stored and B and C sent, temp starts as A, B; B is crossed
                        // off, C is inserted, and A is removed at the end.
                        if (!channel.flag)
                        {
                            channel.flag = true;
                            status.temp.Clear();
                            status.temp.AddRange(status.data);
                        }
                        status.AddOrReplace(recipe);
                    }
                    else
                    {
                        status = new OvrinDiningRecepeStatus { id = ChannelName };
                        status.data.Add(recipe);
                        channel.status = status;
                        // Stops the next recipe from taking a snapshot. Otherwise, on a first
                        // import of A and B, B would find A in data, list it as unconfirmed and
                        // have it removed.
                        channel.flag = true;
                    }
                    foreach (OvrinDiningDevice device in recipe.deviceList)
                    {
                        // A dictionary rejects a null key, so devices without an id share the
                        // entry "".
                        if (device != null) status.recipeDeviceDict.TryAdd(device.deviceId ?? "", device.deviceType);
                    }
                    needToUpdateDictionary.TryAdd(ChannelName, channel);
                }
                if (needToUpdateDictionary.TryGetValue(ChannelName, out DataChannel<OvrinDiningRecepeStatus>? dining))
                {
                    // Not null here, because both branches above leave a status on the channel
                    // before it is listed.
                    OvrinDiningRecepeStatus status = dining.status!;
                    SortedRecords.RemoveUnconfirmed(status.data, status.temp);
                    dining.Update(status);
                }
                needToUpdateDictionary.Clear();
            }
            ClearOutdatedChannelData();
        }

        public void ImportDataJson(string json) => Import(JsonRecordSerializer.FromJson<MessageRequestSyncDiningRecipe>(json));

        internal static void ResetForTests() => s_instance = null;
    }
}
