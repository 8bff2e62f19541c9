/*
 * Adapts the engine's web request to the interface that VeskManager polls. Send is the only way to
 * get an instance and matches VeskRequestSender, so it serves as the default sender. The caller
 * waits for isDone before reading the outcome, and disposes the wrapper to release the engine
 * request.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The lookup over the engine's web request: a GET with the lookup's headers in order.</summary>
    public sealed class EngineVeskWebRequest : IVeskWebRequest
    {
        private readonly WebRequest request;

        private EngineVeskWebRequest(WebRequest request)
        {
            this.request = request;
        }

        public static IVeskWebRequest Send(string url, IReadOnlyList<KeyValuePair<string, string>> headers)
        {
            WebRequest request = WebRequest.Get(url);
            // Headers have to be on the request before it is sent below.
            foreach (KeyValuePair<string, string> header in headers) request.SetRequestHeader(header.Key, header.Value);
            return new EngineVeskWebRequest(request.Send());
        }

        public bool isDone => request.isDone;

        public bool isSuccess => request.result == WebRequestResult.Success;

        public string? error => request.error;

        public string? text => request.text;

        public void Dispose() => request.Dispose();
    }
}
