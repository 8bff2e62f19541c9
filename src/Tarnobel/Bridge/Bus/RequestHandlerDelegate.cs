using Tarnobel.Engine.Json;

namespace OvrinBridge.Interface
{
    /// <summary>
    /// Serves one channel: answers, now or later, with <c>channel.Response(messageId, response)</c>, keeping the
    /// channel and the id as long as it needs to.
    /// </summary>
    public delegate void RequestHandlerDelegate<TData, TResponse>(MessageChannel<TData, TResponse> channel, string messageId, TData data)
        where TData : class, IJsonRecord, new()
        where TResponse : class, IJsonRecord, new();
}
