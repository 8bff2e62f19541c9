/*
 * Returns an action number beside the result code.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_ROOM_MANAGE.</summary>
    public class MessageResponseDataOvrinRoomManage : MessageResponseData
    {
        /// <summary>
        /// Separate from code: action can be 0 in a successful answer.
        /// </summary>
        public int action;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("action", ref action);
        }
    }
}
