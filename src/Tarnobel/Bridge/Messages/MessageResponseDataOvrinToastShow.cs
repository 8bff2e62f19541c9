/*
 * Confirms with the inherited result code only; the toast text is not sent back.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_TOAST_SHOW.</summary>
    public class MessageResponseDataOvrinToastShow : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
