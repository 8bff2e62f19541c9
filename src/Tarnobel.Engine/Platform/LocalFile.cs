using System;
using System.IO;
using System.Text;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// Reads a local file whole, with a size cap and only when it is a regular file once its links are resolved: a
    /// folder, a device, a pipe or anything that yields more than it claims is refused with a reason instead of
    /// being read without end. Every file the program reads goes through here.
    /// </summary>
    public static class LocalFile
    {
        /// <summary>Large enough for any home document or recognition text; far below what would hurt.</summary>
        public const long DefaultMaxBytes = 32L * 1024 * 1024;

        public static bool TryReadBytes(string? path, long maxBytes, out byte[]? bytes, out string error) =>
            TryReadBytes(path, maxBytes, out bytes, out error, out _);

        /// <summary>As above, with what kept the file from being read.</summary>
        public static bool TryReadBytes(string? path, long maxBytes, out byte[]? bytes, out string error, out LocalFileFault fault)
        {
            bytes = null;
            if (!TryResolve(path, out string real, out long length, out error, out fault)) return false;
            if (length > maxBytes)
            {
                error = $"{Shown(path)} is too large ({length} bytes; at most {maxBytes})";
                fault = LocalFileFault.TooLarge;
                return false;
            }
            if (length == 0)
            {
                // Pipes and devices report no size and may block or never end: an empty file is not opened at all.
                bytes = Array.Empty<byte>();
                return true;
            }
            try
            {
                bytes = ReadCapped(real, length);
                if (bytes != null) return true;
                error = $"{Shown(path)} is too large or not a regular file (it yields more than its {length} bytes)";
                fault = LocalFileFault.TooLarge;
                return false;
            }
            catch (Exception e) when (IsFileFault(e))
            {
                error = $"{Shown(path)} can not be read: {WithoutPath(e.Message, path, real)}";
                fault = LocalFileFault.Unreadable;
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

        /// <summary>Whether the path names a regular file with content, links resolved; the reason when not.</summary>
        public static bool IsReadable(string? path, out string error)
        {
            if (!TryResolve(path, out _, out long length, out error, out _)) return false;
            if (length > 0) return true;
            error = $"{Shown(path)} is empty or not a regular file";
            return false;
        }

        /// <summary>The final target of the path's links and its size; refused when it is no regular file.</summary>
        private static bool TryResolve(string? path, out string real, out long length, out string error, out LocalFileFault fault)
        {
            real = "";
            length = 0;
            error = "";
            fault = LocalFileFault.None;
            if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0)
            {
                error = "no file named";
                fault = LocalFileFault.Missing;
                return false;
            }
            try
            {
                // The size of a link is that of its text: only the target's size says what a read would yield.
                real = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
                if (Directory.Exists(real))
                {
                    error = $"{Shown(path)} is a folder, not a file";
                    fault = LocalFileFault.NotRegular;
                    return false;
                }
                var info = new FileInfo(real);
                if (!info.Exists)
                {
                    error = $"{Shown(path)} can not be read: no such file";
                    fault = LocalFileFault.Missing;
                    return false;
                }
                if (IsSpecialPlace(real))
                {
                    error = $"{Shown(path)} is not a regular file";
                    fault = LocalFileFault.NotRegular;
                    return false;
                }
                length = info.Length;
                return true;
            }
            catch (Exception e) when (e is FileNotFoundException || e is DirectoryNotFoundException)
            {
                error = $"{Shown(path)} can not be read: no such file";
                fault = LocalFileFault.Missing;
                return false;
            }
            catch (Exception e) when (IsFileFault(e))
            {
                error = $"{Shown(path)} can not be read: {WithoutPath(e.Message, path, real)}";
                fault = LocalFileFault.Unreadable;
                return false;
            }
        }

        // One byte beyond the size tells a file that grew, or never ends, from one that fits: none then.
        internal static byte[]? ReadCapped(string real, long length)
        {
            using var stream = new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            var buffer = new byte[length + 1];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > length) return null;
            return buffer.AsSpan(0, total).ToArray();
        }

        // A named file in a message: escaped and cut, so a path of control bytes or a huge one neither steers nor floods the console.
        private static string Shown(string? path) => LogQuote.Of(path);

        // The platform's message names the path again, and the message already starts with it.
        private static string WithoutPath(string message, string? path, string real)
        {
            foreach (string named in new[] { real, path ?? "" })
            {
                if (named.Length > 0) message = message.Replace(" '" + named + "'", "", StringComparison.Ordinal);
            }
            return LogQuote.Of(message);
        }

        private static bool IsFileFault(Exception e) =>
            e is IOException || e is UnauthorizedAccessException || e is NotSupportedException || e is ArgumentException;

        // The file API shows no file type; devices and kernel files live under these folders, and a pipe reports size 0, which is never opened.
        private static bool IsSpecialPlace(string real)
        {
            if (OperatingSystem.IsWindows()) return false;
            return real.StartsWith("/dev/", StringComparison.Ordinal) || real.StartsWith("/proc/", StringComparison.Ordinal)
                || real.StartsWith("/sys/", StringComparison.Ordinal);
        }
    }
}
