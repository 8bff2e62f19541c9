namespace OvrinBridge.Interface
{
    /// <summary>Takes an answer as JSON text for a pending request id.</summary>
    public interface IResponseReceivable
    {
        void Response(string messageId, string jsonResponseData);
    }
}
