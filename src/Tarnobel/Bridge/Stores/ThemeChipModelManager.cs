/*
 * Holds the theme chips and makes the stored set follow the latest message. Building the store
 * registers SyncStatus with the bridge; messages and JSON text share Import, which updates the
 * chips sent and then clears the outdated ones. ExportDataJson writes the same message form that
 * ImportDataJson reads.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The theme chips by chip id; every message replaces the set, so chips left out lose their record.</summary>
    public class ThemeChipModelManager : DataManager<ThemeChipModel>
    {
        private static ThemeChipModelManager? s_instance;

        public ThemeChipModelManager()
        {
            Bridge.Register<MessageRequestSyncThemeChip, MessageResponseSyncThemeChip>(nameof(OvrinMessageType.MSG_SYNC_THEME_CHIP), SyncStatus);
        }

        public static ThemeChipModelManager Instance => s_instance ??= new ThemeChipModelManager();

        public static ThemeChipModelManager GetInstance() => Instance;

        public void SyncStatus(MessageChannel<MessageRequestSyncThemeChip, MessageResponseSyncThemeChip> channel, string requestId, MessageRequestSyncThemeChip data)
        {
            Import(data);
            channel.Response(requestId, MessageResponseData.Create<MessageResponseSyncThemeChip>(MessageResponseCodeType.Success));
        }

        public void Import(MessageRequestSyncThemeChip data)
        {
            List<ThemeChipModel>? chips = data?.themeChipList;
            if (chips != null)
            {
                EnsureCapacity(chips.Count);
                foreach (ThemeChipModel chip in chips)
                {
                    // Null entries are skipped, so they do not protect a stored chip from the
                    // clearing below.
                    if (chip != null) Update(chip.chipId, chip);
                }
            }
            // Must follow the updates, which tell current chips from outdated ones. It also runs
            // for a null message or list, when nothing was updated: with chips 1 and 2 stored,
            // sending 2 and 3 leaves 2 and 3, and sending no list leaves none.
            ClearOutdatedChannelData();
        }

        public string ExportDataJson() =>
            JsonRecordSerializer.ToJson(new MessageRequestSyncThemeChip { themeChipList = new List<ThemeChipModel>(EnumerateData()) });

        public void ImportDataJson(string json) => Import(JsonRecordSerializer.FromJson<MessageRequestSyncThemeChip>(json));

        internal static void ResetForTests() => s_instance = null;
    }
}
