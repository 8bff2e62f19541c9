using System;
using System.IO;
using System.Text;

namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// Reads a local file whole, with a size cap and only when it is a regular file: a folder, a device, a pipe or
    /// anything that yields more than it claims is refused with a reason instead of being read without end.
    /// </summary>
    public static class LocalFile
    {
        /// <summary>Large enough for any home document or recognition text; far below what would hurt.</summary>
        public const long DefaultMaxBytes = 32L * 1024 * 1024;

        public static bool TryReadBytes(string? path, long maxBytes, out byte[]? bytes, out string error)
        {
            bytes = null;
            if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0)
            {
                error = "no file named";
                return false;
            }
            try
            {
                var info = new FileInfo(path);
                if (Directory.Exists(path))
                {
                    error = $"{path} is a folder, not a file";
                    return false;
                }
                if (!info.Exists)
                {
                    error = $"{path}: no such file";
                    return false;
                }
                if (!IsRegular(path))
                {
                    error = $"{path} is not a regular file";
                    return false;
                }
                if (info.Length > maxBytes)
                {
                    error = $"{path} is too large ({info.Length} bytes; at most {maxBytes})";
                    return false;
                }
                if (info.Length == 0)
                {
                    // Pipes and devices report no size and may block or never end: an empty file is not opened at all.
                    bytes = Array.Empty<byte>();
                    error = "";
                    return true;
                }
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
                // One byte beyond the cap tells a file that grew, or never ends, from one that fits.
                var buffer = new byte[Math.Min(maxBytes, info.Length) + 1];
                int total = 0;
                int read;
                while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
                if (total > maxBytes || total > info.Length)
                {
                    error = $"{path} is too large or not a regular file";
                    return false;
                }
                bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
                error = "";
                return true;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException || e is ArgumentException)
            {
                error = $"{path} can not be read: {e.Message}";
                return false;
            }
        }

        /// <summary>The file as UTF-8 text, a byte-order mark dropped.</summary>
        public static bool TryReadText(string? path, long maxBytes, out string? text, out string error)
        {
            text = null;
            if (!TryReadBytes(path, maxBytes, out byte[]? bytes, out error)) return false;
            text = new UTF8Encoding(false).GetString(bytes!);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
            return true;
        }

        public static bool TryReadText(string? path, out string? text, out string error) => TryReadText(path, DefaultMaxBytes, out text, out error);

        // The file API shows no file type; devices live under these folders, and a pipe reports size 0, which is never opened.
        private static bool IsRegular(string path)
        {
            if (OperatingSystem.IsWindows()) return true;
            string real = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
            return !real.StartsWith("/dev/", StringComparison.Ordinal) && !real.StartsWith("/proc/", StringComparison.Ordinal)
                && !real.StartsWith("/sys/", StringComparison.Ordinal);
        }
    }
}
