using System;
using System.IO;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The platform's request for a texture: reads the address and decodes it as a PNG image.</summary>
    public sealed class FileTextureRequest : ITextureRequest
    {
        private const long StatusRead = 200;

        private readonly WebRequest request;

        public FileTextureRequest(string url)
        {
            request = WebRequest.Get(url);
        }

        public bool isDone { get; private set; }

        public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

        public long responseCode { get; private set; }

        public string? error { get; private set; }

        public string? downloadError { get; private set; }

        public Texture2D? texture { get; private set; }

        public void Send()
        {
            if (isDone) return;
            request.Send();
            error = request.error;
            result = request.result;
            if (request.result == WebRequestResult.Success)
            {
                responseCode = StatusRead;
                try
                {
                    texture = PngDecoder.Decode(request.data!, Path.GetFileNameWithoutExtension(request.url));
                }
                catch (InvalidDataException e)
                {
                    result = WebRequestResult.DataProcessingError;
                    error = "The image cannot be decoded.";
                    downloadError = e.Message;
                }
            }
            isDone = true;
        }

        public void Dispose() => request.Dispose();
    }
}
