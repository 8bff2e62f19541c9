/*
 * Routes requests and answers between senders and channels found by id. Register creates a channel
 * or swaps its handler; each Request overload wraps a RequestInternal call in a closure and hands
 * it to Send, which runs it at once or queues it. SetLock(false) drains that queue in order on the
 * calling thread. Response looks up the channel directly and ignores the lock. Unknown ids and
 * mismatched record types are logged and the message is dropped, so a sender sees no exception and
 * its callback is not called.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;

namespace OvrinBridge.Interface
{
    /// <summary>
    /// The process-wide message bus: a table of named channels. While it is locked, requests wait in a deferred
    /// queue in arrival order, except those sent with <c>bypassLock</c>; answers never wait.
    /// </summary>
    public class MessageBridge
    {
        public const int DefaultChannelCapacity = 64;

        private static MessageBridge? _instance;
        /// <summary>
        /// Guards only the creation and reset of the single instance; the lock flag has its own
        /// lock object.
        /// </summary>
        private static readonly object InstanceGate = new object();

        /// <summary>
        /// Ids are compared ordinally, so "Room" and "room" are two channels.
        /// </summary>
        private readonly Dictionary<string, IMessageChannel> _channelDictionary = new Dictionary<string, IMessageChannel>(DefaultChannelCapacity, StringComparer.Ordinal);
        // Monitor locks are re-entrant, so deferred handlers may lock, unlock and request again on this thread.
        private readonly object _lockObj = new object();
        private bool _isLocked;
        private readonly ConcurrentQueue<Action> _deferredQueue = new ConcurrentQueue<Action>();

        public static MessageBridge GetInstance()
        {
            if (_instance != null) return _instance;
            // Checks again inside the lock, so two threads that both saw null still share one
            // instance.
            lock (InstanceGate) return _instance ??= new MessageBridge();
        }

        /// <summary>A fresh request id: the standard Base64 text of a random GUID's 16 bytes.</summary>
        public static string CreateRandomId() => Convert.ToBase64String(Guid.NewGuid().ToByteArray());

        public bool isLocked
        {
            // Takes the lock, so a reader on another thread waits until a running drain has ended.
            get
            {
                lock (_lockObj) return _isLocked;
            }
        }

        /// <summary>Number of channels registered.</summary>
        public int channelCount => _channelDictionary.Count;

        /// <summary>Number of requests waiting for the lock to clear.</summary>
        public int deferredCount => _deferredQueue.Count;

        /// <summary>
        /// The lock is a flag, not a count: after two calls with true, one call with false opens
        /// the bus.
        /// </summary>
        public void SetLock(bool isLocked)
        {
            lock (_lockObj)
            {
                // Set before draining, because RunDeferredRequest stops at once while the flag is
                // still true.
                _isLocked = isLocked;
                if (!isLocked) RunDeferredRequest();
            }
        }

        /// <summary>
        /// Only stores the action; it runs at the next drain. Until then the queue isn't empty, so
        /// later requests without bypassLock line up behind it even on an unlocked bus.
        /// </summary>
        public void EnqueueDeferredRequest(Action action)
        {
            if (action == null) throw new ArgumentNullException(nameof(action));
            _deferredQueue.Enqueue(action);
        }

        /// <summary>Runs deferred requests until the queue is empty or the bus is locked again; called with the lock object held.</summary>
        public void RunDeferredRequest()
        {
            lock (_lockObj)
            {
                // The flag is read again before each action, so a handler that locks the bus stops
                // the drain and the remaining requests keep their places.
                while (!_deferredQueue.IsEmpty && !_isLocked)
                {
                    if (!_deferredQueue.TryDequeue(out Action? action)) break;
                    // A failing request is logged and the drain goes on. A request delivered
                    // directly has no such guard, and its exception reaches the sender.
                    try
                    {
                        action();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }
                }
            }
        }

        /// <summary>
        /// Registering again with the same record types replaces the handler, even with null, and
        /// keeps the channel object. With other types the existing channel stays and an error is
        /// logged.
        /// </summary>
        public void Register<TData, TResponse>(string channelId, RequestHandlerDelegate<TData, TResponse>? requestHandler)
            where TData : class, IJsonRecord, new()
            where TResponse : class, IJsonRecord, new()
        {
            if (channelId == null) throw new ArgumentNullException(nameof(channelId));
            if (!_channelDictionary.TryGetValue(channelId, out IMessageChannel? existing))
            {
                _channelDictionary.Add(channelId, new MessageChannel<TData, TResponse>(channelId, requestHandler));
                return;
            }
            // The exact type test would also turn away a subclass of the channel, which Find
            // accepts.
            if (existing is MessageChannel<TData, TResponse> channel && existing.GetType() == typeof(MessageChannel<TData, TResponse>))
            {
                channel.OnRegisterRequest = requestHandler;
                return;
            }
            Log.Error($"MessageBrige Register, id:{channelId} type mismatched. request:{TypeName(typeof(MessageChannel<TData, TResponse>))}, exists:{TypeName(existing.GetType())}");
        }

        /// <summary>
        /// Returns null without logging when the id is null or unknown, so callers can probe for a
        /// channel; only a type mismatch is logged.
        /// </summary>
        public MessageChannel<TData, TResponse>? Find<TData, TResponse>(string channelId)
            where TData : class, IJsonRecord, new()
            where TResponse : class, IJsonRecord, new()
        {
            if (channelId == null || !_channelDictionary.TryGetValue(channelId, out IMessageChannel? existing)) return null;
            if (existing is MessageChannel<TData, TResponse> channel) return channel;
            Log.Error($"MessageBrige Find, id:{channelId} type mismatched. request:{TypeName(typeof(MessageChannel<TData, TResponse>))}, exists:{TypeName(existing.GetType())}");
            return null;
        }

        public void Request<TData, TResponse>(string channelId, TData data, bool bypassLock)
            where TData : class, IJsonRecord, new()
            where TResponse : class, IJsonRecord, new() =>
            Request<TData, TResponse>(channelId, data, null, bypassLock);

        /// <summary>
        /// The closure holds a reference to data, so changes made to the record before a deferred
        /// delivery are seen by the channel.
        /// </summary>
        public void Request<TData, TResponse>(string channelId, TData data, Action<TResponse>? response, bool bypassLock)
            where TData : class, IJsonRecord, new()
            where TResponse : class, IJsonRecord, new() =>
            Send(() => RequestInternal(channelId, data, response), bypassLock);

        public void Request<TResponse>(string channelId, string jsonRequestData, bool bypassLock)
            where TResponse : class, IJsonRecord, new() =>
            Request<TResponse>(channelId, jsonRequestData, null, bypassLock);

        public void Request<TResponse>(string channelId, string jsonRequestData, Action<TResponse>? responseCallback, bool bypassLock)
            where TResponse : class, IJsonRecord, new() =>
            Send(() => RequestInternal(channelId, jsonRequestData, responseCallback), bypassLock);

        /// <summary>
        /// The cast fixes the callback type, which selects the overload that answers in JSON text.
        /// </summary>
        public void Request(string channelId, string jsonRequestData, bool bypassLock) =>
            Request(channelId, jsonRequestData, (Action<string>?)null, bypassLock);

        public void Request(string channelId, string jsonRequestData, Action<string>? jsonResponseCallback, bool bypassLock) =>
            Send(() => RequestInternal(channelId, jsonRequestData, jsonResponseCallback), bypassLock);

        /// <summary>Delivers a typed request now; the channel must have exactly these record types.</summary>
        public void RequestInternal<TData, TResponse>(string channelId, TData data, Action<TResponse>? response)
            where TData : class, IJsonRecord, new()
            where TResponse : class, IJsonRecord, new()
        {
            // The lookup happens at delivery, so a request deferred before its channel was
            // registered still arrives if registration comes before the drain. Calling this method
            // directly skips the lock and the queue.
            IMessageChannel? found = FindForRequest(channelId);
            if (found == null) return;
            if (found is not MessageChannel<TData, TResponse> channel)
            {
                LogRequestMismatch(channelId, typeof(TResponse), found);
                return;
            }
            channel.Request(data, response);
        }

        /// <summary>Delivers a JSON request with a typed answer now.</summary>
        public void RequestInternal<TResponse>(string channelId, string jsonRequestData, Action<TResponse>? responseCallback)
            where TResponse : class, IJsonRecord, new()
        {
            IMessageChannel? found = FindForRequest(channelId);
            if (found == null) return;
            // Only the response type has to match here, as the request comes as text and its
            // record type is the channel's concern.
            if (found is not IRequestRegisterable<TResponse> channel)
            {
                LogRequestMismatch(channelId, typeof(TResponse), found);
                return;
            }
            channel.Request(jsonRequestData, responseCallback);
        }

        /// <summary>Delivers a JSON request with a JSON answer now.</summary>
        public void RequestInternal(string channelId, string jsonRequestData, Action<string>? jsonResponseCallback)
        {
            IMessageChannel? found = FindForRequest(channelId);
            if (found == null) return;
            if (found is not IRequestRegisterable channel)
            {
                LogRequestMismatch(channelId, typeof(string), found);
                return;
            }
            channel.Request(jsonRequestData, jsonResponseCallback);
        }

        /// <summary>
        /// Passes a JSON answer to the channel, which matches it to the pending request by
        /// requestId.
        /// </summary>
        public void Response(string channelId, string requestId, string jsonResponseData)
        {
            IMessageChannel? found = FindForResponse(channelId);
            if (found == null) return;
            if (found is not IResponseReceivable channel)
            {
                LogResponseMismatch(channelId, typeof(string), found);
                return;
            }
            channel.Response(requestId, jsonResponseData);
        }

        public void Response<TResponse>(string channelId, string requestId, TResponse responseData)
            where TResponse : class, IJsonRecord, new()
        {
            IMessageChannel? found = FindForResponse(channelId);
            if (found == null) return;
            // Needs a channel with this very response type; the request type plays no part.
            if (found is not IResponseReceivable<TResponse> channel)
            {
                LogResponseMismatch(channelId, typeof(TResponse), found);
                return;
            }
            channel.Response(requestId, responseData);
        }

        /// <summary>
        /// Empties the channel table but leaves the lock flag and the deferred queue alone. A
        /// request still queued will log an empty channel when it runs, unless its id has been
        /// registered again.
        /// </summary>
        public void Clean()
        {
            // The copy lets a channel's Clean change the table without breaking the loop.
            foreach (IMessageChannel channel in _channelDictionary.Values.ToArray()) channel.Clean();
            _channelDictionary.Clear();
        }

        /// <summary>A readable name of a type, with its type arguments.</summary>
        internal static string TypeName(Type type)
        {
            if (!type.IsGenericType) return type.Name;
            // A generic type's name ends in a backtick and its argument count: "MessageChannel`2"
            // is cut to "MessageChannel", then the arguments are added, as in "MessageChannel<A,
            // B>".
            string name = type.Name;
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name.Substring(0, tick);
            return name + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
        }

        /// <summary>Forgets the single bus and everything on it, so each test starts from a fresh one.</summary>
        internal static void ResetForTests()
        {
            lock (InstanceGate)
            {
                // Cleaning first means that code still holding the old instance finds no channels
                // on it.
                _instance?.Clean();
                _instance = null;
            }
        }

        private void Send(Action delivery, bool bypassLock)
        {
            // Requests not bypassing the lock are delivered in the order sent: behind anything already deferred.
            if (bypassLock || (_deferredQueue.IsEmpty && !isLocked))
            {
                delivery();
                return;
            }
            EnqueueDeferredRequest(delivery);
        }

        /// <summary>
        /// Differs from FindForResponse only in the logged text, which tells which direction
        /// failed.
        /// </summary>
        private IMessageChannel? FindForRequest(string channelId)
        {
            if (channelId != null && _channelDictionary.TryGetValue(channelId, out IMessageChannel? channel)) return channel;
            Log.Error("MessageBrige Request, id:" + channelId + " channel is empty");
            return null;
        }

        private IMessageChannel? FindForResponse(string channelId)
        {
            if (channelId != null && _channelDictionary.TryGetValue(channelId, out IMessageChannel? channel)) return channel;
            Log.Error("MessageBrige Response, id:" + channelId + " channel is empty");
            return null;
        }

        /// <summary>
        /// For JSON answers the callers pass typeof(string), so the log shows "String" as the
        /// response type.
        /// </summary>
        private static void LogRequestMismatch(string channelId, Type response, IMessageChannel receiver) =>
            Log.Error($"MessageBrige Request, id:{channelId} request type mismatch. response:{TypeName(response)}, receiver:{TypeName(receiver.GetType())}");

        private static void LogResponseMismatch(string channelId, Type response, IMessageChannel receiver) =>
            Log.Error($"MessageBrige Response, id:{channelId} receiver type mismatch. response:{TypeName(response)}, receiver:{TypeName(receiver.GetType())}");
    }
}
