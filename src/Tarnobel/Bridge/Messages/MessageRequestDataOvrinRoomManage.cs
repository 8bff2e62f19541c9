/*
 * Asks the host for room management with no parameters; the channel alone tells what is wanted.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_ROOM_MANAGE.</summary>
    public class MessageRequestDataOvrinRoomManage : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
