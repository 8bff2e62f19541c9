using Tarnobel.Engine.Json;

public partial class AppMessageBridge
{
    /// <summary>The members every envelope has, in wire order.</summary>
    public class MessageBase : IJsonRecord
    {
        public string msgId = "";
        public int msgCode;
        public string msgType = "";
        public string result = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("msgId", ref msgId);
            fields.Field("msgCode", ref msgCode);
            fields.Field("msgType", ref msgType);
            fields.Field("result", ref result);
        }
    }

    /// <summary>An outgoing request: the four base members only.</summary>
    public class NativeRequestMessage : MessageBase
    {
    }

    /// <summary>An outgoing response: the base members, then the four-digit result code.</summary>
    public class NativeResponseMessage : MessageBase
    {
        public string resultCode = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("resultCode", ref resultCode);
        }
    }

    /// <summary>What an incoming envelope is read into.</summary>
    public class NativeMessage : MessageBase
    {
        public string resultCode = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("resultCode", ref resultCode);
        }
    }
}
