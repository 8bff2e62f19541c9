/*
 * Relies on the base response for its whole field list; the override contributes no field names
 * itself.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_SHOW_FLOORPLAN_DATA.</summary>
    public class MessageResponseDataShowFloorData : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
