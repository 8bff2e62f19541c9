using System.IO;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Content.Samples;
using Tarnobel.Engine.Platform;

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
                if (!LocalFile.TryReadText(options.documentPath, out string? text, out string why))
                {
                    error = $"the document \"{options.documentPath}\" can not be read: {why}";
                    return null;
                }
                Allow(options.documentPath);
                data.userData = new MessageRequestDataSetUserData { userData = text! };
            }
            else if (options.floorPlanPath != null)
            {
                if (!LocalFile.TryReadText(options.floorPlanPath, out string? text, out string why))
                {
                    error = $"Importing dorvex failed: the recognition text \"{options.floorPlanPath}\" can not be read: {why}";
                    return null;
                }
                if (string.IsNullOrWhiteSpace(text))
                {
                    error = $"Importing dorvex failed: the recognition text \"{options.floorPlanPath}\" is empty.";
                    return null;
                }
                Allow(options.floorPlanPath);
                MessageRequestDataSetUserData sample = SampleHostData.CreateUserData();
                data.userData = new MessageRequestDataSetUserData { homeInfo = sample.homeInfo };
                data.dorvex = TextAsset.FromText(Path.GetFileNameWithoutExtension(options.floorPlanPath), text!);
            }
            return data;
        }

        // The folder of a file named on the command line is one the module may read host-named files from.
        private static void Allow(string path)
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) LocalFolders.Allow(folder);
        }
    }
}
