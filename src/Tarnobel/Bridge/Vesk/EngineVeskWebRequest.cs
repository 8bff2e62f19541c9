using System.Collections.Generic;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The lookup over the engine's web request, which serves local files only: on the desktop any http address fails.</summary>
    public sealed class EngineVeskWebRequest : IVeskWebRequest
    {
        private readonly WebRequest request;

        private EngineVeskWebRequest(WebRequest request)
        {
            this.request = request;
        }

        public static IVeskWebRequest Send(string url, IReadOnlyList<KeyValuePair<string, string>> headers) =>
            new EngineVeskWebRequest(WebRequest.Get(url).Send());

        public bool isDone => request.isDone;

        public bool isSuccess => request.result == WebRequestResult.Success;

        public string? error => request.error;

        public string? text => request.text;

        public void Dispose() => request.Dispose();
    }
}
