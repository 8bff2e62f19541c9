/*
 * Finds a sample by walking up from the calling source file's folder until a samples folder holds
 * it, whatever the working directory.
 */
using System.IO;
using System.Runtime.CompilerServices;

namespace Tarnobel.Desktop.Tests.HomeView
{
    /// <summary>The recognition texts in the repository's samples folder.</summary>
    internal static class SamplePlans
    {
        /// <summary>
        /// The compiler fills in source with the caller's file path, so callers pass only the name.
        /// </summary>
        public static string PathOf(string name, [CallerFilePath] string source = "")
        {
            for (DirectoryInfo? dir = new FileInfo(source).Directory; dir != null; dir = dir.Parent)
            {
                string path = Path.Combine(dir.FullName, "samples", name);
                if (File.Exists(path)) return path;
            }
            throw new FileNotFoundException($"samples/{name} not found above {source}");
        }
    }
}
