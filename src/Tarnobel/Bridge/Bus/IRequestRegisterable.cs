using System;

namespace OvrinBridge.Interface
{
    /// <summary>Takes a request as JSON text and answers with the JSON text of the response record.</summary>
    public interface IRequestRegisterable
    {
        void Request(string jsonRequestData, Action<string>? jsonResponseDataCallback);
    }
}
