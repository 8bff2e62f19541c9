using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Tests.Bridge
{
    /// <summary>Serves one bus channel like a host would: keeps every request and lets the test answer it.</summary>
    internal sealed class ChannelRecorder<TData, TResponse>
        where TData : MessageRequestData, new()
        where TResponse : MessageResponseData, new()
    {
        private readonly List<(MessageChannel<TData, TResponse> channel, string id)> pending = new List<(MessageChannel<TData, TResponse>, string)>();

        public ChannelRecorder(OvrinMessageType type)
        {
            MessageBridge.GetInstance().Register<TData, TResponse>(type.ToString(), (channel, id, data) =>
            {
                requests.Add(data);
                pending.Add((channel, id));
            });
        }

        public List<TData> requests { get; } = new List<TData>();

        public TData last => requests[requests.Count - 1];

        /// <summary>Answers the request at <paramref name="index"/>.</summary>
        public void Answer(int index, TResponse response) => pending[index].channel.Response(pending[index].id, response);
    }
}
