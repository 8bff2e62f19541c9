/*
 * Runs a path through four checks in order (read, parse, version, content), and the first to fail
 * sets the error and returns null, so a returned group has a floor in its first home and an empty
 * error.
 */
using System;
using System.IO;
using Tarnobel.Builder;
using Tarnobel.Engine.Platform;
using Tarnobel.Utils;

namespace Tarnobel.Desktop.HomeView
{
    /// <summary>Reads a saved home document for the window; a broken or newer one gives a message instead of a group.</summary>
    internal static class HomeDocument
    {
        public static HomeGroup? Read(string path, out string error)
        {
            error = "";
            string json;
            try
            {
                json = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                // A missing file or an empty path ends here; exception kinds outside the filter
                // reach the caller.
                error = $"the document \"{path}\" can not be read: {e.Message}";
                return null;
            }
            if (!HomeGroup.TryFromJson(json, out HomeGroup? group) || group == null)
            {
                error = $"the document \"{path}\" is not a readable home document (see the log above).";
                return null;
            }
            // The group's id is read as the version that saved it. If either version does not
            // parse, the check is skipped and the document accepted.
            if (PlayerVersion.TryParse(group.id, out PlayerVersion made)
                && PlayerVersion.TryParse(BuildInformation.Current.version, out PlayerVersion running) && made > running)
            {
                error = $"the document \"{path}\" was saved by a newer version ({made}) than this program ({running}); it is left unread.";
                return null;
            }
            // The count comes first so that an empty list is not indexed; later homes may lack
            // floors.
            if (group.homes.Count == 0 || group.homes[0].floorsCount == 0)
            {
                error = $"the document \"{path}\" holds no home with a floor.";
                return null;
            }
            return group;
        }
    }
}
