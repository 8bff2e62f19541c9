using System;
using System.IO;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Content;
using Tarnobel.Importer;
using Tarnobel.Utils;

namespace Tarnobel.Desktop.HomeView
{
    /// <summary>
    /// Imports a floor-plan recognition text for the window with the shipped importer setting; a missing, blank or
    /// malformed text, or an import that throws, gives a message instead of a group.
    /// </summary>
    internal static class HomeFloorPlan
    {
        public const string ImporterSettingKey = "DefaultImporterSetting";

        /// <summary>The one home of the group the import fills.</summary>
        public const string HomeId = "Imported";

        /// <summary>Rounds of waiting: each loaded asset may ask for more (the setting's profiles, their resources).</summary>
        private const int MaxLoadRounds = 20;

        /// <summary>Reads and imports <paramref name="path"/> through <paramref name="catalog"/>, which becomes the current catalog.</summary>
        public static HomeGroup? Import(string path, ContentCatalog catalog, out string error)
        {
            error = "";
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                error = Failed($"the recognition text \"{path}\" can not be read: {e.Message}");
                return null;
            }
            if (string.IsNullOrWhiteSpace(text))
            {
                error = Failed($"the recognition text \"{path}\" is empty.");
                return null;
            }

            ContentCatalog.Current = catalog;
            DefaultImporterSetting? setting;
            try
            {
                setting = LoadSetting(catalog);
            }
            catch (Exception e)
            {
                error = Failed($"the importer setting \"{ImporterSettingKey}\" could not be loaded: {e}");
                return null;
            }
            if (setting == null)
            {
                error = Failed($"the importer setting \"{ImporterSettingKey}\" did not load (see the log above).");
                return null;
            }

            // A throwing import may leave a profile on the home but never floors; the whole group is dropped then.
            var group = new HomeGroup();
            Home home = group.FindOrAdd(HomeId)!;
            try
            {
                setting.Spawn().Import(home, text);
            }
            catch (Exception e)
            {
                error = Failed($"the recognition text \"{path}\": {e.Message}");
                if (e is not FormatException) error += Environment.NewLine + e;
                group.Clean();
                return null;
            }
            if (home.floorsCount == 0 || home.floors[0].rooms.TrueForAll(room => room.isExternal))
            {
                error = Failed($"the recognition text \"{path}\" holds no walls that close a room.");
                group.Clean();
                return null;
            }
            return group;
        }

        private static string Failed(string reason) => "Importing dorvex failed: " + reason;

        private static DefaultImporterSetting? LoadSetting(ContentCatalog catalog)
        {
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get(ImporterSettingKey)!);
            holder.Load(false);
            for (int round = 0; round < MaxLoadRounds; round++)
            {
                GuidAssetManager.WaitForCompletion();
                if (catalog.PumpUntilIdle() == 0) break;
            }
            return holder.asset as DefaultImporterSetting;
        }
    }
}
