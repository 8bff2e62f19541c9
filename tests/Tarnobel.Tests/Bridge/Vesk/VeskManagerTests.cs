/*
 * Exercises the domain lookup of VeskManager: its retries, headers, settings and callbacks. Script
 * swaps the static request sender for one that records the address, headers and frame of a request
 * and hands back a FakeRequest, while the FrameDriver advances the lookup frame by frame. The last
 * test keeps the default sender and talks to a local HTTP server instead. Settings and sender are
 * static, so they are reset before and after each test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Scene;
using Tarnobel.Engine.Tests.Support;

namespace Tarnobel.Tests.Bridge.Vesk
{
    [Collection(BridgeCollection.Name)]
    public sealed class VeskManagerTests : BridgeTestBase
    {
        private sealed class Runner : Component
        {
        }

        /// <summary>A request that completes after a given number of polls with a scripted outcome.</summary>
        private sealed class FakeRequest : IVeskWebRequest
        {
            private int pollsLeft;

            public FakeRequest(int polls, bool success, string? text, string? error)
            {
                pollsLeft = polls;
                isSuccess = success;
                this.text = text;
                this.error = error;
            }

            /// <summary>
            /// Reading this changes it: with 2 polls it gives false, false, then true, and with 0
            /// it is true at once. An extra read in the same frame would use up a poll.
            /// </summary>
            public bool isDone => pollsLeft-- <= 0;

            public bool isSuccess { get; }

            public string? error { get; }

            public string? text { get; }

            public bool disposed { get; private set; }

            public void Dispose() => disposed = true;
        }

        private readonly FrameDriver driver = new FrameDriver();
        private readonly Runner runner;
        private readonly List<(string url, List<KeyValuePair<string, string>> headers, int frame)> sent = new List<(string, List<KeyValuePair<string, string>>, int)>();
        private readonly List<FakeRequest> made = new List<FakeRequest>();

        public VeskManagerTests()
        {
            VeskManager.ResetForTests();
            // The object belongs to the driver's world, so running the driver's frames is what
            // moves the lookup forward.
            runner = new SceneObject("@Managers", driver.world).AddComponent<Runner>();
        }

        public override void Dispose()
        {
            // The last test calls no Script and needs the default sender, so a scripted one must
            // not outlive its test.
            VeskManager.ResetForTests();
            base.Dispose();
        }

        private void Script(params Func<int, FakeRequest>[] outcomes) => VeskManager.requestSender = (url, headers) =>
        {
            // Recorded before an outcome is picked, because the index is sent.Count - 1. The
            // headers are copied so that later changes to the source cannot alter the record.
            sent.Add((url, new List<KeyValuePair<string, string>>(headers), driver.world.time.frameCount));
            // The last outcome repeats once the list runs out: with one outcome, requests 1 to 5
            // all use index 0 but are passed n from 1 to 5.
            FakeRequest request = outcomes[Math.Min(sent.Count - 1, outcomes.Length - 1)](sent.Count);
            made.Add(request);
            return request;
        };

        [Fact]
        public void A_failed_attempt_is_retried_a_second_later_and_success_is_reported_once()
        {
            Script(n => new FakeRequest(2, false, null, "timeout"), n => new FakeRequest(2, true, "{\"resultCode\":\"0\",\"result\":{\"domainUrl\":\"https://cdn.example/\"}}", null));
            var successes = new List<string>();
            var failures = new List<string>();
            VeskManager.Instance.GetVeskDomainUrl(DEV.QA, r => successes.Add(r.result.domainUrl), failures.Add, runner);
            driver.RunUntilIdle();

            Assert.Equal(new[] { "https://cdn.example/" }, successes);
            Assert.Empty(failures);
            Assert.Equal(2, sent.Count);
            Assert.EndsWith("/cas/v1/complex/asset/domain/", sent[0].url);
            // Divides by 60 frames a second, so the second request must start 60 to 72 frames
            // after the first. The margin leaves room for the polls of the first request.
            Assert.InRange((sent[1].frame - sent[0].frame) / 60f, 1f, 1.2f);
            Assert.All(made, r => Assert.True(r.disposed));
        }

        [Fact]
        public void Five_failures_report_the_last_error_with_a_fresh_message_id_each_time()
        {
            // The attempt number in the text shows which error is passed on: five attempts have to
            // end with "error 5".
            Script(n => new FakeRequest(0, false, null, "error " + n));
            string? failure = null;
            bool succeeded = false;
            VeskManager.Instance.GetVeskDomainUrl(DEV.OP, _ => succeeded = true, e => failure = e, runner);
            driver.RunUntilIdle();

            Assert.False(succeeded);
            Assert.Equal("error 5", failure);
            Assert.Equal(5, sent.Count);
            var ids = new HashSet<string>();
            foreach ((string _, List<KeyValuePair<string, string>> headers, int _) in sent)
            {
                // Compares the order of the headers as well as their names; the indexes 3 and 4
                // used below rely on it.
                Assert.Equal(new[] { "x-country-code", "x-language-code", "X-Api-Key", "x-service-phase", "x-message-id" }, headers.ConvertAll(h => h.Key));
                Assert.Equal("OP", headers[3].Value);
                // The message id is 16 bytes in Base64, and five different values in the set show
                // that a retry does not reuse the id.
                Assert.Equal(16, Convert.FromBase64String(headers[4].Value).Length);
                ids.Add(headers[4].Value);
            }
            Assert.Equal(5, ids.Count);
        }

        [Fact]
        public void Settings_changed_after_creation_reach_later_requests()
        {
            Script(n => new FakeRequest(0, true, "{}", null));
            // Reading Instance here creates the manager with its default language, so the two
            // settings below really change after creation.
            Assert.Equal("ko-KR", VeskManager.Instance.headers["x-language-code"]);
            VeskManager.LanguageCode = "en-US";
            VeskManager.baseUrls[DEV.ST] = "https://st.example/cas/v1/";
            VeskDomainResponse? answer = null;
            VeskManager.Instance.GetVeskDomainUrl(DEV.ST, r => answer = r, null, runner);
            driver.RunUntilIdle();

            Assert.Equal("https://st.example/cas/v1/complex/asset/domain/", sent[0].url);
            Assert.Equal("en-US", sent[0].headers[1].Value);
            // The body "{}" has no result, yet the answer still offers one, with an empty address
            // instead of null.
            Assert.Equal("", answer!.result.domainUrl);
        }

        [Fact]
        public void A_success_body_that_is_no_object_ends_the_lookup_without_either_callback()
        {
            // Valid JSON, but an array. The request itself succeeded, so there is no retry, and
            // the log entry is the trace the caller gets.
            Script(n => new FakeRequest(0, true, "[1]", null));
            bool called = false;
            VeskManager.Instance.GetVeskDomainUrl(DEV.QA, _ => called = true, _ => called = true, runner);
            driver.RunUntilIdle();
            Assert.False(called);
            Assert.Single(sent);
            Assert.True(made[0].disposed);
            Assert.NotEmpty(log.entries);
        }

        [Fact]
        public void The_default_client_sends_the_headers_and_retries_an_http_error()
        {
            // Answers in order, first a 503 and then a 200, so the lookup needs exactly one retry.
            using var server = new LocalHttpServer((503, "busy"), (200, "{\"resultCode\":\"0\",\"result\":{\"domainUrl\":\"https://cdn.example/\"}}"));
            // Contains "+", "/" and "=" to show that such characters reach the server unchanged.
            VeskManager.ApiKey = "0123456789abcdefghijABCDEFGHIJ+/0123456=";
            VeskManager.baseUrls[DEV.OP] = server.baseUrl + "cas/v1/";
            string? domain = null;
            string? failure = null;
            VeskManager.Instance.GetVeskDomainUrl(DEV.OP, r => domain = r.result.domainUrl, e => failure = e, runner);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Real responses arrive in wall-clock time, so frames are run singly with a short
            // sleep. The limit of 20 seconds turns a hang into a failed assertion.
            while (domain == null && failure == null && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                driver.RunFrames(1);
                System.Threading.Thread.Sleep(1);
            }

            Assert.Equal(("https://cdn.example/", null), (domain, failure));
            Assert.Equal(2, server.requests.Count);
            string[] ids = new string[2];
            for (int i = 0; i < 2; i++)
            {
                List<string> head = server.requests.Take();
                Assert.Equal("GET /cas/v1/complex/asset/domain/ HTTP/1.1", head[0]);
                Assert.Equal(new[] { "KR" }, LocalHttpServer.Values(head, "x-country-code"));
                Assert.Equal(new[] { "ko-KR" }, LocalHttpServer.Values(head, "x-language-code"));
                Assert.Equal(new[] { VeskManager.ApiKey }, LocalHttpServer.Values(head, "X-Api-Key"));
                Assert.Equal(new[] { "OP" }, LocalHttpServer.Values(head, "x-service-phase"));
                ids[i] = Assert.Single(LocalHttpServer.Values(head, "x-message-id"));
                string[] order = { "x-country-code", "x-language-code", "X-Api-Key", "x-service-phase", "x-message-id" };
                // Drops whatever other headers the client adds and checks that the five expected
                // ones keep their order on the wire.
                Assert.Equal(order, head.Select(l => l.Split(':')[0]).Where(n => Array.IndexOf(order, n) >= 0));
            }
            Assert.NotEqual(ids[0], ids[1]);
        }
    }
}
