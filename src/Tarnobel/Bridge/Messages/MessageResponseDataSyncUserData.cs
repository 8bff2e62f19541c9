/*
 * Acts as a plain acknowledgement type: the visit forwards to the base and names no further
 * fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_DATA_USER_DATA.</summary>
    public class MessageResponseDataSyncUserData : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
