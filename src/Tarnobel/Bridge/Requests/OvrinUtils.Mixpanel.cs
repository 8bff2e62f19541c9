namespace Tarnobel.Appl.Ovrin
{
    public static partial class OvrinUtils
    {
        /// <summary>Sends one analytics event to the host, past the bus lock and without an answer; nothing for an event without a name.</summary>
        public static void SendMixpanelData(MixPanelEventBase? eventBase)
        {
            if (eventBase == null || string.IsNullOrEmpty(eventBase.eventName)) return;
            var request = new MessageRequestOvrinMixpanel { eventName = eventBase.eventName };
            if (request.@params.Capacity < eventBase.parameterCount) request.@params.Capacity = eventBase.parameterCount;
            eventBase.ConvertToKeyPairDataStrStr(request.@params);
            Send<MessageRequestOvrinMixpanel, MessageResponseOvrinMixpanel>(OvrinMessageType.MSG_OVRIN_MIXPANEL, request, null, true);
        }
    }
}
