using System;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One message type of the catalogue: its direction and, when it has them, its record types.</summary>
    public class OvrinMessageInfo
    {
        public OvrinMessageInfo(OvrinMessageType type, OvrinMessageDirection direction)
        {
            this.type = type;
            this.direction = direction;
        }

        public OvrinMessageType type { get; }

        public OvrinMessageDirection direction { get; }

        /// <summary>The channel id: the member name of the type.</summary>
        public string channelId => OvrinEnumExtension.ToStringMapped(type) ?? "";

        public virtual Type? requestType => null;

        public virtual Type? responseType => null;

        public virtual IJsonRecord? NewRequest() => null;

        public virtual IJsonRecord? NewResponse() => null;

        /// <summary>
        /// Registers the type's channel on the bus with a handler that sees the request as a plain record;
        /// false for a type without records.
        /// </summary>
        public virtual bool Register(MessageBridge bridge, Action<IMessageChannel, string, IJsonRecord> handler) => false;
    }
}
