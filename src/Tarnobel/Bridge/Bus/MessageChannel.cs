/*
 * Turns JSON or typed requests into handler calls and routes each answer back to whoever asked.
 * The text overloads parse their input and end in the typed Request, which stores the callback and
 * then runs the handler. The handler answers through Response with the id it was given, and
 * Response takes the callback out and runs it. The dictionary of waiting callbacks is what ties
 * the two halves together.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;

namespace OvrinBridge.Interface
{
    /// <summary>
    /// One channel of the bus: reads requests into <typeparamref name="TData"/>, mints a fresh request id for each,
    /// keeps the answer callback under it and hands the request to the registered handler.
    /// </summary>
    public class MessageChannel<TData, TResponse> : IMessageChannel, IRequestRegisterable, IResponseReceivable,
        IRequestRegisterable<TResponse>, IResponseReceivable<TResponse>
        where TData : class, IJsonRecord, new()
        where TResponse : class, IJsonRecord, new()
    {
        private string _id;
        private RequestHandlerDelegate<TData, TResponse>? _OnRegisterRequest;
        private readonly Dictionary<string, Action<TResponse>> _responseDictionary = new Dictionary<string, Action<TResponse>>(StringComparer.Ordinal);

        public MessageChannel(string id, RequestHandlerDelegate<TData, TResponse>? handler)
        {
            _id = id ?? "";
            _OnRegisterRequest = handler;
        }

        public virtual string id => _id;

        public RequestHandlerDelegate<TData, TResponse>? OnRegisterRequest
        {
            get => _OnRegisterRequest;
            set => _OnRegisterRequest = value;
        }

        public virtual Type dataType => typeof(TData);

        public virtual Type responseType => typeof(TResponse);

        /// <summary>Requests waiting for their answer.</summary>
        public int pendingCount => _responseDictionary.Count;

        /// <summary>
        /// Waiting callbacks are dropped without being called, so a late Response for an old id
        /// does nothing, and new requests are refused until OnRegisterRequest is set again.
        /// </summary>
        public virtual void Clean()
        {
            _id = "";
            _OnRegisterRequest = null;
            _responseDictionary.Clear();
        }

        public virtual void Request(string jsonRequestData, Action<string>? jsonResponseCallback)
        {
            TData data = ReadRecord<TData>(jsonRequestData);
            Action<TResponse>? callback = null;
            // A null callback is passed on as null instead of being wrapped, so the typed Request
            // stores nothing for it.
            if (jsonResponseCallback != null) callback = response => jsonResponseCallback(JsonRecordSerializer.ToJson(response));
            Request(data, callback);
        }

        public virtual void Request(string jsonRequestData, Action<TResponse>? callback) => Request(ReadRecord<TData>(jsonRequestData), callback);

        public virtual void Response(string messageId, string jsonResponseData) => Response(messageId, ReadRecord<TResponse>(jsonResponseData));

        public virtual void Response(string messageId, TResponse value)
        {
            // The entry leaves the dictionary before the callback runs, so a second Response with
            // the same id is ignored. The null test comes first because Dictionary.Remove throws
            // on a null key.
            if (messageId == null || !_responseDictionary.Remove(messageId, out Action<TResponse>? callback)) return;
            callback(value);
        }

        /// <summary>The core request: a fresh id, the callback kept under it, then the handler.</summary>
        public void Request(TData data, Action<TResponse>? callback)
        {
            RequestHandlerDelegate<TData, TResponse>? handler = _OnRegisterRequest;
            if (handler == null)
            {
                Log.Error($"MessageChannel({MessageBridge.TypeName(GetType())}, RequestHandler is null");
                return;
            }
            string messageId = MessageBridge.CreateRandomId();
            if (callback != null)
            {
                // Should the id already be waiting, the two callbacks are joined, and one Response
                // runs both, the earlier first.
                if (_responseDictionary.TryGetValue(messageId, out Action<TResponse>? earlier)) _responseDictionary[messageId] = earlier + callback;
                else _responseDictionary[messageId] = callback;
            }
            // Runs last because the handler may answer before it returns; a callback stored
            // afterwards would miss that Response.
            handler(this, messageId, data);
        }

        /// <summary>A record with its defaults, overwritten by the members present in the text; empty text keeps the defaults.</summary>
        private static T ReadRecord<T>(string? json) where T : class, IJsonRecord, new()
        {
            var record = new T();
            if (!string.IsNullOrWhiteSpace(json)) JsonRecordSerializer.FromJsonOverwrite(json, record);
            return record;
        }
    }
}
