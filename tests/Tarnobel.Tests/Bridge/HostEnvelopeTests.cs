/*
 * Tests the envelope traffic between the host and the module's message bus in both directions. A
 * host envelope enters through FromHost, reaches a handler registered on the bus, and the
 * handler's answer lands in the fake host's envelope list; a module request goes out through the
 * same list and is completed by a RESPONSE carrying its msgId. Delivery is synchronous unless the
 * bus is locked or work is queued, so most checks follow the call directly. Other tests cover how
 * result codes map to the payload's code, which envelopes are dropped, and how a second
 * ManagerHandler replaces the first.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Bridge
{
    /// <summary>
    /// xUnit runs the tests of one collection one after another, which matters here because
    /// CommonManager and HostBridgeRegistry are static and shared between tests.
    /// </summary>
    [Collection(BridgeCollection.Name)]
    public sealed class HostEnvelopeTests : HostEnvelopeTestBase
    {
        private const int SetLocale = (int)OvrinMessageType.SetLocale;

        private readonly List<string> locales = new List<string>();

        /// <summary>
        /// The handler answers before it returns, so both the recorded locale and the response
        /// envelope can be checked as soon as FromHost comes back.
        /// </summary>
        private void ServeSetLocale(int code) =>
            bus.Register<MessageRequestDataSetLocale, MessageResponseDataSetLocale>("SetLocale", (channel, id, data) =>
            {
                locales.Add(data.name);
                channel.Response(id, new MessageResponseDataSetLocale { code = code });
            });

        /// <summary>
        /// Code 1 is success and becomes "0000", while 0 becomes the general failure "0001". Other
        /// codes that fit four digits are padded, so 2 gives "0002"; -1 and 10000 do not fit and
        /// fall back to "0001".
        /// </summary>
        [Theory]
        [InlineData(1, "0000")]
        [InlineData(0, "0001")]
        [InlineData(2, "0002")]
        [InlineData(9999, "9999")]
        [InlineData(-1, "0001")]
        [InlineData(10000, "0001")]
        public void Host_request_is_served_and_answered_with_its_id_and_a_four_digit_result_code(int code, string resultCode)
        {
            ServeSetLocale(code);
            FromHost(Constants.MSG_TYPE_REQUEST, SetLocale, "host-7", "{\"name\":\"en-US\"}");

            Assert.Equal(new[] { "en-US" }, locales);
            JsonElement answer = host.Last();
            // The sequence of names is compared too, so reordering the envelope's fields fails
            // here. An answer carries resultCode, which a request does not have.
            Assert.Equal(new[] { "msgId", "msgCode", "msgType", "result", "resultCode" }, answer.EnumerateObject().Select(p => p.Name));
            Assert.Equal("host-7", answer.GetProperty("msgId").GetString());
            Assert.Equal(SetLocale, answer.GetProperty("msgCode").GetInt32());
            Assert.Equal("RESPONSE", answer.GetProperty("msgType").GetString());
            // The result is a string holding JSON, not a nested object, and it keeps the handler's
            // raw code even where resultCode fell back: -1 is still sent as {"code":-1} beside
            // "0001".
            Assert.Equal("{\"code\":" + code + "}", answer.GetProperty("result").GetString());
            Assert.Equal(resultCode, answer.GetProperty("resultCode").GetString());
        }

        [Fact]
        public void Module_request_goes_out_as_a_request_envelope_and_the_host_answer_reaches_the_callback()
        {
            var answers = new List<MessageResponseDataOvrinToastShow>();
            bus.Request<MessageRequestDataOvrinToastShow, MessageResponseDataOvrinToastShow>("MSG_OVRIN_TOAST_SHOW",
                new MessageRequestDataOvrinToastShow { text = "Saved" }, answers.Add, true);

            JsonElement request = host.Last();
            Assert.Equal(new[] { "msgId", "msgCode", "msgType", "result" }, request.EnumerateObject().Select(p => p.Name));
            // The id is generated on the module side, and the host has to send it back unchanged,
            // since it is what ties the answer to the waiting callback.
            string msgId = request.GetProperty("msgId").GetString()!;
            Assert.Equal(24, msgId.Length);
            Assert.Equal(201, request.GetProperty("msgCode").GetInt32());
            Assert.Equal("REQUEST", request.GetProperty("msgType").GetString());
            Assert.Equal("{\"text\":\"Saved\"}", request.GetProperty("result").GetString());

            FromHost(Constants.MSG_TYPE_RESPONSE, 201, msgId, "{}", "0000");
            Assert.Single(answers);
            // The payload "{}" holds no code of its own, so the success seen here comes from the
            // "0000" result code.
            Assert.True(answers[0].isSuccess);
            // Answered once: a repeat finds nothing pending.
            FromHost(Constants.MSG_TYPE_RESPONSE, 201, msgId, "{}", "0000");
            Assert.Single(answers);
        }

        /// <summary>
        /// Only the exact text "0000" turns into code 1; "000" and "00000" do not. With another
        /// result code the payload is left as it is, so {"code":1,"selected":3} with "0001" still
        /// reports 1, while a payload without a code reports the default 0. The callback runs in
        /// each of these cases, including for "[]", so a caller is not left waiting by a bad
        /// payload.
        /// </summary>
        [Theory]
        [InlineData("{}", "0000", 1)]
        [InlineData("{\"selected\":3}", "0000", 1)]
        [InlineData("", "0001", 0)]
        [InlineData("{\"code\":1,\"selected\":3}", "0001", 1)]
        [InlineData("{\"selected\":3}", "000", 0)]
        [InlineData("{\"selected\":3}", "00000", 0)]
        [InlineData("{\"selected\":3}", "0002", 0)]
        [InlineData("[]", "0000", 0)]
        public void Host_answer_code_follows_its_result_code(string result, string resultCode, int expectedCode)
        {
            var answers = new List<MessageResponseDataShowSelectionDialog>();
            bus.Request<MessageRequestDataShowSelectionDialog, MessageResponseDataShowSelectionDialog>("MSG_OVRIN_SHOW_SELECTION_DIALOG",
                new MessageRequestDataShowSelectionDialog(), answers.Add, false);
            string msgId = host.Last().GetProperty("msgId").GetString()!;

            FromHost(Constants.MSG_TYPE_RESPONSE, 214, msgId, result, resultCode);
            Assert.Equal(expectedCode, Assert.Single(answers).code);
        }

        /// <summary>
        /// On "0000" the code is inserted right after the opening brace and the other text is kept,
        /// which is why " { \"a\":2}" keeps both its leading space and the one after the brace.
        /// Null and empty text count as an empty object. On other result codes an object passes
        /// through unchanged, but text that is no object becomes {"code":0} either way, as "[1]"
        /// with "0002" shows. A payload holding "code" twice is refused in the same manner.
        /// </summary>
        [Theory]
        [InlineData("{}", "0000", "{\"code\":1}")]
        [InlineData("", "0000", "{\"code\":1}")]
        [InlineData(null, "0000", "{\"code\":1}")]
        [InlineData("{\"a\":2}", "0000", "{\"code\":1,\"a\":2}")]
        [InlineData(" { \"a\":2}", "0000", " {\"code\":1, \"a\":2}")]
        [InlineData("{ }", "0000", "{\"code\":1}")]
        [InlineData("", "0001", "{}")]
        [InlineData(null, null, "{}")]
        [InlineData("{\"a\":2}", "0001", "{\"a\":2}")]
        [InlineData("{\"a\":2}", "000", "{\"a\":2}")]
        // A payload already holding "code" has it set, not doubled; what is no object is a failure, not a success.
        [InlineData("{\"code\":0,\"a\":2}", "0000", "{\"code\":1,\"a\":2}")]
        [InlineData("[]", "0000", "{\"code\":0}")]
        [InlineData("xx", "0000", "{\"code\":0}")]
        [InlineData("12", "0000", "{\"code\":0}")]
        [InlineData("{\"code\":1,\"code\":2}", "0000", "{\"code\":0}")]
        [InlineData("[1]", "0002", "{\"code\":0}")]
        public void Inject_code_value(string? json, string? resultCode, string expected) => Assert.Equal(expected, Util.InjectCodeValue(json, resultCode));

        /// <summary>
        /// Two kinds of rejection are told apart by log type. Text that cannot be read into the
        /// expected record is logged as an exception: broken JSON, an array, a msgCode given as
        /// text, or a payload that does not fit the request type. A readable envelope that cannot
        /// be routed gives a warning: a msgType that is missing or in lower case, an unknown
        /// msgCode, an empty msgId, or a message sent in the wrong direction, such as a host
        /// REQUEST with 201, which is a request the module makes.
        /// </summary>
        [Theory]
        [InlineData("not json", LogType.Exception)]
        [InlineData("[1,2]", LogType.Exception)]
        [InlineData("{\"msgId\":\"h\",\"msgCode\":\"10005\",\"msgType\":\"REQUEST\",\"result\":\"{}\"}", LogType.Exception)]
        [InlineData("{\"msgId\":\"h\",\"msgCode\":10005,\"msgType\":\"request\",\"result\":\"{}\"}", LogType.Warning)]
        [InlineData("{\"msgId\":\"h\",\"msgCode\":10005,\"result\":\"{}\"}", LogType.Warning)]
        [InlineData("{\"msgId\":\"h\",\"msgCode\":4242,\"msgType\":\"REQUEST\",\"result\":\"{}\"}", LogType.Warning)]
        [InlineData("{\"msgId\":\"\",\"msgCode\":10005,\"msgType\":\"REQUEST\",\"result\":\"{}\"}", LogType.Warning)]
        [InlineData("{\"msgId\":\"h\",\"msgCode\":201,\"msgType\":\"REQUEST\",\"result\":\"{\\\"text\\\":\\\"x\\\"}\"}", LogType.Warning)]
        [InlineData("{\"msgId\":\"h\",\"msgCode\":10005,\"msgType\":\"RESPONSE\",\"result\":\"{}\",\"resultCode\":\"0000\"}", LogType.Warning)]
        [InlineData("{\"msgId\":\"h\",\"msgCode\":10005,\"msgType\":\"REQUEST\",\"result\":\"{\\\"name\\\":5}\"}", LogType.Exception)]
        [InlineData("{\"msgId\":\"h\",\"msgCode\":10005,\"msgType\":\"REQUEST\",\"result\":\"[]\"}", LogType.Exception)]
        public void Malformed_or_misdirected_envelopes_are_logged_and_dropped(string envelope, LogType logged)
        {
            // A live handler is needed for the check on locales to mean anything: an envelope
            // wrongly let through would be recorded there.
            ServeSetLocale(1);
            FromHost(envelope);

            Assert.Empty(locales);
            // The host is not told of the rejection; the log entry is the only trace.
            Assert.Empty(host.envelopes);
            Assert.Single(log.Texts(logged));
            // The bridge keeps serving afterwards.
            FromHost(Constants.MSG_TYPE_REQUEST, SetLocale, "h2", "{\"name\":\"ko-KR\"}");
            Assert.Equal(new[] { "ko-KR" }, locales);
        }

        /// <summary>
        /// Empty text must be caught before parsing, because other unreadable text such as "not
        /// json" logs an exception.
        /// </summary>
        [Fact]
        public void Empty_envelope_is_ignored_without_a_log_line()
        {
            FromHost("");
            Assert.Empty(log.entries);
        }

        /// <summary>
        /// No failure envelope goes back for an unserved channel, so a host waiting on this msgId
        /// hears nothing.
        /// </summary>
        [Fact]
        public void Host_request_on_a_channel_nobody_serves_gets_no_answer()
        {
            FromHost(Constants.MSG_TYPE_REQUEST, (int)OvrinMessageType.CallPrepare, "h", "{}");
            Assert.Empty(host.envelopes);
            // The whole message is compared, spelling included, so rewording the log text breaks
            // this test.
            Assert.Equal(new[] { "MessageBrige Request, id:CallPrepare channel is empty" }, log.Texts(LogType.Error));
        }

        /// <summary>
        /// Locked requests are held, not refused. Unlocking runs them in order of arrival before
        /// SetLock returns, and each answer still carries its own msgId.
        /// </summary>
        [Fact]
        public void Host_requests_wait_while_the_bus_is_locked()
        {
            ServeSetLocale(1);
            bus.SetLock(true);
            FromHost(Constants.MSG_TYPE_REQUEST, SetLocale, "a", "{\"name\":\"A\"}");
            FromHost(Constants.MSG_TYPE_REQUEST, SetLocale, "b", "{\"name\":\"B\"}");
            Assert.Empty(locales);

            bus.SetLock(false);
            Assert.Equal(new[] { "A", "B" }, locales);
            Assert.Equal(new[] { "a", "b" }, host.envelopes.Select(e => JsonDocument.Parse(e).RootElement.GetProperty("msgId").GetString()));
        }

        [Fact]
        public void Start_up_registers_the_forwarding_channels_and_the_stores()
        {
            // The count is exact: registering one more channel at start-up, or one fewer, has to
            // be matched here.
            Assert.Equal(33 + 5 + 1, bus.channelCount);
            Assert.NotNull(bus.Find<MessageRequestDataModuleOnReady, MessageResponseDataModuleOnReady>("MSG_MODULE_ON_READY"));
            Assert.NotNull(bus.Find<MessageRequestDataShowFloorData, MessageResponseDataShowFloorData>("MSG_SYNC_SHOW_FLOORPLAN_DATA"));
            Assert.NotNull(bus.Find<MessageRequestDataSetProductList, MessageResponseDataSetProductList>("MSG_SET_PRODUCT_LIST"));
            Assert.Equal(ManagerHandler.MANAGERS, managers.sceneObject.name);
            // The managers object has to outlive scene loads, as the static CommonManager.Executer
            // points to its component.
            Assert.True(world.IsKeptAcrossLoads(managers.sceneObject));
            Assert.Same(managers, CommonManager.Executer);
            Assert.NotNull(CommonManager.Status);
            Assert.NotNull(CommonManager.DiningRecipeiManager);
            Assert.Same(VeskManager.Instance, CommonManager.Vesk);
            Assert.Equal(new[] { "x-country-code", "x-language-code", "X-Api-Key" }, CommonManager.Vesk!.headers.Keys);
        }

        [Fact]
        public void A_second_managers_object_takes_over()
        {
            ManagerHandler second = new SceneObject("Later", world).AddComponent<ManagerHandler>();
            // The handover is checked after a frame has run, by which time the earlier object must
            // be destroyed.
            driver.RunFrames(1);

            Assert.True(managers.sceneObject.IsDestroyed);
            Assert.Same(second, CommonManager.Executer);
            ServeSetLocale(1);
            FromHost(Constants.MSG_TYPE_REQUEST, SetLocale, "h", "{\"name\":\"en\"}");
            Assert.Equal(new[] { "en" }, locales);
            // A single envelope shows that the replaced component does not answer alongside the
            // new one.
            Assert.Single(host.envelopes);
        }

        [Fact]
        public void A_second_managers_object_runs_what_the_first_had_queued()
        {
            var ran = new List<int>();
            // The first action uses up the frame's time, so the other two wait for the next frame.
            managers.Enqueue(() => { ran.Add(1); clock.Advance(1.0); });
            managers.Enqueue(() => ran.Add(2));
            managers.Enqueue(() => ran.Add(3));
            // Action 1 already ran inside its own Enqueue call, so only 2 and 3 are counted.
            Assert.Equal(2, managers.queuedCount);

            ManagerHandler second = new SceneObject("Later", world).AddComponent<ManagerHandler>();
            // The waiting actions must run once each and in their old order although the component
            // they were queued on is destroyed.
            driver.RunFrames(2);
            Assert.True(managers.sceneObject.IsDestroyed);
            Assert.Equal(new[] { 1, 2, 3 }, ran);
            Assert.Equal(0, second.queuedCount);
        }

        [Fact]
        public void Without_a_host_bridge_object_module_requests_stay_pending_and_nothing_is_sent()
        {
            // Undoes the registration made by the base constructor, so the ManagerHandler added
            // below finds no host object.
            BridgeReset.All();
            var quietWorld = new World();
            _ = new FrameDriver(quietWorld);
            new SceneObject("Bridge", quietWorld).AddComponent<ManagerHandler>();
            bool answered = false;
            bus.Request<MessageRequestDataOvrinToastShow, MessageResponseDataOvrinToastShow>("MSG_OVRIN_TOAST_SHOW",
                new MessageRequestDataOvrinToastShow { text = "x" }, r => answered = true, true);

            Assert.Null(CommonManager.Message!.pluginInstance);
            Assert.False(answered);
            Assert.Empty(host.envelopes);
            // The request is neither failed nor dropped: it stays counted as pending, and its
            // callback has not run.
            Assert.Equal(1, bus.Find<MessageRequestDataOvrinToastShow, MessageResponseDataOvrinToastShow>("MSG_OVRIN_TOAST_SHOW")!.pendingCount);
        }
    }
}
