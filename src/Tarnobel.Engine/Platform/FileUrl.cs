using System;
using System.IO;

namespace Tarnobel.Engine.Platform
{
    /// <summary>Turns a "file:" address into a local path.</summary>
    public static class FileUrl
    {
        private const string Scheme = "file://";

        /// <summary>
        /// The local path of a "file://" address: the scheme in any case, an empty or "localhost" host, percent
        /// escapes decoded. "file:///" followed by an absolute path (so four slashes) is read as that path.
        /// </summary>
        public static bool TryGetPath(string url, out string path, out string reason)
        {
            path = "";
            if (string.IsNullOrEmpty(url))
            {
                reason = "The address is empty.";
                return false;
            }
            if (!url.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
            {
                int colon = url.IndexOf(':');
                string scheme = colon > 0 ? url.Substring(0, colon) : "";
                reason = scheme.Length > 0
                    ? $"Only file:/// addresses can be read here, not \"{scheme}\": {url}"
                    : $"Not a file:/// address: {url}";
                return false;
            }
            string rest = url.Substring(Scheme.Length);
            if (!rest.StartsWith('/'))
            {
                int slash = rest.IndexOf('/');
                string host = slash < 0 ? rest : rest.Substring(0, slash);
                if (!host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
                {
                    reason = $"Files on other hosts (\"{host}\") cannot be read: {url}";
                    return false;
                }
                rest = slash < 0 ? "/" : rest.Substring(slash);
            }
            string decoded = Uri.UnescapeDataString(rest);
            if (OperatingSystem.IsWindows())
            {
                decoded = decoded.TrimStart('/').Replace('/', Path.DirectorySeparatorChar);
            }
            else
            {
                decoded = "/" + decoded.TrimStart('/');
            }
            if (decoded.IndexOf('\0') >= 0 || decoded.Length <= 1)
            {
                reason = $"The address names no file: {url}";
                return false;
            }
            path = decoded;
            reason = "";
            return true;
        }

        /// <summary>The "file:///" address of a local path.</summary>
        public static string FromPath(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;
    }
}
