/*
 * Tests OvrinAppMessageInterface, the component that links the message bus to a host, through a
 * subclass that records what would be sent. Two things are covered: the action queue, which runs
 * work in time slices spread over frames, and the message path, where bus requests arrive at
 * SendRequestToApp and host requests are answered through SendResponseToApp. The FrameDriver
 * supplies the frames on which queued work continues. The bus and the log come from
 * BridgeTestBase.
 */
using System;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Bridge.Interface
{
    /// <summary>
    /// Shares a collection with the other bridge tests so that xUnit does not run them in parallel
    /// on the same static bridge state.
    /// </summary>
    [Collection(BridgeCollection.Name)]
    public sealed class OvrinAppMessageInterfaceTests : BridgeTestBase
    {
        /// <summary>
        /// Implements both outgoing calls by storing their arguments, so a test can read the id and
        /// JSON and play the host's part.
        /// </summary>
        private sealed class RecordingHost : OvrinAppMessageInterface
        {
            public readonly List<(OvrinMessageType type, string id, string json)> requests = new List<(OvrinMessageType, string, string)>();
            public readonly List<(OvrinMessageType type, string id, string json)> responses = new List<(OvrinMessageType, string, string)>();

            public override void SendRequestToApp(OvrinMessageType type, string requestId, string jsonRequestData) => requests.Add((type, requestId, jsonRequestData));

            public override void SendResponseToApp(OvrinMessageType type, string requestId, string jsonResponseData) => responses.Add((type, requestId, jsonResponseData));
        }

        private readonly FrameDriver driver = new FrameDriver();
        private readonly RecordingHost host;

        /// <summary>
        /// Field initializers run before the base constructor and this body after it, so the
        /// component is added only once BridgeTestBase has done its set-up.
        /// </summary>
        public OvrinAppMessageInterfaceTests()
        {
            host = new SceneObject("host", driver.world).AddComponent<RecordingHost>();
        }

        /// <summary>
        /// An idle component starts the queue inside Enqueue, without waiting for a frame, and is
        /// idle again afterwards, so the second action runs at once too.
        /// </summary>
        [Fact]
        public void One_action_on_an_idle_component_runs_before_enqueue_returns()
        {
            int runs = 0;
            host.Enqueue(() => runs++);
            Assert.Equal(1, runs);
            Assert.False(host.isRoutineInProcess);
            host.Enqueue(() => runs++);
            Assert.Equal(2, runs);
        }

        [Fact]
        public void Slices_stop_taking_actions_once_16_ms_have_passed()
        {
            double clock = 0;
            host.sliceMillisecondsSource = () => clock;
            var ranInFrame = new List<int>();
            // Adding to actionQueue directly does not start processing; the Enqueue call below
            // does, with ten actions then waiting.
            for (int i = 0; i < 9; i++) host.actionQueue.Enqueue(() => { clock += 5; ranInFrame.Add(driver.world.time.frameCount); });
            host.Enqueue(() => { clock += 5; ranInFrame.Add(driver.world.time.frameCount); });

            // Each action moves the fake clock by 5 ms. After three it stands at 15, still under
            // 16, so a fourth runs and ends the slice at 20. The ten actions therefore split into
            // 4, 4 and 2.
            Assert.Equal(4, ranInFrame.Count);
            Assert.True(host.isRoutineInProcess);
            driver.RunFrames(1);
            Assert.Equal(8, ranInFrame.Count);
            driver.RunFrames(1);
            Assert.Equal(10, ranInFrame.Count);
            // Three distinct frame numbers confirm that the slices really ran in separate frames.
            Assert.Equal(3, new HashSet<int>(ranInFrame).Count);
            driver.RunUntilIdle();
            Assert.False(host.isRoutineInProcess);
        }

        [Fact]
        public void A_throwing_action_is_dropped_silently_and_the_rest_run()
        {
            var ran = new List<int>();
            // Queued without starting, so the failing action is at the head when Enqueue begins to
            // process, and action 2 has to survive it.
            host.actionQueue.Enqueue(() => throw new InvalidOperationException("boom"));
            host.Enqueue(() => ran.Add(2));
            Assert.Equal(new[] { 2 }, ran);
            // The exception leaves no log entry, so an action that needs its failures known must
            // report them itself.
            Assert.Empty(log.entries);
        }

        [Fact]
        public void Served_module_request_reaches_the_host_and_its_answer_reaches_the_module()
        {
            MessageResponseDataOvrinToastShow? answer = null;
            bus.Request<MessageRequestDataOvrinToastShow, MessageResponseDataOvrinToastShow>(OvrinMessageType.MSG_OVRIN_TOAST_SHOW.ToString(),
                new MessageRequestDataOvrinToastShow { text = "hi" }, r => answer = r, false);

            (OvrinMessageType type, string id, string json) = Assert.Single(host.requests);
            Assert.Equal(OvrinMessageType.MSG_OVRIN_TOAST_SHOW, type);
            Assert.Equal("hi", JsonRecordSerializer.FromJson<MessageRequestDataOvrinToastShow>(json).text);

            // The id recorded from the outgoing request is what leads the answer back to the
            // callback.
            host.ReceiveResponseFromApp(type, id, "{\"code\":1}");
            Assert.True(answer!.isSuccess);
        }

        [Fact]
        public void Click_action_button_is_not_served_here()
        {
            // An exact count: a change to the served types has to be reflected here.
            Assert.Equal(34, OvrinAppMessageInterface.ServedTypes.Count);
            bus.Request<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON.ToString(),
                new MessageRequestOvrinClickActionButton(), false);
            Assert.Empty(host.requests);
            // With no channel for this type the bus logs an error and the host sees nothing.
            Assert.Contains(log.Texts(LogType.Error), t => t.Contains("channel is empty"));
        }

        [Fact]
        public void Typed_registration_serves_a_type_the_base_leaves_alone()
        {
            // Registering the request and response types by hand opens the channel, after which
            // requests reach SendRequestToApp like those of the served types.
            host.RegisterChannel<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON);
            bus.Request<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON.ToString(),
                new MessageRequestOvrinClickActionButton { deviceId = "d1" }, false);

            (OvrinMessageType type, string _, string json) = Assert.Single(host.requests);
            Assert.Equal(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON, type);
            Assert.Equal("d1", JsonRecordSerializer.FromJson<MessageRequestOvrinClickActionButton>(json).deviceId);
        }

        [Fact]
        public void Host_request_waits_for_the_bus_lock_and_the_answer_comes_back_as_json()
        {
            bus.Register<MessageRequestDataSetLocale, MessageResponseDataSetLocale>(OvrinMessageType.SetLocale.ToString(),
                (channel, id, data) => channel.Response(id, new MessageResponseDataSetLocale { code = data.name == "ko" ? 1 : 0 }));
            bus.SetLock(true);
            host.ReceiveRequestFromApp(OvrinMessageType.SetLocale, "req-1", "{\"name\":\"ko\"}");
            Assert.Empty(host.responses);

            bus.SetLock(false);
            (OvrinMessageType type, string id, string json) = Assert.Single(host.responses);
            Assert.Equal((OvrinMessageType.SetLocale, "req-1"), (type, id));
            Assert.Equal(1, JsonRecordSerializer.FromJson<MessageResponseDataSetLocale>(json).code);
        }
    }
}
