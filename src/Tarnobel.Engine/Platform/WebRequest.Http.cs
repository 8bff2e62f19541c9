using System;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Tarnobel.Engine.Platform
{
    public sealed partial class WebRequest
    {
        private static readonly Lazy<HttpClient> client = new Lazy<HttpClient>(() => new HttpClient());

        private bool started;
        private CancellationTokenSource? cancel;
        private Task<HttpAnswer>? pending;

        private readonly struct HttpAnswer
        {
            public HttpAnswer(WebRequestResult result, long status, byte[]? body, string? error)
            {
                this.result = result;
                this.status = status;
                this.body = body;
                this.error = error;
            }

            public WebRequestResult result { get; }

            public long status { get; }

            public byte[]? body { get; }

            public string? error { get; }
        }

        private static bool IsHttp(string address) =>
            Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

        private void StartHttp()
        {
            HttpRequestMessage message = new HttpRequestMessage(HttpMethod.Get, url);
            foreach (var header in requestHeaders)
            {
                // Validated: a name that is no token or a value with a line break is refused, never sent.
                try
                {
                    message.Headers.Add(header.Key, header.Value);
                }
                catch (Exception e) when (e is FormatException || e is InvalidOperationException || e is ArgumentException)
                {
                    message.Dispose();
                    End(WebRequestResult.ConnectionError, $"The request header \"{header.Key}\" cannot be sent: {e.Message}");
                    return;
                }
            }
            cancel = new CancellationTokenSource();
            pending = FetchAsync(message, cancel.Token);
        }

        private static async Task<HttpAnswer> FetchAsync(HttpRequestMessage message, CancellationToken token)
        {
            using (message)
            {
                try
                {
                    using HttpResponseMessage response = await client.Value.SendAsync(message, token).ConfigureAwait(false);
                    byte[] body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                    long code = (long)response.StatusCode;
                    if (!response.IsSuccessStatusCode)
                    {
                        return new HttpAnswer(WebRequestResult.ProtocolError, code, null, $"HTTP/{code} {response.ReasonPhrase}");
                    }
                    return new HttpAnswer(WebRequestResult.Success, code, body, null);
                }
                catch (OperationCanceledException) when (token.IsCancellationRequested)
                {
                    return new HttpAnswer(WebRequestResult.ConnectionError, 0, null, "The request was released before it ended.");
                }
                catch (Exception e) when (e is HttpRequestException || e is OperationCanceledException || e is IOException)
                {
                    return new HttpAnswer(WebRequestResult.ConnectionError, 0, null, $"Cannot get {message.RequestUri}: {e.Message}");
                }
            }
        }

        // Takes the finished answer over on the polling thread, so that the request's state only changes there.
        private void Poll()
        {
            if (pending == null || !pending.IsCompleted) return;
            HttpAnswer answer = pending.Result;
            pending = null;
            cancel?.Dispose();
            cancel = null;
            if (isDisposed) return;
            status = answer.status;
            bytes = answer.body;
            End(answer.result, answer.error);
        }

        private void CancelHttp()
        {
            if (pending == null) return;
            cancel?.Cancel();
            cancel = null;
            pending = null;
        }
    }
}
