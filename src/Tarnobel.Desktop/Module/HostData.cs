using System;
using System.IO;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Content.Samples;
using Tarnobel.Engine.Platform;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Importer;
using Tarnobel.Utils;

namespace Tarnobel.Desktop
{
    /// <summary>What the command line hands the simulated host: a saved document or a recognition text in place of the sample home.</summary>
    internal sealed class HostData
    {
        public MessageRequestDataSetUserData? userData { get; private set; }

        public TextAsset? dorvex { get; private set; }

        /// <summary>The host's data for the options; none, with the reason, when a named file can not be taken.</summary>
        public static HostData? From(DesktopOptions options, out string error)
        {
            error = "";
            var data = new HostData();
            if (options.documentPath != null)
            {
                // A pipe or device is never opened and reads as nothing: as an empty file, it is no document.
                if (!LocalFile.TryReadText(options.documentPath, out string? text, out string why)
                    || (text!.Length == 0 && !LocalFile.IsReadable(options.documentPath, out why)))
                {
                    error = "the document " + why;
                    return null;
                }
                if (string.IsNullOrWhiteSpace(text))
                {
                    error = $"the document \"{LogQuote.Of(options.documentPath)}\" is empty.";
                    return null;
                }
                Allow(options.documentPath);
                data.userData = HostListsOf(Compact(text), out string? homeless);
                if (homeless != null)
                {
                    error = $"the document \"{LogQuote.Of(options.documentPath)}\" {homeless}";
                    return null;
                }
            }
            else if (options.floorPlanPath != null)
            {
                // Bounded as the module bounds it, so a text it would refuse is refused before a window opens.
                if (!LocalFile.TryReadText(options.floorPlanPath, DorvexImporter.MaxTextChars, out string? text, out string why)
                    || (text!.Length == 0 && !LocalFile.IsReadable(options.floorPlanPath, out why)))
                {
                    error = "Importing dorvex failed: the recognition text " + why;
                    return null;
                }
                if (string.IsNullOrWhiteSpace(text))
                {
                    error = $"Importing dorvex failed: the recognition text \"{LogQuote.Of(options.floorPlanPath)}\" is empty.";
                    return null;
                }
                if (!DorvexImporter.IsWithinLimits(text, out why))
                {
                    error = $"Importing dorvex failed: \"{LogQuote.Of(options.floorPlanPath)}\": {why}.";
                    return null;
                }
                Allow(options.floorPlanPath);
                MessageRequestDataSetUserData sample = SampleHostData.CreateUserData();
                data.userData = new MessageRequestDataSetUserData { homeInfo = sample.homeInfo };
                data.dorvex = TextAsset.FromText(Path.GetFileNameWithoutExtension(options.floorPlanPath), text!);
            }
            return data;
        }

        // The host knows the home it hands over: for a document, the key its first home is bound to, the rooms it
        // binds and those of the host's devices it binds. A document that does not read gives none of them; the module
        // reads it again and reports why it refused it.
        // A document that reads but holds no home, or binds its home to no host key, has nothing for the host to hand
        // over: refused with that reason, as a broken one is.
        private static MessageRequestDataSetUserData HostListsOf(string document, out string? homeless)
        {
            homeless = null;
            var data = new MessageRequestDataSetUserData { userData = document, homeInfo = new OvrinHomeEntry() };
            // The module's own read says what it left out of the document; the host's read of the same text keeps quiet.
            using IDisposable quiet = Log.OnlyErrors();
            try
            {
                HomeGroup group = JsonProxy.FromJson<HomeGroup, HomeGroupJsonProxy>(document);
                Home? home = group.homes.Count > 0 ? group.homes[0] : null;
                string? key = group.bindingContext.GetKey(home);
                if (home == null) homeless = "holds no home.";
                else if (string.IsNullOrEmpty(key)) homeless = "binds its home to no key of the host (its \"bind\" table names no home).";
                data.homeInfo = new OvrinHomeEntry { homeId = key ?? "", homeName = home?.displayName ?? "" };
                (data.roomList, data.productCardList) = SampleHostData.ListsFor(group, data.homeInfo.homeId);
                group.Clean();
            }
            catch (Exception)
            {
                data.homeInfo = new OvrinHomeEntry();
            }
            return data;
        }

        // White space between JSON's tokens means nothing, but every copy of the text on its way to the module carries
        // it: a document padded with megabytes of it is handed over without. Strings keep every character, and a run
        // between two words ("1 2", "true false") stays one space, so a broken text stays as broken.
        internal static string Compact(string document)
        {
            if (document.IndexOfAny(Blanks) < 0) return document;
            var compact = new System.Text.StringBuilder(document.Length);
            bool inString = false, blank = false;
            for (int i = 0; i < document.Length; i++)
            {
                char c = document[i];
                if (inString)
                {
                    compact.Append(c);
                    if (c == '\\' && i + 1 < document.Length) compact.Append(document[++i]);
                    else if (c == '"') inString = false;
                    continue;
                }
                if (Array.IndexOf(Blanks, c) >= 0)
                {
                    blank = true;
                    continue;
                }
                if (blank && compact.Length > 0 && IsWord(compact[compact.Length - 1]) && IsWord(c)) compact.Append(' ');
                blank = false;
                if (c == '"') inString = true;
                compact.Append(c);
            }
            return compact.Length == document.Length ? document : compact.ToString();
        }

        private static readonly char[] Blanks = { ' ', '\t', '\n', '\r' };

        private static bool IsWord(char c) => char.IsAsciiLetterOrDigit(c) || c == '.' || c == '-' || c == '+';

        // The folder of a file named on the command line is one the module may read host-named files from.
        private static void Allow(string path)
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) LocalFolders.Allow(folder);
        }
    }
}
