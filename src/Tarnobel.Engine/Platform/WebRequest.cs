using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// A GET of one address: a local file ("file:///") or an http(s) address. A file is read before
    /// <see cref="Send"/> returns; an http(s) GET runs in the background and is finished on the caller's thread by
    /// the first look at <see cref="isDone"/> after it completed, so a routine polls it once a frame. Request
    /// headers go with an http(s) GET; a file has no use for them. Failures end the request with an error, never
    /// a throw.
    /// </summary>
    public sealed partial class WebRequest : IDisposable
    {
        private readonly List<KeyValuePair<string, string>> requestHeaders = new List<KeyValuePair<string, string>>();
        private byte[]? bytes;
        private string? decodedText;
        private bool done;
        private WebRequestResult outcome = WebRequestResult.InProgress;
        private string? failure;
        private long status;

        private WebRequest(string url)
        {
            this.url = url ?? "";
        }

        public string url { get; }

        public bool isDone
        {
            get
            {
                Poll();
                return done;
            }
        }

        public WebRequestResult result
        {
            get
            {
                Poll();
                return outcome;
            }
        }

        /// <summary>Why the request failed; none on success and while running.</summary>
        public string? error
        {
            get
            {
                Poll();
                return failure;
            }
        }

        /// <summary>The HTTP status of an http(s) answer; 0 for a file or when no answer came.</summary>
        public long responseCode
        {
            get
            {
                Poll();
                return status;
            }
        }

        /// <summary>The bytes read; none unless it succeeded.</summary>
        public byte[]? data
        {
            get
            {
                Poll();
                return bytes;
            }
        }

        /// <summary>The bytes as UTF-8 text (a byte-order mark dropped); none unless it succeeded.</summary>
        public string? text => data == null ? null : decodedText ??= DecodeText(bytes!);

        public bool isDisposed { get; private set; }

        /// <summary>How long an http(s) GET may take before it ends with an error; none when zero. Set before <see cref="Send"/>.</summary>
        public TimeSpan timeout { get; set; }

        /// <summary>The most bytes accepted; a larger file or answer ends with an error without being kept. None when zero.</summary>
        public long maxBytes { get; set; }

        /// <summary>The headers set so far, in order.</summary>
        public IReadOnlyList<KeyValuePair<string, string>> RequestHeaders => requestHeaders;

        public static WebRequest Get(string url) => new WebRequest(url);

        /// <summary>Adds a header to send; only before <see cref="Send"/>, later calls change nothing.</summary>
        public WebRequest SetRequestHeader(string name, string value)
        {
            if (!started) requestHeaders.Add(new KeyValuePair<string, string>(name ?? "", value ?? ""));
            return this;
        }

        /// <summary>Runs the request; a second call does nothing.</summary>
        public WebRequest Send()
        {
            if (started || isDisposed) return this;
            started = true;
            if (IsHttp(url))
            {
                StartHttp();
                return this;
            }
            if (!FileUrl.TryGetPath(url, out string path, out string reason))
            {
                End(WebRequestResult.ConnectionError, reason);
                return this;
            }
            if (LocalFile.TryReadBytes(path, maxBytes > 0 ? maxBytes : long.MaxValue - 1, out bytes, out string why, out LocalFileFault fault))
            {
                End(WebRequestResult.Success, null);
                return this;
            }
            bytes = null;
            if (fault == LocalFileFault.TooLarge) End(WebRequestResult.DataProcessingError, TooLarge(maxBytes));
            else End(WebRequestResult.ConnectionError, $"Cannot read {path}: {why}");
            return this;
        }

        public void Dispose()
        {
            isDisposed = true;
            CancelHttp();
            bytes = null;
            decodedText = null;
        }

        private void End(WebRequestResult result, string? reason)
        {
            outcome = result;
            failure = reason;
            done = true;
        }

        private static string TooLarge(long limit) => $"The content is larger than the {limit} bytes allowed.";

        private static string DecodeText(byte[] data)
        {
            int start = data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF ? 3 : 0;
            return Encoding.UTF8.GetString(data, start, data.Length - start);
        }
    }
}
