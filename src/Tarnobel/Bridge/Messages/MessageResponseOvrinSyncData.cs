/*
 * Answers with the base response fields alone; no synchronised data travels back in this record.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_OVRIN_DATA.</summary>
    public class MessageResponseOvrinSyncData : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
