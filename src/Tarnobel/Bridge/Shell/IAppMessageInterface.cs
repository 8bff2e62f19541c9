using Tarnobel.Appl.Ovrin;

namespace OvrinBridge.Interface
{
    /// <summary>One end of the host wire: requests and answers in both directions, each a message type, a request id and the record as JSON.</summary>
    public interface IAppMessageInterface
    {
        /// <summary>A request from the host to the module.</summary>
        void ReceiveRequestFromApp(OvrinMessageType type, string requestId, string jsonRequestData);

        /// <summary>The module's answer to such a request, to the host.</summary>
        void SendResponseToApp(OvrinMessageType type, string requestId, string jsonResponseData);

        /// <summary>A request from the module to the host.</summary>
        void SendRequestToApp(OvrinMessageType type, string requestId, string jsonRequestData);

        /// <summary>The host's answer to such a request, to the module.</summary>
        void ReceiveResponseFromApp(OvrinMessageType type, string requestId, string jsonResponseData);
    }
}
