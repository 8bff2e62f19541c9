/*
 * Exercises the message bus, which finds a channel by its id, hands the request to the registered
 * handler with a new request id, and later matches an answer to the caller's callback by that id.
 * RegisterRecorder installs a handler that never answers by itself; it keeps the channel and id in
 * pending, so a test chooses when and in what order to answer. Requests and answers can go in as
 * typed records or as JSON text. While the bus is locked, requests without the bypass flag are
 * deferred, and unlocking drains them in order.
 */
using System;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Tests.Bridge
{
    [Collection(BridgeCollection.Name)]
    public sealed class MessageBridgeTests : BridgeTestBase
    {
        private const string Channel = "MSG_OVRIN_ROOM_EDIT_NAME";

        /// <summary>
        /// Holds the hints in the order the handler saw them. It is filled together with pending,
        /// so one index means the same request in both lists.
        /// </summary>
        private readonly List<string> served = new List<string>();
        private readonly List<(MessageChannel<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName> channel, string id)> pending =
            new List<(MessageChannel<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>, string)>();

        private void RegisterRecorder(string channelId = Channel, Action<string>? extra = null) =>
            bus.Register<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(channelId, (channel, id, data) =>
            {
                served.Add(data.hint);
                pending.Add((channel, id));
                // Runs last, after both lists are filled, so a request is still recorded when
                // extra throws, locks the bus or sends another request.
                extra?.Invoke(data.hint);
            });

        private static MessageRequestDataOvrinRoomEditName Ask(string hint) => new MessageRequestDataOvrinRoomEditName { hint = hint };

        /// <summary>
        /// Sends the typed form; a null answer means the caller wants no callback.
        /// </summary>
        private void Send(string hint, Action<MessageResponseDataOvrinRoomEditName>? answer = null, bool bypassLock = false) =>
            bus.Request<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(Channel, Ask(hint), answer, bypassLock);

        [Fact]
        public void Unlocked_request_reaches_the_handler_at_once_with_a_fresh_id_and_the_answer_reaches_the_callback()
        {
            RegisterRecorder();
            var answers = new List<string>();
            Send("a", r => answers.Add(r.name));
            Send("b", r => answers.Add(r.name));

            Assert.Equal(new[] { "a", "b" }, served);
            // Twenty-two Base64 characters and two padding signs are the encoding of exactly 16
            // bytes.
            Assert.All(pending, p => Assert.Matches("^[A-Za-z0-9+/]{22}==$", p.id));
            Assert.NotEqual(pending[0].id, pending[1].id);

            // Answering the second request first shows that answers are matched by id and not by
            // arrival. One answer is typed and the other is JSON, and both must reach a typed
            // callback.
            pending[1].channel.Response(pending[1].id, new MessageResponseDataOvrinRoomEditName { name = "second" });
            bus.Response(Channel, pending[0].id, "{\"code\":1,\"name\":\"first\"}");
            // A second answer for the same id finds nothing pending.
            bus.Response(Channel, pending[0].id, "{\"name\":\"again\"}");

            Assert.Equal(new[] { "second", "first" }, answers);
            Assert.Empty(log.Texts(LogType.Error));
        }

        [Fact]
        public void Json_request_with_json_answer_gets_the_response_record_text()
        {
            RegisterRecorder();
            string? answer = null;
            // The handler works with typed records while this caller sees only text, so the bus
            // converts both ways. The member the record doesn't have is ignored.
            bus.Request(Channel, "{\"hint\":\"h\",\"unknown\":5}", text => answer = text, false);
            pending[0].channel.Response(pending[0].id, new MessageResponseDataOvrinRoomEditName { code = 1, name = "n" });

            Assert.Equal(new[] { "h" }, served);
            Assert.Equal("{\"code\":1,\"name\":\"n\"}", answer);
        }

        [Fact]
        public void Empty_json_request_keeps_the_record_defaults()
        {
            MessageRequestDataOvrinRoomEditName? seen = null;
            bus.Register<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(Channel, (c, id, data) => seen = data);
            // Empty text is accepted as a request with no members, so the handler still gets a
            // record and not null.
            bus.Request(Channel, "", false);

            Assert.NotNull(seen);
            Assert.Equal("", seen!.hint);
            Assert.Empty(seen.roomList);
        }

        [Fact]
        public void Locked_bus_defers_requests_in_order_and_a_handler_that_locks_again_stops_the_drain()
        {
            RegisterRecorder(extra: hint =>
            {
                // Locks from inside the drain, while C is still queued. The drain has to look at
                // the lock again after each handler, or C would be served too.
                if (hint == "B") bus.SetLock(true);
            });
            bus.SetLock(true);
            // Locking twice needs only one unlock below, so the lock is a flag and not a counter.
            bus.SetLock(true);
            Send("A");
            Send("B");
            Send("C");
            Assert.Empty(served);
            Assert.Equal(3, bus.deferredCount);

            bus.SetLock(false);
            Assert.Equal(new[] { "A", "B" }, served);
            Assert.True(bus.isLocked);

            // The second unlock resumes with C alone; A and B left the queue when they were
            // served.
            bus.SetLock(false);
            Assert.Equal(new[] { "A", "B", "C" }, served);
            Assert.False(bus.isLocked);
        }

        [Fact]
        public void Bypass_goes_ahead_of_deferred_requests_and_new_requests_queue_behind_them()
        {
            RegisterRecorder(extra: hint =>
            {
                // Sent during the drain, with older requests still queued: it waits its turn.
                if (hint == "A") Send("late");
            });
            bus.SetLock(true);
            Send("A");
            Send("B");
            // The bypass flag delivers at once although the bus is locked and two older requests
            // are waiting.
            Send("urgent", bypassLock: true);
            Assert.Equal(new[] { "urgent" }, served);

            // The lock is already off when A's handler sends "late", but B is still queued.
            // Delivering "late" directly would put it ahead of B, so it joins the end of the
            // queue.
            bus.SetLock(false);
            Assert.Equal(new[] { "urgent", "A", "B", "late" }, served);
        }

        [Fact]
        public void Responses_are_never_deferred()
        {
            RegisterRecorder();
            string? answer = null;
            Send("a", r => answer = r.name);
            // The lock is set after the request was served, so only the answer meets a locked bus.
            bus.SetLock(true);
            bus.Response(Channel, pending[0].id, "{\"name\":\"x\"}");
            Assert.Equal("x", answer);
        }

        [Fact]
        public void A_throwing_deferred_request_is_logged_and_a_nested_unlock_runs_the_rest_once_in_order()
        {
            RegisterRecorder(extra: hint =>
            {
                if (hint == "B") throw new InvalidOperationException("boom");
            });
            // As the controller does: every logged exception clears the lock, here from inside the drain.
            void Unlock(LogType type, string text, string trace)
            {
                // B's exception is logged during the outer drain, so this unlock enters the bus
                // again while C and D are still queued.
                if (type == LogType.Exception) bus.SetLock(false);
            }
            // The event is static and outlives the test, so the handler must come off in the
            // finally block or it would go on reacting to exceptions logged by later tests.
            Log.MessageReceived += Unlock;
            try
            {
                bus.SetLock(true);
                Send("A");
                Send("B");
                Send("C");
                Send("D");
                bus.SetLock(false);
            }
            finally
            {
                Log.MessageReceived -= Unlock;
            }

            // C and D appear once each: the nested and the outer drain share one queue, and
            // neither repeats nor skips what the other took.
            Assert.Equal(new[] { "A", "B", "C", "D" }, served);
            Assert.Single(log.Texts(LogType.Exception));
        }

        [Fact]
        public void Registering_again_with_the_same_records_replaces_the_handler_and_keeps_pending_answers()
        {
            RegisterRecorder();
            string? answer = null;
            Send("a", r => answer = r.name);
            var second = new List<string>();
            // The record types are the same, so the channel stays and only its handler changes.
            // The id given out for "a" is therefore still known when its answer comes.
            bus.Register<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(Channel, (c, id, d) => second.Add(d.hint));
            Send("b");
            bus.Response(Channel, pending[0].id, "{\"name\":\"kept\"}");

            Assert.Equal(new[] { "a" }, served);
            Assert.Equal(new[] { "b" }, second);
            Assert.Equal("kept", answer);
        }

        [Fact]
        public void Type_mismatches_and_missing_channels_are_logged_and_dropped()
        {
            RegisterRecorder();
            // The channel already belongs to other record types, so this registration is refused
            // and the first handler stays in place.
            bus.Register<MessageRequestDataEnterRoom, MessageResponseDataEnterRoom>(Channel, (c, id, d) => served.Add("wrong"));
            bus.Request<MessageRequestDataEnterRoom, MessageResponseDataEnterRoom>(Channel, new MessageRequestDataEnterRoom(), false);
            bus.Request<MessageResponseDataEnterRoom>(Channel, "{}", false);
            bus.Response<MessageResponseDataEnterRoom>(Channel, "id", new MessageResponseDataEnterRoom());
            bus.Request("NOBODY", "{}", false);
            bus.Response("NOBODY", "id", "{}");
            Assert.Null(bus.Find<MessageRequestDataEnterRoom, MessageResponseDataEnterRoom>(Channel));
            // An unknown channel makes Find return null without logging, unlike Request and
            // Response. That is why the calls here leave seven errors, the last of them from the
            // mismatched Find above.
            Assert.Null(bus.Find<MessageRequestDataEnterRoom, MessageResponseDataEnterRoom>("NOBODY"));
            Assert.NotNull(bus.Find<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(Channel));

            Assert.Empty(served);
            List<string> errors = log.Texts(LogType.Error);
            Assert.Equal(7, errors.Count);
            Assert.StartsWith("MessageBrige Register, id:" + Channel + " type mismatched. request:", errors[0]);
            Assert.StartsWith("MessageBrige Request, id:" + Channel + " request type mismatch. response:MessageResponseDataEnterRoom, receiver:", errors[1]);
            Assert.StartsWith("MessageBrige Request, id:" + Channel + " request type mismatch.", errors[2]);
            Assert.StartsWith("MessageBrige Response, id:" + Channel + " receiver type mismatch. response:MessageResponseDataEnterRoom", errors[3]);
            Assert.Equal("MessageBrige Request, id:NOBODY channel is empty", errors[4]);
            Assert.Equal("MessageBrige Response, id:NOBODY channel is empty", errors[5]);
            Assert.StartsWith("MessageBrige Find, id:" + Channel + " type mismatched.", errors[6]);
        }

        [Fact]
        public void A_channel_without_handler_logs_and_keeps_nothing_pending()
        {
            // A null handler still creates the channel, so Find succeeds below and the failure
            // shows only when a request arrives.
            bus.Register<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(Channel, null);
            bool called = false;
            Send("a", r => called = true);

            var channel = bus.Find<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(Channel)!;
            // The callback must not stay registered when nobody received the request, because no
            // answer could ever release it.
            Assert.Equal(0, channel.pendingCount);
            Assert.False(called);
            Assert.Equal(new[] { "MessageChannel(MessageChannel<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>, RequestHandler is null" },
                log.Texts(LogType.Error));
        }

        [Fact]
        public void Unreadable_json_throws_to_the_deliverer()
        {
            RegisterRecorder();
            // On an unlocked bus the request is read within the call, so a wrong member type or
            // broken text throws to the caller before the handler is reached.
            Assert.ThrowsAny<Exception>(() => bus.Request(Channel, "{\"hint\":5}", false));
            Assert.ThrowsAny<Exception>(() => bus.Request(Channel, "not json", false));
            Assert.Empty(served);
        }

        [Fact]
        public void Clean_empties_the_table()
        {
            RegisterRecorder();
            bus.Clean();
            Assert.Equal(0, bus.channelCount);
            // With the table emptied the channel id is unknown, so the request is dropped instead
            // of reaching the old handler.
            Send("a");
            Assert.Empty(served);
        }
    }
}
