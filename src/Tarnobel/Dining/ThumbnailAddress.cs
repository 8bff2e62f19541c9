using System;
using System.IO;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Which thumbnail addresses a host record may name: http(s) anywhere, files only under the content folder.</summary>
    internal static class ThumbnailAddress
    {
        public static bool TryAccept(string? url, string contentFolder, out string reason)
        {
            if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
            {
                reason = $"\"{url}\" is not an absolute address.";
                return false;
            }
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            {
                reason = "";
                return true;
            }
            if (uri.Scheme != Uri.UriSchemeFile)
            {
                reason = $"Only http(s) addresses and files under the content folder can be read, not \"{uri.Scheme}\": {url}";
                return false;
            }
            if (!FileUrl.TryGetPath(url, out string path, out reason)) return false;
            string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder));
            // Resolved first, so that ".." cannot climb out of the folder.
            string full = Path.GetFullPath(path);
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            {
                reason = $"{full} is outside the content folder {root}.";
                return false;
            }
            // A pipe would hold the read forever and a link to a device would never end it.
            if (!LocalFile.IsReadable(full, out reason))
            {
                reason += ".";
                return false;
            }
            reason = "";
            return true;
        }
    }
}
