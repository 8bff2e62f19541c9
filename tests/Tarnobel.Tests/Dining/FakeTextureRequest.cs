/*
 * Stands in for image downloads so that a test controls both their outcome and their timing. A
 * test fills `images` with a size per address; Create then gives a known address a ramp texture
 * and an unknown one no texture, and keeps the request in `requests` for later checks. The
 * presence of that texture alone decides the request's result, code and errors, so these cannot
 * contradict each other.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Tests.Dining
{
    /// <summary>A request that finishes after a number of polls with a texture, or fails when it has none.</summary>
    internal sealed class FakeTextureRequest : ITextureRequest
    {
        private readonly Texture2D? answer;
        private int pollsLeft;

        public FakeTextureRequest(string url, Texture2D? answer, int frames)
        {
            this.url = url;
            this.answer = answer;
            pollsLeft = frames;
        }

        public string url { get; }

        public bool sent { get; private set; }

        public bool disposed { get; private set; }

        public bool isDone
        {
            get
            {
                // Reading has a side effect: each read after Send uses up one poll, so with 2
                // frames the first two reads give false and the third true. Before Send the short
                // circuit leaves the count untouched.
                if (!sent || pollsLeft-- > 0) return false;
                return true;
            }
        }

        public WebRequestResult result => answer != null ? WebRequestResult.Success : WebRequestResult.ConnectionError;

        public long responseCode => answer != null ? 200 : 404;

        public string? error => answer != null ? null : "HTTP/1.1 404 Not Found";

        public string? downloadError => answer != null ? null : "no data";

        public Texture2D? texture => answer;

        public void Send() => sent = true;

        public void Dispose() => disposed = true;
    }

    /// <summary>Hands out fake requests by address and remembers them.</summary>
    internal sealed class FakeTextureServer
    {
        public readonly Dictionary<string, (int width, int height)> images = new Dictionary<string, (int, int)>();
        public readonly List<FakeTextureRequest> requests = new List<FakeTextureRequest>();
        /// <summary>
        /// Read when a request is created, so a change affects later requests only.
        /// </summary>
        public int frames = 2;

        public ITextureRequest Create(string url)
        {
            Texture2D? texture = images.TryGetValue(url, out (int width, int height) size)
                ? AtlasTestTextures.Ramp(size.width, size.height, url)
                : null;
            var request = new FakeTextureRequest(url, texture, frames);
            requests.Add(request);
            return request;
        }
    }
}
