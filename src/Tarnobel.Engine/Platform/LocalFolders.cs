using System;
using System.Collections.Generic;
using System.IO;

namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// The folders the module may read files from when a path comes from outside (the host's data): the
    /// program's own folder, and whatever the program adds (the folders named on its command line).
    /// </summary>
    public static class LocalFolders
    {
        private static readonly object gate = new object();
        private static readonly List<string> folders = new List<string> { Normalize(AppContext.BaseDirectory) };

        public static IReadOnlyList<string> allowed
        {
            get
            {
                lock (gate) return folders.ToArray();
            }
        }

        public static void Allow(string folder)
        {
            if (string.IsNullOrWhiteSpace(folder)) return;
            string normal = Normalize(folder);
            lock (gate)
            {
                if (!folders.Contains(normal)) folders.Add(normal);
            }
        }

        /// <summary>Whether the path, with links and ".." resolved, lies inside one of the allowed folders.</summary>
        public static bool Contains(string? path)
        {
            if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0 || !Path.IsPathFullyQualified(path)) return false;
            string full;
            try
            {
                full = Path.GetFullPath(path);
                FileSystemInfo? target = File.Exists(full) ? File.ResolveLinkTarget(full, returnFinalTarget: true) : null;
                if (target != null) full = Path.GetFullPath(target.FullName);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                return false;
            }
            StringComparison comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            lock (gate)
            {
                foreach (string folder in folders)
                {
                    if (full.StartsWith(folder, comparison)) return true;
                }
            }
            return false;
        }

        // Full, with one trailing separator, so that "/a/b" does not admit "/a/bc".
        private static string Normalize(string folder)
        {
            string full = Path.GetFullPath(folder);
            return full.EndsWith(Path.DirectorySeparatorChar) ? full : full + Path.DirectorySeparatorChar;
        }
    }
}
