using System;
using System.IO;
using System.Text;

namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// A GET of one address. Only local files ("file:///" addresses) are served: any other scheme ends with an
    /// error, never a throw. <see cref="Send"/> reads the whole file before it returns, so a routine that waits
    /// for <see cref="isDone"/> goes on at its next step.
    /// </summary>
    public sealed class WebRequest : IDisposable
    {
        private byte[]? bytes;
        private string? decodedText;

        private WebRequest(string url)
        {
            this.url = url ?? "";
        }

        public string url { get; }

        public bool isDone { get; private set; }

        public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

        /// <summary>Why the request failed; none on success and while running.</summary>
        public string? error { get; private set; }

        /// <summary>The bytes read; none unless it succeeded.</summary>
        public byte[]? data => bytes;

        /// <summary>The bytes as UTF-8 text (a byte-order mark dropped); none unless it succeeded.</summary>
        public string? text => bytes == null ? null : decodedText ??= DecodeText(bytes);

        public bool isDisposed { get; private set; }

        public static WebRequest Get(string url) => new WebRequest(url);

        /// <summary>Runs the request; a second call does nothing.</summary>
        public WebRequest Send()
        {
            if (isDone || isDisposed) return this;
            if (!FileUrl.TryGetPath(url, out string path, out string reason))
            {
                End(WebRequestResult.ConnectionError, reason);
                return this;
            }
            try
            {
                if (Directory.Exists(path))
                {
                    End(WebRequestResult.ConnectionError, $"{path} is a folder, not a file.");
                    return this;
                }
                bytes = File.ReadAllBytes(path);
                End(WebRequestResult.Success, null);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException || e is ArgumentException)
            {
                bytes = null;
                string why = e is FileNotFoundException || e is DirectoryNotFoundException ? "no such file" : e.Message;
                End(WebRequestResult.ConnectionError, $"Cannot read {path}: {why}");
            }
            return this;
        }

        public void Dispose()
        {
            isDisposed = true;
            bytes = null;
            decodedText = null;
        }

        private void End(WebRequestResult outcome, string? reason)
        {
            result = outcome;
            error = reason;
            isDone = true;
        }

        private static string DecodeText(byte[] data)
        {
            int start = data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF ? 3 : 0;
            return Encoding.UTF8.GetString(data, start, data.Length - start);
        }
    }
}
