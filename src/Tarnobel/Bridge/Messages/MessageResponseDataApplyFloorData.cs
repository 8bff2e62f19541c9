/*
 * Answers with the result code alone, which the base visit hands to the visitor.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_APPLY_FLOORPLAN_DATA.</summary>
    public class MessageResponseDataApplyFloorData : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
