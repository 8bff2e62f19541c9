/*
 * Confines the answer to the base response fields, with no device states visited in this class.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_HOME_IOT_DATA.</summary>
    public class MessageResponseSyncHomeIOT : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
