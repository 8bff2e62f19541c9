using System;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Scene;

/// <summary>
/// The module's end of the host wire: reads the host's envelopes and routes them to the bus through the
/// main-thread queue, answers host requests with "RESPONSE" envelopes, and forwards the module's requests to the
/// host as "REQUEST" envelopes through the host's bridge object.
/// </summary>
public partial class AppMessageBridge : IAppMessageInterface
{
    public const string GET_INSTANCE = "getInstance";

    /// <summary>Fully qualified name of the host's bridge class; a setting of the host app.</summary>
    public static string PLUGIN_NAME { get; set; } = "com.ovrin.tarnobel.OvrinBridgePlugin";

    public IHostBridge? pluginInstance { get; private set; }

    public MessageBridge Bridge => MessageBridge.GetInstance();

    public MainThreadExecutManager? Executer => CommonManager.Executer;

    /// <summary>Obtains the host's bridge object and registers a forwarding channel for every module-to-host type.</summary>
    public void Init()
    {
        pluginInstance = HostBridgeRegistry.GetInstance(PLUGIN_NAME);
        RegisterChannels();
    }

    public void Clear() => pluginInstance = null;

    /// <summary>Parses one envelope and queues its delivery; a malformed one is logged and dropped.</summary>
    public void handleMessage(string msg)
    {
        if (string.IsNullOrEmpty(msg)) return;
        try
        {
            var message = JsonRecordSerializer.FromJson<NativeMessage>(msg);
            var type = (OvrinMessageType)message.msgCode;
            if (message.msgType == Constants.MSG_TYPE_RESPONSE)
            {
                if (!Accepts(message, type, isResponse: true)) return;
                ReceiveResponseFromApp(type, message.msgId, Util.InjectCodeValue(message.result, message.resultCode));
            }
            else if (message.msgType == Constants.MSG_TYPE_REQUEST)
            {
                if (!Accepts(message, type, isResponse: false)) return;
                ReceiveRequestFromApp(type, message.msgId, message.result);
            }
            else
            {
                Log.Warning($"Host envelope refused: msgType \"{message.msgType}\" is neither {Constants.MSG_TYPE_REQUEST} nor {Constants.MSG_TYPE_RESPONSE}.");
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public virtual void ReceiveRequestFromApp(OvrinMessageType type, string requestId, string jsonRequestData) =>
        Queue(() => Bridge.Request(ChannelId(type), jsonRequestData, json => SendResponseToApp(type, requestId, json), false));

    public virtual void ReceiveResponseFromApp(OvrinMessageType type, string requestId, string jsonResponseData) =>
        Queue(() => Bridge.Response(ChannelId(type), requestId, jsonResponseData));

    public virtual void SendRequestToApp(OvrinMessageType type, string requestId, string jsonRequestData) =>
        SendToNative((int)type, Constants.MSG_TYPE_REQUEST, requestId, jsonRequestData, "");

    /// <summary>Answers a host request; the result code comes from the payload's <c>code</c>.</summary>
    public virtual void SendResponseToApp(OvrinMessageType type, string requestId, string jsonResponseData)
    {
        var response = new MessageResponseData();
        if (!string.IsNullOrWhiteSpace(jsonResponseData)) JsonRecordSerializer.FromJsonOverwrite(jsonResponseData, response);
        SendToNative((int)type, Constants.MSG_TYPE_RESPONSE, requestId, jsonResponseData, GetResultString(response.code));
    }

    public void SendToNative(int msgCode, string msgType, string msgId, string result, string resultCode)
    {
        MessageBase envelope;
        if (msgType == Constants.MSG_TYPE_REQUEST) envelope = new NativeRequestMessage();
        else if (msgType == Constants.MSG_TYPE_RESPONSE) envelope = new NativeResponseMessage { resultCode = resultCode ?? "" };
        else return;
        envelope.msgId = msgId ?? "";
        envelope.msgCode = msgCode;
        envelope.msgType = msgType;
        envelope.result = result ?? "";
        _SendToNative(JsonRecordSerializer.ToJson(envelope));
    }

    public void _SendToNative(string msg) => pluginInstance?.sendMessage(msg);

    /// <summary>0 is "0001", 1 is "0000", any other code its four digits ("0001" outside 0 to 9999).</summary>
    public static string GetResultString(int resultCode) => resultCode switch
    {
        (int)MessageResponseCodeType.Fail => Constants.RESULT_CODE_FAIL,
        (int)MessageResponseCodeType.Success => Constants.RESULT_CODE_SUCCESS,
        _ => Util.GetFourDigitString(resultCode),
    };

    private void RegisterChannels()
    {
        foreach (OvrinMessageInfo info in OvrinMessageCatalogue.all)
        {
            if (info.direction != OvrinMessageDirection.ModuleToHost) continue;
            OvrinMessageType type = info.type;
            info.Register(Bridge, (channel, requestId, record) => SendRequestToApp(type, requestId, JsonRecordSerializer.ToJson(record)));
        }
    }

    /// <summary>
    /// The host may only answer what the module asks it, and may not send the module's own requests back to it
    /// (they would bounce straight out again); an envelope naming no message type or no message id is refused.
    /// </summary>
    private static bool Accepts(NativeMessage message, OvrinMessageType type, bool isResponse)
    {
        OvrinMessageDirection direction = OvrinMessageCatalogue.DirectionOf(type);
        string? problem = null;
        if (!Enum.IsDefined(type)) problem = $"msgCode {message.msgCode} is no message type";
        else if (string.IsNullOrEmpty(message.msgId)) problem = "it has no msgId";
        else if (isResponse && direction != OvrinMessageDirection.ModuleToHost) problem = $"the module never asks the host {type}";
        else if (!isResponse && direction == OvrinMessageDirection.ModuleToHost) problem = $"{type} is a request of the module to the host";
        if (problem == null) return true;
        Log.Warning($"Host envelope refused: {message.msgType} {problem}.");
        return false;
    }

    private static string ChannelId(OvrinMessageType type) =>
        type.ToStringMapped() ?? throw new ArgumentException($"Message code {(int)type} has no channel.", nameof(type));

    private void Queue(Action delivery)
    {
        MainThreadExecutManager? executer = Executer;
        if (Component.IsNullOrDestroyed(executer))
        {
            Log.Error("Host message dropped: no " + ManagerHandler.MANAGERS + " to run it.");
            return;
        }
        executer!.Enqueue(delivery);
    }
}
