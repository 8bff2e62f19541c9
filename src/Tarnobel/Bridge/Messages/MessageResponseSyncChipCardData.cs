/*
 * Has no card fields in its visit, so the answer consists of the base response fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_CHIP_CARD_DATA.</summary>
    public class MessageResponseSyncChipCardData : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
