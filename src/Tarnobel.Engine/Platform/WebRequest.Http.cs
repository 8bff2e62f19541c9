/*
 * Runs the http(s) half of a request. Send calls StartHttp, which builds the GET and leaves
 * FetchAsync running; a refused header ends the request right there instead. FetchAsync is static
 * and takes its limits as arguments, so the background work touches no instance field and hands
 * its outcome back as one HttpAnswer. The property getters call Poll, which copies a finished
 * answer into the request's fields. Dispose goes through CancelHttp, which drops the task so that
 * Poll finds nothing to take over.
 */
using System;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Tarnobel.Engine.Platform
{
    public sealed partial class WebRequest
    {
        /// <summary>
        /// Shared by all requests so that connections are reused, and built by the first GET that
        /// needs it. Its own default time limit applies besides the request's timeout.
        /// </summary>
        private static readonly Lazy<HttpClient> client = new Lazy<HttpClient>(() => new HttpClient());

        private bool started;
        private CancellationTokenSource? cancel;
        /// <summary>
        /// Set only while a GET is under way: StartHttp fills it, Poll or CancelHttp clears it. It
        /// stays null for a file.
        /// </summary>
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
                    // FetchAsync disposes the message in the normal case, but it is not reached
                    // from here.
                    message.Dispose();
                    End(WebRequestResult.ConnectionError, $"The request header \"{header.Key}\" cannot be sent: {e.Message}");
                    return;
                }
            }
            cancel = new CancellationTokenSource();
            // The one timer covers both the wait for headers and the reading of the body.
            if (timeout > TimeSpan.Zero) cancel.CancelAfter(timeout);
            // The limits are copied here, so changing maxBytes or timeout afterwards does not
            // affect the running GET.
            pending = FetchAsync(message, maxBytes, timeout, cancel.Token);
        }

        private static async Task<HttpAnswer> FetchAsync(HttpRequestMessage message, long limit, TimeSpan timeLimit, CancellationToken token)
        {
            using (message)
            {
                try
                {
                    using HttpResponseMessage response = await client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                    // Only the headers have been read so far, so a bad status or an oversized
                    // answer is turned down without reading its body.
                    long code = (long)response.StatusCode;
                    if (!response.IsSuccessStatusCode)
                    {
                        return new HttpAnswer(WebRequestResult.ProtocolError, code, null, $"HTTP/{code} {response.ReasonPhrase}");
                    }
                    // A missing Content-Length compares as false; ReadBodyAsync then catches the
                    // excess while counting.
                    if (limit > 0 && response.Content.Headers.ContentLength > limit)
                    {
                        return new HttpAnswer(WebRequestResult.DataProcessingError, code, null, TooLarge(limit));
                    }
                    byte[]? body = await ReadBodyAsync(response.Content, limit, token).ConfigureAwait(false);
                    if (body == null) return new HttpAnswer(WebRequestResult.DataProcessingError, code, null, TooLarge(limit));
                    return new HttpAnswer(WebRequestResult.Success, code, body, null);
                }
                catch (OperationCanceledException) when (token.IsCancellationRequested)
                {
                    // A released request's answer is never looked at, so a cancel seen here is the time limit.
                    return new HttpAnswer(WebRequestResult.ConnectionError, 0, null, $"No answer from {message.RequestUri} within {timeLimit.TotalSeconds:0.###} s.");
                }
                catch (Exception e) when (e is HttpRequestException || e is OperationCanceledException || e is IOException)
                {
                    // A cancellation without the token being set lands here, as when the client's
                    // own time limit runs out.
                    return new HttpAnswer(WebRequestResult.ConnectionError, 0, null, $"Cannot get {message.RequestUri}: {e.Message}");
                }
            }
        }

        /// <summary>The whole body, or none as soon as it runs past <paramref name="limit"/> bytes (no limit when zero).</summary>
        private static async Task<byte[]?> ReadBodyAsync(HttpContent content, long limit, CancellationToken token)
        {
            if (limit <= 0) return await content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                // Checked before the write, so no more than the limit is kept. With a limit of
                // 100000, reads of 81920 and 18080 fit exactly; one byte more gives null.
                if (body.Length + read > limit) return null;
                body.Write(buffer, 0, read);
            }
            return body.ToArray();
        }

        // Takes the finished answer over on the polling thread, so that the request's state only changes there.
        private void Poll()
        {
            if (pending == null || !pending.IsCompleted) return;
            // The task has completed, so Result does not block.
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
            // The background task sees this through its token and still disposes its message and
            // response.
            cancel?.Cancel();
            cancel = null;
            pending = null;
        }
    }
}
