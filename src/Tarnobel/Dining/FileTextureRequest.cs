using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The platform's request for a texture: gets the address (a file or http(s)) and decodes the image (PNG, JPEG
    /// and the other formats the engine's decoder reads), within caps on time, bytes and pixels. The decoding runs
    /// in the background, as a download does, so a sheet of photos arriving at once never stalls a frame.
    /// </summary>
    public sealed class FileTextureRequest : ITextureRequest
    {
        /// <summary>A recipe image is a photo of some hundred kilobytes; this is far above it.</summary>
        public const long MaxBytes = 8L * 1024 * 1024;

        /// <summary>Checked from the image's header, before its pixels are decoded.</summary>
        public const long MaxPixels = 2048L * 2048;

        public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

        private const long StatusRead = 200;

        private readonly WebRequest request;

        public FileTextureRequest(string url)
        {
            request = WebRequest.Get(url);
            request.timeout = Timeout;
            request.maxBytes = MaxBytes;
        }

        private bool sent;
        private bool finished;
        private Task<Texture2D>? decoding;

        /// <summary>The download and then the decoding end in the background; the first look after both ends the request.</summary>
        public bool isDone
        {
            get
            {
                if (sent && !finished && decoding == null && request.isDone) Received();
                if (decoding != null && decoding.IsCompleted) Decoded();
                return finished;
            }
        }

        /// <summary>Waits for the request to end, at most <paramref name="limit"/>; whether it did.</summary>
        public bool Wait(TimeSpan limit)
        {
            IStopwatchClock clock = SystemStopwatchClock.instance;
            long started = clock.GetTimestamp();
            TimeSpan Elapsed() => TimeSpan.FromSeconds((clock.GetTimestamp() - started) / (double)clock.frequency);
            while (!isDone)
            {
                if (Elapsed() >= limit) return false;
                if (decoding != null) Task.WaitAny(new Task[] { decoding }, TimeSpan.FromTicks(Math.Max(0, (limit - Elapsed()).Ticks)));
                else Thread.Sleep(1);
            }
            return true;
        }

        public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

        public long responseCode { get; private set; }

        public string? error { get; private set; }

        public string? downloadError { get; private set; }

        public Texture2D? texture { get; private set; }

        public void Send()
        {
            if (sent) return;
            sent = true;
            request.Send();
            if (request.isDone) Received();
        }

        private void Received()
        {
            error = request.error;
            result = request.result;
            responseCode = request.responseCode;
            if (request.result != WebRequestResult.Success)
            {
                finished = true;
                return;
            }
            // A file answers no status of its own; reading it counts as 200.
            if (responseCode == 0) responseCode = StatusRead;
            result = WebRequestResult.InProgress;
            byte[] data = request.data!;
            string name = Path.GetFileNameWithoutExtension(request.url);
            decoding = Task.Run(() => ImageDecoder.Decode(data, name, MaxPixels));
        }

        private void Decoded()
        {
            Task<Texture2D> done = decoding!;
            decoding = null;
            finished = true;
            if (done.IsCompletedSuccessfully)
            {
                texture = done.Result;
                result = WebRequestResult.Success;
                return;
            }
            result = WebRequestResult.DataProcessingError;
            error = "The image cannot be decoded.";
            Exception? fault = done.Exception?.GetBaseException();
            downloadError = fault is InvalidDataException ? fault.Message : "The image cannot be decoded.";
            if (fault is not InvalidDataException && fault != null) Log.Exception(fault);
        }

        public void Dispose()
        {
            request.Dispose();
            // A texture decoded after nobody waits for it any more is let go.
            decoding?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Destroy(); }, TaskScheduler.Default);
            decoding = null;
        }
    }
}
