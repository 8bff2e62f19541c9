/*
 * Loads a sample text by name, climbing from the test binaries' folder to the drive root and
 * returning the first match.
 */
using System;
using System.IO;

namespace Tarnobel.Tests.Import.Legacy
{
    /// <summary>The recognition texts kept beside the import tests, found from the test binaries upwards.</summary>
    internal static class LegacySamples
    {
        public static readonly string[] Names = { "apartment-a.txt", "apartment-b.txt", "apartment-c.txt" };

        public static string Read(string name)
        {
            DirectoryInfo? directory = new DirectoryInfo(AppContext.BaseDirectory);
            while (directory != null)
            {
                string path = Path.Combine(directory.FullName, "tests", "Tarnobel.Tests", "Import", "Samples", name);
                if (File.Exists(path)) return File.ReadAllText(path);
                // The first path fits when the climb reaches the repository root, this one when it
                // reaches the test project's own folder; the nearer level wins.
                path = Path.Combine(directory.FullName, "Import", "Samples", name);
                if (File.Exists(path)) return File.ReadAllText(path);
                directory = directory.Parent;
            }
            throw new FileNotFoundException("Sample recognition text not found", name);
        }
    }
}
