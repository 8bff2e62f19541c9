using System;
using System.IO;

namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// Writes a file whole or not at all: the bytes go to a temporary file beside the target, are flushed to the
    /// disk, and only then renamed over it. A full disk, a read-only folder or a kill during the write leaves the
    /// old file as it was. Every file the program writes goes through here.
    /// </summary>
    public static class WholeFile
    {
        public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string error) => TryWrite(path, bytes, out error, null);

        /// <summary>As above; <paramref name="openTemporary"/> opens the temporary file (tests hand in one that fails).</summary>
        internal static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string error, Func<string, Stream>? openTemporary)
        {
            error = "";
            string fullPath;
            string temporary = "";
            try
            {
                fullPath = Path.GetFullPath(path);
                string folder = Path.GetDirectoryName(fullPath) ?? "";
                if (folder.Length > 0) Directory.CreateDirectory(folder);
                // Hidden and unique, so two writers never share one and a leftover is plainly not the file.
                temporary = Path.Combine(folder, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N") + ".tmp");
                using (Stream stream = (openTemporary ?? OpenTemporary)(temporary))
                {
                    stream.Write(bytes);
                    stream.Flush();
                    if (stream is FileStream file) file.Flush(true);
                    if (stream.CanSeek && stream.Length != bytes.Length) throw new IOException($"only {stream.Length} of {bytes.Length} bytes were written");
                }
                File.Move(temporary, fullPath, true);
                return true;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException || e is ArgumentException)
            {
                error = e.Message;
                TryDelete(temporary);
                return false;
            }
        }

        private static Stream OpenTemporary(string path) =>
            new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.None);

        private static void TryDelete(string path)
        {
            if (path.Length == 0) return;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // Nothing more can be done; the temporary file is hidden and names itself as one.
            }
        }
    }
}
