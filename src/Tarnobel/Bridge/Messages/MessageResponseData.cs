/*
 * Gives each response a numeric result code, sets it from a bool or the enum, and hands it to the
 * JSON visitor; derived answers call this visit first, then add their fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Base of every response record: the result <see cref="code"/> (1 success, 0 failure, others as sent).</summary>
    public class MessageResponseData : IMessageResponseData, IJsonRecord
    {
        /// <summary>
        /// Starts at 0, which equals Fail, so a new response is a failure until it is set.
        /// </summary>
        public int code;

        public MessageResponseData()
        {
        }

        public MessageResponseData(MessageResponseCodeType code)
        {
            this.code = (int)code;
        }

        /// <summary>
        /// True for 1 only; a code such as 2 is kept but is no success.
        /// </summary>
        public bool isSuccess => code == (int)MessageResponseCodeType.Success;

        public void Set(bool success) => code = success ? (int)MessageResponseCodeType.Success : (int)MessageResponseCodeType.Fail;

        public void Set(MessageResponseCodeType code) => this.code = (int)code;

        public static T Create<T>(MessageResponseCodeType code) where T : MessageResponseData, new()
        {
            var response = new T();
            response.Set(code);
            return response;
        }

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("code", ref code);
        }
    }
}
