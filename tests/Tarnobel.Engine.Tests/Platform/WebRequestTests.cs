/*
 * Checks that WebRequest reads local files through file addresses and fetches over HTTP, and that
 * failures end in a result and an error text instead of an exception. File requests and refused
 * ones are asserted to be done as soon as Send returns, while HTTP requests are polled through
 * WaitUntilDone. HTTP replies come from a LocalHttpServer on this machine, or from a bare listener
 * where no reply is wanted. Headers, timeout and maxBytes are set before Send. Each test case has
 * its own temporary folder, made in the constructor and deleted in Dispose.
 */
using System;
using System.IO;
using System.Diagnostics;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Tests.Support;

namespace Tarnobel.Engine.Tests.Platform
{
    public sealed class WebRequestTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-web-" + Guid.NewGuid().ToString("N"));

        public WebRequestTests()
        {
            // The space in the name makes the address tests cover escaping; the same folder also
            // serves as the "is a folder" case.
            Directory.CreateDirectory(Path.Combine(folder, "floor plans"));
        }

        [Fact]
        public void A_file_address_reads_the_text_with_escapes_decoded_and_the_mark_dropped()
        {
            string path = Path.Combine(folder, "floor plans", "plan #1.txt");
            File.WriteAllText(path, "\uFEFFwall\t0\t0\n방", new System.Text.UTF8Encoding(false));
            // A bare # would normally begin a fragment and cut the file name short, so the strict
            // form writes it as %23.
            string escaped = "file://" + path.Replace(" ", "%20").Replace("#", "%23");

            // With a path that starts with a slash, these are a fully escaped address, one with
            // four slashes, one with an upper-case scheme and the localhost host, and the one
            // FileUrl builds. The middle two carry the space and the # unescaped, and must still
            // find the same file.
            foreach (string url in new[] { escaped, "file:///" + path, "FILE://localhost" + path, FileUrl.FromPath(path) })
            {
                using WebRequest request = WebRequest.Get(url).Send();
                Assert.True(request.isDone, url);
                Assert.Equal(WebRequestResult.Success, request.result);
                Assert.Null(request.error);
                Assert.Equal("wall\t0\t0\n방", request.text);
            }
        }

        [Theory]
        [InlineData("missing.txt", "no such file")]
        [InlineData("floor plans", "is a folder")]
        public void A_missing_file_or_a_folder_ends_with_an_error(string name, string expected)
        {
            using WebRequest request = WebRequest.Get("file://" + Path.Combine(folder, name)).Send();

            Assert.True(request.isDone);
            Assert.Equal(WebRequestResult.ConnectionError, request.result);
            Assert.Contains(expected, request.error);
            // After an error the text is null, not empty, so a caller can tell a failure from an
            // empty file.
            Assert.Null(request.text);
        }

        [Theory]
        [InlineData("ftp://example.com/a.png", "not \"ftp\"")]
        [InlineData("content://media/1", "not \"content\"")]
        [InlineData("/home/user/a.txt", "Not a file:/// address")]
        [InlineData("", "empty")]
        [InlineData("file://server/share/a.txt", "other hosts (\"server\")")]
        [InlineData("file:///", "names no file")]
        public void Addresses_that_are_not_local_files_are_refused(string url, string expected)
        {
            using WebRequest request = WebRequest.Get(url).Send();

            // There is no wait here: an address that is refused ends within Send.
            Assert.True(request.isDone);
            Assert.Equal(WebRequestResult.ConnectionError, request.result);
            Assert.Contains(expected, request.error);
        }

        /// <summary>
        /// Polls every 5 ms and gives up after 20 s, so a request that hangs fails its own test
        /// instead of stalling the whole run.
        /// </summary>
        private static void WaitUntilDone(WebRequest request)
        {
            var clock = Stopwatch.StartNew();
            while (!request.isDone && clock.Elapsed < TimeSpan.FromSeconds(20)) System.Threading.Thread.Sleep(5);
            Assert.True(request.isDone, "the request did not end");
        }

        [Fact]
        public void An_http_get_sends_its_headers_in_order_and_ends_when_polled()
        {
            using var server = new LocalHttpServer((200, "{\"ok\":true}"));
            using WebRequest request = WebRequest.Get(server.baseUrl + "cas/v1/domain/")
                .SetRequestHeader("x-country-code", "KR")
                .SetRequestHeader("X-Api-Key", "a+b/c=")
                .Send();
            // Send has already taken the headers, so this one must be dropped without an
            // exception; the last assertion checks that the server did not see it.
            request.SetRequestHeader("x-late", "ignored");
            WaitUntilDone(request);

            Assert.Equal((WebRequestResult.Success, 200L, "{\"ok\":true}"), (request.result, request.responseCode, request.text));
            // The head is handed over from the server's side, so the test allows up to 5 s for it
            // to arrive. Its first entry is the request line, the header lines are looked up by
            // name.
            Assert.True(server.requests.TryTake(out var head, TimeSpan.FromSeconds(5)));
            Assert.Equal("GET /cas/v1/domain/ HTTP/1.1", head![0]);
            Assert.Equal(new[] { "KR" }, LocalHttpServer.Values(head, "x-country-code"));
            Assert.Equal(new[] { "a+b/c=" }, LocalHttpServer.Values(head, "X-Api-Key"));
            Assert.Empty(LocalHttpServer.Values(head, "x-late"));
        }

        [Fact]
        public void An_http_error_status_or_a_header_with_a_line_break_ends_with_an_error()
        {
            using var server = new LocalHttpServer((404, "missing"));
            using WebRequest missing = WebRequest.Get(server.baseUrl + "a").Send();
            WaitUntilDone(missing);
            // The server's status is kept, but the body "missing" is not offered as text, so an
            // error page cannot be mistaken for the content asked for.
            Assert.Equal((WebRequestResult.ProtocolError, 404L, null), (missing.result, missing.responseCode, missing.text));
            Assert.Contains("404", missing.error);

            using WebRequest injected = WebRequest.Get(server.baseUrl + "b").SetRequestHeader("x-language-code", "ko\r\nX-Evil: 1").Send();
            // Done without waiting, and the error names the header. A line break inside a value
            // would otherwise end that header and begin another.
            Assert.True(injected.isDone);
            Assert.Equal(WebRequestResult.ConnectionError, injected.result);
            Assert.Contains("x-language-code", injected.error);
        }

        [Fact]
        public void An_http_get_past_its_time_limit_or_byte_cap_ends_with_an_error()
        {
            // The listener is started but never accepts or answers, so the client can connect and
            // then waits in vain. Port 0 lets the system pick a free port, which is read back
            // below.
            var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            silent.Start();
            try
            {
                int port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
                using WebRequest slow = WebRequest.Get($"http://127.0.0.1:{port}/a.png");
                slow.timeout = TimeSpan.FromMilliseconds(300);
                slow.Send();
                WaitUntilDone(slow);
                // No status line came, so the response code stays 0.
                Assert.Equal((WebRequestResult.ConnectionError, 0L), (slow.result, slow.responseCode));
                Assert.Contains("within 0.3 s", slow.error);
            }
            finally
            {
                silent.Stop();
            }

            using var server = new LocalHttpServer((200, new string('x', 2000)));
            using WebRequest large = WebRequest.Get(server.baseUrl + "b.png");
            // One byte less than the 2000-byte body, the smallest overshoot there can be. The
            // status 200 is still reported, but the partial data is not.
            large.maxBytes = 1999;
            large.Send();
            WaitUntilDone(large);
            Assert.Equal((WebRequestResult.DataProcessingError, 200L), (large.result, large.responseCode));
            Assert.Null(large.data);
            Assert.Contains("larger than the 1999 bytes allowed", large.error);
        }

        [Fact]
        public void A_file_over_the_byte_cap_is_not_read()
        {
            string path = Path.Combine(folder, "big.bin");
            // 101 bytes against a cap of 100 is refused, and against a cap of 101 is read in full,
            // so the cap itself is still allowed.
            File.WriteAllBytes(path, new byte[101]);
            using WebRequest request = WebRequest.Get(FileUrl.FromPath(path));
            request.maxBytes = 100;
            request.Send();
            Assert.Equal(WebRequestResult.DataProcessingError, request.result);
            Assert.Null(request.data);
            // The using disposes the request once more when the method ends, so Dispose has to
            // bear a second call.
            request.Dispose();
            using WebRequest exact = WebRequest.Get(FileUrl.FromPath(path));
            exact.maxBytes = 101;
            Assert.Equal(101, exact.Send().data!.Length);
        }

        public void Dispose()
        {
            // A folder that is still in use must not turn a passed test into a failed one.
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
