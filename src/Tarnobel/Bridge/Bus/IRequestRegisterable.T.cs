using System;

namespace OvrinBridge.Interface
{
    /// <summary>Takes a request as JSON text and answers with a typed response record.</summary>
    public interface IRequestRegisterable<TResponse>
    {
        void Request(string jsonRequestData, Action<TResponse>? callback);
    }
}
