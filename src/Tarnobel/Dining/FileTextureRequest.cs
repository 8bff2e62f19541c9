using System;
using System.IO;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The platform's request for a texture: gets the address (a file or http(s)) and decodes the image (PNG, JPEG
    /// and the other formats the engine's decoder reads), within caps on time, bytes and pixels.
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

        /// <summary>An http(s) download ends in the background; the first look after that decodes the image.</summary>
        public bool isDone
        {
            get
            {
                if (sent && !finished && request.isDone) Finish();
                return finished;
            }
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
            if (request.isDone) Finish();
        }

        private void Finish()
        {
            finished = true;
            error = request.error;
            result = request.result;
            responseCode = request.responseCode;
            if (request.result == WebRequestResult.Success)
            {
                // A file answers no status of its own; reading it counts as 200.
                if (responseCode == 0) responseCode = StatusRead;
                try
                {
                    texture = ImageDecoder.Decode(request.data!, Path.GetFileNameWithoutExtension(request.url), MaxPixels);
                }
                catch (InvalidDataException e)
                {
                    result = WebRequestResult.DataProcessingError;
                    error = "The image cannot be decoded.";
                    downloadError = e.Message;
                }
            }
        }

        public void Dispose() => request.Dispose();
    }
}
