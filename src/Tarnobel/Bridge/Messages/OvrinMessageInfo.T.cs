/*
 * Binds a catalogue entry to its two record types, so code holding the plain base class can create
 * records and register a channel without knowing the generics. The new() constraints make the
 * parameterless creation below possible.
 */
using System;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A message type with its request record <typeparamref name="TData"/> and response record <typeparamref name="TResponse"/>.</summary>
    public sealed class OvrinMessageInfo<TData, TResponse> : OvrinMessageInfo
        where TData : MessageRequestData, new()
        where TResponse : MessageResponseData, new()
    {
        public OvrinMessageInfo(OvrinMessageType type, OvrinMessageDirection direction)
            : base(type, direction)
        {
        }

        public override Type? requestType => typeof(TData);

        public override Type? responseType => typeof(TResponse);

        public override IJsonRecord? NewRequest() => new TData();

        public override IJsonRecord? NewResponse() => new TResponse();

        public override bool Register(MessageBridge bridge, Action<IMessageChannel, string, IJsonRecord> handler)
        {
            if (bridge == null) throw new ArgumentNullException(nameof(bridge));
            if (handler == null) throw new ArgumentNullException(nameof(handler));
            // The bus needs the concrete types, while the caller's handler takes the interfaces;
            // this lambda joins the two.
            bridge.Register<TData, TResponse>(channelId, (channel, messageId, data) => handler(channel, messageId, data));
            // True tells the caller that a registration was made, whereas the base class returns
            // false.
            return true;
        }
    }
}
