namespace OvrinBridge.Interface
{
    /// <summary>Takes a typed answer for a pending request id.</summary>
    public interface IResponseReceivable<TResponse>
    {
        void Response(string messageId, TResponse value);
    }
}
