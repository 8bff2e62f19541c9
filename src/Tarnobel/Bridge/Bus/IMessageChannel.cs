using System;

namespace OvrinBridge.Interface
{
    /// <summary>A named channel of the message bus, typed by its request and response records.</summary>
    public interface IMessageChannel
    {
        string id { get; }

        /// <summary>Forgets the id, the handler and every pending answer callback.</summary>
        void Clean();

        Type dataType { get; }

        Type responseType { get; }
    }
}
